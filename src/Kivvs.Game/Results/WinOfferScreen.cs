using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Results;

/// <summary>
/// The first screen of a win, free mode or mission: the win sound and the video offer (a doubled
/// prize, or a mission's surprise prize) for three seconds, then on to the win screen the offer's
/// video comes back to. The three seconds stand still while that video is on screen, so the win
/// screen starts once, after the video. A free-mode win also shows the total and the best.
/// </summary>
public sealed class WinOfferScreen : Script
{
    private readonly VideoOffer offer;
    private readonly bool freeMode;
    /// <summary>Seconds the fade label takes to fade once its two seconds are up; 0, it goes at once.</summary>
    private readonly float fadeSeconds;

    public Sound winSound = SoundBank.Win;
    public Label? fadeLabel;
    /// <summary>The total and the best of a free mode; none on a mission's screen.</summary>
    public Label? totalLabel, bestLabel;
    /// <summary>Seconds to the win screen, and to the fade label's fading (see <see cref="Timing"/>).</summary>
    public double secondsLeft;
    public double fadeLeft = 2;
    public VideoHolder? holder;

    private WinOfferScreen(VideoOffer offer, bool freeMode, float fadeSeconds)
    {
        this.offer = offer;
        this.freeMode = freeMode;
        this.fadeSeconds = fadeSeconds;
    }

    /// <summary>After a free mode: the prize doubled for a video, then "Youwin".</summary>
    public static WinOfferScreen FreeMode() => new(VideoOffers.FreeModeDouble, freeMode: true, fadeSeconds: 0);

    /// <summary>After a mission: a surprise prize for a video, then "GreatMissions".</summary>
    public static WinOfferScreen Mission() => new(VideoOffers.MissionDouble, freeMode: false, fadeSeconds: 2);

    public override void Started()
    {
        Sfx.Play(Host, winSound);
        // A new win: "Youwin" pays it on its first start.
        if (freeMode) Host.Record.SetInt(Keys.WinPaid, 0);
        secondsLeft = 3;
        holder = VideoHolder.Of(Host, offer);
    }

    public override void Update()
    {
        var record = Host.Record;
        fadeLeft -= Host.DeltaTime;
        if (Timing.RunOut(fadeLeft) && fadeLabel != null)
            fadeLabel.Opacity = fadeSeconds > 0 ? Math.Clamp(1 - ((float)Host.RealTime - 2) / fadeSeconds, 0, 1) : 0;
        if (freeMode)
        {
            int total = record.GetInt(Keys.TrueTotal);
            totalLabel?.SetNumber(total, Money.Suffix);
            if (Screens.FreeMode.Of(record.GetInt(Keys.LastGameMode)) is { } mode)
                bestLabel?.SetNumber(Money.RecordBest(record, mode.BestKey, total), Money.Suffix);
        }
        // The video asked for here holds the screen; its close brings the win screen itself.
        if (holder is { OnScreen: true }) return;
        secondsLeft -= Host.DeltaTime;
        if (Timing.RunOut(secondsLeft)) Host.LoadScene(offer.SceneAfter!);
    }

    /// <summary>The free-mode offer's press.</summary>
    public void DoubleClick() => AskForVideo();

    /// <summary>The mission offer's press: the same, under the name replays know it by.</summary>
    public void SurpriseClick() => AskForVideo();

    private void AskForVideo()
    {
        Host.Record.SetInt(Keys.VideoRequester, offer.Code);
        holder?.ShowVideo();
        // Shown or not, the offer of this win is used up.
        Host.Record.SetInt(Keys.DoubleOfferUsed, 1);
    }
}
