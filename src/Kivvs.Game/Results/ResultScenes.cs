using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>Lays out the free-mode result screens.</summary>
public static class ResultScenes
{
    public static void DoubleYouWin(GameHost h)
    {
        Ui.Background(h);
        var s = Ui.Place(h, "DoubleWin", 0, 0, 0, 0).Add(WinOfferScreen.FreeMode());
        Ui.Title(h, "Right answer!", 150);
        s.fadeLabel = Ui.Text(h, "FadeText", "Well counted!", Ui.Mid, 270, 900, 80, size: 60, color: Rgba.White);
        Ui.Picture(h, "Trophy", Sprites.Trophy, Ui.Mid, 520, 320, 320);
        Ui.Confetti(h, Ui.Mid, 470);
        Ui.Text(h, "ScoreCaption", "You counted", Ui.Mid, 760, 900, 70, size: 50, color: Palette.Cream);
        s.totalLabel = Ui.Amount(h, "DScoretext", Ui.Mid, 880, 900, 160, size: 150, color: Palette.Gold, tally: Ui.TotalTally, anew: true);
        s.bestLabel = Ui.BestScore(h, "DBestScoreText", 1090, BestKey(h));
        Ui.Button(h, "DoubleClick", s.DoubleClick, "Double your prize", Ui.Mid, 1400, 780, 170, face: Palette.Green, image: Sprites.Star, size: 60);
        // The answer's Enter pressed twice would start the video.
        h.HoldKeys(Ui.ResultKeyGuard);
        Ui.Text(h, "DoubleHint", "Watch a short video and the prize is doubled", Ui.Mid, 1540, 960, 60, size: 38, color: Palette.Cream);
    }

    public static void Youwin(GameHost h)
    {
        Ui.Background(h);
        var s = Ui.Place(h, "YouWinButton", 0, 0, 0, 0).Add(new YouWinButton());
        Ui.Title(h, "You Win!", 150);
        Ui.Picture(h, "Trophy", Sprites.Trophy, Ui.Mid, 400, 260, 260);
        Ui.Text(h, "ScoreCaption", "You counted", Ui.Mid, 600, 900, 70, size: 50, color: Palette.Cream);
        s.Scoretext = Ui.Amount(h, "Scoretext", Ui.Mid, 720, 1000, 160, size: 130, color: Palette.Gold, tally: Ui.TotalTally);
        s.PrizeText = Ui.Amount(h, YouWinButton.PrizeObject, Ui.Mid, 840, 900, 70, size: 52, color: Rgba.White, tally: Ui.PrizeTally);
        s.BestScoreText = Ui.BestScore(h, "BestScoreText", 1010, BestKey(h));
        s.doublebutton = Ui.Button(h, "DoubleClick", s.DoubleClick, "Double your prize", Ui.Mid, 1260, 780, 170, face: Palette.Green, image: Sprites.Star, size: 60);
        Ui.OnAndBack(h, "RetryClick", s.RetryClick, PlayAgain(h), "CloseClick", s.CloseClick, "Main menu", 1520);
        s.BalanceText = Balance(h, 1740);
        // The prize rains into the balance.
        Ui.CoinShower(h, new Vector2(Ui.Mid, 840), new Vector2(250, 1740), 130);
    }

    /// <summary>The record key of the best score of the mode just won.</summary>
    private static string? BestKey(GameHost h) => FreeMode.Of(h.Record.GetInt(Keys.toplamstate))?.BestKey;

    /// <summary>A row with the coin, "Balance" and the amount, which it returns.</summary>
    private static Label Balance(GameHost h, float y)
    {
        Ui.Panel(h, Ui.Mid, y, 760, 150);
        Ui.Picture(h, "BalanceCoin", Sprites.Coin, 250, y, 100, 100);
        Ui.Text(h, "BalanceCaption", "Balance", 470, y, 300, 80, size: 50, color: Palette.Cream, align: TextAlign.Left);
        return Ui.Amount(h, "BalanceText", 650, y, 420, 100, size: 76, color: Palette.Gold, align: TextAlign.Right, tally: Ui.BalanceTally);
    }

    public static void GameOver(GameHost h)
    {
        Ui.Background(h);
        var s = Ui.Place(h, "GameOverButton", 0, 0, 0, 0).Add(new GameOverButton());
        Ui.Title(h, "Game Over", 150);
        // The loss lands with a short shake of the coin and of the total that was to be typed,
        // framed so it cannot be missed; above it, what happened.
        Ui.Picture(h, "Sad", Sprites.BrokenCoin, Ui.Mid, 365, 220, 220).Moves = Moves.Shake;
        s.CauseText = Ui.Text(h, "CauseText", "", Ui.Mid, 555, 960, 90, size: 72, color: Rgba.White);
        s.CauseDetail = Ui.Text(h, "CauseDetail", "", Ui.Mid, 640, 960, 60, size: 44, color: Palette.Cream);
        Ui.Picture(h, "MissPanel", Sprites.MissPanel, Ui.Mid, 860, 840, 300, layer: -40).Moves = Moves.Shake;
        if (h.Record.GetInt(Keys.losscause) == LossCode.WrongTotal)
        {
            // The total typed and the true one, row by row, the amounts one under the other.
            Ui.Text(h, "TypedCaption", "Typed total", 450, 790, 560, 90, size: 50, color: Palette.Cream, align: TextAlign.Left, moves: Moves.Shake);
            s.TypedText = Ui.Text(h, "TypedText", "", 740, 790, 300, 110, size: 84, color: Rgba.White, align: TextAlign.Right, moves: Moves.Shake);
            Ui.Text(h, "ScoreCaption", "The notes came to", 450, 920, 560, 90, size: 50, color: Palette.Cream, align: TextAlign.Left, moves: Moves.Shake);
            s.ScoreText = Ui.Text(h, "ScoreText", "", 740, 920, 300, 110, size: 84, color: Palette.Gold, align: TextAlign.Right, moves: Moves.Shake);
        }
        else
        {
            Ui.Text(h, "ScoreCaption", "The notes came to", Ui.Mid, 775, 760, 70, size: 50, color: Palette.Cream, moves: Moves.Shake);
            s.ScoreText = Ui.Text(h, "ScoreText", "", Ui.Mid, 895, 760, 170, size: 160, color: Palette.Gold, moves: Moves.Shake);
        }
        Ui.Text(h, "Advice", "Count every note as it lands,\nthen type the total before time runs out.", Ui.Mid, 1120, 960, 140, size: 44, color: Rgba.White);
        // The buttons say what they do: a lost mission is tried again from its page.
        bool mission = ModeCode.IsMission(h.Record.GetInt(Keys.toplamstate));
        Ui.OnAndBack(h, "RetryClick", s.RetryClick, mission ? "Try again" : PlayAgain(h), "CloseClick", s.CloseClick, mission ? "Missions" : "Main menu", 1420);
    }

    /// <summary>Play again says what it costs, so a press (or Enter) never charges by surprise.</summary>
    public static string PlayAgain(GameHost h) =>
        FreeMode.Of(h.Record.GetInt(Keys.toplamstate)) is { RetryFee: > 0 } mode
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Play again \u00b7 {mode.RetryFee}$")
            : "Play again \u00b7 free";
}
