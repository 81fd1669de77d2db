using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Art;
using Kivvs.Game.Screens;
using static System.FormattableString;

namespace Kivvs.Game.Shop;

/// <summary>Lays out the six shop screens. Their bottom edge stays free for the "no video" notice.</summary>
public static class ShopScenes
{
    /// <summary>The common top of a shop screen: table, music, close button, title and the balance.</summary>
    private static T Top<T>(GameHost host, string name, T script, string title) where T : Script
    {
        Ui.Background(host);
        BackgroundMusic.Carry(host);
        VideoHolder.CarryAll(host);
        Ui.Place(host, name, 0, 0, 0, 0).Add(script);
        Ui.Title(host, title, 170);
        return script;
    }

    private static Label Balance(GameHost host, float y = 320)
    {
        Ui.Panel(host, Ui.Mid, y, 520, 110);
        Ui.Picture(host, "CoinIcon", Sprites.Coin, Ui.Mid - 180, y, 76, 76);
        return Ui.Amount(host, "ParaText", Ui.Mid + 40, y, 320, 90, size: 56, color: Palette.Gold, tally: Ui.BalanceTally);
    }

    /// <summary>The X (and Escape) and the Main menu button at the foot; the X goes back, where back is not home.</summary>
    private static void Close(GameHost host, Action close, float y, Action? back = null)
    {
        var (backName, backTo) = back == null ? ("CloseClick", close) : ("BackClick", back);
        Ui.Close(host, backName, backTo);
        host.Focus.StartOn(Ui.Button(host, "CloseClick", close, "Main menu", Ui.Mid, y, 620, 160, face: Palette.Blue, size: 60));
        host.BindKey(Key.Escape, backName);
    }

    private static Label Message(GameHost host, string text, float y) =>
        Ui.Text(host, "Message", text, Ui.Mid, y, 960, 110, size: 46, color: Palette.Gold);

    public static void SlowieOffer(GameHost host)
    {
        var slowieOfferScreen = new SlowieOfferScreen();
        PowerUpScreen(host, SceneNames.SlowieOffer, slowieOfferScreen, ("SlowAlPara", slowieOfferScreen.BuySlowieClick), ("SlowAlVideo", slowieOfferScreen.SlowieVideoClick));
    }

    public static void StoppieOffer(GameHost host)
    {
        var stoppieOfferScreen = new StoppieOfferScreen();
        PowerUpScreen(host, SceneNames.StoppieOffer, stoppieOfferScreen, ("StopAlPara", stoppieOfferScreen.BuyStoppieClick), ("StopAlVideo", stoppieOfferScreen.StoppieVideoClick));
    }

    /// <summary>The slowie or the stoppie: what it does, how many the player has, buy it, or a video for one.</summary>
    private static void PowerUpScreen(GameHost host, string scene, PowerUpScreen powerUpScreen, (string Name, Action Run) buy, (string Name, Action Run) video)
    {
        var item = powerUpScreen.Item;
        Top(host, scene, powerUpScreen, item.Title);
        powerUpScreen.balanceText = Balance(host);
        Ui.Picture(host, "Icon", item.Icon, Ui.Mid, 570, 300, 300);
        powerUpScreen.stockText = Ui.Text(host, "StockText", "", Ui.Mid, 770, 600, 80, size: 58, color: Rgba.White);
        Ui.Text(host, "What", item.What, Ui.Mid, 900, 960, 130, size: 46, color: Palette.Cream);
        powerUpScreen.text = Message(host, "Buy one, or watch a video for one free", 1040);
        powerUpScreen.buyButton = Ui.Button(host, buy.Name, buy.Run, $"Buy for {item.Price}$", Ui.Mid, 1200, 720, 160, image: Sprites.Coin, size: 58);
        host.Focus.StartOn(powerUpScreen.buyButton);
        powerUpScreen.videoButton = Ui.Button(host, video.Name, video.Run, Invariant($"Watch a video: {VideoOffers.PowerUpGrant} free"), Ui.Mid, 1390, 720, 160, face: Palette.Green, image: Sprites.Video, size: 50);
        host.Focus.StartOn(powerUpScreen.videoButton);
        Close(host, powerUpScreen.CloseClick, 1580, powerUpScreen.BackClick);
    }

    public static void MoneyOffer(GameHost host)
    {
        var moneyOfferScreen = Top(host, SceneNames.MoneyOffer, new MoneyOfferScreen(), "Free Kivvs");
        moneyOfferScreen.balanceText = Balance(host);
        Ui.Picture(host, "Icon", Sprites.Coin, Ui.Mid, 590, 320, 320);
        Ui.Text(host, "What", Invariant($"Watch a short video and {VideoOffers.MoneyGrant}$ are yours.\nOne video each time you visit the main screen."), Ui.Mid, 860, 960, 130, size: 44, color: Palette.Cream);
        moneyOfferScreen.text = Message(host, "Running short? Here is a hand.", 1010);
        moneyOfferScreen.videoButton = Ui.Button(host, "ParaAlVideo", moneyOfferScreen.MoneyVideoClick, Invariant($"+{VideoOffers.MoneyGrant}$ for a video"), Ui.Mid, 1180, 720, 160, face: Palette.Green, image: Sprites.Video, size: 50);
        host.Focus.StartOn(moneyOfferScreen.videoButton);
        host.Focus.StartOn(Ui.Button(host, "ShopClick", moneyOfferScreen.ShopClick, "Shop", Ui.Mid, 1370, 720, 160, image: Sprites.Star, size: 58));
        Close(host, moneyOfferScreen.CloseClick, 1560, moneyOfferScreen.BackClick);
    }

    public static void NoMoney(GameHost host)
    {
        var noMoneyScreen = Top(host, SceneNames.NoMoney, new NoMoneyScreen(), "Not enough Kivvs");
        Ui.Picture(host, "Sad", Sprites.BrokenCoin, Ui.Mid, 480, 280, 280);
        Ui.Panel(host, Ui.Mid, 780, 940, 220);
        noMoneyScreen.noMoneyText = Ui.Text(host, "Message", "", Ui.Mid, 780, 900, 180, size: 50, color: Rgba.White);
        Ui.Text(host, "Offer", Invariant($"Watch a short video: {VideoOffers.MoneyGrant}$ are yours\nand the game starts at once."), Ui.Mid, 990, 960, 130, size: 44, color: Palette.Cream);
        host.Focus.StartOn(Ui.Button(host, "ParanYokVideo", noMoneyScreen.VideoClick, "Watch a video and play", Ui.Mid, 1170, 760, 160, face: Palette.Green, image: Sprites.Video, size: 50));
        host.Focus.StartOn(Ui.Button(host, "ShopClick", noMoneyScreen.ShopClick, "Shop", Ui.Mid, 1360, 760, 160, image: Sprites.Star, size: 58));
        Close(host, noMoneyScreen.CloseClick, 1550);
    }

    public static void PageOne(GameHost host)
    {
        var shop = Top(host, SceneNames.Shop, new ShopPageOne(), "Shop");
        shop.balanceText = Balance(host);
        (PowerUp Item, string OpenName, Action Open, Action<Label> Keep)[] rows =
        [
            (PowerUp.Slowie, "SlowAlClick", shop.SlowieOfferClick, label => shop.slowiesText = label),
            (PowerUp.Stoppie, "StopAlClick", shop.StoppieOfferClick, label => shop.stoppiesText = label),
        ];
        // The focus starts on the first power-up: the shop is for buying.
        for (int i = 0; i < rows.Length; i++)
        {
            var (item, openName, open, keep) = rows[i];
            float y = 650 + i * 440;
            Ui.Panel(host, Ui.Mid, y, 960, 400);
            // Text boxes are placed by their centre: a left-aligned column starts at 320.
            Ui.Picture(host, item.Title + "Icon", item.Icon, 190, y - 60, 190, 190);
            Ui.Text(host, item.Title + "Name", item.Title, 520, y - 120, 400, 80, size: 64, color: Palette.Gold, align: TextAlign.Left);
            Ui.Text(host, item.Title + "Price", $"{item.Price}$", 820, y - 120, 300, 80, size: 60, color: Palette.Gold, align: TextAlign.Right);
            Ui.Text(host, item.Title + "What", item.What, 650, y - 15, 660, 120, size: 42, color: Palette.Cream, align: TextAlign.Left);
            keep(Ui.Text(host, item.Title + "Count", "", 190, y + 115, 300, 70, size: 44, color: Rgba.White));
            host.Focus.StartOn(Ui.Button(host, openName, open, $"Get {item.Noun}s", 730, y + 115, 440, 130, face: Palette.Green, size: 50));
        }
        Ui.Button(host, "Rigth", shop.Right, "Earn Kivvs  >", Ui.Mid, 1400, 620, 150, face: Palette.Purple, size: 54);
        Close(host, shop.CloseClick, 1580);
    }

    /// <summary>
    /// The ways to earn Kivvs: what each is, and a button where a screen offers it. The rows are
    /// tall enough for two lines at a size that reads well, and the two ways out share the foot.
    /// The focus starts on the first way that has a button.
    /// </summary>
    public static void PageTwo(GameHost host)
    {
        var shopTwo = Top(host, SceneNames.ShopTwo, new ShopTwo(), "Earn Kivvs");
        shopTwo.balanceText = Balance(host);
        (Sprite Icon, string Name, string What, string? OpenName, Action? Open, string? OpenText)[] rows =
        [
            (Sprites.Video, "Free Kivvs", Invariant($"A video pays {VideoOffers.MoneyGrant}$,\nonce a visit home."), "ParaAlClick", shopTwo.MoneyOfferClick, "Watch"),
            (ProgressArt.ChestSheet[1], "Gift chests", "Chests fill as you play;\none holds a surprise.", "GiftClick", shopTwo.GiftClick, "Open"),
            (Sprites.Star, "Level tasks", "Three tasks a level,\na reward for each level.", "LevelClick", shopTwo.LevelClick, "Tasks"),
            (Sprites.Trophy, "Win games", "Classic pays all you count,\nEasy and 30 Seconds half of it.", null, null, null),
            (Sprites.Coin, "Double your prize", "After a win, a video doubles it;\nafter a mission, a surprise prize.", null, null, null),
            (ProgressArt.BadgeIcon, "Badges", "Claim one at 200000$,\n500000$ and 1000000$.", "RozetClick", shopTwo.BadgesClick, "See"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var (icon, name, what, openName, open, openText) = rows[i];
            float y = 487 + i * 185;
            Ui.Panel(host, Ui.Mid, y, 980, 175);
            Ui.Picture(host, name + "Icon", icon, 125, y, 120, 120);
            // A left-aligned column from 225, as wide as the room left of the buttons.
            Ui.Text(host, name + "Name", name, 515, y - 48, 580, 60, size: 48, color: Palette.Gold, align: TextAlign.Left);
            Ui.Text(host, name + "What", what, 515, y + 30, 580, 90, size: 36, color: Palette.Cream, align: TextAlign.Left);
            if (open != null) host.Focus.StartOn(Ui.Button(host, openName!, open, openText!, 915, y, 190, 110, face: Palette.Green, size: 44));
        }
        Ui.Button(host, "Left", shopTwo.Left, "<  Power-ups", 290, 1605, 460, 150, face: Palette.Purple, size: 54);
        Ui.Close(host, "CloseClick", shopTwo.CloseClick);
        Ui.Button(host, "CloseClick", shopTwo.CloseClick, "Main menu", 790, 1605, 460, 150, face: Palette.Blue, size: 58);
        host.BindKey(Key.Escape, "CloseClick");
    }
}
