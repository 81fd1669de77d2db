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
    public readonly DelayedSceneChange change = new();
    public Puan? puanScript;
    public Sound clickanaekran = SoundBank.Click;

    public double z => change.z;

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

    private void Click() => Sfx.Play(Host, clickanaekran);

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

    public void ClassicClick() => PaidMode(ModeCode.Classic, EntryFees.Classic, Counters.PuanArttir, () => Counters.puan--, Counters.PuanAl, SceneNames.Classic);

    public void EasyClick() => PaidMode(ModeCode.Easy, EntryFees.Easy, Counters.PuaneasyArttir, () => Counters.puaneasy--, Counters.PuaneasyAl, SceneNames.Easy);

    // 30 Seconds is free: the same rule with no fee, so a double click still shows its briefing.
    public void SecondsClick() => PaidMode(ModeCode.Seconds, 0, Counters.PuansecondsArttir, () => Counters.puanseconds--, Counters.PuansecondsAl, SceneNames.Seconds);

    // The paid entry the pending change leads to: its mode, its fee, and how to take back its count.
    private int paidCode;
    private int paidFee;
    private Action? unentered;

    /// <summary>
    /// A mode and its fee (none for 30 Seconds): paid at the press, before the briefing; the briefing on the
    /// first entry of the run, the game after, not-enough-money without the fee.
    /// A fee is paid only for a game that is entered: the same mode pressed again while the change
    /// waits adds nothing, and a press that replaces a paid entry gives its fee back.
    /// </summary>
    private void PaidMode(int code, int fee, Action raise, Action lower, Func<int> entries, string game)
    {
        Click();
        // The change already leads into this mode, paid.
        if (paidCode == code) return;
        GiveBack();
        EnterMode(code);
        var r = Host.Record;
        if (fee == 0 || r.GetInt(Keys.anapara) >= fee)
        {
            raise();
            r.SetInt(Keys.anapara, r.GetInt(Keys.anapara) - fee);
            (paidCode, paidFee, unentered) = (code, fee, lower);
            change.Request(entries() > 1 ? game : SceneNames.Bilgi);
        }
        else
        {
            change.Request(SceneNames.ParanYok);
        }
    }

    /// <summary>The pending change is replaced: the game it would have entered is not, so its fee and count go back.</summary>
    private void GiveBack()
    {
        if (paidCode == 0) return;
        var r = Host.Record;
        r.AddInt(Keys.anapara, paidFee);
        unentered?.Invoke();
        (paidCode, paidFee, unentered) = (0, 0, null);
    }

    private void Go(string scene)
    {
        GiveBack();
        change.Request(scene);
        Click();
    }

    /// <summary>The snail, hand and coin: their screens go back here.</summary>
    private void Offer(string scene)
    {
        Host.Record.SetInt(Keys.offerfrom, OfferFrom.MainScreen);
        Go(scene);
    }

    public void MissionOneClick() => Go(SceneNames.Pages[0]);
    public void HighScoreClick() => Go(SceneNames.HighScore);
    public void LevelClick() => Go(SceneNames.Level);
    public void ShopClick() => Go(SceneNames.Shop);
    public void SettingsClick() => Go(SceneNames.Settings);
    public void YesnoClick() => Go(SceneNames.Yesno);
    public void GiftClick() => Go(SceneNames.Gift);
    public void SlowAlClick() => Offer(SceneNames.SlowAl);
    public void StopAlClick() => Offer(SceneNames.StopAl);
    public void ParaAlClick() => Offer(SceneNames.ParaAl);
    public void RozetClick() => Go(SceneNames.Rozet);

    /// <summary>Progress reset: balance 10000, chains, level and unlocks cleared; power-ups and best scores kept.</summary>
    public void RestartClick() => ClearProgress(FirstRun.RestartBalance);
}
