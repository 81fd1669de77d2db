using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>
/// What the two win screens, free mode and mission, share: the video offer's button (pressable
/// until the offer is used up), the count towards the interstitial, the ways out and what
/// leaving clears. Each screen says what the win brings and where its ways lead.
/// </summary>
public abstract class WinScreen : Script
{
    private readonly VideoOffer offer;
    private readonly bool clearsTotal;

    public YouLoseGecis? youLoseGecis;
    public VideoHolder? holder;
    public Button? doublebutton;
    public Sound click = SoundBank.Click;

    /// <param name="offer">The video the offer button asks for.</param>
    /// <param name="clearsTotal">Whether leaving clears the total counted.</param>
    protected WinScreen(VideoOffer offer, bool clearsTotal)
    {
        this.offer = offer;
        this.clearsTotal = clearsTotal;
    }

    public override void Started()
    {
        if (doublebutton != null) doublebutton.Interactable = true;
        youLoseGecis = YouLoseGecis.CountResultScreen(Host);
        holder = VideoHolder.Of(Host, offer);
        Host.Device.KeepAwake();
        Settle(Host.Record);
    }

    /// <summary>What the win brings, once the screen has started.</summary>
    protected abstract void Settle(RecordStore r);

    public override void Step()
    {
        Show(Host.Record);
        if (Host.Record.GetInt(Keys.doublekisit) == 1 && doublebutton != null) doublebutton.Interactable = false;
    }

    /// <summary>What the screen shows this frame.</summary>
    protected abstract void Show(RecordStore r);

    /// <summary>The offer button's press: the offer's video.</summary>
    protected void AskForVideo()
    {
        Host.Record.SetInt(Keys.reklamsayfakontrol, offer.Code);
        holder?.OdulluReklamGoster();
    }

    /// <summary>Leaving by either way: the win's prize message and offer are done with, and the count.</summary>
    public override void Leaving()
    {
        var r = Host.Record;
        r.SetInt(Keys.nekazandimstate, PrizeCode.Cleared);
        r.SetInt(Keys.doublekisit, 0);
        Sfx.Play(Host, click);
        if (clearsTotal) r.SetInt(Keys.toplam, 0);
        r.SetInt(Keys.parasayi, 0);
    }

    /// <summary>The way back: a free mode's to the main screen, a mission's to its page.</summary>
    public void CloseClick() => GoBack();

    protected abstract void GoBack();
}
