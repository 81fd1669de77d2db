using Kivvs.Engine;

namespace Kivvs.Game.Ads;

/// <summary>
/// A screen's banner: created and loaded when the screen starts, it shows along the bottom edge
/// once loaded (screens that carry one keep the bottom 170 canvas units free of buttons), and
/// it is destroyed on the frame after the screen's close sets <see cref="state"/>.
/// One design for every banner screen; each screen's class only names its ad unit.
/// </summary>
public abstract class BannerAdvert : Script
{
    private readonly string unitId;
    public BannerView? bannerView;
    /// <summary>True once the banner is to be removed.</summary>
    public bool state;

    protected BannerAdvert(string unitId) { this.unitId = unitId; }

    public override void Started()
    {
        Begin();
        LoadBanner();
    }

    public override void Update()
    {
        if (state && bannerView is { Destroyed: false } view) view.Destroy();
    }

    public void Begin() => Host.Adverts.Initialize(AdvertIds.Application);

    public void LoadBanner()
    {
        bannerView = Host.Adverts.CreateBanner(unitId);
        bannerView.LoadAd(AdRequest.Default);
    }

    /// <summary>What the screen's close does: the banner goes on the next frame.</summary>
    public void Remove() => state = true;

    /// <summary>Puts a banner object of the given kind into the scene being built, under the name the screen finds it by.</summary>
    public static T Carry<T>(GameHost host, string objectName, T banner) where T : BannerAdvert =>
        host.CreateObject(objectName).Add(banner);
}

/// <summary>The banner of the high-score screen (object "_highscore").</summary>
public sealed class HighScoreBanner() : BannerAdvert(AdvertIds.HighScoreBanner)
{
    public const string ObjectName = "_highscore";
}

/// <summary>The banner of the player-level screen (object "_level").</summary>
public sealed class LevelBanner() : BannerAdvert(AdvertIds.LevelBanner)
{
    public const string ObjectName = "_level";

    /// <summary>Destroys the banner at once; for a button to be bound to.</summary>
    public void RemoveBanner() => bannerView?.Destroy();
}

/// <summary>The banner of the gift screen (object "_gift").</summary>
public sealed class GiftBanner() : BannerAdvert(AdvertIds.GiftBanner)
{
    public const string ObjectName = "_gift";

    /// <summary>Destroys the banner at once; for a button to be bound to.</summary>
    public void RemoveBanner() => bannerView?.Destroy();
}
