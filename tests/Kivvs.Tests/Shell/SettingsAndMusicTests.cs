using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Shell;

public class SettingsAndMusicTests
{
    private static TestGame InSettings(int? music = null)
    {
        var g = new TestGame().OnMainScreen();
        if (music is { } m)
        {
            g[Keys.music] = m;
            g.Restart().OnMainScreen();               // a new run that starts with this switch
        }
        return g.Press("SettingsClick").Seconds(0.25).Frames(1);
    }

    [Theory]
    // stored, after one press, image after the press (0 = off look, 1 = on look)
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(7, 1, 0)]
    public void A_switch_toggles_one_to_nought_and_anything_else_to_one(int stored, int after, int image)
    {
        using var g = InSettings();
        g[Keys.notif] = stored;
        g.Frames(1);
        var picture = g.Host.Find("NotifOnOfSwitch")!;
        Assert.Same(SwitchArt.SettingsOnOf[stored == 1 ? 0 : 1], picture.Image);
        g.Press("NotifOnOf").Frames(1);
        Assert.Equal(after, g[Keys.notif]);
        Assert.Same(SwitchArt.SettingsOnOf[image], picture.Image);
    }

    [Fact]
    public void The_switches_always_click_and_the_close_button_only_with_effects_on()
    {
        using var g = InSettings();
        int mark = g.Audio.Count;
        g.Press("SoundOnOf");
        Assert.Equal(1, g[Keys.sounds]);
        g.Press("MusicOnOf");
        Assert.Equal(2, g.Sounds("key", mark));
        g.Press("CloseClick").Seconds(0.25);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
        Assert.Equal(0, g.Sounds("click", mark));
    }

    private static int MusicObjects(TestGame g) => g.Host.Objects.Count(o => o.Live && o.Get<ArkaPlanMusic>() is { } m && m.Live);

    [Fact]
    public void The_music_follows_its_switch_on_the_next_frame_across_scene_loads()
    {
        using var g = InSettings();
        Assert.Same(SoundBank.Music, g.Audio.Music);
        Assert.Equal(ArkaPlanMusic.Volume, g.Audio.MusicVolume);
        Assert.Equal(1, MusicObjects(g));                 // the copy on this screen stood down
        var registered = ArkaPlanMusic.Instance(g.Host);

        g.Press("MusicOnOf").Frames(1);
        Assert.Equal(0f, g.Audio.MusicVolume);
        g.Press("CloseClick").Seconds(0.25).Frames(1);
        Assert.Equal((SceneNames.AnaEkran, 0f), (g.Scene, g.Audio.MusicVolume));
        Assert.Same(registered, ArkaPlanMusic.Instance(g.Host));

        g[Keys.music] = 0;                                // as an advert closing would
        g.Frames(1);
        Assert.Equal(ArkaPlanMusic.Volume, g.Audio.MusicVolume);
    }

    [Fact]
    public void A_run_started_with_music_off_registers_the_music_once_it_is_switched_on()
    {
        using var g = InSettings(music: 1);
        Assert.Null(ArkaPlanMusic.Instance(g.Host));
        Assert.Null(g.Audio.Music);
        g.Press("MusicOnOf").Press("CloseClick").Seconds(0.25).Frames(1);
        Assert.NotNull(ArkaPlanMusic.Instance(g.Host));
        Assert.Equal(ArkaPlanMusic.Volume, g.Audio.MusicVolume);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Quit_ends_the_game_on_the_same_frame(int sounds)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.sounds] = sounds;
        g.Key(Key.Escape).Seconds(0.25);
        Assert.Equal(SceneNames.Yesno, g.Scene);
        var stop = g.Hands.Run(Replay.Parse($"{g.Host.Frame + 1} press QuitClick", "quit"), null, null);
        Assert.Equal(StopReason.Quit, stop);
        Assert.True(g.Device.QuitRequested);
    }
}

/// <summary>The settings a desktop player expects: kept in the record, shown, and reaching the sound and the game.</summary>
public class DesktopSettingsTests
{
    private static TestGame InSettings(TestGame g) => g.OnMainScreen().Press("SettingsClick").Seconds(0.25).Frames(1);

    [Theory]
    // the press, its key, the value it leaves (from the defaults), what the screen shows for it after a restart
    [InlineData("MusicOnOf", Keys.music, 1, "off")]
    [InlineData("SoundOnOf", Keys.sounds, 1, "off")]
    [InlineData("NotifOnOf", Keys.notif, 1, "off")]
    [InlineData("ReduceMotionOnOf", Keys.reducemotion, 1, "on")]
    [InlineData("FullScreenOnOf", Keys.fullscreen, 1, "on")]
    [InlineData("FocusPauseOnOf", Keys.focuspause, 0, "off")]
    [InlineData("MusicVolumeDown", Keys.musicvolume, 90, "90%")]
    [InlineData("SoundVolumeDown", Keys.soundvolume, 90, "90%")]
    [InlineData("SoundVolumeUp", Keys.soundvolume, 100, "100%")]
    public void Every_setting_survives_a_restart_and_shows_as_it_was_left(string press, string key, int value, string shown)
    {
        using var g = InSettings(new TestGame());
        g.Press(press).Frames(1);
        Assert.Equal(value, g[key]);
        InSettings(g.Restart());
        Assert.Equal(value, g[key]);
        if (shown.EndsWith('%'))
            Assert.Equal(shown, g.Host.Find(key == Keys.musicvolume ? "MusicVolumeNumber" : "Sound effectsVolumeNumber")!.Label!.Text);
        else
            Assert.Same(SwitchArt.SettingsOnOf[shown == "on" ? 1 : 0], g.Host.Find(press + "Switch")!.Image);
    }

    [Theory]
    // a volume the save holds (-1: none, as every save made before the sliders), what it reads after the first start
    [InlineData(-1, 100)]
    [InlineData(30, 30)]
    [InlineData(0, 0)]
    public void A_save_made_before_these_settings_gets_their_defaults_and_keeps_everything_else(int held, int after)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kivvs-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var old = RecordStore.Open(folder, TestGame.StartTime))
            {
                old.SetInt(Keys.girispaketi, 4);
                old.SetInt(Keys.anapara, 777);
                old.SetInt(Keys.music, SwitchCode.Off);
                if (held >= 0) old.SetInt(Keys.soundvolume, held);
                old.Commit();
            }
            using (var g = new TestGame(folder: folder))
            {
                g.OnMainScreen();
                Assert.Equal(after / 100f, g.Audio.EffectsVolume);
            }
            using var again = RecordStore.Open(folder, TestGame.StartTime);
            Assert.Equal((777, SwitchCode.Off, after, 100), (again.GetInt(Keys.anapara), again.GetInt(Keys.music), again.GetInt(Keys.soundvolume), again.GetInt(Keys.musicvolume)));
            Assert.Equal((0, 0, 1), (again.GetInt(Keys.reducemotion), again.GetInt(Keys.fullscreen), again.GetInt(Keys.focuspause)));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("NotifOnOfCaption", Keys.notif)]
    [InlineData("NotifOnOfDetail", Keys.notif)]
    [InlineData("NotifOnOfSwitch", Keys.notif)]
    [InlineData("MusicOnOfCaption", Keys.music)]
    [InlineData("ReduceMotionOnOfDetail", Keys.reducemotion)]
    [InlineData("FocusPauseOnOfCaption", Keys.focuspause)]
    public void A_row_toggles_when_its_text_is_clicked_not_only_its_switch(string clicked, string key)
    {
        using var g = InSettings(new TestGame());
        int before = g[key];
        g.Click(clicked);
        Assert.NotEqual(before, g[key]);
        g.Click(clicked);
        Assert.Equal(before, g[key]);
    }

    [Fact]
    public void A_click_on_a_slider_steps_it_towards_the_click_and_the_sound_follows()
    {
        using var g = InSettings(new TestGame());
        g[Keys.soundvolume] = 50;
        g.Frames(1);
        var slider = g.Host.Find("SoundVolumeUp")!;
        var left = slider.CanvasCentre - new System.Numerics.Vector2(slider.CanvasSize.X / 2 - 30, 0);
        var right = slider.CanvasCentre + new System.Numerics.Vector2(slider.CanvasSize.X / 2 - 30, 0);
        g.ClickAt(left).ClickAt(left);
        Assert.Equal((30, 0.3f), (g[Keys.soundvolume], g.Audio.EffectsVolume));
        g.ClickAt(right);
        Assert.Equal((40, "40%"), (g[Keys.soundvolume], g.Host.Find("Sound effectsVolumeNumber")!.Label!.Text));
        for (int i = 0; i < 8; i++) g.ClickAt(right);
        Assert.Equal((100, 1f), (g[Keys.soundvolume], g.Audio.EffectsVolume));
    }

    [Fact]
    public void The_music_plays_at_its_volume_and_a_restart_keeps_both_volumes()
    {
        using var g = InSettings(new TestGame());
        for (int i = 0; i < 5; i++) g.Press("MusicVolumeDown");
        g.Press("SoundVolumeDown").Frames(1);
        Assert.Equal(ArkaPlanMusic.Volume * 0.5f, g.Audio.MusicVolume, 5);
        g.Restart().OnMainScreen();
        Assert.Equal(ArkaPlanMusic.Volume * 0.5f, g.Audio.MusicVolume, 5);
        Assert.Equal(0.9f, g.Audio.EffectsVolume, 5);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_window_s_focus_pauses_a_game_only_while_that_setting_is_on(int setting, bool pauses)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.focuspause] = setting;
        g.StartClassic().Count(2);
        g.Host.Enqueue(new InputEvent(InputKind.FocusLost));
        g.Frames(1);
        Assert.Equal(pauses, g.Host.Paused);
        if (!pauses) Assert.Equal(3, g.Count(1)[Keys.parasayi]);
    }
}

/// <summary>F11, the window's full-screen key: the setting follows it on every screen, and a recording replays it.</summary>
public class FullScreenKeyTests
{
    [Theory]
    [InlineData("the main screen")]
    [InlineData("Settings")]
    [InlineData("a paused game")]
    [InlineData("a video")]
    [InlineData("a game being watched")]
    public void F11_flips_the_setting_whatever_is_on_screen_touches_nothing_else_and_replays(string where)
    {
        var written = new StringWriter();
        string first, scene;
        long frames;
        using (var g = new TestGame(seed: 4))
        {
            g.Host.Recorder = new ReplayWriter(written);
            GoTo(g.OnMainScreen(), where);
            scene = g.Host.Shown.SceneName;
            bool ring = g.Host.Focus.Shown, paused = g.Host.Paused, advert = g.Host.Adverts.Showing;
            g.Key(Key.F11);
            Assert.Equal(1, g[Keys.fullscreen]);
            if (where == "Settings") Assert.Same(SwitchArt.SettingsOnOf[1], g.Frames(1).Host.Find("FullScreenOnOfSwitch")!.Image);
            g.Key(Key.F11).Key(Key.F11);
            Assert.Equal(1, g[Keys.fullscreen]);
            // Not a key of the screen's: the ring, the pause and the advert stay as they were.
            Assert.Equal((scene, ring, paused, advert), (g.Host.Shown.SceneName, g.Host.Focus.Shown, g.Host.Paused, g.Host.Adverts.Showing));
            (first, frames) = (RecordJson.Dump(g.Host), g.Host.Frame);
        }
        var replay = Replay.Parse(written.ToString(), "recorded");
        Assert.Equal(3, replay.Actions.Count(a => a is { Kind: InputKind.Key, Key: Key.F11 }));
        using var again = new TestGame(seed: 4);
        Assert.Equal(StopReason.Frames, again.Hands.Run(replay, frames, untilScene: null));
        Assert.Equal(first, RecordJson.Dump(again.Host));
    }

    private static void GoTo(TestGame g, string where)
    {
        switch (where)
        {
            case "Settings":
                g.Press("SettingsClick").Seconds(0.25).Frames(1);
                break;
            case "a paused game":
                g.StartClassic().Count(2).Press("PauseClick");
                Assert.True(g.Host.Paused);
                break;
            case "a video":
                g.Seconds(AdvertService.VideoLatency + 0.1).Press("ParaAlClick").Seconds(0.25).Press("ParaAlVideo").Frames(2);
                Assert.True(g.Host.Adverts.Showing);
                break;
            case "a game being watched":
                g.ClassicToAnswer(3).AnswerWith(g[Keys.toplam]).Until(SceneNames.Youwin).Press("CloseClick").Seconds(0.5);
                g.Press("HighScoreClick").Seconds(0.3).Press("WatchClassic").Seconds(1);
                Assert.NotNull(g.Host.Watching);
                break;
        }
    }
}
