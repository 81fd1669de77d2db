using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shop;

/// <summary>
/// A screen with a video offer: its message line says what the last video paid, its video
/// button is pressable while the offer guard is 0 (once a visit of the main screen), and its
/// buttons leave through the delayed scene change: Main menu home, the X and Escape back to
/// the screen it was opened from (a Shop page or the main screen; the record keeps which, so
/// that a video's reload of the screen still goes back there).
/// </summary>
public abstract class VideoOfferScreen : ShopScreen
{
    private readonly VideoOffer offer;
    private readonly string guardKey;
    private readonly string paidText;

    /// <summary>The screen's video holder, found when the screen starts.</summary>
    public VideoHolder? odul;
    /// <summary>The screen's message line.</summary>
    public Label? text;
    /// <summary>The button that starts the video.</summary>
    public Button? videobutton;

    protected VideoOfferScreen(VideoOffer offer, string paidText)
    {
        this.offer = offer;
        guardKey = offer.OfferKey ?? throw new ArgumentException("a video offer screen needs an offer key", nameof(offer));
        this.paidText = paidText;
    }

    /// <summary>The screen the way back leads to.</summary>
    private string back = SceneNames.AnaEkran;

    public override void Started()
    {
        base.Started();
        odul = VideoHolder.Of(Host, offer);
        back = Host.Record.GetInt(Keys.offerfrom) switch
        {
            OfferFrom.ShopPageOne => SceneNames.Shop,
            OfferFrom.ShopPageTwo => SceneNames.ShopTwo,
            _ => SceneNames.AnaEkran,
        };
    }

    /// <summary>The X and Escape: back where the player came from.</summary>
    public void BackClick() => Go(back);

    public override void Step()
    {
        var r = Host.Record;
        if (r.GetInt(Keys.nekazandimstate) == PrizeCode.VideoPaid) text?.SetText(paidText);
        base.Step();
        if (videobutton != null) videobutton.Interactable = r.GetInt(guardKey) == 0;
    }

    protected void Video()
    {
        Host.Record.SetInt(Keys.reklamsayfakontrol, offer.Code);
        odul?.OdulluReklamGoster();
    }
}

/// <summary>A power-up the shop sells: its price, stock key, the video that gives one, and texts.</summary>
public sealed record PowerUp(int Price, string StockKey, VideoOffer Video, string Title, string What, Sprite Icon)
{
    public string Noun { get; } = Prizes.Noun(StockKey);

    /// <summary>What the message line says once the video has paid.</summary>
    public string PaidText { get; } = Prizes.Got(StockKey, VideoOffers.PowerUpGrant);

    public static readonly PowerUp Slowie = new(PowerUpPrices.Slowie, Keys.barslow, VideoOffers.Slowie,
        "Slowie", "Halves the bar's speed\nfor your next five clicks.", Sprites.SlowIcon);

    public static readonly PowerUp Stoppie = new(PowerUpPrices.Stoppie, Keys.barstop, VideoOffers.Stoppie,
        "Stoppie", "Holds the bar still\nfor your next five clicks.", Sprites.StopIcon);
}

/// <summary>The slowie and stoppie screens: buy one for Kivvs as often as the balance allows, or one for a video.</summary>
public abstract class PowerUpScreen : VideoOfferScreen
{
    public const string NotEnough = " Not Enough Kivvs";
    private readonly string purchased;

    public PowerUp Item { get; }
    public Sound alses = SoundBank.Purchase;
    public Sound alsestwo = SoundBank.Lose;
    /// <summary>Power-ups bought on this visit.</summary>
    public int a;
    /// <summary>How many the player has.</summary>
    public Label? stocktext;
    /// <summary>The buy button: it looks unavailable while the balance does not cover the price, and a press then says so.</summary>
    public Button? buybutton;

    protected PowerUpScreen(PowerUp item)
        : base(item.Video, item.PaidText)
    {
        Item = item;
        purchased = " " + item.Noun;
    }

    public override void Step()
    {
        base.Step();
        stocktext?.SetNumber(Host.Record.GetInt(Item.StockKey), "", "You have ");
        if (buybutton != null) buybutton.Available = Host.Record.GetInt(Keys.anapara) >= Item.Price;
    }

    protected void Buy()
    {
        var r = Host.Record;
        // A purchase message from now on: no longer the video's.
        r.SetInt(Keys.nekazandimstate, PrizeCode.Nothing);
        int balance = r.GetInt(Keys.anapara);
        if (balance < Item.Price)
        {
            Sfx.Play(Host, alsestwo);
            text?.SetText(NotEnough);
            return;
        }
        Sfx.Play(Host, alses);
        a++;
        text?.SetNumber(a, purchased, "You've purchased ");
        r.SetInt(Keys.anapara, balance - Item.Price);
        r.AddInt(Item.StockKey, 1);
    }
}

/// <summary>The slowie screen.</summary>
public sealed class SlowAl() : PowerUpScreen(PowerUp.Slowie)
{
    public void SlowAlPara() => Buy();
    public void SlowAlVideo() => Video();
}

/// <summary>The stoppie screen.</summary>
public sealed class StopAl() : PowerUpScreen(PowerUp.Stoppie)
{
    public void StopAlPara() => Buy();
    public void StopAlVideo() => Video();
}

/// <summary>The money screen: the video grant of Kivvs for a video, or on to the shop.</summary>
public sealed class ParaAl() : VideoOfferScreen(VideoOffers.Money, Prizes.Got(Keys.anapara, VideoOffers.MoneyGrant))
{
    public void ShopClick() => Go(SceneNames.Shop);
    public void ParaAlVideo() => Video();
}
