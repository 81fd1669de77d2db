using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Bench;

/// <summary>One frame's record commit (a tap's count and two more keys) to a file, measured by BenchmarkDotNet.</summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class CommitBenchmark
{
    private sealed class InProcessConfig : BenchmarkDotNet.Configs.ManualConfig
    {
        // In the same process: no project to generate and build, and the record store is ours as it is.
        public InProcessConfig() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));
    }

    private string dir = "";
    private RecordStore? record;
    private int commits;

    [GlobalSetup]
    public void Open()
    {
        dir = Path.Combine(Path.GetTempPath(), "kivvs-commit-" + Guid.NewGuid().ToString("N"));
        record = RecordStore.Open(dir, DateTime.Now);
    }

    [Benchmark]
    public void CommitThreeKeys()
    {
        commits++;
        record!.SetInt(Keys.NotesCounted, commits);
        record.SetInt(Keys.PowerUpTaps, commits % 6);
        record.SetInt(Keys.Balance, 5000 + commits);
        record.Commit();
    }

    [GlobalCleanup]
    public void Close()
    {
        record?.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
