using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Ads;

public class AdvertTests
{
    /// <summary>A fresh game on its main screen, given the second a video needs to load.</summary>
    private static TestGame Ready(AdvertFill fill = AdvertFill.Always, int seed = 1) =>
        new TestGame(seed, adverts: fill).OnMainScreen().Seconds(AdvertService.VideoLatency + 0.1);

    /// <summary>Straight onto "Youwin" after a free-mode win of the total.</summary>
    private static TestGame Won(TestGame testGame, int mode, int total)
    {
        testGame[Keys.TrueTotal] = total;
        testGame[Keys.LastGameMode] = mode;
        testGame[Keys.WinPaid] = 0;
        testGame.Host.LoadScene(SceneNames.Win);
        return testGame.Frames(2);
    }

    private static TestGame Watch(TestGame testGame) => testGame.Seconds(AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation).Frames(1);

    [Theory]
    // mode, total, bonus of the video, prize message code, what the prize line then says (the
    // prize twice, as paid: half of an odd total is rounded down both times)
    [InlineData(ModeCode.Classic, 355, 355, PrizeCode.ClassicDoubled, "Prize doubled: +710$ won")]
    [InlineData(ModeCode.Easy, 355, 177, PrizeCode.EasyDoubled, "Prize doubled: +354$ won")]
    [InlineData(ModeCode.Seconds, 494, 247, PrizeCode.SecondsDoubled, "Prize doubled: +494$ won")]
    public void A_double_video_watched_to_the_end_pays_the_prize_once_more(int mode, int total, int bonus, int code, string line)
    {
        using var testGame = Won(Ready(), mode, total);
        int paid = testGame[Keys.Balance];
        testGame.Press("DoubleClick");
        Assert.Equal(AdvertKind.RewardedVideo, testGame.Host.Adverts.ShowingKind);
        Watch(testGame);
        Assert.False(testGame.Host.Adverts.Showing);
        Assert.Equal(SceneNames.Win, testGame.Scene);
        Assert.Equal((paid + bonus, code, 1), (testGame[Keys.Balance], testGame[Keys.PrizeMessage], testGame[Keys.DoubleOfferUsed]));
        // The total counted still reads as money, as it did before the video; the prize line says what was won.
        Assert.Equal((total + "$", line), (testGame.Host.Find("Scoretext")!.Label!.Text, testGame.Host.Find("PrizeText")!.Label!.Text));
        Assert.False(testGame.Host.Find("DoubleClick")!.Button!.Interactable);
        Assert.Equal(2, testGame[Keys.ResultScreensSinceInterstitial]);              // the win screen brought back counts once more
    }

    [Theory]
    // the first win screen, its video button, the win screen after it, the mode code of the game won
    [InlineData(SceneNames.DoubleWin, "DoubleClick", SceneNames.Win, ModeCode.Classic)]
    [InlineData(SceneNames.MissionDoubleWin, "SupriseClick", SceneNames.MissionWin, ModeCode.FirstMission)]
    public void The_first_win_screen_waits_under_its_video_and_the_win_screen_after_it_starts_once(string first, string video, string next, int mode)
    {
        using var testGame = Ready();
        testGame[Keys.TrueTotal] = 240;
        testGame[Keys.LastGameMode] = mode;
        testGame.Host.LoadScene(first);
        testGame.Frames(2);
        var (balance, counted, shown) = (testGame[Keys.Balance], testGame[Keys.ResultScreensSinceInterstitial], testGame.Host.Adverts.ShownCount);
        testGame.Press(video).Seconds(AdvertService.VideoLength + 2);
        // Well past its three seconds, the screen still waits beneath the video: nothing paid or counted yet.
        Assert.Equal((first, AdvertKind.RewardedVideo, counted), (testGame.Scene, testGame.Host.Adverts.ShowingKind, testGame[Keys.ResultScreensSinceInterstitial]));
        long loads = testGame.Host.SceneLoads;
        testGame.Press(AdvertService.CloseOperation).Seconds(4);
        Assert.Equal((next, loads + 1), (testGame.Scene, testGame.Host.SceneLoads));
        // One result, counted once, and no interstitial straight after the video.
        Assert.Equal((counted + 1, shown + 1, false), (testGame[Keys.ResultScreensSinceInterstitial], testGame.Host.Adverts.ShownCount, testGame.Host.Adverts.Showing));
        if (mode == ModeCode.Classic)
        {
            Assert.Equal(balance + 480, testGame[Keys.Balance]);
            Assert.Equal(("240$", "Prize doubled: +480$ won"), (testGame.Host.Find("Scoretext")!.Label!.Text, testGame.Host.Find("PrizeText")!.Label!.Text));
        }
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_but_reloads_the_screen_and_a_fresh_video()
    {
        using var testGame = Won(Ready(), ModeCode.Classic, 300);
        int paid = testGame[Keys.Balance];
        testGame.Press("DoubleClick").Seconds(2).Press(AdvertService.CloseOperation).Frames(1);
        Assert.Equal((SceneNames.Win, paid, 0), (testGame.Scene, testGame[Keys.Balance], testGame[Keys.DoubleOfferUsed]));
        Assert.Equal(1, testGame[Keys.DoublingVideoLoad]);              // the next frame asked for a new video
        Assert.False(testGame.Host.Adverts.RewardBasedVideo.IsLoaded());
        testGame.Seconds(AdvertService.VideoLatency);
        Assert.True(testGame.Host.Adverts.RewardBasedVideo.IsLoaded());
    }

    [Fact]
    public void While_an_advert_is_up_the_screen_beneath_gets_no_input_and_escape_closes_the_advert()
    {
        using var testGame = Won(Ready(), ModeCode.Classic, 300);
        testGame.Press("DoubleClick").Seconds(1);
        testGame.Press("CloseClick").Key(Key.Enter).Click("RetryClick").Seconds(0.5);
        Assert.Equal(SceneNames.Win, testGame.Scene);
        Assert.True(testGame.Host.Adverts.Showing);
        testGame.Key(Key.Escape);
        Assert.False(testGame.Host.Adverts.Showing);
        testGame.Press("CloseClick");
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
    }

    [Fact]
    public void A_second_rewarded_event_for_one_video_pays_nothing()
    {
        using var testGame = Won(Ready(), ModeCode.Classic, 300);
        int paid = testGame[Keys.Balance];
        testGame.Press("DoubleClick").Seconds(AdvertService.VideoLength + 0.1);
        var holder = VideoHolder.Of(testGame.Host, VideoOffers.FreeModeDouble)!;
        holder.RewardWatchedVideo(RewardBasedVideo.Reward);
        Assert.Equal(paid + 300, testGame[Keys.Balance]);
    }

    [Theory]
    // draw, Kivvs, slowies and stoppies added, prize message code
    [InlineData(0, 10000, 0, 0, PrizeCode.Surprise10000)]
    [InlineData(2, 5000, 0, 0, PrizeCode.Surprise5000)]
    [InlineData(50, 500, 0, 0, PrizeCode.Surprise500)]
    [InlineData(51, 0, 1, 0, PrizeCode.SurpriseSlowie)]
    [InlineData(57, 0, 0, 1, PrizeCode.SurpriseStoppie)]
    public void The_surprise_draw_pays_by_its_table(int draw, int kivvs, int slowies, int stoppies, int code)
    {
        using var record = RecordStore.InMemory();
        Surprise.Pay(record, draw);
        Assert.Equal((kivvs, slowies, stoppies, code),
            (record.GetInt(Keys.Balance), record.GetInt(Keys.SlowiesOwned), record.GetInt(Keys.StoppiesOwned), record.GetInt(Keys.PrizeMessage)));
    }

    [Theory]
    // a seed, and what its draw pays as the win screen then says it
    [InlineData(14, "You've got 5000 Kivvs")]
    [InlineData(16, "You've got 2000 Kivvs")]
    [InlineData(1, "You've got 1000 Kivvs")]
    [InlineData(2, "You've got 500 Kivvs")]
    [InlineData(8, "You've got 1 slowie")]
    [InlineData(12, "You've got 1 stoppie")]
    public void The_mission_surprise_video_pays_and_the_win_screen_says_what_was_paid(int seed, string shown)
    {
        using var testGame = Ready(seed: seed);
        testGame[Keys.LastGameMode] = ModeCode.FirstMission;
        testGame.Host.LoadScene(SceneNames.MissionWin);
        testGame.Frames(2);
        var before = (testGame[Keys.Balance], testGame[Keys.SlowiesOwned], testGame[Keys.StoppiesOwned]);
        testGame.Press("SupriseClick");
        Watch(testGame).Frames(1);

        var gained = (testGame[Keys.Balance] - before.Item1, testGame[Keys.SlowiesOwned] - before.Item2, testGame[Keys.StoppiesOwned] - before.Item3);
        var said = gained switch
        {
            (> 0, 0, 0) => $"You've got {gained.Item1} Kivvs",
            (0, 1, 0) => "You've got 1 slowie",
            (0, 0, 1) => "You've got 1 stoppie",
            _ => $"nothing a surprise pays: {gained}",
        };
        Assert.Equal(SceneNames.MissionWin, testGame.Scene);
        Assert.Equal((shown, shown), (said, testGame.Host.Find("texttopla")!.Label!.Text));
        Assert.Null(testGame.Host.Find("SupriseClick"));        // the offer is taken off once paid
    }

    private static readonly string[] ResultScenes = [SceneNames.GameOver, SceneNames.Win, SceneNames.MissionGameOver, SceneNames.MissionWin];

    /// <summary>Opens the nth result screen of a round of all four kinds.</summary>
    private static TestGame ResultScreen(TestGame testGame, int count)
    {
        testGame.Host.LoadScene(ResultScenes[count % ResultScenes.Length]);
        return testGame.Frames(2);
    }

    [Fact]
    public void Wins_and_losses_alike_bring_the_interstitial_on_the_seventh_result_screen_and_seven_after_its_close()
    {
        using var testGame = Ready();
        for (int round = 0; round < 2; round++)
        {
            for (int n = 0; n < 6; n++)
            {
                ResultScreen(testGame, n);
                Assert.False(testGame.Host.Adverts.Showing, $"round {round}, result screen {n + 1}");
            }
            ResultScreen(testGame, 6 + round);
            Assert.Equal(AdvertKind.Interstitial, testGame.Host.Adverts.ShowingKind);
            testGame.Press(AdvertService.CloseOperation).Seconds(1);
            Assert.True(testGame.Host.Adverts.Showing);           // not closable yet
            testGame.Seconds(1.1).Press(AdvertService.CloseOperation);
            Assert.False(testGame.Host.Adverts.Showing);
            Assert.Equal(0, testGame[Keys.ResultScreensSinceInterstitial]);
            testGame.Seconds(AdvertService.InterstitialLatency + 0.1);
        }
    }

    [Theory]
    // fill, the player's music and sounds switches (0 = on)
    [InlineData(AdvertFill.Always, 0, 0)]
    [InlineData(AdvertFill.Always, 1, 0)]
    [InlineData(AdvertFill.Always, 1, 1)]
    [InlineData(AdvertFill.Never, 0, 0)]
    [InlineData(AdvertFill.Never, 1, 0)]
    public void The_game_is_muted_only_while_an_advert_is_on_screen_and_the_switches_stay_the_players(AdvertFill fill, int music, int sounds)
    {
        using var testGame = Won(Ready(fill), ModeCode.Classic, 300);
        testGame[Keys.Music] = music;
        testGame[Keys.Sounds] = sounds;
        testGame.Frames(1);
        float volume = music == 0 ? BackgroundMusic.Volume : 0;
        Assert.Equal(volume, testGame.Audio.MusicVolume);

        testGame.Press("DoubleClick").Frames(1);
        bool shown = fill == AdvertFill.Always;
        Assert.Equal(shown, testGame.Host.Adverts.Showing);
        Assert.Equal(shown ? 0 : volume, testGame.Audio.MusicVolume);
        Assert.Equal((music, sounds), (testGame[Keys.Music], testGame[Keys.Sounds]));
        if (!shown)
        {
            Assert.Equal(SceneNames.Win, testGame.Scene);
            Assert.Equal(NoVideoNotice.Text, testGame.Host.Find(NoVideoNotice.ObjectName)!.Label!.Text);
            testGame.Seconds(NoVideoNotice.Seconds + 0.1);
            Assert.Null(testGame.Host.Find(NoVideoNotice.ObjectName));
            return;
        }
        int mark = testGame.Audio.Count;
        testGame.Key(Key.Enter);                                  // a click sound, were the screen to take it
        Assert.Equal(0, testGame.Audio.Count - mark);
        Watch(testGame).Frames(1);
        Assert.Equal((music, sounds), (testGame[Keys.Music], testGame[Keys.Sounds]));
        Assert.Equal(volume, testGame.Audio.MusicVolume);
    }

    [Fact]
    public void With_no_interstitial_to_show_a_result_screen_leaves_the_sound_switches_alone()
    {
        using var testGame = Ready(AdvertFill.Never);
        testGame[Keys.ResultScreensSinceInterstitial] = 9;
        testGame[Keys.Music] = 1;
        ResultScreen(testGame, 0).Frames(1);
        Assert.False(testGame.Host.Adverts.Showing);
        Assert.Equal((10, 1, 0), (testGame[Keys.ResultScreensSinceInterstitial], testGame[Keys.Music], testGame[Keys.Sounds]));
        Assert.Equal(0, testGame.Audio.MusicVolume);
    }

    [Theory]
    [InlineData(AdvertFill.Always, 1)]
    [InlineData(AdvertFill.Never, 0)]
    public void The_high_score_banner_shows_once_loaded_and_goes_on_the_frame_after_close(AdvertFill fill, int banners)
    {
        using var testGame = new TestGame(adverts: fill).OnMainScreen().Press("HighScoreClick").Seconds(0.25).Frames(1);
        Assert.Equal(0, testGame.Host.Adverts.BannersShown);
        testGame.Seconds(AdvertService.BannerLatency);
        Assert.Equal(banners, testGame.Host.Adverts.BannersShown);
        testGame.Press("CloseClick").Frames(1);
        Assert.Equal((SceneNames.HighScore, 0), (testGame.Scene, testGame.Host.Adverts.BannersShown));
        testGame.Seconds(0.2);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
    }

    [Theory]
    [InlineData("HighScoreClick")]
    [InlineData("LevelClick")]
    [InlineData("GiftClick")]
    public void No_button_of_a_screen_with_a_banner_lies_under_it(string open)
    {
        using var testGame = new TestGame().OnMainScreen().Press(open).Seconds(0.25).Frames(1);
        Assert.Equal(1, testGame.Seconds(AdvertService.BannerLatency).Host.Adverts.BannersShown);
        foreach (var button in testGame.Host.Objects.Where(gameObject => gameObject.Live && gameObject.Button != null))
            Assert.True(button.CanvasCentre.Y + button.CanvasSize.Y / 2 + 12 < Camera2D.CanvasHeight - AdvertService.BannerHeight, button.Name);
    }

    [Fact]
    public void Every_holder_is_one_object_for_the_whole_run()
    {
        using var testGame = Ready();
        testGame.Press("HighScoreClick").Seconds(0.25).Press("CloseClick").Seconds(0.25).Frames(2);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
        foreach (var name in new[] { "DoublingVideo", "MissionSurpriseVideo", "MoneyVideo", "NoMoneyVideo", "SlowieVideo", "StoppieVideo", "GiftSurpriseVideo", "InterstitialHolder" })
            Assert.Single(testGame.Host.Objects, gameObject => gameObject.Live && gameObject.Name == name);
    }

    /// <summary>Whether the first video a fresh flaky game loads comes, by seed.</summary>
    private static bool FirstVideoFills(int seed)
    {
        using var testGame = Ready(AdvertFill.Flaky, seed);
        return testGame.Host.Adverts.RewardBasedVideo.IsLoaded();
    }

    [Fact]
    public void A_flaky_fill_fails_some_loads_and_always_the_same_ones_for_a_seed()
    {
        var fills = Enumerable.Range(1, 16).Select(FirstVideoFills).ToArray();
        Assert.Contains(true, fills);
        Assert.Contains(false, fills);
        Assert.Equal(fills, Enumerable.Range(1, 16).Select(FirstVideoFills).ToArray());
    }

    [Fact]
    public void A_recorded_game_with_videos_replays_to_the_same_record()
    {
        var written = new StringWriter();
        string first;
        long frames;
        using (var testGame = Ready(AdvertFill.Flaky, seed: 7))
        {
            testGame.Host.Recorder = new ReplayWriter(written);
            testGame.Press("ParaAlClick").Seconds(0.25).Press("ParaAlVideo").Seconds(AdvertService.VideoLength + 0.1).Key(Key.Escape).Seconds(AdvertService.VideoLatency);
            testGame.Press("ShopClick").Seconds(0.25).Press("SlowAlClick").Seconds(0.25).Press("SlowAlVideo").Seconds(1);
            if (testGame.Host.Adverts.Showing) testGame.Click(AdvertService.CloseOperation);
            testGame.Press("SlowAlPara").Seconds(1);
            first = RecordJson.Dump(testGame.Host);
            frames = testGame.Host.Frame;
            Assert.Equal(2, testGame.Host.Adverts.ShownCount);        // this seed fills both videos
        }
        var replay = Replay.Parse(written.ToString(), "recorded");
        Assert.Contains(replay.Actions, replayAction => replayAction.Operation == AdvertService.CloseOperation);

        using var again = new TestGame(seed: 7, adverts: AdvertFill.Flaky);
        Assert.Equal(StopReason.Frames, again.Hands.Run(replay, frames, untilScene: null));
        Assert.Equal(first, RecordJson.Dump(again.Host));
    }
}
