using Kivvs.Desktop;

namespace Kivvs.Tests.Engine;

/// <summary>
/// Replays and a save recorded by an earlier build play to the very records that build printed.
/// </summary>
/// <remarks>
/// Fixtures/Recorded was made with the build of commit 5057005: a scripted player drove its headless
/// host on one data folder through five sessions, recorded as `--record-replay` records them (Classic
/// won with both power-ups, doubled by a video, lost by a wrong total and by the clock, paused; Easy
/// and 30 Seconds won, given up and lost; missions 1 and 2 won and lost, the surprise video, the pages,
/// a locked mission, a watched mission; the shop, its offer screens, buying, the videos, one closed
/// early, Not enough Kivvs and its video; the Level screen, the gift chest's video, badges, every
/// setting, Scores, Statistics, watching a Classic game, the quit dialog). That build then played
/// them in turn on a fresh folder (`kivvs --headless --data-dir DIR --replay N.replay --dump-record`,
/// N.dump), leaving record.db; 6-watch.replay (Watch and Stop on Scores and a mission page) was played
/// on a copy of that record.db, and each of its remembered games was exported (`--export-game N`,
/// games/game-N.replay) and played (games/game-N.dump).
/// </remarks>
public sealed class RecordedReplayTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(SourceTree.Root, "tests", "Kivvs.Tests", "Fixtures", "Recorded");
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-recorded-" + Guid.NewGuid().ToString("N"));

    private static string Kivvs(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        Assert.True(code == 0, $"kivvs {string.Join(' ', args)}: exit {code}: {stderr}");
        return stdout.ToString();
    }

    private static string Fixture(string name) => File.ReadAllText(Path.Combine(Fixtures, name));

    /// <summary>A data folder holding a copy of the recorded save.</summary>
    private string CopyOfSave(string name)
    {
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        File.Copy(Path.Combine(Fixtures, "record.db"), Path.Combine(data, "record.db"));
        return data;
    }

    [Fact]
    public void Recorded_sessions_replay_to_the_records_they_ended_with()
    {
        var data = Path.Combine(folder, "fresh");
        foreach (var session in new[] { "1-classic", "2-easy-seconds", "3-missions", "4-shop", "5-progress" })
        {
            var dump = Kivvs("--headless", "--data-dir", data, "--replay", Path.Combine(Fixtures, session + ".replay"), "--dump-record");
            Assert.True(Fixture(session + ".dump") == dump, $"{session} ended otherwise:\n{dump}");
        }
        var watched = Kivvs("--headless", "--data-dir", CopyOfSave("watch"), "--replay", Path.Combine(Fixtures, "6-watch.replay"), "--dump-record");
        Assert.True(Fixture("6-watch.dump") == watched, $"6-watch ended otherwise:\n{watched}");
    }

    public static TheoryData<int> RememberedGames() => new(Enumerable.Range(1, 14));

    [Theory]
    [MemberData(nameof(RememberedGames))]
    public void A_remembered_game_of_the_recorded_save_exports_and_plays_as_before(int count)
    {
        var file = Path.Combine(folder, $"game-{count}.replay");
        Kivvs("--export-game", count.ToString(System.Globalization.CultureInfo.InvariantCulture), file, "--data-dir", CopyOfSave("export"));
        Assert.Equal(Fixture($"games/game-{count}.replay"), File.ReadAllText(file));
        Assert.Equal(Fixture($"games/game-{count}.dump"), Kivvs("--headless", "--replay", file, "--dump-record"));
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
