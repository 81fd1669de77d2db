using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Ads;

/// <summary>
/// A rewarded-video holder: one long-lived object per kind of video (a row of
/// <see cref="VideoOffers"/>, whose object name it carries). It keeps a video loaded on the shared channel, shows it when its
/// screen asks, pays the row's grant once per loaded video when the video has been watched, and
/// after the close reloads the screen that asked. Every holder hears every event of the channel;
/// the video requester code in the record says whose video it was.
/// </summary>
/// <remarks>
/// The game is muted by the advert service only while a video is on screen; the player's own
/// "music" and "sounds" switches are never written here.
/// </remarks>
public sealed class VideoHolder : Script
{
    public VideoOffer Offer { get; }
    /// <summary>True once the video loaded last has paid.</summary>
    public bool paid;
    /// <summary>The last surprise draw (surprise holders only).</summary>
    public int surpriseDraw;
    public RewardBasedVideo? rewardBasedVideo;
    private bool listening;

    public VideoHolder(VideoOffer offer) { Offer = offer; }

    /// <summary>Puts one object of every video holder and the interstitial holder into the scene being built; copies of living ones vanish at once.</summary>
    public static void CarryAll(GameHost host)
    {
        foreach (var offer in VideoOffers.All) host.CreateObject(offer.HolderObject).Add(new VideoHolder(offer));
        host.CreateObject("InterstitialHolder").Add(new InterstitialHolder());
    }

    /// <summary>The holder of that kind of video, or null before any screen has carried the holders in.</summary>
    public static VideoHolder? Of(GameHost host, VideoOffer offer) => host.SingleOf(offer) as VideoHolder;

    /// <summary>The first of each kind stays for the run; a later copy is gone before it ever listens or loads.</summary>
    public override void Created() => Host.ClaimSingle(this, Offer);

    public override void Started() => Host.Record.SetInt(Offer.GuardKey, 0);

    /// <summary>The load step: a fresh video whenever the guard says one is needed.</summary>
    public override void Update()
    {
        if (Host.Record.GetInt(Offer.GuardKey) != 0) return;
        Begin();
        rewardBasedVideo = Host.Adverts.RewardBasedVideo;
        LoadVideo();
        Host.Record.SetInt(Offer.GuardKey, 1);
    }

    public void Begin() => Host.Adverts.Initialize(AdvertIds.Application);

    public void LoadVideo()
    {
        var channel = rewardBasedVideo!;
        paid = false;
        if (!listening)
        {
            channel.OnAdRewarded += RewardWatchedVideo;
            channel.OnAdClosed += HandleRewardedAdClosed;
            listening = true;
        }
        channel.LoadAd(AdRequest.Default, Offer.UnitId);
    }

    /// <summary>
    /// Shows the channel's video; without one, tells the player and changes nothing.
    /// </summary>
    public void ShowVideo()
    {
        if (Host.Adverts.RewardBasedVideo.Show())
        {
            shown = true;
            return;
        }
        if (!Host.Adverts.Showing) NoVideoNotice.Show(Host);
    }

    private bool shown;

    /// <summary>True while the video this holder showed is on screen; a screen that asked for it waits meanwhile.</summary>
    public bool OnScreen => shown && Host.Adverts.ShowingKind == AdvertKind.RewardedVideo;

    /// <summary>The rewarded listener: pays when the video was this holder's and has not paid yet.</summary>
    public void RewardWatchedVideo(AdReward reward)
    {
        if (Host.Record.GetInt(Keys.VideoRequester) != Offer.Code || paid) return;
        if (Offer.Grant == VideoGrant.Surprise) surpriseDraw = Host.Chance.Range(0, Surprise.Draws);
        VideoOffers.Pay(Host.Record, Offer, surpriseDraw);
        paid = true;
    }

    private void HandleRewardedAdClosed()
    {
        shown = false;
        var record = Host.Record;
        if (record.GetInt(Keys.VideoRequester) != Offer.Code) return;
        // Closed before its reward: the player is told, over the screen that comes back.
        if (!paid) NoVideoNotice.Show(Host, NoVideoNotice.ClosedEarly, lasting: true);
        record.SetInt(Offer.GuardKey, 0);
        if (Offer.SceneAfter != null) Host.LoadScene(Offer.SceneAfter);
        else EnterRefusedGame();
    }

    /// <summary>
    /// After the not-enough-money video: with 500 Kivvs or more (also for Easy) the fee of the
    /// mode the briefing code names is taken and its game starts, without the briefing.
    /// </summary>
    private void EnterRefusedGame()
    {
        var record = Host.Record;
        int balance = record.GetInt(Keys.Balance);
        if (balance < EntryFees.Classic) return;
        bool classic = record.GetInt(Keys.BriefingCode) == ModeCode.Classic;
        record.SetInt(Keys.Balance, balance - (classic ? EntryFees.Classic : EntryFees.Easy));
        Host.LoadScene(classic ? SceneNames.Classic : SceneNames.Easy);
    }
}
