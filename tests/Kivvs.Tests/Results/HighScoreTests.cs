using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Results;

public class HighScoreTests
{
    private static readonly string[] Labels = { "ClassicScore", "EasyScore", "30 SecondsScore" };
    private static readonly string[] Noughts = { "0$", "0$", "0$" };

    private static string[] Shown(TestGame testGame) => Labels.Select(name => testGame.Host.Find(name)!.Label!.Text).ToArray();

    [Fact]
    public void A_fresh_record_shows_nought_in_every_mode()
    {
        using var testGame = new TestGame().OnMainScreen().Press("HighScoreClick").Seconds(0.25).Frames(1);
        Assert.Equal(SceneNames.HighScore, testGame.Scene);
        Assert.Equal(Noughts, Shown(testGame));
    }

    [Theory]
    [InlineData(900, 845, "900$")]
    [InlineData(700, 845, "845$")]
    public void A_win_shows_only_when_above_the_best(int stored, int won, string shown)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.ClassicBest] = stored;
        testGame[Keys.TrueTotal] = won;
        testGame[Keys.LastGameMode] = ModeCode.Classic;
        testGame.Host.LoadScene(SceneNames.DoubleWin);
        testGame.Until(SceneNames.Win).Press("CloseClick").Frames(1).Press("HighScoreClick").Seconds(0.25).Frames(1);
        Assert.Equal(shown, Shown(testGame)[0]);
    }
}
