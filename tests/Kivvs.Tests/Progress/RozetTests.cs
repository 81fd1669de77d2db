using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static Kivvs.Tests.Progress.Progress;

namespace Kivvs.Tests.Progress;

public class RozetTests
{
    private static TestGame OnRozet(int balance, Action<TestGame>? more = null) =>
        Open(SceneNames.Rozet, g => { g[Keys.anapara] = balance; more?.Invoke(g); }).Frames(1);

    private static string Message(TestGame g) => Script<Rozet>(g).rozettext!.Text;

    [Theory]
    // balance, badge pressed, its key, the message
    [InlineData(200000, "RozetTreeClick", Keys.ikiyuzbin, "Great")]
    [InlineData(500000, "RozetTwoClick", Keys.besyuzbin, " Great")]
    [InlineData(1000000, "RozetOneClick", Keys.birmilyon, " Great")]
    [InlineData(199999, "RozetTreeClick", Keys.ikiyuzbin, " Not Enough Kivvs")]
    [InlineData(999999, "RozetOneClick", Keys.birmilyon, " Not Enough Kivvs")]
    public void A_badge_is_claimed_with_enough_kivvs_and_costs_nothing(int balance, string op, string key, string message)
    {
        using var g = OnRozet(balance);
        g.Press(op);
        Assert.Equal((balance >= Rozet.Badges.Single(b => b.Key == key).Amount ? 1 : 0, balance, message), (g[key], g[Keys.anapara], Message(g)));
    }

    [Fact]
    public void A_refusal_is_blanked_after_two_seconds_and_a_second_refusal_starts_the_two_seconds_again()
    {
        using var g = OnRozet(100);
        g.Press("RozetTreeClick").Seconds(1.5).Press("RozetTwoClick").Seconds(1.9);
        Assert.Equal(" Not Enough Kivvs", Message(g));
        g.Seconds(0.2);
        Assert.Equal(" ", Message(g));
        // A success on its own stays; one after a refusal goes with the refusal's timer.
        g[Keys.anapara] = 200000;
        g.Press("RozetTreeClick").Seconds(3);
        Assert.Equal("Great", Message(g));
        g[Keys.anapara] = 100;
        g.Press("RozetTwoClick").Seconds(1);
        g[Keys.anapara] = 600000;
        g.Press("RozetTwoClick").Seconds(0.5);
        Assert.Equal(" Great", Message(g));
        g.Seconds(0.6);
        Assert.Equal(" ", Message(g));
    }

    [Fact]
    public void One_million_claims_all_three_and_claimed_badges_are_disabled_from_the_first_frame_of_the_next_visit()
    {
        using var g = OnRozet(1000000);
        g.Press("RozetOneClick").Press("RozetTwoClick").Press("RozetTreeClick");
        Assert.Equal((1, 1, 1, 1000000), (g[Keys.birmilyon], g[Keys.besyuzbin], g[Keys.ikiyuzbin], g[Keys.anapara]));

        g.Host.LoadScene(SceneNames.AnaEkran);
        g.Frames(2);
        g[Keys.birmilyon] = 0;
        g.Host.LoadScene(SceneNames.Rozet);
        g.Frames(2);
        var rozet = Script<Rozet>(g);
        Assert.True(rozet.onerozet!.Interactable && rozet.abutton!.Interactable);
        Assert.False(rozet.tworozet!.Interactable || rozet.bbutton!.Interactable || rozet.treerozet!.Interactable || rozet.cbutton!.Interactable);
    }
}
