using Kivvs.Engine;

namespace Kivvs.Game.Record;

/// <summary>
/// The modes as the record's history of games names them: "classic", "easy", "seconds", or
/// "mission" with the mission's number beside it.
/// </summary>
public static class GameModes
{
    public const string Classic = "classic", Easy = "easy", Seconds = "seconds", Mission = "mission";

    /// <summary>The free modes, in the order the screens list them.</summary>
    public static readonly IReadOnlyList<string> Free = [Classic, Easy, Seconds];

    /// <summary>The history's mode and mission of a mode code ("", 0 for none).</summary>
    public static (string Mode, int Mission) Of(int code) => code switch
    {
        ModeCode.Classic => (Classic, 0),
        ModeCode.Easy => (Easy, 0),
        ModeCode.Seconds => (Seconds, 0),
        >= ModeCode.FirstMission and <= ModeCode.LastMission => (Mission, code - ModeCode.FirstMission + 1),
        _ => ("", 0),
    };

    /// <summary>The mode code of a history mode and mission (0 for none).</summary>
    public static int CodeOf(string mode, int mission = 0) => mode switch
    {
        Classic => ModeCode.Classic,
        Easy => ModeCode.Easy,
        Seconds => ModeCode.Seconds,
        Mission when mission is >= 1 and <= ModeCode.LastMission - ModeCode.FirstMission + 1 => mission + ModeCode.FirstMission - 1,
        _ => 0,
    };

    /// <summary>How the screens name it: "Classic", "Easy", "30 Seconds", "Mission 7".</summary>
    public static string Title(string mode, int mission = 0) => mode switch
    {
        Classic => "Classic",
        Easy => "Easy",
        Seconds => "30 Seconds",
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

    /// <summary>A game of the mode begins on the scene now being built: its first frame is the next.</summary>
    public static void Begin(GameHost host, int modeCode, string scene)
    {
        int seed = host.Chance.BeginGame();
        var held = new KeyValuePair<string, int>[Held.Length];
        for (int i = 0; i < Held.Length; i++) held[i] = new(Held[i], host.Record.GetInt(Held[i]));
        host.Tape.Begin(host.Frame + 1, modeCode, seed, scene, held);
    }

    /// <summary>The game in progress ends in this frame: remembered with its notes, totals and replay. A second end does nothing.</summary>
    public static void End(GameHost host, GameResult result, int total, int? typed = null)
    {
        if (!host.Tape.Recording) return;
        var (mode, mission) = GameModes.Of(host.Tape.Tag);
        var (header, text) = host.Tape.Stop(host.Frame);
        host.Record.History.Add(new GameRow(0, header.Start, mode, mission, host.Record.GetInt(Keys.NotesCounted), total, typed,
            result, 0, host.Tape.Seconds, header.Seed, text));
    }

    /// <summary>The win just remembered paid this much (its prize, or the bonus a video doubled it by).</summary>
    public static void Paid(RecordStore record, int prize) => record.History.AddPrize(prize);
}
