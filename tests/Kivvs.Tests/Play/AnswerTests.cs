using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Play;

public class AnswerTests
{
    /// <summary>A game on the answer screen with a known total, as if a Classic game had just ended.</summary>
    private static TestGame Answering(int total, int mode = ModeCode.Classic)
    {
        var g = new TestGame().OnMainScreen();
        g[Keys.toplam] = total;
        g[Keys.toplamstate] = mode;
        g.Host.LoadScene(SceneNames.HowMuch);
        g.Frames(2);
        return g;
    }

    private static string Typed(TestGame g) => g.Host.Find("Cevap")!.Label!.Text;

    [Fact]
    public void Keys_other_than_seven_and_eight_wait_out_the_guard()
    {
        using var g = Answering(150);
        int mark = g.Audio.Count;
        g.Type("1278").Key(Key.Backspace).Key(Key.Enter);
        Assert.Equal("78", Typed(g));
        Assert.Equal(2, g.Sounds("key", mark));
        Assert.Equal(SceneNames.HowMuch, g.Scene);
        g.Seconds(0.5).Key(Key.Backspace).Type("0150").Key(Key.Enter);
        Assert.Equal(SceneNames.DoubleYouWin, g.Scene);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12345678901")]
    [InlineData("2147483648")]
    public void An_answer_that_is_no_number_changes_nothing_and_time_runs_out(string answer)
    {
        using var g = Answering(150);
        g.Seconds(0.6).Type(answer).Key(Key.Enter);
        Assert.Equal(SceneNames.HowMuch, g.Scene);
        Assert.Equal(answer, Typed(g));
        g.Until(SceneNames.GameOver, 10);
        Assert.InRange(g.Host.Frame, 599, 605);
    }

    [Fact]
    public void The_screen_changes_to_game_over_at_ten_seconds_with_the_timer_full()
    {
        using var g = Answering(150);
        var timer = g.Host.Find("SliderHowMuch")!.Slider!;
        g.Seconds(9.9);
        Assert.Equal(SceneNames.HowMuch, g.Scene);
        Assert.True(timer.Fraction > 0.98f);
        g.Seconds(0.2);
        Assert.Equal(SceneNames.GameOver, g.Scene);
    }

    [Theory]
    [InlineData(ModeCode.Classic, "150", SceneNames.DoubleYouWin)]
    [InlineData(ModeCode.Seconds, "150", SceneNames.DoubleYouWin)]
    [InlineData(ModeCode.Classic, "151", SceneNames.GameOver)]
    public void Ok_judges_the_answer(int mode, string answer, string scene)
    {
        using var g = Answering(150, mode);
        g.AnswerWith(answer);
        Assert.Equal(scene, g.Scene);
    }

    [Theory]
    // the frame of the screen OK is pressed in, the answer, where it leads
    [InlineData(599, "150", SceneNames.DoubleYouWin)]
    [InlineData(600, "150", SceneNames.DoubleYouWin)]
    [InlineData(600, "151", SceneNames.GameOver)]
    public void An_answer_given_within_the_ten_seconds_is_judged(int frame, string answer, string scene)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.toplam] = 150;
        g[Keys.toplamstate] = ModeCode.Classic;
        g.Host.LoadScene(SceneNames.HowMuch);
        g.Frames(1);
        long opened = g.Host.Frame;              // the screen's first frame is the next one
        g.Seconds(0.6).Type(answer);
        g.Frames((int)(opened + frame - 1 - g.Host.Frame)).Key(Key.Enter);
        Assert.Equal(opened + frame, g.Host.Frame);
        Assert.Equal(scene, g.Scene);
    }

    [Fact]
    public void Clicks_still_falling_where_the_notes_lay_type_nothing()
    {
        using var g = new TestGame().OnMainScreen().StartClassic();
        // The blank under the notes is the widest thing on their spot.
        var spot = g.Host.Objects.First(o => o.Live && o.Name == PlayTemplates.Blank);
        Vector2 centre = spot.CanvasCentre, half = spot.CanvasSize / 2;
        g.Until(SceneNames.HowMuch).Seconds(0.6);
        for (int i = 0; i <= 4; i++)
            for (int j = 0; j <= 2; j++)
                g.ClickAt(centre + new Vector2(half.X * (i / 2f - 1), half.Y * (j - 1)));
        Assert.Equal((SceneNames.HowMuch, ""), (g.Scene, Typed(g)));
    }

    [Fact]
    public void Mouse_clicks_on_the_keypad_type_like_keys()
    {
        using var g = Answering(35);
        g.Seconds(0.6);
        foreach (var op in new[] { "TreeClick", "FiveClick", "OkClick" }) g.Click(op);
        Assert.Equal(SceneNames.DoubleYouWin, g.Scene);
    }
}
