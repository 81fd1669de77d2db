/*
 * Drives headless games and the desktop's motion clock side by side, and checks the poses that
 * would be painted. Drawing plays the painter's part: each call moves the clock one tick, begins a
 * frame and works out the pose of every live object. Play steps the game first and then the
 * drawing, and collects one object's poses. Where a test steps the game alone, the motion clock
 * stands still, and several tests use that to reach a screen before the drawing looks at it. The
 * tests of the time bar's marks and of the bare curves need no drawing at all.
 */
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
    /// <summary>
    /// The game's own frame time serves as the drawing's step, so in Play both clocks cover the
    /// same seconds.
    /// </summary>
    private const float Tick = HeadlessHost.FrameTime;

    /// <summary>Paints nothing: works out every live object's pose, as the painter does each frame.</summary>
    private sealed class Drawing
    {
        /// <summary>
        /// One state for each object, made when the object is first seen live and handed back on
        /// every later frame, so that a motion can go on from where it was.
        /// </summary>
        private readonly Dictionary<GameObject, MotionState> states = new();
        public Motions Motions { get; } = new();

        /// <summary>
        /// Draws one frame and returns the pose of the object asked for, or Pose.Rest when that is
        /// null, not live or not among the host's objects.
        /// </summary>
        public Pose Frame(GameHost host, GameObject? of = null)
        {
            Motions.Advance(Tick);
            Motions.BeginFrame(host);
            var pose = Pose.Rest;
            foreach (var gameObject in host.Objects)
            {
                if (!gameObject.Live) continue;
                if (!states.TryGetValue(gameObject, out var motionState)) states[gameObject] = motionState = new MotionState();
                // Worked out for every live object, not only the one asked for, so that a later
                // look at another object finds its state up to date.
                var objectPose = Motions.PoseOf(host, gameObject, motionState);
                if (gameObject == of) pose = objectPose;
            }
            return pose;
        }
    }

    /// <summary>Steps the game and the drawing together for some seconds; the poses of one object on the way.</summary>
    private static List<Pose> Play(TestGame testGame, Drawing drawing, double seconds, Func<GameObject?> of)
    {
        // The object comes from a function because it can change on the way: the note is replaced
        // by the next one, and a new screen brings new objects. It is asked after the game's step,
        // so the pose belongs to the frame just played.
        var poses = new List<Pose>();
        // Rounded, not cut: a quotient that falls just short of a whole number would otherwise
        // lose a frame.
        for (int i = 0; i < (int)Math.Round(seconds / Tick); i++)
        {
            testGame.Frames(1);
            poses.Add(drawing.Frame(testGame.Host, of()));
        }
        return poses;
    }

    /// <summary>
    /// The last argument is the number of pips still lit, or -1 when the whole sign should be gone
    /// from the bar.
    /// </summary>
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
    public void A_power_up_shows_on_the_bar_with_a_pip_for_each_click_it_has_left(string powerUp, int taps, int left)
    {
        using var testGame = new TestGame();
        testGame.OnMainScreen().StartClassic().Press(powerUp).Frames(1).Count(taps);
        var marks = testGame.Host.Find("ProgressBar")!.Marks;
        if (left < 0)
        {
            Assert.Equal((0, 0), (marks.Tint.Alpha, marks.Pips));
            return;
        }
        var tint = powerUp == "BarSlowly" ? TimeBar.SlowTint : TimeBar.StopTint;
        var icon = powerUp == "BarSlowly" ? Kivvs.Game.Art.Sprites.SlowIcon : Kivvs.Game.Art.Sprites.StopIcon;
        // The number of pips stays 5 while the lit ones go down: two taps leave 3 lit of 5.
        Assert.Equal((tint, left, 5, icon), (marks.Tint, marks.Lit, marks.Pips, marks.Icon));
    }

    /// <summary>
    /// The furthest value bounds the distance from zero, whichever way a curve swings. Pop rests at
    /// 1 and not at 0; the count rests at its furthest value, so running past 4620 even for a
    /// moment fails.
    /// </summary>
    public static TheoryData<string, Func<float, float>, float, float> Settling => new()
    {
        // name, curve of seconds, value at rest, the furthest it may go on the way
        { "pop", Curves.Pop, 1, 1.15f },
        { "drop", Curves.DropHeightAt, 0, Curves.DropHeight },
        { "shake", seconds => Curves.Shake(seconds), 0, 22 },
        { "spring", Curves.Spring, 0, 1 },
        { "count", seconds => Curves.Count(120, 4620, seconds), 4620, 4620 },
    };

    [Theory]
    [MemberData(nameof(Settling))]
    public void Every_motion_settles_at_rest_and_stays_there(string name, Func<float, float> curve, float rest, float furthest)
    {
        float most = 0;
        // Samples the first second at the drawing's own step, the values a player could see. By
        // its end each curve must have settled.
        for (float s = 0; s < 1.0f; s += Tick) most = MathF.Max(most, MathF.Abs(curve(s)));
        Assert.True(most <= furthest + 1e-3f, $"{name} goes to {most}");
        foreach (var seconds in new[] { 1.0f, 2.5f, 60f }) Assert.Equal(rest, curve(seconds), 3);
        // Without a lower bound, a pop that never moved from 1 would pass as well.
        if (name == "pop") Assert.True(most > 1.03f, "a pop overshoots a little before it settles");
    }

    [Fact]
    public void An_amount_counts_up_on_screen_while_the_game_holds_its_value()
    {
        using var testGame = new TestGame();
        testGame.OnMainScreen();
        // Written straight into the record, before the drawing has seen its first frame.
        testGame.Record.SetInt(Kivvs.Game.Record.Keys.Balance, 4620);
        var drawing = new Drawing();
        var poses = Play(testGame, drawing, 1.2, () => testGame.Host.Find("parabar"));
        var label = testGame.Host.Find("parabar")!.Label!;

        // The game's label holds the full amount; the number on its way up is only in the poses.
        Assert.Equal("4620$", label.Text);
        Assert.True(poses[0].Counting && poses[0].Shown < 1000, $"starts at {poses[0].Shown}");
        // The shown number may not fall while it counts. Frames that are not counting are let
        // through.
        for (int i = 1; i < poses.Count; i++) Assert.True(poses[i].Shown >= poses[i - 1].Shown || !poses[i].Counting);
        Assert.False(poses[^1].Counting);

        // Spending: it counts down from what it showed.
        testGame.Press("ClassicClick");
        var spend = Play(testGame, drawing, 0.1, () => testGame.Host.Find("parabar"));
        // Starting Classic costs 500$, so the count runs from 4620 to 4120. An amount strictly
        // between the two can only come from a count under way.
        Assert.Contains(spend, pose => pose.Counting && pose.Shown is < 4620 and > 4120);
    }

    [Fact]
    public void A_balance_under_an_advert_stands_still_and_counts_on_once_it_closes()
    {
        using var testGame = new TestGame();
        testGame.OnMainScreen();
        var drawing = new Drawing();
        // Lets the counts that start with the screen run out, so that only the advert's money can
        // move the label later.
        Play(testGame, drawing, 1.2, () => null);
        testGame.Press("ParaAlClick");
        Play(testGame, drawing, 1.5, () => null);
        int before = testGame[Kivvs.Game.Record.Keys.Balance];

        testGame.Press("ParaAlVideo");
        var under = Play(testGame, drawing, AdvertService.VideoLength + 0.5, () => testGame.Host.Find("ParaText"));
        // The advert is still open and the 1000$ is already in the record, yet each pose below has
        // to show the old amount.
        Assert.True(testGame.Host.Adverts.Showing);
        Assert.Equal(before + 1000, testGame[Kivvs.Game.Record.Keys.Balance]);
        Assert.All(under, pose => Assert.Equal(before, pose.Shown));

        testGame.Press(AdvertService.CloseOperation);
        var after = Play(testGame, drawing, 1.5, () => testGame.Host.Find("ParaText"));
        // A value strictly between the two amounts shows that the label counted on and did not
        // jump when the advert closed.
        Assert.Contains(after, pose => pose.Counting && pose.Shown > before && pose.Shown < before + 1000);
        Assert.Equal((before + 1000, false), (after[^1].Shown, after[^1].Counting));
    }

    /// <summary>
    /// Wins a free game as a player would, from the main screen back to it, the drawing running
    /// on the result screens; what the named label showed there, frame by frame.
    /// </summary>
    private static List<int> Win(TestGame testGame, Drawing drawing, string click, int notes, string label)
    {
        testGame.Press(click).Seconds(0.25);
        // The briefing is dismissed only if it comes up, so the same steps serve a first game and
        // a later one.
        if (testGame.Scene == SceneNames.Briefing) testGame.Press("BilgiButton");
        // No drawing runs while the notes are counted; it starts again after the answer, on the
        // result screens.
        testGame.Frames(2).Count(notes).Until(SceneNames.Answer);
        testGame.AnswerWith(testGame[Kivvs.Game.Record.Keys.TrueTotal]);
        var shown = new List<int>();
        while (testGame.Scene != SceneNames.MainScreen)
        {
            // The label is looked up anew on each frame, since the result screens follow one
            // another and the named one may be on only one of them. Frames without it add nothing
            // to the list.
            testGame.Frames(1);
            var gameObject = testGame.Host.Find(label);
            var pose = drawing.Frame(testGame.Host, gameObject);
            // A pose's number is used only while it counts; at rest the label's own number is what
            // is on screen.
            if (gameObject?.Label is { ShowsNumber: true } numberLabel) shown.Add(pose.Counting ? pose.Shown : numberLabel.Number);
            // Long enough on "Youwin" for any count to end; then back to the main screen.
            if (testGame.Scene == SceneNames.Win && testGame.Host.Frame % 120 == 0) testGame.Key(Key.Escape);
        }
        drawing.Frame(testGame.Host);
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
        using var testGame = new TestGame();
        testGame.OnMainScreen();
        var drawing = new Drawing();
        // Eight notes against one makes the first total the larger, so a count that started from
        // the old number would stand out.
        Win(testGame, drawing, "ClassicClick", 8, label);
        int before = testGame[Kivvs.Game.Record.Keys.ClassicBest];

        var shown = Win(testGame, drawing, second, 1, label);
        int final = shown[^1];
        // Guards the check itself: if the first game had not shown more, the range below could not
        // tell its number from the second game's.
        Assert.True(before > final, $"the first game ({before}) should have shown more than the second ({final})");
        // A count from nothing shows 0 on its first frame; one that goes on from the screen before
        // is already at the final number.
        Assert.Equal(fromNothing ? 0 : final, shown[0]);
        Assert.All(shown, count => Assert.InRange(count, 0, final));
    }

    [Fact]
    public void After_the_doubling_video_the_prize_goes_on_from_what_it_showed()
    {
        using var testGame = new TestGame();
        testGame.OnMainScreen().ClassicToAnswer(4);
        int total = testGame[Kivvs.Game.Record.Keys.TrueTotal];
        testGame.AnswerWith(total).Until(SceneNames.Win);
        var drawing = new Drawing();
        // Two seconds for the prize to finish its first count, so that the doubling starts from a
        // number at rest.
        Play(testGame, drawing, 2, () => null);
        // The game alone runs through the video, so for the drawing no time passes between the
        // settled prize and the closed advert.
        testGame.Press("DoubleClick").Seconds(AdvertService.VideoLatency + AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation);
        var prize = Play(testGame, drawing, 1.5, () => testGame.Host.Find("PrizeText"));
        Assert.Equal($"Prize doubled: +{2 * total}$ won", testGame.Host.Find("PrizeText")!.Label!.Text);
        // From the prize it showed up to the doubled one: never again from nothing.
        Assert.Contains(prize, pose => pose.Counting);
        // With a total of 300, every counting frame would have to lie between 300 and 600; a fresh
        // start from 0 would fail.
        Assert.All(prize.Where(pose => pose.Counting), pose => Assert.InRange(pose.Shown, total, 2 * total));
        Assert.Equal((2 * total, false), (prize[^1].Shown, prize[^1].Counting));
    }

    [Fact]
    public void A_pressed_button_squashes_and_springs_back_and_the_screen_fades_out_and_the_next_comes_in()
    {
        using var testGame = new TestGame();
        testGame.OnMainScreen();
        var drawing = new Drawing();
        // The main screen's own fade has to be over first, or its cover would be mixed up with the
        // one the click brings.
        Play(testGame, drawing, 0.5, () => null);
        Assert.Equal((0f, 0f), drawing.Motions.Screen());

        var button = testGame.Host.Find("ClassicClick")!;
        // Only the press is sent, so the button stays held until the release further down.
        testGame.Host.Enqueue(new InputEvent(InputKind.PointerDown, button.CanvasCentre));
        var held = Play(testGame, drawing, 0.1, () => button);
        Assert.True(held[^1].Scale.Y < 0.95f && held[^1].Scale.X > 1, $"held: {held[^1].Scale}");

        testGame.Host.Enqueue(new InputEvent(InputKind.PointerUp, button.CanvasCentre));
        var covers = new List<float>();
        var after = new List<Pose>();
        // The screen does not change at once after the release; these frames hold both the spring
        // back and the fade out.
        while (testGame.Scene == SceneNames.MainScreen)
        {
            testGame.Frames(1);
            after.Add(drawing.Frame(testGame.Host, button));
            covers.Add(drawing.Motions.Screen().Cover);
        }
        // The last cover was taken after the new screen had come, so the one before it is the last
        // of the main screen.
        Assert.True(covers[^2] > 0.5f, $"the main screen had faded to {covers[^2]} before it went");
        // Above 1 means that the button springs past its full height before it rests.
        Assert.Contains(after, pose => pose.Scale.Y > 1.005f);

        var coming = new List<(float Cover, float Drop)>();
        for (int i = 0; i < 30; i++)
        {
            testGame.Frames(1);
            drawing.Frame(testGame.Host);
            coming.Add(drawing.Motions.Screen());
        }
        // The cover and the drop both start high and must be gone after thirty frames.
        Assert.True(coming[0].Cover > 0.7f && coming[0].Drop > 0, $"the next screen came in at {coming[0]}");
        Assert.Equal((0f, 0f), coming[^1]);
    }

    /// <summary>Where a pose puts a rectangle drawn about the object's centre (no turn).</summary>
    private static (float X0, float Y0, float X1, float Y1) Drawn(GameObject gameObject, Pose pose)
    {
        var centre = gameObject.CanvasCentre;
        var half = gameObject.CanvasSize / 2;
        var pivot = centre + pose.Pivot;
        // Scales a coordinate about the pivot, then shifts it. With the pivot at 120 and a scale
        // of 0.5, the edge at 80 lands on 120 + 0.5 * (80 - 120) = 100, and the edge at 120 stays
        // where it is.
        float Map(float value, float pv, float scale, float off) => pv + off + scale * (value - pv);
        return (Map(centre.X - half.X, pivot.X, pose.Scale.X, pose.Offset.X), Map(centre.Y - half.Y, pivot.Y, pose.Scale.Y, pose.Offset.Y),
            Map(centre.X + half.X, pivot.X, pose.Scale.X, pose.Offset.X), Map(centre.Y + half.Y, pivot.Y, pose.Scale.Y, pose.Offset.Y));
    }

    [Fact]
    public void A_note_that_can_be_counted_is_drawn_over_the_whole_of_its_spot_while_it_settles()
    {
        using var testGame = new TestGame();
        testGame.OnMainScreen().StartClassic();
        var drawing = new Drawing();
        // Kept so that the loop can tell the next note from the one that is flying off.
        var first = testGame.Note!;
        testGame.Tap();
        // The first note flies off, the next one comes, and settles: every frame the next one is
        // there to be clicked, it covers all of the spot a click counts it on.
        int seen = 0;
        for (int i = 0; i < 60; i++)
        {
            testGame.Frames(1);
            var next = testGame.Note;
            // The drawing is stepped here too, or its clock would fall behind the game's before
            // the next note comes.
            if (next == null || next == first) { drawing.Frame(testGame.Host); continue; }
            var pose = drawing.Frame(testGame.Host, next);
            var (x0, y0, x1, y1) = Drawn(next, pose);
            var centre = next.CanvasCentre;
            var half = next.CanvasSize / 2;
            // The drawn note may reach past its spot but not fall short of it, within a hundredth
            // of a canvas unit.
            Assert.True(x0 <= centre.X - half.X + 0.01f && x1 >= centre.X + half.X - 0.01f && y0 <= centre.Y - half.Y + 0.01f && y1 >= centre.Y + half.Y - 0.01f,
                $"{seen} frames in, the note is drawn at {x0:0}..{x1:0} x {y0:0}..{y1:0}, its spot is {centre.X - half.X:0}..{centre.X + half.X:0} x {centre.Y - half.Y:0}..{centre.Y + half.Y:0}");
            seen++;
        }
        // Without this the test would pass if no next note ever came, since nothing would have
        // been compared.
        Assert.True(seen > 30, $"the next note came only {seen} frames before the end");
    }

    [Fact]
    public void A_note_drops_in_and_spins_away_with_a_trail_when_counted()
    {
        using var testGame = new TestGame();
        testGame.OnMainScreen().StartClassic();
        var drawing = new Drawing();
        // Drawn from the start of the game, so that the first pose catches the note still in the
        // air.
        var landing = Play(testGame, drawing, 0.6, () => testGame.Note);
        Assert.True(landing[0].Height > 0, "a new note starts above the table");
        Assert.Equal(0, landing[^1].Height);
        Assert.Equal(0, landing[^1].Turn);

        var note = testGame.Note;
        testGame.Tap();
        // The counted note is held by reference because testGame.Note moves on to the next one.
        // Once it is no longer live, null is passed and the frames give the rest pose.
        var flight = Play(testGame, drawing, 0.15, () => note!.Live ? note : null);
        Assert.Contains(flight, pose => pose.Turn > 5 && pose.Trail.X > 8);
    }

    /// <summary>Each motion, the screen it is played on, the object that plays it, and what it is at its end.</summary>
    private static readonly Dictionary<string, (Func<TestGame, TestGame> To, string Object, Func<Pose, GameObject, bool> AtEnd)> Ends = new()
    {
        ["pop"] = (testGame => testGame.Press("HighScoreClick").Seconds(0.3), "Trophy", (pose, gameObject) => pose.Scale == System.Numerics.Vector2.One && pose.Fade == 1),
        ["shake"] = (testGame => testGame.ClassicToAnswer(2).AnswerWith("1"), "Sad", (pose, gameObject) => pose.Offset == System.Numerics.Vector2.Zero),
        ["drop"] = (testGame => testGame.StartClassic(), "note", (pose, gameObject) => pose.Height == 0 && pose.Offset == System.Numerics.Vector2.Zero),
        ["spin"] = (testGame => testGame.StartClassic().Seconds(0.5).Tap(), "note", (pose, gameObject) => pose.Turn == 0 && pose.Trail == System.Numerics.Vector2.Zero),
        ["count"] = (testGame => { testGame[Keys.Balance] = 4620; return testGame; }, "parabar", (pose, gameObject) => !pose.Counting && pose.Shown == gameObject.Label!.Number),
    };

    [Theory]
    [InlineData("pop")]
    [InlineData("shake")]
    [InlineData("drop")]
    [InlineData("spin")]
    [InlineData("count")]
    public void Reduce_motion_draws_each_motion_as_it_ends_from_its_first_frame(string motion)
    {
        using var testGame = new TestGame().OnMainScreen();
        // Switched on through the settings screen, as a player would do it, before the motion is
        // set off.
        testGame.Press("SettingsClick").Seconds(0.3).Press("ReduceMotionOnOf").Press("CloseClick").Seconds(0.3);
        var (to, name, atEnd) = Ends[motion];
        var drawing = new Drawing();
        to(testGame);
        // Looked up on each call, as the note can be replaced while the frames run.
        GameObject? Of() => name == "note" ? testGame.Note : testGame.Host.Find(name);
        var played = Play(testGame, drawing, 0.6, Of);
        var shown = Of()!;
        // The first pose counts as much as the last: a single frame of the motion would fail here.
        Assert.All(played, pose => Assert.True(atEnd(pose, shown), $"{motion}: {pose}"));
        Assert.Equal((0f, 0f), drawing.Motions.Screen());
    }

    [Fact]
    public void Reduce_motion_leaves_out_the_screen_fades_the_confetti_and_the_twinkle()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.ReduceMotion] = 1;
        var drawing = new Drawing();
        var sparkle = Play(testGame, drawing, 0.5, () => testGame.Host.Find("LogoSparkle"));
        Assert.All(sparkle, pose => Assert.Equal(sparkle[0], pose));

        testGame.ClassicToAnswer(2).AnswerWith(testGame[Keys.TrueTotal]);
        Assert.Equal(SceneNames.DoubleWin, testGame.Scene);
        var confetti = testGame.Host.Find("Confetti")!;
        // Drawing keeps its states to itself, so the test holds one of its own for the confetti
        // and asks for the pose itself before it reads the burst's age.
        var state = new MotionState();
        for (int i = 0; i < 30; i++)
        {
            testGame.Frames(1);
            drawing.Frame(testGame.Host);
            drawing.Motions.PoseOf(testGame.Host, confetti, state);
            Assert.Equal(0f, drawing.Motions.BurstAge(confetti, state));
            Assert.Equal((0f, 0f), drawing.Motions.Screen());
        }

        // With motion as it is, the same screen throws its confetti and fades in.
        testGame[Keys.ReduceMotion] = 0;
        // Loading the screen again makes new objects, so the confetti is looked up again and given
        // a new state.
        testGame.Host.LoadScene(SceneNames.DoubleWin);
        testGame.Frames(1);
        confetti = testGame.Host.Find("Confetti")!;
        state = new MotionState();
        drawing.Frame(testGame.Host);
        Assert.True(drawing.Motions.Screen().Cover > 0);
        testGame.Frames(1);
        drawing.Frame(testGame.Host);
        drawing.Motions.PoseOf(testGame.Host, confetti, state);
        // The game is not stepped between these two frames: the burst gets older by the drawing's
        // clock alone. The first pose sets it off and the second finds it under way.
        drawing.Frame(testGame.Host);
        drawing.Motions.PoseOf(testGame.Host, confetti, state);
        Assert.True(drawing.Motions.BurstAge(confetti, state) > 0);
    }
}
