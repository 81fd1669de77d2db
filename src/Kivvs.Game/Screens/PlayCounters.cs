using Kivvs.Engine;

namespace Kivvs.Game.Screens;

/// <summary>
/// The play counters: how often each free mode was entered. They live for the whole run, so a
/// mode's briefing shows on its first entry of the run only. Not part of the player record.
/// </summary>
public sealed class PlayCounters : Script
{
    public int classicEntries;
    public int easyEntries;
    public int secondsEntries;

    public override void Created() => Host.ClaimSingle(this);

    public void RaiseClassic() => classicEntries++;
    public void RaiseEasy() => easyEntries++;
    public void RaiseSeconds() => secondsEntries++;
    public int ClassicCount() => classicEntries;
    public int EasyCount() => easyEntries;
    public int SecondsCount() => secondsEntries;

    /// <summary>Takes back the entry of a free mode (by its mode code) whose game was left unplayed.</summary>
    public void Unenter(int code)
    {
        if (code == Record.ModeCode.Classic && classicEntries > 0) classicEntries--;
        else if (code == Record.ModeCode.Easy && easyEntries > 0) easyEntries--;
        else if (code == Record.ModeCode.Seconds && secondsEntries > 0) secondsEntries--;
    }
}
