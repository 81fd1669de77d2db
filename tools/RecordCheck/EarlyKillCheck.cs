using System.Diagnostics;
using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;
using Microsoft.Data.Sqlite;

/// <summary>
/// Kills a copy of the game at a random moment of the first 200 ms of its start, when it makes,
/// opens or upgrades the save, on a fresh folder, a healthy save and a save of the first releases
/// (version 1); the next start must find the save the player's, never damaged nor refused.
/// </summary>
internal static class EarlyKillCheck
{
    /// <summary>A key no copy of the game writes: it proves the values of the save survived.</summary>
    private const string Marker = "killcheck_marker";
    private const int MarkerValue = 424242;

    private enum Start { Fresh, Healthy, VersionOne }
    private static readonly string[] StageNames = ["before opening", "opening", "playing"];

    private sealed class Tally
    {
        public int Kills, Damaged, Refused, OtherNotices, Lost, Exited;
        /// <summary>Kills by what the copy had said last: nothing yet, opening the record, playing on it.</summary>
        public readonly int[] ByStage = new int[3];
        /// <summary>What the kills left beside the record, by kind (see <see cref="Left"/>).</summary>
        public readonly SortedDictionary<string, int> ByLeft = new(StringComparer.Ordinal);
        public readonly List<string> Said = new();
    }

    /// <param name="syncMs">Each of the copy's syncs to the disk made that much slower (through strace), as on a slow disk: 0 for none.</param>
    public static int Run(int killsPerStart, int workers, int windowMs, int syncMs)
    {
        var root = Path.Combine(Path.GetTempPath(), "kivvs-earlykill-" + Guid.NewGuid().ToString("N"));
        var templates = new Dictionary<Start, string>();
        int failures = 0;
        try
        {
            Directory.CreateDirectory(root);
            templates[Start.Healthy] = MakeHealthy(Path.Combine(root, "healthy"));
            templates[Start.VersionOne] = MakeVersionOne(Path.Combine(root, "version1"));
            foreach (var start in Enum.GetValues<Start>())
            {
                var tally = new Tally();
                var clock = Stopwatch.StartNew();
                Parallel.For(0, killsPerStart, new ParallelOptions { MaxDegreeOfParallelism = workers }, kill =>
                {
                    var folder = Path.Combine(root, $"{start}-{kill}");
                    try { Once(start, templates.GetValueOrDefault(start), folder, new Random(HashCode.Combine(start, kill, killsPerStart)), windowMs, syncMs, tally, kill); }
                    finally
                    {
                        SqliteConnection.ClearAllPools();
                        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
                    }
                });
                int bad = tally.Damaged + tally.Refused + tally.OtherNotices + tally.Lost + tally.Exited;
                failures += bad;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{start}: window_ms={windowMs} sync_delay_ms={syncMs} kills={tally.Kills} damaged={tally.Damaged} refused={tally.Refused} other_notices={tally.OtherNotices} values_lost={tally.Lost} exited_before_kill={tally.Exited} killed_before_opening={tally.ByStage[0]} while_opening={tally.ByStage[1]} while_playing={tally.ByStage[2]} seconds={clock.Elapsed.TotalSeconds:F0}"));
                Console.WriteLine("  left: " + string.Join(", ", tally.ByLeft.Select(keyValuePair => $"{keyValuePair.Key} {keyValuePair.Value}")));
                foreach (var line in tally.Said.Take(20)) Console.WriteLine("  " + line);
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        return failures == 0 ? 0 : 1;
    }

    private static void Once(Start start, string? template, string folder, Random rng, int windowMs, int syncMs, Tally tally, int kill)
    {
        switch (start)
        {
            // A fresh folder is there but empty, or not there at all, in turn.
            case Start.Fresh when kill % 2 == 0: Directory.CreateDirectory(folder); break;
            case Start.Fresh: break;
            default:
                Directory.CreateDirectory(folder);
                File.Copy(Path.Combine(template!, RecordStore.FileName), Path.Combine(folder, RecordStore.FileName));
                break;
        }
        // The moment of the kill is counted from the start of the process, as a player's start is.
        var delay = TimeSpan.FromMilliseconds(rng.NextDouble() * windowMs);
        var clock = Stopwatch.StartNew();
        using var process = KillCheck.StartPlaying(folder, syncMs);
        int stage = 0;
        var err = process.StandardError.ReadToEndAsync();
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                if (line == KillCheck.OpeningLine) Volatile.Write(ref stage, 1);
                else if (line == KillCheck.OpenedLine) Volatile.Write(ref stage, 2);
            }
        });
        var wait = delay - clock.Elapsed;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        if (process.HasExited)
        {
            reader.Wait();
            lock (tally) { tally.Exited++; tally.Said.Add($"{start} {kill}: exited with {process.ExitCode}: {err.Result.Trim()}"); }
            return;
        }
        int said = Volatile.Read(ref stage);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        reader.Wait();

        var left = Left(folder);

        // The next start, as the game makes it.
        string? refused = null;
        List<string> notices = [];
        bool lost = false;
        try
        {
            using var store = RecordStore.Open(folder, DateTime.Now);
            notices = store.Notices.ToList();
            lost = start != Start.Fresh && store.GetInt(Marker) != MarkerValue;
        }
        catch (RecordUnavailableException exception)
        {
            refused = exception.Message;
        }
        bool damaged = Directory.GetFiles(folder, RecordStore.FileName + ".damaged-*").Length > 0
            || notices.Any(name => name.Contains("could not be read", StringComparison.Ordinal));
        lock (tally)
        {
            tally.Kills++;
            tally.ByStage[said]++;
            tally.ByLeft[left] = tally.ByLeft.GetValueOrDefault(left) + 1;
            if (damaged) tally.Damaged++;
            else if (notices.Count > 0) tally.OtherNotices++;
            if (refused != null) tally.Refused++;
            if (lost) tally.Lost++;
            if (damaged || refused != null || notices.Count > 0 || lost)
                tally.Said.Add($"{start} {kill} ({delay.TotalMilliseconds:F0} ms, {StageNames[said]}, left {left}): {refused ?? string.Join(" | ", notices)}{(lost ? " [values lost]" : "")}");
        }
    }

    /// <summary>What lies in the folder after a kill: no record yet, the record alone, a log of its header only or with frames, a journal left unfinished.</summary>
    private static string Left(string folder)
    {
        var file = Path.Combine(folder, RecordStore.FileName);
        if (!File.Exists(file)) return "no record";
        var journal = new FileInfo(file + "-journal");
        if (journal.Exists)
        {
            var first = new byte[1];
            using (var stream = journal.OpenRead()) stream.ReadAtLeast(first, 1, throwOnEndOfStream: false);
            return first[0] != 0 ? "unfinished journal" : "settled journal";
        }
        var log = new FileInfo(file + "-wal");
        if (!log.Exists) return "record alone";
        return log.Length switch
        {
            0 => "empty log",
            32 => "log of its header only",
            _ => "log with frames",
        };
    }

    /// <summary>A save that has been played on: values, remembered games, the marker; closed as the game closes it.</summary>
    private static string MakeHealthy(string folder)
    {
        using (var record = RecordStore.Open(folder, DateTime.Now))
        {
            var host = KivvsGame.CreateHost(record, 7, DateTime.Now, new LoggingAudio(), new PlainDevice());
            var hands = new HeadlessHost(host).Frames(2);
            for (int game = 0; game < 3; game++)
            {
                hands.Press("ClassicClick").Seconds(0.3);
                if (host.SceneName == SceneNames.Briefing) hands.Press("BilgiButton");
                hands.Frames(2).TapNote().Seconds(0.3).TapNote().Seconds(0.3).Key(Key.Escape).Press("GiveUpClick").Seconds(0.5).Press("CloseClick");
                hands.RunUntilScene(SceneNames.MainScreen, 30);
            }
            record.SetInt(Marker, MarkerValue);
            hands.Frames(1);
            if (record.History.Rows.Count == 0) throw new InvalidOperationException("the healthy save remembers no game");
        }
        return folder;
    }

    /// <summary>record.db as the first releases made it: the values table, version 1, its log folded in on closing.</summary>
    private static string MakeVersionOne(string folder)
    {
        Directory.CreateDirectory(folder);
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, RecordStore.FileName)};Pooling=False");
        connection.Open();
        foreach (var sql in new[]
        {
            "PRAGMA journal_mode = WAL", "BEGIN IMMEDIATE",
            "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)",
            "PRAGMA user_version = 1", "COMMIT",
            $"INSERT INTO prefs VALUES ('{Keys.Balance}', 'int', 12345), ('{Keys.SlowiesOwned}', 'int', 2), ('{Keys.ChestOneFill}', 'float', 650.5), ('{Marker}', 'int', {MarkerValue})",
        })
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        return folder;
    }
}
