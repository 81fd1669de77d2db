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

    public InterstitialHolder? interstitialHolder;
    public VideoHolder? holder;
    public Button? offerButton;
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
        if (offerButton != null) offerButton.Interactable = true;
        interstitialHolder = InterstitialHolder.CountResultScreen(Host);
        holder = VideoHolder.Of(Host, offer);
        Host.Device.KeepAwake();
        Settle(Host.Record);
    }

    /// <summary>What the win brings, once the screen has started.</summary>
    protected abstract void Settle(RecordStore record);

    public override void Update()
    {
        Show(Host.Record);
        if (Host.Record.GetInt(Keys.DoubleOfferUsed) == 1 && offerButton != null) offerButton.Interactable = false;
    }

    /// <summary>What the screen shows this frame.</summary>
    protected abstract void Show(RecordStore record);

    /// <summary>The offer button's press: the offer's video.</summary>
    protected void AskForVideo()
    {
        Host.Record.SetInt(Keys.VideoRequester, offer.Code);
        holder?.ShowVideo();
    }

    /// <summary>Leaving by either way: the win's prize message and offer are done with, and the count.</summary>
    public override void Leaving()
    {
        var record = Host.Record;
        record.SetInt(Keys.PrizeMessage, PrizeCode.Cleared);
        record.SetInt(Keys.DoubleOfferUsed, 0);
        Sfx.Play(Host, click);
        if (clearsTotal) record.SetInt(Keys.TrueTotal, 0);
        record.SetInt(Keys.NotesCounted, 0);
    }

    /// <summary>The way back: a free mode's to the main screen, a mission's to its page.</summary>
    public void CloseClick() => GoBack();

    protected abstract void GoBack();
}
