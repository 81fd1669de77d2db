using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Engine;

/// <summary>
/// The pads through the seam the window reads them by (<see cref="Gamepad.Read"/>, once a frame), no
/// device needed: a whole Classic game, a mission and the shop played by pad alone leave the same
/// record and the same recording as a keyboard player pressing the keys the pad stands for.
/// </summary>
public sealed class GamepadTests
{
    private const string Total = "total";

    /// <summary>
    /// One step: the pad's buttons pressed in turn (each held one frame), the keys a keyboard player
    /// presses for them, the screen it leads to (waited for up to fifteen seconds), and the seconds then
    /// waited there. "total" types the true total on the keypad by the D-pad and south, then OK.
    /// </summary>
    private static readonly (string Pad, string Keys, double Wait, string Scene)[] Play =
    [
        // Classic through its briefing: counted by south, a slowie and a stoppie by the shoulders, a
        // pause by Start and a resume by it, the bar left to run full, the total typed, home by east.
        ("South", "Enter", 0.6, SceneNames.Briefing),
        ("South", "Enter", 0.8, SceneNames.Classic),
        ("South", "Space", 0.6, SceneNames.Classic),
        ("LeftShoulder", "D1", 0.2, SceneNames.Classic),
        ("South", "Space", 0.6, SceneNames.Classic),
        ("Start", "Escape", 0.5, SceneNames.Classic),
        ("Start", "Escape", 0.3, SceneNames.Classic),
        ("RightShoulder", "D2", 0.2, SceneNames.Classic),
        .. Enumerable.Repeat(("South", "Space", 0.4, SceneNames.Classic), 5),
        ("", "", 0.6, SceneNames.Answer),
        (Total, Total, 0.6, SceneNames.Win),
        ("", "", 0.6, SceneNames.Win),
        ("East", "Escape", 1.0, SceneNames.MainScreen),
        // Mission 1 from its page: ten notes, a slowie, the total; back by east twice.
        ("Down Down Down", "Down Down Down", 0.1, SceneNames.MainScreen),
        ("South", "Enter", 0.6, "MissionOne"),
        ("South", "Enter", 0.6, SceneNames.Briefing),
        ("South", "Enter", 0.8, "Level1"),
        ("LeftShoulder", "D1", 0.2, "Level1"),
        .. Enumerable.Repeat(("South", "Space", 0.6, "Level1"), 9),
        ("South", "Space", 0.6, SceneNames.Answer),
        (Total, Total, 0.6, SceneNames.MissionWin),
        ("", "", 0.6, SceneNames.MissionWin),
        ("East", "Escape", 0.6, "MissionOne"),
        ("East", "Escape", 1.0, SceneNames.MainScreen),
        // The shop: a slowie bought; back by east to the shop page and home.
        ("Down Down Down Down Down Left", "Down Down Down Down Down Left", 0.1, SceneNames.MainScreen),
        ("South", "Enter", 0.6, SceneNames.Shop),
        ("South", "Enter", 0.6, SceneNames.SlowieOffer),
        ("South", "Enter", 0.3, SceneNames.SlowieOffer),
        ("East", "Escape", 0.6, SceneNames.Shop),
        ("East", "Escape", 1.0, SceneNames.MainScreen),
    ];

    private static readonly Dictionary<string, PadButtons> Buttons = Enum.GetValues<PadButtons>().ToDictionary(button => button.ToString());

    /// <summary>Plays the table by pad or by keys; returns the end's record dump and the recording.</summary>
    private static (string Dump, string Recording, TestGame Game) PlayThrough(bool byPad)
    {
        var testGame = new TestGame(seed: 7).OnMainScreen();
        var recording = new StringWriter();
        testGame.Host.Recorder = new ReplayWriter(recording);
        int keypadAt = 0;
        foreach (var (pad, keys, wait, scene) in Play)
        {
            var words = (byPad ? pad : keys).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var word in words)
            {
                if (word == Total)
                {
                    foreach (var way in TypeByMoves(testGame[Keys.TrueTotal], ref keypadAt))
                        Hit(testGame, byPad, way);
                }
                else Hit(testGame, byPad, word);
            }
            for (int i = 0; i < 15 * 60 && testGame.Scene != scene; i++) Frame(testGame, byPad);
            for (int i = 0; i < (int)Math.Round(wait * 60); i++) Frame(testGame, byPad);
            Assert.True(scene == testGame.Scene, $"after \"{(byPad ? pad : keys)}\": on {testGame.Scene}, not {scene} (typed {testGame[Keys.TypedTotal]}, true {testGame[Keys.TrueTotal]})\n{recording}");
            if (testGame.Scene != SceneNames.Answer) keypadAt = 11;
        }
        return (RecordJson.Dump(testGame.Host), recording.ToString(), testGame);
    }

    /// <summary>A button held for one frame and let go in the next, or a key pressed and a frame after it.</summary>
    private static void Hit(TestGame testGame, bool byPad, string word)
    {
        if (byPad)
        {
            testGame.Host.Pad.Read(new PadState(Buttons[word]));
            testGame.Frames(1);
        }
        else testGame.Key(Enum.Parse<Key>(word == "South" ? "Enter" : word));
        Frame(testGame, byPad);
    }

    private static void Frame(TestGame testGame, bool byPad)
    {
        if (byPad) testGame.Host.Pad.Read(default);
        testGame.Frames(1);
    }

    /// <summary>
    /// The keypad's keys in three columns, 1 to 9, then Del, 0 and OK (where the focus starts): the
    /// moves and presses that type the number and press OK, from the key at <paramref name="at"/>.
    /// Written as the pad's words; the keyboard twin reads "South" as Enter and the D-pad as arrows.
    /// </summary>
    private static List<string> TypeByMoves(int total, ref int at)
    {
        var ways = new List<string>();
        foreach (var digit in total.ToString(System.Globalization.CultureInfo.InvariantCulture).Select(character => character - '0').Append(-1))
        {
            int to = digit switch { -1 => 11, 0 => 10, _ => digit - 1 };
            for (int row = at / 3; row != to / 3; row += Math.Sign(to / 3 - row)) ways.Add(to / 3 > row ? "Down" : "Up");
            for (int column = at % 3; column != to % 3; column += Math.Sign(to % 3 - column)) ways.Add(to % 3 > column ? "Right" : "Left");
            ways.Add("South");
            at = to;
        }
        return ways;
    }

    [Fact]
    public void A_game_a_mission_and_the_shop_by_pad_leave_the_record_and_recording_of_their_keyboard_twin()
    {
        var (padDump, padRecording, padGame) = PlayThrough(byPad: true);
        var (keyDump, keyRecording, keyGame) = PlayThrough(byPad: false);
        using (padGame)
        using (keyGame)
        {
            Assert.Equal(keyRecording, padRecording);
            Assert.Equal(keyDump, padDump);
            // Both games and the mission were won, two slowies used and one bought, a stoppie used.
            Assert.Equal(2, padGame[Keys.HighestMissionUnlocked]);
            Assert.Equal(2, padGame.History.Rows.Count(game => game.Won));
            Assert.Contains(" key Down", padRecording);
        }
    }

    /// <summary>What the pads do on the main screen, held for the seconds given: the recording's lines.</summary>
    [Theory]
    // A held direction moves at once, again after 0.4 s, then every 0.12 s.
    [InlineData("Down", 0, 0, 1.0, "key Down", 6)]
    [InlineData("Up", 0, 0, 0.3, "key Up", 1)]
    // The stick points along its larger lean, past the dead zone only.
    [InlineData("None", 0.2f, 0.9f, 1.0, "key Down", 6)]
    [InlineData("None", -0.8f, 0.1f, 0.1, "key Left", 1)]
    [InlineData("None", 0.3f, -0.45f, 1.0, "key", 0)]
    // South presses the focused button, east is Escape; Start and the shoulders do nothing off the table.
    [InlineData("South", 0, 0, 0.1, "press ClassicClick", 1)]
    [InlineData("East", 0, 0, 0.1, "press YesnoClick", 1)]
    [InlineData("Start, LeftShoulder, RightShoulder", 0, 0, 0.1, "press", 0)]
    public void Pads_on_the_main_screen_stand_for_keys(string buttons, float stickX, float stickY, double seconds, string line, int times)
    {
        using var testGame = new TestGame().OnMainScreen().Seconds(0.6);
        var recording = new StringWriter();
        testGame.Host.Recorder = new ReplayWriter(recording);
        var held = new PadState(Enum.Parse<PadButtons>(buttons), stickX, stickY);
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            testGame.Host.Pad.Read(held);
            testGame.Frames(1);
        }
        testGame.Host.Pad.Read(default);
        testGame.Frames(1);
        var lines = recording.ToString().Split('\n').Where(text => !text.StartsWith('#') && text.Contains(" " + line, StringComparison.Ordinal)).ToList();
        Assert.True(times == lines.Count, $"{times} times {line}, not in:\n{recording}");
        Assert.True(testGame.Host.Pad.InUse == (buttons != "None" || times > 0));
    }

    /// <summary>Start pauses a counting game and resumes it; south counts the note there, and presses Resume while paused.</summary>
    [Fact]
    public void Start_pauses_and_resumes_and_south_counts_while_counting()
    {
        using var testGame = new TestGame().StartClassic();
        var recording = new StringWriter();
        testGame.Host.Recorder = new ReplayWriter(recording);
        int Taps() => recording.ToString().Split('\n').Count(text => text.EndsWith(" tap note", StringComparison.Ordinal));
        void Hit(PadButtons button)
        {
            testGame.Host.Pad.Read(new PadState(button));
            testGame.Frames(1);
            testGame.Host.Pad.Read(default);
            testGame.Frames(1);
        }
        Hit(PadButtons.South);
        Assert.Equal(1, Taps());
        Hit(PadButtons.Start);
        Assert.True(testGame.Host.Paused);
        Hit(PadButtons.South);
        Assert.False(testGame.Host.Paused);
        Hit(PadButtons.Start);
        Hit(PadButtons.Start);
        Assert.False(testGame.Host.Paused);
        Assert.Equal(1, Taps());
    }

    /// <summary>Reading the pads each frame allocates nothing, moves and repeats included (what the keys then do is the screens').</summary>
    [Fact]
    public void Reading_the_pads_allocates_nothing()
    {
        using var testGame = new TestGame().OnMainScreen().Seconds(0.6);
        PadState[] states = [new(PadButtons.None, 0, 0.9f), new(PadButtons.None, 0, -0.9f), new(PadButtons.Left), new(PadButtons.Right), default];
        long Play(int frames)
        {
            long bytes = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                testGame.Host.Pad.Read(states[i / 45 % states.Length]);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                testGame.Frames(1);
            }
            return bytes;
        }
        Play(300);
        Assert.Equal(0, Play(300));
    }
}
