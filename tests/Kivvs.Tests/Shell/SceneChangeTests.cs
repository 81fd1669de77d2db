using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Shell;

/// <summary>The screens' ways to each other: the short delay before a change, and what a screen does as it is left.</summary>
public class SceneChangeTests
{
    /// <summary>The frames a delayed change takes, the frame of the press the first.</summary>
    private static readonly int DelayFrames = (int)Math.Round(DelayedSceneChange.Delay / HeadlessHost.FrameTime);

    /// <summary>A fresh game on the main screen with the balance given, then on the screen the presses (or keys) lead to, each given time to get there.</summary>
    private static TestGame Reach(int balance, string way)
    {
        var g = new TestGame().OnMainScreen();
        g[Keys.anapara] = balance;
        foreach (var step in way.Split(' ', StringSplitOptions.RemoveEmptyEntries)) PressOrKey(g, step).Seconds(0.3);
        return g.Frames(1);
    }

    /// <summary>Escape is the key; anything else a button's operation (Left and Right name buttons, not arrows).</summary>
    private static TestGame PressOrKey(TestGame g, string step) => step == nameof(Key.Escape) ? g.Key(Key.Escape) : g.Press(step);

    /// <summary>Into a mode's game, given up, and back on the main screen: the mode's next entry goes straight into its game.</summary>
    private const string Entered = " BilgiButton Escape GiveUpClick CloseClick";

    [Theory]
    // balance, the presses that reach the screen, the button pressed there, and the screen it leads to
    [InlineData(5000, "", "ClassicClick", SceneNames.Bilgi)]
    [InlineData(5000, "ClassicClick" + Entered, "ClassicClick", SceneNames.Classic)]
    [InlineData(499, "", "ClassicClick", SceneNames.ParanYok)]
    [InlineData(5000, "", "EasyClick", SceneNames.Bilgi)]
    [InlineData(5000, "EasyClick" + Entered, "EasyClick", SceneNames.Easy)]
    [InlineData(249, "", "EasyClick", SceneNames.ParanYok)]
    [InlineData(0, "", "SecondsClick", SceneNames.Bilgi)]
    [InlineData(0, "SecondsClick" + Entered, "SecondsClick", SceneNames.Seconds)]
    [InlineData(5000, "", "MissionOneClick", "MissionOne")]
    [InlineData(5000, "", "HighScoreClick", SceneNames.HighScore)]
    [InlineData(5000, "", "LevelClick", SceneNames.Level)]
    [InlineData(5000, "", "ShopClick", SceneNames.Shop)]
    [InlineData(5000, "", "SettingsClick", SceneNames.Settings)]
    [InlineData(5000, "", "YesnoClick", SceneNames.Yesno)]
    [InlineData(5000, "", "GiftClick", SceneNames.Gift)]
    [InlineData(5000, "", "SlowAlClick", SceneNames.SlowAl)]
    [InlineData(5000, "", "StopAlClick", SceneNames.StopAl)]
    [InlineData(5000, "", "ParaAlClick", SceneNames.ParaAl)]
    [InlineData(5000, "", "RozetClick", SceneNames.Rozet)]
    [InlineData(5000, "ShopClick", "CloseClick", SceneNames.AnaEkran)]
    [InlineData(5000, "ShopClick", "Rigth", SceneNames.ShopTwo)]
    [InlineData(5000, "ShopClick", "SlowAlClick", SceneNames.SlowAl)]
    [InlineData(5000, "ShopClick", "StopAlClick", SceneNames.StopAl)]
    [InlineData(5000, "ShopClick Rigth", "Left", SceneNames.Shop)]
    [InlineData(5000, "ShopClick Rigth", "ParaAlClick", SceneNames.ParaAl)]
    [InlineData(5000, "ShopClick Rigth", "GiftClick", SceneNames.Gift)]
    [InlineData(5000, "ShopClick Rigth", "LevelClick", SceneNames.Level)]
    [InlineData(5000, "ShopClick Rigth", "RozetClick", SceneNames.Rozet)]
    [InlineData(5000, "ShopClick Rigth", "CloseClick", SceneNames.AnaEkran)]
    [InlineData(5000, "ParaAlClick", "ShopClick", SceneNames.Shop)]
    [InlineData(5000, "ParaAlClick", "BackClick", SceneNames.AnaEkran)]
    [InlineData(5000, "ShopClick Rigth ParaAlClick", "BackClick", SceneNames.ShopTwo)]
    [InlineData(5000, "ShopClick Rigth ParaAlClick", "CloseClick", SceneNames.AnaEkran)]
    [InlineData(5000, "ShopClick SlowAlClick", "BackClick", SceneNames.Shop)]
    [InlineData(5000, "ShopClick StopAlClick", "CloseClick", SceneNames.AnaEkran)]
    [InlineData(5000, "MissionOneClick", "Left", "MissionFive")]
    [InlineData(5000, "MissionOneClick", "Rigth", "MissionTwo")]
    [InlineData(5000, "MissionOneClick Left", "Rigth", "MissionOne")]
    [InlineData(5000, "MissionOneClick", "CloseClick", SceneNames.AnaEkran)]
    [InlineData(5000, "HighScoreClick", "CloseClick", SceneNames.AnaEkran)]
    [InlineData(5000, "HighScoreClick", "StatsClick", SceneNames.Stats)]
    [InlineData(5000, "HighScoreClick StatsClick", "CloseClick", SceneNames.HighScore)]
    [InlineData(5000, "SettingsClick", "CloseClick", SceneNames.AnaEkran)]
    [InlineData(5000, "YesnoClick", "CloseClick", SceneNames.AnaEkran)]
    [InlineData(5000, "LevelClick", "CloseClick", SceneNames.AnaEkran)]
    [InlineData(5000, "GiftClick", "CloseClick", SceneNames.AnaEkran)]
    [InlineData(5000, "RozetClick", "CloseClick", SceneNames.AnaEkran)]
    public void A_button_reaches_its_screen_on_the_last_frame_of_the_delay_and_once(int balance, string way, string op, string scene)
    {
        using var g = Reach(balance, way);
        string from = g.Scene;
        long loads = g.Host.SceneLoads;
        g.Press(op).Frames(DelayFrames - 2);
        Assert.Equal((from, loads), (g.Scene, g.Host.SceneLoads));
        g.Frames(1);
        Assert.Equal((scene, loads + 1), (g.Scene, g.Host.SceneLoads));
    }

    [Theory]
    // the presses that reach the screen, the first press, the second and how many frames after it, the screen then entered
    [InlineData("", "ShopClick", "SettingsClick", 5, SceneNames.Settings)]
    [InlineData("", "SettingsClick", "SettingsClick", 1, SceneNames.Settings)]
    [InlineData("", "ClassicClick", "HighScoreClick", 11, SceneNames.HighScore)]
    [InlineData("ShopClick", "Rigth", "CloseClick", 11, SceneNames.AnaEkran)]
    [InlineData("MissionOneClick", "Rigth", "Left", 3, "MissionFive")]
    public void A_press_during_the_delay_changes_where_it_leads_but_not_when_and_asks_for_no_second_change(
        string way, string first, string second, int after, string scene)
    {
        using var g = Reach(5000, way);
        long loads = g.Host.SceneLoads;
        g.Press(first).Frames(after - 1).Press(second).Frames(DelayFrames - after - 1);
        Assert.Equal(scene, g.Scene);
        g.Seconds(1);
        Assert.Equal((scene, loads + 1), (g.Scene, g.Host.SceneLoads));
    }

    /// <summary>A result screen opened as its game leaves it: a win or loss of Classic or of mission 1, the count kept, a prize message shown and the offer used.</summary>
    private static TestGame OnResult(string screen, int prize)
    {
        var g = new TestGame().OnMainScreen();
        bool mission = screen is SceneNames.GreatMissions or SceneNames.GameOverMission;
        g[Keys.toplamstate] = mission ? ModeCode.FirstMission : ModeCode.Classic;
        g[Keys.toplam] = 300;
        g[Keys.parasayi] = 10;
        g[Keys.nekazandimstate] = prize;
        g[Keys.doublekisit] = 1;
        g.Host.LoadScene(screen);
        return g.Seconds(Ui.ResultKeyGuard + 0.1);
    }

    [Theory]
    // the result screen, the way off it (a button or a key), the screen it leads to, and whether it is a win screen
    [InlineData(SceneNames.Youwin, "RetryClick", SceneNames.Classic, true)]
    [InlineData(SceneNames.Youwin, "CloseClick", SceneNames.AnaEkran, true)]
    [InlineData(SceneNames.Youwin, "Escape", SceneNames.AnaEkran, true)]
    [InlineData(SceneNames.GreatMissions, "RetryClick", SceneNames.Bilgi, true)]
    [InlineData(SceneNames.GreatMissions, "CloseClick", "MissionOne", true)]
    [InlineData(SceneNames.GameOver, "RetryClick", SceneNames.Classic, false)]
    [InlineData(SceneNames.GameOver, "CloseClick", SceneNames.AnaEkran, false)]
    [InlineData(SceneNames.GameOverMission, "RetryClick", "Level1", false)]
    [InlineData(SceneNames.GameOverMission, "CloseClick", "MissionOne", false)]
    public void Every_way_off_a_result_screen_clicks_once_and_clears_what_the_game_left(string screen, string way, string scene, bool win)
    {
        int prize = screen is SceneNames.Youwin ? PrizeCode.ClassicDoubled : PrizeCode.Surprise1000;
        using var g = OnResult(screen, prize);
        int mark = g.Audio.Count;
        PressOrKey(g, way);
        Assert.Equal((scene, 1, 0), (g.Scene, g.Sounds("click", mark), g[Keys.parasayi]));
        // A win screen's prize message and its used offer go with it; a lose screen leaves them.
        Assert.Equal(win ? (PrizeCode.Cleared, 0) : (prize, 1), (g[Keys.nekazandimstate], g[Keys.doublekisit]));
    }
}
