using Kivvs.Desktop;
using Kivvs.Engine;
using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// Motion is drawing only: the game describes it, the desktop plays it on a clock of its own. These
/// play that clock without a window, over games driven as a player would drive them.
/// </summary>
public sealed class MotionTests
{
    private const float Tick = HeadlessHost.FrameTime;

    /// <summary>Paints nothing: works out every live object's pose, as the painter does each frame.</summary>
    private sealed class Drawing
    {
        private readonly Dictionary<GameObject, MotionState> states = new();
        public Motions Motions { get; } = new();

        public Pose Frame(GameHost h, GameObject? of = null)
        {
            Motions.Advance(Tick);
            Motions.BeginFrame(h);
            var pose = Pose.Rest;
            foreach (var o in h.Objects)
            {
                if (!o.Live) continue;
                if (!states.TryGetValue(o, out var m)) states[o] = m = new MotionState();
                var p = Motions.PoseOf(h, o, m);
                if (o == of) pose = p;
            }
            return pose;
        }
    }

    /// <summary>Steps the game and the drawing together for some seconds; the poses of one object on the way.</summary>
    private static List<Pose> Play(TestGame g, Drawing d, double seconds, Func<GameObject?> of)
    {
        var poses = new List<Pose>();
        for (int i = 0; i < (int)Math.Round(seconds / Tick); i++)
        {
            g.Frames(1);
            poses.Add(d.Frame(g.Host, of()));
        }
        return poses;
    }

    [Theory]
    // Five pips, one lit for each of the five clicks the power-up still holds, 5 down to 1.
    [InlineData("BarSlowly", 0, 5)]
    [InlineData("BarSlowly", 2, 3)]
    [InlineData("BarStop", 1, 4)]
    [InlineData("BarStop", 4, 1)]
    // After the fifth click the pips are spent but the sign stays: the bar is held until the sixth frees it.
    [InlineData("BarStop", 5, 0)]
    [InlineData("BarSlowly", 5, 0)]
    [InlineData("BarStop", 6, -1)]
    [InlineData("BarSlowly", 6, -1)]
    public void A_power_up_shows_on_the_bar_with_a_pip_for_each_click_it_has_left(string use, int taps, int left)
    {
        using var g = new TestGame();
        g.OnMainScreen().StartClassic().Press(use).Frames(1).Count(taps);
        var marks = g.Host.Find("ProgressBar")!.Marks;
        if (left < 0)
        {
            Assert.Equal((0, 0), (marks.Tint.A, marks.Pips));
            return;
        }
        var tint = use == "BarSlowly" ? TimeBar.SlowTint : TimeBar.StopTint;
        var icon = use == "BarSlowly" ? Kivvs.Game.Art.Sprites.SlowIcon : Kivvs.Game.Art.Sprites.StopIcon;
        Assert.Equal((tint, left, 5, icon), (marks.Tint, marks.Lit, marks.Pips, marks.Icon));
    }

    public static TheoryData<string, Func<float, float>, float, float> Settling => new()
    {
        // name, curve of seconds, value at rest, the furthest it may go on the way
        { "pop", Curves.Pop, 1, 1.15f },
        { "drop", Curves.DropHeightAt, 0, Curves.DropHeight },
        { "shake", s => Curves.Shake(s), 0, 22 },
        { "spring", Curves.Spring, 0, 1 },
        { "count", s => Curves.Count(120, 4620, s), 4620, 4620 },
    };

    [Theory]
    [MemberData(nameof(Settling))]
    public void Every_motion_settles_at_rest_and_stays_there(string name, Func<float, float> curve, float rest, float furthest)
    {
        float most = 0;
        for (float s = 0; s < 1.0f; s += Tick) most = MathF.Max(most, MathF.Abs(curve(s)));
        Assert.True(most <= furthest + 1e-3f, $"{name} goes to {most}");
        foreach (var s in new[] { 1.0f, 2.5f, 60f }) Assert.Equal(rest, curve(s), 3);
        if (name == "pop") Assert.True(most > 1.03f, "a pop overshoots a little before it settles");
    }

    [Fact]
    public void An_amount_counts_up_on_screen_while_the_game_holds_its_value()
    {
        using var g = new TestGame();
        g.OnMainScreen();
        g.Record.SetInt(Kivvs.Game.Record.Keys.anapara, 4620);
        var d = new Drawing();
        var poses = Play(g, d, 1.2, () => g.Host.Find("parabar"));
        var label = g.Host.Find("parabar")!.Label!;

        Assert.Equal("4620$", label.Text);
        Assert.True(poses[0].Counting && poses[0].Shown < 1000, $"starts at {poses[0].Shown}");
        for (int i = 1; i < poses.Count; i++) Assert.True(poses[i].Shown >= poses[i - 1].Shown || !poses[i].Counting);
        Assert.False(poses[^1].Counting);

        // Spending: it counts down from what it showed.
        g.Press("ClassicClick");
        var spend = Play(g, d, 0.1, () => g.Host.Find("parabar"));
        Assert.Contains(spend, p => p.Counting && p.Shown is < 4620 and > 4120);
    }

    [Fact]
    public void A_balance_under_an_advert_stands_still_and_counts_on_once_it_closes()
    {
        using var g = new TestGame();
        g.OnMainScreen();
        var d = new Drawing();
        Play(g, d, 1.2, () => null);
        g.Press("ParaAlClick");
        Play(g, d, 1.5, () => null);
        int before = g[Kivvs.Game.Record.Keys.anapara];

        g.Press("ParaAlVideo");
        var under = Play(g, d, AdvertService.VideoLength + 0.5, () => g.Host.Find("ParaText"));
        Assert.True(g.Host.Adverts.Showing);
        Assert.Equal(before + 1000, g[Kivvs.Game.Record.Keys.anapara]);
        Assert.All(under, p => Assert.Equal(before, p.Shown));

        g.Press(AdvertService.CloseOperation);
        var after = Play(g, d, 1.5, () => g.Host.Find("ParaText"));
        Assert.Contains(after, p => p.Counting && p.Shown > before && p.Shown < before + 1000);
        Assert.Equal((before + 1000, false), (after[^1].Shown, after[^1].Counting));
    }

    /// <summary>
    /// Wins a free game as a player would, from the main screen back to it, the drawing running
    /// on the result screens; what the named label showed there, frame by frame.
    /// </summary>
    private static List<int> Win(TestGame g, Drawing d, string click, int notes, string label)
    {
        g.Press(click).Seconds(0.25);
        if (g.Scene == SceneNames.Bilgi) g.Press("BilgiButton");
        g.Frames(2).Count(notes).Until(SceneNames.HowMuch);
        g.AnswerWith(g[Kivvs.Game.Record.Keys.toplam]);
        var shown = new List<int>();
        while (g.Scene != SceneNames.AnaEkran)
        {
            g.Frames(1);
            var o = g.Host.Find(label);
            var pose = d.Frame(g.Host, o);
            if (o?.Label is { ShowsNumber: true } l) shown.Add(pose.Counting ? pose.Shown : l.Number);
            // Long enough on "Youwin" for any count to end; then back to the main screen.
            if (g.Scene == SceneNames.Youwin && g.Host.Frame % 120 == 0) g.Key(Key.Escape);
        }
        d.Frame(g.Host);
        return shown;
    }

    [Theory]
    // A new game's total counts up from nothing, never from the last game's.
    [InlineData("ClassicClick", "DScoretext", true)]
    [InlineData("ClassicClick", "PrizeText", true)]
    // The win screen after it goes on from what the first one showed of this game's total.
    [InlineData("ClassicClick", "Scoretext", false)]
    // Each mode's best is a number of its own: Easy's never counts from Classic's.
    [InlineData("EasyClick", "DBestScoreText", true)]
    [InlineData("EasyClick", "BestScoreText", false)]
    public void A_count_on_a_result_screen_starts_from_what_its_own_number_last_showed(string second, string label, bool fromNothing)
    {
        using var g = new TestGame();
        g.OnMainScreen();
        var d = new Drawing();
        Win(g, d, "ClassicClick", 8, label);
        int before = g[Kivvs.Game.Record.Keys.classicscore];

        var shown = Win(g, d, second, 1, label);
        int final = shown[^1];
        Assert.True(before > final, $"the first game ({before}) should have shown more than the second ({final})");
        Assert.Equal(fromNothing ? 0 : final, shown[0]);
        Assert.All(shown, n => Assert.InRange(n, 0, final));
    }

    [Fact]
    public void After_the_doubling_video_the_prize_goes_on_from_what_it_showed()
    {
        using var g = new TestGame();
        g.OnMainScreen().ClassicToAnswer(4);
        int total = g[Kivvs.Game.Record.Keys.toplam];
        g.AnswerWith(total).Until(SceneNames.Youwin);
        var d = new Drawing();
        Play(g, d, 2, () => null);
        g.Press("DoubleClick").Seconds(AdvertService.VideoLatency + AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation);
        var prize = Play(g, d, 1.5, () => g.Host.Find("PrizeText"));
        Assert.Equal($"Prize doubled: +{2 * total}$ won", g.Host.Find("PrizeText")!.Label!.Text);
        // From the prize it showed up to the doubled one: never again from nothing.
        Assert.Contains(prize, p => p.Counting);
        Assert.All(prize.Where(p => p.Counting), p => Assert.InRange(p.Shown, total, 2 * total));
        Assert.Equal((2 * total, false), (prize[^1].Shown, prize[^1].Counting));
    }

    [Fact]
    public void A_pressed_button_squashes_and_springs_back_and_the_screen_fades_out_and_the_next_comes_in()
    {
        using var g = new TestGame();
        g.OnMainScreen();
        var d = new Drawing();
        Play(g, d, 0.5, () => null);
        Assert.Equal((0f, 0f), d.Motions.Screen());

        var button = g.Host.Find("ClassicClick")!;
        g.Host.Enqueue(new InputEvent(InputKind.PointerDown, button.CanvasCentre));
        var held = Play(g, d, 0.1, () => button);
        Assert.True(held[^1].Scale.Y < 0.95f && held[^1].Scale.X > 1, $"held: {held[^1].Scale}");

        g.Host.Enqueue(new InputEvent(InputKind.PointerUp, button.CanvasCentre));
        var covers = new List<float>();
        var after = new List<Pose>();
        while (g.Scene == SceneNames.AnaEkran)
        {
            g.Frames(1);
            after.Add(d.Frame(g.Host, button));
            covers.Add(d.Motions.Screen().Cover);
        }
        Assert.True(covers[^2] > 0.5f, $"the main screen had faded to {covers[^2]} before it went");
        Assert.Contains(after, p => p.Scale.Y > 1.005f);

        var coming = new List<(float Cover, float Drop)>();
        for (int i = 0; i < 30; i++)
        {
            g.Frames(1);
            d.Frame(g.Host);
            coming.Add(d.Motions.Screen());
        }
        Assert.True(coming[0].Cover > 0.7f && coming[0].Drop > 0, $"the next screen came in at {coming[0]}");
        Assert.Equal((0f, 0f), coming[^1]);
    }

    /// <summary>Where a pose puts a rectangle drawn about the object's centre (no turn).</summary>
    private static (float X0, float Y0, float X1, float Y1) Drawn(GameObject o, Pose p)
    {
        var c = o.CanvasCentre;
        var half = o.CanvasSize / 2;
        var pivot = c + p.Pivot;
        float Map(float v, float pv, float scale, float off) => pv + off + scale * (v - pv);
        return (Map(c.X - half.X, pivot.X, p.Scale.X, p.Offset.X), Map(c.Y - half.Y, pivot.Y, p.Scale.Y, p.Offset.Y),
            Map(c.X + half.X, pivot.X, p.Scale.X, p.Offset.X), Map(c.Y + half.Y, pivot.Y, p.Scale.Y, p.Offset.Y));
    }

    [Fact]
    public void A_note_that_can_be_counted_is_drawn_over_the_whole_of_its_spot_while_it_settles()
    {
        using var g = new TestGame();
        g.OnMainScreen().StartClassic();
        var d = new Drawing();
        var first = g.Note!;
        g.Tap();
        // The first note flies off, the next one comes, and settles: every frame the next one is
        // there to be clicked, it covers all of the spot a click counts it on.
        int seen = 0;
        for (int i = 0; i < 60; i++)
        {
            g.Frames(1);
            var next = g.Note;
            if (next == null || next == first) { d.Frame(g.Host); continue; }
            var pose = d.Frame(g.Host, next);
            var (x0, y0, x1, y1) = Drawn(next, pose);
            var c = next.CanvasCentre;
            var half = next.CanvasSize / 2;
            Assert.True(x0 <= c.X - half.X + 0.01f && x1 >= c.X + half.X - 0.01f && y0 <= c.Y - half.Y + 0.01f && y1 >= c.Y + half.Y - 0.01f,
                $"{seen} frames in, the note is drawn at {x0:0}..{x1:0} x {y0:0}..{y1:0}, its spot is {c.X - half.X:0}..{c.X + half.X:0} x {c.Y - half.Y:0}..{c.Y + half.Y:0}");
            seen++;
        }
        Assert.True(seen > 30, $"the next note came only {seen} frames before the end");
    }

    [Fact]
    public void A_note_drops_in_and_spins_away_with_a_trail_when_counted()
    {
        using var g = new TestGame();
        g.OnMainScreen().StartClassic();
        var d = new Drawing();
        var landing = Play(g, d, 0.6, () => g.Note);
        Assert.True(landing[0].Height > 0, "a new note starts above the table");
        Assert.Equal(0, landing[^1].Height);
        Assert.Equal(0, landing[^1].Turn);

        var note = g.Note;
        g.Tap();
        var flight = Play(g, d, 0.15, () => note!.Live ? note : null);
        Assert.Contains(flight, p => p.Turn > 5 && p.Trail.X > 8);
    }

    /// <summary>Each motion, the screen it is played on, the object that plays it, and what it is at its end.</summary>
    private static readonly Dictionary<string, (Func<TestGame, TestGame> To, string Object, Func<Pose, GameObject, bool> AtEnd)> Ends = new()
    {
        ["pop"] = (g => g.Press("HighScoreClick").Seconds(0.3), "Trophy", (p, _) => p.Scale == System.Numerics.Vector2.One && p.Fade == 1),
        ["shake"] = (g => g.ClassicToAnswer(2).AnswerWith("1"), "Sad", (p, _) => p.Offset == System.Numerics.Vector2.Zero),
        ["drop"] = (g => g.StartClassic(), "note", (p, _) => p.Height == 0 && p.Offset == System.Numerics.Vector2.Zero),
        ["spin"] = (g => g.StartClassic().Seconds(0.5).Tap(), "note", (p, _) => p.Turn == 0 && p.Trail == System.Numerics.Vector2.Zero),
        ["count"] = (g => { g[Keys.anapara] = 4620; return g; }, "parabar", (p, o) => !p.Counting && p.Shown == o.Label!.Number),
    };

    [Theory]
    [InlineData("pop")]
    [InlineData("shake")]
    [InlineData("drop")]
    [InlineData("spin")]
    [InlineData("count")]
    public void Reduce_motion_draws_each_motion_as_it_ends_from_its_first_frame(string motion)
    {
        using var g = new TestGame().OnMainScreen();
        g.Press("SettingsClick").Seconds(0.3).Press("ReduceMotionOnOf").Press("CloseClick").Seconds(0.3);
        var (to, name, atEnd) = Ends[motion];
        var d = new Drawing();
        to(g);
        GameObject? Of() => name == "note" ? g.Note : g.Host.Find(name);
        var played = Play(g, d, 0.6, Of);
        var shown = Of()!;
        Assert.All(played, p => Assert.True(atEnd(p, shown), $"{motion}: {p}"));
        Assert.Equal((0f, 0f), d.Motions.Screen());
    }

    [Fact]
    public void Reduce_motion_leaves_out_the_screen_fades_the_confetti_and_the_twinkle()
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.reducemotion] = 1;
        var d = new Drawing();
        var sparkle = Play(g, d, 0.5, () => g.Host.Find("LogoSparkle"));
        Assert.All(sparkle, p => Assert.Equal(sparkle[0], p));

        g.ClassicToAnswer(2).AnswerWith(g[Keys.toplam]);
        Assert.Equal(SceneNames.DoubleYouWin, g.Scene);
        var confetti = g.Host.Find("Confetti")!;
        var state = new MotionState();
        for (int i = 0; i < 30; i++)
        {
            g.Frames(1);
            d.Frame(g.Host);
            d.Motions.PoseOf(g.Host, confetti, state);
            Assert.Equal(0f, d.Motions.BurstAge(confetti, state));
            Assert.Equal((0f, 0f), d.Motions.Screen());
        }

        // With motion as it is, the same screen throws its confetti and fades in.
        g[Keys.reducemotion] = 0;
        g.Host.LoadScene(SceneNames.DoubleYouWin);
        g.Frames(1);
        confetti = g.Host.Find("Confetti")!;
        state = new MotionState();
        d.Frame(g.Host);
        Assert.True(d.Motions.Screen().Cover > 0);
        g.Frames(1);
        d.Frame(g.Host);
        d.Motions.PoseOf(g.Host, confetti, state);
        d.Frame(g.Host);
        d.Motions.PoseOf(g.Host, confetti, state);
        Assert.True(d.Motions.BurstAge(confetti, state) > 0);
    }
}
