namespace Kivvs.Game.Ads;

/// <summary>
/// The identifiers the game gives the advert service: one application, one unit per video holder,
/// banner screen and interstitial. Settings of ours; the local service serves house adverts for all.
/// </summary>
public static class AdvertIds
{
    public const string Application = "kivvs-house~app";

    public const string DoubleVideo = "kivvs-house/video/double";
    public const string MissionSurpriseVideo = "kivvs-house/video/mission-surprise";
    public const string MoneyVideo = "kivvs-house/video/money";
    public const string NotEnoughMoneyVideo = "kivvs-house/video/not-enough-money";
    public const string SlowieVideo = "kivvs-house/video/slowie";
    public const string StoppieVideo = "kivvs-house/video/stoppie";
    public const string GiftSurpriseVideo = "kivvs-house/video/gift-surprise";

    public const string LevelBanner = "kivvs-house/banner/level";
    public const string GiftBanner = "kivvs-house/banner/gift";
    public const string HighScoreBanner = "kivvs-house/banner/high-score";

    public const string Interstitial = "kivvs-house/interstitial/results";
}
