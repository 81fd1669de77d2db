using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Ads;

/// <summary>
/// The interstitial holder: keeps one interstitial loaded for the whole run and shows it when a
/// result screen asks. Its close clears the result-screen counter and asks for the next one.
/// The game is muted by the advert service only while it is on screen.
/// </summary>
public sealed class YouLoseGecis : Script
{
    /// <summary>Result screens counted since the last interstitial closed before one is due (the seventh asks).</summary>
    public const int DueAfter = 6;

    public InterstitialAd? interstitialyoulose;

    public override void Created() => Host.ClaimSingle(this);

    public override void Started() => Host.Record.SetInt(Keys.geciskisit, 0);

    public override void Step()
    {
        if (Host.Record.GetInt(Keys.geciskisit) != 0) return;
        ReklamBaslat();
        GecisReklamiIste();
        Host.Record.SetInt(Keys.geciskisit, 1);
    }

    public void ReklamBaslat() => Host.Adverts.Initialize(AdvertIds.Application);

    public void GecisReklamiIste()
    {
        interstitialyoulose = Host.Adverts.CreateInterstitial(AdvertIds.Interstitial);
        interstitialyoulose.LoadAd(AdRequest.Default);
        // Each interstitial carries its own listener, so one close runs it once.
        interstitialyoulose.OnAdClosed += HandleOnAdClosed;
    }

    public void YouLoseGecisReklamiGöster()
    {
        if (interstitialyoulose is { } ad && ad.IsLoaded()) ad.Show();
    }

    public void HandleOnAdClosed()
    {
        Host.Record.SetInt(Keys.geciskisit, 0);
        Host.Record.SetInt(Keys.ygeciskisit, 0);
    }

    /// <summary>What every result screen does when it starts: counts itself and, past six, asks for the interstitial.</summary>
    public static YouLoseGecis? CountResultScreen(GameHost h)
    {
        var r = h.Record;
        r.AddInt(Keys.ygeciskisit, 1);
        var holder = h.FindByType<YouLoseGecis>();
        if (r.GetInt(Keys.ygeciskisit) > DueAfter) holder?.YouLoseGecisReklamiGöster();
        return holder;
    }
}
