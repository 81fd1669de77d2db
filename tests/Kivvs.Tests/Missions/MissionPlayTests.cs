using Kivvs.Engine;
using Kivvs.Game.Missions;
using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Missions;

public class MissionPlayTests
{
    internal static readonly string[] Ops =
    {
        "OneMission", "TwoMission", "TreeMission", "FourMission", "FiveMission", "SixMission",
        "SevenMission", "EigthMission", "NineMission", "TenMission", "ElevenMission", "TwelveMission",
    };

    /// <summary>From the main screen through the mission's page and briefing into its game.</summary>
    /// <remarks>With <paramref name="started"/> false it stops before the game's first frame.</remarks>
    internal static TestGame Enter(int n, int seed = 1, bool started = true)
    {
        var g = new TestGame(seed).OnMainScreen();
        g[Keys.levelkontrol] = 61;
        g.Press("MissionOneClick").Seconds(0.25);
        for (int p = 1; p < (n - 1) / 12 + 1; p++) g.Press("Rigth").Seconds(0.25);
        g.Press(Ops[(n - 1) % 12]);
        Assert.Equal(SceneNames.Bilgi, g.Scene);
        g.Press("BilgiButton");
        Assert.Equal($"Level{n}", g.Scene);
        return started ? g.Frames(1) : g;
    }

    private static LevelParaCreate Spawner(TestGame g, int n) => g.Host.Find($"Level{n}Script")!.Get<LevelParaCreate>()!;
    private static LevelProgressBar Bar(TestGame g, int n) => g.Host.Find($"Level{n}ProgressBar")!.Get<LevelProgressBar>()!;

    private static int ValueOf(GameObject note) =>
        Denominations.Values[Array.IndexOf(Denominations.Fields, note.Name[(note.Name.IndexOf('.') + 1)..])];

    /// <summary>Steps a frame, adding the value of a note that has just appeared.</summary>
    private static void Watch(TestGame g, int n, ref GameObject? last, ref int sum)
    {
        var go = Spawner(g, n).go;
        if (go != null && !ReferenceEquals(go, last)) sum += ValueOf(go);
        last = go;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    public void Reaching_the_target_ends_the_game_with_exactly_the_notes_that_appeared(int n)
    {
        using var g = Enter(n);
        var m = MissionTable.Of(n);
        GameObject? last = null;
        int sum = 0, frames = 0;
        Watch(g, n, ref last, ref sum);
        while (g.Scene != SceneNames.HowMuch && frames++ < 60 * 60)
        {
            // Tapped kinds: a tap every 16 frames, well inside even a Blitz bar.
            if (m.Tapped && frames % 16 == 0) g.Tap(); else g.Frames(1);
            if (g.Scene == $"Level{n}") Watch(g, n, ref last, ref sum);
        }
        Assert.Equal(SceneNames.HowMuch, g.Scene);
        Assert.Equal((m.Target, sum, m.Code), (g[Keys.parasayi], g[Keys.toplam], g[Keys.toplamstate]));
        g.AnswerWith(sum);
        Assert.Equal(SceneNames.DoubleMission, g.Scene);
    }

    [Theory]
    [InlineData(1, 2.5)]
    [InlineData(7, 20)]
    [InlineData(10, 1.5)]
    public void A_full_bar_loses_with_the_mission_code_and_leaves_the_total(int n, double seconds)
    {
        using var g = Enter(n);
        g[Keys.toplam] = 777;
        g.Seconds(seconds - 0.1);
        Assert.Equal($"Level{n}", g.Scene);
        g.Until(SceneNames.GameOverMission, 0.3);
        Assert.Equal((n + 3, 777), (g[Keys.toplamstate], g[Keys.toplam]));
    }

    [Fact]
    public void Auto_missions_cannot_be_lost_and_taps_change_nothing()
    {
        using var g = Enter(4);
        g.Seconds(1.8);
        for (int i = 0; i < 5; i++) g.Tap();
        Assert.Equal(0, g[Keys.parasayi]);
        g.Seconds(0.1);
        Assert.Equal(1, g[Keys.parasayi]);
        Assert.Equal(0f, Bar(g, 4).slider!.Value);
    }

    [Theory]
    // mission, its interval and the slowed one, in seconds and in the whole frames they make
    [InlineData(4, 2.0, 4.0, 120, 240)]
    [InlineData(52, 1.75, 3.5, 105, 210)]
    public void Auto_counts_on_its_interval_and_a_slowie_stretches_the_next_five(int n, double normal, double slowed, int normalFrames, int slowedFrames)
    {
        using var g = Enter(n);
        var counts = new List<long>();
        int seen = 0;
        void Run(double s)
        {
            for (int i = 0; i < (int)Math.Round(s * 60); i++)
            {
                g.Frames(1);
                if (g[Keys.parasayi] > seen) { seen = g[Keys.parasayi]; counts.Add(g.Host.Frame); }
            }
        }
        Run(normal * 1.5);                               // one count
        g.Press("BarSlowly");
        Run(normal + 5 * slowed + 2 * normal + 0.1);
        var gaps = counts.Zip(counts.Skip(1), (a, b) => (int)(b - a)).Take(7);
        // The count pending at the slowie comes on time; the next five wait the slowed interval; then
        // normal again: every one on the last frame of its interval.
        Assert.Equal([normalFrames, slowedFrames, slowedFrames, slowedFrames, slowedFrames, slowedFrames, normalFrames], gaps);
        Assert.Equal(5, g[Keys.ozellikkisit]);
    }

    [Fact]
    public void A_countdown_bar_keeps_its_level_through_taps_and_a_slowie_ends_on_the_sixth_without_emptying()
    {
        using var g = Enter(7);
        g.Seconds(2);
        float before = Bar(g, 7).slider!.Value;
        g.Tap().Seconds(0.3);
        Assert.True(Bar(g, 7).slider!.Value > before);   // 20 s for the whole game: no restart
        g.Press("BarSlowly");
        for (int tap = 1; tap <= 5; tap++) g.Tap().Seconds(0.3);
        Assert.Equal((BarState.Slowed, 5), (Bar(g, 7).barstate, g[Keys.ozellikkisit]));
        float level = Bar(g, 7).slider!.Value;
        g.Tap();
        Assert.Equal((BarState.Running, 0), (Bar(g, 7).barstate, g[Keys.ozellikkisit]));
        Assert.True(Bar(g, 7).slider!.Value >= level);
    }

    [Theory]
    // a slowie at the start, the clock 5.5 s later (20 s bar: 14.5 s left at full speed, 34.5 s slowed)
    [InlineData(false, "15")]
    [InlineData(true, "35")]
    public void The_countdown_clock_shows_the_time_that_really_remains(bool slowie, string shown)
    {
        using var g = Enter(7);
        if (slowie) g.Press("BarSlowly");
        g.Seconds(5.5);
        Assert.Equal(shown, g.Host.Find("SecondsLeft")!.Label!.Text);
    }

    [Fact]
    public void A_classic_mission_slowie_lasts_five_taps_each_restarting_the_bar_at_half_speed()
    {
        using var g = Enter(1);
        g.Press("BarSlowly");
        Assert.Equal(2, g[Keys.barslow]);
        for (int tap = 1; tap <= 5; tap++)
        {
            g.Tap().Seconds(0.5);
            Assert.InRange(Bar(g, 1).slider!.Value, 0.09f, 0.12f);   // half of a 2.5 s bar: 0.5 s of 5
        }
        g.Tap().Seconds(0.5);
        Assert.InRange(Bar(g, 1).slider!.Value, 0.19f, 0.22f);        // normal again: 0.5 s of 2.5
    }

    [Fact]
    public void Mission_26_puts_its_notes_a_little_right_of_the_blank()
    {
        using var g = Enter(26);
        var note = Spawner(g, 26).go!;
        var blank = g.Host.Objects.First(o => o.Live && o.Name == PlayTemplates.Blank);
        Assert.Equal(0.084f, note.Position.X - blank.Position.X, 3);
        using var other = Enter(25);
        Assert.Equal(other.Host.Objects.First(o => o.Live && o.Name == PlayTemplates.Blank).Position, Spawner(other, 25).go!.Position);
    }

    [Theory]
    // mission, sounds (0 on, 1 off)
    [InlineData(33, 1)]
    [InlineData(33, 0)]
    [InlineData(32, 1)]
    [InlineData(4, 1)]
    public void The_slowie_works_whatever_the_sound_setting(int n, int sounds)
    {
        using var g = Enter(n);
        g[Keys.sounds] = sounds;
        g.Press("BarSlowly");
        Assert.Equal(2, g[Keys.barslow]);
        if (MissionTable.Of(n).Tapped) Assert.Equal(BarState.Slowed, Bar(g, n).barstate);
        else Assert.Equal(CountClock.Slowed, Spawner(g, n).tkontrol);
    }

    [Theory]
    [InlineData(1)]   // Classic kind
    [InlineData(4)]   // Auto
    [InlineData(7)]   // Countdown
    public void A_second_slowie_while_the_first_acts_spends_nothing(int n)
    {
        using var g = Enter(n);
        g.Press("BarSlowly").Seconds(0.5);
        if (MissionTable.Of(n).Tapped) g.Tap().Seconds(0.3);
        int mark = g.Audio.Count;
        g.Press("BarSlowly");
        Assert.Equal((2, 1), (g[Keys.barslow], g.Sounds("powerup", mark)));
        if (MissionTable.Of(n).Tapped) Assert.Equal(BarState.Slowed, Bar(g, n).barstate);
        else Assert.Equal(CountClock.Slowed, Spawner(g, n).tkontrol);
    }

    [Fact]
    public void A_slowie_with_none_left_only_sounds()
    {
        using var g = Enter(1);
        g[Keys.barslow] = 0;
        int mark = g.Audio.Count;
        g.Press("BarSlowly");
        Assert.Equal((0, BarState.Running, 1), (g[Keys.barslow], Bar(g, 1).barstate, g.Sounds("powerup", mark)));
    }
}
