using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Ads;

/// <summary>What a watched video pays.</summary>
public enum VideoGrant { Kivvs1000, Slowie, Stoppie, DoublePrize, Surprise }

/// <summary>
/// One kind of rewarded video: its requester code, ad unit, load guard, grant, the offer key set
/// on payment, whether it says "paid" through the prize message code, and the screen reloaded
/// after the close (none: the refused game is entered instead).
/// </summary>
public sealed record VideoOffer(
    int Code, string UnitId, string GuardKey, VideoGrant Grant, string? OfferKey, bool SaysPaid, string? SceneAfter);

/// <summary>The seven rewarded videos of the game, one row a holder.</summary>
public static class VideoOffers
{
    public static readonly VideoOffer Double = new(RequesterCode.FreeModeDouble, AdvertIds.DoubleVideo, Keys.dodulkisit, VideoGrant.DoublePrize, Keys.doublekisit, false, Screens.SceneNames.Youwin);
    public static readonly VideoOffer MissionDouble = new(RequesterCode.MissionDouble, AdvertIds.MissionSurpriseVideo, Keys.dmissionodulkisit, VideoGrant.Surprise, Keys.doublekisit, false, Screens.SceneNames.GreatMissions);
    public static readonly VideoOffer Money = new(RequesterCode.MoneyOffer, AdvertIds.MoneyVideo, Keys.paraodulkisit, VideoGrant.Kivvs1000, Keys.paraalkisit, true, Screens.SceneNames.ParaAl);
    public static readonly VideoOffer NotEnoughMoney = new(RequesterCode.NotEnoughMoney, AdvertIds.NotEnoughMoneyVideo, Keys.paranyokodulkisit, VideoGrant.Kivvs1000, null, false, null);
    public static readonly VideoOffer Slowie = new(RequesterCode.SlowieOffer, AdvertIds.SlowieVideo, Keys.slowodulkisit, VideoGrant.Slowie, Keys.slowalkisit, true, Screens.SceneNames.SlowAl);
    public static readonly VideoOffer Stoppie = new(RequesterCode.StoppieOffer, AdvertIds.StoppieVideo, Keys.stopodulkisit, VideoGrant.Stoppie, Keys.stopalkisit, true, Screens.SceneNames.StopAl);
    public static readonly VideoOffer GiftSurprise = new(RequesterCode.GiftSurprise, AdvertIds.GiftSurpriseVideo, Keys.giftodulkisit, VideoGrant.Surprise, Keys.giftalkisit, false, Screens.SceneNames.Gift);

    public static IReadOnlyList<VideoOffer> All { get; } = [Double, MissionDouble, Money, NotEnoughMoney, Slowie, Stoppie, GiftSurprise];

    public const int MoneyGrant = 1000;

    /// <summary>Pays the offer's grant into the record; the surprise draw is the caller's, passed in.</summary>
    public static void Pay(RecordStore r, VideoOffer offer, int surpriseDraw)
    {
        if (offer.SaysPaid) r.SetInt(Keys.nekazandimstate, PrizeCode.VideoPaid);
        if (offer.OfferKey != null) r.SetInt(offer.OfferKey, 1);
        switch (offer.Grant)
        {
            case VideoGrant.Kivvs1000: Add(r, Keys.anapara, MoneyGrant); break;
            case VideoGrant.Slowie: Add(r, Keys.barslow, 1); break;
            case VideoGrant.Stoppie: Add(r, Keys.barstop, 1); break;
            case VideoGrant.DoublePrize: DoublePrize(r); break;
            case VideoGrant.Surprise: Surprise.Pay(r, surpriseDraw); break;
        }
    }

    /// <summary>Adds to a count, stopping at the 32-bit maximum rather than wrapping.</summary>
    internal static void Add(RecordStore r, string key, int amount) => r.AddInt(key, amount);

    /// <summary>The free-mode prize once more, by the mode just won; nothing after any other game.</summary>
    private static void DoublePrize(RecordStore r)
    {
        if (FreeMode.Of(r.GetInt(Keys.toplamstate)) is not { } mode) return;
        Add(r, Keys.anapara, mode.Prize(r.GetInt(Keys.toplam)));
        GameLog.Paid(r, mode.Prize(r.GetInt(Keys.toplam)));
        r.SetInt(Keys.nekazandimstate, mode.DoubledCode);
    }
}

/// <summary>The surprise prize: a draw of 0 to 57 and what each stretch of it pays.</summary>
public static class Surprise
{
    public const int Draws = 58;

    /// <summary>Rows by the last draw they cover: Kivvs, slowies, stoppies and the prize message code.</summary>
    public static readonly IReadOnlyList<(int UpTo, int Kivvs, int Slowies, int Stoppies, int Code)> Table =
    [
        (0, 10000, 0, 0, PrizeCode.Surprise10000),
        (2, 5000, 0, 0, PrizeCode.Surprise5000),
        (13, 2000, 0, 0, PrizeCode.Surprise2000),
        (30, 1000, 0, 0, PrizeCode.Surprise1000),
        (50, 500, 0, 0, PrizeCode.Surprise500),
        (55, 0, 1, 0, PrizeCode.SurpriseSlowie),
        (57, 0, 0, 1, PrizeCode.SurpriseStoppie),
    ];

    public static void Pay(RecordStore r, int draw)
    {
        foreach (var row in Table)
        {
            if (draw > row.UpTo) continue;
            if (row.Kivvs > 0) VideoOffers.Add(r, Keys.anapara, row.Kivvs);
            if (row.Slowies > 0) VideoOffers.Add(r, Keys.barslow, row.Slowies);
            if (row.Stoppies > 0) VideoOffers.Add(r, Keys.barstop, row.Stoppies);
            r.SetInt(Keys.nekazandimstate, row.Code);
            return;
        }
    }
}
