using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Progress;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using static Kivvs.Tests.Progress.Progress;

namespace Kivvs.Tests.Progress;

public class GiftTests
{
    private static readonly string[] Opens = { "ButtonOneClick", "ButtonTwoClick", "ButtonTreeClick", "ButtonFourClick" };

    private static bool[] Enabled(TestGame testGame) => Script<Gift>(testGame).buttons.Select(button => button!.Interactable).ToArray();

    [Theory]
    // chest one, chest two, seconds since three and four, ticks short of that; which buttons are enabled
    [InlineData(2400f, 10600f, 7200, 7200, 0, "1111")]
    [InlineData(2399.9f, 10599f, 7199, 7200, 1, "0000")]
    [InlineData(99999f, 0f, 0, 0, 0, "1000")]     // held at the slider's top, still ready
    [InlineData(600f, 2400f, 0, 0, 0, "0000")]    // ready by the main screen's indicator, not yet here
    public void Each_chest_button_is_enabled_at_its_bound(float one, float two, long three, long four, long shortBy, string enabled)
    {
        using var game = Open(SceneNames.Gift, testGame => Chests(testGame, one, two, three, four, shortBy)).Frames(1);
        Assert.Equal(enabled, string.Concat(Enabled(game).Select(isEnabled => isEnabled ? '1' : '0')));
    }

    [Theory]
    // chest; balance, slowies, stoppies gained; its message
    [InlineData(0, 1000, 0, 0, "You've got 1000 Kivvs")]
    [InlineData(1, 2000, 0, 0, "You've got 2000 Kivvs")]
    [InlineData(2, 0, 1, 0, "You've got 1 slowie")]
    [InlineData(3, 0, 0, 1, "You've got 1 stoppie")]
    public void Opening_a_ready_chest_pays_it_and_starts_only_its_own_time_again(int chest, int kivvs, int slowies, int stoppies, string message)
    {
        using var game = Open(SceneNames.Gift, testGame =>
        {
            Chests(testGame, 2400, 10600, 9000, 8000);
            testGame[Keys.PrizeMessage] = PrizeCode.Surprise1000;
        }).Frames(2);
        var before = (game[Keys.Balance], game[Keys.SlowiesOwned], game[Keys.StoppiesOwned]);
        long now = NextTicks(game);
        int sounds = game.Audio.Count;
        game.Press(Opens[chest]);
        Assert.Equal((before.Item1 + kivvs, before.Item2 + slowies, before.Item3 + stoppies), (game[Keys.Balance], game[Keys.SlowiesOwned], game[Keys.StoppiesOwned]));
        Assert.Equal((message, PrizeCode.Nothing), (Script<Gift>(game).prizeText!.Text, game[Keys.PrizeMessage]));
        Assert.Equal(1, game.Sounds(Kivvs.Game.Art.SoundBank.Chime.Name, sounds));
        var enabled = Enabled(game);
        for (int i = 0; i < 4; i++) Assert.Equal(i != chest, enabled[i]);
        Assert.Equal(chest == 2 ? now.ToString(CultureInfo.InvariantCulture) : null, chest == 2 ? game.Record.GetString(Keys.ChestThreeOpenedAt) : null);
        if (chest == 0) Assert.True(game.Record.GetFloat(Keys.ChestOneFill) < 1);
        if (chest != 1) Assert.True(game.Record.GetFloat(Keys.ChestTwoFill) >= 10600);
    }

    [Fact]
    public void Chests_one_and_two_fill_here_by_the_run_time_over_2000_held_by_their_sliders()
    {
        using var game = Open(SceneNames.Gift, testGame => { testGame.Record.SetFloat(Keys.ChestOneFill, 2399.99f); testGame.Record.SetFloat(Keys.ChestTwoFill, 10); });
        double two = 10;
        for (int i = 0; i < 60; i++)
        {
            game.Frames(1);
            two += game.Host.RealTime / 2000;
        }
        Assert.Equal(two, game.Record.GetFloat(Keys.ChestTwoFill), 3);
        // Chest one reaches its slider's top and stays there, with this frame's growth on top.
        var one = Script<Gift>(game).giftOne!;
        Assert.Equal((2400f, 2400 + one.growth), (one.value, game.Record.GetFloat(Keys.ChestOneFill)));
    }

    [Fact]
    public void The_surprise_video_pays_a_prize_that_is_announced_until_a_chest_is_opened()
    {
        using var testGame = new TestGame().OnMainScreen().Seconds(1.5);   // the holders have their video by now
        testGame.Record.SetFloat(Keys.ChestOneFill, 2400);
        testGame.Press("GiftClick").Seconds(0.3);
        Assert.True(Script<Gift>(testGame).surpriseButton!.Interactable);
        var before = (testGame[Keys.Balance], testGame[Keys.SlowiesOwned], testGame[Keys.StoppiesOwned]);
        testGame.Press("ButtonFiveClick").Seconds(AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation).Frames(3);

        Assert.Equal((SceneNames.Gift, RequesterCode.GiftSurprise, 1), (testGame.Scene, testGame[Keys.VideoRequester], testGame[Keys.GiftVideoPaid]));
        int code = testGame[Keys.PrizeMessage];
        Assert.InRange(code, PrizeCode.Surprise10000, PrizeCode.SurpriseStoppie);
        Assert.NotEqual(before, (testGame[Keys.Balance], testGame[Keys.SlowiesOwned], testGame[Keys.StoppiesOwned]));
        var gift = Script<Gift>(testGame);
        Assert.Equal(PrizeWords.Got(testGame[Keys.Balance] - before.Item1, testGame[Keys.SlowiesOwned] - before.Item2, testGame[Keys.StoppiesOwned] - before.Item3), gift.prizeText!.Text);
        Assert.False(gift.surpriseButton!.Interactable);

        testGame.Press("ButtonOneClick").Frames(3);
        Assert.Equal("You've got 1000 Kivvs", gift.prizeText.Text);
    }

    [Theory]
    [InlineData(SceneNames.Level, "LevelClick")]
    [InlineData(SceneNames.Gift, "GiftClick")]
    public void The_banner_shows_below_every_button_and_goes_on_the_frame_after_close(string scene, string op)
    {
        using var testGame = new TestGame().OnMainScreen().Press(op).Seconds(0.25).Frames(1);
        Assert.Equal(scene, testGame.Scene);
        foreach (var button in testGame.Host.Objects.Where(gameObject => gameObject.Live && gameObject.Button != null))
            Assert.True(button.CanvasCentre.Y + button.CanvasSize.Y / 2 + 12 < Kivvs.Engine.Camera2D.CanvasHeight - AdvertService.BannerHeight, button.Name);
        testGame.Seconds(AdvertService.BannerLatency);
        Assert.Equal(1, testGame.Host.Adverts.BannersShown);
        testGame.Press("CloseClick").Frames(1);
        Assert.Equal((scene, 0), (testGame.Scene, testGame.Host.Adverts.BannersShown));
        testGame.Seconds(0.2);
        Assert.Equal(SceneNames.MainScreen, testGame.Scene);
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("-5")]
    [InlineData("99999999999999999999999")]
    [InlineData(" 638000000000000000")]
    [InlineData("future")]
    public void A_chest_start_that_is_unreadable_or_later_than_the_clock_counts_as_now(string stored)
    {
        foreach (var scene in new[] { SceneNames.Gift, SceneNames.MainScreen })
        {
            using var game = Open(scene, testGame =>
            {
                var text = stored == "future" ? WallTicks.Format(NextTicks(testGame) + TimeSpan.TicksPerDay) : stored;
                testGame.Record.SetString(Keys.ChestThreeOpenedAt, text);
                testGame.Record.SetString(Keys.ChestFourOpenedAt, text);
            });
            long now = NextTicks(game);
            game.Frames(1);
            Assert.Equal(now.ToString(CultureInfo.InvariantCulture), game.Record.GetString(Keys.ChestThreeOpenedAt));
            Assert.Equal(now.ToString(CultureInfo.InvariantCulture), game.Record.GetString(Keys.ChestFourOpenedAt));
            Assert.Equal(0, game[Keys.GiftIndicatorBlinks]);
            if (scene == SceneNames.Gift) Assert.DoesNotContain(true, Enabled(game));
        }
    }
}

/// <summary>A gift chest that becomes ready is told to the desktop once, for it to ask for the player's attention.</summary>
public class ChestAlertTests
{
    [Theory]
    [InlineData(SwitchCode.On, 2)]
    [InlineData(SwitchCode.Off, 0)]
    public void Each_chest_that_becomes_ready_is_told_once_while_notifications_are_on(int notif, int told)
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.Notifications] = notif;
        // Chest one ready at once: said at no look. Chest three two seconds from ready, chest two full after it.
        Chests(testGame, 600, 0, 7198, 0);
        var alerts = new ChestAlerts();
        int said = 0;
        for (int i = 0; i < 300; i++)
        {
            if (i == 200) testGame.Record.SetFloat(Keys.ChestTwoFill, 2400);
            if (alerts.Look(testGame.Host)) said++;
            testGame.Frames(1);
        }
        Assert.Equal(told, said);

        // Opened, a chest says nothing; full again, it is told again.
        testGame.Record.SetFloat(Keys.ChestTwoFill, 0);
        Assert.False(alerts.Look(testGame.Host));
        testGame.Record.SetFloat(Keys.ChestTwoFill, 2400);
        Assert.Equal(told > 0, alerts.Look(testGame.Host));
    }
}
