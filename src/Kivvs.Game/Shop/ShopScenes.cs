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
    private static T Top<T>(GameHost h, string name, T script, string title) where T : Script
    {
        Ui.Background(h);
        ArkaPlanMusic.Carry(h);
        VideoHolder.CarryAll(h);
        Ui.Place(h, name, 0, 0, 0, 0).Add(script);
        Ui.Title(h, title, 170);
        return script;
    }

    private static Label Balance(GameHost h, float y = 320)
    {
        Ui.Panel(h, Ui.Mid, y, 520, 110);
        Ui.Picture(h, "CoinIcon", Sprites.Coin, Ui.Mid - 180, y, 76, 76);
        return Ui.Amount(h, "ParaText", Ui.Mid + 40, y, 320, 90, size: 56, color: Palette.Gold, tally: Ui.BalanceTally);
    }

    /// <summary>The X (and Escape) and the Main menu button at the foot; the X goes back, where back is not home.</summary>
    private static void Close(GameHost h, Action close, float y, Action? back = null)
    {
        var (backName, backTo) = back == null ? ("CloseClick", close) : ("BackClick", back);
        Ui.Close(h, backName, backTo);
        h.Focus.StartOn(Ui.Button(h, "CloseClick", close, "Main menu", Ui.Mid, y, 620, 160, face: Palette.Blue, size: 60));
        h.BindKey(Key.Escape, backName);
    }

    private static Label Message(GameHost h, string text, float y) =>
        Ui.Text(h, "Message", text, Ui.Mid, y, 960, 110, size: 46, color: Palette.Gold);

    public static void SlowAl(GameHost h)
    {
        var s = new SlowAl();
        PowerUpScreen(h, SceneNames.SlowAl, s, ("SlowAlPara", s.SlowAlPara), ("SlowAlVideo", s.SlowAlVideo));
    }

    public static void StopAl(GameHost h)
    {
        var s = new StopAl();
        PowerUpScreen(h, SceneNames.StopAl, s, ("StopAlPara", s.StopAlPara), ("StopAlVideo", s.StopAlVideo));
    }

    /// <summary>The slowie or the stoppie: what it does, how many the player has, buy it, or a video for one.</summary>
    private static void PowerUpScreen(GameHost h, string scene, PowerUpScreen s, (string Name, Action Run) buy, (string Name, Action Run) video)
    {
        var item = s.Item;
        Top(h, scene, s, item.Title);
        s.paratext = Balance(h);
        Ui.Picture(h, "Icon", item.Icon, Ui.Mid, 570, 300, 300);
        s.stocktext = Ui.Text(h, "StockText", "", Ui.Mid, 770, 600, 80, size: 58, color: Rgba.White);
        Ui.Text(h, "What", item.What, Ui.Mid, 900, 960, 130, size: 46, color: Palette.Cream);
        s.text = Message(h, "Buy one, or watch a video for one free", 1040);
        s.buybutton = Ui.Button(h, buy.Name, buy.Run, $"Buy for {item.Price}$", Ui.Mid, 1200, 720, 160, image: Sprites.Coin, size: 58);
        h.Focus.StartOn(s.buybutton);
        s.videobutton = Ui.Button(h, video.Name, video.Run, Invariant($"Watch a video: {VideoOffers.PowerUpGrant} free"), Ui.Mid, 1390, 720, 160, face: Palette.Green, image: Sprites.Video, size: 50);
        h.Focus.StartOn(s.videobutton);
        Close(h, s.CloseClick, 1580, s.BackClick);
    }

    public static void ParaAl(GameHost h)
    {
        var s = Top(h, SceneNames.ParaAl, new ParaAl(), "Free Kivvs");
        s.paratext = Balance(h);
        Ui.Picture(h, "Icon", Sprites.Coin, Ui.Mid, 590, 320, 320);
        Ui.Text(h, "What", Invariant($"Watch a short video and {VideoOffers.MoneyGrant}$ are yours.\nOne video each time you visit the main screen."), Ui.Mid, 860, 960, 130, size: 44, color: Palette.Cream);
        s.text = Message(h, "Running short? Here is a hand.", 1010);
        s.videobutton = Ui.Button(h, "ParaAlVideo", s.ParaAlVideo, Invariant($"+{VideoOffers.MoneyGrant}$ for a video"), Ui.Mid, 1180, 720, 160, face: Palette.Green, image: Sprites.Video, size: 50);
        h.Focus.StartOn(s.videobutton);
        h.Focus.StartOn(Ui.Button(h, "ShopClick", s.ShopClick, "Shop", Ui.Mid, 1370, 720, 160, image: Sprites.Star, size: 58));
        Close(h, s.CloseClick, 1560, s.BackClick);
    }

    public static void ParanYok(GameHost h)
    {
        var s = Top(h, SceneNames.ParanYok, new ParanYok(), "Not enough Kivvs");
        Ui.Picture(h, "Sad", Sprites.BrokenCoin, Ui.Mid, 480, 280, 280);
        Ui.Panel(h, Ui.Mid, 780, 940, 220);
        s.paranyoktext = Ui.Text(h, "Message", "", Ui.Mid, 780, 900, 180, size: 50, color: Rgba.White);
        Ui.Text(h, "Offer", Invariant($"Watch a short video: {VideoOffers.MoneyGrant}$ are yours\nand the game starts at once."), Ui.Mid, 990, 960, 130, size: 44, color: Palette.Cream);
        h.Focus.StartOn(Ui.Button(h, "ParanYokVideo", s.ParanYokVideo, "Watch a video and play", Ui.Mid, 1170, 760, 160, face: Palette.Green, image: Sprites.Video, size: 50));
        h.Focus.StartOn(Ui.Button(h, "ShopClick", s.ShopClick, "Shop", Ui.Mid, 1360, 760, 160, image: Sprites.Star, size: 58));
        Close(h, s.CloseClick, 1550);
    }

    public static void PageOne(GameHost h)
    {
        var s = Top(h, SceneNames.Shop, new Shop(), "Shop");
        s.paratext = Balance(h);
        (PowerUp Item, string OpenName, Action Open, Action<Label> Keep)[] rows =
        [
            (PowerUp.Slowie, "SlowAlClick", s.SlowAlClick, l => s.slowtext = l),
            (PowerUp.Stoppie, "StopAlClick", s.StopAlClick, l => s.stoptext = l),
        ];
        // The focus starts on the first power-up: the shop is for buying.
        for (int i = 0; i < rows.Length; i++)
        {
            var (item, openName, open, keep) = rows[i];
            float y = 650 + i * 440;
            Ui.Panel(h, Ui.Mid, y, 960, 400);
            // Text boxes are placed by their centre: a left-aligned column starts at 320.
            Ui.Picture(h, item.Title + "Icon", item.Icon, 190, y - 60, 190, 190);
            Ui.Text(h, item.Title + "Name", item.Title, 520, y - 120, 400, 80, size: 64, color: Palette.Gold, align: TextAlign.Left);
            Ui.Text(h, item.Title + "Price", $"{item.Price}$", 820, y - 120, 300, 80, size: 60, color: Palette.Gold, align: TextAlign.Right);
            Ui.Text(h, item.Title + "What", item.What, 650, y - 15, 660, 120, size: 42, color: Palette.Cream, align: TextAlign.Left);
            keep(Ui.Text(h, item.Title + "Count", "", 190, y + 115, 300, 70, size: 44, color: Rgba.White));
            h.Focus.StartOn(Ui.Button(h, openName, open, $"Get {item.Noun}s", 730, y + 115, 440, 130, face: Palette.Green, size: 50));
        }
        Ui.Button(h, "Rigth", s.Rigth, "Earn Kivvs  >", Ui.Mid, 1400, 620, 150, face: Palette.Purple, size: 54);
        Close(h, s.CloseClick, 1580);
    }

    /// <summary>
    /// The ways to earn Kivvs: what each is, and a button where a screen offers it. The rows are
    /// tall enough for two lines at a size that reads well, and the two ways out share the foot.
    /// The focus starts on the first way that has a button.
    /// </summary>
    public static void PageTwo(GameHost h)
    {
        var s = Top(h, SceneNames.ShopTwo, new ShopTwo(), "Earn Kivvs");
        s.paratext = Balance(h);
        (Sprite Icon, string Name, string What, string? OpenName, Action? Open, string? OpenText)[] rows =
        [
            (Sprites.Video, "Free Kivvs", Invariant($"A video pays {VideoOffers.MoneyGrant}$,\nonce a visit home."), "ParaAlClick", s.ParaAlClick, "Watch"),
            (ProgressArt.Sandik[1], "Gift chests", "Chests fill as you play;\none holds a surprise.", "GiftClick", s.GiftClick, "Open"),
            (Sprites.Star, "Level tasks", "Three tasks a level,\na reward for each level.", "LevelClick", s.LevelClick, "Tasks"),
            (Sprites.Trophy, "Win games", "Classic pays all you count,\nEasy and 30 Seconds half of it.", null, null, null),
            (Sprites.Coin, "Double your prize", "After a win, a video doubles it;\nafter a mission, a surprise prize.", null, null, null),
            (ProgressArt.BadgeIcon, "Badges", "Claim one at 200000$,\n500000$ and 1000000$.", "RozetClick", s.RozetClick, "See"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var (icon, name, what, openName, open, openText) = rows[i];
            float y = 487 + i * 185;
            Ui.Panel(h, Ui.Mid, y, 980, 175);
            Ui.Picture(h, name + "Icon", icon, 125, y, 120, 120);
            // A left-aligned column from 225, as wide as the room left of the buttons.
            Ui.Text(h, name + "Name", name, 515, y - 48, 580, 60, size: 48, color: Palette.Gold, align: TextAlign.Left);
            Ui.Text(h, name + "What", what, 515, y + 30, 580, 90, size: 36, color: Palette.Cream, align: TextAlign.Left);
            if (open != null) h.Focus.StartOn(Ui.Button(h, openName!, open, openText!, 915, y, 190, 110, face: Palette.Green, size: 44));
        }
        Ui.Button(h, "Left", s.Left, "<  Power-ups", 290, 1605, 460, 150, face: Palette.Purple, size: 54);
        Ui.Close(h, "CloseClick", s.CloseClick);
        Ui.Button(h, "CloseClick", s.CloseClick, "Main menu", 790, 1605, 460, 150, face: Palette.Blue, size: 58);
        h.BindKey(Key.Escape, "CloseClick");
    }
}
