using Kivvs.Engine;

namespace Kivvs.Game.Screens;

/// <summary>
/// The play counters: how often each free mode was entered. They live for the whole run, so a
/// mode's briefing shows on its first entry of the run only. Not part of the player record.
/// </summary>
public sealed class PlayCounters : Script
{
    public int classicCount;
    public int easyCount;
    public int secondsCount;

    public override void Created() => Host.ClaimSingle(this);

    public void RaiseClassic() => classicCount++;
    public void RaiseEasy() => easyCount++;
    public void RaiseSeconds() => secondsCount++;
    public int ClassicCount() => classicCount;
    public int EasyCount() => easyCount;
    public int SecondsCount() => secondsCount;

    /// <summary>Takes back the entry of a free mode (by its mode code) whose game was left unplayed.</summary>
    public void Unenter(int code)
    {
        if (code == Record.ModeCode.Classic && classicCount > 0) classicCount--;
        else if (code == Record.ModeCode.Easy && easyCount > 0) easyCount--;
        else if (code == Record.ModeCode.Seconds && secondsCount > 0) secondsCount--;
    }
}
