using System.Diagnostics;
using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;
using Microsoft.Data.Sqlite;

// Long checks of the player record, run by hand:
//   dotnet run -c Release --project tools/RecordCheck -- kill [N]     kill -9 a playing game N times (default 200)
//   dotnet run -c Release --project tools/RecordCheck -- early-kill [N] [WORKERS] [MS] [SYNC_MS]
//                                                                    kill -9 a starting game N times (default 1000) in
//                                                                    the first MS ms (default 200) of its start on each
//                                                                    of a fresh folder, a healthy save and a version-1
//                                                                    save, WORKERS (default 4) at a time; SYNC_MS makes
//                                                                    each sync to the disk that much slower (strace), as
//                                                                    a slow disk does, which widens the moments a kill
//                                                                    can leave a log or a journal unfinished
//   dotnet run -c Release --project tools/RecordCheck -- commit-cost  time one frame's commit, many times
// The kill check restarts the game on the same folder after every kill and checks that the file
// is whole, opens without being set aside, and lost at most the frame that was running. The
// early kill check starts each kill on a folder of its own and checks that the next start opens
// the save with no notice, none of it set aside, and its values there.
return args.FirstOrDefault() switch
{
    "kill" => KillCheck.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200),
    "early-kill" => EarlyKillCheck.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000,
        args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 4, args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 200,
        args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 0),
    "commit-cost" => CommitCost.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000),
    "play" => KillCheck.Play(args[1]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: RecordCheck kill [N] | early-kill [N] [WORKERS] [MS] [SYNC_MS] | commit-cost [COMMITS]");
    return 2;
}

internal static class KillCheck
{
    // The key the playing copy writes every frame: the frame number, committed with the game's own writes.
    public const string FrameKey = "killcheck_frame";
    /// <summary>What the playing copy says just before it opens the record, and once it has.</summary>
    public const string OpeningLine = "opening", OpenedLine = "opened";

    /// <summary>
    /// Starts a copy of this program that plays on the folder (see <see cref="Play"/>), its output
    /// read through pipes; with <paramref name="syncMs"/>, under strace, each of its syncs to the disk
    /// waits that long first (kill it with its whole tree).
    /// </summary>
    public static Process StartPlaying(string folder, int syncMs = 0)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(syncMs > 0 ? "strace" : self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (syncMs > 0)
        {
            foreach (var argument in new[] { "-f", "--seccomp-bpf", "-o", "/dev/null", "-e", "trace=fsync,fdatasync",
                $"--inject=fsync,fdatasync:delay_enter={syncMs * 1000}", self }) start.ArgumentList.Add(argument);
        }
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(KillCheck).Assembly.Location);
        start.ArgumentList.Add("play");
        start.ArgumentList.Add(folder);
        return Process.Start(start)!;
    }

    /// <summary>The copy that gets killed: plays Classic games on the folder and says each committed frame on stdout.</summary>
    public static int Play(string folder)
    {
        Console.Out.WriteLine(OpeningLine);
        Console.Out.Flush();
        using var record = RecordStore.Open(folder, DateTime.Now, program: KivvsGame.Name);
        Console.Out.WriteLine(OpenedLine);
        Console.Out.Flush();
        foreach (var notice in record.Notices) Console.Error.WriteLine("notice: " + notice);
        var host = KivvsGame.CreateHost(record, Environment.ProcessId, DateTime.Now, new LoggingAudio(), new PlainDevice());
        var headlessHost = new HeadlessHost(host);
        int start = record.GetInt(FrameKey);
        var output = Console.Out;
        for (long i = 0; ; i++)
        {
            // Into a game from the main screen, tap notes, answer: the writes of real play.
            if (host.SceneName == SceneNames.MainScreen && i % 30 == 29) host.Enqueue(new InputEvent(InputKind.Press, Operation: "ClassicClick"));
            else if (host.SceneName == SceneNames.Briefing && i % 30 == 29) host.Enqueue(new InputEvent(InputKind.Press, Operation: "BilgiButton"));
            else if (i % 12 == 0) host.Enqueue(new InputEvent(InputKind.TapNote));
            if (i % 400 == 399) host.Enqueue(new InputEvent(InputKind.Key, Key: Key.Escape));
            record.SetInt(FrameKey, start + (int)i + 1);
            headlessHost.Step();
            if (host.InputError != null) return 1;
            output.WriteLine(start + i + 1);
            output.Flush();
        }
    }

    public static int Run(int kills)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kivvs-killcheck-" + Guid.NewGuid().ToString("N"));
        var rng = new Random(kills);
        int damaged = 0, failedRestarts = 0, lostMore = 0, done = 0;
        long before = 0;   // what the file held after the last kill: a copy killed during start-up said nothing new
        try
        {
            for (int k = 0; k < kills; k++)
            {
                using var process = StartPlaying(folder);
                long last = 0;
                var err = process.StandardError.ReadToEndAsync();
                var reader = Task.Run(() =>
                {
                    string? line;
                    while ((line = process.StandardOutput.ReadLine()) != null)
                        if (long.TryParse(line, CultureInfo.InvariantCulture, out long frame)) Interlocked.Exchange(ref last, frame);
                });
                // Let it get past start-up most times, but kill during start-up now and then too.
                Thread.Sleep(rng.Next(10) == 0 ? rng.Next(5, 150) : rng.Next(150, 900));
                if (process.HasExited)
                {
                    failedRestarts++;
                    Console.Error.WriteLine($"kill {k + 1}: the game had exited with {process.ExitCode}: {err.Result.Trim()}");
                    continue;
                }
                process.Kill();
                process.WaitForExit();
                reader.Wait();
                if (err.Result.Contains("notice:", StringComparison.Ordinal))
                {
                    damaged++;
                    Console.Error.WriteLine($"kill {k}: the restart said: {err.Result.Trim()}");
                }
                long said = Math.Max(before, Interlocked.Read(ref last));

                // Integrity and what survived, read as the next start reads it.
                SqliteConnection.ClearAllPools();
                using (var connection = new SqliteConnection($"Data Source={Path.Combine(folder, RecordStore.FileName)};Pooling=False"))
                {
                    connection.Open();
                    using var cmd = connection.CreateCommand();
                    cmd.CommandText = "PRAGMA integrity_check";
                    var check = (string?)cmd.ExecuteScalar();
                    cmd.CommandText = $"SELECT value FROM prefs WHERE key = '{FrameKey}'";
                    long saved = cmd.ExecuteScalar() is long value ? value : 0;
                    if (check != "ok") { damaged++; Console.Error.WriteLine($"kill {k + 1}: integrity: {check}"); }
                    // Every frame it said was done must be in the file; at most the one running after it may be too.
                    if (saved < said || saved > said + 1)
                    {
                        lostMore++;
                        Console.Error.WriteLine($"kill {k + 1}: the game had finished frame {said}, the file holds frame {saved}");
                    }
                    before = saved;
                }
                done++;
            }
            // A last start must find the record whole and say nothing.
            using (var again = RecordStore.Open(folder, DateTime.Now, program: KivvsGame.Name))
                if (again.Notices.Count > 0) { damaged++; Console.Error.WriteLine("last start: " + string.Join(" | ", again.Notices)); }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine($"kills={done} damaged={damaged} failed_restarts={failedRestarts} lost_more_than_a_frame={lostMore}");
        return damaged + failedRestarts + lostMore == 0 ? 0 : 1;
    }
}

internal static class CommitCost
{
    /// <summary>Times Commit after a frame's worth of writes, as a Classic tap makes them, and the allocations.</summary>
    public static int Run(int commits)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kivvs-commitcost-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var record = RecordStore.Open(folder, DateTime.Now, program: KivvsGame.Name);
            var times = new double[commits];
            for (int warm = 0; warm < 500; warm++) { record.SetInt("parasayi", -warm); record.Commit(); }
            long a0 = GC.GetAllocatedBytesForCurrentThread(), c0 = record.Commits;
            var sw = new Stopwatch();
            for (int i = 0; i < commits; i++)
            {
                record.SetInt("parasayi", i);
                record.SetInt("ozellikkisit", i % 6);
                record.SetInt("toplam", 17 * i);
                if (i % 10 == 0) record.SetFloat("zamanone", i * 0.5f);
                sw.Restart();
                record.Commit();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)commits;
            Array.Sort(times);
            double Percentile(double share) => times[Math.Min(commits - 1, (int)(commits * share))];
            int over1 = times.Count(time => time > 1.0);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"commits={record.Commits - c0}/{commits} p50_ms={Percentile(0.5):F4} p90_ms={Percentile(0.9):F4} p95_ms={Percentile(0.95):F4} p98_ms={Percentile(0.98):F4} p99_ms={Percentile(0.99):F4} p999_ms={Percentile(0.999):F4} max_ms={times[^1]:F3} over_1ms={over1} bytes_per_commit={bytes:F0}"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return 0;
    }
}
