using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Missions;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>Where the result screens send the player back to by the mode code of the last game.</summary>
public static class BackTo
{
    /// <summary>The main screen for a free mode, the mission's page for a mission, nothing past the last mission.</summary>
    public static string? PageOf(int code) =>
        code <= ModeCode.Seconds ? SceneNames.AnaEkran
        : code <= ModeCode.LastMission ? SceneNames.MissionPage(ModeCode.PageOf(code))
        : null;

    public static void Load(GameHost h, int code)
    {
        if (PageOf(code) is { } scene) h.LoadScene(scene);
    }
}

/// <summary>
/// The first mission win screen: the win sound and the surprise video offer, for three seconds,
/// which stand still while the surprise video is on screen.
/// </summary>
public sealed class DoubleMissions : Script
{
    public Sound seswin = SoundBank.Win;
    public MissionDoubleKazan? missionDoubleKazan;
    public Label? fadetextmission;
    public Button? button;
    /// <summary>Seconds to "GreatMissions", and to the fade label's fading (see <see cref="Timing"/>).</summary>
    public double time;
    public float duration = 2;
    public double fadestate = 2;

    public override void Started()
    {
        Sfx.Play(Host, seswin);
        time = 3;
        missionDoubleKazan = Host.FindByType<MissionDoubleKazan>();
    }

    public override void Step()
    {
        fadestate -= Host.DeltaTime;
        if (Timing.RunOut(fadestate) && fadetextmission != null)
            fadetextmission.Opacity = Math.Clamp(1 - ((float)Host.RealTime - 2) / duration, 0, 1);
        // The video asked for here holds the screen; its close brings "GreatMissions" itself.
        if (missionDoubleKazan is { OnScreen: true }) return;
        time -= Host.DeltaTime;
        if (Timing.RunOut(time)) Host.LoadScene(SceneNames.GreatMissions);
    }

    public void SupriseClick()
    {
        Host.Record.SetInt(Keys.reklamsayfakontrol, RequesterCode.MissionDouble);
        missionDoubleKazan?.MissionDoubleOdulluReklamGoster();
        // Shown or not, the offer of this win is used up.
        Host.Record.SetInt(Keys.doublekisit, 1);
    }
}

/// <summary>The mission win screen: unlocks the next mission and offers it, the page, and the surprise video.</summary>
public sealed class GreatMissions : Script
{
    public static readonly IReadOnlyDictionary<int, string> PrizeTexts = new Dictionary<int, string>
    {
        [PrizeCode.Surprise10000] = "You've got 10000 Kivvs",
        [PrizeCode.Surprise5000] = "You've got 5000 Kivvs",
        [PrizeCode.Surprise2000] = "You've got 2000 Kivvs",
        [PrizeCode.Surprise1000] = "You've got 1000 Kivvs",
        [PrizeCode.Surprise500] = "You've got 500 Kivvs",
        [PrizeCode.SurpriseSlowie] = "You've got 1 slowie",
        [PrizeCode.SurpriseStoppie] = "You've got 1 stoppie",
    };

    public YouLoseGecis? youLoseGecis;
    public MissionDoubleKazan? missionDoubleKazan;
    public Sound click = SoundBank.Click;
    public Button? doublebutton;
    public Label? texttopla;
    /// <summary>What the screen says of the mission just won.</summary>
    public Label? wontext;

    public override void Started()
    {
        var r = Host.Record;
        if (doublebutton != null) doublebutton.Interactable = true;
        youLoseGecis = YouLoseGecis.CountResultScreen(Host);
        missionDoubleKazan = Host.FindByType<MissionDoubleKazan>();
        Host.Device.KeepAwake();
        if (MissionTable.OfCode(r.GetInt(Keys.toplamstate)) is { } m)
        {
            if (r.GetInt(Keys.levelkontrol) <= m.N + 1) r.SetInt(Keys.levelkontrol, m.N + 1);
            wontext?.SetText(m.N == MissionTable.Count ? "Mission 60 complete: every mission is won!"
                : $"Mission {m.N} complete. Mission {m.N + 1} is open.");
        }
    }

    public override void Step()
    {
        var r = Host.Record;
        int prize = r.GetInt(Keys.nekazandimstate);
        if (prize <= PrizeCode.Nothing && texttopla != null) texttopla.Visible = false;
        if (r.GetInt(Keys.doublekisit) == 1 && doublebutton != null) doublebutton.Interactable = false;
        if (PrizeTexts.TryGetValue(prize, out var text))
        {
            if (Host.Find("SupriseClick") is { } shown) shown.Active = false;
            if (texttopla != null)
            {
                texttopla.Visible = true;
                texttopla.SetText(text);
            }
        }
    }

    public void SupriseClick()
    {
        Host.Record.SetInt(Keys.reklamsayfakontrol, RequesterCode.MissionDouble);
        missionDoubleKazan?.MissionDoubleOdulluReklamGoster();
    }

    private void Leave()
    {
        var r = Host.Record;
        r.SetInt(Keys.nekazandimstate, PrizeCode.Cleared);
        r.SetInt(Keys.doublekisit, 0);
        Sfx.Play(Host, click);
        r.SetInt(Keys.parasayi, 0);
    }

    /// <summary>Next mission: the briefing of the mission after the one just won.</summary>
    public void RetryClick()
    {
        Leave();
        int code = Host.Record.GetInt(Keys.toplamstate);
        if (code is >= ModeCode.FirstMission and <= ModeCode.LastMission)
        {
            Host.Record.SetInt(Keys.bilgi, code + 1);
            Host.LoadScene(SceneNames.Bilgi);
        }
    }

    public void CloseClick()
    {
        Leave();
        BackTo.Load(Host, Host.Record.GetInt(Keys.toplamstate));
    }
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

    public void RetryClick()
    {
        Sfx.Play(Host, click);
        Host.Record.SetInt(Keys.parasayi, 0);
        if (MissionTable.OfCode(Host.Record.GetInt(Keys.toplamstate)) is { } m) Host.LoadScene(m.Scene);
    }

    public void CloseClick()
    {
        Sfx.Play(Host, click);
        Host.Record.SetInt(Keys.parasayi, 0);
        BackTo.Load(Host, Host.Record.GetInt(Keys.toplamstate));
    }
}

/// <summary>Lays out the mission result screens.</summary>
public static class MissionResultScenes
{
    public static void DoubleMission(GameHost h)
    {
        Ui.Background(h);
        var s = Ui.Place(h, "DoubleMissions", 0, 0, 0, 0).Add(new DoubleMissions());
        Ui.Title(h, "Right answer!", 150);
        s.fadetextmission = Ui.Text(h, "FadeText", "Mission won!", Ui.Mid, 270, 900, 80, size: 60, color: Rgba.White);
        Ui.Picture(h, "Trophy", Sprites.Trophy, Ui.Mid, 560, 360, 360);
        Ui.Confetti(h, Ui.Mid, 500);
        Ui.Text(h, "Unlock", "The next mission is waiting", Ui.Mid, 860, 960, 80, size: 52, color: Palette.Cream);
        s.button = Ui.Button(h, "SupriseClick", s.SupriseClick, "Surprise prize", Ui.Mid, 1200, 780, 170, face: Palette.Green, image: Sprites.Star, size: 60);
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
