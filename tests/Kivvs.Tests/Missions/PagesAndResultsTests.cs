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
        var testGame = new TestGame().OnMainScreen();
        testGame[Keys.HighestMissionUnlocked] = unlocked;
        testGame.Host.LoadScene(SceneNames.Pages[page - 1]);
        return testGame.Frames(2);
    }

    /// <summary>Which of the page's missions look open (a locked one is greyed out, its padlock showing).</summary>
    private static bool[] Open(TestGame testGame)
    {
        var padlock = testGame.Host.Find("MissionPage")!.Get<MissionLock>()!;
        return padlock.buttons.Select((button, index) =>
        {
            Assert.NotEqual(button.Available, padlock.padlocks[index]!.Live);
            return button.Available;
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
        using var testGame = OnPage(page, unlocked);
        var buttons = Open(testGame);
        Assert.Equal(Enumerable.Range(0, 12).Select(index => index < open), buttons);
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
        using var testGame = OnPage(page, unlocked);
        Assert.Equal(focused, testGame.Host.Focus.Current?.Name);
    }

    [Fact]
    public void After_mission_1_is_won_its_page_comes_back_with_the_focus_on_mission_2_and_enter_briefs_it()
    {
        using var testGame = new TestGame().OnMainScreen().Press("MissionOneClick").Seconds(0.3);
        Assert.Equal("OneMission", testGame.Host.Focus.Current?.Name);
        testGame.Key(Key.Enter).Frames(1).Key(Key.Enter).Frames(2).Count(10).Until(SceneNames.Answer);
        testGame.AnswerWith(testGame[Keys.TrueTotal]).Until(SceneNames.MissionWin);
        testGame.Seconds(Ui.ResultKeyGuard).Key(Key.Right).Key(Key.Enter).Frames(1);
        Assert.Equal(("MissionOne", "TwoMission"), (testGame.Scene, testGame.Host.Focus.Current?.Name));
        testGame.Key(Key.Enter);
        Assert.Equal((SceneNames.Briefing, ModeCode.FirstMission + 1), (testGame.Scene, testGame[Keys.BriefingCode]));
    }

    [Fact]
    public void A_locked_mission_cannot_be_pressed_and_an_open_one_clears_the_game_keys_and_briefs()
    {
        using var testGame = OnPage(2, 13);
        testGame[Keys.TrueTotal] = 55;
        testGame.Press("TwoMission");
        Assert.Equal(("MissionTwo", 55, "Win mission 13 to open it"), (testGame.Scene, testGame[Keys.TrueTotal], testGame.Host.Find("Message")!.Label!.Text));
        testGame.Click("TwelveMission").Frames(1);
        Assert.Equal(("MissionTwo", "Win mission 23 to open it"), (testGame.Scene, testGame.Host.Find("Message")!.Label!.Text));
        testGame.Press("OneMission");
        Assert.Equal((SceneNames.Briefing, 16, 0, 0), (testGame.Scene, testGame[Keys.BriefingCode], testGame[Keys.TrueTotal], testGame[Keys.NotesCounted]));
        testGame.Frames(1);
        Assert.Equal("Classic Mode \nCount 15 Kivvs", testGame.Host.Find("bilgitext")!.Label!.Text);
    }

    [Theory]
    [InlineData(1, "Left", "MissionFive")]
    [InlineData(5, "Rigth", "MissionOne")]
    [InlineData(3, "Rigth", "MissionFour")]
    public void The_pages_go_round_in_a_ring(int page, string op, string scene)
    {
        using var testGame = OnPage(page, 0);
        testGame.Press(op).Seconds(0.1);
        Assert.Equal(SceneNames.Pages[page - 1], testGame.Scene);
        testGame.Seconds(0.15);
        Assert.Equal(scene, testGame.Scene);
    }

    [Fact]
    public void Right_then_left_within_the_delay_opens_the_left_neighbour_on_the_first_press_time()
    {
        using var testGame = OnPage(3, 0);
        testGame.Press("Rigth").Seconds(0.05).Press("Left").Seconds(0.14);
        Assert.Equal("MissionTwo", testGame.Scene);
    }

    /// <summary>A mission just won, as the answer screen leaves it.</summary>
    private static TestGame Won(int count, int unlocked)
    {
        var testGame = new TestGame().OnMainScreen();
        testGame[Keys.HighestMissionUnlocked] = unlocked;
        testGame[Keys.LastGameMode] = count + 3;
        testGame.Host.LoadScene(SceneNames.MissionDoubleWin);
        return testGame.Frames(1);
    }

    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(5, 12, 12)]
    [InlineData(12, 12, 13)]
    [InlineData(60, 59, 61)]
    public void A_win_unlocks_the_next_mission_and_never_locks_one(int count, int before, int after)
    {
        using var testGame = Won(count, before);
        testGame.Seconds(2.9);
        Assert.Equal(SceneNames.MissionDoubleWin, testGame.Scene);
        testGame.Until(SceneNames.MissionWin, 0.3).Frames(1);
        Assert.Equal(after, testGame[Keys.HighestMissionUnlocked]);
    }

    [Fact]
    public void After_mission_12_next_briefs_mission_13_and_close_returns_to_page_one()
    {
        using (var game = Won(12, 12))
        {
            game.Until(SceneNames.MissionWin).Frames(1).Press("RetryClick");
            Assert.Equal((SceneNames.Briefing, 16), (game.Scene, game[Keys.BriefingCode]));
        }
        using (var testGame = Won(12, 12))
        {
            testGame.Until(SceneNames.MissionWin).Frames(1).Press("CloseClick");
            Assert.Equal("MissionOne", testGame.Scene);
        }
    }

    [Fact]
    public void After_the_last_mission_the_briefing_leads_on_to_the_last_page()
    {
        using var testGame = Won(60, 60);
        testGame.Until(SceneNames.MissionWin).Frames(1).Press("RetryClick").Frames(1);
        Assert.Equal((SceneNames.Briefing, 64), (testGame.Scene, testGame[Keys.BriefingCode]));
        Assert.Contains("sixty missions", testGame.Host.Find("bilgitext")!.Label!.Text);
        testGame.Press("BilgiButton");
        Assert.Equal("MissionFive", testGame.Scene);
    }

    [Fact]
    public void An_unknown_briefing_code_keeps_the_screens_own_text_and_a_button_without_effect()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.BriefingCode] = 65;
        testGame.Host.LoadScene(SceneNames.Briefing);
        testGame.Frames(2).Press("BilgiButton").Frames(2);
        Assert.Equal((SceneNames.Briefing, "Ready?"), (testGame.Scene, testGame.Host.Find("bilgitext")!.Label!.Text));
    }

    [Theory]
    [InlineData(2, "Entry fee 250 kivvs\nEarn half of \nwhat you count")]
    [InlineData(11, "Countdown Mode \nCount 15 Kivvs \n30 Seconds ")]
    [InlineData(34, "Countdown Mode \nCount 20 Kivvs \n35 Second")]
    [InlineData(35, "Countdown Mode \nCount 25 Kivvs \n45 Second")]
    [InlineData(63, "Blitz Mode \nCount 15 Kivvs \nDo it fast")]
    public void Briefing_texts_stand_as_the_game_gives_them(int code, string text)
    {
        Assert.True(Briefings.TryGet(code, out var briefing));
        Assert.Equal(text, briefing.Text);
    }

    [Fact]
    public void Every_briefing_code_from_one_to_sixty_three_starts_its_game()
    {
        for (int code = 1; code <= 63; code++)
        {
            Assert.True(Briefings.TryGet(code, out var briefing), $"code {code}");
            Assert.True(KivvsGame.Scenes.Contains(briefing.Scene), briefing.Scene);
        }
    }

    [Fact]
    public void A_lost_mission_14_retries_at_once_or_closes_to_page_two()
    {
        using (var game = MissionPlayTests.Enter(14))
        {
            game.Until(SceneNames.MissionGameOver, 3).Frames(1).Press("RetryClick");
            Assert.Equal("Level14", game.Scene);
        }
        using (var testGame = MissionPlayTests.Enter(14))
        {
            testGame.Until(SceneNames.MissionGameOver, 3).Frames(1).Press("CloseClick");
            Assert.Equal("MissionTwo", testGame.Scene);
        }
    }

    [Theory]
    [InlineData("RetryClick", "Level14")]
    [InlineData("CloseClick", "MissionTwo")]
    public void A_wrong_answer_after_a_mission_loses_on_the_free_lose_screen_which_serves_the_mission(string op, string scene)
    {
        using var testGame = MissionPlayTests.Enter(14);
        for (int i = 0; i < 20; i++) testGame.Tap().Seconds(0.25);
        testGame.Until(SceneNames.Answer, 1).AnswerWith(testGame[Keys.TrueTotal] + 1);
        Assert.Equal(SceneNames.GameOver, testGame.Scene);
        testGame.Frames(1).Press(op);
        Assert.Equal(scene, testGame.Scene);
    }

    [Fact]
    public void Each_result_screen_but_the_first_win_screen_counts_towards_the_interstitial()
    {
        using var testGame = Won(3, 3);
        Assert.Equal(0, testGame[Keys.ResultScreensSinceInterstitial]);
        testGame.Until(SceneNames.MissionWin).Frames(1);
        Assert.Equal(1, testGame[Keys.ResultScreensSinceInterstitial]);
        testGame.Host.LoadScene(SceneNames.MissionGameOver);
        testGame.Frames(2);
        Assert.Equal(2, testGame[Keys.ResultScreensSinceInterstitial]);
    }

    [Fact]
    public void A_surprise_prize_replaces_the_surprise_button_with_its_message()
    {
        using var testGame = Won(3, 3);
        testGame.Until(SceneNames.MissionWin).Frames(1);
        Assert.False(testGame.Host.Find("texttopla")!.Label!.Visible);
        testGame[Keys.PrizeMessage] = PrizeCode.SurpriseSlowie;
        testGame.Frames(1);
        Assert.Equal("You've got 1 slowie", testGame.Host.Find("texttopla")!.Label!.Text);
        Assert.Null(testGame.Host.Find("SupriseClick"));
    }
}
