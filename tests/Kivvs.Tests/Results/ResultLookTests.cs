using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Results;

public class ResultLookTests
{
    private static Celebration[] Celebrations(TestGame testGame) =>
        testGame.Host.Objects.Where(gameObject => gameObject.Live && gameObject.Celebration != Celebration.None).Select(gameObject => gameObject.Celebration).ToArray();

    [Fact]
    public void A_win_throws_confetti_then_coins_from_the_prize_into_the_balance_and_a_loss_throws_nothing()
    {
        using var testGame = new TestGame(seed: 3).OnMainScreen().ClassicToAnswer(4);
        testGame.AnswerWith(testGame[Keys.TrueTotal]).Frames(1);
        Assert.Equal(SceneNames.DoubleWin, testGame.Scene);
        Assert.Equal([Celebration.Confetti], Celebrations(testGame));

        testGame.Until(SceneNames.Win).Frames(1);
        Assert.Equal([Celebration.CoinShower], Celebrations(testGame));
        var shower = testGame.Host.Find("CoinShower")!;
        Assert.Equal(testGame.Host.Find("BalanceCoin")!.CanvasCentre, shower.CanvasCentre);
        Assert.True(testGame.Host.Find("PrizeText")!.Contains(shower.CelebrationFrom));
        Assert.Equal($"{testGame[Keys.Balance]}$", testGame.Host.Find("BalanceText")!.Label!.Text);

        // Drawn only: what lies under the coins is pressed as ever.
        testGame.Click("CloseClick").Seconds(0.25);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
        testGame.ClassicToAnswer(2).AnswerWith("0").Frames(1);
        Assert.Equal(SceneNames.GameOver, testGame.Scene);
        Assert.Empty(Celebrations(testGame));
    }
}
