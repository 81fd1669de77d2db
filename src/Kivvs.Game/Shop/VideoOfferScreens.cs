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
    public VideoHolder? video;
    /// <summary>The screen's message line.</summary>
    public Label? text;
    /// <summary>The button that starts the video.</summary>
    public Button? videoButton;

    protected VideoOfferScreen(VideoOffer offer, string paidText)
    {
        this.offer = offer;
        guardKey = offer.OfferKey ?? throw new ArgumentException("a video offer screen needs an offer key", nameof(offer));
        this.paidText = paidText;
    }

    /// <summary>The screen the way back leads to.</summary>
    private string back = SceneNames.MainScreen;

    public override void Started()
    {
        base.Started();
        video = VideoHolder.Of(Host, offer);
        back = Host.Record.GetInt(Keys.OfferReturn) switch
        {
            OfferFrom.ShopPageOne => SceneNames.Shop,
            OfferFrom.ShopPageTwo => SceneNames.ShopTwo,
            _ => SceneNames.MainScreen,
        };
    }

    /// <summary>The X and Escape: back where the player came from.</summary>
    public void BackClick() => Go(back);

    public override void Update()
    {
        var record = Host.Record;
        if (record.GetInt(Keys.PrizeMessage) == PrizeCode.VideoPaid) text?.SetText(paidText);
        base.Update();
        if (videoButton != null) videoButton.Interactable = record.GetInt(guardKey) == 0;
    }

    protected void AskForVideo()
    {
        Host.Record.SetInt(Keys.VideoRequester, offer.Code);
        video?.ShowVideo();
    }
}

/// <summary>A power-up the shop sells: its price, stock key, the video that gives one, and texts.</summary>
public sealed record PowerUp(int Price, string StockKey, VideoOffer Video, string Title, string What, Sprite Icon)
{
    public string Noun { get; } = Prizes.Noun(StockKey);

    /// <summary>What the message line says once the video has paid.</summary>
    public string PaidText { get; } = Prizes.Got(StockKey, VideoOffers.PowerUpGrant);

    public static readonly PowerUp Slowie = new(PowerUpPrices.Slowie, Keys.SlowiesOwned, VideoOffers.Slowie,
        "Slowie", "Halves the bar's speed\nfor your next five clicks.", Sprites.SlowIcon);

    public static readonly PowerUp Stoppie = new(PowerUpPrices.Stoppie, Keys.StoppiesOwned, VideoOffers.Stoppie,
        "Stoppie", "Holds the bar still\nfor your next five clicks.", Sprites.StopIcon);
}

/// <summary>The slowie and stoppie screens: buy one for Kivvs as often as the balance allows, or one for a video.</summary>
public abstract class PowerUpScreen : VideoOfferScreen
{
    public const string NotEnough = " Not Enough Kivvs";
    private readonly string purchased;

    public PowerUp Item { get; }
    public Sound buySound = SoundBank.Purchase;
    public Sound refuseSound = SoundBank.Lose;
    /// <summary>Power-ups bought on this visit.</summary>
    public int purchaseCount;
    /// <summary>How many the player has.</summary>
    public Label? stockText;
    /// <summary>The buy button: it looks unavailable while the balance does not cover the price, and a press then says so.</summary>
    public Button? buyButton;

    protected PowerUpScreen(PowerUp item)
        : base(item.Video, item.PaidText)
    {
        Item = item;
        purchased = " " + item.Noun;
    }

    public override void Update()
    {
        base.Update();
        stockText?.SetNumber(Host.Record.GetInt(Item.StockKey), "", "You have ");
        if (buyButton != null) buyButton.Available = Host.Record.GetInt(Keys.Balance) >= Item.Price;
    }

    protected void Buy()
    {
        var record = Host.Record;
        // A purchase message from now on: no longer the video's.
        record.SetInt(Keys.PrizeMessage, PrizeCode.Nothing);
        int balance = record.GetInt(Keys.Balance);
        if (balance < Item.Price)
        {
            Sfx.Play(Host, refuseSound);
            text?.SetText(NotEnough);
            return;
        }
        Sfx.Play(Host, buySound);
        purchaseCount++;
        text?.SetNumber(purchaseCount, purchased, "You've purchased ");
        record.SetInt(Keys.Balance, balance - Item.Price);
        record.AddInt(Item.StockKey, 1);
    }
}

/// <summary>The slowie screen.</summary>
public sealed class SlowieOfferScreen() : PowerUpScreen(PowerUp.Slowie)
{
    public void BuySlowieClick() => Buy();
    public void SlowieVideoClick() => AskForVideo();
}

/// <summary>The stoppie screen.</summary>
public sealed class StoppieOfferScreen() : PowerUpScreen(PowerUp.Stoppie)
{
    public void BuyStoppieClick() => Buy();
    public void StoppieVideoClick() => AskForVideo();
}

/// <summary>The money screen: the video grant of Kivvs for a video, or on to the shop.</summary>
public sealed class MoneyOfferScreen() : VideoOfferScreen(VideoOffers.Money, Prizes.Got(Keys.Balance, VideoOffers.MoneyGrant))
{
    public void ShopClick() => Go(SceneNames.Shop);
    public void MoneyVideoClick() => AskForVideo();
}
