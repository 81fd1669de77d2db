using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>
/// The free-mode win screen: pays the prize, records the best score, ticks the mode's task
/// chain, and offers retry, close and doubling. A win is paid once: a start that follows a
/// doubling video pays only the bonus the video brought. The total counted stays as it is; the
/// prize line says what the win paid, and once doubled says so.
/// </summary>
public sealed class YouWinButton : Script
{
    public const string Won = "$ won", Plus = "+", Doubled = "Prize doubled: +";
    public const string PrizeObject = "PrizeText";

    public YouLoseGecis? youLoseGecis;
    public DoubleKazan? doubleKazan;
    public Button? doublebutton;
    public Sound clickyouwin = SoundBank.Click;
    public Label? Scoretext;
    public Label? BestScoreText;
    public Label? PrizeText;
    /// <summary>The balance the prize went into.</summary>
    public Label? BalanceText;
    private FreeMode? mode;

    public override void Started()
    {
        var r = Host.Record;
        if (doublebutton != null) doublebutton.Interactable = true;
        youLoseGecis = YouLoseGecis.CountResultScreen(Host);
        doubleKazan = Host.FindByType<DoubleKazan>();
        Host.Device.KeepAwake();
        int total = r.GetInt(Keys.toplam);
        Scoretext?.SetNumber(total, Money.Suffix);

        mode = FreeMode.Of(r.GetInt(Keys.toplamstate));
        if (mode != null)
        {
            bool paid = r.GetInt(Keys.youwinpaid) != 0;
            // The first start of a win shows a new prize; the start after its doubling video, the same one.
            if (Host.Find(PrizeObject) is { } prize) prize.CountsAnew = !paid;
            if (!paid)
            {
                int level = r.GetInt(Keys.levelkisit);
                r.SetInt(mode.ChainKey, mode.Advance(r.GetInt(mode.ChainKey), level, r.GetInt(Keys.parasayi), total));
            }
            BestScoreText?.SetNumber(Money.RecordBest(r, mode.BestKey, total), Money.Suffix);
            if (!paid)
            {
                r.AddInt(Keys.anapara, mode.Prize(total));
                GameLog.Paid(r, mode.Prize(total));
                r.SetInt(Keys.youwinpaid, 1);
            }
        }
        ShowPrize();
        r.SetInt(Keys.parasayi, 0);
    }

    public override void Step()
    {
        var r = Host.Record;
        BalanceText?.SetNumber(r.GetInt(Keys.anapara), Money.Suffix);
        ShowPrize();
        if (r.GetInt(Keys.doublekisit) == 1 && doublebutton != null) doublebutton.Interactable = false;
    }

    /// <summary>What the win paid: the prize, or twice it once the doubling video has paid the bonus.</summary>
    private void ShowPrize()
    {
        if (mode == null || PrizeText == null) return;
        var r = Host.Record;
        int prize = mode.Prize(r.GetInt(Keys.toplam));
        if (r.GetInt(Keys.nekazandimstate) == mode.DoubledCode)
            PrizeText.SetNumber((int)Math.Min(2L * prize, int.MaxValue), Won, Doubled);
        else PrizeText.SetNumber(prize, Won, Plus);
    }

    public void DoubleClick()
    {
        Host.Record.SetInt(Keys.reklamsayfakontrol, RequesterCode.FreeModeDouble);
        doubleKazan?.DoubleOdulluReklamGoster();
    }

    /// <summary>Every way off the screen clears the win's message, its doubling and its count.</summary>
    public override void Leaving()
    {
        var r = Host.Record;
        r.SetInt(Keys.nekazandimstate, PrizeCode.Cleared);
        r.SetInt(Keys.doublekisit, 0);
        Sfx.Play(Host, clickyouwin);
        r.SetInt(Keys.toplam, 0);
        r.SetInt(Keys.parasayi, 0);
    }

    public void RetryClick()
    {
        int code = Host.Record.GetInt(Keys.toplamstate);
        if (FreeMode.Of(code) is { } mode) Retry.Enter(Host, mode);
    }

    public void CloseClick() => Host.LoadScene(SceneNames.AnaEkran);
}

/// <summary>Entering a free mode again from a result screen: the fee if it has one, else straight in.</summary>
public static class Retry
{
    public static void Enter(GameHost h, FreeMode mode)
    {
        var r = h.Record;
        if (mode.RetryFee > 0)
        {
            if (r.GetInt(Keys.anapara) < mode.RetryFee)
            {
                h.LoadScene(SceneNames.ParanYok);
                return;
            }
            r.SetInt(Keys.anapara, r.GetInt(Keys.anapara) - mode.RetryFee);
        }
        h.LoadScene(mode.RetryScene);
    }
}
