using Kivvs.Game.Screens;

namespace Kivvs.Game.Progress;

/// <summary>What a free mode's win does to the level tasks: the ladder holds the thresholds.</summary>
public static class FreeModeTasks
{
    /// <summary>The counter after a win of this mode: one step on when it stands at the player level and the win meets that level's task.</summary>
    public static int Advance(this FreeMode mode, int counter, int level, int count, int total) =>
        LevelLadder.Advance(mode.ChainKey, mode.Code, counter, level, count, total);
}
