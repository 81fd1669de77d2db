using System.Globalization;
using System.Text.Json;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// A whole game by keyboard alone: two rounds of Classic (counted, the total typed, played again),
/// mission 1 opened from its page and won, a slowie bought in the shop, a gift chest opened, a
/// badge claimed, a level reward collected, every setting changed, and quit. It is played first
/// headless, the focus read after every frame as the window reads it to draw its ring, and each
/// step must leave the screen and the focus where the table says; then in the real window, by
/// xdotool's keys alone, and the record at the end must show all of it.
/// </summary>
/// <remarks>
/// The player comes with a record of their own: a balance from two hundred money videos (a
/// badge's worth) and the first level's Classic and 30-Seconds tasks met, so that winning mission 1
/// makes the level reward ready. It is made by playing the game headless on the data folder.
/// The window types totals it cannot see: a game's notes follow from the run's seed, the games
/// before it and how many notes have appeared, not from the timing of the keys, so the headless
/// run with the same seed and the same notes counted has the same notes and tells the window what
/// to type.
/// </remarks>
public sealed class KeyboardPlayThroughTest : IDisposable
{
    private const int Seed = 4;
    private const string Total = "total";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-keys-" + Guid.NewGuid().ToString("N"));

    public KeyboardPlayThroughTest() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// One step: keys pressed in turn ("total" types the true total), the seconds then waited, and the
    /// screen and focused button it leaves (checked headless). The waits are the window's too: a
    /// note is counted well after the last has flown off, a bar is given a second and a half over
    /// its three seconds, and a result screen and the main screen come back to their half second of
    /// deafness to keys.
    /// </summary>
    private static readonly (string Keys, double Wait, string Scene, string? Focus)[] Play =
    [
        // Classic from the main screen through its briefing, three notes, the bar left to run full, the total typed.
        ("Enter", 0.6, SceneNames.Briefing, "BilgiButton"),
        ("Enter", 0.8, SceneNames.Classic, "PauseClick"),
        ("Space", 0.6, SceneNames.Classic, null),
        ("Space", 0.6, SceneNames.Classic, null),
        ("Space", 4.8, SceneNames.Answer, "OkClick"),
        ($"{Total} Enter", 4.2, SceneNames.Win, "RetryClick"),
        // Play again, one note; then home.
        ("Enter", 0.8, SceneNames.Classic, "PauseClick"),
        ("Space", 4.8, SceneNames.Answer, "OkClick"),
        ($"{Total} Enter", 4.2, SceneNames.Win, "RetryClick"),
        ("Right", 0.1, SceneNames.Win, "CloseClick"),
        ("Enter", 1.0, SceneNames.MainScreen, "ClassicClick"),
        // The missions, mission 1's briefing, its ten notes, its answer; back by its page.
        ("Down Down Down", 0.1, SceneNames.MainScreen, "MissionOneClick"),
        ("Enter", 0.6, "MissionOne", "OneMission"),
        ("Enter", 0.6, SceneNames.Briefing, "BilgiButton"),
        ("Enter", 0.8, "Level1", "PauseClick"),
        .. Enumerable.Repeat(("Space", 0.6, "Level1", (string?)null), 9),
        ("Space", 1.0, SceneNames.Answer, "OkClick"),
        ($"{Total} Enter", 4.2, SceneNames.MissionWin, "RetryClick"),
        ("Right", 0.1, SceneNames.MissionWin, "CloseClick"),
        // Back on its page the focus is on the next mission to win.
        ("Enter", 0.6, "MissionOne", "TwoMission"),
        ("Down Down Down Down", 0.1, "MissionOne", "CloseClick"),
        ("Enter", 1.0, SceneNames.MainScreen, "ClassicClick"),
        // The shop: a slowie bought; home by the screen's Main menu.
        ("Down Down Down Down Down Left", 0.1, SceneNames.MainScreen, "ShopClick"),
        ("Enter", 0.6, SceneNames.Shop, "SlowAlClick"),
        ("Enter", 0.6, SceneNames.SlowieOffer, "SlowAlPara"),
        ("Enter", 0.3, SceneNames.SlowieOffer, "SlowAlPara"),
        ("Down Down", 0.1, SceneNames.SlowieOffer, "CloseClick"),
        ("Enter", 1.0, SceneNames.MainScreen, "ClassicClick"),
        // The gifts: the full chest opened; the focus goes on to the surprise chest.
        ("Down Down Down Down", 0.1, SceneNames.MainScreen, "GiftClick"),
        ("Enter", 0.6, SceneNames.Gift, "ButtonOneClick"),
        ("Enter", 0.3, SceneNames.Gift, "ButtonFiveClick"),
        ("BackTab", 0.1, SceneNames.Gift, "CloseClick"),
        ("Enter", 1.0, SceneNames.MainScreen, "ClassicClick"),
        // The badges: the one the balance reaches; then the focus is home.
        ("Down Down Down Down Right", 0.1, SceneNames.MainScreen, "RozetClick"),
        ("Enter", 0.6, SceneNames.Badges, "RozetTreeClick"),
        ("Enter", 0.3, SceneNames.Badges, "CloseClick"),
        ("Enter", 1.0, SceneNames.MainScreen, "ClassicClick"),
        // The level: its reward, now that mission 1 is won; its celebration; home.
        ("Down Down Down Down Left", 0.1, SceneNames.MainScreen, "LevelClick"),
        ("Enter", 0.6, SceneNames.Level, "Toplama"),
        ("Enter", 1.5, SceneNames.Level, "MainMenuClick"),
        ("Enter", 1.0, SceneNames.MainScreen, "ClassicClick"),
        // Every setting, row by row: switches by Enter, sliders one step down by Left.
        ("Down Down Down Down Down Right", 0.1, SceneNames.MainScreen, "SettingsClick"),
        ("Enter", 0.6, SceneNames.Settings, "MusicOnOf"),
        ("Enter Down Left", 0.15, SceneNames.Settings, "MusicVolumeUp"),
        ("Down Enter Down Left", 0.15, SceneNames.Settings, "SoundVolumeUp"),
        ("Down Enter", 0.15, SceneNames.Settings, "NotifOnOf"),
        ("Down Enter", 0.15, SceneNames.Settings, "ReduceMotionOnOf"),
        ("Down Enter", 0.4, SceneNames.Settings, "FullScreenOnOf"),
        ("Down Enter", 0.15, SceneNames.Settings, "FocusPauseOnOf"),
        ("Down Enter", 1.0, SceneNames.MainScreen, "ClassicClick"),
        // Quit, by the main screen's button and the dialog's.
        ("Down Down Down Down Down Right Right", 0.1, SceneNames.MainScreen, "YesnoClick"),
        ("Enter", 0.6, SceneNames.QuitDialog, "QuitClick"),
        ("Enter", 0.3, SceneNames.QuitDialog, null),
    ];

    /// <summary>What the play-through leaves in the record: the change from the prepared record, or the value itself.</summary>
    private static readonly (string Key, int Value, bool Change)[] Afterwards =
    [
        (Keys.SlowiesOwned, 1, true),
        (Keys.HighestMissionUnlocked, 2, false),
        (Keys.TwoHundredThousandBadgeClaimed, 1, false),
        (Keys.PlayerLevel, 1, false),
        (Keys.Music, SwitchCode.Off, false),
        (Keys.Sounds, SwitchCode.Off, false),
        (Keys.Notifications, SwitchCode.Off, false),
        (Keys.MusicVolume, 90, false),
        (Keys.SoundVolume, 90, false),
        (Keys.ReduceMotion, 1, false),
        (Keys.FullScreen, 1, false),
        (Keys.FocusPause, 0, false),
    ];

    /// <summary>
    /// Prepares the player's record in the folder by playing: money videos until a badge is within
    /// reach, a Classic game of ten notes and a 30-Seconds game over 300$, both won.
    /// </summary>
    private static Dictionary<string, int> Prepare(string data)
    {
        using var testGame = new TestGame(seed: 1, folder: data).OnMainScreen();
        while (testGame[Keys.Balance] < 205000)
        {
            testGame.Press("ParaAlClick").Seconds(1.2).Press("ParaAlVideo").Seconds(AdvertService.VideoLatency + AdvertService.VideoLength + 0.2);
            testGame.Press(AdvertService.CloseOperation).Frames(2).Press("CloseClick").Seconds(0.3);
        }
        testGame.ClassicToAnswer(10).AnswerWith(Digits(testGame[Keys.TrueTotal])).Until(SceneNames.Win).Seconds(0.6).Press("CloseClick").Seconds(0.3);
        testGame.Press("SecondsClick").Seconds(0.3).Press("BilgiButton").Frames(2).Count(40).Until(SceneNames.Answer);
        Assert.True(testGame[Keys.TrueTotal] >= 300, $"the 30-Seconds game came to only {testGame[Keys.TrueTotal]}");
        testGame.AnswerWith(Digits(testGame[Keys.TrueTotal])).Until(SceneNames.Win).Seconds(0.6).Press("CloseClick").Seconds(0.3);
        Assert.Equal((SceneNames.MainScreen, 0, 1, 1, 0), (testGame.Scene, testGame[Keys.PlayerLevel], testGame[Keys.TaskOneCounter], testGame[Keys.TaskTwoCounter], testGame[Keys.TaskThreeCounter]));
        return testGame.Record.Keys.ToDictionary(key => key, key => testGame[key]);
    }

    private static string Digits(int count) => count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Plays the table headless on the folder, checking each step; returns the totals typed, in
    /// turn, and the record at the end.
    /// </summary>
    private static (List<string> Totals, TestGame Game) PlayHeadless(string data)
    {
        var testGame = new TestGame(seed: Seed, folder: data).OnMainScreen();
        var totals = new List<string>();
        foreach (var (keys, wait, scene, focus) in Play)
        {
            foreach (var key in keys.Split(' '))
            {
                if (key == Total)
                {
                    totals.Add(Digits(testGame[Keys.TrueTotal]));
                    testGame.Type(totals[^1]);
                }
                else testGame.Key(Enum.Parse<Key>(key));
                _ = testGame.Host.Focus.Current;
            }
            for (int i = 0; i < (int)Math.Round(wait * 60); i++)
            {
                testGame.Frames(1);
                _ = testGame.Host.Focus.Current;
            }
            Assert.True((scene, focus) == (testGame.Scene, focus == null ? null : testGame.Host.Focus.Current?.Name),
                $"after \"{keys}\": on {testGame.Scene} with the focus on {testGame.Host.Focus.Current?.Name}, not on {scene} with it on {focus}");
        }
        Assert.True(testGame.Device.QuitRequested);
        return (totals, testGame);
    }

    private static int Expected(Dictionary<string, int> before, (string Key, int Value, bool Change) row) =>
        row.Change ? before[row.Key] + row.Value : row.Value;

    [Fact]
    public void A_whole_game_by_keys_alone_reaches_every_screen_with_the_focus_where_it_should_be()
    {
        var data = Path.Combine(folder, "data");
        var before = Prepare(data);
        var (totals, testGame) = PlayHeadless(data);
        using (testGame)
        {
            foreach (var row in Afterwards) Assert.True(Expected(before, row) == testGame[row.Key], $"{row.Key}: {testGame[row.Key]}");
            // Two Classic fees and a slowie paid; two wins, a chest and the level's reward earned.
            int won = int.Parse(totals[0], CultureInfo.InvariantCulture) + int.Parse(totals[1], CultureInfo.InvariantCulture);
            Assert.Equal(before[Keys.Balance] - 2 * 500 + won - 2000 + 1000 + 1000, testGame[Keys.Balance]);
        }
    }

    [WindowFact(Clicks = true)]
    public void A_whole_game_by_keys_alone_in_the_window_leaves_all_of_it_in_the_record()
    {
        var headless = Path.Combine(folder, "headless");
        var before = Prepare(headless);
        var (totals, testGame) = PlayHeadless(headless);
        Dictionary<string, int> expected;
        using (testGame) expected = Afterwards.Select(row => row.Key).Append(Keys.Balance).ToDictionary(key => key, key => testGame[key]);

        var window = Path.Combine(folder, "window");
        Assert.Equal(before, Prepare(window));
        using var display = TestDisplay.Acquire();
        var run = BuiltProgram.Start(display.Name, TimeSpan.FromSeconds(90),
            ["--data-dir", window, "--seed", Seed.ToString(CultureInfo.InvariantCulture),
             "--start-time", TestGame.StartTime.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture), "--frames", "7200", "--dump-record"],
            () => WindowSmokeTest.StartXdotool(display.Name, KeySteps(totals)));
        Assert.True(run.ExitCode == 0, $"kivvs exited with {run.ExitCode}\nstderr:\n{run.Stderr}\nstdout:\n{run.Stdout}");

        using var dump = JsonDocument.Parse(run.Stdout);
        Assert.Equal(SceneNames.QuitDialog, dump.RootElement.GetProperty("scene").GetString());
        var shown = dump.RootElement.GetProperty("record");
        foreach (var (key, value) in expected)
            Assert.True(shown.GetProperty(key).GetInt32() == value, $"{key}: {shown.GetProperty(key)} in the window, {value} headless\n{run.Stdout}");
    }

    /// <summary>The table as xdotool's steps: the window found and focused, then its keys and waits.</summary>
    private static string[] KeySteps(List<string> totals)
    {
        var steps = new List<string> { "search", "--sync", "--onlyvisible", "--name", "^Kivvs$", "windowfocus", "--sync", "%1", "sleep", "2" };
        int typed = 0;
        foreach (var (keys, wait, _, _) in Play)
        {
            steps.AddRange(["key", "--window", "%1"]);
            foreach (var key in keys.Split(' '))
            {
                if (key == Total) steps.AddRange(totals[typed++].Select(character => character.ToString()));
                else steps.Add(KeySym(Enum.Parse<Key>(key)));
            }
            steps.AddRange(["sleep", wait.ToString(CultureInfo.InvariantCulture)]);
        }
        return steps.ToArray();
    }

    private static string KeySym(Key key) => key switch
    {
        Key.Enter => "Return",
        Key.Space => "space",
        Key.BackTab => "shift+Tab",
        _ => key.ToString(),
    };
}
