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
        var testGame = new TestGame().OnMainScreen();
        testGame[Keys.TrueTotal] = total;
        testGame[Keys.LastGameMode] = mode;
        testGame.Host.LoadScene(SceneNames.Answer);
        testGame.Frames(2);
        return testGame;
    }

    private static string Typed(TestGame testGame) => testGame.Host.Find("Cevap")!.Label!.Text;

    [Fact]
    public void Keys_other_than_seven_and_eight_wait_out_the_guard()
    {
        using var testGame = Answering(150);
        int mark = testGame.Audio.Count;
        testGame.Type("1278").Key(Key.Backspace).Key(Key.Enter);
        Assert.Equal("78", Typed(testGame));
        Assert.Equal(2, testGame.Sounds("key", mark));
        Assert.Equal(SceneNames.Answer, testGame.Scene);
        testGame.Seconds(0.5).Key(Key.Backspace).Type("0150").Key(Key.Enter);
        Assert.Equal(SceneNames.DoubleWin, testGame.Scene);
    }

    [Theory]
    [InlineData("")]
    [InlineData("12345678901")]
    [InlineData("2147483648")]
    public void An_answer_that_is_no_number_changes_nothing_and_time_runs_out(string answer)
    {
        using var testGame = Answering(150);
        testGame.Seconds(0.6).Type(answer).Key(Key.Enter);
        Assert.Equal(SceneNames.Answer, testGame.Scene);
        Assert.Equal(answer, Typed(testGame));
        testGame.Until(SceneNames.GameOver, 10);
        Assert.InRange(testGame.Host.Frame, 599, 605);
    }

    [Fact]
    public void The_screen_changes_to_game_over_at_ten_seconds_with_the_timer_full()
    {
        using var testGame = Answering(150);
        var timer = testGame.Host.Find("SliderHowMuch")!.Slider!;
        testGame.Seconds(9.9);
        Assert.Equal(SceneNames.Answer, testGame.Scene);
        Assert.True(timer.Fraction > 0.98f);
        testGame.Seconds(0.2);
        Assert.Equal(SceneNames.GameOver, testGame.Scene);
    }

    [Theory]
    [InlineData(ModeCode.Classic, "150", SceneNames.DoubleWin)]
    [InlineData(ModeCode.Seconds, "150", SceneNames.DoubleWin)]
    [InlineData(ModeCode.Classic, "151", SceneNames.GameOver)]
    public void Ok_judges_the_answer(int mode, string answer, string scene)
    {
        using var testGame = Answering(150, mode);
        testGame.AnswerWith(answer);
        Assert.Equal(scene, testGame.Scene);
    }

    [Theory]
    // the frame of the screen OK is pressed in, the answer, where it leads
    [InlineData(599, "150", SceneNames.DoubleWin)]
    [InlineData(600, "150", SceneNames.DoubleWin)]
    [InlineData(600, "151", SceneNames.GameOver)]
    public void An_answer_given_within_the_ten_seconds_is_judged(int frame, string answer, string scene)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.TrueTotal] = 150;
        testGame[Keys.LastGameMode] = ModeCode.Classic;
        testGame.Host.LoadScene(SceneNames.Answer);
        testGame.Frames(1);
        long opened = testGame.Host.Frame;              // the screen's first frame is the next one
        testGame.Seconds(0.6).Type(answer);
        testGame.Frames((int)(opened + frame - 1 - testGame.Host.Frame)).Key(Key.Enter);
        Assert.Equal(opened + frame, testGame.Host.Frame);
        Assert.Equal(scene, testGame.Scene);
    }

    [Fact]
    public void Clicks_still_falling_where_the_notes_lay_type_nothing()
    {
        using var testGame = new TestGame().OnMainScreen().StartClassic();
        // The blank under the notes is the widest thing on their spot.
        var spot = testGame.Host.Objects.First(gameObject => gameObject.Live && gameObject.Name == PlayTemplates.Blank);
        Vector2 centre = spot.CanvasCentre, half = spot.CanvasSize / 2;
        testGame.Until(SceneNames.Answer).Seconds(0.6);
        for (int i = 0; i <= 4; i++)
            for (int j = 0; j <= 2; j++)
                testGame.ClickAt(centre + new Vector2(half.X * (i / 2f - 1), half.Y * (j - 1)));
        Assert.Equal((SceneNames.Answer, ""), (testGame.Scene, Typed(testGame)));
    }

    [Fact]
    public void Mouse_clicks_on_the_keypad_type_like_keys()
    {
        using var testGame = Answering(35);
        testGame.Seconds(0.6);
        foreach (var op in new[] { "TreeClick", "FiveClick", "OkClick" }) testGame.Click(op);
        Assert.Equal(SceneNames.DoubleWin, testGame.Scene);
    }
}
