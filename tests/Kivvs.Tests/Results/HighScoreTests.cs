using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Results;

public class HighScoreTests
{
    private static readonly string[] Labels = { "ClassicScore", "EasyScore", "30 SecondsScore" };
    private static readonly string[] Noughts = { "0$", "0$", "0$" };

    private static string[] Shown(TestGame g) => Labels.Select(n => g.Host.Find(n)!.Label!.Text).ToArray();

    [Fact]
    public void A_fresh_record_shows_nought_in_every_mode()
    {
        using var g = new TestGame().OnMainScreen().Press("HighScoreClick").Seconds(0.25).Frames(1);
        Assert.Equal(SceneNames.HighScore, g.Scene);
        Assert.Equal(Noughts, Shown(g));
    }

    [Theory]
    [InlineData(900, 845, "900$")]
    [InlineData(700, 845, "845$")]
    public void A_win_shows_only_when_above_the_best(int stored, int won, string shown)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.classicscore] = stored;
        g[Keys.toplam] = won;
        g[Keys.toplamstate] = ModeCode.Classic;
        g.Host.LoadScene(SceneNames.DoubleYouWin);
        g.Until(SceneNames.Youwin).Press("CloseClick").Frames(1).Press("HighScoreClick").Seconds(0.25).Frames(1);
        Assert.Equal(shown, Shown(g)[0]);
    }
}
