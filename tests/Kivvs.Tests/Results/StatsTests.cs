using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Results;

public class StatsTests
{
    private static string Text(TestGame testGame, string name) => testGame.Host.Find(name)!.Label!.Text;

    private static readonly string[] Modes = ["Classic", "Easy", "Seconds", "Missions"], Counts = ["Played", "Won", "Winrate"];

    [Fact]
    public void The_statistics_count_each_modes_games_and_wins_and_the_streaks_and_lead_back_to_the_scores()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame[Keys.Balance] = 100000;
        // Won, won, wrong, won, won, won, late, won, given up, won: Classic 5 (3 won), 30 Seconds 2 (2),
        // Easy 2 (1), missions 1 (1).
        GalleryShots.MixedGames(testGame.Hands, 10);
        testGame.Press("HighScoreClick").Seconds(0.3).Press("StatsClick").Seconds(0.3);
        Assert.Equal(SceneNames.Stats, testGame.Scene);

        string Row(string mode) => string.Join(" ", Counts.Select(code => Text(testGame, mode + code)));
        Assert.Equal(["5 3 60%", "2 1 50%", "2 2 100%", "1 1 100%"], Modes.Select(Row));
        Assert.Equal(testGame[Keys.ClassicBest] + "$", Text(testGame, "ClassicBest"));
        var classic = testGame.History.Rows.Where(gameRow => gameRow.Mode == GameModes.Classic).ToList();
        Assert.Equal((classic.Sum(gameRow => gameRow.Notes) / classic.Sum(gameRow => gameRow.Seconds)).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), Text(testGame, "ClassicNotess"));
        Assert.Equal(("Winning streak: 1", "Best streak: 3"), (Text(testGame, "StreakNow"), Text(testGame, "StreakBest")));

        testGame.Key(Key.Escape).Seconds(0.3);
        Assert.Equal(SceneNames.HighScore, testGame.Scene);
    }

    [Theory]
    // played, won, the rate shown: a half goes up, as a player rounds it
    [InlineData(8, 5, 63)]
    [InlineData(8, 3, 38)]
    [InlineData(8, 1, 13)]
    [InlineData(200, 1, 1)]
    [InlineData(3, 2, 67)]
    [InlineData(3, 1, 33)]
    [InlineData(1000, 999, 100)]
    [InlineData(7, 0, 0)]
    public void The_win_rate_rounds_a_half_up(int played, int won, int rate) =>
        Assert.Equal(rate, new Kivvs.Game.Results.ModeStats("Classic", played, won, 0, 0).WinRate);

    [Fact]
    public void With_no_game_played_the_statistics_say_so()
    {
        using var testGame = new TestGame().OnMainScreen();
        testGame.Press("HighScoreClick").Seconds(0.3).Press("StatsClick").Seconds(0.3);
        Assert.Equal(("0", "-", "Winning streak: 0"), (Text(testGame, "ClassicPlayed"), Text(testGame, "ClassicWinrate"), Text(testGame, "StreakNow")));
    }
}
