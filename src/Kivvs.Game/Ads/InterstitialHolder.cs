using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Ads;

/// <summary>
/// The interstitial holder: keeps one interstitial loaded for the whole run and shows it when a
/// result screen asks. Its close clears the result-screen counter and asks for the next one.
/// The game is muted by the advert service only while it is on screen.
/// </summary>
public sealed class InterstitialHolder : Script
{
    /// <summary>Result screens counted since the last interstitial closed before one is due (the seventh asks).</summary>
    public const int DueAfter = 6;

    public InterstitialAd? interstitial;

    public override void Created() => Host.ClaimSingle(this);

    public override void Started() => Host.Record.SetInt(Keys.InterstitialLoad, 0);

    public override void Update()
    {
        if (Host.Record.GetInt(Keys.InterstitialLoad) != 0) return;
        Begin();
        RequestInterstitial();
        Host.Record.SetInt(Keys.InterstitialLoad, 1);
    }

    public void Begin() => Host.Adverts.Initialize(AdvertIds.Application);

    public void RequestInterstitial()
    {
        interstitial = Host.Adverts.CreateInterstitial(AdvertIds.Interstitial);
        interstitial.LoadAd(AdRequest.Default);
        // Each interstitial carries its own listener, so one close runs it once.
        interstitial.OnAdClosed += HandleOnAdClosed;
    }

    public void ShowInterstitial()
    {
        if (interstitial is { } ad && ad.IsLoaded()) ad.Show();
    }

    public void HandleOnAdClosed()
    {
        Host.Record.SetInt(Keys.InterstitialLoad, 0);
        Host.Record.SetInt(Keys.ResultScreensSinceInterstitial, 0);
    }

    /// <summary>What every result screen does when it starts: counts itself and, past six, asks for the interstitial.</summary>
    public static InterstitialHolder? CountResultScreen(GameHost host)
    {
        var record = host.Record;
        record.AddInt(Keys.ResultScreensSinceInterstitial, 1);
        var holder = host.FindByType<InterstitialHolder>();
        if (record.GetInt(Keys.ResultScreensSinceInterstitial) > DueAfter) holder?.ShowInterstitial();
        return holder;
    }
}
