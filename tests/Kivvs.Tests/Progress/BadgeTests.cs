/*
 * Checks the badge screen: which balance claims which badge, how long its messages stand, and how
 * claimed badges look on a later visit. OnBadges opens the screen with a given balance, and the
 * tests then change the record directly to move between refusal and success. A claim writes 1
 * under the badge's key and leaves the balance alone.
 */
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static Kivvs.Tests.Progress.Progress;

namespace Kivvs.Tests.Progress;

public class BadgeTests
{
    private static TestGame OnBadges(int balance, Action<TestGame>? more = null) =>
        Open(SceneNames.Badges, testGame => { testGame[Keys.Balance] = balance; more?.Invoke(testGame); }).Frames(1);

    private static string Message(TestGame testGame) => Script<BadgeScreen>(testGame).badgeText!.Text;

    /// <summary>
    /// The messages are compared to the letter: the 200000 badge's Great has no leading space, the
    /// other texts do.
    /// </summary>
    [Theory]
    // balance, badge pressed, its key, the message
    [InlineData(200000, "RozetTreeClick", Keys.TwoHundredThousandBadgeClaimed, "Great")]
    [InlineData(500000, "RozetTwoClick", Keys.HalfMillionBadgeClaimed, " Great")]
    [InlineData(1000000, "RozetOneClick", Keys.MillionBadgeClaimed, " Great")]
    [InlineData(199999, "RozetTreeClick", Keys.TwoHundredThousandBadgeClaimed, " Not Enough Kivvs")]
    [InlineData(999999, "RozetOneClick", Keys.MillionBadgeClaimed, " Not Enough Kivvs")]
    public void A_badge_is_claimed_with_enough_kivvs_and_costs_nothing(int balance, string op, string key, string message)
    {
        using var testGame = OnBadges(balance);
        testGame.Press(op);
        // The expected claim comes from the screen's own amount for that key, so 199999 against
        // 200000 gives 0. Single throws if a key is missing or listed twice.
        Assert.Equal((balance >= BadgeScreen.Badges.Single(badge => badge.Key == key).Amount ? 1 : 0, balance, message), (testGame[key], testGame[Keys.Balance], Message(testGame)));
    }

    [Fact]
    public void A_refusal_is_blanked_after_two_seconds_and_a_second_refusal_starts_the_two_seconds_again()
    {
        using var testGame = OnBadges(100);
        testGame.Press("RozetTreeClick").Seconds(1.5).Press("RozetTwoClick").Seconds(1.9);
        // 3.4 s after the first refusal but 1.9 s after the second: had the first timer gone on,
        // the text would be blank since 2 s.
        Assert.Equal(" Not Enough Kivvs", Message(testGame));
        testGame.Seconds(0.2);
        Assert.Equal(" ", Message(testGame));
        // A success on its own stays; one after a refusal goes with the refusal's timer.
        testGame[Keys.Balance] = 200000;
        testGame.Press("RozetTreeClick").Seconds(3);
        Assert.Equal("Great", Message(testGame));
        testGame[Keys.Balance] = 100;
        testGame.Press("RozetTwoClick").Seconds(1);
        testGame[Keys.Balance] = 600000;
        // The success comes 1 s into the refusal's timer and does not stop it: Great still stands
        // at 1.5 s and is blanked by 2.1 s.
        testGame.Press("RozetTwoClick").Seconds(0.5);
        Assert.Equal(" Great", Message(testGame));
        testGame.Seconds(0.6);
        Assert.Equal(" ", Message(testGame));
    }

    [Fact]
    public void One_million_claims_all_three_and_claimed_badges_are_disabled_from_the_first_frame_of_the_next_visit()
    {
        using var testGame = OnBadges(1000000);
        testGame.Press("RozetOneClick").Press("RozetTwoClick").Press("RozetTreeClick");
        Assert.Equal((1, 1, 1, 1000000), (testGame[Keys.MillionBadgeClaimed], testGame[Keys.HalfMillionBadgeClaimed], testGame[Keys.TwoHundredThousandBadgeClaimed], testGame[Keys.Balance]));

        testGame.Host.LoadScene(SceneNames.MainScreen);
        testGame.Frames(2);
        // Cleared before the screen loads again, so one badge is open to claim beside two claimed
        // ones.
        testGame[Keys.MillionBadgeClaimed] = 0;
        testGame.Host.LoadScene(SceneNames.Badges);
        testGame.Frames(2);
        var badges = Script<BadgeScreen>(testGame);
        Assert.True(badges.claimOne!.Interactable && badges.claimedOne!.Interactable);
        Assert.False(badges.claimTwo!.Interactable || badges.claimedTwo!.Interactable || badges.claimThree!.Interactable || badges.claimedThree!.Interactable);
    }
}
