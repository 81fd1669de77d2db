using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Progress;

/// <summary>What a level task asks for.</summary>
public enum TaskKind
{
    /// <summary>Win a game of the mode with at least the threshold of notes counted.</summary>
    Count,
    /// <summary>Win a game of the mode whose true total is at least the threshold.</summary>
    Reach,
    /// <summary>Mission progress ("levelkontrol") at least the threshold.</summary>
    Unlock,
}

/// <summary>
/// One task of a level: the words the player reads and the condition behind them. Every
/// threshold is inclusive. <paramref name="EarlyText"/>, when set, is what the task reads while it
/// is open and at most one of the level's other tasks is met.
/// </summary>
public sealed record LevelTask(string Text, TaskKind Kind, int Mode, int Threshold, string? EarlyText = null)
{
    /// <summary>Whether a won free-mode game of this mode, count and true total meets the task.</summary>
    public bool MetByWin(int mode, int count, int total) => Kind switch
    {
        TaskKind.Count => mode == Mode && count >= Threshold,
        TaskKind.Reach => mode == Mode && total >= Threshold,
        _ => false,
    };

    public bool MetByProgress(int highestMissionUnlocked) => Kind == TaskKind.Unlock && highestMissionUnlocked >= Threshold;

    /// <summary>The line shown for the task, given whether it and the level's other two tasks are met.</summary>
    public string TextFor(bool met, int othersMet) => EarlyText != null && !met && othersMet <= 1 ? EarlyText : Text;
}

/// <summary>A level's reward: Kivvs, or as many slowies and stoppies.</summary>
public sealed record LevelReward(string Text, int Kivvs, int PowerUps)
{
    /// <summary>What collecting it brings, as the celebration says it ("+1000$", "+2 slowies, +2 stoppies").</summary>
    public string Gain => Kivvs > 0
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"+{Kivvs}$")
        : PowerUps == 1 ? "+1 slowie, +1 stoppie"
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"+{PowerUps} slowies, +{PowerUps} stoppies");

    public void Pay(RecordStore record)
    {
        if (Kivvs > 0) Wallet.Add(record, Keys.Balance, Kivvs);
        if (PowerUps <= 0) return;
        Wallet.Add(record, Keys.StoppiesOwned, PowerUps);
        Wallet.Add(record, Keys.SlowiesOwned, PowerUps);
    }
}

/// <summary>One rung of the ladder: its three tasks (one, two, tree) and its reward.</summary>
public sealed record LevelRow(int Level, LevelTask One, LevelTask Two, LevelTask Three, LevelReward Reward)
{
    public LevelTask this[int task] => task switch { 0 => One, 1 => Two, _ => Three };
}

/// <summary>
/// The thirty-level task ladder. The player stands at level L ("levelkisit", 0 to 29; 30 once
/// the last reward is collected); each task's counter reads L while the task is open and L + 1
/// once it is met. A tick raises a counter from L to L + 1 only at its own level, and collecting
/// raises the level, which opens the next level's tasks without touching the counters.
/// </summary>
public static class LevelLadder
{
    public const int Levels = 30;
    public const int Tasks = 3;

    /// <summary>The counters of tasks one, two and three.</summary>
    public static readonly string[] CounterKeys = { Keys.TaskOneCounter, Keys.TaskTwoCounter, Keys.TaskThreeCounter };

    private static LevelTask Count(string text, int mode, int count) => new(text, TaskKind.Count, mode, count);
    private static LevelTask Reach(string text, int mode, int x) => new(text, TaskKind.Reach, mode, x);
    private static LevelTask Unlock(string text, int mission) => new(text, TaskKind.Unlock, 0, mission);
    private static LevelReward Pay(string text, int kivvs) => new(text, kivvs, 0);
    private static LevelReward PowerUps(string text, int count) => new(text, 0, count);

    private const int Classic = ModeCode.Classic, Seconds = ModeCode.Seconds, Easy = ModeCode.Easy;

    /// <summary>Mission progress once the sixtieth mission is won.</summary>
    public const int AllMissions = 61;

    public static IReadOnlyList<LevelRow> Rows { get; } = new LevelRow[]
    {
        new(0, Count("Count 10 Kivvs in Classic mode", Classic, 10), Reach("Reach 300 dollars in 30 Seconds mode", Seconds, 300), Unlock("Unlock Mission 2", 2), Pay("1000$", 1000)),
        new(1, Reach("Reach 200 dollars in Classic mode", Classic, 200), Count("Count 10 Kivvs in 30 Seconds mode", Seconds, 10), Reach("Reach 400 dollars in Easy mode", Easy, 400), Pay("2000$", 2000)),
        new(2, Count("Count 15 Kivvs in Classic mode", Classic, 15), Reach("Reach 350 dollars in 30 Seconds mode", Seconds, 350), Unlock("Unlock Mission 6", 6), PowerUps("1 Slowie 1 Stoppie", 1)),
        new(3, Reach("Reach 400 dollars in Classic mode", Classic, 400), Count("Count 12 Kivvs in 30 Seconds mode", Seconds, 12), Reach("Reach 500 dollars in Easy mode", Easy, 500), Pay("2500$", 2500)),
        new(4, Count("Count 20 Kivvs in Classic mode", Classic, 20), Reach("Reach 400 dollars in 30 Seconds mode", Seconds, 400), Unlock("Unlock Mission 11", 11), Pay("3000$", 3000)),
        new(5, Reach("Reach 500 dollars in Classic mode", Classic, 500), Count("Count 16 Kivvs in 30 Seconds mode", Seconds, 16), Reach("Reach 600 dollars in Easy mode", Easy, 600), PowerUps("2 Slowie 2 Stoppie", 2)),
        new(6, Count("Count 25 Kivvs in Classic mode", Classic, 25), Reach("Reach 450 dollars in 30 Seconds mode", Seconds, 450), Unlock("Unlock Mission 16", 16), Pay("3500$", 3500)),
        new(7, Reach("Reach 600 dollars in Classic mode", Classic, 600), Count("Count 18 Kivvs in 30 Seconds mode", Seconds, 18), Reach("Reach 700 dollars in Easy mode", Easy, 700), Pay("4000$", 4000)),
        new(8, Count("Count 30 Kivvs in Classic mode", Classic, 30), Reach("Reach 500 dollars in 30 Seconds mode", Seconds, 500), Unlock("Unlock Mission 21", 21), Pay("4500$", 4500)),
        new(9, Reach("Reach 700 dollars in Classic mode", Classic, 700), Count("Count 20 Kivvs in 30 Seconds mode", Seconds, 20), Reach("Reach 800 dollars in Easy mode", Easy, 800), Pay("5000$", 5000)),
        new(10, Count("Count 35 Kivvs in Classic mode", Classic, 35), Reach("Reach 550 dollars in 30 Seconds mode", Seconds, 550), Unlock("Unlock Mission 26", 26), PowerUps("3 Slowie 3 Stoppie", 3)),
        new(11, Reach("Reach 800 dollars in Classic mode", Classic, 800), Count("Count 22 Kivvs in 30 Seconds mode", Seconds, 22), Reach("Reach 900 dollars in Easy mode", Easy, 900), Pay("6000$", 6000)),
        new(12, Count("Count 40 Kivvs in Classic mode", Classic, 40), Reach("Reach 600 dollars in 30 Seconds mode", Seconds, 600), Unlock("Unlock Mission 31", 31), Pay("6500$", 6500)),
        new(13, Reach("Reach 900 dollars in Classic mode", Classic, 900), Count("Count 24 Kivvs in 30 Seconds mode", Seconds, 24), Reach("Reach 1000 dollars in Easy mode", Easy, 1000), Pay("7000$", 7000)),
        new(14, Count("Count 45 Kivvs in Classic mode", Classic, 45), Reach("Reach 650 dollars in 30 Seconds mode", Seconds, 650), Unlock("Unlock Mission 36", 36), Pay("7500$", 7500)),
        new(15, Reach("Reach 1000 dollars in Classic mode", Classic, 1000), Count("Count 26 Kivvs in 30 Seconds mode", Seconds, 26), Reach("Reach 1100 dollars in Easy mode", Easy, 1100), PowerUps("4 Slowie 4 Stoppie", 4)),
        new(16, Count("Count 50 Kivvs in Classic mode", Classic, 50), Reach("Reach 700 dollars in 30 Seconds mode", Seconds, 700), Unlock("Unlock Mission 41", 41), Pay("9000$", 9000)),
        new(17, Reach("Reach 1100 dollars in Classic mode", Classic, 1100), Count("Count 28 Kivvs in 30 Seconds mode", Seconds, 28), Reach("Reach 1300 dollars in Easy mode", Easy, 1300), Pay("9500$", 9500)),
        new(18, Count("Count 55 Kivvs in Classic mode", Classic, 55), Reach("Reach 800 dollars in 30 Seconds mode", Seconds, 800), Unlock("Unlock Mission 46", 46), Pay("10000$", 10000)),
        new(19, Reach("Reach 1200 dollars in Classic mode", Classic, 1200), Count("Count 30 Kivvs in 30 Seconds mode", Seconds, 30), Reach("Reach 1500 dollars in Easy mode", Easy, 1500), Pay("10500$", 10500)),
        new(20, Count("Count 60 Kivvs in Classic mode", Classic, 60), Reach("Reach 900 dollars in 30 Seconds mode", Seconds, 900), Unlock("Unlock Mission 51", 51), PowerUps("5 Slowie 5 Stoppie", 5)),
        new(21, Reach("Reach 1300 dollars in Classic mode", Classic, 1300), Count("Count 32 Kivvs in 30 Seconds mode", Seconds, 32), Reach("Reach 1700 dollars in Easy mode", Easy, 1700), Pay("11000$", 11000)),
        new(22, Count("Count 65 Kivvs in Classic mode", Classic, 65), Reach("Reach 950 dollars in 30 Seconds mode", Seconds, 950), Unlock("Unlock Mission 54", 54), Pay("11500$", 11500)),
        new(23, Reach("Reach 1400 dollars in Classic mode", Classic, 1400), Count("Count 34 Kivvs in 30 Seconds mode", Seconds, 34), Reach("Reach 1900 dollars in Easy mode", Easy, 1900), Pay("12000$", 12000)),
        new(24, Count("Count 70 Kivvs in Classic mode", Classic, 70), Reach("Reach 1000 dollars in 30 Seconds mode", Seconds, 1000), Unlock("Unlock Mission 56", 56), Pay("12500$", 12500)),
        new(25, Reach("Reach 1600 dollars in Classic mode", Classic, 1600), Count("Count 36 Kivvs in 30 Seconds mode", Seconds, 36), Reach("Reach 2100 dollars in Easy mode", Easy, 2100), PowerUps("6 Slowie 6 Stoppie", 6)),
        new(26, Count("Count 75 Kivvs in Classic mode", Classic, 75), Reach("Reach 1100 dollars in 30 Seconds mode", Seconds, 1100), Unlock("Unlock Mission 58", 58), Pay("13000$", 13000)),
        new(27, Reach("Reach 1800 dollars in Classic mode", Classic, 1800), Count("Count 38 Kivvs in 30 Seconds mode", Seconds, 38), Reach("Reach 2300 dollars in Easy mode", Easy, 2300), Pay("13500$", 13500)),
        new(28, Count("Count 80 Kivvs in Classic mode", Classic, 80), Reach("Reach 1200 dollars in 30 Seconds mode", Seconds, 1200),
            new LevelTask("Complete Missions", TaskKind.Unlock, 0, AllMissions, EarlyText: "Completed Missions"), Pay("14000$", 14000)),
        new(29, Reach("Reach 2200 dollars in Classic mode", Classic, 2200), Count("Count 40 Kivvs in 30 Seconds mode", Seconds, 40), Reach("Reach 2500 dollars in Easy mode", Easy, 2500), Pay("20000$", 20000)),
    };

    /// <summary>The row of a level that has one (0 to 29); null once the ladder is finished or for a stray value.</summary>
    public static LevelRow? At(int level) => level >= 0 && level < Levels ? Rows[level] : null;

    /// <summary>
    /// The three counters as one level's progress: how many tasks are met, or -1 when the level
    /// has no row or a counter is neither L nor L + 1 (then nothing is shown or ticked).
    /// </summary>
    public static int MetCount(int level, int one, int two, int three)
    {
        if (At(level) == null || !InStep(level, one) || !InStep(level, two) || !InStep(level, three)) return -1;
        return (one - level) + (two - level) + (three - level);
    }

    private static bool InStep(int level, int counter) => counter == level || counter == level + 1;

    /// <summary>
    /// A won free-mode game's step along one counter: the counter at the player level moves on
    /// when the level's task on that counter is this mode's and the game meets it.
    /// </summary>
    public static int Advance(string counterKey, int mode, int counter, int level, int count, int total)
    {
        if (counter != level || At(level) is not { } row) return counter;
        int task = Array.IndexOf(CounterKeys, counterKey);
        return task >= 0 && row[task].MetByWin(mode, count, total) ? counter + 1 : counter;
    }

    /// <summary>
    /// The unlock tick of the main screen and the "Level" screen: at a level whose third task is
    /// mission progress, the task is met as soon as "levelkontrol" reaches its mission.
    /// <paramref name="level"/> is the level the caller read this frame.
    /// </summary>
    public static void UnlockTick(RecordStore record, int level)
    {
        if (At(level) is not { } row || row.Three.Kind != TaskKind.Unlock) return;
        if (record.GetInt(Keys.TaskThreeCounter) == level && row.Three.MetByProgress(record.GetInt(Keys.HighestMissionUnlocked)))
            record.SetInt(Keys.TaskThreeCounter, level + 1);
    }
}
