using Kivvs.Game.Record;

namespace Kivvs.Game.Daily;

/// <summary>How a day of the calendar stands: played (won or lost), missed, or not to be marked.</summary>
public enum DayMark
{
    /// <summary>Before the first day played, today before its game, or a day still to come.</summary>
    None,
    Won,
    Lost,
    /// <summary>No game on a day between the first day played and today.</summary>
    Missed,
}

/// <summary>
/// The daily streaks: days played one after another, where one missed day a week (Monday to Sunday)
/// is forgiven and the run goes on over it; the best such run; and the weeks one after another,
/// up to this one, in which a day was played and at most one missed. Today, until its game is played,
/// is not missed yet.
/// </summary>
public readonly record struct Streaks(int Current, int Best, int Weeks)
{
    public static Streaks Of(IReadOnlyList<DayResult> days, int today)
    {
        var played = new HashSet<int>();
        foreach (var day in days) played.Add(day.Day);
        if (played.Count == 0) return default;
        int first = int.MaxValue;
        foreach (var day in played) first = Math.Min(first, day);
        if (first > today) return default;

        int run = 0, best = 0;
        int forgivenWeek = -1;
        for (var date = DailyDate.ToDate(first); DailyDate.Of(date) <= today; date = date.AddDays(1))
        {
            int day = DailyDate.Of(date);
            if (played.Contains(day)) best = Math.Max(best, ++run);
            else if (day == today) break;
            else if (run > 0 && WeekOf(date) != forgivenWeek) forgivenWeek = WeekOf(date);
            else (run, forgivenWeek) = (0, -1);
        }
        return new Streaks(run, best, WeeksUpTo(played, first, today));
    }

    private static int WeeksUpTo(HashSet<int> played, int first, int today)
    {
        var firstDate = DailyDate.ToDate(first);
        var todayDate = DailyDate.ToDate(today);
        int weeks = 0;
        for (var monday = MondayOf(todayDate); monday.AddDays(6) >= firstDate; monday = monday.AddDays(-7))
        {
            int playedDays = 0, missed = 0;
            for (int i = 0; i < 7; i++)
            {
                var date = monday.AddDays(i);
                int day = DailyDate.Of(date);
                if (played.Contains(day)) playedDays++;
                else if (date >= firstDate && date < todayDate) missed++;
            }
            if (playedDays == 0 || missed > 1)
            {
                // This week may still be played.
                if (monday == MondayOf(todayDate) && missed <= 1) continue;
                break;
            }
            weeks++;
        }
        return weeks;
    }

    public static DateTime MondayOf(DateTime date) => date.AddDays(-(((int)date.DayOfWeek + 6) % 7));

    /// <summary>A week's number: the days since year 1 of its Monday, over seven.</summary>
    private static int WeekOf(DateTime date) => (int)(MondayOf(date).Ticks / TimeSpan.TicksPerDay / 7);

    /// <summary>How the calendar marks a day, given the days played and today.</summary>
    public static DayMark Mark(IReadOnlyList<DayResult> days, int day, int today)
    {
        int first = int.MaxValue;
        foreach (var known in days)
        {
            if (known.Day == day) return known.Won ? DayMark.Won : DayMark.Lost;
            first = Math.Min(first, known.Day);
        }
        return day > first && day < today ? DayMark.Missed : DayMark.None;
    }
}
