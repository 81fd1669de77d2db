using Kivvs.Engine;

namespace Kivvs.Game.Screens;

/// <summary>
/// The play counters: how often each free mode was entered. They live for the whole run, so a
/// mode's briefing shows on its first entry of the run only. Not part of the player record.
/// </summary>
public sealed class Puan : Script
{
    public int puan;
    public int puaneasy;
    public int puanseconds;

    public override void Created() => Host.ClaimSingle(this);

    public void PuanArttir() => puan++;
    public void PuaneasyArttir() => puaneasy++;
    public void PuansecondsArttir() => puanseconds++;
    public int PuanAl() => puan;
    public int PuaneasyAl() => puaneasy;
    public int PuansecondsAl() => puanseconds;

    /// <summary>Takes back the entry of a free mode (by its mode code) whose game was left unplayed.</summary>
    public void Unenter(int code)
    {
        if (code == Record.ModeCode.Classic && puan > 0) puan--;
        else if (code == Record.ModeCode.Easy && puaneasy > 0) puaneasy--;
        else if (code == Record.ModeCode.Seconds && puanseconds > 0) puanseconds--;
    }
}
