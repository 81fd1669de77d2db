using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Shell;

/// <summary>The keyboard focus, played by keys alone over the screens.</summary>
public sealed class FocusTests
{
    /// <summary>Screens as a player reaches them, ready for keys.</summary>
    private static readonly Dictionary<string, Func<TestGame, TestGame>> Screens = new()
    {
        ["main"] = testGame => testGame,
        ["briefing"] = testGame => testGame.Press("ClassicClick").Seconds(0.3),
        ["counting"] = testGame => testGame.StartClassic(),
        ["paused"] = testGame => testGame.StartClassic().Key(Key.Escape),
        ["answer"] = testGame => testGame.ClassicToAnswer(3),
        ["result"] = testGame => testGame.ClassicToAnswer(3).AnswerWith("1").Seconds(0.6),
        ["mission answer"] = testGame => Unlocked(testGame).Press("MissionOneClick").Seconds(0.3).Press("OneMission").Seconds(0.3)
            .Press("BilgiButton").Frames(2).Count(10).Until(SceneNames.Answer),
        ["missions"] = testGame => testGame.Press("MissionOneClick").Seconds(0.3),
        ["missions, one won"] = testGame => Progress(testGame, 2).Press("MissionOneClick").Seconds(0.3),
        ["locked page"] = testGame => testGame.Press("MissionOneClick").Seconds(0.3).Press("Rigth").Seconds(0.3),
        ["settings"] = testGame => testGame.Press("SettingsClick").Seconds(0.3),
        ["shop"] = testGame => testGame.Press("ShopClick").Seconds(0.3),
        ["slowie"] = testGame => testGame.Press("SlowAlClick").Seconds(0.3),
        ["slowie, too dear"] = testGame => Watched(Balance(testGame, 1500).Press("SlowAlClick"), 0.3),
        ["badges"] = testGame => Watched(Balance(testGame, 250000).Press("RozetClick"), 0.3),
        ["badges, none reached"] = testGame => Watched(testGame.Press("RozetClick"), 0.3),
        ["badge claimed"] = testGame => Watched(Watched(Balance(testGame, 250000).Press("RozetClick"), 0.3).Key(Key.Enter), 0.1),
        ["shop page two"] = testGame => testGame.Press("ShopClick").Seconds(0.3).Press("Rigth").Seconds(0.3),
        ["quit"] = testGame => testGame.Press("YesnoClick").Seconds(0.3),
        ["save notice"] = testGame => { testGame.Record.Notice("The save was kept aside."); return testGame.Frames(1); },
        ["advert"] = testGame => WithAdvert(testGame.Press("ParaAlClick").Seconds(1.5).Press("ParaAlVideo")),
    };

    private static TestGame WithAdvert(TestGame testGame)
    {
        for (int i = 0; i < 120 && !testGame.Host.Adverts.Showing; i++) testGame.Frames(1);
        Assert.True(testGame.Host.Adverts.Showing);
        return testGame;
    }

    private static TestGame Balance(TestGame testGame, int kivvs)
    {
        testGame[Keys.Balance] = kivvs;
        return testGame;
    }

    /// <summary>Runs frames as the window does, reading the focus after each to draw its ring.</summary>
    private static TestGame Watched(TestGame testGame, double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            testGame.Frames(1);
            _ = testGame.Host.Focus.Current;
        }
        return testGame;
    }

    private static TestGame Unlocked(TestGame testGame) => Progress(testGame, 60);

    private static TestGame Progress(TestGame testGame, int unlocked)
    {
        testGame[Keys.HighestMissionUnlocked] = unlocked;
        return testGame;
    }

    private static TestGame On(string screen) => Screens[screen](new TestGame().OnMainScreen());

    private static string? Focused(TestGame testGame) => testGame.Host.Focus.Current?.Name;

    private static TestGame Keys_(TestGame testGame, string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) testGame.Key(Enum.Parse<Key>(key));
        return testGame;
    }

    [Theory]
    [InlineData("main", "ClassicClick")]
    [InlineData("briefing", "BilgiButton")]
    [InlineData("counting", "PauseClick")]
    [InlineData("paused", "ResumeClick")]
    [InlineData("answer", "OkClick")]
    [InlineData("result", "RetryClick")]
    [InlineData("missions", "OneMission")]
    [InlineData("locked page", "Rigth")]
    [InlineData("settings", "MusicOnOf")]
    [InlineData("shop", "SlowAlClick")]
    [InlineData("shop page two", "ParaAlClick")]
    [InlineData("slowie", "SlowAlPara")]
    // Not on a button that can only refuse: on the first that can do what it says, else home.
    [InlineData("slowie, too dear", "SlowAlVideo")]
    [InlineData("badges", "RozetTreeClick")]
    [InlineData("badges, none reached", "CloseClick")]
    [InlineData("badge claimed", "CloseClick")]
    [InlineData("quit", "QuitClick")]
    [InlineData("save notice", "NoticeOkClick")]
    // An advert takes the focus only when the player moves it there.
    [InlineData("advert", null)]
    public void The_focus_starts_on_the_screen_s_main_action(string screen, string? expected)
    {
        using var testGame = On(screen);
        Assert.Equal(expected, Focused(testGame));
    }

    [Theory]
    // The first Tab starts reading at the top: the status panel's task bar; the first Shift+Tab at the foot.
    [InlineData("main", "Tab", "LevelClick")]
    [InlineData("main", "Tab Tab", "GiftClick")]
    [InlineData("main", "BackTab", "YesnoClick")]
    [InlineData("main", "Down BackTab", "ClassicClick")]
    [InlineData("main", "Down", "EasyClick")]
    [InlineData("main", "Down Down Down", "MissionOneClick")]
    [InlineData("main", "Down Down Down Down Left", "LevelClick")]
    [InlineData("main", "Down Down Down Down Down Right", "SettingsClick")]
    [InlineData("main", "Up", "SlowAlClick")]
    [InlineData("main", "Up Right", "StopAlClick")]
    [InlineData("main", "Right", "ClassicClick")]
    // Round the whole screen: the status panel's five, then the modes.
    [InlineData("main", "Tab Tab Tab Tab Tab Tab", "ClassicClick")]
    [InlineData("main", "Tab Tab Tab Tab Tab Tab Tab", "EasyClick")]
    [InlineData("main", "Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab", "LevelClick")]
    [InlineData("missions", "Down", "FourMission")]
    [InlineData("missions", "Right Right", "TreeMission")]
    [InlineData("missions", "Right Right Right", "TreeMission")]
    [InlineData("missions", "Right Down Down Down", "ElevenMission")]
    [InlineData("missions", "Down Down Down Down", "Left")]
    [InlineData("missions", "Tab Tab Tab Tab", "TreeMission")]
    [InlineData("missions", "Tab Tab Tab Tab Tab", "FourMission")]
    [InlineData("missions", "BackTab", "Rigth")]
    [InlineData("answer", "Up", "NineClick")]
    [InlineData("answer", "Left Left", "DelClick")]
    [InlineData("answer", "Left Up Up Up", "TwoClick")]
    [InlineData("result", "Right", "CloseClick")]
    [InlineData("result", "Tab Tab", "RetryClick")]
    [InlineData("paused", "Down", "GiveUpClick")]
    // Only the pause card's buttons: the pause button beneath is out of reach.
    [InlineData("paused", "Tab Tab", "ResumeClick")]
    [InlineData("settings", "Down", "MusicVolumeUp")]
    [InlineData("settings", "Down Down Down Down", "NotifOnOf")]
    [InlineData("settings", "Tab Tab", "MusicOnOf")]
    [InlineData("settings", "Tab Tab Tab Tab Tab Tab Tab Tab Tab Tab", "CloseClick")]
    [InlineData("advert", "Tab", AdvertService.CloseOperation)]
    [InlineData("advert", "Down Tab", AdvertService.CloseOperation)]
    // The card over the status panel hides its buttons from the focus as from the pointer.
    [InlineData("save notice", "BackTab", "YesnoClick")]
    [InlineData("save notice", "Tab", "ClassicClick")]
    public void Tab_goes_in_reading_order_and_the_arrows_by_position(string screen, string keys, string expected)
    {
        using var testGame = On(screen);
        Keys_(testGame, keys);
        Assert.Equal(expected, Focused(testGame));
        Assert.True(testGame.Host.Focus.Shown);
    }

    public static TheoryData<string> GalleryScreens()
    {
        var data = new TheoryData<string>();
        // A best game being watched takes the keys for its own controls.
        foreach (var shot in GalleryShots.All)
            if (!shot.Scene.StartsWith("Watching", StringComparison.Ordinal)) data.Add(shot.Scene);
        return data;
    }

    /// <summary>
    /// Every screen as the gallery shows it: Tab from where the focus starts goes through its buttons
    /// as they read, from the top left (or, when the start is there, from the one after it), row by
    /// row (a button that shares some of another's height reads in its row, left to right), round
    /// to the first again, and passes the start on the way.
    /// </summary>
    [Theory]
    [MemberData(nameof(GalleryScreens))]
    public void On_every_screen_tab_reads_the_buttons_from_the_top_row_by_row(string screen)
    {
        using var record = RecordStore.InMemory();
        var host = new HeadlessHost(KivvsGame.CreateHost(record, 1, TestGame.StartTime, new LoggingAudio(), new PlainDevice()));
        GalleryShots.All.Single(galleryShot => galleryShot.Scene == screen).Prepare(host);
        var focus = host.Host.Focus;
        var start = focus.Current;
        string scene = host.Host.SceneName;
        // A result screen waits out its first half second of keys.
        for (int i = 0; i < 40 && !focus.Moved; i++) host.Key(Key.Tab);
        var read = new List<GameObject>();
        for (var at = focus.Current; at != null && !read.Contains(at); at = focus.Current)
        {
            read.Add(at);
            host.Key(Key.Tab);
        }
        Assert.Equal(scene, host.Host.SceneName);
        Assert.True(start == null || read.Contains(start), $"the start {start?.Name} is never reached");
        // A start that reads first is where the reading begins: the first Tab goes on to the second.
        var fromStart = read.Count > 1 && read[^1] == start ? [start!, .. read[..^1]] : read;
        Assert.True(OutOfOrder(read) == null || OutOfOrder(fromStart) == null, OutOfOrder(read));
    }

    /// <summary>The first pair of buttons that do not read in this order, or null.</summary>
    private static string? OutOfOrder(List<GameObject> read)
    {
        for (int i = 0; i < read.Count; i++)
            for (int j = i + 1; j < read.Count; j++)
            {
                var (earlier, later) = (read[i], read[j]);
                bool sameRow = MathF.Abs(earlier.CanvasCentre.Y - later.CanvasCentre.Y) < (earlier.CanvasSize.Y + later.CanvasSize.Y) / 2;
                if (!(sameRow ? earlier.CanvasCentre.X < later.CanvasCentre.X : earlier.CanvasCentre.Y < later.CanvasCentre.Y))
                    return $"{earlier.Name} at {earlier.CanvasCentre} is read before {later.Name} at {later.CanvasCentre}: {string.Join(", ", read.Select(gameObject => gameObject.Name))}";
            }
        return null;
    }

    [Fact]
    public void The_main_screen_reads_its_status_panel_first_and_a_mission_page_its_x_and_each_play_badge_after_its_mission()
    {
        using var main = On("main");
        Assert.Equal(["LevelClick 140", "GiftClick 122", "ParaAlClick 268", "SlowAlClick 268", "StopAlClick 268", "ClassicClick 715"], Tabbed(main, 6));

        // Mission 1 won: its tile carries the play badge on the page that comes back.
        using var page = On("missions").Press("OneMission").Frames(1).Press("BilgiButton").Frames(2).Count(10).Until(SceneNames.Answer);
        page.AnswerWith(page[Keys.TrueTotal])
            .Until(SceneNames.MissionWin).Press("CloseClick").Seconds(0.3);
        Assert.Equal(["CloseClick 110", "OneMission 480", "WatchOne 558", "TwoMission 480", "TreeMission 480", "FourMission 780"], Tabbed(page, 6));
    }

    /// <summary>The focused button after each of so many Tabs: its name and the height of its middle.</summary>
    private static List<string> Tabbed(TestGame testGame, int tabs)
    {
        var read = new List<string>();
        for (int i = 0; i < tabs; i++)
        {
            var gameObject = Keys_(testGame, "Tab").Host.Focus.Current!;
            read.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{gameObject.Name} {gameObject.CanvasCentre.Y:0}"));
        }
        return read;
    }

    [Theory]
    // screen, keys, the scene a press of the focused button leads to, the briefing code asked for
    [InlineData("main", "Down Enter", SceneNames.Briefing, ModeCode.Easy)]
    [InlineData("main", "Down Space", SceneNames.Briefing, ModeCode.Easy)]
    [InlineData("main", "Down Down Down Enter", "MissionOne", 0)]
    [InlineData("missions, one won", "Enter", SceneNames.Briefing, ModeCode.FirstMission + 1)]
    [InlineData("missions, one won", "Left Enter", SceneNames.Briefing, ModeCode.FirstMission)]
    [InlineData("briefing", "Enter", SceneNames.Classic, ModeCode.Classic)]
    [InlineData("briefing", "Right Enter", SceneNames.MainScreen, ModeCode.Classic)]
    // A screen's own Enter and the focus agree: both play again, until the focus is moved.
    [InlineData("result", "Enter", SceneNames.Classic, ModeCode.Classic)]
    [InlineData("result", "Right Enter", SceneNames.MainScreen, ModeCode.Classic)]
    [InlineData("result", "Right Left Space", SceneNames.Classic, ModeCode.Classic)]
    [InlineData("quit", "Right Enter", SceneNames.MainScreen, 0)]
    public void Enter_and_space_press_the_focused_button(string screen, string keys, string scene, int code)
    {
        using var testGame = On(screen);
        int before = testGame[Keys.BriefingCode];
        Keys_(testGame, keys).Seconds(0.3);
        Assert.Equal(scene, testGame.Scene);
        Assert.Equal(code == 0 ? before : code, testGame[Keys.BriefingCode]);
    }

    [Theory]
    [InlineData("answer")]
    [InlineData("mission answer")]
    public void Enter_pressed_twice_on_the_answer_does_not_start_the_video_of_the_screen_that_follows(string screen)
    {
        using var testGame = On(screen);
        testGame.Seconds(0.6).Type(testGame[Keys.TrueTotal].ToString(System.Globalization.CultureInfo.InvariantCulture)).Key(Key.Enter).Key(Key.Enter).Seconds(0.3);
        Assert.False(testGame.Host.Adverts.Showing);
        // Once the screen has been seen, Enter presses its button.
        testGame.Seconds(0.3).Key(Key.Enter).Frames(2);
        Assert.True(testGame.Host.Adverts.Showing);
    }

    [Fact]
    public void While_counting_space_counts_the_note_and_enter_presses_the_focused_button()
    {
        using var testGame = On("counting");
        testGame.Seconds(0.5).Key(Key.Space).Seconds(0.3);
        Assert.Equal((1, false), (testGame[Keys.NotesCounted], testGame.Host.Paused));
        testGame.Key(Key.Enter);
        Assert.True(testGame.Host.Paused);
        // Paused, Space still counts nothing and resumes nothing; Enter resumes.
        testGame.Key(Key.Space);
        Assert.True(testGame.Host.Paused);
        testGame.Key(Key.Enter).Seconds(0.3).Key(Key.Space).Seconds(0.3);
        Assert.Equal((2, false), (testGame[Keys.NotesCounted], testGame.Host.Paused));
    }

    [Fact]
    public void An_advert_closes_by_enter_only_once_the_focus_is_moved_onto_its_button()
    {
        using var testGame = On("advert");
        testGame.Key(Key.Enter).Key(Key.Space);
        Assert.True(testGame.Host.Adverts.Showing);
        testGame.Key(Key.Tab).Key(Key.Enter);
        Assert.False(testGame.Host.Adverts.Showing);
        Assert.Equal("ParaAlVideo", Focused(testGame));
    }

    [Fact]
    public void The_save_notice_s_ok_has_the_focus_and_enter_reads_it_away()
    {
        using var testGame = On("save notice");
        testGame.Key(Key.Enter).Frames(1);
        Assert.Empty(testGame.Record.Notices);
        Assert.Equal("ClassicClick", Focused(testGame));
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
    }

    [Fact]
    public void A_slider_with_the_focus_steps_by_left_and_right_and_ignores_enter()
    {
        using var testGame = Keys_(On("settings"), "Down");
        testGame.Key(Key.Left).Key(Key.Left).Key(Key.Enter).Key(Key.Space);
        Assert.Equal((80, "MusicVolumeUp"), (testGame[Keys.MusicVolume], Focused(testGame)));
        Keys_(testGame, "Right Down Down Left");
        Assert.Equal((90, 90), (testGame[Keys.MusicVolume], testGame[Keys.SoundVolume]));
    }

    [Fact]
    public void A_focus_key_shows_the_ring_and_the_pointer_hides_it_until_the_next_key()
    {
        using var testGame = On("main");
        testGame.Key(Key.D5);
        Assert.True(testGame.Host.Focus.Shown);
        testGame.Host.Focus.Hide();
        testGame.Press("SettingsClick").Seconds(0.3);
        Assert.False(testGame.Host.Focus.Shown);
        testGame.Key(Key.Down);
        Assert.True(testGame.Host.Focus.Shown);
    }

    [Fact]
    public void Focus_keys_are_recorded_and_a_game_played_by_keys_replays_to_the_same_record()
    {
        var written = new StringWriter();
        string first;
        long frames;
        using (var testGame = new TestGame(seed: 3))
        {
            testGame.Host.Recorder = new ReplayWriter(written);
            Keys_(testGame.OnMainScreen(), "Down Down Down Down Down Right Enter").Seconds(0.3);
            Keys_(testGame, "Up Tab Down Left Left Down Down Down Down Down Enter BackTab Tab Down Down Enter").Seconds(0.3);
            Assert.Equal(SceneNames.MainScreen, testGame.Scene);
            first = RecordJson.Dump(testGame.Host);
            frames = testGame.Host.Frame;
        }
        // A slider's step is a press (of its lowering operation), a move of the focus its key.
        var text = written.ToString();
        Assert.DoesNotContain("key Left", text);
        foreach (var line in new[] { "key Down", "key Right", "key Up", "key Tab", "key BackTab", "press SettingsClick", "press MusicVolumeDown", "press FullScreenOnOf" })
            Assert.Contains(line, text);

        using var again = new TestGame(seed: 3);
        again.Hands.Run(Replay.Parse(text, "recorded"), frames, untilScene: null);
        Assert.Equal(first, RecordJson.Dump(again.Host));
        Assert.Equal((80, 1), (again[Keys.MusicVolume], again[Keys.FullScreen]));
    }
}
