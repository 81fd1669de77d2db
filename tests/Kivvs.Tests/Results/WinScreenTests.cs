using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Tests.Missions;

namespace Kivvs.Tests.Results;

/// <summary>The two wins, free mode and mission, played through both their screens: the offer, its video, and the way out.</summary>
public sealed class WinScreenTests
{
    [Theory]
    // the mission won (0: a Classic game), the first screen's offer, the win screen, where its close leads
    [InlineData(0, "DoubleClick", SceneNames.Win, SceneNames.MainScreen)]
    [InlineData(1, "SupriseClick", SceneNames.MissionWin, "MissionOne")]
    public void The_offer_taken_on_the_first_screen_pays_is_used_up_and_leaving_clears_the_win(int mission, string offer, string winScreen, string back)
    {
        using var testGame = mission == 0 ? new TestGame().OnMainScreen().StartClassic().Count(3)
            : MissionPlayTests.Enter(mission).Count(Kivvs.Game.Missions.MissionTable.Of(mission).Target);
        int total = testGame.Until(SceneNames.Answer)[Keys.TrueTotal];
        testGame.AnswerWith(total.ToString(CultureInfo.InvariantCulture)).Frames(1);
        var before = (testGame[Keys.Balance], testGame[Keys.SlowiesOwned], testGame[Keys.StoppiesOwned]);

        testGame.Press(offer).Seconds(AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation).Until(winScreen).Frames(1);
        var gained = (testGame[Keys.Balance] - before.Item1, testGame[Keys.SlowiesOwned] - before.Item2, testGame[Keys.StoppiesOwned] - before.Item3);
        if (mission == 0)
            // The prize, and once more for the video.
            Assert.Equal((2 * total, 0, 0), gained);
        else
            Assert.Equal(PrizeWords.Got(gained.Item1, gained.Item2, gained.Item3), testGame.Host.Find("texttopla")!.Label!.Text);
        Assert.False(testGame.Host.Find(offer)?.Button?.Interactable ?? false);

        // What leaving clears, read before the next screen starts.
        testGame.Press("CloseClick");
        Assert.Equal((PrizeCode.Cleared, 0, 0, mission == 0 ? 0 : total),
            (testGame[Keys.PrizeMessage], testGame[Keys.DoubleOfferUsed], testGame[Keys.NotesCounted], testGame[Keys.TrueTotal]));
        Assert.Equal(back, testGame.Frames(1).Scene);
    }
}
