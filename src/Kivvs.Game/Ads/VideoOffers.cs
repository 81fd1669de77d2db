using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Ads;

/// <summary>What a watched video pays.</summary>
public enum VideoGrant { Kivvs1000, Slowie, Stoppie, DoublePrize, Surprise }

/// <summary>
/// One kind of rewarded video: its requester code, ad unit, load guard, grant, the offer key set
/// on payment, whether it says "paid" through the prize message code, the screen reloaded
/// after the close (none: the refused game is entered instead), and the name of its holder's object.
/// </summary>
public sealed record VideoOffer(
    int Code, string UnitId, string GuardKey, VideoGrant Grant, string? OfferKey, bool SaysPaid, string? SceneAfter, string HolderObject);

/// <summary>The seven rewarded videos of the game, one row a holder.</summary>
public static class VideoOffers
{
    public static readonly VideoOffer FreeModeDouble = new(RequesterCode.FreeModeDouble, AdvertIds.DoubleVideo, Keys.DoublingVideoLoad, VideoGrant.DoublePrize, Keys.DoubleOfferUsed, false, SceneNames.Win, "DoublingVideo");
    public static readonly VideoOffer MissionDouble = new(RequesterCode.MissionDouble, AdvertIds.MissionSurpriseVideo, Keys.MissionSurpriseVideoLoad, VideoGrant.Surprise, Keys.DoubleOfferUsed, false, SceneNames.MissionWin, "MissionSurpriseVideo");
    public static readonly VideoOffer Money = new(RequesterCode.MoneyOffer, AdvertIds.MoneyVideo, Keys.MoneyVideoLoad, VideoGrant.Kivvs1000, Keys.MoneyVideoPaid, true, SceneNames.MoneyOffer, "MoneyVideo");
    public static readonly VideoOffer NotEnoughMoney = new(RequesterCode.NotEnoughMoney, AdvertIds.NotEnoughMoneyVideo, Keys.NoMoneyVideoLoad, VideoGrant.Kivvs1000, null, false, null, "NoMoneyVideo");
    public static readonly VideoOffer Slowie = new(RequesterCode.SlowieOffer, AdvertIds.SlowieVideo, Keys.SlowieVideoLoad, VideoGrant.Slowie, Keys.SlowieVideoPaid, true, SceneNames.SlowieOffer, "SlowieVideo");
    public static readonly VideoOffer Stoppie = new(RequesterCode.StoppieOffer, AdvertIds.StoppieVideo, Keys.StoppieVideoLoad, VideoGrant.Stoppie, Keys.StoppieVideoPaid, true, SceneNames.StoppieOffer, "StoppieVideo");
    public static readonly VideoOffer GiftSurprise = new(RequesterCode.GiftSurprise, AdvertIds.GiftSurpriseVideo, Keys.GiftSurpriseVideoLoad, VideoGrant.Surprise, Keys.GiftVideoPaid, false, SceneNames.Gift, "GiftSurpriseVideo");

    public static IReadOnlyList<VideoOffer> All { get; } = [FreeModeDouble, MissionDouble, Money, NotEnoughMoney, Slowie, Stoppie, GiftSurprise];

    /// <summary>What a money video pays, in Kivvs, and a power-up video, in power-ups.</summary>
    public const int MoneyGrant = 1000, PowerUpGrant = 1;

    /// <summary>Pays the offer's grant into the record; the surprise draw is the caller's, passed in.</summary>
    public static void Pay(RecordStore record, VideoOffer offer, int surpriseDraw)
    {
        if (offer.SaysPaid) record.SetInt(Keys.PrizeMessage, PrizeCode.VideoPaid);
        if (offer.OfferKey != null) record.SetInt(offer.OfferKey, 1);
        switch (offer.Grant)
        {
            case VideoGrant.Kivvs1000: Add(record, Keys.Balance, MoneyGrant); break;
            case VideoGrant.Slowie: Add(record, Keys.SlowiesOwned, PowerUpGrant); break;
            case VideoGrant.Stoppie: Add(record, Keys.StoppiesOwned, PowerUpGrant); break;
            case VideoGrant.DoublePrize: DoublePrize(record); break;
            case VideoGrant.Surprise: Surprise.Pay(record, surpriseDraw); break;
        }
    }

    /// <summary>Adds to a count, stopping at the 32-bit maximum rather than wrapping.</summary>
    internal static void Add(RecordStore record, string key, int amount) => record.AddInt(key, amount);

    /// <summary>The free-mode prize once more, by the mode just won; nothing after any other game.</summary>
    private static void DoublePrize(RecordStore record)
    {
        if (FreeMode.Of(record.GetInt(Keys.LastGameMode)) is not { } mode) return;
        Add(record, Keys.Balance, mode.Prize(record.GetInt(Keys.TrueTotal)));
        GameLog.Paid(record, mode.Prize(record.GetInt(Keys.TrueTotal)));
        record.SetInt(Keys.PrizeMessage, mode.DoubledCode);
    }
}

/// <summary>The surprise prize: a draw of 0 to 57 and what each stretch of it pays.</summary>
public static class Surprise
{
    public const int Draws = 58;

    /// <summary>Rows by the last draw they cover: Kivvs, slowies, stoppies and the prize message code.</summary>
    public static readonly IReadOnlyList<SurprisePrize> Table =
    [
        new(0, 10000, 0, 0, PrizeCode.Surprise10000),
        new(2, 5000, 0, 0, PrizeCode.Surprise5000),
        new(13, 2000, 0, 0, PrizeCode.Surprise2000),
        new(30, 1000, 0, 0, PrizeCode.Surprise1000),
        new(50, 500, 0, 0, PrizeCode.Surprise500),
        new(55, 0, 1, 0, PrizeCode.SurpriseSlowie),
        new(57, 0, 0, 1, PrizeCode.SurpriseStoppie),
    ];

    /// <summary>What the screen that asked for the surprise says of the prize with that message code, or null for another code.</summary>
    public static string? MessageOf(int code)
    {
        for (int i = 0; i < Table.Count; i++)
            if (Table[i].Code == code) return Table[i].Message;
        return null;
    }

    public static void Pay(RecordStore record, int draw)
    {
        foreach (var row in Table)
        {
            if (draw > row.UpTo) continue;
            if (row.Kivvs > 0) VideoOffers.Add(record, Keys.Balance, row.Kivvs);
            if (row.Slowies > 0) VideoOffers.Add(record, Keys.SlowiesOwned, row.Slowies);
            if (row.Stoppies > 0) VideoOffers.Add(record, Keys.StoppiesOwned, row.Stoppies);
            record.SetInt(Keys.PrizeMessage, row.Code);
            return;
        }
    }
}

/// <summary>One stretch of the surprise draw: up to which draw it covers, what it pays, and its prize message code.</summary>
public sealed record SurprisePrize(int UpTo, int Kivvs, int Slowies, int Stoppies, int Code)
{
    /// <summary>What the game says of the prize (a row pays one kind of thing).</summary>
    public string Message { get; } =
        Kivvs > 0 ? Prizes.Got(Keys.Balance, Kivvs)
        : Slowies > 0 ? Prizes.Got(Keys.SlowiesOwned, Slowies)
        : Prizes.Got(Keys.StoppiesOwned, Stoppies);
}
