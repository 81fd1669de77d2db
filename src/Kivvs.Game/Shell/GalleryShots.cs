using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shell;

/// <summary>The screens the gallery pictures, each reached as a player would reach it.</summary>
public static class GalleryShots
{
    public static IReadOnlyList<GalleryShot> All { get; } = new GalleryShot[]
    {
        new(SceneNames.MainScreen, host => host.Frames(3)),
        new(SceneNames.Briefing, host => host.Frames(2).Press("ClassicClick").Seconds(0.3)),
        new("BilgiMission", host => { Page(host, 1, unlocked: 5); host.Press("FourMission").Frames(2); }),
        new(SceneNames.Classic, host => { InClassic(host); CountNotes(host, 4); host.Seconds(1.2); }),
        new("classic-danger", host => { InClassic(host); CountNotes(host, 4); While(host, () => BarFraction(host) < 0.86f); }),
        new("classic-slowie", host => { InClassic(host); CountNotes(host, 2); host.Press("BarSlowly"); CountNotes(host, 2); host.Seconds(0.8); }),
        new(SceneNames.Answer, host => { ToAnswer(host); host.Seconds(2.5).Key(Key.D4).Key(Key.D2); }),
        new("Paused", host => { InClassic(host); CountNotes(host, 3); host.Key(Key.Escape).Frames(2); }),
        new("classic-pad", host => { InClassic(host); CountNotes(host, 4); host.Seconds(1.2); PadInUse(host, PadStyle.Xbox); }),
        new("Bilgi-pad", host => { host.Frames(2).Press("ClassicClick").Seconds(0.3); PadInUse(host, PadStyle.Xbox); }),
        new("Paused-pad", host => { InClassic(host); CountNotes(host, 3); host.Key(Key.Escape).Frames(2); PadInUse(host, PadStyle.PlayStation); }),
        new("howmuch-pad", host => { ToAnswer(host); host.Seconds(2.5); PadInUse(host, PadStyle.Xbox); }),
        new(SceneNames.DoubleWin, host => { ToAnswer(host); Answer(host, host.Host.Record.GetInt(Keys.TrueTotal)); host.Seconds(1); }),
        new(SceneNames.Win, host => { ToAnswer(host); Answer(host, host.Host.Record.GetInt(Keys.TrueTotal)); host.Seconds(3.5); }),
        new("Youwin-doubled", host =>
        {
            ToAnswer(host);
            Answer(host, host.Host.Record.GetInt(Keys.TrueTotal));
            host.Seconds(3.5).Press("DoubleClick").Seconds(Engine.AdvertService.VideoLatency + Engine.AdvertService.VideoLength + 0.1);
            host.Press(Engine.AdvertService.CloseOperation).Seconds(1);
        }),
        new(SceneNames.GameOver, host => { ToAnswer(host); host.Seconds(10.5); }),
        new("GameOver-wrong", host => { ToAnswer(host); Answer(host, host.Host.Record.GetInt(Keys.TrueTotal) - 5); host.Frames(2); }),
        new("GameOver-givenup", host => { InClassic(host); CountNotes(host, 3); host.Key(Key.Escape).Frames(1).Press("GiveUpClick").Frames(2); }),
        new(SceneNames.Easy, host => { host.Frames(2).Press("EasyClick").Seconds(0.3).Press("BilgiButton").Frames(3); CountNotes(host, 3); host.Seconds(1.5); }),
        new(SceneNames.Seconds, host => { host.Frames(2).Press("SecondsClick").Seconds(0.3).Press("BilgiButton").Frames(3); CountNotes(host, 12); host.Seconds(0.1); }),
        new("30Seconds-last-second", host =>
        {
            host.Frames(2).Press("SecondsClick").Seconds(0.3).Press("BilgiButton").Frames(3);
            CountNotes(host, 30);
            for (int i = 0; i < 1800 && host.Host.Find("SecondsLeft")?.Label?.Text != "1"; i++) host.Frames(1);
            host.Seconds(0.2);
        }),
        new(SceneNames.HighScore, host =>
        {
            host.Frames(2);
            host.Host.Record.SetInt(Keys.ClassicBest, 1240);
            host.Host.Record.SetInt(Keys.EasyBest, 865);
            host.Press("HighScoreClick").Seconds(0.3 + Engine.AdvertService.BannerLatency);
        }),
        new(SceneNames.Stats, host =>
        {
            host.Frames(2);
            host.Host.Record.SetInt(Keys.Balance, 100000);
            MixedGames(host, 20);
            host.Press("HighScoreClick").Seconds(0.3).Press("StatsClick").Seconds(0.3);
        }),
        // A best game watched again: counting (a stoppie acting), typing the answer, and its end.
        new("HighScore-watch", host => { WatchBest(host, press: false); host.Seconds(Engine.AdvertService.BannerLatency); }),
        new("Watching", host => { WatchBest(host); host.Seconds(2.2); }),
        new("Watching-pad", host => { WatchBest(host); host.Seconds(2.2); PadInUse(host, PadStyle.PlayStation); }),
        new("Watching-answer", headlessHost => { WatchBest(headlessHost); UntilWatched(headlessHost, host => host.Find("Cevap")?.Label?.Text.Length >= 2); headlessHost.Frames(1); }),
        new("Watching-end", headlessHost => { WatchBest(headlessHost); UntilWatched(headlessHost, host => host.SceneName == SceneNames.DoubleWin); headlessHost.Seconds(0.8); }),
        new("MissionOne-watch", host => { MissionWon(host); host.Seconds(3.5).Press("CloseClick").Seconds(0.3); }),
        new(SceneNames.Daily, host => { host.Frames(2); DailyMonth(host); host.Press("DailyClick").Seconds(0.3); }),
        new(SceneNames.DailyGame, host => { host.Frames(2).Press("DailyClick").Seconds(0.3).Press("BilgiButton").Frames(3); CountNotes(host, 5); host.Seconds(0.8); }),
        new("Daily-played", host =>
        {
            host.Frames(2);
            DailyMonth(host);
            host.Press("DailyClick").Seconds(0.3).Press("BilgiButton").Frames(3);
            CountNotes(host, 8);
            host.RunUntilScene(SceneNames.Answer);
            Answer(host, host.Host.Record.GetInt(Keys.TrueTotal));
            host.Seconds(0.6);
        }),
        new("Daily-share", host =>
        {
            host.Frames(2);
            DailyMonth(host);
            host.Press("DailyClick").Seconds(0.3).Press("BilgiButton").Frames(3);
            CountNotes(host, 8);
            host.RunUntilScene(SceneNames.Answer);
            Answer(host, host.Host.Record.GetInt(Keys.TrueTotal));
            host.Seconds(0.6).Press("DailyShareClick").Seconds(0.3);
        }),
        new(SceneNames.Settings, host => { host.Frames(2).Press("SettingsClick").Seconds(0.3).Press("SoundOnOf").Frames(1); }),
        new(SceneNames.Credits, host => { host.Frames(2).Press("SettingsClick").Seconds(0.3).Press("CreditsClick").Seconds(0.3); }),
        new(SceneNames.QuitDialog, host => { host.Frames(2).Press("YesnoClick").Seconds(0.3); }),
        new("MissionOne", host => Page(host, 1, unlocked: 5)),
        new("MissionTwo", host => Page(host, 2, unlocked: 17)),
        new("MissionTwo-locked", host => { Page(host, 2, unlocked: 17); host.Press("TwelveMission").Frames(1); }),
        new("MissionTree", host => Page(host, 3, unlocked: 36)),
        new("MissionFour", host => Page(host, 4, unlocked: 61)),
        new("MissionFive", host => Page(host, 5, unlocked: 50)),
        new("Level1", host => { Mission(host, 1); CountNotes(host, 4); host.Seconds(1); }),
        new("Level4", host => { Mission(host, 4); host.Seconds(7); }),
        new("Level7", host => { Mission(host, 7); CountNotes(host, 5); host.Seconds(2); }),
        new("Level10", host => { Mission(host, 10); CountNotes(host, 3); host.Seconds(0.5); }),
        new(SceneNames.MissionDoubleWin, host => { MissionWon(host); host.Seconds(1); }),
        new(SceneNames.MissionWin, host => { MissionWon(host); host.Seconds(3.5); }),
        new(SceneNames.MissionGameOver, host => { Mission(host, 10); CountNotes(host, 2); host.RunUntilScene(SceneNames.MissionGameOver); host.Frames(1); }),
        new("GameOverMission-countdown", host => { Mission(host, 7); CountNotes(host, 4); host.RunUntilScene(SceneNames.MissionGameOver, 120); host.Frames(1); }),
        new("GameOverMission-givenup", host => { Mission(host, 2); CountNotes(host, 5); host.Key(Key.Escape).Frames(1).Press("GiveUpClick").Frames(2); }),
        new("RewardedVideo", host => { ToAnswer(host); Answer(host, host.Host.Record.GetInt(Keys.TrueTotal)); host.Seconds(3.5).Press("DoubleClick").Seconds(2.2); }),
        new("Interstitial", host => { host.Frames(2); host.Host.Record.SetInt(Keys.ResultScreensSinceInterstitial, 6); ToAnswer(host); host.Seconds(10.7); }),
        new("RewardedVideo-note", host =>
        {
            // The house adverts take turns: the sixth video shows the hundred note.
            for (int i = 0; i < Ads.HouseAdverts.All.Count - 1; i++)
            {
                MoneyVideo(host).Seconds(Engine.AdvertService.VideoLength + 0.1).Press(Engine.AdvertService.CloseOperation).Frames(2);
                host.Key(Key.Escape).Seconds(0.3);
            }
            MoneyVideo(host).Seconds(2);
        }),
        new(SceneNames.NoMoney, host => { host.Frames(2); host.Host.Record.SetInt(Keys.Balance, 120); host.Press("ClassicClick").Seconds(0.3); }),
        new(SceneNames.Shop, host => host.Frames(2).Press("ShopClick").Seconds(0.3)),
        new(SceneNames.ShopTwo, host => host.Frames(2).Press("ShopClick").Seconds(0.3).Press("Rigth").Seconds(0.3)),
        new(SceneNames.SlowieOffer, host => host.Frames(2).Press("SlowAlClick").Seconds(0.3).Press("SlowAlPara")),
        new(SceneNames.StoppieOffer, host => { host.Frames(2); host.Host.Record.SetInt(Keys.Balance, 4200); host.Press("StopAlClick").Seconds(0.3).Press("StopAlPara"); }),
        new(SceneNames.MoneyOffer, host => MoneyVideo(host).Seconds(Engine.AdvertService.VideoLength + 0.1).Press(Engine.AdvertService.CloseOperation).Frames(2)),
        new("ParaAl-closed-early", host => MoneyVideo(host).Seconds(2).Press(Engine.AdvertService.CloseOperation).Frames(2)),
        new("Rozet-refused", host =>
        {
            host.Frames(2);
            host.Host.Record.SetInt(Keys.Balance, 350000);
            host.Press("RozetClick").Seconds(0.3).Press("RozetTwoClick").Frames(1);
        }),
        new("AnaEkran-gift-ready", host =>
        {
            host.Frames(2);
            Ladder(host, level: 4, one: 5, two: 4, three: 5);
            host.Host.Record.SetFloat(Keys.ChestOneFill, 650);
            host.Seconds(0.5);
        }),
        new(SceneNames.Level, host => { host.Frames(2); Ladder(host, level: 0, one: 1, two: 0, three: 0); host.Press("LevelClick").Seconds(0.3); }),
        new("Level-all-met", host => { host.Frames(2); Ladder(host, level: 18, one: 19, two: 19, three: 19); host.Press("LevelClick").Seconds(0.3); }),
        new(SceneNames.Gift, host =>
        {
            host.Frames(2);
            var record = host.Host.Record;
            record.SetFloat(Keys.ChestOneFill, 2400);
            record.SetFloat(Keys.ChestTwoFill, 4100);
            record.SetString(Keys.ChestThreeOpenedAt, WallTicks.Format(host.Host.WallTicks - 8000 * TimeSpan.TicksPerSecond));
            record.SetString(Keys.ChestFourOpenedAt, WallTicks.Format(host.Host.WallTicks - 2700 * TimeSpan.TicksPerSecond));
            // The surprise video watched to its end: the holder pays and brings the player back.
            host.Press("GiftClick").Seconds(1.2).Press("ButtonFiveClick")
                .Seconds(Engine.AdvertService.VideoLength + 0.1).Press(Engine.AdvertService.CloseOperation).Seconds(1.2);
        }),
        new(SceneNames.Badges, host =>
        {
            host.Frames(2);
            host.Host.Record.SetInt(Keys.Balance, 640000);
            host.Host.Record.SetInt(Keys.TwoHundredThousandBadgeClaimed, 1);
            host.Press("RozetClick").Seconds(0.3).Press("RozetTwoClick").Frames(1);
        }),
    };

    /// <summary>From the main screen, once the video has loaded, into the money screen and its video.</summary>
    private static HeadlessHost MoneyVideo(HeadlessHost host) => host.Seconds(1.2).Press("ParaAlClick").Seconds(0.3).Press("ParaAlVideo");

    private static void Ladder(HeadlessHost host, int level, int one, int two, int three)
    {
        var record = host.Host.Record;
        record.SetInt(Keys.PlayerLevel, level);
        record.SetInt(Keys.TaskOneCounter, one);
        record.SetInt(Keys.TaskTwoCounter, two);
        record.SetInt(Keys.TaskThreeCounter, three);
    }

    private static void Page(HeadlessHost host, int page, int unlocked)
    {
        host.Frames(2);
        host.Host.Record.SetInt(Keys.HighestMissionUnlocked, unlocked);
        host.Press("MissionOneClick").Seconds(0.3);
        for (int p = 1; p < page; p++) host.Press("Rigth").Seconds(0.3);
        host.Frames(1);
    }

    /// <summary>Straight into mission n from its page's briefing.</summary>
    private static void Mission(HeadlessHost host, int count)
    {
        int page = (count - 1) / 12 + 1;
        Page(host, page, unlocked: 60);
        host.Press(MissionOps[(count - 1) % 12]).Frames(1).Press("BilgiButton").Frames(3);
    }

    private static void MissionWon(HeadlessHost host)
    {
        Mission(host, 1);
        CountNotes(host, 10);
        host.RunUntilScene(SceneNames.Answer);
        Answer(host, host.Host.Record.GetInt(Keys.TrueTotal));
    }

    private static float BarFraction(HeadlessHost host) => host.Host.Find("ProgressBar")?.Slider?.Fraction ?? 1;

    /// <summary>A pad's button that stands for no key pressed and let go: the screens name that pad's buttons.</summary>
    private static void PadInUse(HeadlessHost host, PadStyle style)
    {
        host.Host.Pad.Read(new PadState(PadButtons.West, Style: style));
        host.Frames(1);
        host.Host.Pad.Read(default);
        host.Frames(1);
    }

    /// <summary>Steps frames while the condition holds, for at most ten seconds.</summary>
    private static void While(HeadlessHost host, Func<bool> holds)
    {
        for (int i = 0; i < 600 && holds(); i++) host.Frames(1);
    }

    /// <summary>A Classic game won with a stoppie, then its Watch button on the high scores.</summary>
    private static void WatchBest(HeadlessHost host, bool press = true)
    {
        InClassic(host);
        CountNotes(host, 3);
        host.Press("BarStop");
        CountNotes(host, 6);
        host.RunUntilScene(SceneNames.Answer);
        Answer(host, host.Host.Record.GetInt(Keys.TrueTotal));
        host.Seconds(3.5).Press("CloseClick").Seconds(0.5).Press("HighScoreClick").Seconds(0.3);
        if (press) host.Press("WatchClassic");
    }

    private static void UntilWatched(HeadlessHost host, Func<GameHost, bool> shows)
    {
        for (int i = 0; i < 3600 && !shows(host.Host.Shown); i++) host.Frames(1);
    }

    /// <summary>How a game of the mixed run ends: answered right, answered wrong, or left to run out.</summary>
    private enum Answering { Right, Wrong, Late, GiveUp }

    /// <summary>
    /// A player's first games, of every mode and every ending, each from the main screen and back:
    /// the statistics screen has something to show. Interstitials that come up are closed.
    /// </summary>
    public static void MixedGames(HeadlessHost host, int count)
    {
        (Action Enter, int Notes, Answering How)[] games =
        [
            (() => Free(host, "ClassicClick"), 6, Answering.Right),
            (() => Free(host, "SecondsClick"), 14, Answering.Right),
            (() => Free(host, "ClassicClick"), 5, Answering.Wrong),
            (() => Free(host, "EasyClick"), 8, Answering.Right),
            (() => Free(host, "ClassicClick"), 9, Answering.Right),
            (() => MissionFromMain(host, 1), 10, Answering.Right),
            (() => Free(host, "ClassicClick"), 4, Answering.Late),
            (() => Free(host, "SecondsClick"), 18, Answering.Right),
            (() => Free(host, "EasyClick"), 3, Answering.GiveUp),
            (() => Free(host, "ClassicClick"), 12, Answering.Right),
        ];
        for (int i = 0; i < count; i++)
        {
            var (enter, notes, how) = games[i % games.Length];
            enter();
            CountNotes(host, notes);
            if (how == Answering.GiveUp) host.Key(Key.Escape).Press("GiveUpClick");
            else
            {
                host.RunUntilScene(SceneNames.Answer);
                int total = host.Host.Record.GetInt(Keys.TrueTotal);
                if (how == Answering.Late) host.Seconds(10.5);
                else Answer(host, how == Answering.Right ? total : total + 10);
            }
            Home(host);
        }
    }

    private static void Free(HeadlessHost host, string mode)
    {
        host.Press(mode).Seconds(0.3);
        if (host.Host.SceneName == SceneNames.Briefing) host.Press("BilgiButton");
        host.Frames(3);
    }

    private static void MissionFromMain(HeadlessHost host, int count)
    {
        if (host.Host.Record.GetInt(Keys.HighestMissionUnlocked) < count) host.Host.Record.SetInt(Keys.HighestMissionUnlocked, count);
        host.Press("MissionOneClick").Seconds(0.3);
        for (int p = 1; p < (count - 1) / 12 + 1; p++) host.Press("Rigth").Seconds(0.3);
        host.Press(MissionOps[(count - 1) % 12]).Frames(1).Press("BilgiButton").Frames(3);
    }

    /// <summary>Back to the main screen from wherever a game ended, through any page on the way, closing any interstitial.</summary>
    private static void Home(HeadlessHost host)
    {
        for (int i = 0; i < 60 && host.Host.SceneName != SceneNames.MainScreen; i++)
        {
            host.Seconds(0.5);
            var way = host.Host.Adverts.Showing ? Engine.AdvertService.CloseOperation : "CloseClick";
            if (host.Host.ButtonFor(way) is { Button.Interactable: true }) host.Press(way);
        }
        host.Seconds(0.3);
    }

    private static readonly string[] MissionOps = { "OneMission", "TwoMission", "TreeMission", "FourMission", "FiveMission", "SixMission",
        "SevenMission", "EigthMission", "NineMission", "TenMission", "ElevenMission", "TwelveMission" };

    /// <summary>The days of this month before today played, but for a few won, lost or missed.</summary>
    private static void DailyMonth(HeadlessHost host)
    {
        var today = host.Host.WallClock;
        for (int day = 1; day < today.Day; day++)
        {
            if (day % 6 == 4) continue;
            var result = day % 5 == 2 ? Engine.GameResult.WrongTotal : Engine.GameResult.Won;
            DailyDays.Set(host.Host.Record, new DayResult(DailyDate.Of(new DateTime(today.Year, today.Month, day)), result, 600 + day * 37, 14 + day % 9));
        }
    }

    private static void InClassic(HeadlessHost host)
    {
        host.Frames(2).Press("ClassicClick").Seconds(0.3).Press("BilgiButton").Frames(3);
    }

    private static void CountNotes(HeadlessHost host, int count)
    {
        for (int i = 0; i < count; i++) host.TapNote().Seconds(0.3);
    }

    private static void ToAnswer(HeadlessHost host)
    {
        InClassic(host);
        CountNotes(host, 6);
        host.RunUntilScene(SceneNames.Answer);
    }

    private static void Answer(HeadlessHost host, int total)
    {
        host.Seconds(0.6);
        foreach (var character in total.ToString(System.Globalization.CultureInfo.InvariantCulture)) host.Key(Key.D0 + (character - '0'));
        host.Key(Key.Enter);
    }
}
