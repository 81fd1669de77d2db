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
        var testGame = new TestGame().OnMainScreen();
        testGame[Keys.Balance] = balance;
        foreach (var step in way.Split(' ', StringSplitOptions.RemoveEmptyEntries)) PressOrKey(testGame, step).Seconds(0.3);
        return testGame.Frames(1);
    }

    /// <summary>Escape is the key; anything else a button's operation (Left and Right name buttons, not arrows).</summary>
    private static TestGame PressOrKey(TestGame testGame, string step) => step == nameof(Key.Escape) ? testGame.Key(Key.Escape) : testGame.Press(step);

    /// <summary>Into a mode's game, given up, and back on the main screen: the mode's next entry goes straight into its game.</summary>
    private const string Entered = " BilgiButton Escape GiveUpClick CloseClick";

    [Theory]
    // balance, the presses that reach the screen, the button pressed there, and the screen it leads to
    [InlineData(5000, "", "ClassicClick", SceneNames.Briefing)]
    [InlineData(5000, "ClassicClick" + Entered, "ClassicClick", SceneNames.Classic)]
    [InlineData(499, "", "ClassicClick", SceneNames.NoMoney)]
    [InlineData(5000, "", "EasyClick", SceneNames.Briefing)]
    [InlineData(5000, "EasyClick" + Entered, "EasyClick", SceneNames.Easy)]
    [InlineData(249, "", "EasyClick", SceneNames.NoMoney)]
    [InlineData(0, "", "SecondsClick", SceneNames.Briefing)]
    [InlineData(0, "SecondsClick" + Entered, "SecondsClick", SceneNames.Seconds)]
    [InlineData(5000, "", "MissionOneClick", "MissionOne")]
    [InlineData(5000, "", "HighScoreClick", SceneNames.HighScore)]
    [InlineData(5000, "", "LevelClick", SceneNames.Level)]
    [InlineData(5000, "", "ShopClick", SceneNames.Shop)]
    [InlineData(5000, "", "SettingsClick", SceneNames.Settings)]
    [InlineData(5000, "", "YesnoClick", SceneNames.QuitDialog)]
    [InlineData(5000, "", "GiftClick", SceneNames.Gift)]
    [InlineData(5000, "", "SlowAlClick", SceneNames.SlowieOffer)]
    [InlineData(5000, "", "StopAlClick", SceneNames.StoppieOffer)]
    [InlineData(5000, "", "ParaAlClick", SceneNames.MoneyOffer)]
    [InlineData(5000, "", "RozetClick", SceneNames.Badges)]
    [InlineData(5000, "ShopClick", "CloseClick", SceneNames.MainScreen)]
    [InlineData(5000, "ShopClick", "Rigth", SceneNames.ShopTwo)]
    [InlineData(5000, "ShopClick", "SlowAlClick", SceneNames.SlowieOffer)]
    [InlineData(5000, "ShopClick", "StopAlClick", SceneNames.StoppieOffer)]
    [InlineData(5000, "ShopClick Rigth", "Left", SceneNames.Shop)]
    [InlineData(5000, "ShopClick Rigth", "ParaAlClick", SceneNames.MoneyOffer)]
    [InlineData(5000, "ShopClick Rigth", "GiftClick", SceneNames.Gift)]
    [InlineData(5000, "ShopClick Rigth", "LevelClick", SceneNames.Level)]
    [InlineData(5000, "ShopClick Rigth", "RozetClick", SceneNames.Badges)]
    [InlineData(5000, "ShopClick Rigth", "CloseClick", SceneNames.MainScreen)]
    [InlineData(5000, "ParaAlClick", "ShopClick", SceneNames.Shop)]
    [InlineData(5000, "ParaAlClick", "BackClick", SceneNames.MainScreen)]
    [InlineData(5000, "ShopClick Rigth ParaAlClick", "BackClick", SceneNames.ShopTwo)]
    [InlineData(5000, "ShopClick Rigth ParaAlClick", "CloseClick", SceneNames.MainScreen)]
    [InlineData(5000, "ShopClick SlowAlClick", "BackClick", SceneNames.Shop)]
    [InlineData(5000, "ShopClick StopAlClick", "CloseClick", SceneNames.MainScreen)]
    [InlineData(5000, "MissionOneClick", "Left", "MissionFive")]
    [InlineData(5000, "MissionOneClick", "Rigth", "MissionTwo")]
    [InlineData(5000, "MissionOneClick Left", "Rigth", "MissionOne")]
    [InlineData(5000, "MissionOneClick", "CloseClick", SceneNames.MainScreen)]
    [InlineData(5000, "HighScoreClick", "CloseClick", SceneNames.MainScreen)]
    [InlineData(5000, "HighScoreClick", "StatsClick", SceneNames.Stats)]
    [InlineData(5000, "HighScoreClick StatsClick", "CloseClick", SceneNames.HighScore)]
    [InlineData(5000, "SettingsClick", "CloseClick", SceneNames.MainScreen)]
    [InlineData(5000, "YesnoClick", "CloseClick", SceneNames.MainScreen)]
    [InlineData(5000, "LevelClick", "CloseClick", SceneNames.MainScreen)]
    [InlineData(5000, "GiftClick", "CloseClick", SceneNames.MainScreen)]
    [InlineData(5000, "RozetClick", "CloseClick", SceneNames.MainScreen)]
    public void A_button_reaches_its_screen_on_the_last_frame_of_the_delay_and_once(int balance, string way, string op, string scene)
    {
        using var testGame = Reach(balance, way);
        string from = testGame.Scene;
        long loads = testGame.Host.SceneLoads;
        testGame.Press(op).Frames(DelayFrames - 2);
        Assert.Equal((from, loads), (testGame.Scene, testGame.Host.SceneLoads));
        testGame.Frames(1);
        Assert.Equal((scene, loads + 1), (testGame.Scene, testGame.Host.SceneLoads));
    }

    [Theory]
    // the presses that reach the screen, the first press, the second and how many frames after it, the screen then entered
    [InlineData("", "ShopClick", "SettingsClick", 5, SceneNames.Settings)]
    [InlineData("", "SettingsClick", "SettingsClick", 1, SceneNames.Settings)]
    [InlineData("", "ClassicClick", "HighScoreClick", 11, SceneNames.HighScore)]
    [InlineData("ShopClick", "Rigth", "CloseClick", 11, SceneNames.MainScreen)]
    [InlineData("MissionOneClick", "Rigth", "Left", 3, "MissionFive")]
    public void A_press_during_the_delay_changes_where_it_leads_but_not_when_and_asks_for_no_second_change(
        string way, string first, string second, int after, string scene)
    {
        using var testGame = Reach(5000, way);
        long loads = testGame.Host.SceneLoads;
        testGame.Press(first).Frames(after - 1).Press(second).Frames(DelayFrames - after - 1);
        Assert.Equal(scene, testGame.Scene);
        testGame.Seconds(1);
        Assert.Equal((scene, loads + 1), (testGame.Scene, testGame.Host.SceneLoads));
    }

    /// <summary>A result screen opened as its game leaves it: a win or loss of Classic or of mission 1, the count kept, a prize message shown and the offer used.</summary>
    private static TestGame OnResult(string screen, int prize)
    {
        var testGame = new TestGame().OnMainScreen();
        bool mission = screen is SceneNames.MissionWin or SceneNames.MissionGameOver;
        testGame[Keys.LastGameMode] = mission ? ModeCode.FirstMission : ModeCode.Classic;
        testGame[Keys.TrueTotal] = 300;
        testGame[Keys.NotesCounted] = 10;
        testGame[Keys.PrizeMessage] = prize;
        testGame[Keys.DoubleOfferUsed] = 1;
        testGame.Host.LoadScene(screen);
        return testGame.Seconds(Ui.ResultKeyGuard + 0.1);
    }

    [Theory]
    // the result screen, the way off it (a button or a key), the screen it leads to, and whether it is a win screen
    [InlineData(SceneNames.Win, "RetryClick", SceneNames.Classic, true)]
    [InlineData(SceneNames.Win, "CloseClick", SceneNames.MainScreen, true)]
    [InlineData(SceneNames.Win, "Escape", SceneNames.MainScreen, true)]
    [InlineData(SceneNames.MissionWin, "RetryClick", SceneNames.Briefing, true)]
    [InlineData(SceneNames.MissionWin, "CloseClick", "MissionOne", true)]
    [InlineData(SceneNames.GameOver, "RetryClick", SceneNames.Classic, false)]
    [InlineData(SceneNames.GameOver, "CloseClick", SceneNames.MainScreen, false)]
    [InlineData(SceneNames.MissionGameOver, "RetryClick", "Level1", false)]
    [InlineData(SceneNames.MissionGameOver, "CloseClick", "MissionOne", false)]
    public void Every_way_off_a_result_screen_clicks_once_and_clears_what_the_game_left(string screen, string way, string scene, bool win)
    {
        int prize = screen is SceneNames.Win ? PrizeCode.ClassicDoubled : PrizeCode.Surprise1000;
        using var testGame = OnResult(screen, prize);
        int mark = testGame.Audio.Count;
        PressOrKey(testGame, way);
        Assert.Equal((scene, 1, 0), (testGame.Scene, testGame.Sounds("click", mark), testGame[Keys.NotesCounted]));
        // A win screen's prize message and its used offer go with it; a lose screen leaves them.
        Assert.Equal(win ? (PrizeCode.Cleared, 0) : (prize, 1), (testGame[Keys.PrizeMessage], testGame[Keys.DoubleOfferUsed]));
    }
}
