using Kivvs.Engine;
using Kivvs.Game.Missions;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Missions;

public class PagesAndResultsTests
{
    private static TestGame OnPage(int page, int unlocked)
    {
        var g = new TestGame().OnMainScreen();
        g[Keys.levelkontrol] = unlocked;
        g.Host.LoadScene(SceneNames.Pages[page - 1]);
        return g.Frames(2);
    }

    /// <summary>Which of the page's missions look open (a locked one is greyed out, its padlock showing).</summary>
    private static bool[] Open(TestGame g)
    {
        var kilit = g.Host.Find("MissionPage")!.Get<MissionKilit>()!;
        return kilit.buttons.Select((b, i) =>
        {
            Assert.NotEqual(b.Available, kilit.padlocks[i]!.Live);
            return b.Available;
        }).ToArray();
    }

    [Theory]
    // levelkontrol, page, how many of its buttons are open
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(12, 1, 12)]
    [InlineData(12, 2, 0)]
    [InlineData(13, 2, 1)]
    [InlineData(61, 5, 12)]
    [InlineData(61, 3, 12)]
    public void Missions_open_up_to_the_highest_unlocked(int unlocked, int page, int open)
    {
        using var g = OnPage(page, unlocked);
        var buttons = Open(g);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i < open), buttons);
    }

    [Theory]
    // levelkontrol, page, the button the focus starts on
    [InlineData(0, 1, "OneMission")]
    [InlineData(2, 1, "TwoMission")]
    [InlineData(7, 1, "SevenMission")]
    [InlineData(12, 1, "TwelveMission")]
    [InlineData(17, 2, "FiveMission")]
    // Every mission of the page won: on to the next page, where the next one to win is.
    [InlineData(13, 1, "Rigth")]
    [InlineData(49, 3, "Rigth")]
    [InlineData(60, 4, "Rigth")]
    [InlineData(60, 5, "TwelveMission")]
    // All sixty won: the page's first, to play again.
    [InlineData(61, 5, "OneMission")]
    [InlineData(61, 2, "OneMission")]
    // Nothing open on the page yet: on to the next page, as before.
    [InlineData(0, 2, "Rigth")]
    public void A_page_s_focus_starts_on_the_next_mission_to_win(int unlocked, int page, string focused)
    {
        using var g = OnPage(page, unlocked);
        Assert.Equal(focused, g.Host.Focus.Current?.Name);
    }

    [Fact]
    public void After_mission_1_is_won_its_page_comes_back_with_the_focus_on_mission_2_and_enter_briefs_it()
    {
        using var g = new TestGame().OnMainScreen().Press("MissionOneClick").Seconds(0.3);
        Assert.Equal("OneMission", g.Host.Focus.Current?.Name);
        g.Key(Key.Enter).Frames(1).Key(Key.Enter).Frames(2).Count(10).Until(SceneNames.HowMuch);
        g.AnswerWith(g[Keys.toplam]).Until(SceneNames.GreatMissions);
        g.Seconds(Ui.ResultKeyGuard).Key(Key.Right).Key(Key.Enter).Frames(1);
        Assert.Equal(("MissionOne", "TwoMission"), (g.Scene, g.Host.Focus.Current?.Name));
        g.Key(Key.Enter);
        Assert.Equal((SceneNames.Bilgi, ModeCode.FirstMission + 1), (g.Scene, g[Keys.bilgi]));
    }

    [Fact]
    public void A_locked_mission_cannot_be_pressed_and_an_open_one_clears_the_game_keys_and_briefs()
    {
        using var g = OnPage(2, 13);
        g[Keys.toplam] = 55;
        g.Press("TwoMission");
        Assert.Equal(("MissionTwo", 55, "Win mission 13 to open it"), (g.Scene, g[Keys.toplam], g.Host.Find("Message")!.Label!.Text));
        g.Click("TwelveMission").Frames(1);
        Assert.Equal(("MissionTwo", "Win mission 23 to open it"), (g.Scene, g.Host.Find("Message")!.Label!.Text));
        g.Press("OneMission");
        Assert.Equal((SceneNames.Bilgi, 16, 0, 0), (g.Scene, g[Keys.bilgi], g[Keys.toplam], g[Keys.parasayi]));
        g.Frames(1);
        Assert.Equal("Classic Mode \nCount 15 Kivvs", g.Host.Find("bilgitext")!.Label!.Text);
    }

    [Theory]
    [InlineData(1, "Left", "MissionFive")]
    [InlineData(5, "Rigth", "MissionOne")]
    [InlineData(3, "Rigth", "MissionFour")]
    public void The_pages_go_round_in_a_ring(int page, string op, string scene)
    {
        using var g = OnPage(page, 0);
        g.Press(op).Seconds(0.1);
        Assert.Equal(SceneNames.Pages[page - 1], g.Scene);
        g.Seconds(0.15);
        Assert.Equal(scene, g.Scene);
    }

    [Fact]
    public void Right_then_left_within_the_delay_opens_the_left_neighbour_on_the_first_press_time()
    {
        using var g = OnPage(3, 0);
        g.Press("Rigth").Seconds(0.05).Press("Left").Seconds(0.14);
        Assert.Equal("MissionTwo", g.Scene);
    }

    /// <summary>A mission just won, as the answer screen leaves it.</summary>
    private static TestGame Won(int n, int unlocked)
    {
        var g = new TestGame().OnMainScreen();
        g[Keys.levelkontrol] = unlocked;
        g[Keys.toplamstate] = n + 3;
        g.Host.LoadScene(SceneNames.DoubleMission);
        return g.Frames(1);
    }

    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(5, 12, 12)]
    [InlineData(12, 12, 13)]
    [InlineData(60, 59, 61)]
    public void A_win_unlocks_the_next_mission_and_never_locks_one(int n, int before, int after)
    {
        using var g = Won(n, before);
        g.Seconds(2.9);
        Assert.Equal(SceneNames.DoubleMission, g.Scene);
        g.Until(SceneNames.GreatMissions, 0.3).Frames(1);
        Assert.Equal(after, g[Keys.levelkontrol]);
    }

    [Fact]
    public void After_mission_12_next_briefs_mission_13_and_close_returns_to_page_one()
    {
        using (var g = Won(12, 12))
        {
            g.Until(SceneNames.GreatMissions).Frames(1).Press("RetryClick");
            Assert.Equal((SceneNames.Bilgi, 16), (g.Scene, g[Keys.bilgi]));
        }
        using (var g = Won(12, 12))
        {
            g.Until(SceneNames.GreatMissions).Frames(1).Press("CloseClick");
            Assert.Equal("MissionOne", g.Scene);
        }
    }

    [Fact]
    public void After_the_last_mission_the_briefing_leads_on_to_the_last_page()
    {
        using var g = Won(60, 60);
        g.Until(SceneNames.GreatMissions).Frames(1).Press("RetryClick").Frames(1);
        Assert.Equal((SceneNames.Bilgi, 64), (g.Scene, g[Keys.bilgi]));
        Assert.Contains("sixty missions", g.Host.Find("bilgitext")!.Label!.Text);
        g.Press("BilgiButton");
        Assert.Equal("MissionFive", g.Scene);
    }

    [Fact]
    public void An_unknown_briefing_code_keeps_the_screens_own_text_and_a_button_without_effect()
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.bilgi] = 65;
        g.Host.LoadScene(SceneNames.Bilgi);
        g.Frames(2).Press("BilgiButton").Frames(2);
        Assert.Equal((SceneNames.Bilgi, "Ready?"), (g.Scene, g.Host.Find("bilgitext")!.Label!.Text));
    }

    [Theory]
    [InlineData(2, "Entry fee 250 kivvs\nEarn half of \nwhat you count")]
    [InlineData(11, "Countdown Mode \nCount 15 Kivvs \n30 Seconds ")]
    [InlineData(34, "Countdown Mode \nCount 20 Kivvs \n35 Second")]
    [InlineData(35, "Countdown Mode \nCount 25 Kivvs \n45 Second")]
    [InlineData(63, "Blitz Mode \nCount 15 Kivvs \nDo it fast")]
    public void Briefing_texts_stand_as_the_game_gives_them(int code, string text)
    {
        Assert.True(Briefings.TryGet(code, out var b));
        Assert.Equal(text, b.Text);
    }

    [Fact]
    public void Every_briefing_code_from_one_to_sixty_three_starts_its_game()
    {
        for (int code = 1; code <= 63; code++)
        {
            Assert.True(Briefings.TryGet(code, out var b), $"code {code}");
            Assert.True(KivvsGame.Scenes.Contains(b.Scene), b.Scene);
        }
    }

    [Fact]
    public void A_lost_mission_14_retries_at_once_or_closes_to_page_two()
    {
        using (var g = MissionPlayTests.Enter(14))
        {
            g.Until(SceneNames.GameOverMission, 3).Frames(1).Press("RetryClick");
            Assert.Equal("Level14", g.Scene);
        }
        using (var g = MissionPlayTests.Enter(14))
        {
            g.Until(SceneNames.GameOverMission, 3).Frames(1).Press("CloseClick");
            Assert.Equal("MissionTwo", g.Scene);
        }
    }

    [Theory]
    [InlineData("RetryClick", "Level14")]
    [InlineData("CloseClick", "MissionTwo")]
    public void A_wrong_answer_after_a_mission_loses_on_the_free_lose_screen_which_serves_the_mission(string op, string scene)
    {
        using var g = MissionPlayTests.Enter(14);
        for (int i = 0; i < 20; i++) g.Tap().Seconds(0.25);
        g.Until(SceneNames.HowMuch, 1).AnswerWith(g[Keys.toplam] + 1);
        Assert.Equal(SceneNames.GameOver, g.Scene);
        g.Frames(1).Press(op);
        Assert.Equal(scene, g.Scene);
    }

    [Fact]
    public void Each_result_screen_but_the_first_win_screen_counts_towards_the_interstitial()
    {
        using var g = Won(3, 3);
        Assert.Equal(0, g[Keys.ygeciskisit]);
        g.Until(SceneNames.GreatMissions).Frames(1);
        Assert.Equal(1, g[Keys.ygeciskisit]);
        g.Host.LoadScene(SceneNames.GameOverMission);
        g.Frames(2);
        Assert.Equal(2, g[Keys.ygeciskisit]);
    }

    [Fact]
    public void A_surprise_prize_replaces_the_surprise_button_with_its_message()
    {
        using var g = Won(3, 3);
        g.Until(SceneNames.GreatMissions).Frames(1);
        Assert.False(g.Host.Find("texttopla")!.Label!.Visible);
        g[Keys.nekazandimstate] = PrizeCode.SurpriseSlowie;
        g.Frames(1);
        Assert.Equal("You've got 1 slowie", g.Host.Find("texttopla")!.Label!.Text);
        Assert.Null(g.Host.Find("SupriseClick"));
    }
}
