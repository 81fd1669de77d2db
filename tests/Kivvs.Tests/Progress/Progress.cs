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
        var g = new TestGame().OnMainScreen();
        g.Host.LoadScene(scene);
        g.Frames(1);
        prepare?.Invoke(g);
        return g;
    }

    public static void Ladder(TestGame g, int level, int one, int two, int tree)
    {
        g[Keys.levelkisit] = level;
        g[Keys.historystate] = one;
        g[Keys.historystatetwo] = two;
        g[Keys.historystatetree] = tree;
    }

    public static (int, int, int, int) Ladder(TestGame g) =>
        (g[Keys.levelkisit], g[Keys.historystate], g[Keys.historystatetwo], g[Keys.historystatetree]);

    /// <summary>The wall clock of the coming frame, worked out as the host works it out.</summary>
    public static long NextTicks(TestGame g)
    {
        double real = g.Host.RealTime + HeadlessHost.FrameTime;
        return TestGame.StartTime.Ticks + (long)((real - HeadlessHost.FrameTime) * TimeSpan.TicksPerSecond);
    }

    /// <summary>Sets a clock chest's start to the given seconds (and extra ticks) before the coming frame.</summary>
    public static void StartedAgo(TestGame g, string key, long seconds, long extraTicks = 0) =>
        g.Record.SetString(key, WallTicks.Format(NextTicks(g) - seconds * TimeSpan.TicksPerSecond + extraTicks));

    /// <summary>Chests one and two at these values; three and four started these seconds (less the ticks) ago.</summary>
    public static void Chests(TestGame g, float one, float two, long tree, long four, long shortBy = 0)
    {
        g.Record.SetFloat(Keys.zamanone, one);
        g.Record.SetFloat(Keys.zamantwo, two);
        StartedAgo(g, Keys.nowtime, tree, shortBy);
        StartedAgo(g, Keys.nowtimefour, four, shortBy);
    }

    public static T Script<T>(TestGame g) where T : Script => g.Host.FindByType<T>()!;
}
