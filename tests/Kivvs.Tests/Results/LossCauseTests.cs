/*
 * Loses games in different ways and checks the cause, detail and totals on the lose screen. Lose
 * drives a free game to its loss and hands back the true total, while mission tests start from
 * MissionPlayTests.Enter. Totals are read before the lose screen's first frame is stepped, because
 * showing the screen can clear the game's keys. A mission whose bar runs out or that is given up
 * ends on MissionGameOver, but one lost on a wrong total ends on GameOver.
 */
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Tests.Missions;

namespace Kivvs.Tests.Results;

/// <summary>Every loss says what happened: the lose screens name the cause and show the true total.</summary>
public class LossCauseTests
{
    /// <summary>
    /// Gives "" for a missing object or label as well as for a blank one, so an expected "" means
    /// that nothing is shown.
    /// </summary>
    private static string Text(TestGame testGame, string name) => testGame.Host.Find(name)?.Label?.Text ?? "";

    /// <summary>Plays a game to its loss in the given way; gives the true total of its notes.</summary>
    private static int Lose(TestGame testGame, string how)
    {
        switch (how)
        {
            case "late":
                // 0.2 seconds past the 10 allowed for the answer, with nothing entered.
                testGame.ClassicToAnswer(3).Seconds(10.2);
                return testGame[Keys.TrueTotal];
            case "wrong":
                // The argument is worked out after ClassicToAnswer has run, so it uses the
                // finished count's total; adding 7 makes it wrong by a known amount.
                testGame.ClassicToAnswer(3).AnswerWith(testGame[Keys.TrueTotal] + 7);
                return testGame[Keys.TrueTotal];
            case "given up counting":
                testGame.StartClassic().Count(3).Key(Key.Escape).Press("GiveUpClick");
                return testGame[Keys.TrueTotal];
            case "given up answering":
                testGame.ClassicToAnswer(2).Press("PauseClick").Press("GiveUpClick");
                return testGame[Keys.TrueTotal];
        }
        // A misspelt way of losing fails here instead of passing as some other loss.
        throw new ArgumentException(how);
    }

    [Theory]
    [InlineData("late", "Time ran out", "The 10 seconds passed before OK")]
    [InlineData("wrong", "Wrong total", "")]
    [InlineData("given up counting", "You gave up", "The game ended from the pause card")]
    [InlineData("given up answering", "You gave up", "The game ended from the pause card")]
    public void Game_Over_says_why_the_game_was_lost_and_shows_the_true_total(string how, string cause, string detail)
    {
        using var testGame = new TestGame().OnMainScreen();
        int total = Lose(testGame, how);
        testGame.Frames(1);
        Assert.Equal(SceneNames.GameOver, testGame.Scene);
        Assert.Equal((cause, detail, $"{total}$"), (Text(testGame, "CauseText"), Text(testGame, "CauseDetail"), Text(testGame, "ScoreText")));
        // A wrong total is shown beside the one typed; no other loss shows a typed total.
        Assert.Equal(how == "wrong" ? $"{total + 7}$" : "", Text(testGame, "TypedText"));
    }

    [Theory]
    // mission, notes counted, how it is lost, what the screen says
    [InlineData(1, 2, "bar", "The bar ran full")]
    [InlineData(10, 1, "bar", "The bar ran full")]
    [InlineData(7, 3, "bar", "Time ran out")]        // a Countdown mission's bar is its clock
    [InlineData(2, 4, "given up", "You gave up")]
    public void Mission_lost_says_what_happened_how_far_the_count_got_and_the_true_total(int count, int counted, string how, string cause)
    {
        using var testGame = MissionPlayTests.Enter(count);
        testGame.Count(counted);
        if (how == "given up") testGame.Press("PauseClick").Press("GiveUpClick");
        else testGame.Until(SceneNames.MissionGameOver);
        Assert.Equal(SceneNames.MissionGameOver, testGame.Scene);
        // The lost total has its own key, which is read here because TrueTotal is back at 0 once
        // the screen is shown.
        int total = testGame[Keys.LostTotal];
        // The total covers the notes that appeared, so it can exceed the count; 3 counted notes
        // must come to at least 3.
        Assert.True(total >= counted, $"the notes that appeared came to {total}");
        testGame.Frames(1);
        // Taken from the mission table, so the expected text follows a changed target.
        var target = Kivvs.Game.Missions.MissionTable.Of(count).Target;
        Assert.Equal((cause, $"You counted {counted} of {target} notes", $"{total}$"),
            (Text(testGame, "CauseText"), Text(testGame, "CountText"), Text(testGame, "ScoreText")));
        // Shown, the game's keys are cleared as ever.
        Assert.Equal((0, 0), (testGame[Keys.TrueTotal], testGame[Keys.NotesCounted]));
    }

    [Fact]
    public void A_mission_lost_on_a_wrong_total_goes_to_Game_Over_with_both_totals_and_a_way_back_to_its_page()
    {
        using var testGame = MissionPlayTests.Enter(1);
        // Ten counted notes bring mission 1 to its answer screen, the only way here to lose it by
        // a wrong total.
        testGame.Count(10).Until(SceneNames.Answer);
        int total = testGame[Keys.TrueTotal];
        testGame.AnswerWith(total + 1).Frames(1);
        Assert.Equal(SceneNames.GameOver, testGame.Scene);
        Assert.Equal(("Wrong total", $"{total + 1}$", $"{total}$"), (Text(testGame, "CauseText"), Text(testGame, "TypedText"), Text(testGame, "ScoreText")));
        // After a mission the close button leads to the missions, so its label differs from a free
        // game's.
        Assert.Equal(("Try again", "Missions"), (testGame.Host.Find("RetryClick")!.Button!.Label.Text, testGame.Host.Find("CloseClick")!.Button!.Label.Text));
    }
}
