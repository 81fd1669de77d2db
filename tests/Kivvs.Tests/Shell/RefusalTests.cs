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
        var g = new TestGame().OnMainScreen().Seconds(AdvertService.VideoLatency + 0.1);
        g[Keys.anapara] = balance;
        return g;
    }

    private static string Line(TestGame g, string name) => g.Host.Find(name)?.Label?.Text ?? "";

    [Theory]
    // what is refused, the line that says why, where it shows
    [InlineData("locked mission", "Win mission 14 to open it", "Message")]
    [InlineData("slowie", " Not Enough Kivvs", "Message")]
    [InlineData("stoppie", " Not Enough Kivvs", "Message")]
    [InlineData("badge", " Not Enough Kivvs", "rozettext")]
    [InlineData("video closed early", NoVideoNotice.ClosedEarly, NoVideoNotice.ObjectName)]
    public void A_refused_press_says_why_and_changes_nothing(string what, string said, string line)
    {
        using var g = Ready(1999);
        var keys = new[] { Keys.anapara, Keys.barslow, Keys.barstop, Keys.bilgi, Keys.ikiyuzbin };
        string scene;
        switch (what)
        {
            case "locked mission":
                g[Keys.levelkontrol] = 13;
                g.Press("MissionOneClick").Seconds(0.25).Press("Rigth").Seconds(0.25);
                scene = g.Scene;
                break;
            case "slowie": scene = g.Press("SlowAlClick").Seconds(0.25).Scene; break;
            case "stoppie": scene = g.Press("StopAlClick").Seconds(0.25).Scene; break;
            case "badge": scene = g.Press("RozetClick").Seconds(0.25).Scene; break;
            default: scene = g.Press("ParaAlClick").Seconds(0.25).Scene; break;
        }
        var before = keys.Select(k => g[k]).ToArray();
        switch (what)
        {
            case "locked mission": g.Press("TreeMission"); break;
            case "slowie": g.Press("SlowAlPara"); break;
            case "stoppie": g.Press("StopAlPara"); break;
            case "badge": g.Press("RozetTreeClick"); break;
            default: g.Press("ParaAlVideo").Seconds(2).Press(AdvertService.CloseOperation); break;
        }
        g.Frames(2);
        Assert.Equal((scene, said), (g.Scene, Line(g, line)));
        Assert.Equal(before, keys.Select(k => g[k]).ToArray());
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
        using var g = Ready(balance);
        g.Press(screen).Seconds(0.25).Frames(1);
        var button = g.Host.Objects.Where(o => o.Live && o.Button?.OperationName == op && o.Button.Label.Text.Length > 0).Single().Button!;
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
        using var g = Open(SceneNames.Gift, g => Chests(g, chest == 1 ? value : 0, 0, chest == 3 ? value : 0, chest == 4 ? value : 0)).Frames(1);
        Assert.Equal(said, Line(g, "ChestLine" + chest));
        Assert.Equal(said == "Ready to open", Script<Gift>(g).buttons[chest - 1]!.Interactable);
    }

    [Fact]
    public void An_opened_chest_says_what_it_gave_in_its_own_card_for_the_rest_of_the_visit()
    {
        using var g = Open(SceneNames.Gift, g => Chests(g, 0, 10600, 7200, 0)).Frames(1);
        int balance = g[Keys.anapara];
        g.Press("ButtonTwoClick").Seconds(1);
        Assert.Equal(("You've got 2000 Kivvs", "Ready to open", "Open a chest when it is full"),
            (Line(g, "ChestLine2"), Line(g, "ChestLine3"), Line(g, "texttopla")));
        Assert.Equal($"{balance + 2000}$", Line(g, "ParaText"));
        g.Press("ButtonTreeClick").Seconds(1);
        Assert.Equal(("You've got 2000 Kivvs", "You've got 1 slowie"), (Line(g, "ChestLine2"), Line(g, "ChestLine3")));
    }
}
