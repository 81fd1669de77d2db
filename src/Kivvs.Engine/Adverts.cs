using System.Numerics;

namespace Kivvs.Engine;

/// <summary>Whether the advert service's loads succeed: always, never, or now and then (from the seed).</summary>
public enum AdvertFill { Always, Never, Flaky }

/// <summary>The kinds of advert the service shows.</summary>
public enum AdvertKind { RewardedVideo, Interstitial, Banner }

/// <summary>Where a load of an advert stands.</summary>
public enum AdvertLoad { None, Loading, Loaded, Failed }

/// <summary>
/// A house advert: the card the service shows, drawn with the game's own art, and where in the
/// game what it shows is found (a caption, not a button: an advert never takes the player away).
/// </summary>
public sealed record HouseAdvert(string Headline, string Line, Sprite Picture, Rgba Accent, string Where = "");

/// <summary>A request for an advert; ours carries nothing, it only stands for "a default request".</summary>
public readonly record struct AdRequest
{
    public static AdRequest Default => default;
}

/// <summary>What a rewarded video says it rewards; the game pays its own fixed grants instead.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>
/// The local advert service: house adverts only, no network. It offers what a mobile advertising
/// service offers: one shared rewarded-video channel, interstitials and bottom banners, each
/// loaded after a latency on the game clock with an outcome from the fill setting. A shown
/// advert is a modal layer of objects over the scene that takes every input until its close
/// button (operation <see cref="CloseOperation"/>) is pressed; the game is muted meanwhile.
/// Events are raised from <see cref="Step"/>, which the host runs beside input, so a seed and
/// a replay give the same game frame for frame.
/// </summary>
public sealed class AdvertService
{
    public const float VideoLatency = 1f, InterstitialLatency = 1f, BannerLatency = 0.5f;
    /// <summary>Seconds a rewarded video runs before its reward is earned.</summary>
    public const float VideoLength = 5f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialHold = 2f;
    /// <summary>The operation of every advert's close button.</summary>
    public const string CloseOperation = "CloseAdvert";
    /// <summary>The lowest draw layer of a shown advert; while one is up, input reaches only this layer and above.</summary>
    public const int ModalLayer = 10_000;
    public const int BannerLayer = 9_000;
    public const float BannerWidth = Camera2D.CanvasWidth, BannerHeight = 170;

    private readonly GameHost host;
    private readonly AudioGate audio;
    private ulong fillState;
    private readonly List<AdvertHandle> loading = new(8);
    private readonly List<HouseAdvert> creatives = new();
    private readonly List<BannerView> banners = new(2);
    private readonly AdvertCard card;
    // Each kind of advert goes round the cards from its own starting point.
    private readonly int[] nextCreative = [0, 3, 1];
    private double now;
    private AdvertHandle? showing;
    private double shownFor;
    private bool rewardGiven;

    public AdvertFill Fill { get; set; } = AdvertFill.Always;
    /// <summary>The application identifier the service was last initialised with, or null.</summary>
    public string? ApplicationId { get; private set; }
    /// <summary>The one rewarded-video channel of the app, shared by everyone who shows videos.</summary>
    public RewardBasedVideo RewardBasedVideo { get; }
    /// <summary>Adverts shown so far in this run, of every full-screen kind.</summary>
    public int ShownCount { get; private set; }

    internal AdvertService(GameHost host, AudioGate audio, int seed)
    {
        this.host = host;
        this.audio = audio;
        // A stream of its own, so a failed load never shifts the game's draws; mixed from the
        // seed so that nearby seeds give unrelated fills.
        fillState = unchecked((ulong)seed * 0xD1B54A32D192ED03UL + 0x8CB92BA72F3D8DD7UL);
        RewardBasedVideo = new RewardBasedVideo(this);
        card = new AdvertCard(host, this);
    }

    /// <summary>Adds a card to the rotation of house adverts.</summary>
    public void AddCreative(HouseAdvert advert) => creatives.Add(advert);

    public void Initialize(string applicationId) => ApplicationId = applicationId;

    /// <summary>A banner for the unit, full width along the bottom of the screen; it shows once loaded.</summary>
    public BannerView CreateBanner(string unitId) => new(this, unitId);

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    /// <summary>True while a full-screen advert is on screen.</summary>
    public bool Showing => showing != null;
    public AdvertKind? ShowingKind => showing?.Kind;
    /// <summary>Banners now on screen.</summary>
    public int BannersShown
    {
        get
        {
            int count = 0;
            foreach (var bannerView in banners) if (bannerView.OnScreen) count++;
            return count;
        }
    }

    /// <summary>The close button of every full-screen advert: closes it if it may be closed yet.</summary>
    public void CloseAdvert()
    {
        if (showing == null || !Closable) return;
        var closed = showing;
        showing = null;
        card.Hide();
        audio.Muted = false;
        if (closed is InterstitialAd interstitialAd) interstitialAd.RaiseClosed();
        else RewardBasedVideo.RaiseClosed();
    }

    private bool Closable => showing is not InterstitialAd || Timing.Reached(shownFor, InterstitialHold);

    // ---- the service's side of the handles ----------------------------------------------

    internal void StartLoad(AdvertHandle advertHandle, float latency)
    {
        advertHandle.State = AdvertLoad.Loading;
        advertHandle.Due = now + latency;
        advertHandle.WillFill = Fill switch
        {
            AdvertFill.Always => true,
            AdvertFill.Never => false,
            _ => (NextFill() & 1) == 0,
        };
        if (!loading.Contains(advertHandle)) loading.Add(advertHandle);
    }

    /// <summary>The next number of the fill stream (splitmix64).</summary>
    private ulong NextFill()
    {
        unchecked
        {
            ulong z = fillState += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    internal bool TryShow(AdvertHandle advertHandle)
    {
        if (showing != null || advertHandle.State != AdvertLoad.Loaded) return false;
        // A shown advert is used up; the next one has to be loaded.
        advertHandle.State = AdvertLoad.None;
        showing = advertHandle;
        shownFor = 0;
        rewardGiven = false;
        ShownCount++;
        audio.Muted = true;
        card.Show(advertHandle.Kind, NextCreative(advertHandle.Kind));
        return true;
    }

    internal void AddBanner(BannerView bannerView)
    {
        banners.RemoveAll(GoneBanner);
        bannerView.Scene = host.SceneLoads;
        if (!banners.Contains(bannerView)) banners.Add(bannerView);
    }

    private static readonly Predicate<BannerView> GoneBanner = bannerView => !bannerView.OnScreen && bannerView.State != AdvertLoad.Loading;

    private void BuildBanner(BannerView bannerView)
    {
        // A banner belongs to the screen that loaded it; one that loads after its screen has gone never shows.
        if (bannerView.Scene == host.SceneLoads) bannerView.Objects = card.BuildBanner(NextCreative(AdvertKind.Banner));
    }

    internal void RemoveBanner(BannerView bannerView)
    {
        loading.Remove(bannerView);
        banners.Remove(bannerView);
        if (bannerView.Objects == null) return;
        foreach (var gameObject in bannerView.Objects) host.Destroy(gameObject);
        bannerView.Objects = null;
    }

    private HouseAdvert? NextCreative(AdvertKind kind) =>
        creatives.Count == 0 ? null : creatives[nextCreative[(int)kind]++ % creatives.Count];

    /// <summary>Completes the loads that are due and runs the advert on screen; raises their events.</summary>
    internal void Step(float dt)
    {
        now += dt;
        for (int i = 0; i < loading.Count; i++)
        {
            var advertHandle = loading[i];
            if (advertHandle.Due > now) continue;
            loading.RemoveAt(i--);
            advertHandle.State = advertHandle.WillFill ? AdvertLoad.Loaded : AdvertLoad.Failed;
            if (advertHandle is BannerView bannerView && advertHandle.State == AdvertLoad.Loaded) BuildBanner(bannerView);
        }

        if (showing == null) return;
        shownFor += dt;
        if (showing.Kind == AdvertKind.RewardedVideo && !rewardGiven && Timing.Reached(shownFor, VideoLength))
        {
            rewardGiven = true;
            RewardBasedVideo.RaiseRewarded();
        }
        card.Update(showing.Kind, (float)shownFor, Closable);
    }
}

/// <summary>Something the service loads and shows: its load state and the moment its load completes.</summary>
public abstract class AdvertHandle
{
    private protected readonly AdvertService service;
    public string UnitId { get; private protected set; }
    public AdvertLoad State { get; internal set; }
    internal double Due;
    internal bool WillFill;
    public abstract AdvertKind Kind { get; }

    private protected AdvertHandle(AdvertService service, string unitId)
    {
        this.service = service;
        UnitId = unitId;
    }
}

/// <summary>
/// The shared rewarded-video channel: holds at most one video, loaded for some unit; every
/// listener hears every event, and it is for the listeners to tell whose video it was.
/// </summary>
public sealed class RewardBasedVideo : AdvertHandle
{
    /// <summary>What every watched video reports: one reward; what it is worth is for the listener to say.</summary>
    public static readonly AdReward Reward = new("reward", 1);

    internal RewardBasedVideo(AdvertService service) : base(service, "") { }

    public override AdvertKind Kind => AdvertKind.RewardedVideo;

    /// <summary>Raised when a shown video has run to its end.</summary>
    public event Action<AdReward>? OnAdRewarded;
    /// <summary>Raised when a shown video is closed, watched or not.</summary>
    public event Action? OnAdClosed;

    /// <summary>Loads a video for the unit; while one is loading or loaded, the channel keeps it.</summary>
    public void LoadAd(AdRequest request, string unitId)
    {
        _ = request;
        if (State is AdvertLoad.Loading or AdvertLoad.Loaded) return;
        UnitId = unitId;
        service.StartLoad(this, AdvertService.VideoLatency);
    }

    public bool IsLoaded() => State == AdvertLoad.Loaded;

    /// <summary>Shows the loaded video; false when there is none or another advert is up.</summary>
    public bool Show() => service.TryShow(this);

    internal void RaiseRewarded() => OnAdRewarded?.Invoke(Reward);
    internal void RaiseClosed() => OnAdClosed?.Invoke();
}

/// <summary>A full-screen advert between screens; it can be closed a little after it shows.</summary>
public sealed class InterstitialAd : AdvertHandle
{
    internal InterstitialAd(AdvertService service, string unitId) : base(service, unitId) { }

    public override AdvertKind Kind => AdvertKind.Interstitial;

    /// <summary>Raised when this interstitial is closed.</summary>
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        _ = request;
        if (State is AdvertLoad.Loading or AdvertLoad.Loaded) return;
        service.StartLoad(this, AdvertService.InterstitialLatency);
    }

    public bool IsLoaded() => State == AdvertLoad.Loaded;

    public bool Show() => service.TryShow(this);

    internal void RaiseClosed() => OnAdClosed?.Invoke();
}

/// <summary>
/// A strip along the bottom of the screen: it appears once loaded and stays until destroyed or
/// until the screen that loaded it is replaced.
/// </summary>
public sealed class BannerView : AdvertHandle
{
    internal GameObject[]? Objects;
    internal long Scene;
    public bool Destroyed { get; private set; }

    internal BannerView(AdvertService service, string unitId) : base(service, unitId) { }

    public override AdvertKind Kind => AdvertKind.Banner;

    /// <summary>True while the banner is loaded and its screen is still up.</summary>
    public bool OnScreen => Objects is { } gameObjects && !gameObjects[0].Destroyed;

    public void LoadAd(AdRequest request)
    {
        _ = request;
        if (Destroyed || State is AdvertLoad.Loading or AdvertLoad.Loaded) return;
        service.AddBanner(this);
        service.StartLoad(this, AdvertService.BannerLatency);
    }

    /// <summary>Takes the banner off the screen for good.</summary>
    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        State = AdvertLoad.None;
        service.RemoveBanner(this);
    }
}

/// <summary>
/// The advert chrome the service draws with plain engine objects: a full-screen card (backdrop,
/// picture, headline, line, progress, status and close button) and bottom banners. The card's
/// objects are built at its first show and afterwards only shown, hidden and updated.
/// </summary>
internal sealed class AdvertCard
{
    private const string Earned = "Reward earned! Close to collect it.";
    // The countdown lines, made once, so a frame with an advert up allocates nothing.
    private static readonly string[] RewardIn = Countdown("Reward in ", AdvertService.VideoLength);
    private static readonly string[] CloseIn = Countdown("You can close this in ", AdvertService.InterstitialHold);

    private static string[] Countdown(string prefix, float seconds)
    {
        var lines = new string[(int)MathF.Ceiling(seconds) + 1];
        lines[0] = "";
        for (int n = 1; n < lines.Length; n++) lines[n] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{prefix}{n} s");
        return lines;
    }
    private const float Width = Camera2D.CanvasWidth, Height = Camera2D.CanvasHeight;

    private static readonly Rgba Ink = new(22, 30, 26);
    private static readonly Rgba Soft = new(78, 88, 82);
    private static readonly Rgba Paper = new(250, 247, 238);
    private static readonly Rgba Tag = new(255, 204, 60);

    private readonly GameHost host;
    private readonly AdvertService service;
    private readonly List<GameObject> parts = new(12);
    private readonly Dictionary<HouseAdvert, Sprite> backdrops = new();
    private readonly Sprite plainBackdrop;
    private GameObject backdrop = null!, picture = null!, progress = null!;
    private Label headline = null!, line = null!, status = null!, kind = null!, where = null!;
    private Button close = null!;
    private int lastSeconds = -1;

    public AdvertCard(GameHost host, AdvertService service)
    {
        this.host = host;
        this.service = service;
        plainBackdrop = Backdrop(new Rgba(40, 60, 50));
    }

    private static Sprite Backdrop(Rgba accent) => new Sprite("AdvertBackdrop")
        .Gradient(0, 0, 1, 1, accent.Mix(Rgba.Black, 0.55f), accent.Mix(Rgba.Black, 0.88f));

    private GameObject Part(List<GameObject> into, string name, float x, float y, float width, float height, int layer)
    {
        var gameObject = host.CreateObject(name);
        gameObject.Position = new Vector3(x, y, 0);
        gameObject.Size = new Vector2(width, height);
        gameObject.Layer = layer;
        gameObject.Persistent = true;
        into.Add(gameObject);
        return gameObject;
    }

    private static readonly Vector2 PictureBox = new(480, 480), BannerPictureBox = new(130, 130);

    private static Label Text(GameObject gameObject, float size, Rgba colour, TextAlign align = TextAlign.Center)
    {
        gameObject.Label = new Label { FontSize = size, Color = colour, Align = align };
        return gameObject.Label;
    }

    private void Build()
    {
        const int layer = AdvertService.ModalLayer;
        backdrop = Part(parts, "AdvertBackdrop", Width / 2, Height / 2, Width, Height, layer);
        Part(parts, "AdvertFrame", Width / 2, 940, 960, 1460, layer + 1).Image = new Sprite("AdvertFrame")
            .Rect(0.006f, 0.01f, 1, 1, new Rgba(0, 0, 0, 70), 0.035f)
            .Rect(0, 0, 0.994f, 0.99f, Paper, 0.035f)
            .Rect(0.04f, 0.74f, 0.914f, 0.002f, new Rgba(214, 208, 192));
        where = Text(Part(parts, "AdvertWhere", Width / 2, 1565, 880, 80, layer + 2), 44, Soft);
        Part(parts, "AdvertTag", 160, 300, 110, 64, layer + 2).Image = new Sprite("AdvertTag")
            .Rect(0, 0, 1, 1, Tag, 0.3f).Text("Ad", 0.5f, 0.52f, 0.62f, Ink);
        kind = Text(Part(parts, "AdvertKind", 500, 300, 520, 64, layer + 2), 38, Soft, TextAlign.Left);
        picture = Part(parts, "AdvertPicture", Width / 2, 680, PictureBox.X, PictureBox.Y, layer + 2);
        headline = Text(Part(parts, "AdvertHeadline", Width / 2, 1020, 880, 110, layer + 2), 66, Ink);
        line = Text(Part(parts, "AdvertLine", Width / 2, 1150, 860, 140, layer + 2), 42, Soft);
        progress = Part(parts, "AdvertProgress", Width / 2, 1360, 760, 36, layer + 2);
        progress.Slider = new Slider(0, AdvertService.VideoLength) { Track = new Rgba(222, 216, 200), Fill = new Rgba(82, 186, 120) };
        var statusPart = Part(parts, "AdvertStatus", Width / 2, 1455, 900, 80, layer + 2);
        statusPart.Moves = Moves.Ticks;
        status = Text(statusPart, 46, Ink);
        var closer = Part(parts, AdvertService.CloseOperation, 905, 300, 116, 116, layer + 3);
        close = new Button(AdvertService.CloseOperation, service.CloseAdvert) { Face = new Rgba(44, 50, 47), LabelColor = Paper, Round = true };
        close.Label.Text = "X";
        close.Label.FontSize = 58;
        closer.Button = close;
    }

    public void Show(AdvertKind advertKind, HouseAdvert? advert)
    {
        if (parts.Count == 0) Build();
        foreach (var gameObject in parts) gameObject.Active = true;
        Sprite back = plainBackdrop;
        if (advert != null && !backdrops.TryGetValue(advert, out back!))
            backdrops[advert] = back = Backdrop(advert.Accent);
        backdrop.Image = back;
        picture.Image = advert?.Picture;
        // A picture keeps its own shape: a banknote lies across the space, not squeezed into a square.
        picture.Size = advert?.Picture.FitInto(PictureBox) ?? PictureBox;
        headline.SetText(advert?.Headline ?? "House advert");
        line.SetText(advert?.Line ?? "");
        where.SetText(advert?.Where ?? "");
        kind.SetText(advertKind == AdvertKind.RewardedVideo ? "Rewarded video" : "Advert");
        progress.Active = advertKind == AdvertKind.RewardedVideo;
        lastSeconds = -1;
        Update(advertKind, 0, advertKind != AdvertKind.Interstitial);
    }

    public void Hide()
    {
        foreach (var gameObject in parts) gameObject.Active = false;
    }

    public void Update(AdvertKind advertKind, float shownFor, bool closable)
    {
        close.Interactable = closable;
        float hold = advertKind == AdvertKind.RewardedVideo ? AdvertService.VideoLength : AdvertService.InterstitialHold;
        int left = (int)MathF.Ceiling(hold - shownFor);
        if (advertKind == AdvertKind.RewardedVideo) progress.Slider!.Value = shownFor;
        if (left == lastSeconds) return;
        lastSeconds = left;
        bool video = advertKind == AdvertKind.RewardedVideo;
        var lines = video ? RewardIn : CloseIn;
        status.SetText(left > 0 ? lines[Math.Min(left, lines.Length - 1)] : video ? Earned : "");
    }

    private static string FirstLine(string text) => text.IndexOf('\n') is int index and >= 0 ? text[..index] : text;

    /// <summary>The objects of one loaded banner, along the bottom edge.</summary>
    public GameObject[] BuildBanner(HouseAdvert? advert)
    {
        const int layer = AdvertService.BannerLayer;
        const float height = AdvertService.BannerHeight, y = Height - height / 2;
        var accent = advert?.Accent ?? new Rgba(40, 60, 50);
        var list = new List<GameObject>(5);
        Part(list, "BannerBack", Width / 2, y, AdvertService.BannerWidth, height, layer).Image = new Sprite("BannerBack")
            .Gradient(0, 0, 1, 1, accent.Mix(Rgba.Black, 0.45f), accent.Mix(Rgba.Black, 0.75f))
            .Rect(0, 0, 1, 0.03f, Tag);
        Part(list, "BannerTag", 1020, y - 48, 84, 52, layer + 1).Image = new Sprite("BannerTag")
            .Rect(0, 0, 1, 1, Tag, 0.3f).Text("Ad", 0.5f, 0.52f, 0.62f, Ink);
        if (advert != null)
        {
            var size = advert.Picture.FitInto(BannerPictureBox);
            Part(list, "BannerPicture", 100, y, size.X, size.Y, layer + 1).Image = advert.Picture;
        }
        Text(Part(list, "BannerHeadline", 190 + 400, y - 26, 800, 70, layer + 1), 44, Paper, TextAlign.Left)
            .Text = advert?.Headline ?? "House advert";
        Text(Part(list, "BannerLine", 190 + 400, y + 36, 800, 56, layer + 1), 32, new Rgba(214, 230, 220), TextAlign.Left)
            .Text = FirstLine(advert?.Line ?? "");
        // Unlike the card, a banner is part of its screen and goes with it.
        foreach (var gameObject in list) gameObject.Persistent = false;
        return list.ToArray();
    }
}
