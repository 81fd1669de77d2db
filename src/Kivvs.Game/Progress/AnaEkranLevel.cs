using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Progress;

/// <summary>The main screen's status panel: the balance and the power-up counts, refreshed every frame.</summary>
public sealed class AnaEkranLevel : Script
{
    public Label? paratext;
    public Label? slowtext;
    public Label? stoptext;

    public override void Started()
    {
        Host.Record.SetInt(Keys.toplam, 0);
        Host.Record.SetInt(Keys.parasayi, 0);
    }

    public override void Step()
    {
        var r = Host.Record;
        paratext?.SetNumber(r.GetInt(Keys.anapara));
        slowtext?.SetNumber(r.GetInt(Keys.barslow));
        stoptext?.SetNumber(r.GetInt(Keys.barstop));
    }
}
