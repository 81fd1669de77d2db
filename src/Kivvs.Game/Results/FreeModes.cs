using Kivvs.Game.Record;
using Kivvs.Game.Shell;

namespace Kivvs.Game.Results;

/// <summary>What a task step asks of a won game.</summary>
public enum TaskMeasure { None, Count, Total }

/// <summary>One step of a task chain: the measure and the threshold it must reach.</summary>
public readonly record struct TaskStep(TaskMeasure Measure, int Threshold)
{
    public static TaskStep Count(int n) => new(TaskMeasure.Count, n);
    public static TaskStep Total(int n) => new(TaskMeasure.Total, n);
    public static readonly TaskStep Skip = new(TaskMeasure.None, 0);

    public bool MetBy(int count, int total) => Measure switch
    {
        TaskMeasure.Count => count >= Threshold,
        TaskMeasure.Total => total >= Threshold,
        _ => false,
    };
}

/// <summary>A free mode as the result screens see it: its keys, prize, fee and task chain.</summary>
public sealed record FreeMode(
    int Code, string BestKey, int PrizeDivisor, string ChainKey, int RetryFee, string RetryScene, int DoubledCode,
    TaskStep[] Chain)
{
    public int Prize(int total) => total / PrizeDivisor;

    public static FreeMode? Of(int code) => code switch
    {
        ModeCode.Classic => Classic,
        ModeCode.Easy => Easy,
        ModeCode.Seconds => Seconds,
        _ => null,
    };

    private static TaskStep C(int n) => TaskStep.Count(n);
    private static TaskStep T(int n) => TaskStep.Total(n);
    private static readonly TaskStep _ = TaskStep.Skip;

    public static readonly FreeMode Classic = new(ModeCode.Classic, Keys.classicscore, 1, Keys.historystate, 500, SceneNames.Classic, PrizeCode.ClassicDoubled, new[]
    {
        C(10), T(200), C(15), T(400), C(20), T(500), C(25), T(600), C(30), T(700),
        C(35), T(800), C(40), T(900), C(45), T(1000), C(50), T(1100), C(55), T(1200),
        C(60), T(1300), C(65), T(1400), C(70), T(1600), C(75), T(1800), C(80), T(2200),
    });

    public static readonly FreeMode Easy = new(ModeCode.Easy, Keys.easyscore, 2, Keys.historystatetree, 250, SceneNames.Easy, PrizeCode.EasyDoubled, new[]
    {
        _, T(400), _, T(500), _, T(600), _, T(700), _, T(800),
        _, T(900), _, T(1000), _, T(1100), _, T(1300), _, T(1500),
        _, T(1700), _, T(1900), _, T(2100), _, T(2300), _, T(2500),
    });

    public static readonly FreeMode Seconds = new(ModeCode.Seconds, Keys.secondsscore, 2, Keys.historystatetwo, 0, SceneNames.Seconds, PrizeCode.SecondsDoubled, new[]
    {
        T(300), C(10), T(350), C(12), T(400), C(16), T(450), C(18), T(500), C(20),
        T(550), C(22), T(600), C(24), T(650), C(26), T(700), C(28), T(800), C(30),
        T(900), C(32), T(950), C(34), T(1000), C(36), T(1100), C(38), T(1200), C(40),
    });

    /// <summary>The step after s when the chain stands at the player level and the win reaches its threshold.</summary>
    public int Advance(int step, int level, int count, int total) =>
        step == level && step >= 0 && step < Chain.Length && Chain[step].MetBy(count, total) ? step + 1 : step;
}
