using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>Lays out the free-mode result screens.</summary>
public static class ResultScenes
{
    public static void DoubleYouWin(GameHost host)
    {
        Ui.Background(host);
        var winOfferScreen = Ui.Place(host, "FreeModeWinOffer", 0, 0, 0, 0).Add(WinOfferScreen.FreeMode());
        Ui.Title(host, "Right answer!", 150);
        winOfferScreen.fadeLabel = Ui.Text(host, "FadeText", "Well counted!", Ui.Mid, 270, 900, 80, size: 60, color: Rgba.White);
        Ui.Picture(host, "Trophy", Sprites.Trophy, Ui.Mid, 520, 320, 320);
        Ui.Confetti(host, Ui.Mid, 470);
        Ui.Text(host, "ScoreCaption", "You counted", Ui.Mid, 760, 900, 70, size: 50, color: Palette.Cream);
        winOfferScreen.totalLabel = Ui.Amount(host, "DScoretext", Ui.Mid, 880, 900, 160, size: 150, color: Palette.Gold, tally: Ui.TotalTally, anew: true);
        winOfferScreen.bestLabel = Ui.BestScore(host, "DBestScoreText", 1090, BestKey(host));
        Ui.Button(host, "DoubleClick", winOfferScreen.DoubleClick, "Double your prize", Ui.Mid, 1400, 780, 170, face: Palette.Green, image: Sprites.Star, size: 60);
        // The answer's Enter pressed twice would start the video.
        host.HoldKeys(Ui.ResultKeyGuard);
        Ui.Text(host, "DoubleHint", "Watch a short video and the prize is doubled", Ui.Mid, 1540, 960, 60, size: 38, color: Palette.Cream);
    }

    public static void Win(GameHost host)
    {
        Ui.Background(host);
        var freeModeWinScreen = Ui.Place(host, "FreeModeWinScreen", 0, 0, 0, 0).Add(new FreeModeWinScreen());
        Ui.Title(host, "You Win!", 150);
        Ui.Picture(host, "Trophy", Sprites.Trophy, Ui.Mid, 400, 260, 260);
        Ui.Text(host, "ScoreCaption", "You counted", Ui.Mid, 600, 900, 70, size: 50, color: Palette.Cream);
        freeModeWinScreen.scoreText = Ui.Amount(host, "Scoretext", Ui.Mid, 720, 1000, 160, size: 130, color: Palette.Gold, tally: Ui.TotalTally);
        freeModeWinScreen.PrizeText = Ui.Amount(host, FreeModeWinScreen.PrizeObject, Ui.Mid, 840, 900, 70, size: 52, color: Rgba.White, tally: Ui.PrizeTally);
        freeModeWinScreen.BestScoreText = Ui.BestScore(host, "BestScoreText", 1010, BestKey(host));
        freeModeWinScreen.offerButton = Ui.Button(host, "DoubleClick", freeModeWinScreen.DoubleClick, "Double your prize", Ui.Mid, 1260, 780, 170, face: Palette.Green, image: Sprites.Star, size: 60);
        Ui.OnAndBack(host, "RetryClick", freeModeWinScreen.RetryClick, PlayAgain(host), "CloseClick", freeModeWinScreen.CloseClick, "Main menu", 1520);
        freeModeWinScreen.BalanceText = Balance(host, 1740);
        // The prize rains into the balance.
        Ui.CoinShower(host, new Vector2(Ui.Mid, 840), new Vector2(250, 1740), 130);
    }

    /// <summary>The record key of the best score of the mode just won.</summary>
    private static string? BestKey(GameHost host) => FreeMode.Of(host.Record.GetInt(Keys.LastGameMode))?.BestKey;

    /// <summary>A row with the coin, "Balance" and the amount, which it returns.</summary>
    private static Label Balance(GameHost host, float y)
    {
        Ui.Panel(host, Ui.Mid, y, 760, 150);
        Ui.Picture(host, "BalanceCoin", Sprites.Coin, 250, y, 100, 100);
        Ui.Text(host, "BalanceCaption", "Balance", 470, y, 300, 80, size: 50, color: Palette.Cream, align: TextAlign.Left);
        return Ui.Amount(host, "BalanceText", 650, y, 420, 100, size: 76, color: Palette.Gold, align: TextAlign.Right, tally: Ui.BalanceTally);
    }

    public static void GameOver(GameHost host)
    {
        Ui.Background(host);
        var gameOverScreen = Ui.Place(host, "GameOverScreen", 0, 0, 0, 0).Add(new GameOverScreen());
        Ui.Title(host, "Game Over", 150);
        // The loss lands with a short shake of the coin and of the total that was to be typed,
        // framed so it cannot be missed; above it, what happened.
        Ui.Picture(host, "Sad", Sprites.BrokenCoin, Ui.Mid, 365, 220, 220).Moves = Moves.Shake;
        gameOverScreen.CauseText = Ui.Text(host, "CauseText", "", Ui.Mid, 555, 960, 90, size: 72, color: Rgba.White);
        gameOverScreen.CauseDetail = Ui.Text(host, "CauseDetail", "", Ui.Mid, 640, 960, 60, size: 44, color: Palette.Cream);
        Ui.Picture(host, "MissPanel", Sprites.MissPanel, Ui.Mid, 860, 840, 300, layer: -40).Moves = Moves.Shake;
        if (host.Record.GetInt(Keys.LossCause) == LossCode.WrongTotal)
        {
            // The total typed and the true one, row by row, the amounts one under the other.
            Ui.Text(host, "TypedCaption", "Typed total", 450, 790, 560, 90, size: 50, color: Palette.Cream, align: TextAlign.Left, moves: Moves.Shake);
            gameOverScreen.TypedText = Ui.Text(host, "TypedText", "", 740, 790, 300, 110, size: 84, color: Rgba.White, align: TextAlign.Right, moves: Moves.Shake);
            Ui.Text(host, "ScoreCaption", "The notes came to", 450, 920, 560, 90, size: 50, color: Palette.Cream, align: TextAlign.Left, moves: Moves.Shake);
            gameOverScreen.ScoreText = Ui.Text(host, "ScoreText", "", 740, 920, 300, 110, size: 84, color: Palette.Gold, align: TextAlign.Right, moves: Moves.Shake);
        }
        else
        {
            Ui.Text(host, "ScoreCaption", "The notes came to", Ui.Mid, 775, 760, 70, size: 50, color: Palette.Cream, moves: Moves.Shake);
            gameOverScreen.ScoreText = Ui.Text(host, "ScoreText", "", Ui.Mid, 895, 760, 170, size: 160, color: Palette.Gold, moves: Moves.Shake);
        }
        Ui.Text(host, "Advice", "Count every note as it lands,\nthen type the total before time runs out.", Ui.Mid, 1120, 960, 140, size: 44, color: Rgba.White);
        // The buttons say what they do: a lost mission is tried again from its page.
        bool mission = ModeCode.IsMission(host.Record.GetInt(Keys.LastGameMode));
        Ui.OnAndBack(host, "RetryClick", gameOverScreen.RetryClick, mission ? "Try again" : PlayAgain(host), "CloseClick", gameOverScreen.CloseClick, mission ? "Missions" : "Main menu", 1420);
    }

    /// <summary>Play again says what it costs, so a press (or Enter) never charges by surprise.</summary>
    public static string PlayAgain(GameHost host) =>
        FreeMode.Of(host.Record.GetInt(Keys.LastGameMode)) is { RetryFee: > 0 } mode
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Play again \u00b7 {mode.RetryFee}$")
            : "Play again \u00b7 free";
}
