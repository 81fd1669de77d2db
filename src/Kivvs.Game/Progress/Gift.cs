using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Progress;

/// <summary>
/// A timed chest's slider (GiftOne to GiftFour are this one design with their chest). Each
/// frame it advances and shows the chest's value: a fill chest grows by the run time over
/// 2000 and is held within the slider's range; a clock chest shows whole seconds since its start.
/// </summary>
public sealed class GiftSlider : Script
{
    public static readonly string[] ClassNames = { "GiftOne", "GiftTwo", "GiftTree", "GiftFour" };

    public readonly Chest chest;
    public Slider? slider;
    /// <summary>The chest's value this frame (oneboy, twoboy, or the seconds b and d).</summary>
    public float value;
    /// <summary>This frame's growth of a fill chest.</summary>
    public float growth;
    /// <summary>A clock chest's start as parsed.</summary>
    public ulong openedAt;

    public GiftSlider(Chest chest) { this.chest = chest; }

    public string ClassName => ClassNames[chest.Number - 1];

    public override void Created() => slider = Host.Find(chest.SliderObject)?.Slider;

    public override void Update()
    {
        if (slider == null) return;
        var record = Host.Record;
        if (chest.Kind == ChestKind.Fill)
        {
            slider.Value = record.GetFloat(chest.Key);
            growth = (float)(Host.RealTime / Chests.GiftScreenGrowth);
            record.SetFloat(chest.Key, slider.Value + growth);
            value = slider.Value;
        }
        else
        {
            value = Chests.SecondsSince(Host, chest.Key, out openedAt);
            slider.Value = value;
        }
    }
}

/// <summary>
/// The gift screen: four timed chests that open when their sliders reach their bounds, and a
/// surprise chest that plays a video for a random prize. Each chest's card says how long until
/// it is full, or what it gave once opened; the balance shows what the chests paid.
/// </summary>
public sealed class Gift : Script
{
    public const string ChestSheet = "sandiksprite";

    public Sound giftSound = SoundBank.Chime;
    public Sound click = SoundBank.Click;
    public VideoHolder? surpriseVideo;
    public GiftBanner? giftBanner;
    /// <summary>The message line: the surprise chest's, or once a chest is opened, that chest's own line in its card.</summary>
    public Label? prizeText;
    /// <summary>Each timed chest's line in its card: how long until it is full, or what it gave.</summary>
    public readonly Label?[] lines = new Label?[4];
    /// <summary>The balance.</summary>
    public Label? balanceText;
    // What each chest's line shows: minutes until full (-1 ready), or that it holds the chest's message.
    private readonly int[] shownMinutes = [int.MinValue, int.MinValue, int.MinValue, int.MinValue];
    private const int ShowsMessage = int.MaxValue;
    /// <summary>The chests' buttons and sliders, chest one first.</summary>
    public readonly Button?[] buttons = new Button?[4];
    public readonly GiftSlider?[] sliders = new GiftSlider?[4];
    /// <summary>The surprise chest, whose picture blinks; one button, so also the one enabled while it is available.</summary>
    public Button? chestFive;
    public Sprite[] chestFrames = Array.Empty<Sprite>();
    public double blinkLong = Blink.LongSeconds;
    public double blinkShort = Blink.ShortSeconds;
    public readonly DelayedSceneChange change = new();

    public Button? chestOne => buttons[0];
    public Button? chestTwo => buttons[1];
    public Button? buttonThree => buttons[2];
    public Button? chestFour => buttons[3];
    public Button? surpriseButton => chestFive;
    public GiftSlider? giftOne => sliders[0];
    public GiftSlider? giftTwo => sliders[1];
    public GiftSlider? giftThree => sliders[2];
    public GiftSlider? giftFour => sliders[3];

    public override void Created() => chestFrames = Host.Sheet(ChestSheet);

    public override void Started()
    {
        change.Reset();
        giftBanner = Host.Find(GiftBanner.ObjectName)?.Get<GiftBanner>();
        surpriseVideo = VideoHolder.Of(Host, VideoOffers.GiftSurprise);
        Host.Device.KeepAwake();
        for (int i = 0; i < Chests.All.Count; i++)
            sliders[i] = Host.Find(Chests.All[i].SliderObject)?.Get<GiftSlider>();
    }

    public override void Update()
    {
        var record = Host.Record;
        // After a surprise video, what it paid.
        if (Surprise.MessageOf(record.GetInt(Keys.PrizeMessage)) is { } surprise) prizeText?.SetText(surprise);

        change.Step(Host);
        // The surprise chest shows frame 1 for about a second and frame 0 for about 0.4 s, in turn.
        var frame = Blink.Step(ref blinkLong, ref blinkShort, Host.DeltaTime, chestFrames[1], chestFrames[0]);
        if (chestFive != null) chestFive.Image = frame;

        switch (record.GetInt(Keys.GiftVideoPaid))
        {
            case 0: if (surpriseButton != null) surpriseButton.Interactable = true; break;
            case 1: if (surpriseButton != null) surpriseButton.Interactable = false; break;
        }

        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } button) button.Interactable = sliders[i] is { } giftSlider && giftSlider.value >= giftSlider.chest.Bound;

        balanceText?.SetNumber(record.GetInt(Keys.Balance), Money.Suffix);
        for (int i = 0; i < lines.Length; i++) ShowTimeLeft(i);
    }

    /// <summary>A chest's line: "Ready to open", or the minutes until it is full, written only when they change.</summary>
    private void ShowTimeLeft(int index)
    {
        if (lines[index] is not { } line || sliders[index] is not { } giftSlider || shownMinutes[index] == ShowsMessage) return;
        var chest = giftSlider.chest;
        int minutes = giftSlider.value >= chest.Bound ? -1 : (int)MathF.Ceiling(SecondsToFull(chest, giftSlider.value) / 60);
        if (minutes == shownMinutes[index]) return;
        shownMinutes[index] = minutes;
        line.SetText(minutes < 0 ? "Ready to open" : TimeLeft(minutes, estimate: chest.Kind == ChestKind.Fill));
    }

    /// <summary>
    /// Seconds until a chest reaches its bound. A clock chest counts seconds; a fill chest grows each
    /// frame by the run time over 2000, so on this screen it fills faster and faster: the time is
    /// what the run time and the frames so far make of it.
    /// </summary>
    private float SecondsToFull(Chest chest, float value)
    {
        float left = chest.Bound - value;
        if (chest.Kind == ChestKind.Clock) return left;
        double run = Math.Max(Host.RealTime, 1e-3), perSecond = Host.Frame / run;
        double seconds = -run + Math.Sqrt(run * run + 2 * Chests.GiftScreenGrowth * left / Math.Max(perSecond, 1));
        return (float)Math.Max(0, seconds);
    }

    private static string TimeLeft(int minutes, bool estimate)
    {
        var about = estimate ? "about " : "";
        return minutes >= 60
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Full in {about}{minutes / 60} h {minutes % 60} min")
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Full in {about}{minutes} min");
    }

    private void Open(int index)
    {
        var record = Host.Record;
        record.SetInt(Keys.PrizeMessage, PrizeCode.Nothing);
        Sfx.Play(Host, giftSound);
        if (sliders[index] is not { } giftSlider || giftSlider.value < giftSlider.chest.Opens) return;
        giftSlider.chest.Open(Host);
        // The chest says what it gave in its own card, for the rest of the visit.
        if (lines[index] != null) prizeText = lines[index];
        shownMinutes[index] = ShowsMessage;
        prizeText?.SetText(giftSlider.chest.Message);
    }

    public void ChestOneClick() => Open(0);
    public void ChestTwoClick() => Open(1);
    public void ChestThreeClick() => Open(2);
    public void ChestFourClick() => Open(3);

    /// <summary>The surprise chest: a video, whose holder pays a random prize and brings the player back here.</summary>
    public void ChestFiveClick()
    {
        Host.Record.SetInt(Keys.VideoRequester, RequesterCode.GiftSurprise);
        surpriseVideo?.ShowVideo();
    }

    public void CloseClick()
    {
        change.Request(SceneNames.MainScreen);
        Sfx.Play(Host, click);
        giftBanner?.Remove();
    }

    /// <summary>The four chest operations by name, chest one first.</summary>
    public (string Name, Action Run)[] Operations() =>
        [("ButtonOneClick", ChestOneClick), ("ButtonTwoClick", ChestTwoClick), ("ButtonTreeClick", ChestThreeClick), ("ButtonFourClick", ChestFourClick)];
}

/// <summary>Lays out the gift screen: the balance, the surprise chest on top, the four timed chests below.</summary>
public static class GiftScene
{
    private static readonly string[] Captions = ["Quick chest", "Big chest", "Slowie chest", "Stoppie chest"];

    /// <summary>What a chest gives, and a clock chest how often.</summary>
    private static string RewardLine(Chest chest)
    {
        var reward = Prizes.Amount(chest.RewardKey, chest.Reward);
        return chest.Kind == ChestKind.Clock
            ? string.Create(CultureInfo.InvariantCulture, $"{reward}, every {chest.Opens / SecondsPerHour} hours")
            : reward;
    }

    private const float SecondsPerHour = 3600;

    public static void Build(GameHost host)
    {
        Ui.Background(host);
        BackgroundMusic.Carry(host);
        VideoHolder.CarryAll(host);
        var holder = Ui.Place(host, "Gift", 0, 0, 0, 0);
        var gift = new Gift();
        BannerAdvert.Carry(host, GiftBanner.ObjectName, new GiftBanner());
        Ui.Title(host, "Gifts", 130);

        Ui.Panel(host, Ui.Mid, 255, 520, 100);
        Ui.Picture(host, "CoinIcon", Sprites.Coin, Ui.Mid - 180, 255, 70, 70);
        gift.balanceText = Ui.Amount(host, "ParaText", Ui.Mid + 40, 255, 320, 90, size: 54, color: Palette.Gold, tally: Ui.BalanceTally);

        // The surprise chest and its message line.
        Ui.Panel(host, Ui.Mid, 460, 980, 280);
        gift.chestFive = Ui.Button(host, "ButtonFiveClick", gift.ChestFiveClick, "", 250, 460, 250, 250, face: Rgba.Clear, image: ProgressArt.ChestSheet[1]);
        Ui.Text(host, "SurpriseCaption", "Surprise chest", 700, 395, 560, 80, size: 58, color: Palette.Gold);
        Ui.Text(host, "SurpriseHint", "Watch a video for a prize", 700, 468, 560, 60, size: 38, color: Palette.Cream);
        gift.prizeText = Ui.Text(host, "texttopla", "Open a chest when it is full", 700, 538, 560, 70, size: 40, color: Palette.Mint);

        var ops = gift.Operations();
        for (int i = 0; i < Chests.All.Count; i++)
        {
            var chest = Chests.All[i];
            float y = 735 + i * 225;
            Ui.Panel(host, Ui.Mid, y, 980, 212);
            Ui.Picture(host, "ChestIcon" + chest.Number, ProgressArt.ChestSheet[0], 130, y, 140, 140);
            Ui.Text(host, "ChestCaption" + chest.Number, Captions[i], 470, y - 70, 480, 60, size: 46, color: Rgba.White, align: TextAlign.Left);
            Ui.Text(host, "ChestReward" + chest.Number, RewardLine(chest), 470, y - 24, 480, 46, size: 34, color: Palette.Cream, align: TextAlign.Left);
            var bar = Ui.Place(host, chest.SliderObject, 470, y + 22, 480, 40, layer: 5);
            bar.Slider = new Slider(0, chest.SliderMax) { Fill = Palette.Gold, Track = Palette.TableDark };
            bar.Add(new GiftSlider(chest));
            gift.lines[i] = Ui.Text(host, "ChestLine" + chest.Number, "", 470, y + 72, 480, 46, size: 34, color: Palette.Mint, align: TextAlign.Left);
            gift.buttons[i] = Ui.Button(host, ops[i].Name, ops[i].Run, "Open", 870, y, 230, 130, face: Palette.Green, size: 52);
        }

        // The controller comes after the sliders, so each frame's buttons follow that frame's values.
        holder.Add(gift);
        // The focus starts on the first chest that can be opened, else the surprise chest, else home.
        foreach (var open in gift.buttons) host.Focus.StartOn(open!);
        host.Focus.StartOn(gift.chestFive!);
        host.Focus.StartOn(Ui.Button(host, "CloseClick", gift.CloseClick, "Main menu", Ui.Mid, 1640, 520, 120, face: Palette.Blue, size: 54));
        Ui.Close(host, "CloseClick", gift.CloseClick);
        host.BindKey(Key.Escape, "CloseClick");
    }
}
