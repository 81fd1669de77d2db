using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Shell;

/// <summary>
/// Every screen whose way out waits: the press clicks (silent with sound effects off), the screen
/// fades for the delay and only then goes back, and nothing else happens on the way.
/// </summary>
public class CloseTests
{
    private static readonly int DelayFrames = (int)Math.Round(DelayedSceneChange.Delay / HeadlessHost.FrameTime);

    [Theory]
    // presses from the main screen (each given the time its change takes), the screen they open, the way out, where it leads
    [InlineData("HighScoreClick", SceneNames.HighScore, "CloseClick", SceneNames.MainScreen)]
    [InlineData("HighScoreClick StatsClick", SceneNames.Stats, "CloseClick", SceneNames.HighScore)]
    [InlineData("YesnoClick", SceneNames.QuitDialog, "CloseClick", SceneNames.MainScreen)]
    [InlineData("SettingsClick", SceneNames.Settings, "CloseClick", SceneNames.MainScreen)]
    [InlineData("LevelClick", SceneNames.Level, "CloseClick", SceneNames.MainScreen)]
    [InlineData("GiftClick", SceneNames.Gift, "CloseClick", SceneNames.MainScreen)]
    [InlineData("RozetClick", SceneNames.Badges, "CloseClick", SceneNames.MainScreen)]
    [InlineData("ShopClick", SceneNames.Shop, "CloseClick", SceneNames.MainScreen)]
    [InlineData("ShopClick Rigth", SceneNames.ShopTwo, "CloseClick", SceneNames.MainScreen)]
    [InlineData("SlowAlClick", SceneNames.SlowieOffer, "CloseClick", SceneNames.MainScreen)]
    [InlineData("StopAlClick", SceneNames.StoppieOffer, "CloseClick", SceneNames.MainScreen)]
    [InlineData("ParaAlClick", SceneNames.MoneyOffer, "CloseClick", SceneNames.MainScreen)]
    [InlineData("ShopClick SlowAlClick", SceneNames.SlowieOffer, "BackClick", SceneNames.Shop)]
    [InlineData("ShopClick StopAlClick", SceneNames.StoppieOffer, "BackClick", SceneNames.Shop)]
    [InlineData("ShopClick Rigth ParaAlClick", SceneNames.MoneyOffer, "BackClick", SceneNames.ShopTwo)]
    [InlineData("MissionOneClick", "MissionOne", "CloseClick", SceneNames.MainScreen)]
    [InlineData("MissionOneClick Rigth", "MissionTwo", "CloseClick", SceneNames.MainScreen)]
    [InlineData("MissionOneClick Left", "MissionFive", "CloseClick", SceneNames.MainScreen)]
    public void A_close_waits_its_delay_then_goes_back(string presses, string screen, string close, string back)
    {
        using var testGame = new TestGame().OnMainScreen();
        foreach (var op in presses.Split(' ')) testGame.Press(op).Seconds(0.25).Frames(1);
        Assert.Equal(screen, testGame.Scene);
        testGame[Keys.Sounds] = 1;   // effects off
        int balance = testGame[Keys.Balance], mark = testGame.Audio.Count;

        testGame.Press(close).Frames(DelayFrames - 2);   // the press's own frame is the delay's first
        Assert.Equal(screen, testGame.Scene);
        testGame.Frames(1);
        Assert.Equal(back, testGame.Scene);
        Assert.Equal((0, balance, false), (testGame.Audio.Count - mark, testGame[Keys.Balance], testGame.Device.QuitRequested));
    }
}
