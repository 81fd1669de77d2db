using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shell;

/// <summary>The screens the gallery pictures, each reached as a player would reach it.</summary>
public static class GalleryShots
{
    public static IReadOnlyList<GalleryShot> All { get; } = new GalleryShot[]
    {
        new(SceneNames.AnaEkran, g => g.Frames(3)),
        new(SceneNames.Bilgi, g => g.Frames(2).Press("ClassicClick").Seconds(0.3)),
        new("BilgiMission", g => { Page(g, 1, unlocked: 5); g.Press("FourMission").Frames(2); }),
        new(SceneNames.Classic, g => { InClassic(g); CountNotes(g, 4); g.Seconds(1.2); }),
        new("classic-danger", g => { InClassic(g); CountNotes(g, 4); While(g, () => BarFraction(g) < 0.86f); }),
        new("classic-slowie", g => { InClassic(g); CountNotes(g, 2); g.Press("BarSlowly"); CountNotes(g, 2); g.Seconds(0.8); }),
        new(SceneNames.HowMuch, g => { ToAnswer(g); g.Seconds(2.5).Key(Key.D4).Key(Key.D2); }),
        new("Paused", g => { InClassic(g); CountNotes(g, 3); g.Key(Key.Escape).Frames(2); }),
        new(SceneNames.DoubleYouWin, g => { ToAnswer(g); Answer(g, g.Host.Record.GetInt(Keys.toplam)); g.Seconds(1); }),
        new(SceneNames.Youwin, g => { ToAnswer(g); Answer(g, g.Host.Record.GetInt(Keys.toplam)); g.Seconds(3.5); }),
        new("Youwin-doubled", g =>
        {
            ToAnswer(g);
            Answer(g, g.Host.Record.GetInt(Keys.toplam));
            g.Seconds(3.5).Press("DoubleClick").Seconds(Engine.AdvertService.VideoLatency + Engine.AdvertService.VideoLength + 0.1);
            g.Press(Engine.AdvertService.CloseOperation).Seconds(1);
        }),
        new(SceneNames.GameOver, g => { ToAnswer(g); g.Seconds(10.5); }),
        new("GameOver-wrong", g => { ToAnswer(g); Answer(g, g.Host.Record.GetInt(Keys.toplam) - 5); g.Frames(2); }),
        new("GameOver-givenup", g => { InClassic(g); CountNotes(g, 3); g.Key(Key.Escape).Frames(1).Press("GiveUpClick").Frames(2); }),
        new(SceneNames.Easy, g => { g.Frames(2).Press("EasyClick").Seconds(0.3).Press("BilgiButton").Frames(3); CountNotes(g, 3); g.Seconds(1.5); }),
        new(SceneNames.Seconds, g => { g.Frames(2).Press("SecondsClick").Seconds(0.3).Press("BilgiButton").Frames(3); CountNotes(g, 12); g.Seconds(0.1); }),
        new("30Seconds-last-second", g =>
        {
            g.Frames(2).Press("SecondsClick").Seconds(0.3).Press("BilgiButton").Frames(3);
            CountNotes(g, 30);
            for (int i = 0; i < 1800 && g.Host.Find("SecondsLeft")?.Label?.Text != "1"; i++) g.Frames(1);
            g.Seconds(0.2);
        }),
        new(SceneNames.HighScore, g =>
        {
            g.Frames(2);
            g.Host.Record.SetInt(Keys.classicscore, 1240);
            g.Host.Record.SetInt(Keys.easyscore, 865);
            g.Press("HighScoreClick").Seconds(0.3 + Engine.AdvertService.BannerLatency);
        }),
        new(SceneNames.Stats, g =>
        {
            g.Frames(2);
            g.Host.Record.SetInt(Keys.anapara, 100000);
            MixedGames(g, 20);
            g.Press("HighScoreClick").Seconds(0.3).Press("StatsClick").Seconds(0.3);
        }),
        // A best game watched again: counting (a stoppie acting), typing the answer, and its end.
        new("HighScore-watch", g => { WatchBest(g, press: false); g.Seconds(Engine.AdvertService.BannerLatency); }),
        new("Watching", g => { WatchBest(g); g.Seconds(2.2); }),
        new("Watching-answer", g => { WatchBest(g); UntilWatched(g, w => w.Find("Cevap")?.Label?.Text.Length >= 2); g.Frames(1); }),
        new("Watching-end", g => { WatchBest(g); UntilWatched(g, w => w.SceneName == SceneNames.DoubleYouWin); g.Seconds(0.8); }),
        new("MissionOne-watch", g => { MissionWon(g); g.Seconds(3.5).Press("CloseClick").Seconds(0.3); }),
        new(SceneNames.Settings, g => { g.Frames(2).Press("SettingsClick").Seconds(0.3).Press("SoundOnOf").Frames(1); }),
        new(SceneNames.Yesno, g => { g.Frames(2).Press("YesnoClick").Seconds(0.3); }),
        new("MissionOne", g => Page(g, 1, unlocked: 5)),
        new("MissionTwo", g => Page(g, 2, unlocked: 17)),
        new("MissionTwo-locked", g => { Page(g, 2, unlocked: 17); g.Press("TwelveMission").Frames(1); }),
        new("MissionTree", g => Page(g, 3, unlocked: 36)),
        new("MissionFour", g => Page(g, 4, unlocked: 61)),
        new("MissionFive", g => Page(g, 5, unlocked: 50)),
        new("Level1", g => { Mission(g, 1); CountNotes(g, 4); g.Seconds(1); }),
        new("Level4", g => { Mission(g, 4); g.Seconds(7); }),
        new("Level7", g => { Mission(g, 7); CountNotes(g, 5); g.Seconds(2); }),
        new("Level10", g => { Mission(g, 10); CountNotes(g, 3); g.Seconds(0.5); }),
        new(SceneNames.DoubleMission, g => { MissionWon(g); g.Seconds(1); }),
        new(SceneNames.GreatMissions, g => { MissionWon(g); g.Seconds(3.5); }),
        new(SceneNames.GameOverMission, g => { Mission(g, 10); CountNotes(g, 2); g.RunUntilScene(SceneNames.GameOverMission); g.Frames(1); }),
        new("GameOverMission-countdown", g => { Mission(g, 7); CountNotes(g, 4); g.RunUntilScene(SceneNames.GameOverMission, 120); g.Frames(1); }),
        new("GameOverMission-givenup", g => { Mission(g, 2); CountNotes(g, 5); g.Key(Key.Escape).Frames(1).Press("GiveUpClick").Frames(2); }),
        new("RewardedVideo", g => { ToAnswer(g); Answer(g, g.Host.Record.GetInt(Keys.toplam)); g.Seconds(3.5).Press("DoubleClick").Seconds(2.2); }),
        new("Interstitial", g => { g.Frames(2); g.Host.Record.SetInt(Keys.ygeciskisit, 6); ToAnswer(g); g.Seconds(10.7); }),
        new("RewardedVideo-note", g =>
        {
            // The house adverts take turns: the sixth video shows the hundred note.
            for (int i = 0; i < Ads.HouseAdverts.All.Count - 1; i++)
            {
                ParaAlVideo(g).Seconds(Engine.AdvertService.VideoLength + 0.1).Press(Engine.AdvertService.CloseOperation).Frames(2);
                g.Key(Key.Escape).Seconds(0.3);
            }
            ParaAlVideo(g).Seconds(2);
        }),
        new(SceneNames.ParanYok, g => { g.Frames(2); g.Host.Record.SetInt(Keys.anapara, 120); g.Press("ClassicClick").Seconds(0.3); }),
        new(SceneNames.Shop, g => g.Frames(2).Press("ShopClick").Seconds(0.3)),
        new(SceneNames.ShopTwo, g => g.Frames(2).Press("ShopClick").Seconds(0.3).Press("Rigth").Seconds(0.3)),
        new(SceneNames.SlowAl, g => g.Frames(2).Press("SlowAlClick").Seconds(0.3).Press("SlowAlPara")),
        new(SceneNames.StopAl, g => { g.Frames(2); g.Host.Record.SetInt(Keys.anapara, 4200); g.Press("StopAlClick").Seconds(0.3).Press("StopAlPara"); }),
        new(SceneNames.ParaAl, g => ParaAlVideo(g).Seconds(Engine.AdvertService.VideoLength + 0.1).Press(Engine.AdvertService.CloseOperation).Frames(2)),
        new("ParaAl-closed-early", g => ParaAlVideo(g).Seconds(2).Press(Engine.AdvertService.CloseOperation).Frames(2)),
        new("Rozet-refused", g =>
        {
            g.Frames(2);
            g.Host.Record.SetInt(Keys.anapara, 350000);
            g.Press("RozetClick").Seconds(0.3).Press("RozetTwoClick").Frames(1);
        }),
        new("AnaEkran-gift-ready", g =>
        {
            g.Frames(2);
            Ladder(g, level: 4, one: 5, two: 4, tree: 5);
            g.Host.Record.SetFloat(Keys.zamanone, 650);
            g.Seconds(0.5);
        }),
        new(SceneNames.Level, g => { g.Frames(2); Ladder(g, level: 0, one: 1, two: 0, tree: 0); g.Press("LevelClick").Seconds(0.3); }),
        new("Level-all-met", g => { g.Frames(2); Ladder(g, level: 18, one: 19, two: 19, tree: 19); g.Press("LevelClick").Seconds(0.3); }),
        new(SceneNames.Gift, g =>
        {
            g.Frames(2);
            var r = g.Host.Record;
            r.SetFloat(Keys.zamanone, 2400);
            r.SetFloat(Keys.zamantwo, 4100);
            r.SetString(Keys.nowtime, WallTicks.Format(g.Host.WallTicks - 8000 * TimeSpan.TicksPerSecond));
            r.SetString(Keys.nowtimefour, WallTicks.Format(g.Host.WallTicks - 2700 * TimeSpan.TicksPerSecond));
            // The surprise video watched to its end: the holder pays and brings the player back.
            g.Press("GiftClick").Seconds(1.2).Press("ButtonFiveClick")
                .Seconds(Engine.AdvertService.VideoLength + 0.1).Press(Engine.AdvertService.CloseOperation).Seconds(1.2);
        }),
        new(SceneNames.Rozet, g =>
        {
            g.Frames(2);
            g.Host.Record.SetInt(Keys.anapara, 640000);
            g.Host.Record.SetInt(Keys.ikiyuzbin, 1);
            g.Press("RozetClick").Seconds(0.3).Press("RozetTwoClick").Frames(1);
        }),
    };

    /// <summary>From the main screen, once the video has loaded, into the money screen and its video.</summary>
    private static HeadlessHost ParaAlVideo(HeadlessHost g) => g.Seconds(1.2).Press("ParaAlClick").Seconds(0.3).Press("ParaAlVideo");

    private static void Ladder(HeadlessHost g, int level, int one, int two, int tree)
    {
        var r = g.Host.Record;
        r.SetInt(Keys.levelkisit, level);
        r.SetInt(Keys.historystate, one);
        r.SetInt(Keys.historystatetwo, two);
        r.SetInt(Keys.historystatetree, tree);
    }

    private static void Page(HeadlessHost g, int page, int unlocked)
    {
        g.Frames(2);
        g.Host.Record.SetInt(Keys.levelkontrol, unlocked);
        g.Press("MissionOneClick").Seconds(0.3);
        for (int p = 1; p < page; p++) g.Press("Rigth").Seconds(0.3);
        g.Frames(1);
    }

    /// <summary>Straight into mission n from its page's briefing.</summary>
    private static void Mission(HeadlessHost g, int n)
    {
        int page = (n - 1) / 12 + 1;
        Page(g, page, unlocked: 60);
        g.Press(MissionOps[(n - 1) % 12]).Frames(1).Press("BilgiButton").Frames(3);
    }

    private static void MissionWon(HeadlessHost g)
    {
        Mission(g, 1);
        CountNotes(g, 10);
        g.RunUntilScene(SceneNames.HowMuch);
        Answer(g, g.Host.Record.GetInt(Keys.toplam));
    }

    private static float BarFraction(HeadlessHost g) => g.Host.Find("ProgressBar")?.Slider?.Fraction ?? 1;

    /// <summary>Steps frames while the condition holds, for at most ten seconds.</summary>
    private static void While(HeadlessHost g, Func<bool> holds)
    {
        for (int i = 0; i < 600 && holds(); i++) g.Frames(1);
    }

    /// <summary>A Classic game won with a stoppie, then its Watch button on the high scores.</summary>
    private static void WatchBest(HeadlessHost g, bool press = true)
    {
        InClassic(g);
        CountNotes(g, 3);
        g.Press("BarStop");
        CountNotes(g, 6);
        g.RunUntilScene(SceneNames.HowMuch);
        Answer(g, g.Host.Record.GetInt(Keys.toplam));
        g.Seconds(3.5).Press("CloseClick").Seconds(0.5).Press("HighScoreClick").Seconds(0.3);
        if (press) g.Press("WatchClassic");
    }

    private static void UntilWatched(HeadlessHost g, Func<GameHost, bool> shows)
    {
        for (int i = 0; i < 3600 && !shows(g.Host.Shown); i++) g.Frames(1);
    }

    /// <summary>How a game of the mixed run ends: answered right, answered wrong, or left to run out.</summary>
    private enum Answering { Right, Wrong, Late, GiveUp }

    /// <summary>
    /// A player's first games, of every mode and every ending, each from the main screen and back:
    /// the statistics screen has something to show. Interstitials that come up are closed.
    /// </summary>
    public static void MixedGames(HeadlessHost g, int n)
    {
        (Action Enter, int Notes, Answering How)[] games =
        [
            (() => Free(g, "ClassicClick"), 6, Answering.Right),
            (() => Free(g, "SecondsClick"), 14, Answering.Right),
            (() => Free(g, "ClassicClick"), 5, Answering.Wrong),
            (() => Free(g, "EasyClick"), 8, Answering.Right),
            (() => Free(g, "ClassicClick"), 9, Answering.Right),
            (() => MissionFromMain(g, 1), 10, Answering.Right),
            (() => Free(g, "ClassicClick"), 4, Answering.Late),
            (() => Free(g, "SecondsClick"), 18, Answering.Right),
            (() => Free(g, "EasyClick"), 3, Answering.GiveUp),
            (() => Free(g, "ClassicClick"), 12, Answering.Right),
        ];
        for (int i = 0; i < n; i++)
        {
            var (enter, notes, how) = games[i % games.Length];
            enter();
            CountNotes(g, notes);
            if (how == Answering.GiveUp) g.Key(Key.Escape).Press("GiveUpClick");
            else
            {
                g.RunUntilScene(SceneNames.HowMuch);
                int total = g.Host.Record.GetInt(Keys.toplam);
                if (how == Answering.Late) g.Seconds(10.5);
                else Answer(g, how == Answering.Right ? total : total + 10);
            }
            Home(g);
        }
    }

    private static void Free(HeadlessHost g, string mode)
    {
        g.Press(mode).Seconds(0.3);
        if (g.Host.SceneName == SceneNames.Bilgi) g.Press("BilgiButton");
        g.Frames(3);
    }

    private static void MissionFromMain(HeadlessHost g, int n)
    {
        if (g.Host.Record.GetInt(Keys.levelkontrol) < n) g.Host.Record.SetInt(Keys.levelkontrol, n);
        g.Press("MissionOneClick").Seconds(0.3);
        for (int p = 1; p < (n - 1) / 12 + 1; p++) g.Press("Rigth").Seconds(0.3);
        g.Press(MissionOps[(n - 1) % 12]).Frames(1).Press("BilgiButton").Frames(3);
    }

    /// <summary>Back to the main screen from wherever a game ended, through any page on the way, closing any interstitial.</summary>
    private static void Home(HeadlessHost g)
    {
        for (int i = 0; i < 60 && g.Host.SceneName != SceneNames.AnaEkran; i++)
        {
            g.Seconds(0.5);
            var way = g.Host.Adverts.Showing ? Engine.AdvertService.CloseOperation : "CloseClick";
            if (g.Host.ButtonFor(way) is { Button.Interactable: true }) g.Press(way);
        }
        g.Seconds(0.3);
    }

    private static readonly string[] MissionOps = { "OneMission", "TwoMission", "TreeMission", "FourMission", "FiveMission", "SixMission",
        "SevenMission", "EigthMission", "NineMission", "TenMission", "ElevenMission", "TwelveMission" };

    private static void InClassic(HeadlessHost g)
    {
        g.Frames(2).Press("ClassicClick").Seconds(0.3).Press("BilgiButton").Frames(3);
    }

    private static void CountNotes(HeadlessHost g, int n)
    {
        for (int i = 0; i < n; i++) g.TapNote().Seconds(0.3);
    }

    private static void ToAnswer(HeadlessHost g)
    {
        InClassic(g);
        CountNotes(g, 6);
        g.RunUntilScene(SceneNames.HowMuch);
    }

    private static void Answer(HeadlessHost g, int total)
    {
        g.Seconds(0.6);
        foreach (var c in total.ToString(System.Globalization.CultureInfo.InvariantCulture)) g.Key(Key.D0 + (c - '0'));
        g.Key(Key.Enter);
    }
}
