using Kivvs.Engine;
using Kivvs.Game.Ads;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Shop;

public class ShopTests
{
    private static TestGame Open(string mainScreenButton, int? balance = null, AdvertFill fill = AdvertFill.Always)
    {
        var testGame = new TestGame(adverts: fill).OnMainScreen().Seconds(AdvertService.VideoLatency + 0.1);
        if (balance is { } amount) testGame[Keys.Balance] = amount;
        return testGame.Press(mainScreenButton).Seconds(0.25).Frames(1);
    }

    private static string Message(TestGame testGame) => testGame.Host.Find("Message")!.Label!.Text;

    [Theory]
    // screen, buy operation, balance, stock key, balance after, stock added, message
    [InlineData("SlowAlClick", "SlowAlPara", 2000, Keys.SlowiesOwned, 0, 1, "You've purchased 1 slowie")]
    [InlineData("SlowAlClick", "SlowAlPara", 1999, Keys.SlowiesOwned, 1999, 0, " Not Enough Kivvs")]
    [InlineData("StopAlClick", "StopAlPara", 5000, Keys.StoppiesOwned, 0, 1, "You've purchased 1 stoppie")]
    [InlineData("StopAlClick", "StopAlPara", 4999, Keys.StoppiesOwned, 4999, 0, " Not Enough Kivvs")]
    public void A_purchase_takes_the_price_or_is_refused_with_nothing_changed(string screen, string buy, int balance, string stock, int left, int added, string message)
    {
        using var testGame = Open(screen, balance);
        int before = testGame[stock];
        testGame.Press(buy).Frames(1);
        Assert.Equal((left, before + added, PrizeCode.Nothing), (testGame[Keys.Balance], testGame[stock], testGame[Keys.PrizeMessage]));
        Assert.Equal(message, Message(testGame));
    }

    [Fact]
    public void The_purchase_counter_counts_this_visits_purchases_only()
    {
        using var testGame = Open("SlowAlClick", 4500);
        var shown = new List<string>();
        for (int i = 0; i < 3; i++) shown.Add(Message(testGame.Press("SlowAlPara").Frames(1)));
        Assert.Equal(["You've purchased 1 slowie", "You've purchased 2 slowie", " Not Enough Kivvs"], shown);
        Assert.Equal((500, 5), (testGame[Keys.Balance], testGame[Keys.SlowiesOwned]));
        testGame.Press("CloseClick").Seconds(0.25).Frames(1).Press("SlowAlClick").Seconds(0.25);
        testGame[Keys.Balance] = 2000;
        Assert.Equal("You've purchased 1 slowie", Message(testGame.Press("SlowAlPara").Frames(1)));
    }

    [Theory]
    // screen, video operation, what it adds to which key, offer guard, message
    [InlineData("SlowAlClick", "SlowAlVideo", SceneNames.SlowieOffer, Keys.SlowiesOwned, 1, Keys.SlowieVideoPaid, "You've got 1 slowie")]
    [InlineData("StopAlClick", "StopAlVideo", SceneNames.StoppieOffer, Keys.StoppiesOwned, 1, Keys.StoppieVideoPaid, "You've got 1 stoppie")]
    [InlineData("ParaAlClick", "ParaAlVideo", SceneNames.MoneyOffer, Keys.Balance, 1000, Keys.MoneyVideoPaid, "You've got 1000 Kivvs")]
    public void A_watched_video_pays_only_its_own_holder_and_brings_back_only_its_screen(
        string screen, string video, string scene, string key, int added, string guard, string message)
    {
        using var testGame = Open(screen);
        var keys = new[] { Keys.Balance, Keys.SlowiesOwned, Keys.StoppiesOwned };
        var before = keys.ToDictionary(heldKey => heldKey, heldKey => testGame[heldKey]);
        testGame.Press(video).Seconds(AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation).Frames(1);
        Assert.Equal(scene, testGame.Scene);
        foreach (var heldKey in keys) Assert.Equal(before[heldKey] + (heldKey == key ? added : 0), testGame[heldKey]);
        Assert.Equal((1, PrizeCode.VideoPaid), (testGame[guard], testGame[Keys.PrizeMessage]));
        Assert.Equal(message, Message(testGame));
        Assert.False(testGame.Host.Find(video)!.Button!.Interactable);

        // The offer stays used up on a screen opened again, until the main screen has been shown.
        testGame.Host.LoadScene(scene);
        testGame.Frames(2);
        Assert.False(testGame.Host.Find(video)!.Button!.Interactable);
        testGame.Press("CloseClick").Seconds(0.25).Frames(1).Press(screen).Seconds(0.25).Frames(1);
        Assert.True(testGame.Host.Find(video)!.Button!.Interactable);
    }

    [Fact]
    public void A_slowie_video_message_stays_until_a_purchase_replaces_it()
    {
        using var testGame = Open("SlowAlClick");
        testGame.Press("SlowAlVideo").Seconds(AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation).Seconds(1);
        Assert.Equal("You've got 1 slowie", Message(testGame));
        testGame.Press("SlowAlPara").Frames(2);
        Assert.Equal("You've purchased 1 slowie", Message(testGame));
    }

    [Fact]
    public void With_no_video_the_video_button_says_so_and_changes_nothing()
    {
        using var testGame = Open("StopAlClick", fill: AdvertFill.Never);
        int stock = testGame[Keys.StoppiesOwned];
        testGame.Press("StopAlVideo").Frames(1);
        Assert.False(testGame.Host.Adverts.Showing);
        Assert.Equal(NoVideoNotice.Text, testGame.Host.Find(NoVideoNotice.ObjectName)!.Label!.Text);
        Assert.Equal((SceneNames.StoppieOffer, stock, 0, 0), (testGame.Scene, testGame[Keys.StoppiesOwned], testGame[Keys.Music], testGame[Keys.Sounds]));
        Assert.True(testGame.Host.Find("StopAlVideo")!.Button!.Interactable);
    }

    [Theory]
    // main-screen button, balance, video watched to the end, balance after, scene after
    [InlineData("EasyClick", 100, true, 850, SceneNames.Easy)]
    [InlineData("EasyClick", 100, false, 100, SceneNames.NoMoney)]
    [InlineData("ClassicClick", 499, true, 999, SceneNames.Classic)]
    public void Not_enough_kivvs_offers_a_video_that_pays_the_fee_and_starts_the_refused_game(
        string mode, int balance, bool watched, int left, string scene)
    {
        using var testGame = Open(mode, balance);
        Assert.Equal(SceneNames.NoMoney, testGame.Scene);
        testGame.Press("ParanYokVideo").Seconds(watched ? AdvertService.VideoLength + 0.1 : 1).Press(AdvertService.CloseOperation);
        Assert.Equal((scene, left), (testGame.Scene, testGame[Keys.Balance]));
    }

    [Theory]
    // screens opened in turn by these presses, each given the 0.2 s the change takes; the screen then shown
    [InlineData("ShopClick", SceneNames.Shop)]
    [InlineData("SlowAlClick", SceneNames.SlowieOffer)]
    [InlineData("StopAlClick", SceneNames.StoppieOffer)]
    [InlineData("ParaAlClick", SceneNames.MoneyOffer)]
    [InlineData("ShopClick Rigth", SceneNames.ShopTwo)]
    [InlineData("ShopClick Rigth Left", SceneNames.Shop)]
    [InlineData("ShopClick SlowAlClick", SceneNames.SlowieOffer)]
    [InlineData("ShopClick StopAlClick", SceneNames.StoppieOffer)]
    [InlineData("ShopClick Rigth ParaAlClick", SceneNames.MoneyOffer)]
    [InlineData("ShopClick Rigth GiftClick", SceneNames.Gift)]
    [InlineData("ShopClick Rigth LevelClick", SceneNames.Level)]
    [InlineData("ShopClick Rigth RozetClick", SceneNames.Badges)]
    [InlineData("ParaAlClick ShopClick", SceneNames.Shop)]
    [InlineData("ShopClick Rigth CloseClick", SceneNames.MainScreen)]
    public void The_shop_screens_lead_to_each_other_and_home(string presses, string scene)
    {
        using var testGame = new TestGame().OnMainScreen();
        foreach (var op in presses.Split(' ')) testGame.Press(op).Seconds(0.25);
        Assert.Equal(scene, testGame.Scene);
    }

    [Theory]
    // presses from the main screen, each given the 0.2 s the change takes, the way back (Escape, or the X by its
    // name), and the screen it leads to
    [InlineData("SlowAlClick", "Escape", SceneNames.MainScreen)]
    [InlineData("StopAlClick", "Escape", SceneNames.MainScreen)]
    [InlineData("ParaAlClick", "Escape", SceneNames.MainScreen)]
    [InlineData("ShopClick SlowAlClick", "Escape", SceneNames.Shop)]
    [InlineData("ShopClick StopAlClick", "Escape", SceneNames.Shop)]
    [InlineData("ShopClick Rigth ParaAlClick", "Escape", SceneNames.ShopTwo)]
    [InlineData("ShopClick SlowAlClick", "BackClick", SceneNames.Shop)]
    [InlineData("ShopClick Rigth ParaAlClick", "BackClick", SceneNames.ShopTwo)]
    [InlineData("SlowAlClick", "BackClick", SceneNames.MainScreen)]
    // Main menu still goes home.
    [InlineData("ShopClick SlowAlClick", "CloseClick", SceneNames.MainScreen)]
    [InlineData("ShopClick Rigth ParaAlClick", "CloseClick", SceneNames.MainScreen)]
    // The money screen's way to the shop, then a power-up: back to that shop page.
    [InlineData("ParaAlClick ShopClick SlowAlClick", "Escape", SceneNames.Shop)]
    // Back in the shop and home again, the snail's screen leads back home, not to the shop.
    [InlineData("ShopClick StopAlClick BackClick CloseClick SlowAlClick", "Escape", SceneNames.MainScreen)]
    [InlineData("ShopClick Rigth ParaAlClick BackClick Left StopAlClick", "Escape", SceneNames.Shop)]
    public void The_x_and_escape_on_a_power_up_or_money_screen_go_back_where_the_player_came_from(string presses, string back, string scene)
    {
        using var testGame = new TestGame().OnMainScreen();
        foreach (var op in presses.Split(' ')) testGame.Press(op).Seconds(0.25);
        Assert.Contains(testGame.Scene, new[] { SceneNames.SlowieOffer, SceneNames.StoppieOffer, SceneNames.MoneyOffer });
        if (back == "Escape") testGame.Key(Key.Escape);
        else testGame.Press(back);
        testGame.Seconds(0.25);
        Assert.Equal(scene, testGame.Scene);
    }

    [Fact]
    public void From_not_enough_kivvs_by_the_shop_a_slowie_screen_goes_back_to_the_shop()
    {
        using var testGame = Open("ClassicClick", 100);
        Assert.Equal(SceneNames.NoMoney, testGame.Scene);
        testGame.Press("ShopClick").Frames(1).Press("SlowAlClick").Seconds(0.25).Key(Key.Escape).Seconds(0.25);
        Assert.Equal(SceneNames.Shop, testGame.Scene);
    }

    [Theory]
    // the shop presses to the offer screen, its video, watched to its end or closed early; the way back
    [InlineData("ShopClick SlowAlClick", "SlowAlVideo", true, SceneNames.Shop)]
    [InlineData("ShopClick StopAlClick", "StopAlVideo", false, SceneNames.Shop)]
    [InlineData("ShopClick Rigth ParaAlClick", "ParaAlVideo", true, SceneNames.ShopTwo)]
    [InlineData("ShopClick Rigth ParaAlClick", "ParaAlVideo", false, SceneNames.ShopTwo)]
    [InlineData("SlowAlClick", "SlowAlVideo", true, SceneNames.MainScreen)]
    public void A_video_s_reload_of_its_screen_still_goes_back_where_the_player_came_from(string presses, string video, bool watched, string scene)
    {
        using var testGame = new TestGame().OnMainScreen().Seconds(AdvertService.VideoLatency + 0.1);
        foreach (var op in presses.Split(' ')) testGame.Press(op).Seconds(0.25);
        var offer = testGame.Scene;
        testGame.Press(video).Seconds(watched ? AdvertService.VideoLength + 0.1 : 1).Press(AdvertService.CloseOperation).Frames(2);
        Assert.Equal(offer, testGame.Scene);
        testGame.Key(Key.Escape).Seconds(0.25);
        Assert.Equal(scene, testGame.Scene);
    }

    [Theory]
    // A save from before the way back was kept, or holding a value the game never writes: home.
    [InlineData(null)]
    [InlineData(7)]
    public void A_save_that_does_not_say_where_an_offer_screen_was_opened_from_goes_back_home(int? from)
    {
        using var testGame = new TestGame().OnMainScreen();
        if (from is { } fraction) testGame[Keys.OfferReturn] = fraction;
        testGame.Host.LoadScene(SceneNames.StoppieOffer);
        testGame.Frames(2).Key(Key.Escape).Seconds(0.25);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
    }

    [Fact]
    public void On_the_money_screen_close_then_shop_within_the_delay_leads_to_the_shop()
    {
        using var testGame = Open("ParaAlClick");
        testGame.Press("CloseClick").Press("ShopClick").Seconds(0.25);
        Assert.Equal(SceneNames.Shop, testGame.Scene);
    }

    [Theory]
    [InlineData("ShopClick", SceneNames.Shop)]
    [InlineData("CloseClick", SceneNames.MainScreen)]
    public void Not_enough_kivvs_changes_scene_on_the_frame_of_the_press(string op, string scene)
    {
        using var testGame = Open("ClassicClick", 10);
        testGame.Press(op);
        Assert.Equal(scene, testGame.Scene);
    }
}
