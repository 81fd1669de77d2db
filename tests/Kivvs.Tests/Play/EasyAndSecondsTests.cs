using Kivvs.Game.Play;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Play;

public class EasyAndSecondsTests
{
    [Theory]
    [InlineData(0, 4f)]
    [InlineData(4, 4f)]
    [InlineData(5, 3.75f)]
    [InlineData(14, 3.5f)]
    [InlineData(15, 2.25f)]
    [InlineData(19, 2.25f)]
    [InlineData(20, 3f)]
    [InlineData(50, 2.25f)]
    [InlineData(100, 1.6f)]
    [InlineData(150, 1.25f)]
    [InlineData(200, 1f)]
    public void Easy_fill_time_by_count(int count, float seconds) => Assert.Equal(seconds, FillTimes.Easy.For(count));

    private static TestGame Enter(string click)
    {
        var testGame = new TestGame().OnMainScreen();
        testGame.Press(click).Seconds(0.25);
        Assert.Equal(SceneNames.Briefing, testGame.Scene);
        return testGame.Press("BilgiButton").Frames(1);
    }

    [Fact]
    public void Easy_first_note_may_wait_four_seconds_and_a_win_pays_half_rounded_down()
    {
        using var testGame = Enter("EasyClick");
        Assert.Equal((SceneNames.Easy, 4750), (testGame.Scene, testGame[Keys.Balance]));
        testGame.Seconds(3.9);
        Assert.Equal(SceneNames.Easy, testGame.Scene);
        testGame.Until(SceneNames.Answer, 0.3);
        int total = testGame[Keys.TrueTotal];
        Assert.Equal(ModeCode.Easy, testGame[Keys.LastGameMode]);
        testGame.AnswerWith(total).Until(SceneNames.Win).Frames(1);
        Assert.Equal(4750 + total / 2, testGame[Keys.Balance]);
        Assert.Equal(total, testGame[Keys.EasyBest]);
    }

    [Fact]
    public void Thirty_seconds_ends_at_thirty_seconds_whatever_the_taps_and_never_charges()
    {
        using var testGame = Enter("SecondsClick");
        Assert.Equal((SceneNames.Seconds, 5000), (testGame.Scene, testGame[Keys.Balance]));
        for (int i = 0; i < 40; i++) testGame.Tap().Seconds(0.25);  // close to 11 s of fast counting
        testGame.Seconds(18.5);
        Assert.Equal(SceneNames.Seconds, testGame.Scene);
        testGame.Until(SceneNames.Answer, 1);
        Assert.InRange(testGame.Host.Frame, 30 * 60, 30 * 60 + 90);
        Assert.Equal((ModeCode.Seconds, 40, 0), (testGame[Keys.LastGameMode], testGame[Keys.NotesCounted], testGame[Keys.PowerUpTaps]));
        Assert.Equal(5000, testGame[Keys.Balance]);
    }

    [Theory]
    [InlineData(0.5, "30", "seconds left")]
    [InlineData(28.5, "2", "seconds left")]
    [InlineData(29.5, "1", "second left")]
    public void The_clock_of_thirty_seconds_says_what_is_left_in_words_that_agree(double after, string number, string words)
    {
        using var testGame = Enter("SecondsClick");
        testGame.Seconds(after);
        Assert.Equal((number, words), (testGame.Host.Find("SecondsLeft")!.Label!.Text, testGame.Host.Find("SecondsCaption")!.Label!.Text));
    }

    [Fact]
    public void Thirty_seconds_without_taps_stores_the_one_note()
    {
        using var testGame = Enter("SecondsClick");
        var note = testGame.Note!;
        int value = Denominations.Values[Array.IndexOf(Denominations.Fields, note.Name[(note.Name.IndexOf('.') + 1)..])];
        testGame.Until(SceneNames.Answer, 31);
        Assert.Equal((value, 0), (testGame[Keys.TrueTotal], testGame[Keys.PowerUpTaps]));
    }

    [Theory]
    [InlineData("EasyClick", SceneNames.Easy)]
    [InlineData("SecondsClick", SceneNames.Seconds)]
    public void The_briefing_shows_on_each_modes_first_entry_of_the_run_only(string click, string scene)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame.Press(click).Seconds(0.25);
        Assert.Equal(SceneNames.Briefing, testGame.Scene);
        testGame.Host.LoadScene(SceneNames.MainScreen);
        testGame.Frames(2).Press(click).Seconds(0.25);
        Assert.Equal(scene, testGame.Scene);
    }

    [Fact]
    public void Easy_without_the_fee_goes_to_not_enough_money()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.Balance] = 249;
        testGame.Press("EasyClick").Seconds(0.25);
        Assert.Equal((SceneNames.NoMoney, 249, ModeCode.Easy), (testGame.Scene, testGame[Keys.Balance], testGame[Keys.BriefingCode]));
    }

    [Theory]
    [InlineData(ModeCode.Classic, "Entry Fee 500$ \nEarn all you count")]
    [InlineData(ModeCode.Easy, "Entry fee 250 kivvs\nEarn half of \nwhat you count")]
    [InlineData(ModeCode.Seconds, "Count as much as you \ncan in 30 Seconds")]
    public void The_briefing_says_what_the_mode_asks(int code, string text)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.BriefingCode] = code;
        testGame.Host.LoadScene(SceneNames.Briefing);
        testGame.Frames(2);
        Assert.Equal(text, testGame.Host.Find("bilgitext")!.Label!.Text);
    }
}
