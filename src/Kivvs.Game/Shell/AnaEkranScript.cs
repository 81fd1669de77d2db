using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shell;

/// <summary>
/// The main screen's controller: first-run values, the per-visit reset, the free modes' fees and
/// briefings, and the way to every other screen through the delayed scene change.
/// </summary>
public sealed class AnaEkranScript : Script
{
    /// <summary>Target numbers of the delayed scene change and the scene each loads.</summary>
    public static readonly IReadOnlyDictionary<int, string> Targets = new Dictionary<int, string>
    {
        [1] = SceneNames.Bilgi, [2] = SceneNames.Classic, [3] = SceneNames.ParanYok,
        [4] = SceneNames.Bilgi, [5] = SceneNames.Easy, [6] = SceneNames.ParanYok,
        [7] = SceneNames.Bilgi, [8] = SceneNames.Seconds,
        [9] = SceneNames.Pages[0],
        [10] = SceneNames.HighScore,
        [11] = SceneNames.Level,
        [12] = SceneNames.Shop,
        [13] = SceneNames.Settings,
        [14] = SceneNames.Yesno,
        [15] = SceneNames.Gift,
        [16] = SceneNames.SlowAl,
        [17] = SceneNames.StopAl,
        [18] = SceneNames.ParaAl,
        [19] = SceneNames.Rozet,
    };

    public readonly DelayedSceneChange change = new(t => Targets.TryGetValue(t, out var s) ? s : null);
    public Puan? puanScript;
    public Sound clickanaekran = SoundBank.Click;

    public double z => change.z;
    public float b => change.b;
    public int astate => change.astate;

    public override void Started()
    {
        var r = Host.Record;
        r.SetInt(Keys.nekazandimstate, PrizeCode.Nothing);
        change.Reset();
        r.SetInt(Keys.stopalkisit, 0);
        r.SetInt(Keys.slowalkisit, 0);
        r.SetInt(Keys.paraalkisit, 0);
        r.SetInt(Keys.giftalkisit, 0);
        r.SetInt(Keys.doublekisit, 0);

        r.AddInt(Keys.girispaketi, 1);
        if (r.GetInt(Keys.girispaketi) <= 1) FirstRunInit();

        puanScript = Host.FindByType<Puan>();
    }

    public override void Step() => change.Step(Host);

    private void FirstRunInit()
    {
        ClearProgress(FirstRun.Balance);
        Host.Record.SetInt(Keys.barslow, FirstRun.Slowies);
        Host.Record.SetInt(Keys.barstop, FirstRun.Stoppies);
    }

    /// <summary>What the first run and the restart action both write: progress cleared, balance set.</summary>
    private void ClearProgress(int balance)
    {
        var r = Host.Record;
        r.SetInt(Keys.historystate, 0);
        r.SetInt(Keys.historystatetwo, 0);
        r.SetInt(Keys.historystatetree, 0);
        r.SetInt(Keys.levelkisit, 0);
        r.SetInt(Keys.levelkontrol, 0);
        r.SetFloat(Keys.zamanone, 0f);
        r.SetFloat(Keys.zamantwo, 0f);
        r.SetFloat(Keys.zamantree, 0f);
        r.SetFloat(Keys.zamanfour, 0f);
        r.SetInt(Keys.anapara, balance);
        r.SetInt(Keys.sounds, SwitchCode.On);
        r.SetInt(Keys.music, SwitchCode.On);
        var now = WallTicks.Format(Host.WallTicks);
        r.SetString(Keys.nowtime, now);
        r.SetString(Keys.nowtimefour, now);
        r.SetInt(Keys.geciskisit, 0);
        r.SetInt(Keys.ygeciskisit, 0);
    }

    private void Press()
    {
        change.astate = 1;
        Sfx.Play(Host, clickanaekran);
    }

    /// <summary>Clears the per-game keys and names the mode the briefing introduces.</summary>
    private void EnterMode(int code)
    {
        var r = Host.Record;
        r.SetInt(Keys.parasayi, 0);
        r.SetInt(Keys.ozellikkisit, 0);
        r.SetInt(Keys.toplam, 0);
        r.SetInt(Keys.bilgi, code);
    }

    private Puan Counters => puanScript ?? throw new InvalidOperationException("the main screen has no play counters");

    public void ClassicClick() => PaidMode(ModeCode.Classic, EntryFees.Classic, Counters.PuanArttir, () => Counters.puan--, Counters.PuanAl, 1);

    public void EasyClick() => PaidMode(ModeCode.Easy, EntryFees.Easy, Counters.PuaneasyArttir, () => Counters.puaneasy--, Counters.PuaneasyAl, 4);

    // 30 Seconds is free: the same rule with no fee, so a double click still shows its briefing.
    public void SecondsClick() => PaidMode(ModeCode.Seconds, 0, Counters.PuansecondsArttir, () => Counters.puanseconds--, Counters.PuansecondsAl, 7);

    // The paid entry the pending target leads to: its mode, its fee, and how to take back its count.
    private int paidCode;
    private int paidFee;
    private Action? unentered;

    /// <summary>
    /// A mode and its fee (none for 30 Seconds): paid at the press, before the briefing; the briefing (target) on the
    /// first entry of the run, the game (target + 1) after, not-enough-money (target + 2) without the fee.
    /// A fee is paid only for a game that is entered: the same mode pressed again while the change
    /// waits adds nothing, and a press that replaces a paid target gives its fee back.
    /// </summary>
    private void PaidMode(int code, int fee, Action raise, Action lower, Func<int> entries, int briefingTarget)
    {
        Press();
        if (paidCode == code) return;
        GiveBack();
        EnterMode(code);
        var r = Host.Record;
        if (fee == 0 || r.GetInt(Keys.anapara) >= fee)
        {
            raise();
            r.SetInt(Keys.anapara, r.GetInt(Keys.anapara) - fee);
            (paidCode, paidFee, unentered) = (code, fee, lower);
            change.b = entries() > 1 ? briefingTarget + 1 : briefingTarget;
        }
        else
        {
            change.b = briefingTarget + 2;
        }
    }

    /// <summary>The pending target is replaced: the game it would have entered is not, so its fee and count go back.</summary>
    private void GiveBack()
    {
        if (paidCode == 0) return;
        var r = Host.Record;
        r.AddInt(Keys.anapara, paidFee);
        unentered?.Invoke();
        (paidCode, paidFee, unentered) = (0, 0, null);
    }

    private void Go(int target)
    {
        GiveBack();
        change.b = target;
        Press();
    }

    /// <summary>The snail, hand and coin: their screens go back here.</summary>
    private void Offer(int target)
    {
        Host.Record.SetInt(Keys.offerfrom, OfferFrom.MainScreen);
        Go(target);
    }

    public void MissionOneClick() => Go(9);
    public void HighScoreClick() => Go(10);
    public void LevelClick() => Go(11);
    public void ShopClick() => Go(12);
    public void SettingsClick() => Go(13);
    public void YesnoClick() => Go(14);
    public void GiftClick() => Go(15);
    public void SlowAlClick() => Offer(16);
    public void StopAlClick() => Offer(17);
    public void ParaAlClick() => Offer(18);
    public void RozetClick() => Go(19);

    /// <summary>Progress reset: balance 10000, chains, level and unlocks cleared; power-ups and best scores kept.</summary>
    public void RestartClick() => ClearProgress(FirstRun.RestartBalance);
}
