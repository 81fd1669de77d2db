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
    [InlineData("HighScoreClick", SceneNames.HighScore, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("HighScoreClick StatsClick", SceneNames.Stats, "CloseClick", SceneNames.HighScore)]
    [InlineData("YesnoClick", SceneNames.Yesno, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("SettingsClick", SceneNames.Settings, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("LevelClick", SceneNames.Level, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("GiftClick", SceneNames.Gift, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("RozetClick", SceneNames.Rozet, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("ShopClick", SceneNames.Shop, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("ShopClick Rigth", SceneNames.ShopTwo, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("SlowAlClick", SceneNames.SlowAl, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("StopAlClick", SceneNames.StopAl, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("ParaAlClick", SceneNames.ParaAl, "CloseClick", SceneNames.AnaEkran)]
    [InlineData("ShopClick SlowAlClick", SceneNames.SlowAl, "BackClick", SceneNames.Shop)]
    [InlineData("ShopClick StopAlClick", SceneNames.StopAl, "BackClick", SceneNames.Shop)]
    [InlineData("ShopClick Rigth ParaAlClick", SceneNames.ParaAl, "BackClick", SceneNames.ShopTwo)]
    [InlineData("MissionOneClick", "MissionOne", "CloseClick", SceneNames.AnaEkran)]
    [InlineData("MissionOneClick Rigth", "MissionTwo", "CloseClick", SceneNames.AnaEkran)]
    [InlineData("MissionOneClick Left", "MissionFive", "CloseClick", SceneNames.AnaEkran)]
    public void A_close_waits_its_delay_then_goes_back(string presses, string screen, string close, string back)
    {
        using var g = new TestGame().OnMainScreen();
        foreach (var op in presses.Split(' ')) g.Press(op).Seconds(0.25).Frames(1);
        Assert.Equal(screen, g.Scene);
        g[Keys.sounds] = 1;   // effects off
        int balance = g[Keys.anapara], mark = g.Audio.Count;

        g.Press(close).Frames(DelayFrames - 2);   // the press's own frame is the delay's first
        Assert.Equal(screen, g.Scene);
        g.Frames(1);
        Assert.Equal(back, g.Scene);
        Assert.Equal((0, balance, false), (g.Audio.Count - mark, g[Keys.anapara], g.Device.QuitRequested));
    }
}
