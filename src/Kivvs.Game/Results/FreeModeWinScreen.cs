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
public sealed class FreeModeWinScreen() : WinScreen(VideoOffers.FreeModeDouble, clearsTotal: true)
{
    public const string Won = "$ won", Plus = "+", Doubled = "Prize doubled: +";
    public const string PrizeObject = "PrizeText";

    public Label? scoreText;
    public Label? BestScoreText;
    public Label? PrizeText;
    /// <summary>The balance the prize went into.</summary>
    public Label? BalanceText;
    private FreeMode? mode;

    protected override void Settle(RecordStore record)
    {
        int total = record.GetInt(Keys.TrueTotal);
        scoreText?.SetNumber(total, Money.Suffix);

        mode = FreeMode.Of(record.GetInt(Keys.LastGameMode));
        if (mode != null)
        {
            bool paid = record.GetInt(Keys.WinPaid) != 0;
            // The first start of a win shows a new prize; the start after its doubling video, the same one.
            if (Host.Find(PrizeObject) is { } prize) prize.CountsAnew = !paid;
            if (!paid)
            {
                int level = record.GetInt(Keys.PlayerLevel);
                record.SetInt(mode.ChainKey, mode.Advance(record.GetInt(mode.ChainKey), level, record.GetInt(Keys.NotesCounted), total));
            }
            BestScoreText?.SetNumber(Money.RecordBest(record, mode.BestKey, total), Money.Suffix);
            if (!paid)
            {
                record.AddInt(Keys.Balance, mode.Prize(total));
                GameLog.Paid(record, mode.Prize(total));
                record.SetInt(Keys.WinPaid, 1);
            }
        }
        ShowPrize();
        record.SetInt(Keys.NotesCounted, 0);
    }

    protected override void Show(RecordStore record)
    {
        BalanceText?.SetNumber(record.GetInt(Keys.Balance), Money.Suffix);
        ShowPrize();
    }

    /// <summary>What the win paid: the prize, or twice it once the doubling video has paid the bonus.</summary>
    private void ShowPrize()
    {
        if (mode == null || PrizeText == null) return;
        var record = Host.Record;
        int prize = mode.Prize(record.GetInt(Keys.TrueTotal));
        if (record.GetInt(Keys.PrizeMessage) == mode.DoubledCode)
            PrizeText.SetNumber((int)Math.Min(2L * prize, int.MaxValue), Won, Doubled);
        else PrizeText.SetNumber(prize, Won, Plus);
    }

    public void DoubleClick() => AskForVideo();

    public void RetryClick()
    {
        int code = Host.Record.GetInt(Keys.LastGameMode);
        if (FreeMode.Of(code) is { } mode) Retry.Enter(Host, mode);
    }

    protected override void GoBack() => Host.LoadScene(SceneNames.MainScreen);
}
