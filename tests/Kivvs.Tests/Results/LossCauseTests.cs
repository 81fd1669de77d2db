using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Tests.Missions;

namespace Kivvs.Tests.Results;

/// <summary>Every loss says what happened: the lose screens name the cause and show the true total.</summary>
public class LossCauseTests
{
    private static string Text(TestGame g, string name) => g.Host.Find(name)?.Label?.Text ?? "";

    /// <summary>Plays a game to its loss in the given way; gives the true total of its notes.</summary>
    private static int Lose(TestGame g, string how)
    {
        switch (how)
        {
            case "late":
                g.ClassicToAnswer(3).Seconds(10.2);
                return g[Keys.toplam];
            case "wrong":
                g.ClassicToAnswer(3).AnswerWith(g[Keys.toplam] + 7);
                return g[Keys.toplam];
            case "given up counting":
                g.StartClassic().Count(3).Key(Key.Escape).Press("GiveUpClick");
                return g[Keys.toplam];
            case "given up answering":
                g.ClassicToAnswer(2).Press("PauseClick").Press("GiveUpClick");
                return g[Keys.toplam];
        }
        throw new ArgumentException(how);
    }

    [Theory]
    [InlineData("late", "Time ran out", "The 10 seconds passed before OK")]
    [InlineData("wrong", "Wrong total", "")]
    [InlineData("given up counting", "You gave up", "The game ended from the pause card")]
    [InlineData("given up answering", "You gave up", "The game ended from the pause card")]
    public void Game_Over_says_why_the_game_was_lost_and_shows_the_true_total(string how, string cause, string detail)
    {
        using var g = new TestGame().OnMainScreen();
        int total = Lose(g, how);
        g.Frames(1);
        Assert.Equal(SceneNames.GameOver, g.Scene);
        Assert.Equal((cause, detail, $"{total}$"), (Text(g, "CauseText"), Text(g, "CauseDetail"), Text(g, "ScoreText")));
        // A wrong total is shown beside the one typed; no other loss shows a typed total.
        Assert.Equal(how == "wrong" ? $"{total + 7}$" : "", Text(g, "TypedText"));
    }

    [Theory]
    // mission, notes counted, how it is lost, what the screen says
    [InlineData(1, 2, "bar", "The bar ran full")]
    [InlineData(10, 1, "bar", "The bar ran full")]
    [InlineData(7, 3, "bar", "Time ran out")]        // a Countdown mission's bar is its clock
    [InlineData(2, 4, "given up", "You gave up")]
    public void Mission_lost_says_what_happened_how_far_the_count_got_and_the_true_total(int n, int counted, string how, string cause)
    {
        using var g = MissionPlayTests.Enter(n);
        g.Count(counted);
        if (how == "given up") g.Press("PauseClick").Press("GiveUpClick");
        else g.Until(SceneNames.GameOverMission);
        Assert.Equal(SceneNames.GameOverMission, g.Scene);
        int total = g[Keys.losttotal];
        Assert.True(total >= counted, $"the notes that appeared came to {total}");
        g.Frames(1);
        var target = Kivvs.Game.Missions.MissionTable.Of(n).Target;
        Assert.Equal((cause, $"You counted {counted} of {target} notes", $"{total}$"),
            (Text(g, "CauseText"), Text(g, "CountText"), Text(g, "ScoreText")));
        // Shown, the game's keys are cleared as ever.
        Assert.Equal((0, 0), (g[Keys.toplam], g[Keys.parasayi]));
    }

    [Fact]
    public void A_mission_lost_on_a_wrong_total_goes_to_Game_Over_with_both_totals_and_a_way_back_to_its_page()
    {
        using var g = MissionPlayTests.Enter(1);
        g.Count(10).Until(SceneNames.HowMuch);
        int total = g[Keys.toplam];
        g.AnswerWith(total + 1).Frames(1);
        Assert.Equal(SceneNames.GameOver, g.Scene);
        Assert.Equal(("Wrong total", $"{total + 1}$", $"{total}$"), (Text(g, "CauseText"), Text(g, "TypedText"), Text(g, "ScoreText")));
        Assert.Equal(("Try again", "Missions"), (g.Host.Find("RetryClick")!.Button!.Label.Text, g.Host.Find("CloseClick")!.Button!.Label.Text));
    }
}
