using Kivvs.Engine;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;

namespace Kivvs.Tests.Progress;

/// <summary>Bringing a game to a progress screen with a prepared record.</summary>
internal static class Progress
{
    /// <summary>
    /// A game past its first run, with the scene built and the record prepared: the next frame
    /// is the scene's first.
    /// </summary>
    public static TestGame Open(string scene, Action<TestGame>? prepare = null)
    {
        var testGame = new TestGame().OnMainScreen();
        testGame.Host.LoadScene(scene);
        testGame.Frames(1);
        prepare?.Invoke(testGame);
        return testGame;
    }

    public static void Ladder(TestGame testGame, int level, int one, int two, int three)
    {
        testGame[Keys.PlayerLevel] = level;
        testGame[Keys.TaskOneCounter] = one;
        testGame[Keys.TaskTwoCounter] = two;
        testGame[Keys.TaskThreeCounter] = three;
    }

    public static (int, int, int, int) Ladder(TestGame testGame) =>
        (testGame[Keys.PlayerLevel], testGame[Keys.TaskOneCounter], testGame[Keys.TaskTwoCounter], testGame[Keys.TaskThreeCounter]);

    /// <summary>The wall clock of the coming frame, worked out as the host works it out.</summary>
    public static long NextTicks(TestGame testGame)
    {
        double real = testGame.Host.RealTime + HeadlessHost.FrameTime;
        return TestGame.StartTime.Ticks + (long)((real - HeadlessHost.FrameTime) * TimeSpan.TicksPerSecond);
    }

    /// <summary>Sets a clock chest's start to the given seconds (and extra ticks) before the coming frame.</summary>
    public static void StartedAgo(TestGame testGame, string key, long seconds, long extraTicks = 0) =>
        testGame.Record.SetString(key, WallTicks.Format(NextTicks(testGame) - seconds * TimeSpan.TicksPerSecond + extraTicks));

    /// <summary>Chests one and two at these values; three and four started these seconds (less the ticks) ago.</summary>
    public static void Chests(TestGame testGame, float one, float two, long three, long four, long shortBy = 0)
    {
        testGame.Record.SetFloat(Keys.ChestOneFill, one);
        testGame.Record.SetFloat(Keys.ChestTwoFill, two);
        StartedAgo(testGame, Keys.ChestThreeOpenedAt, three, shortBy);
        StartedAgo(testGame, Keys.ChestFourOpenedAt, four, shortBy);
    }

    public static T Script<T>(TestGame testGame) where T : Script => testGame.Host.FindByType<T>()!;
}
