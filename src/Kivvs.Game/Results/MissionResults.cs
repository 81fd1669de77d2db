using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Missions;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>The mission win screen: unlocks the next mission and offers it, the page, and the surprise video.</summary>
public sealed class GreatMissions() : WinScreen(VideoOffers.MissionDouble, clearsTotal: false)
{
    public Label? texttopla;
    /// <summary>What the screen says of the mission just won.</summary>
    public Label? wontext;

    protected override void Settle(RecordStore r)
    {
        if (MissionTable.OfCode(r.GetInt(Keys.toplamstate)) is { } m)
        {
            if (r.GetInt(Keys.levelkontrol) <= m.N + 1) r.SetInt(Keys.levelkontrol, m.N + 1);
            wontext?.SetText(m.N == MissionTable.Count ? "Mission 60 complete: every mission is won!"
                : $"Mission {m.N} complete. Mission {m.N + 1} is open.");
        }
    }

    protected override void Show(RecordStore r)
    {
        int prize = r.GetInt(Keys.nekazandimstate);
        if (prize <= PrizeCode.Nothing && texttopla != null) texttopla.Visible = false;
        if (Surprise.MessageOf(prize) is { } text)
        {
            if (Host.Find("SupriseClick") is { } shown) shown.Active = false;
            if (texttopla != null)
            {
                texttopla.Visible = true;
                texttopla.SetText(text);
            }
        }
    }

    public void SupriseClick() => AskForVideo();

    /// <summary>Next mission: the briefing of the mission after the one just won.</summary>
    public void RetryClick()
    {
        int code = Host.Record.GetInt(Keys.toplamstate);
        if (code is >= ModeCode.FirstMission and <= ModeCode.LastMission)
        {
            Host.Record.SetInt(Keys.bilgi, code + 1);
            Host.LoadScene(SceneNames.Bilgi);
        }
    }

    protected override void GoBack() => BackTo.Load(Host, Host.Record.GetInt(Keys.toplamstate));
}

/// <summary>
/// The mission lose screen after a full bar (or a mission given up): says what happened, how far
/// the count got and the true total of the notes; retry the same mission at once, or back to its page.
/// </summary>
public sealed class MissionGameOver : Script
{
    public YouLoseGecis? youLoseGecis;
    public Sound click = SoundBank.Click;
    public Sound gameoverses = SoundBank.Lose;
    /// <summary>What happened, how far the count got, and the true total.</summary>
    public Label? CauseText, CountText, ScoreText;

    public override void Started()
    {
        var r = Host.Record;
        youLoseGecis = YouLoseGecis.CountResultScreen(Host);
        Sfx.Play(Host, gameoverses);
        // Shown before the game's keys are cleared.
        var mission = MissionTable.OfCode(r.GetInt(Keys.toplamstate));
        CauseText?.SetText(LossTexts.Heading(r.GetInt(Keys.losscause), mission?.Kind));
        if (mission != null)
            CountText?.SetText(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"You counted {r.GetInt(Keys.parasayi)} of {mission.Target} notes"));
        ScoreText?.SetNumber(r.GetInt(Keys.losttotal), Money.Suffix);
        r.SetInt(Keys.parasayi, 0);
        r.SetInt(Keys.ozellikkisit, 0);
        r.SetInt(Keys.toplam, 0);
    }

    public override void Leaving()
    {
        Sfx.Play(Host, click);
        Host.Record.SetInt(Keys.parasayi, 0);
    }

    public void RetryClick()
    {
        if (MissionTable.OfCode(Host.Record.GetInt(Keys.toplamstate)) is { } m) Host.LoadScene(m.Scene);
    }

    public void CloseClick() => BackTo.Load(Host, Host.Record.GetInt(Keys.toplamstate));
}

/// <summary>Lays out the mission result screens.</summary>
public static class MissionResultScenes
{
    public static void DoubleMission(GameHost h)
    {
        Ui.Background(h);
        var s = Ui.Place(h, "DoubleMissions", 0, 0, 0, 0).Add(WinOfferScreen.Mission());
        Ui.Title(h, "Right answer!", 150);
        s.fadeLabel = Ui.Text(h, "FadeText", "Mission won!", Ui.Mid, 270, 900, 80, size: 60, color: Rgba.White);
        Ui.Picture(h, "Trophy", Sprites.Trophy, Ui.Mid, 560, 360, 360);
        Ui.Confetti(h, Ui.Mid, 500);
        Ui.Text(h, "Unlock", "The next mission is waiting", Ui.Mid, 860, 960, 80, size: 52, color: Palette.Cream);
        Ui.Button(h, "SupriseClick", s.SupriseClick, "Surprise prize", Ui.Mid, 1200, 780, 170, face: Palette.Green, image: Sprites.Star, size: 60);
        // The answer's Enter pressed twice would start the video.
        h.HoldKeys(Ui.ResultKeyGuard);
        Ui.Text(h, "SurpriseHint", "Watch a short video for a surprise prize", Ui.Mid, 1340, 960, 60, size: 38, color: Palette.Cream);
    }

    public static void GreatMissions(GameHost h)
    {
        Ui.Background(h);
        var s = Ui.Place(h, "GreatMissions", 0, 0, 0, 0).Add(new GreatMissions());
        Ui.Title(h, "Great!", 150);
        Ui.Picture(h, "Star", Sprites.Star, Ui.Mid, 430, 320, 320).Moves = Moves.PopIn;
        Ui.Confetti(h, Ui.Mid, 430);
        s.wontext = Ui.Text(h, "WonText", "", Ui.Mid, 700, 980, 80, size: 50, color: Rgba.White);
        s.texttopla = Ui.Text(h, "texttopla", "", Ui.Mid, 850, 960, 110, size: 76, color: Palette.Gold);
        s.doublebutton = Ui.Button(h, "SupriseClick", s.SupriseClick, "Surprise prize", Ui.Mid, 1060, 780, 170, face: Palette.Green, image: Sprites.Star, size: 60);
        Ui.OnAndBack(h, "RetryClick", s.RetryClick, "Next mission", "CloseClick", s.CloseClick, "Missions", 1400, size: 56);
    }

    public static void GameOverMission(GameHost h)
    {
        Ui.Background(h);
        var s = Ui.Place(h, "MissionGameOver", 0, 0, 0, 0).Add(new MissionGameOver());
        Ui.Title(h, "Mission lost", 150);
        Ui.Picture(h, "Clock", Sprites.Clock, Ui.Mid, 375, 230, 230).Moves = Moves.Shake;
        s.CauseText = Ui.Text(h, "CauseText", "", Ui.Mid, 565, 960, 90, size: 72, color: Rgba.White);
        s.CountText = Ui.Text(h, "CountText", "", Ui.Mid, 650, 960, 60, size: 44, color: Palette.Cream);
        Ui.Picture(h, "MissPanel", Sprites.MissPanel, Ui.Mid, 870, 800, 300, layer: -40).Moves = Moves.Shake;
        Ui.Text(h, "ScoreCaption", "The notes came to", Ui.Mid, 785, 760, 70, size: 50, color: Palette.Cream, moves: Moves.Shake);
        s.ScoreText = Ui.Text(h, "ScoreText", "", Ui.Mid, 905, 760, 170, size: 160, color: Palette.Gold, moves: Moves.Shake);
        Ui.Text(h, "Advice", "Reach the target count\nbefore the bar runs full.", Ui.Mid, 1130, 960, 140, size: 48, color: Rgba.White);
        Ui.OnAndBack(h, "RetryClick", s.RetryClick, "Try again", "CloseClick", s.CloseClick, "Missions", 1420);
    }
}
