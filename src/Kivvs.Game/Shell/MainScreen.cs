using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shell;

/// <summary>
/// The main screen's controller: first-run values, the per-visit reset, the free modes' fees and
/// briefings, and the way to every other screen through the delayed scene change.
/// </summary>
public sealed class MainScreen : Script
{
    public readonly DelayedSceneChange change = new();
    public PlayCounters? playCounters;
    public Sound clickSound = SoundBank.Click;

    public double timeLeft => change.timeLeft;

    public override void Started()
    {
        var record = Host.Record;
        record.SetInt(Keys.PrizeMessage, PrizeCode.Nothing);
        change.Reset();
        record.SetInt(Keys.StoppieVideoPaid, 0);
        record.SetInt(Keys.SlowieVideoPaid, 0);
        record.SetInt(Keys.MoneyVideoPaid, 0);
        record.SetInt(Keys.GiftVideoPaid, 0);
        record.SetInt(Keys.DoubleOfferUsed, 0);

        record.AddInt(Keys.MainScreenStarts, 1);
        if (record.GetInt(Keys.MainScreenStarts) <= 1) FirstRunInit();

        playCounters = Host.FindByType<PlayCounters>();
    }

    public override void Update() => change.Step(Host);

    private void FirstRunInit()
    {
        ClearProgress(FirstRun.Balance);
        Host.Record.SetInt(Keys.SlowiesOwned, FirstRun.Slowies);
        Host.Record.SetInt(Keys.StoppiesOwned, FirstRun.Stoppies);
    }

    /// <summary>What the first run and the restart action both write: progress cleared, balance set.</summary>
    private void ClearProgress(int balance)
    {
        var record = Host.Record;
        record.SetInt(Keys.TaskOneCounter, 0);
        record.SetInt(Keys.TaskTwoCounter, 0);
        record.SetInt(Keys.TaskThreeCounter, 0);
        record.SetInt(Keys.PlayerLevel, 0);
        record.SetInt(Keys.HighestMissionUnlocked, 0);
        record.SetFloat(Keys.ChestOneFill, 0f);
        record.SetFloat(Keys.ChestTwoFill, 0f);
        record.SetFloat(Keys.UnusedFillThree, 0f);
        record.SetFloat(Keys.UnusedFillFour, 0f);
        record.SetInt(Keys.Balance, balance);
        record.SetInt(Keys.Sounds, SwitchCode.On);
        record.SetInt(Keys.Music, SwitchCode.On);
        var now = WallTicks.Format(Host.WallTicks);
        record.SetString(Keys.ChestThreeOpenedAt, now);
        record.SetString(Keys.ChestFourOpenedAt, now);
        record.SetInt(Keys.InterstitialLoad, 0);
        record.SetInt(Keys.ResultScreensSinceInterstitial, 0);
    }

    private void Click() => Sfx.Play(Host, clickSound);

    /// <summary>Clears the per-game keys and names the mode the briefing introduces.</summary>
    private void EnterMode(int code)
    {
        var record = Host.Record;
        record.SetInt(Keys.NotesCounted, 0);
        record.SetInt(Keys.PowerUpTaps, 0);
        record.SetInt(Keys.TrueTotal, 0);
        record.SetInt(Keys.BriefingCode, code);
    }

    private PlayCounters Counters => playCounters ?? throw new InvalidOperationException("the main screen has no play counters");

    public void ClassicClick() => PaidMode(ModeCode.Classic, EntryFees.Classic, Counters.RaiseClassic, () => Counters.classicEntries--, Counters.ClassicCount, SceneNames.Classic);

    public void EasyClick() => PaidMode(ModeCode.Easy, EntryFees.Easy, Counters.RaiseEasy, () => Counters.easyEntries--, Counters.EasyCount, SceneNames.Easy);

    // 30 Seconds is free: the same rule with no fee, so a double click still shows its briefing.
    public void SecondsClick() => PaidMode(ModeCode.Seconds, 0, Counters.RaiseSeconds, () => Counters.secondsEntries--, Counters.SecondsCount, SceneNames.Seconds);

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
        var record = Host.Record;
        if (fee == 0 || record.GetInt(Keys.Balance) >= fee)
        {
            raise();
            record.SetInt(Keys.Balance, record.GetInt(Keys.Balance) - fee);
            (paidCode, paidFee, unentered) = (code, fee, lower);
            change.Request(entries() > 1 ? game : SceneNames.Briefing);
        }
        else
        {
            change.Request(SceneNames.NoMoney);
        }
    }

    /// <summary>The pending change is replaced: the game it would have entered is not, so its fee and count go back.</summary>
    private void GiveBack()
    {
        if (paidCode == 0) return;
        var record = Host.Record;
        record.AddInt(Keys.Balance, paidFee);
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
        Host.Record.SetInt(Keys.OfferReturn, OfferFrom.MainScreen);
        Go(scene);
    }

    public void MissionOneClick() => Go(SceneNames.Pages[0]);
    public void HighScoreClick() => Go(SceneNames.HighScore);
    public void LevelClick() => Go(SceneNames.Level);
    public void ShopClick() => Go(SceneNames.Shop);
    public void SettingsClick() => Go(SceneNames.Settings);
    public void QuitDialogClick() => Go(SceneNames.QuitDialog);
    public void GiftClick() => Go(SceneNames.Gift);
    public void SlowieOfferClick() => Offer(SceneNames.SlowieOffer);
    public void StoppieOfferClick() => Offer(SceneNames.StoppieOffer);
    public void MoneyOfferClick() => Offer(SceneNames.MoneyOffer);
    public void BadgesClick() => Go(SceneNames.Badges);
    public void DailyClick() => Go(SceneNames.Daily);

    /// <summary>Progress reset: balance 10000, chains, level and unlocks cleared; power-ups and best scores kept.</summary>
    public void RestartClick() => ClearProgress(FirstRun.RestartBalance);
}
