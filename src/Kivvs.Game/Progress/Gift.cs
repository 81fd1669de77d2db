using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Shell;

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
    public float y;
    /// <summary>A clock chest's start as parsed.</summary>
    public ulong a;

    public GiftSlider(Chest chest) { this.chest = chest; }

    public string ClassName => ClassNames[chest.N - 1];

    public override void Created() => slider = Host.Find(chest.SliderObject)?.Slider;

    public override void Step()
    {
        if (slider == null) return;
        var r = Host.Record;
        if (chest.Kind == ChestKind.Fill)
        {
            slider.Value = r.GetFloat(chest.Key);
            y = (float)(Host.RealTime / Chests.GiftScreenGrowth);
            r.SetFloat(chest.Key, slider.Value + y);
            value = slider.Value;
        }
        else
        {
            value = Chests.SecondsSince(Host, chest.Key, out a);
            slider.Value = value;
        }
    }
}

/// <summary>
/// The gift screen: four timed chests that open when their sliders reach their bounds, and a
/// surprise chest that plays a video for a random prize. The message line tells what was won.
/// </summary>
public sealed class Gift : Script
{
    public const string ChestSheet = "sandiksprite";

    /// <summary>What the message line says after a surprise video, by prize code 3 to 9.</summary>
    public static readonly IReadOnlyList<string> SurpriseMessages = new[]
    {
        "You've got 10000 Kivvs", "You've got 5000 Kivvs", "You've got 2000 Kivvs", "You've got 1000 Kivvs",
        "You've got 500 Kivvs", "You've got 1 slowie", "You've got 1 stoppie",
    };

    public Sound giftses = SoundBank.Chime;
    public Sound click = SoundBank.Click;
    public SuprizKazanGift? suprizKazanGift;
    public GiftBanner? giftBanner;
    public Label? texttopla;
    /// <summary>The chests' buttons and sliders, chest one first.</summary>
    public readonly Button?[] buttons = new Button?[4];
    public readonly GiftSlider?[] sliders = new GiftSlider?[4];
    /// <summary>The surprise chest, whose picture blinks; one button, so also the one enabled while it is available.</summary>
    public Button? buttonfive;
    public Sprite[] boxl = Array.Empty<Sprite>();
    public float kalptime = Blink.Long;
    public float kalptimetwo = Blink.Short;
    public readonly DelayedSceneChange change = Ui.BackToMainScreen();

    public Button? buttonone => buttons[0];
    public Button? buttontwo => buttons[1];
    public Button? buttontree => buttons[2];
    public Button? buttonfour => buttons[3];
    public Button? giftalbutton => buttonfive;
    public GiftSlider? giftOne => sliders[0];
    public GiftSlider? giftTwo => sliders[1];
    public GiftSlider? giftTree => sliders[2];
    public GiftSlider? giftFour => sliders[3];

    public override void Created() => boxl = Host.Sheet(ChestSheet);

    public override void Started()
    {
        change.Reset();
        giftBanner = Host.Find(GiftBanner.ObjectName)?.Get<GiftBanner>();
        suprizKazanGift = Host.FindByType<SuprizKazanGift>();
        Host.Device.KeepAwake();
        for (int i = 0; i < Chests.All.Count; i++)
            sliders[i] = Host.Find(Chests.All[i].SliderObject)?.Get<GiftSlider>();
    }

    public override void Step()
    {
        var r = Host.Record;
        int code = r.GetInt(Keys.nekazandimstate);
        if (code >= PrizeCode.Surprise10000 && code <= PrizeCode.SurpriseStoppie)
            texttopla?.SetText(SurpriseMessages[code - PrizeCode.Surprise10000]);

        change.Step(Host);
        // The surprise chest shows frame 1 for about a second and frame 0 for about 0.4 s, in turn.
        var frame = Blink.Step(ref kalptime, ref kalptimetwo, Host.DeltaTime, boxl[1], boxl[0]);
        if (buttonfive != null) buttonfive.Image = frame;

        switch (r.GetInt(Keys.giftalkisit))
        {
            case 0: if (giftalbutton != null) giftalbutton.Interactable = true; break;
            case 1: if (giftalbutton != null) giftalbutton.Interactable = false; break;
        }

        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b) b.Interactable = sliders[i] is { } s && s.value >= s.chest.Bound;
    }

    private void Open(int i)
    {
        var r = Host.Record;
        r.SetInt(Keys.nekazandimstate, PrizeCode.Nothing);
        Sfx.Play(Host, giftses);
        if (sliders[i] is not { } s || s.value < s.chest.Opens) return;
        s.chest.Open(Host);
        texttopla?.SetText(s.chest.Message);
    }

    public void ButtonOneClick() => Open(0);
    public void ButtonTwoClick() => Open(1);
    public void ButtonTreeClick() => Open(2);
    public void ButtonFourClick() => Open(3);

    /// <summary>The surprise chest: a video, whose holder pays a random prize and brings the player back here.</summary>
    public void ButtonFiveClick()
    {
        Host.Record.SetInt(Keys.reklamsayfakontrol, RequesterCode.GiftSurprise);
        suprizKazanGift?.GiftOdulluReklamGoster();
    }

    public void CloseClick()
    {
        change.Request(1);
        Sfx.Play(Host, click);
        giftBanner?.Remove();
    }

    /// <summary>The four chest operations, chest one first.</summary>
    public Action[] Operations() => new Action[] { ButtonOneClick, ButtonTwoClick, ButtonTreeClick, ButtonFourClick };
}

/// <summary>Lays out the gift screen: the surprise chest on top, the four timed chests below.</summary>
public static class GiftScene
{
    private static readonly (string Caption, string Reward)[] Rows =
    {
        ("Quick chest", "1000 Kivvs"),
        ("Big chest", "2000 Kivvs"),
        ("Slowie chest", "1 slowie, every 2 hours"),
        ("Stoppie chest", "1 stoppie, every 2 hours"),
    };

    public static void Build(GameHost h)
    {
        Ui.Background(h);
        ArkaPlanMusic.Carry(h);
        VideoHolder.CarryAll(h);
        var holder = Ui.Place(h, "Gift", 0, 0, 0, 0);
        var gift = new Gift();
        BannerAdvert.Carry(h, GiftBanner.ObjectName, new GiftBanner());
        Ui.Title(h, "Gifts", 150);

        // The surprise chest and the message line.
        Ui.Panel(h, Ui.Mid, 420, 980, 320);
        gift.buttonfive = Ui.Button(h, gift.ButtonFiveClick, "", 250, 420, 280, 280, face: Rgba.Clear, image: ProgressArt.Sandik[1]);
        Ui.Text(h, "SurpriseCaption", "Surprise chest", 700, 350, 560, 80, size: 58, color: Palette.Gold);
        Ui.Text(h, "SurpriseHint", "Watch a video for a prize", 700, 430, 560, 60, size: 38, color: Palette.Cream);
        gift.texttopla = Ui.Text(h, "texttopla", "Open a chest when it is full", 700, 510, 560, 70, size: 40, color: Palette.Mint);

        var ops = gift.Operations();
        for (int i = 0; i < Chests.All.Count; i++)
        {
            var chest = Chests.All[i];
            float y = 745 + i * 220;
            Ui.Panel(h, Ui.Mid, y, 980, 196);
            Ui.Picture(h, "ChestIcon" + chest.N, ProgressArt.Sandik[0], 130, y, 140, 140);
            Ui.Text(h, "ChestCaption" + chest.N, Rows[i].Caption, 470, y - 55, 480, 64, size: 46, color: Rgba.White, align: TextAlign.Left);
            Ui.Text(h, "ChestReward" + chest.N, Rows[i].Reward, 470, y - 5, 480, 50, size: 34, color: Palette.Cream, align: TextAlign.Left);
            var bar = Ui.Place(h, chest.SliderObject, 470, y + 55, 480, 44, layer: 5);
            bar.Slider = new Slider(0, chest.SliderMax) { Fill = Palette.Gold, Track = Palette.TableDark };
            bar.Add(new GiftSlider(chest));
            gift.buttons[i] = Ui.Button(h, ops[i], "Open", 870, y, 230, 130, face: Palette.Green, size: 52);
        }

        // The controller comes after the sliders, so each frame's buttons follow that frame's values.
        holder.Add(gift);
        // The focus starts on the first chest that can be opened, else the surprise chest, else home.
        foreach (var open in gift.buttons) h.Focus.StartOn(open!);
        h.Focus.StartOn(gift.buttonfive!);
        h.Focus.StartOn(Ui.Button(h, gift.CloseClick, "Main menu", Ui.Mid, 1640, 520, 130, face: Palette.Blue, size: 54));
        Ui.Close(h, gift.CloseClick);
        h.BindKey(Key.Escape, nameof(Gift.CloseClick));
    }
}
