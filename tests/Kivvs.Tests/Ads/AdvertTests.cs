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
    private static TestGame Won(TestGame g, int mode, int total)
    {
        g[Keys.toplam] = total;
        g[Keys.toplamstate] = mode;
        g[Keys.youwinpaid] = 0;
        g.Host.LoadScene(SceneNames.Youwin);
        return g.Frames(2);
    }

    private static TestGame Watch(TestGame g) => g.Seconds(AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation).Frames(1);

    [Theory]
    // mode, total, bonus of the video, prize message code, what the prize line then says (the
    // prize twice, as paid: half of an odd total is rounded down both times)
    [InlineData(ModeCode.Classic, 355, 355, PrizeCode.ClassicDoubled, "Prize doubled: +710$ won")]
    [InlineData(ModeCode.Easy, 355, 177, PrizeCode.EasyDoubled, "Prize doubled: +354$ won")]
    [InlineData(ModeCode.Seconds, 494, 247, PrizeCode.SecondsDoubled, "Prize doubled: +494$ won")]
    public void A_double_video_watched_to_the_end_pays_the_prize_once_more(int mode, int total, int bonus, int code, string line)
    {
        using var g = Won(Ready(), mode, total);
        int paid = g[Keys.anapara];
        g.Press("DoubleClick");
        Assert.Equal(AdvertKind.RewardedVideo, g.Host.Adverts.ShowingKind);
        Watch(g);
        Assert.False(g.Host.Adverts.Showing);
        Assert.Equal(SceneNames.Youwin, g.Scene);
        Assert.Equal((paid + bonus, code, 1), (g[Keys.anapara], g[Keys.nekazandimstate], g[Keys.doublekisit]));
        // The total counted still reads as money, as it did before the video; the prize line says what was won.
        Assert.Equal((total + "$", line), (g.Host.Find("Scoretext")!.Label!.Text, g.Host.Find("PrizeText")!.Label!.Text));
        Assert.False(g.Host.Find("DoubleClick")!.Button!.Interactable);
        Assert.Equal(2, g[Keys.ygeciskisit]);              // the win screen brought back counts once more
    }

    [Theory]
    // the first win screen, its video button, the win screen after it, the mode code of the game won
    [InlineData(SceneNames.DoubleYouWin, "DoubleClick", SceneNames.Youwin, ModeCode.Classic)]
    [InlineData(SceneNames.DoubleMission, "SupriseClick", SceneNames.GreatMissions, ModeCode.FirstMission)]
    public void The_first_win_screen_waits_under_its_video_and_the_win_screen_after_it_starts_once(string first, string video, string next, int mode)
    {
        using var g = Ready();
        g[Keys.toplam] = 240;
        g[Keys.toplamstate] = mode;
        g.Host.LoadScene(first);
        g.Frames(2);
        var (balance, counted, shown) = (g[Keys.anapara], g[Keys.ygeciskisit], g.Host.Adverts.ShownCount);
        g.Press(video).Seconds(AdvertService.VideoLength + 2);
        // Well past its three seconds, the screen still waits beneath the video: nothing paid or counted yet.
        Assert.Equal((first, AdvertKind.RewardedVideo, counted), (g.Scene, g.Host.Adverts.ShowingKind, g[Keys.ygeciskisit]));
        long loads = g.Host.SceneLoads;
        g.Press(AdvertService.CloseOperation).Seconds(4);
        Assert.Equal((next, loads + 1), (g.Scene, g.Host.SceneLoads));
        // One result, counted once, and no interstitial straight after the video.
        Assert.Equal((counted + 1, shown + 1, false), (g[Keys.ygeciskisit], g.Host.Adverts.ShownCount, g.Host.Adverts.Showing));
        if (mode == ModeCode.Classic)
        {
            Assert.Equal(balance + 480, g[Keys.anapara]);
            Assert.Equal(("240$", "Prize doubled: +480$ won"), (g.Host.Find("Scoretext")!.Label!.Text, g.Host.Find("PrizeText")!.Label!.Text));
        }
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_but_reloads_the_screen_and_a_fresh_video()
    {
        using var g = Won(Ready(), ModeCode.Classic, 300);
        int paid = g[Keys.anapara];
        g.Press("DoubleClick").Seconds(2).Press(AdvertService.CloseOperation).Frames(1);
        Assert.Equal((SceneNames.Youwin, paid, 0), (g.Scene, g[Keys.anapara], g[Keys.doublekisit]));
        Assert.Equal(1, g[Keys.dodulkisit]);              // the next frame asked for a new video
        Assert.False(g.Host.Adverts.RewardBasedVideo.IsLoaded());
        g.Seconds(AdvertService.VideoLatency);
        Assert.True(g.Host.Adverts.RewardBasedVideo.IsLoaded());
    }

    [Fact]
    public void While_an_advert_is_up_the_screen_beneath_gets_no_input_and_escape_closes_the_advert()
    {
        using var g = Won(Ready(), ModeCode.Classic, 300);
        g.Press("DoubleClick").Seconds(1);
        g.Press("CloseClick").Key(Key.Enter).Click("RetryClick").Seconds(0.5);
        Assert.Equal(SceneNames.Youwin, g.Scene);
        Assert.True(g.Host.Adverts.Showing);
        g.Key(Key.Escape);
        Assert.False(g.Host.Adverts.Showing);
        g.Press("CloseClick");
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
    }

    [Fact]
    public void A_second_rewarded_event_for_one_video_pays_nothing()
    {
        using var g = Won(Ready(), ModeCode.Classic, 300);
        int paid = g[Keys.anapara];
        g.Press("DoubleClick").Seconds(AdvertService.VideoLength + 0.1);
        var holder = g.Host.FindByType<DoubleKazan>()!;
        holder.ReklamIzlendiOdullendir(RewardBasedVideo.Reward);
        Assert.Equal(paid + 300, g[Keys.anapara]);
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
        using var r = RecordStore.InMemory();
        Surprise.Pay(r, draw);
        Assert.Equal((kivvs, slowies, stoppies, code),
            (r.GetInt(Keys.anapara), r.GetInt(Keys.barslow), r.GetInt(Keys.barstop), r.GetInt(Keys.nekazandimstate)));
    }

    [Fact]
    public void The_mission_surprise_video_pays_its_draw_and_the_win_screen_says_what()
    {
        using var g = Ready();
        g[Keys.toplamstate] = ModeCode.FirstMission;
        g.Host.LoadScene(SceneNames.GreatMissions);
        g.Frames(2);
        var before = (g[Keys.anapara], g[Keys.barslow], g[Keys.barstop]);
        g.Press("SupriseClick");
        Watch(g).Frames(1);
        int draw = g.Host.FindByType<MissionDoubleKazan>()!.a;
        using var expected = RecordStore.InMemory();
        Surprise.Pay(expected, draw);
        Assert.Equal((before.Item1 + expected.GetInt(Keys.anapara), before.Item2 + expected.GetInt(Keys.barslow), before.Item3 + expected.GetInt(Keys.barstop)),
            (g[Keys.anapara], g[Keys.barslow], g[Keys.barstop]));
        Assert.Equal(SceneNames.GreatMissions, g.Scene);
        Assert.Equal(Game.Results.GreatMissions.PrizeTexts[expected.GetInt(Keys.nekazandimstate)], g.Host.Find("texttopla")!.Label!.Text);
        Assert.Null(g.Host.Find("SupriseClick"));        // the offer is taken off once paid
    }

    private static readonly string[] ResultScenes = [SceneNames.GameOver, SceneNames.Youwin, SceneNames.GameOverMission, SceneNames.GreatMissions];

    /// <summary>Opens the nth result screen of a round of all four kinds.</summary>
    private static TestGame ResultScreen(TestGame g, int n)
    {
        g.Host.LoadScene(ResultScenes[n % ResultScenes.Length]);
        return g.Frames(2);
    }

    [Fact]
    public void Wins_and_losses_alike_bring_the_interstitial_on_the_seventh_result_screen_and_seven_after_its_close()
    {
        using var g = Ready();
        for (int round = 0; round < 2; round++)
        {
            for (int n = 0; n < 6; n++)
            {
                ResultScreen(g, n);
                Assert.False(g.Host.Adverts.Showing, $"round {round}, result screen {n + 1}");
            }
            ResultScreen(g, 6 + round);
            Assert.Equal(AdvertKind.Interstitial, g.Host.Adverts.ShowingKind);
            g.Press(AdvertService.CloseOperation).Seconds(1);
            Assert.True(g.Host.Adverts.Showing);           // not closable yet
            g.Seconds(1.1).Press(AdvertService.CloseOperation);
            Assert.False(g.Host.Adverts.Showing);
            Assert.Equal(0, g[Keys.ygeciskisit]);
            g.Seconds(AdvertService.InterstitialLatency + 0.1);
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
        using var g = Won(Ready(fill), ModeCode.Classic, 300);
        g[Keys.music] = music;
        g[Keys.sounds] = sounds;
        g.Frames(1);
        float volume = music == 0 ? ArkaPlanMusic.Volume : 0;
        Assert.Equal(volume, g.Audio.MusicVolume);

        g.Press("DoubleClick").Frames(1);
        bool shown = fill == AdvertFill.Always;
        Assert.Equal(shown, g.Host.Adverts.Showing);
        Assert.Equal(shown ? 0 : volume, g.Audio.MusicVolume);
        Assert.Equal((music, sounds), (g[Keys.music], g[Keys.sounds]));
        if (!shown)
        {
            Assert.Equal(SceneNames.Youwin, g.Scene);
            Assert.Equal(NoVideoNotice.Text, g.Host.Find(NoVideoNotice.ObjectName)!.Label!.Text);
            g.Seconds(NoVideoNotice.Seconds + 0.1);
            Assert.Null(g.Host.Find(NoVideoNotice.ObjectName));
            return;
        }
        int mark = g.Audio.Count;
        g.Key(Key.Enter);                                  // a click sound, were the screen to take it
        Assert.Equal(0, g.Audio.Count - mark);
        Watch(g).Frames(1);
        Assert.Equal((music, sounds), (g[Keys.music], g[Keys.sounds]));
        Assert.Equal(volume, g.Audio.MusicVolume);
    }

    [Fact]
    public void With_no_interstitial_to_show_a_result_screen_leaves_the_sound_switches_alone()
    {
        using var g = Ready(AdvertFill.Never);
        g[Keys.ygeciskisit] = 9;
        g[Keys.music] = 1;
        ResultScreen(g, 0).Frames(1);
        Assert.False(g.Host.Adverts.Showing);
        Assert.Equal((10, 1, 0), (g[Keys.ygeciskisit], g[Keys.music], g[Keys.sounds]));
        Assert.Equal(0, g.Audio.MusicVolume);
    }

    [Theory]
    [InlineData(AdvertFill.Always, 1)]
    [InlineData(AdvertFill.Never, 0)]
    public void The_high_score_banner_shows_once_loaded_and_goes_on_the_frame_after_close(AdvertFill fill, int banners)
    {
        using var g = new TestGame(adverts: fill).OnMainScreen().Press("HighScoreClick").Seconds(0.25).Frames(1);
        Assert.Equal(0, g.Host.Adverts.BannersShown);
        g.Seconds(AdvertService.BannerLatency);
        Assert.Equal(banners, g.Host.Adverts.BannersShown);
        g.Press("CloseClick").Frames(1);
        Assert.Equal((SceneNames.HighScore, 0), (g.Scene, g.Host.Adverts.BannersShown));
        g.Seconds(0.2);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
    }

    [Theory]
    [InlineData("HighScoreClick")]
    [InlineData("LevelClick")]
    [InlineData("GiftClick")]
    public void No_button_of_a_screen_with_a_banner_lies_under_it(string open)
    {
        using var g = new TestGame().OnMainScreen().Press(open).Seconds(0.25).Frames(1);
        Assert.Equal(1, g.Seconds(AdvertService.BannerLatency).Host.Adverts.BannersShown);
        foreach (var o in g.Host.Objects.Where(o => o.Live && o.Button != null))
            Assert.True(o.CanvasCentre.Y + o.CanvasSize.Y / 2 + 12 < Camera2D.CanvasHeight - AdvertService.BannerHeight, o.Name);
    }

    [Fact]
    public void Every_holder_is_one_object_for_the_whole_run()
    {
        using var g = Ready();
        g.Press("HighScoreClick").Seconds(0.25).Press("CloseClick").Seconds(0.25).Frames(2);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
        foreach (var name in new[] { "DoubleKazan", "SlowAlOdul", "SuprizKazanGift", "YouLoseGecis" })
            Assert.Single(g.Host.Objects, o => o.Live && o.Name == name);
    }

    /// <summary>Whether the first video a fresh flaky game loads comes, by seed.</summary>
    private static bool FirstVideoFills(int seed)
    {
        using var g = Ready(AdvertFill.Flaky, seed);
        return g.Host.Adverts.RewardBasedVideo.IsLoaded();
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
        using (var g = Ready(AdvertFill.Flaky, seed: 7))
        {
            g.Host.Recorder = new ReplayWriter(written);
            g.Press("ParaAlClick").Seconds(0.25).Press("ParaAlVideo").Seconds(AdvertService.VideoLength + 0.1).Key(Key.Escape).Seconds(AdvertService.VideoLatency);
            g.Press("ShopClick").Seconds(0.25).Press("SlowAlClick").Seconds(0.25).Press("SlowAlVideo").Seconds(1);
            if (g.Host.Adverts.Showing) g.Click(AdvertService.CloseOperation);
            g.Press("SlowAlPara").Seconds(1);
            first = RecordJson.Dump(g.Host);
            frames = g.Host.Frame;
            Assert.Equal(2, g.Host.Adverts.ShownCount);        // this seed fills both videos
        }
        var replay = Replay.Parse(written.ToString(), "recorded");
        Assert.Contains(replay.Actions, a => a.Operation == AdvertService.CloseOperation);

        using var again = new TestGame(seed: 7, adverts: AdvertFill.Flaky);
        Assert.Equal(StopReason.Frames, again.Hands.Run(replay, frames, untilScene: null));
        Assert.Equal(first, RecordJson.Dump(again.Host));
    }
}
