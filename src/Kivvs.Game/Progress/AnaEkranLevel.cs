using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Progress;

/// <summary>
/// The main screen's status panel. Every frame it grows gift chest one, lights the gift
/// indicator while a chest is ready, shows the balance and the power-up counts, ticks the
/// mission-unlock task of the player level and shows the level and its tasks met.
/// Labels change only when their number does, so a frame costs nothing in steady play.
/// </summary>
public sealed class AnaEkranLevel : Script
{
    public const string LevelBarSheet = "levelbarsprite", KalpSheet = "kalpsprite";

    /// <summary>The level bar; its image is frame n of <see cref="sl"/>, n tasks met.</summary>
    public Button? bl;
    /// <summary>The gift indicator; its image blinks while a chest is ready.</summary>
    public Button? kalpbutton;
    public Sprite[] sl = Array.Empty<Sprite>();
    public Sprite[] kl = Array.Empty<Sprite>();
    public double kalptime = Blink.Long;
    public double kalptimetwo = Blink.Short;
    /// <summary>"zamanone" as read at the start of the frame, and this frame's growth.</summary>
    public float xone, ybonus;
    /// <summary>Whole seconds since chest three's and chest four's starts.</summary>
    public float ytree, yfour;
    /// <summary>Chest three's and chest four's starts as parsed.</summary>
    public ulong xtree, xfour;
    public Label? levelbar;
    public Label? parabar;
    public Label? stopbar;
    public Label? slowbar;
    public int historystate, histortystatetwo, historystatetree, levelkisit;

    public override void Created()
    {
        sl = Host.Sheet(LevelBarSheet);
        kl = Host.Sheet(KalpSheet);
    }

    public override void Started()
    {
        Host.Device.KeepAwake();
        Host.Record.SetInt(Keys.toplam, 0);
        Host.Record.SetInt(Keys.parasayi, 0);
    }

    public override void Step()
    {
        var r = Host.Record;

        // Chest one fills on this screen too, twice as fast as on the gift screen.
        xone = r.GetFloat(Keys.zamanone);
        ybonus = (float)(Host.RealTime / Chests.MainScreenGrowth);
        r.SetFloat(Keys.zamanone, ybonus + xone);

        ytree = Chests.SecondsSince(Host, Keys.nowtime, out xtree);
        yfour = Chests.SecondsSince(Host, Keys.nowtimefour, out xfour);

        bool ready = r.GetFloat(Keys.zamanone) >= Chests.One.Opens || r.GetFloat(Keys.zamantwo) >= Chests.Two.Opens
            || ytree >= Chests.Tree.Opens || yfour >= Chests.Four.Opens;
        r.SetInt(Keys.kalpstate, ready ? 1 : 0);
        // Frame 0 for about a second, frame 1 for about 0.4 s, in turn.
        if (r.GetInt(Keys.kalpstate) == 1)
        {
            var frame = Blink.Step(ref kalptime, ref kalptimetwo, Host.DeltaTime, kl[0], kl[1]);
            if (kalpbutton != null) kalpbutton.Image = frame;
        }

        parabar?.SetNumber(r.GetInt(Keys.anapara), Money);
        stopbar?.SetNumber(r.GetInt(Keys.barstop));
        slowbar?.SetNumber(r.GetInt(Keys.barslow));

        historystate = r.GetInt(Keys.historystate);
        histortystatetwo = r.GetInt(Keys.historystatetwo);
        historystatetree = r.GetInt(Keys.historystatetree);
        levelkisit = r.GetInt(Keys.levelkisit);
        LevelLadder.UnlockTick(r, levelkisit);

        // From the counters read above: a task ticked just now shows on the next frame.
        int met = LevelLadder.MetCount(levelkisit, historystate, histortystatetwo, historystatetree);
        if (met < 0) return;
        if (bl != null) bl.Image = sl[met];
        levelbar?.SetNumber(levelkisit + 1);
    }

    private const string Money = "$";
}
