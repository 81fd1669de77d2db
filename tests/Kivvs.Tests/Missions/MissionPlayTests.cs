/*
 * Plays missions headlessly from the main screen to their end, covering tapped missions, which are
 * lost when a bar fills, and Auto missions, which count by themselves on an interval. The tests
 * start through Enter, which walks the menu, page and briefing into the level; Spawner and Bar
 * then reach that level's own objects, and results are read back from the record by key. Much of
 * the checking concerns the slowie: what it slows, how many taps or counts it lasts, and when one
 * is spent. Seconds are game time at 60 frames each.
 */
using Kivvs.Engine;
using Kivvs.Game.Missions;
using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Missions;

public class MissionPlayTests
{
    /// <summary>
    /// Operation names by a mission's place on its page. Enter indexes this with (count - 1) % 12,
    /// so the order and the length of twelve must match the page.
    /// </summary>
    internal static readonly string[] Ops =
    {
        "OneMission", "TwoMission", "TreeMission", "FourMission", "FiveMission", "SixMission",
        "SevenMission", "EigthMission", "NineMission", "TenMission", "ElevenMission", "TwelveMission",
    };

    /// <summary>From the main screen through the mission's page and briefing into its game.</summary>
    /// <remarks>With <paramref name="started"/> false it stops before the game's first frame.</remarks>
    internal static TestGame Enter(int count, int seed = 1, bool started = true)
    {
        var testGame = new TestGame(seed).OnMainScreen();
        // Set only after the main screen's first frame, which writes the first-run values. 61 lies
        // above every mission number used in these tests.
        testGame[Keys.HighestMissionUnlocked] = 61;
        testGame.Press("MissionOneClick").Seconds(0.25);
        // Twelve missions to a page, and page one is already showing. Mission 26 is on page 25 /
        // 12 + 1 = 3, so "Rigth" is pressed twice, and 25 % 12 = 1 then picks "TwoMission".
        for (int p = 1; p < (count - 1) / 12 + 1; p++) testGame.Press("Rigth").Seconds(0.25);
        testGame.Press(Ops[(count - 1) % 12]);
        Assert.Equal(SceneNames.Briefing, testGame.Scene);
        testGame.Press("BilgiButton");
        Assert.Equal($"Level{count}", testGame.Scene);
        return started ? testGame.Frames(1) : testGame;
    }

    /// <summary>
    /// Looks the object up by the level's number, so it works only while that level's scene is on;
    /// elsewhere the lookup can give null and the call throws.
    /// </summary>
    private static MissionSpawner Spawner(TestGame testGame, int count) => testGame.Host.Find($"Level{count}Script")!.Get<MissionSpawner>()!;
    private static MissionTimeBar Bar(TestGame testGame, int count) => testGame.Host.Find($"Level{count}ProgressBar")!.Get<MissionTimeBar>()!;

    /// <summary>
    /// Takes the part of the note's name after its first dot and finds it in Fields, whose order
    /// runs parallel to Values. An unknown name gives index -1 and throws, so a note cannot
    /// silently count as zero.
    /// </summary>
    private static int ValueOf(GameObject note) =>
        Denominations.Values[Array.IndexOf(Denominations.Fields, note.Name[(note.Name.IndexOf('.') + 1)..])];

    /// <summary>Steps a frame, adding the value of a note that has just appeared.</summary>
    private static void Watch(TestGame testGame, int count, ref GameObject? last, ref int sum)
    {
        // Reads the spot note as the caller's last step left it; the caller advances the frames.
        // Comparing by reference adds a note once however many frames it stays, yet still adds a
        // second note of the same value.
        var go = Spawner(testGame, count).spotNote;
        if (go != null && !ReferenceEquals(go, last)) sum += ValueOf(go);
        last = go;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    public void Reaching_the_target_ends_the_game_with_exactly_the_notes_that_appeared(int count)
    {
        // Enter has already run the level's first frame, so a Watch before the loop picks up a
        // note that appeared in it. The loop gives up after 3600 frames, a minute of play, and the
        // scene check below then fails instead of the test hanging.
        using var testGame = Enter(count);
        var mission = MissionTable.Of(count);
        GameObject? last = null;
        int sum = 0, frames = 0;
        Watch(testGame, count, ref last, ref sum);
        while (testGame.Scene != SceneNames.Answer && frames++ < 60 * 60)
        {
            // Tapped kinds: a tap every 16 frames, well inside even a Blitz bar.
            if (mission.Tapped && frames % 16 == 0) testGame.Tap(); else testGame.Frames(1);
            // The step just taken may have ended the level, and its spawner must not be looked up
            // after that.
            if (testGame.Scene == $"Level{count}") Watch(testGame, count, ref last, ref sum);
        }
        Assert.Equal(SceneNames.Answer, testGame.Scene);
        Assert.Equal((mission.Target, sum, mission.Code), (testGame[Keys.NotesCounted], testGame[Keys.TrueTotal], testGame[Keys.LastGameMode]));
        testGame.AnswerWith(sum);
        Assert.Equal(SceneNames.MissionDoubleWin, testGame.Scene);
    }

    [Theory]
    [InlineData(1, 2.5)]
    [InlineData(7, 20)]
    [InlineData(10, 1.5)]
    public void A_full_bar_loses_with_the_mission_code_and_leaves_the_total(int count, double seconds)
    {
        using var testGame = Enter(count);
        // A marker value: finding 777 again after the loss shows that losing did not write the
        // total.
        testGame[Keys.TrueTotal] = 777;
        testGame.Seconds(seconds - 0.1);
        Assert.Equal($"Level{count}", testGame.Scene);
        testGame.Until(SceneNames.MissionGameOver, 0.3);
        // A mission's code is its number plus 3, so mission 1 is recorded as 4 and mission 7 as
        // 10.
        Assert.Equal((count + 3, 777), (testGame[Keys.LastGameMode], testGame[Keys.TrueTotal]));
    }

    [Fact]
    public void Auto_missions_cannot_be_lost_and_taps_change_nothing()
    {
        using var testGame = Enter(4);
        // Mission 4 counts every 2 s, so 1.8 s stops short of the first count, and a count still
        // at 0 after five taps shows that none of them counted.
        testGame.Seconds(1.8);
        for (int i = 0; i < 5; i++) testGame.Tap();
        Assert.Equal(0, testGame[Keys.NotesCounted]);
        testGame.Seconds(0.1);
        Assert.Equal(1, testGame[Keys.NotesCounted]);
        Assert.Equal(0f, Bar(testGame, 4).slider!.Value);
    }

    [Theory]
    // mission, its interval and the slowed one, in seconds and in the whole frames they make
    [InlineData(4, 2.0, 4.0, 120, 240)]
    [InlineData(52, 1.75, 3.5, 105, 210)]
    public void Auto_counts_on_its_interval_and_a_slowie_stretches_the_next_five(int count, double normal, double slowed, int normalFrames, int slowedFrames)
    {
        using var testGame = Enter(count);
        var counts = new List<long>();
        int seen = 0;
        // Steps frame by frame and notes the frame at which the count rises. Both runs share seen
        // and counts, so the gaps carry on across the slowie press.
        void Run(double seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
            {
                testGame.Frames(1);
                if (testGame[Keys.NotesCounted] > seen) { seen = testGame[Keys.NotesCounted]; counts.Add(testGame.Host.Frame); }
            }
        }
        // One and a half intervals leave the second count half waited for when the slowie is
        // pressed.
        Run(normal * 1.5);                               // one count
        testGame.Press("BarSlowly");
        // Time for the pending count, five slowed ones and two normal ones, plus a small margin.
        // Seven gaps need eight counts; Take(7) drops the gap of a ninth.
        Run(normal + 5 * slowed + 2 * normal + 0.1);
        var gaps = counts.Zip(counts.Skip(1), (earlier, later) => (int)(later - earlier)).Take(7);
        // The count pending at the slowie comes on time; the next five wait the slowed interval; then
        // normal again: every one on the last frame of its interval.
        Assert.Equal([normalFrames, slowedFrames, slowedFrames, slowedFrames, slowedFrames, slowedFrames, normalFrames], gaps);
        // In an Auto mission the number stays at 5 after the slowed counts are over, whereas a
        // tapped bar sets it back to 0 on the sixth tap.
        Assert.Equal(5, testGame[Keys.PowerUpTaps]);
    }

    [Fact]
    public void A_countdown_bar_keeps_its_level_through_taps_and_a_slowie_ends_on_the_sixth_without_emptying()
    {
        using var testGame = Enter(7);
        testGame.Seconds(2);
        float before = Bar(testGame, 7).slider!.Value;
        testGame.Tap().Seconds(0.3);
        Assert.True(Bar(testGame, 7).slider!.Value > before);   // 20 s for the whole game: no restart
        testGame.Press("BarSlowly");
        for (int tap = 1; tap <= 5; tap++) testGame.Tap().Seconds(0.3);
        Assert.Equal((BarState.Slowed, 5), (Bar(testGame, 7).state, testGame[Keys.PowerUpTaps]));
        // Read just before the sixth tap, so a drop in the level could only come from that tap.
        float level = Bar(testGame, 7).slider!.Value;
        testGame.Tap();
        Assert.Equal((BarState.Running, 0), (Bar(testGame, 7).state, testGame[Keys.PowerUpTaps]));
        Assert.True(Bar(testGame, 7).slider!.Value >= level);
    }

    /// <summary>
    /// With the slowie, 5.5 s use up 2.75 s of the bar at half speed. The 17.25 s left take 34.5 s,
    /// since without taps the slowie does not run out.
    /// </summary>
    [Theory]
    // a slowie at the start, the clock 5.5 s later (20 s bar: 14.5 s left at full speed, 34.5 s slowed)
    [InlineData(false, "15")]
    [InlineData(true, "35")]
    public void The_countdown_clock_shows_the_time_that_really_remains(bool slowie, string shown)
    {
        using var testGame = Enter(7);
        if (slowie) testGame.Press("BarSlowly");
        testGame.Seconds(5.5);
        Assert.Equal(shown, testGame.Host.Find("SecondsLeft")!.Label!.Text);
    }

    [Fact]
    public void A_classic_mission_slowie_lasts_five_taps_each_restarting_the_bar_at_half_speed()
    {
        using var testGame = Enter(1);
        testGame.Press("BarSlowly");
        Assert.Equal(2, testGame[Keys.SlowiesOwned]);
        for (int tap = 1; tap <= 5; tap++)
        {
            // Half a second after each tap the bar must stand near 0.5 / 5 = 0.1. Had a tap not
            // restarted it, the second round would already read about 0.2 and miss the range.
            testGame.Tap().Seconds(0.5);
            Assert.InRange(Bar(testGame, 1).slider!.Value, 0.09f, 0.12f);   // half of a 2.5 s bar: 0.5 s of 5
        }
        testGame.Tap().Seconds(0.5);
        Assert.InRange(Bar(testGame, 1).slider!.Value, 0.19f, 0.22f);        // normal again: 0.5 s of 2.5
    }

    [Fact]
    public void Mission_26_puts_its_notes_a_little_right_of_the_blank()
    {
        using var testGame = Enter(26);
        var note = Spawner(testGame, 26).spotNote!;
        var blank = testGame.Host.Objects.First(gameObject => gameObject.Live && gameObject.Name == PlayTemplates.Blank);
        // Mission 25 serves as the control: its note must lie exactly on the blank, so the shift
        // belongs to mission 26 and not to placing in general.
        Assert.Equal(0.084f, note.Position.X - blank.Position.X, 3);
        using var other = Enter(25);
        Assert.Equal(other.Host.Objects.First(gameObject => gameObject.Live && gameObject.Name == PlayTemplates.Blank).Position, Spawner(other, 25).spotNote!.Position);
    }

    [Theory]
    // mission, sounds (0 on, 1 off)
    [InlineData(33, 1)]
    [InlineData(33, 0)]
    [InlineData(32, 1)]
    [InlineData(4, 1)]
    public void The_slowie_works_whatever_the_sound_setting(int count, int sounds)
    {
        using var testGame = Enter(count);
        testGame[Keys.Sounds] = sounds;
        testGame.Press("BarSlowly");
        Assert.Equal(2, testGame[Keys.SlowiesOwned]);
        // What is slowed depends on the kind: the bar in a tapped mission, the spawner's own count
        // pace in an Auto one.
        if (MissionTable.Of(count).Tapped) Assert.Equal(BarState.Slowed, Bar(testGame, count).state);
        else Assert.Equal(CountClock.Slowed, Spawner(testGame, count).countPace);
    }

    [Theory]
    [InlineData(1)]   // Classic kind
    [InlineData(4)]   // Auto
    [InlineData(7)]   // Countdown
    public void A_second_slowie_while_the_first_acts_spends_nothing(int count)
    {
        using var testGame = Enter(count);
        testGame.Press("BarSlowly").Seconds(0.5);
        // Uses up one tap of the first slowie, so the second press falls in the middle of its
        // effect.
        if (MissionTable.Of(count).Tapped) testGame.Tap().Seconds(0.3);
        // Marked after the first slowie's sound, so only the second press is heard in the check.
        // Owning 2 then means that just the first press was paid for.
        int mark = testGame.Audio.Count;
        testGame.Press("BarSlowly");
        Assert.Equal((2, 1), (testGame[Keys.SlowiesOwned], testGame.Sounds("powerup", mark)));
        if (MissionTable.Of(count).Tapped) Assert.Equal(BarState.Slowed, Bar(testGame, count).state);
        else Assert.Equal(CountClock.Slowed, Spawner(testGame, count).countPace);
    }

    [Fact]
    public void A_slowie_with_none_left_only_sounds()
    {
        using var testGame = Enter(1);
        testGame[Keys.SlowiesOwned] = 0;
        int mark = testGame.Audio.Count;
        testGame.Press("BarSlowly");
        // The press is still answered with its sound, but the stock must not go below zero and the
        // bar must keep its normal speed.
        Assert.Equal((0, BarState.Running, 1), (testGame[Keys.SlowiesOwned], Bar(testGame, 1).state, testGame.Sounds("powerup", mark)));
    }
}
