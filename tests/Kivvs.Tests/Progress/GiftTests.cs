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

    private static bool[] Enabled(TestGame g) => Script<Gift>(g).buttons.Select(b => b!.Interactable).ToArray();

    [Theory]
    // chest one, chest two, seconds since three and four, ticks short of that; which buttons are enabled
    [InlineData(2400f, 10600f, 7200, 7200, 0, "1111")]
    [InlineData(2399.9f, 10599f, 7199, 7200, 1, "0000")]
    [InlineData(99999f, 0f, 0, 0, 0, "1000")]     // held at the slider's top, still ready
    [InlineData(600f, 2400f, 0, 0, 0, "0000")]    // ready by the main screen's indicator, not yet here
    public void Each_chest_button_is_enabled_at_its_bound(float one, float two, long tree, long four, long shortBy, string enabled)
    {
        using var g = Open(SceneNames.Gift, g => Chests(g, one, two, tree, four, shortBy)).Frames(1);
        Assert.Equal(enabled, string.Concat(Enabled(g).Select(e => e ? '1' : '0')));
    }

    [Theory]
    // chest; balance, slowies, stoppies gained; its message
    [InlineData(0, 1000, 0, 0, "You've got 1000 Kivvs")]
    [InlineData(1, 2000, 0, 0, "You've got 2000 Kivvs")]
    [InlineData(2, 0, 1, 0, "You've got 1 slowie")]
    [InlineData(3, 0, 0, 1, "You've got 1 stoppie")]
    public void Opening_a_ready_chest_pays_it_and_starts_only_its_own_time_again(int chest, int kivvs, int slowies, int stoppies, string message)
    {
        using var g = Open(SceneNames.Gift, g =>
        {
            Chests(g, 2400, 10600, 9000, 8000);
            g[Keys.nekazandimstate] = PrizeCode.Surprise1000;
        }).Frames(2);
        var before = (g[Keys.anapara], g[Keys.barslow], g[Keys.barstop]);
        long now = NextTicks(g);
        int sounds = g.Audio.Count;
        g.Press(Opens[chest]);
        Assert.Equal((before.Item1 + kivvs, before.Item2 + slowies, before.Item3 + stoppies), (g[Keys.anapara], g[Keys.barslow], g[Keys.barstop]));
        Assert.Equal((message, PrizeCode.Nothing), (Script<Gift>(g).texttopla!.Text, g[Keys.nekazandimstate]));
        Assert.Equal(1, g.Sounds(Kivvs.Game.Art.SoundBank.Chime.Name, sounds));
        var enabled = Enabled(g);
        for (int i = 0; i < 4; i++) Assert.Equal(i != chest, enabled[i]);
        Assert.Equal(chest == 2 ? now.ToString(CultureInfo.InvariantCulture) : null, chest == 2 ? g.Record.GetString(Keys.nowtime) : null);
        if (chest == 0) Assert.True(g.Record.GetFloat(Keys.zamanone) < 1);
        if (chest != 1) Assert.True(g.Record.GetFloat(Keys.zamantwo) >= 10600);
    }

    [Fact]
    public void Chests_one_and_two_fill_here_by_the_run_time_over_2000_held_by_their_sliders()
    {
        using var g = Open(SceneNames.Gift, g => { g.Record.SetFloat(Keys.zamanone, 2399.99f); g.Record.SetFloat(Keys.zamantwo, 10); });
        double two = 10;
        for (int i = 0; i < 60; i++)
        {
            g.Frames(1);
            two += g.Host.RealTime / 2000;
        }
        Assert.Equal(two, g.Record.GetFloat(Keys.zamantwo), 3);
        // Chest one reaches its slider's top and stays there, with this frame's growth on top.
        var one = Script<Gift>(g).giftOne!;
        Assert.Equal((2400f, 2400 + one.y), (one.value, g.Record.GetFloat(Keys.zamanone)));
    }

    [Fact]
    public void The_surprise_video_pays_a_prize_that_is_announced_until_a_chest_is_opened()
    {
        using var g = new TestGame().OnMainScreen().Seconds(1.5);   // the holders have their video by now
        g.Record.SetFloat(Keys.zamanone, 2400);
        g.Press("GiftClick").Seconds(0.3);
        Assert.True(Script<Gift>(g).giftalbutton!.Interactable);
        var before = (g[Keys.anapara], g[Keys.barslow], g[Keys.barstop]);
        g.Press("ButtonFiveClick").Seconds(AdvertService.VideoLength + 0.1).Press(AdvertService.CloseOperation).Frames(3);

        Assert.Equal((SceneNames.Gift, RequesterCode.GiftSurprise, 1), (g.Scene, g[Keys.reklamsayfakontrol], g[Keys.giftalkisit]));
        int code = g[Keys.nekazandimstate];
        Assert.InRange(code, PrizeCode.Surprise10000, PrizeCode.SurpriseStoppie);
        Assert.NotEqual(before, (g[Keys.anapara], g[Keys.barslow], g[Keys.barstop]));
        var gift = Script<Gift>(g);
        Assert.Equal(PrizeWords.Got(g[Keys.anapara] - before.Item1, g[Keys.barslow] - before.Item2, g[Keys.barstop] - before.Item3), gift.texttopla!.Text);
        Assert.False(gift.giftalbutton!.Interactable);

        g.Press("ButtonOneClick").Frames(3);
        Assert.Equal("You've got 1000 Kivvs", gift.texttopla.Text);
    }

    [Theory]
    [InlineData(SceneNames.Level, "LevelClick")]
    [InlineData(SceneNames.Gift, "GiftClick")]
    public void The_banner_shows_below_every_button_and_goes_on_the_frame_after_close(string scene, string op)
    {
        using var g = new TestGame().OnMainScreen().Press(op).Seconds(0.25).Frames(1);
        Assert.Equal(scene, g.Scene);
        foreach (var o in g.Host.Objects.Where(o => o.Live && o.Button != null))
            Assert.True(o.CanvasCentre.Y + o.CanvasSize.Y / 2 + 12 < Kivvs.Engine.Camera2D.CanvasHeight - AdvertService.BannerHeight, o.Name);
        g.Seconds(AdvertService.BannerLatency);
        Assert.Equal(1, g.Host.Adverts.BannersShown);
        g.Press("CloseClick").Frames(1);
        Assert.Equal((scene, 0), (g.Scene, g.Host.Adverts.BannersShown));
        g.Seconds(0.2);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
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
        foreach (var scene in new[] { SceneNames.Gift, SceneNames.AnaEkran })
        {
            using var g = Open(scene, g =>
            {
                var text = stored == "future" ? WallTicks.Format(NextTicks(g) + TimeSpan.TicksPerDay) : stored;
                g.Record.SetString(Keys.nowtime, text);
                g.Record.SetString(Keys.nowtimefour, text);
            });
            long now = NextTicks(g);
            g.Frames(1);
            Assert.Equal(now.ToString(CultureInfo.InvariantCulture), g.Record.GetString(Keys.nowtime));
            Assert.Equal(now.ToString(CultureInfo.InvariantCulture), g.Record.GetString(Keys.nowtimefour));
            Assert.Equal(0, g[Keys.kalpstate]);
            if (scene == SceneNames.Gift) Assert.DoesNotContain(true, Enabled(g));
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
        using var g = new TestGame().OnMainScreen();
        g[Keys.notif] = notif;
        // Chest one ready at once: said at no look. Chest three two seconds from ready, chest two full after it.
        Chests(g, 600, 0, 7198, 0);
        var alerts = new ChestAlerts();
        int said = 0;
        for (int i = 0; i < 300; i++)
        {
            if (i == 200) g.Record.SetFloat(Keys.zamantwo, 2400);
            if (alerts.Look(g.Host)) said++;
            g.Frames(1);
        }
        Assert.Equal(told, said);

        // Opened, a chest says nothing; full again, it is told again.
        g.Record.SetFloat(Keys.zamantwo, 0);
        Assert.False(alerts.Look(g.Host));
        g.Record.SetFloat(Keys.zamantwo, 2400);
        Assert.Equal(told > 0, alerts.Look(g.Host));
    }
}
