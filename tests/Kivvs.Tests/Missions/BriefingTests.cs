using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Missions;

public class BriefingTests
{
    [Theory]
    // presses on the main screen, the balance they leave on the briefing, how the player goes back
    [InlineData("ClassicClick", 500, "press")]
    [InlineData("ClassicClick ClassicClick", 500, "press")]
    [InlineData("EasyClick", 750, "Escape")]
    [InlineData("SettingsClick EasyClick", 750, "press")]
    [InlineData("SecondsClick", 1000, "Escape")]
    public void Going_back_from_a_first_briefing_gives_the_fee_back_and_the_next_entry_briefs_again(string presses, int onBriefing, string how)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.Balance] = 1000;
        var modes = presses.Split(' ');
        foreach (var op in modes) testGame.Press(op);
        testGame.Seconds(0.25);
        Assert.Equal((SceneNames.Briefing, onBriefing), (testGame.Scene, testGame[Keys.Balance]));
        Assert.NotNull(testGame.Host.Find("StepKeypad"));

        if (how == "press") testGame.Press("CloseClick");
        else testGame.Key(Key.Escape);
        testGame.Frames(1);
        Assert.Equal((SceneNames.MainScreen, 1000), (testGame.Scene, testGame[Keys.Balance]));

        // Not played, so not entered: the same mode again is briefed again, for one fee.
        testGame.Press(modes[^1]).Seconds(0.25);
        Assert.Equal((SceneNames.Briefing, onBriefing), (testGame.Scene, testGame[Keys.Balance]));
        testGame.Press("BilgiButton").Frames(1);
        Assert.NotEqual(SceneNames.Briefing, testGame.Scene);
        Assert.Equal(onBriefing, testGame[Keys.Balance]);
    }

    [Theory]
    // the presses of one frame on the briefing, the scene they lead to, the balance after
    [InlineData("CloseClick CloseClick", SceneNames.MainScreen, 5000)]
    [InlineData("CloseClick BilgiButton", SceneNames.MainScreen, 5000)]
    [InlineData("BilgiButton CloseClick", SceneNames.Classic, 4500)]
    public void One_visit_of_the_briefing_refunds_once_and_never_both_plays_and_refunds(string presses, string scene, int balance)
    {
        using var testGame = new TestGame().OnMainScreen().Press("ClassicClick").Seconds(0.25);
        foreach (var op in presses.Split(' ')) testGame.Host.Enqueue(new InputEvent(InputKind.Press, Operation: op));
        testGame.Frames(2);
        Assert.Equal((scene, balance), (testGame.Scene, testGame[Keys.Balance]));
    }

    [Theory]
    // briefing code, the text it shows, whether it shows how to play, where its way back goes
    [InlineData(ModeCode.Classic, "Entry Fee 500$ \nEarn all you count", true, SceneNames.MainScreen)]
    [InlineData(ModeCode.Easy, "Entry fee 250 kivvs\nEarn half of \nwhat you count", true, SceneNames.MainScreen)]
    [InlineData(ModeCode.Seconds, "Count as much as you \ncan in 30 Seconds", true, SceneNames.MainScreen)]
    [InlineData(4, "Classic Mode \nCount 10 Kivvs", false, "MissionOne")]
    [InlineData(17, "Classic Mode \nCount 20 Kivvs", false, "MissionTwo")]
    [InlineData(64, "All sixty missions\nare won.\nWell counted!", false, SceneNames.MainScreen)]
    public void Free_modes_are_briefed_with_how_to_play_under_their_own_text_and_every_briefing_has_a_way_back(
        int code, string text, bool howTo, string back)
    {
        using var testGame = new TestGame().OnMainScreen();
        string[] modeButtons = { "", "ClassicClick", "EasyClick", "SecondsClick" };
        if (code <= ModeCode.Seconds) testGame.Press(modeButtons[code]).Seconds(0.25);
        else
        {
            testGame[Keys.BriefingCode] = code;
            testGame.Host.LoadScene(SceneNames.Briefing);
        }
        testGame.Frames(2);
        Assert.Equal(text, testGame.Host.Find("bilgitext")!.Label!.Text);
        Assert.Equal(howTo ? 3 : 0, testGame.Host.Objects.Count(gameObject => gameObject.Live && gameObject.Name == "StepCaption"));
        Assert.Equal(howTo, testGame.Host.Find("StepNote") != null && testGame.Host.Find("StepBar") != null && testGame.Host.Find("StepKeypad") != null);
        // The second step says how the counting ends: the bar between clicks, or 30 Seconds' clock.
        if (howTo)
            Assert.Equal(code == ModeCode.Seconds ? "Counting ends\nafter 30 seconds" : "The bar fills\nbetween clicks",
                testGame.Host.Objects.Where(gameObject => gameObject.Live && gameObject.Name == "StepCaption").ElementAt(1).Label!.Text);
        // A free mode's fee comes back; a mission has none.
        testGame.Press("CloseClick").Frames(1);
        Assert.Equal((back, 5000), (testGame.Scene, testGame[Keys.Balance]));
    }
}
