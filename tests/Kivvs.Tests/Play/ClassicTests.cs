using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Play;

public class ClassicTests
{
    private static int ValueOf(Kivvs.Engine.GameObject note) =>
        Denominations.Values[Array.IndexOf(Denominations.Fields, note.Name[(note.Name.IndexOf('.') + 1)..])];

    [Fact]
    public void Untapped_game_spawns_one_note_and_ends_when_the_bar_runs_full_after_three_seconds()
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        int value = ValueOf(testGame.Note!);
        testGame.Seconds(2.9);
        Assert.Equal(SceneNames.Classic, testGame.Scene);
        testGame.Seconds(0.2);
        Assert.Equal(SceneNames.Answer, testGame.Scene);
        Assert.Equal((value, 0, ModeCode.Classic), (testGame[Keys.TrueTotal], testGame[Keys.NotesCounted], testGame[Keys.LastGameMode]));
    }

    [Fact]
    public void Total_is_the_sum_of_every_note_that_appeared_and_a_double_tap_counts_twice()
    {
        using var testGame = new TestGame(seed: 5).OnMainScreen().StartClassic();
        int sum = 0;
        for (int i = 0; i < 8; i++)
        {
            var note = testGame.Note!;
            sum += ValueOf(note);
            testGame.Tap();
            if (i == 3) testGame.Tap();                          // the same note again while it flies
            Assert.False(testGame.Note != null && testGame.Note != note && testGame.Note.Live, "a second note overlapped the first");
            testGame.Seconds(0.3);
        }
        sum += ValueOf(testGame.Note!);                          // the one still waiting counts too
        testGame.Until(SceneNames.Answer);
        Assert.Equal(sum, testGame[Keys.TrueTotal]);
        Assert.Equal(9, testGame[Keys.NotesCounted]);
    }

    [Fact]
    public void A_tapped_note_flies_off_the_left_of_the_screen_within_its_push()
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        var note = testGame.Note!;
        var start = note.CanvasCentre;
        testGame.Frames(30);
        Assert.Equal(start, note.CanvasCentre);           // waits at its spot until tapped
        testGame.Tap().Frames(11);
        Assert.True(note.CanvasCentre.X + note.CanvasSize.X / 2 < 0, $"note still on screen at {note.CanvasCentre}");
    }

    [Fact]
    public void Denominations_come_with_equal_chance()
    {
        using var testGame = new TestGame(seed: 11).OnMainScreen().StartClassic();
        var seen = new int[Denominations.Count];
        for (int i = 0; i < 700; i++)
        {
            seen[Array.IndexOf(Denominations.Values, ValueOf(testGame.Note!))]++;
            testGame.Tap().Seconds(0.25);
        }
        Assert.All(seen, count => Assert.InRange(count, 60, 140));
    }

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(4, 3f)]
    [InlineData(5, 2.9f)]
    [InlineData(19, 2.7f)]
    [InlineData(20, 2.5f)]
    [InlineData(49, 2f)]
    [InlineData(50, 1.75f)]
    [InlineData(99, 1.75f)]
    [InlineData(100, 1.25f)]
    [InlineData(199, 1f)]
    [InlineData(200, 0.8f)]
    [InlineData(5000, 0.8f)]
    public void Fill_time_by_count(int count, float seconds) => Assert.Equal(seconds, FillTimes.Classic.For(count));

    [Theory]
    [InlineData(19, 2.7)]
    [InlineData(20, 2.5)]
    public void The_bar_fills_in_the_table_time_for_the_count(int count, double seconds)
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        testGame.Tap().Seconds(0.3);
        testGame[Keys.NotesCounted] = count - 1;
        testGame.Tap();                                          // the tap makes the count and restarts the bar
        testGame.Seconds(seconds - 0.1);
        Assert.Equal(SceneNames.Classic, testGame.Scene);
        testGame.Seconds(0.15);
        Assert.Equal(SceneNames.Answer, testGame.Scene);
    }

    [Fact]
    public void Stoppie_holds_the_bar_for_five_taps_and_the_sixth_restarts_it_at_normal_speed()
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        testGame.Seconds(1.5);
        testGame.Press("BarStop");
        Assert.Equal(2, testGame[Keys.StoppiesOwned]);
        float held = testGame.Bar.slider!.Value;
        Assert.InRange(held, 0.45f, 0.55f);
        for (int tap = 1; tap <= 5; tap++)
        {
            testGame.Tap().Seconds(0.3);
            Assert.Equal((tap, held), (testGame[Keys.PowerUpTaps], testGame.Bar.slider!.Value));
        }
        testGame.Seconds(20);                                    // a stopped bar never ends the game
        Assert.Equal(SceneNames.Classic, testGame.Scene);
        testGame.Tap();
        Assert.Equal(0, testGame[Keys.PowerUpTaps]);
        testGame.Frames(1);
        Assert.Equal(BarState.Running, testGame.Bar.state);
        Assert.True(testGame.Bar.slider!.Value < 0.05f);
    }

    [Fact]
    public void Slowie_lets_the_bar_fill_at_half_speed_for_five_taps()
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        testGame.Seconds(1.5);
        testGame.Press("BarSlowly");
        float at = testGame.Bar.slider!.Value;
        testGame.Seconds(1);                                     // goes on from half at half speed
        Assert.InRange(testGame.Bar.slider!.Value - at, 0.15f, 0.18f);
        for (int tap = 1; tap <= 5; tap++)
        {
            testGame.Tap().Seconds(0.5);
            Assert.Equal(tap, testGame[Keys.PowerUpTaps]);
            Assert.InRange(testGame.Bar.slider!.Value, 0.07f, 0.1f);   // restarted, half speed: 0.5 s of 6 s
        }
        testGame.Tap().Seconds(0.5);
        Assert.Equal(0, testGame[Keys.PowerUpTaps]);
        Assert.InRange(testGame.Bar.slider!.Value, 0.15f, 0.18f);      // normal speed again: 0.5 s of 3 s
    }

    [Theory]
    [InlineData("BarSlowly", Keys.SlowiesOwned)]
    [InlineData("BarStop", Keys.StoppiesOwned)]
    public void A_power_up_press_with_none_left_only_sounds(string op, string key)
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        testGame[key] = 0;
        int mark = testGame.Audio.Count;
        testGame.Press(op);
        Assert.Equal((0, BarState.Running), (testGame[key], testGame.Bar.state));
        Assert.Equal(1, testGame.Sounds("powerup", mark));
    }

    [Theory]
    // the power-up used, taps since, the one pressed then, its stock key, how many that spends, the bar's state after
    [InlineData("BarStop", 5, "BarStop", Keys.StoppiesOwned, 0, BarState.Stopped)]
    [InlineData("BarSlowly", 2, "BarSlowly", Keys.SlowiesOwned, 0, BarState.Slowed)]
    [InlineData("BarSlowly", 2, "BarStop", Keys.StoppiesOwned, 1, BarState.Stopped)]
    [InlineData("BarStop", 3, "BarSlowly", Keys.SlowiesOwned, 1, BarState.Slowed)]
    public void A_power_up_pressed_while_one_acts_spends_only_what_changes_the_bar_and_the_phase_ends_on_the_sixth_tap(
        string first, int taps, string then, string key, int spent, BarState state)
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        testGame.Seconds(0.5).Press(first).Count(taps);
        int stock = testGame[key], mark = testGame.Audio.Count;
        testGame.Press(then);
        Assert.Equal((stock - spent, state, 1), (testGame[key], testGame.Bar.state, testGame.Sounds("powerup", mark)));
        testGame.Count(5 - taps);
        Assert.Equal(state, testGame.Bar.state);
        testGame.Tap().Frames(1);
        Assert.Equal((BarState.Running, 0), (testGame.Bar.state, testGame[Keys.PowerUpTaps]));
    }

    [Theory]
    // how the game is entered, the power-up, its stock key, the bar state it gives
    [InlineData("ClassicClick", "BarSlowly", Keys.SlowiesOwned, BarState.Slowed)]
    [InlineData("ClassicClick", "BarStop", Keys.StoppiesOwned, BarState.Stopped)]
    [InlineData("EasyClick", "BarStop", Keys.StoppiesOwned, BarState.Stopped)]
    [InlineData("1", "BarSlowly", Keys.SlowiesOwned, BarState.Slowed)]
    [InlineData("7", "BarSlowly", Keys.SlowiesOwned, BarState.Slowed)]
    public void A_power_up_pressed_on_the_first_frame_of_a_game_acts(string entry, string op, string key, BarState state)
    {
        using var testGame = int.TryParse(entry, out int count) ? Missions.MissionPlayTests.Enter(count, started: false) : FirstFrameOf(entry);
        testGame.Press(op).Seconds(1);
        var bar = testGame.Host.Objects.Select(gameObject => gameObject.Get<TimeBar>()).First(timeBar => timeBar != null)!;
        Assert.Equal((2, state), (testGame[key], bar.state));
    }

    /// <summary>From the main screen to the moment a free mode opens, before its first frame.</summary>
    private static TestGame FirstFrameOf(string click)
    {
        var testGame = new TestGame().OnMainScreen();
        testGame.Press(click).Seconds(0.25).Press("BilgiButton");
        return testGame;
    }

    [Fact]
    public void Power_up_labels_follow_the_stored_counts()
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        testGame[Keys.SlowiesOwned] = 42;
        testGame.Frames(1);
        Assert.Equal("42", testGame.Bar.slowly!.Label.Text);
        Assert.Equal("3", testGame.Bar.stop!.Label.Text);
    }

    [Fact]
    public void With_effects_off_a_tap_is_silent_but_counts_and_sparkles()
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        testGame[Keys.Sounds] = 1;
        int mark = testGame.Audio.Count;
        var sparks = testGame.Host.Find("Particle System")!.Particles!;
        testGame.Tap();
        Assert.Equal((1, 0, 1), (testGame[Keys.NotesCounted], testGame.Audio.Count - mark, sparks.Played));
    }

    [Fact]
    public void Steady_play_with_taps_allocates_nothing_from_each_kind_of_notes_first_showing_to_counts_past_three_hundred()
    {
        // A first game on a host of its own runs every path of play once, so that what the runtime
        // does on a first call is left out; the second game, on a new host, is the one counted.
        SteadyPlayAllocations();
        Assert.Equal(0, SteadyPlayAllocations());
    }

    [Fact]
    public void Steady_play_recorded_for_a_replay_allocates_nothing_either()
    {
        SteadyPlayAllocations(recorded: true);
        Assert.Equal(0, SteadyPlayAllocations(recorded: true));
    }

    /// <summary>
    /// The managed bytes a new game allocates over 400 taps, one every 0.3 s, once its first note is
    /// out: every kind of note shows for the first time among them, and the count passes 300 (the
    /// runtime keeps the text of smaller numbers ready made). Recorded, its lines go to a file that
    /// keeps nothing, pushed out as the frames' clock says, as in play.
    /// </summary>
    private static long SteadyPlayAllocations(bool recorded = false)
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        using var file = new StreamWriter(Stream.Null);
        if (recorded) testGame.Host.Recorder = new Kivvs.Engine.ReplayWriter(file, () => testGame.Host.Frame * System.Diagnostics.Stopwatch.Frequency / 60);
        testGame.Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++) testGame.Tap().Frames(17);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((SceneNames.Classic, 400), (testGame.Scene, testGame[Keys.NotesCounted]));
        return bytes;
    }
}
