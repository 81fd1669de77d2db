using Kivvs.Engine;

namespace Kivvs.Game.Record;

/// <summary>
/// The modes as the record's history of games names them: "classic", "easy", "seconds", or
/// "mission" with the mission's number beside it.
/// </summary>
public static class GameModes
{
    public const string Classic = "classic", Easy = "easy", Seconds = "seconds", Mission = "mission", Daily = "daily";

    /// <summary>The free modes, in the order the screens list them.</summary>
    public static readonly IReadOnlyList<string> Free = [Classic, Easy, Seconds];

    /// <summary>The history's mode and mission of a mode code ("", 0 for none).</summary>
    public static (string Mode, int Mission) Of(int code) => code switch
    {
        ModeCode.Classic => (Classic, 0),
        ModeCode.Easy => (Easy, 0),
        ModeCode.Seconds => (Seconds, 0),
        ModeCode.Daily => (Daily, 0),
        >= ModeCode.FirstMission and <= ModeCode.LastMission => (Mission, code - ModeCode.FirstMission + 1),
        _ => ("", 0),
    };

    /// <summary>The mode code of a history mode and mission (0 for none).</summary>
    public static int CodeOf(string mode, int mission = 0) => mode switch
    {
        Classic => ModeCode.Classic,
        Easy => ModeCode.Easy,
        Seconds => ModeCode.Seconds,
        Daily => ModeCode.Daily,
        Mission when mission is >= 1 and <= ModeCode.LastMission - ModeCode.FirstMission + 1 => mission + ModeCode.FirstMission - 1,
        _ => 0,
    };

    /// <summary>How the screens name it: "Classic", "Easy", "30 Seconds", "Mission 7".</summary>
    public static string Title(string mode, int mission = 0) => mode switch
    {
        Classic => "Classic",
        Easy => "Easy",
        Seconds => "30 Seconds",
        Daily => "Daily",
        Mission => "Mission " + mission.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => mode,
    };
}

/// <summary>
/// What the record remembers of each counting game: the game begins when its screen is built (its
/// seed drawn, its input taped from its first frame) and ends where its result is known, as one row
/// of the history, written in the commit of the frame it ended in. The row's replay starts from the
/// record values the game reads, so it plays again exactly from the row alone.
/// </summary>
public static class GameLog
{
    /// <summary>The record values a game's play depends on at its start: the power-ups held, the count and the power-up phase.</summary>
    private static readonly string[] Held = [Keys.SlowiesOwned, Keys.StoppiesOwned, Keys.NotesCounted, Keys.PowerUpTaps];
    /// <summary>A daily game's besides: the day it counts for and whether it is practice.</summary>
    private static readonly string[] DailyHeld = [.. Held, Keys.DailyDay, Keys.DailyPractice];

    /// <summary>A game of the mode begins on the scene now being built: its first frame is the next.</summary>
    public static void Begin(GameHost host, int modeCode, string scene)
    {
        int seed = host.Chance.BeginGame();
        var keys = modeCode == ModeCode.Daily ? DailyHeld : Held;
        var held = new KeyValuePair<string, int>[keys.Length];
        for (int i = 0; i < keys.Length; i++) held[i] = new(keys[i], host.Record.GetInt(keys[i]));
        host.Tape.Begin(host.Frame + 1, modeCode, seed, scene, held);
        // The day's game that counts is given up until it ends otherwise: closing the game mid-way earns no second try.
        if (modeCode == ModeCode.Daily && host.Record.GetInt(Keys.DailyPractice) == 0)
            DailyDays.Set(host.Record, new DayResult(host.Record.GetInt(Keys.DailyDay), GameResult.GaveUp, 0, 0));
    }

    /// <summary>The game in progress ends in this frame: remembered with its notes, totals and replay. A second end does nothing.</summary>
    public static void End(GameHost host, GameResult result, int total, int? typed = null)
    {
        if (!host.Tape.Recording) return;
        var (mode, mission) = GameModes.Of(host.Tape.Tag);
        var (header, text) = host.Tape.Stop(host.Frame);
        var record = host.Record;
        int notes = record.GetInt(Keys.NotesCounted);
        bool daily = mode == GameModes.Daily, practice = daily && record.GetInt(Keys.DailyPractice) != 0;
        int day = record.GetInt(Keys.DailyDay);
        record.History.Add(new GameRow(0, header.Start, mode, mission, notes, total, typed,
            result, 0, host.Tape.Seconds, header.Seed, text, daily ? DailyDate.Text(day) : "", practice));
        if (daily && !practice) DailyDays.Set(record, new DayResult(day, result, total, notes));
    }

    /// <summary>The win just remembered paid this much (its prize, or the bonus a video doubled it by).</summary>
    public static void Paid(RecordStore record, int prize) => record.History.AddPrize(prize);
}
