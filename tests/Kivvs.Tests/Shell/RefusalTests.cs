using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static Kivvs.Tests.Progress.Progress;

namespace Kivvs.Tests.Shell;

/// <summary>Every refusal says why: what a press that cannot go ahead shows, and that it changes nothing.</summary>
public class RefusalTests
{
    /// <summary>A game on the main screen with a video ready and a balance set.</summary>
    private static TestGame Ready(int balance)
    {
        var testGame = new TestGame().OnMainScreen().Seconds(AdvertService.VideoLatency + 0.1);
        testGame[Keys.Balance] = balance;
        return testGame;
    }

    private static string Line(TestGame testGame, string name) => testGame.Host.Find(name)?.Label?.Text ?? "";

    [Theory]
    // what is refused, the line that says why, where it shows
    [InlineData("locked mission", "Win mission 14 to open it", "Message")]
    [InlineData("slowie", " Not Enough Kivvs", "Message")]
    [InlineData("stoppie", " Not Enough Kivvs", "Message")]
    [InlineData("badge", " Not Enough Kivvs", "rozettext")]
    [InlineData("video closed early", NoVideoNotice.ClosedEarly, NoVideoNotice.ObjectName)]
    public void A_refused_press_says_why_and_changes_nothing(string what, string said, string line)
    {
        using var testGame = Ready(1999);
        var keys = new[] { Keys.Balance, Keys.SlowiesOwned, Keys.StoppiesOwned, Keys.BriefingCode, Keys.TwoHundredThousandBadgeClaimed };
        string scene;
        switch (what)
        {
            case "locked mission":
                testGame[Keys.HighestMissionUnlocked] = 13;
                testGame.Press("MissionOneClick").Seconds(0.25).Press("Rigth").Seconds(0.25);
                scene = testGame.Scene;
                break;
            case "slowie": scene = testGame.Press("SlowAlClick").Seconds(0.25).Scene; break;
            case "stoppie": scene = testGame.Press("StopAlClick").Seconds(0.25).Scene; break;
            case "badge": scene = testGame.Press("RozetClick").Seconds(0.25).Scene; break;
            default: scene = testGame.Press("ParaAlClick").Seconds(0.25).Scene; break;
        }
        var before = keys.Select(key => testGame[key]).ToArray();
        switch (what)
        {
            case "locked mission": testGame.Press("TreeMission"); break;
            case "slowie": testGame.Press("SlowAlPara"); break;
            case "stoppie": testGame.Press("StopAlPara"); break;
            case "badge": testGame.Press("RozetTreeClick"); break;
            default: testGame.Press("ParaAlVideo").Seconds(2).Press(AdvertService.CloseOperation); break;
        }
        testGame.Frames(2);
        Assert.Equal((scene, said), (testGame.Scene, Line(testGame, line)));
        Assert.Equal(before, keys.Select(key => testGame[key]).ToArray());
    }

    [Theory]
    // screen, button, the price or amount it needs, balance: whether it looks available
    [InlineData("SlowAlClick", "SlowAlPara", 2000, true)]
    [InlineData("SlowAlClick", "SlowAlPara", 1999, false)]
    [InlineData("StopAlClick", "StopAlPara", 5000, true)]
    [InlineData("StopAlClick", "StopAlPara", 4999, false)]
    [InlineData("RozetClick", "RozetTreeClick", 200000, true)]
    [InlineData("RozetClick", "RozetTreeClick", 199999, false)]
    public void What_the_balance_does_not_cover_looks_unavailable_yet_still_takes_the_press(string screen, string op, int balance, bool available)
    {
        using var testGame = Ready(balance);
        testGame.Press(screen).Seconds(0.25).Frames(1);
        var button = testGame.Host.Objects.Where(gameObject => gameObject.Live && gameObject.Button?.OperationName == op && gameObject.Button.Label.Text.Length > 0).Single().Button!;
        Assert.Equal((available, true), (button.Available, button.Interactable));
    }

    [Theory]
    // chest, its value (fill chests) or seconds since it was opened (clock chests): what its card says
    [InlineData(3, 0, "Full in 2 h 0 min")]
    [InlineData(3, 7200 - 61, "Full in 2 min")]
    [InlineData(4, 7200 - 60, "Full in 1 min")]
    [InlineData(4, 7200, "Ready to open")]
    [InlineData(1, 2400, "Ready to open")]
    // Right after the start, chest one fills 2400 in about 400 s of this screen: faster and faster.
    [InlineData(1, 0, "Full in about 7 min")]
    public void A_chest_not_full_says_how_long_until_it_is(int chest, int value, string said)
    {
        using var game = Open(SceneNames.Gift, testGame => Chests(testGame, chest == 1 ? value : 0, 0, chest == 3 ? value : 0, chest == 4 ? value : 0)).Frames(1);
        Assert.Equal(said, Line(game, "ChestLine" + chest));
        Assert.Equal(said == "Ready to open", Script<Gift>(game).buttons[chest - 1]!.Interactable);
    }

    [Fact]
    public void An_opened_chest_says_what_it_gave_in_its_own_card_for_the_rest_of_the_visit()
    {
        using var game = Open(SceneNames.Gift, testGame => Chests(testGame, 0, 10600, 7200, 0)).Frames(1);
        int balance = game[Keys.Balance];
        game.Press("ButtonTwoClick").Seconds(1);
        Assert.Equal(("You've got 2000 Kivvs", "Ready to open", "Open a chest when it is full"),
            (Line(game, "ChestLine2"), Line(game, "ChestLine3"), Line(game, "texttopla")));
        Assert.Equal($"{balance + 2000}$", Line(game, "ParaText"));
        game.Press("ButtonTreeClick").Seconds(1);
        Assert.Equal(("You've got 2000 Kivvs", "You've got 1 slowie"), (Line(game, "ChestLine2"), Line(game, "ChestLine3")));
    }
}
