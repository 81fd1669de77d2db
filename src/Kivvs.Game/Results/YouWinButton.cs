using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>
/// The free-mode win screen: pays the prize, records the best score, ticks the mode's task
/// chain, and offers retry, close and doubling. A win is paid once: a start that follows a
/// doubling video pays only the bonus the video brought. The total counted stays as it is; the
/// prize line says what the win paid, and once doubled says so.
/// </summary>
public sealed class YouWinButton() : WinScreen(VideoOffers.Double, clearsTotal: true)
{
    public const string Won = "$ won", Plus = "+", Doubled = "Prize doubled: +";
    public const string PrizeObject = "PrizeText";

    public Label? Scoretext;
    public Label? BestScoreText;
    public Label? PrizeText;
    /// <summary>The balance the prize went into.</summary>
    public Label? BalanceText;
    private FreeMode? mode;

    protected override void Settle(RecordStore r)
    {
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

    protected override void Show(RecordStore r)
    {
        BalanceText?.SetNumber(r.GetInt(Keys.anapara), Money.Suffix);
        ShowPrize();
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

    public void DoubleClick() => AskForVideo();

    public void RetryClick()
    {
        int code = Host.Record.GetInt(Keys.toplamstate);
        if (FreeMode.Of(code) is { } mode) Retry.Enter(Host, mode);
    }

    protected override void GoBack() => Host.LoadScene(SceneNames.AnaEkran);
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
