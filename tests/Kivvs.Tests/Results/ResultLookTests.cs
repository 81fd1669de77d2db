using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Results;

public class ResultLookTests
{
    private static Celebration[] Celebrations(TestGame g) =>
        g.Host.Objects.Where(o => o.Live && o.Celebration != Celebration.None).Select(o => o.Celebration).ToArray();

    [Fact]
    public void A_win_throws_confetti_then_coins_from_the_prize_into_the_balance_and_a_loss_throws_nothing()
    {
        using var g = new TestGame(seed: 3).OnMainScreen().ClassicToAnswer(4);
        g.AnswerWith(g[Keys.toplam]).Frames(1);
        Assert.Equal(SceneNames.DoubleYouWin, g.Scene);
        Assert.Equal([Celebration.Confetti], Celebrations(g));

        g.Until(SceneNames.Youwin).Frames(1);
        Assert.Equal([Celebration.CoinShower], Celebrations(g));
        var shower = g.Host.Find("CoinShower")!;
        Assert.Equal(g.Host.Find("BalanceCoin")!.CanvasCentre, shower.CanvasCentre);
        Assert.True(g.Host.Find("PrizeText")!.Contains(shower.CelebrationFrom));
        Assert.Equal($"{g[Keys.anapara]}$", g.Host.Find("BalanceText")!.Label!.Text);

        // Drawn only: what lies under the coins is pressed as ever.
        g.Click("CloseClick").Seconds(0.25);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
        g.ClassicToAnswer(2).AnswerWith("0").Frames(1);
        Assert.Equal(SceneNames.GameOver, g.Scene);
        Assert.Empty(Celebrations(g));
    }
}
