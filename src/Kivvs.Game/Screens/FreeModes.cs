using Kivvs.Game.Record;

namespace Kivvs.Game.Screens;

/// <summary>
/// A free mode as the result screens see it: its keys, prize and fee, and the level-task counter
/// its wins tick (the thresholds are the level ladder's, which advances it).
/// </summary>
public sealed record FreeMode(
    int Code, string BestKey, int PrizeDivisor, string ChainKey, int RetryFee, string RetryScene, int DoubledCode)
{
    public int Prize(int total) => total / PrizeDivisor;

    public static FreeMode? Of(int code) => code switch
    {
        ModeCode.Classic => Classic,
        ModeCode.Easy => Easy,
        ModeCode.Seconds => Seconds,
        _ => null,
    };

    public static readonly FreeMode Classic = new(ModeCode.Classic, Keys.ClassicBest, 1, Keys.TaskOneCounter, EntryFees.Classic, SceneNames.Classic, PrizeCode.ClassicDoubled);

    public static readonly FreeMode Easy = new(ModeCode.Easy, Keys.EasyBest, 2, Keys.TaskThreeCounter, EntryFees.Easy, SceneNames.Easy, PrizeCode.EasyDoubled);

    public static readonly FreeMode Seconds = new(ModeCode.Seconds, Keys.SecondsBest, 2, Keys.TaskTwoCounter, 0, SceneNames.Seconds, PrizeCode.SecondsDoubled);
}
