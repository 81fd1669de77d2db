using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Tests.Daily;

/// <summary>The daily screen's streaks and calendar over a scripted February 2027 (the 1st is a Monday).</summary>
public sealed class StreakTests
{
    [Theory]
    // One letter a day from the 1st: W won, L lost, . missed; today is the day after, not played yet.
    [InlineData("", 0, 0, 0)]
    [InlineData("WWWWWWW", 7, 7, 1)]
    [InlineData("WLWLW", 5, 5, 1)]
    // One missed day a week is forgiven: the run goes on over it.
    [InlineData("WWW.WWW", 6, 6, 1)]
    [InlineData("WWWWWW.WWWWWW.", 12, 12, 2)]
    // A second missed day in one week ends the run, and the week.
    [InlineData("WW.W.WW", 2, 3, 0)]
    [InlineData("WWW..WW", 2, 3, 0)]
    [InlineData("WWLWWWWW..WWWWWWWWW", 9, 9, 1)]
    public void The_streaks_and_the_calendar_follow_the_days_played(string month, int current, int best, int weeks)
    {
        var today = new DateTime(2027, 2, month.Length + 1, 10, 0, 0);
        using var game = new TestGame(clock: today).OnMainScreen();
        for (int i = 0; i < month.Length; i++)
            if (month[i] != '.')
                DailyDays.Set(game.Record, new DayResult(20270201 + i, month[i] == 'W' ? GameResult.Won : GameResult.WrongTotal, 100 + i, 5));
        game.Press("DailyClick").Seconds(0.3);
        Assert.Equal(SceneNames.Daily, game.Scene);
        Assert.Equal($"Streak {current} · best {best} · weeks {weeks}", game.Host.Find("Streak")!.Label!.Text);
        var marks = game.Host.Objects.Where(gameObject => gameObject.Live && gameObject.Name == "CalendarMark").Select(gameObject => gameObject.Label!.Text[0]).ToArray();
        Assert.Equal(month.Replace('.', 'm'), new string(marks));
    }
}
