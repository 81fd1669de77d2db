using System.Diagnostics;
using System.Globalization;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Shell;

// Frame cost of a running Classic game on the headless host, the managed bytes it allocates per
// frame once play is steady, and the cost of one frame's record commit to the file.
var dir = Path.Combine(Path.GetTempPath(), "kivvs-bench-" + Guid.NewGuid().ToString("N"));
int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20000;
try
{
    using var record = RecordStore.Open(dir, DateTime.Now);
    var host = KivvsGame.CreateHost(record, 1, new DateTime(2026, 1, 1, 12, 0, 0), new LoggingAudio(), new PlainDevice());
    var g = new HeadlessHost(host);
    g.Frames(2).Press("ClassicClick").Seconds(0.3).Press("BilgiButton");

    // A player who taps every 0.3 s keeps the bar from ever running full.
    long frame = 0;
    void PlayOne()
    {
        if (++frame % 18 == 0) host.Enqueue(new InputEvent(InputKind.TapNote));
        g.Step();
    }

    for (int i = 0; i < 1200; i++) PlayOne();
    if (host.SceneName != SceneNames.Classic) throw new InvalidOperationException("the game ended during warm-up: " + host.SceneName);

    var times = new double[frames];
    long allocBefore = GC.GetAllocatedBytesForCurrentThread();
    long commitsBefore = record.Commits;
    var sw = new Stopwatch();
    long quietBytes = 0, quietFrames = 0;
    for (int i = 0; i < frames; i++)
    {
        long c0 = record.Commits, a0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        PlayOne();
        times[i] = sw.Elapsed.TotalMilliseconds;
        if (record.Commits == c0)
        {
            quietBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            quietFrames++;
        }
    }
    long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
    long commits = record.Commits - commitsBefore;
    if (host.SceneName != SceneNames.Classic) throw new InvalidOperationException("the game ended during the run: " + host.SceneName);

    Array.Sort(times);
    double mean = times.Average();
    double p99 = times[(int)(frames * 0.99)];

    // An Auto mission counting by itself: the spawner, the pushes and the labels, no taps.
    record.SetInt(Keys.parasayi, 0);
    host.LoadScene("Level42");
    g.Frames(2);
    long autoBytes = 0, autoFrames = 0;
    for (int i = 0; i < 3000; i++)
    {
        long c0 = record.Commits, a0 = GC.GetAllocatedBytesForCurrentThread();
        g.Step();
        if (record.Commits == c0) { autoBytes += GC.GetAllocatedBytesForCurrentThread() - a0; autoFrames++; }
    }
    if (host.SceneName != "Level42") throw new InvalidOperationException("the mission ended early: " + host.SceneName);

    // The main screen at rest, the indicator blinking: the status panel rebuilds its labels, fills
    // chest one and reads the chest clocks every frame. Chest one's growth makes every frame commit,
    // so the frame's own work is measured on a record kept in memory, and the commit apart.
    long MainScreenBytes(RecordStore store, out int measured)
    {
        var main = new HeadlessHost(KivvsGame.CreateHost(store, 1, new DateTime(2026, 1, 1, 12, 0, 0), new LoggingAudio(), new PlainDevice()));
        main.Frames(2);
        store.SetFloat(Keys.zamanone, 700);
        main.Frames(600);
        if (main.Host.SceneName != SceneNames.AnaEkran || store.GetInt(Keys.kalpstate) != 1) throw new InvalidOperationException("the main screen is not lit");
        measured = 3000;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        main.Frames(measured);
        return GC.GetAllocatedBytesForCurrentThread() - a0;
    }
    using var memoryRecord = RecordStore.InMemory();
    long mainBytes = MainScreenBytes(memoryRecord, out int mainFrames);
    long mainFileBytes;
    int mainFileFrames;
    var mainDir = dir + "-main";
    try
    {
        using var fileRecord = RecordStore.Open(mainDir, DateTime.Now);
        mainFileBytes = MainScreenBytes(fileRecord, out mainFileFrames);
    }
    finally
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(mainDir, true); } catch (IOException) { }
    }

    // One frame's worth of writes: a tap's count and a few keys, committed in one transaction.
    const int commitRuns = 2000;
    long commitAllocBefore = GC.GetAllocatedBytesForCurrentThread();
    var csw = Stopwatch.StartNew();
    for (int i = 0; i < commitRuns; i++)
    {
        record.SetInt(Keys.parasayi, i);
        record.SetInt(Keys.ozellikkisit, i % 6);
        record.SetInt(Keys.anapara, 5000 + i);
        record.Commit();
    }
    double commitMs = csw.Elapsed.TotalMilliseconds / commitRuns;
    double commitBytes = (GC.GetAllocatedBytesForCurrentThread() - commitAllocBefore) / (double)commitRuns;

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"classic frames measured : {frames} (taps every 0.3 s, {commits} record commits)"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame time mean        : {mean * 1000:F1} us"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame time p99         : {p99 * 1000:F1} us"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per frame    : {(double)allocated / frames:F2} bytes ({allocated} in all)"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"record commit (3 keys) : {commitMs * 1000:F1} us, {commitBytes:F0} bytes allocated"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per frame with nothing to commit: {(double)quietBytes / Math.Max(1, quietFrames):F2} bytes over {quietFrames} frames"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"auto mission, same measure     : {(double)autoBytes / Math.Max(1, autoFrames):F2} bytes over {autoFrames} frames"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"main screen, indicator lit     : {(double)mainBytes / mainFrames:F2} bytes per frame over {mainFrames} frames (record in memory)"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"main screen with its commit    : {(double)mainFileBytes / mainFileFrames:F2} bytes per frame (chest one is written every frame)"));
}
finally
{
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    try { Directory.Delete(dir, true); } catch (IOException) { }
}
