using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Shell;

public class SettingsAndMusicTests
{
    private static TestGame InSettings(int? music = null)
    {
        var testGame = new TestGame().OnMainScreen();
        if (music is { } margin)
        {
            testGame[Keys.Music] = margin;
            testGame.Restart().OnMainScreen();               // a new run that starts with this switch
        }
        return testGame.Press("SettingsClick").Seconds(0.25).Frames(1);
    }

    [Theory]
    // stored, after one press, image after the press (0 = off look, 1 = on look)
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(7, 1, 0)]
    public void A_switch_toggles_one_to_nought_and_anything_else_to_one(int stored, int after, int image)
    {
        using var testGame = InSettings();
        testGame[Keys.Notifications] = stored;
        testGame.Frames(1);
        var picture = testGame.Host.Find("NotifOnOfSwitch")!;
        Assert.Same(SwitchArt.SettingsOnOff[stored == 1 ? 0 : 1], picture.Image);
        testGame.Press("NotifOnOf").Frames(1);
        Assert.Equal(after, testGame[Keys.Notifications]);
        Assert.Same(SwitchArt.SettingsOnOff[image], picture.Image);
    }

    [Fact]
    public void The_switches_always_click_and_the_close_button_only_with_effects_on()
    {
        using var testGame = InSettings();
        int mark = testGame.Audio.Count;
        testGame.Press("SoundOnOf");
        Assert.Equal(1, testGame[Keys.Sounds]);
        testGame.Press("MusicOnOf");
        Assert.Equal(2, testGame.Sounds("key", mark));
        testGame.Press("CloseClick").Seconds(0.25);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
        Assert.Equal(0, testGame.Sounds("click", mark));
    }

    private static int MusicObjects(TestGame testGame) => testGame.Host.Objects.Count(gameObject => gameObject.Live && gameObject.Get<BackgroundMusic>() is { } backgroundMusic && backgroundMusic.Live);

    [Fact]
    public void The_music_follows_its_switch_on_the_next_frame_across_scene_loads()
    {
        using var testGame = InSettings();
        Assert.Same(SoundBank.Music, testGame.Audio.Music);
        Assert.Equal(BackgroundMusic.Volume, testGame.Audio.MusicVolume);
        Assert.Equal(1, MusicObjects(testGame));                 // the copy on this screen stood down
        var registered = BackgroundMusic.Instance(testGame.Host);

        testGame.Press("MusicOnOf").Frames(1);
        Assert.Equal(0f, testGame.Audio.MusicVolume);
        testGame.Press("CloseClick").Seconds(0.25).Frames(1);
        Assert.Equal((SceneNames.MainScreen, 0f), (testGame.Scene, testGame.Audio.MusicVolume));
        Assert.Same(registered, BackgroundMusic.Instance(testGame.Host));

        testGame[Keys.Music] = 0;                                // as an advert closing would
        testGame.Frames(1);
        Assert.Equal(BackgroundMusic.Volume, testGame.Audio.MusicVolume);
    }

    [Fact]
    public void A_run_started_with_music_off_registers_the_music_once_it_is_switched_on()
    {
        using var testGame = InSettings(music: 1);
        Assert.Null(BackgroundMusic.Instance(testGame.Host));
        Assert.Null(testGame.Audio.Music);
        testGame.Press("MusicOnOf").Press("CloseClick").Seconds(0.25).Frames(1);
        Assert.NotNull(BackgroundMusic.Instance(testGame.Host));
        Assert.Equal(BackgroundMusic.Volume, testGame.Audio.MusicVolume);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Quit_ends_the_game_on_the_same_frame(int sounds)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.Sounds] = sounds;
        testGame.Key(Key.Escape).Seconds(0.25);
        Assert.Equal(SceneNames.QuitDialog, testGame.Scene);
        var stop = testGame.Hands.Run(Replay.Parse($"{testGame.Host.Frame + 1} press QuitClick", "quit"), null, null);
        Assert.Equal(StopReason.Quit, stop);
        Assert.True(testGame.Device.QuitRequested);
    }
}

/// <summary>The settings a desktop player expects: kept in the record, shown, and reaching the sound and the game.</summary>
public class DesktopSettingsTests
{
    private static TestGame InSettings(TestGame testGame) => testGame.OnMainScreen().Press("SettingsClick").Seconds(0.25).Frames(1);

    [Theory]
    // the press, its key, the value it leaves (from the defaults), what the screen shows for it after a restart
    [InlineData("MusicOnOf", Keys.Music, 1, "off")]
    [InlineData("SoundOnOf", Keys.Sounds, 1, "off")]
    [InlineData("NotifOnOf", Keys.Notifications, 1, "off")]
    [InlineData("ReduceMotionOnOf", Keys.ReduceMotion, 1, "on")]
    [InlineData("FullScreenOnOf", Keys.FullScreen, 1, "on")]
    [InlineData("FocusPauseOnOf", Keys.FocusPause, 0, "off")]
    [InlineData("MusicVolumeDown", Keys.MusicVolume, 90, "90%")]
    [InlineData("SoundVolumeDown", Keys.SoundVolume, 90, "90%")]
    [InlineData("SoundVolumeUp", Keys.SoundVolume, 100, "100%")]
    public void Every_setting_survives_a_restart_and_shows_as_it_was_left(string press, string key, int value, string shown)
    {
        using var testGame = InSettings(new TestGame());
        testGame.Press(press).Frames(1);
        Assert.Equal(value, testGame[key]);
        InSettings(testGame.Restart());
        Assert.Equal(value, testGame[key]);
        if (shown.EndsWith('%'))
            Assert.Equal(shown, testGame.Host.Find(key == Keys.MusicVolume ? "MusicVolumeNumber" : "Sound effectsVolumeNumber")!.Label!.Text);
        else
            Assert.Same(SwitchArt.SettingsOnOff[shown == "on" ? 1 : 0], testGame.Host.Find(press + "Switch")!.Image);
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
                old.SetInt(Keys.MainScreenStarts, 4);
                old.SetInt(Keys.Balance, 777);
                old.SetInt(Keys.Music, SwitchCode.Off);
                if (held >= 0) old.SetInt(Keys.SoundVolume, held);
                old.Commit();
            }
            using (var testGame = new TestGame(folder: folder))
            {
                testGame.OnMainScreen();
                Assert.Equal(after / 100f, testGame.Audio.EffectsVolume);
            }
            using var again = RecordStore.Open(folder, TestGame.StartTime);
            Assert.Equal((777, SwitchCode.Off, after, 100), (again.GetInt(Keys.Balance), again.GetInt(Keys.Music), again.GetInt(Keys.SoundVolume), again.GetInt(Keys.MusicVolume)));
            Assert.Equal((0, 0, 1), (again.GetInt(Keys.ReduceMotion), again.GetInt(Keys.FullScreen), again.GetInt(Keys.FocusPause)));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("NotifOnOfCaption", Keys.Notifications)]
    [InlineData("NotifOnOfDetail", Keys.Notifications)]
    [InlineData("NotifOnOfSwitch", Keys.Notifications)]
    [InlineData("MusicOnOfCaption", Keys.Music)]
    [InlineData("ReduceMotionOnOfDetail", Keys.ReduceMotion)]
    [InlineData("FocusPauseOnOfCaption", Keys.FocusPause)]
    public void A_row_toggles_when_its_text_is_clicked_not_only_its_switch(string clicked, string key)
    {
        using var testGame = InSettings(new TestGame());
        int before = testGame[key];
        testGame.Click(clicked);
        Assert.NotEqual(before, testGame[key]);
        testGame.Click(clicked);
        Assert.Equal(before, testGame[key]);
    }

    [Fact]
    public void A_click_on_a_slider_steps_it_towards_the_click_and_the_sound_follows()
    {
        using var testGame = InSettings(new TestGame());
        testGame[Keys.SoundVolume] = 50;
        testGame.Frames(1);
        var slider = testGame.Host.Find("SoundVolumeUp")!;
        var left = slider.CanvasCentre - new System.Numerics.Vector2(slider.CanvasSize.X / 2 - 30, 0);
        var right = slider.CanvasCentre + new System.Numerics.Vector2(slider.CanvasSize.X / 2 - 30, 0);
        testGame.ClickAt(left).ClickAt(left);
        Assert.Equal((30, 0.3f), (testGame[Keys.SoundVolume], testGame.Audio.EffectsVolume));
        testGame.ClickAt(right);
        Assert.Equal((40, "40%"), (testGame[Keys.SoundVolume], testGame.Host.Find("Sound effectsVolumeNumber")!.Label!.Text));
        for (int i = 0; i < 8; i++) testGame.ClickAt(right);
        Assert.Equal((100, 1f), (testGame[Keys.SoundVolume], testGame.Audio.EffectsVolume));
    }

    [Fact]
    public void The_music_plays_at_its_volume_and_a_restart_keeps_both_volumes()
    {
        using var testGame = InSettings(new TestGame());
        for (int i = 0; i < 5; i++) testGame.Press("MusicVolumeDown");
        testGame.Press("SoundVolumeDown").Frames(1);
        Assert.Equal(BackgroundMusic.Volume * 0.5f, testGame.Audio.MusicVolume, 5);
        testGame.Restart().OnMainScreen();
        Assert.Equal(BackgroundMusic.Volume * 0.5f, testGame.Audio.MusicVolume, 5);
        Assert.Equal(0.9f, testGame.Audio.EffectsVolume, 5);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_window_s_focus_pauses_a_game_only_while_that_setting_is_on(int setting, bool pauses)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.FocusPause] = setting;
        testGame.StartClassic().Count(2);
        testGame.Host.Enqueue(new InputEvent(InputKind.FocusLost));
        testGame.Frames(1);
        Assert.Equal(pauses, testGame.Host.Paused);
        if (!pauses) Assert.Equal(3, testGame.Count(1)[Keys.NotesCounted]);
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
        using (var testGame = new TestGame(seed: 4))
        {
            testGame.Host.Recorder = new ReplayWriter(written);
            GoTo(testGame.OnMainScreen(), where);
            scene = testGame.Host.Shown.SceneName;
            bool ring = testGame.Host.Focus.Shown, paused = testGame.Host.Paused, advert = testGame.Host.Adverts.Showing;
            testGame.Key(Key.F11);
            Assert.Equal(1, testGame[Keys.FullScreen]);
            if (where == "Settings") Assert.Same(SwitchArt.SettingsOnOff[1], testGame.Frames(1).Host.Find("FullScreenOnOfSwitch")!.Image);
            testGame.Key(Key.F11).Key(Key.F11);
            Assert.Equal(1, testGame[Keys.FullScreen]);
            // Not a key of the screen's: the ring, the pause and the advert stay as they were.
            Assert.Equal((scene, ring, paused, advert), (testGame.Host.Shown.SceneName, testGame.Host.Focus.Shown, testGame.Host.Paused, testGame.Host.Adverts.Showing));
            (first, frames) = (RecordJson.Dump(testGame.Host), testGame.Host.Frame);
        }
        var replay = Replay.Parse(written.ToString(), "recorded");
        Assert.Equal(3, replay.Actions.Count(replayAction => replayAction is { Kind: InputKind.Key, Key: Key.F11 }));
        using var again = new TestGame(seed: 4);
        Assert.Equal(StopReason.Frames, again.Hands.Run(replay, frames, untilScene: null));
        Assert.Equal(first, RecordJson.Dump(again.Host));
    }

    private static void GoTo(TestGame testGame, string where)
    {
        switch (where)
        {
            case "Settings":
                testGame.Press("SettingsClick").Seconds(0.25).Frames(1);
                break;
            case "a paused game":
                testGame.StartClassic().Count(2).Press("PauseClick");
                Assert.True(testGame.Host.Paused);
                break;
            case "a video":
                testGame.Seconds(AdvertService.VideoLatency + 0.1).Press("ParaAlClick").Seconds(0.25).Press("ParaAlVideo").Frames(2);
                Assert.True(testGame.Host.Adverts.Showing);
                break;
            case "a game being watched":
                testGame.ClassicToAnswer(3).AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.Win).Press("CloseClick").Seconds(0.5);
                testGame.Press("HighScoreClick").Seconds(0.3).Press("WatchClassic").Seconds(1);
                Assert.NotNull(testGame.Host.Watching);
                break;
        }
    }
}
