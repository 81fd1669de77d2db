using Kivvs.Engine;
using Kivvs.Game.Record;
using Microsoft.Data.Sqlite;

namespace Kivvs.Tests.Record;

/// <summary>
/// What a program killed while it had the save open leaves beside it (a log cut short, its index, a
/// rollback journal), taken as the files stood the moment it died: a healthy save stays the
/// player's, and only a file SQLite itself cannot read is called damaged.
/// </summary>
public sealed class LeftBehindTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kivvs-left-" + Guid.NewGuid().ToString("N"));
    private string Source => Path.Combine(dir, "source");
    private string Folder => Path.Combine(dir, "save");
    private string File_ => Path.Combine(Folder, RecordStore.FileName);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A healthy save in <see cref="Source"/>: balance 123456, a best score.</summary>
    private void SavedGame()
    {
        using var testGame = new TestGame(folder: Source).OnMainScreen();
        testGame[Keys.Balance] = 123456;
        testGame[Keys.ClassicBest] = 77;
        testGame.Frames(1);
    }

    /// <summary>
    /// Copies the record's files from <see cref="Source"/> to <see cref="Folder"/> while
    /// <paramref name="during"/>'s connection still has them open: the copy is what a kill at that
    /// moment leaves, with no lock of a living program on it.
    /// </summary>
    private void LeftByAKill(Action<SqliteConnection> during)
    {
        var source = Path.Combine(Source, RecordStore.FileName);
        using (var other = new SqliteConnection($"Data Source={source};Pooling=False"))
        {
            other.Open();
            during(other);
            Directory.CreateDirectory(Folder);
            foreach (var side in new[] { "", "-wal", "-shm", "-journal" })
                if (File.Exists(source + side)) File.Copy(source + side, File_ + side);
        }
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private string[] KeptAside() => Directory.GetFiles(Folder, RecordStore.FileName + ".damaged-*");

    /// <summary>The header SQLite writes at the start of a log before its first frame.</summary>
    private static readonly byte[] LogHeaderOnly = Convert.FromHexString("377f0682002de218000010000000000012937712033ab451e75e9625f0faa7cd");

    [Fact]
    public void A_log_cut_short_after_its_header_beside_its_index_is_a_healthy_save_not_a_damaged_one()
    {
        SavedGame();
        LeftByAKill(other =>
        {
            Run(other, "SELECT count(*) FROM prefs");   // opens the log and its index
            File.WriteAllBytes(Path.Combine(Source, RecordStore.FileName) + "-wal", LogHeaderOnly);
        });
        Assert.Equal(32, new FileInfo(File_ + "-wal").Length);
        Assert.True(File.Exists(File_ + "-shm"));

        using var testGame = new TestGame(folder: Folder).OnMainScreen();

        Assert.Empty(testGame.Record.Notices);
        Assert.Empty(KeptAside());
        Assert.Equal((123456, 77), (testGame[Keys.Balance], testGame[Keys.ClassicBest]));
    }

    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Folder).Where(file => Path.GetFileName(file).StartsWith(RecordStore.FileName, StringComparison.Ordinal))
            .ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);

    // ---- a journal left unfinished -------------------------------------------------------------

    /// <summary>
    /// A first start stopped as it set the new file up for its log: the file's first page written
    /// (a database with no table yet) and the rollback journal of that change still there, which
    /// says the file was empty before it (28 bytes of header: its mark, no pages, a number for its
    /// checksums, 0 pages before, sectors of 512 bytes, pages of 4096; the rest of its sector zero).
    /// </summary>
    private void FirstStartStoppedAtItsLog()
    {
        Directory.CreateDirectory(Folder);
        using (var connection = new SqliteConnection($"Data Source={File_};Pooling=False"))
        {
            connection.Open();
            Run(connection, "PRAGMA journal_mode = WAL");
        }
        Assert.Equal(4096, new FileInfo(File_).Length);
        var journal = new byte[512];
        Convert.FromHexString("d9d505f920a163d700000000aaec8399000000000000020000001000").CopyTo(journal, 0);
        File.WriteAllBytes(File_ + "-journal", journal);
    }

    /// <summary>
    /// Another program switched the save to a rollback journal and was stopped in the middle of a
    /// change big enough that part of it had reached the file already.
    /// </summary>
    private void AnotherProgramStoppedInAChange()
    {
        SavedGame();
        LeftByAKill(other =>
        {
            Run(other, "PRAGMA journal_mode = DELETE");
            Run(other, "PRAGMA cache_size = 2");
            Run(other, "BEGIN");
            Run(other, "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 3000) INSERT INTO prefs SELECT 'other' || i, 'int', i FROM n");
        });
        Assert.NotEqual(0, File.ReadAllBytes(File_ + "-journal")[0]);   // a journal SQLite would roll back
    }

    [Fact]
    public void A_first_start_stopped_as_it_set_up_its_log_is_undone_and_the_game_starts()
    {
        FirstStartStoppedAtItsLog();

        using (var testGame = new TestGame(folder: Folder).OnMainScreen())
        {
            Assert.Empty(testGame.Record.Notices);
            Assert.Equal(5000, testGame[Keys.Balance]);
            testGame[Keys.Balance] = 6000;
        }
        Assert.Empty(KeptAside());
        Assert.False(File.Exists(File_ + "-journal"));
        using var again = new TestGame(folder: Folder).OnMainScreen();
        Assert.Equal(6000, again[Keys.Balance]);
    }

    [Fact]
    public void A_change_another_program_left_unfinished_is_refused_with_its_own_message_and_left_as_it_is()
    {
        AnotherProgramStoppedInAChange();
        var found = Snapshot();

        var exception = Assert.Throws<RecordUnavailableException>(() => RecordStore.Open(Folder, TestGame.StartTime, TimeSpan.FromMilliseconds(300)));

        Assert.Contains("another program left a change to it unfinished", exception.Message, StringComparison.Ordinal);
        var after = Snapshot();
        Assert.Equal(found.Keys.Order(), after.Keys.Order());
        foreach (var (name, content) in found) Assert.Equal(content, after[name]);
    }

    // ---- a damaged log ------------------------------------------------------------------------

    private const int Frame = 24 + 4096;

    /// <summary>
    /// The save with five saves of play in its log, as a kill leaves it: each adds 100$ to the
    /// balance in a commit of its own (one frame each), none folded into the file yet.
    /// </summary>
    private void FiveSavesInTheLog()
    {
        SavedGame();
        LeftByAKill(other =>
        {
            Run(other, "PRAGMA wal_autocheckpoint = 0");
            for (int i = 0; i < 5; i++) Run(other, "UPDATE prefs SET value = value + 100 WHERE key = 'anapara'");
        });
        Assert.Equal(32 + 5 * Frame, new FileInfo(File_ + "-wal").Length);
    }

    private void Damage(long offset)
    {
        using var log = new FileStream(File_ + "-wal", FileMode.Open, FileAccess.ReadWrite);
        log.Position = offset;
        int original = log.ReadByte();
        log.Position = offset;
        log.WriteByte((byte)(original ^ 0x5A));
    }

    /// <param name="frame">The frame whose page is damaged (1 to 5), or 0 for the log's header.</param>
    [Theory]
    [InlineData(2, 123556, 4)]   // the first save is read; the four after the damage are lost
    [InlineData(4, 123756, 2)]
    [InlineData(0, 123456, 5)]   // a header SQLite does not take loses the whole log
    public void A_log_damaged_before_later_saves_is_kept_aside_and_the_player_told_what_may_be_missing(int frame, int balance, int lost)
    {
        FiveSavesInTheLog();
        Damage(frame == 0 ? 10 : 32 + (frame - 1) * Frame + 24 + 2000);
        var found = Snapshot();

        using (var testGame = new TestGame(folder: Folder).OnMainScreen())
        {
            Assert.Equal(balance, testGame[Keys.Balance]);
            var notice = Assert.Single(testGame.Record.Notices);
            Assert.Contains($"your progress of the last {lost} saves before Kivvs stopped is missing", notice, StringComparison.Ordinal);
            var copy = Assert.Single(KeptAside(), file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Contains("kept aside at " + copy, notice, StringComparison.Ordinal);
            foreach (var (name, content) in found)
                Assert.Equal(content, File.ReadAllBytes(copy + name[RecordStore.FileName.Length..]));
            Assert.True(testGame.Host.Find("NoticeText")!.Live);
            var shown = testGame.Host.Find("NoticeText")!.Label!.Text.Split('\n');
            Assert.True(shown.Length <= 5, string.Join(" / ", shown));
            Assert.All(shown, line => Assert.True(line.Length <= 46, line));
        }
        // Said once: what lay past the damage is not taken for new at the next start.
        using var again = new TestGame(folder: Folder).OnMainScreen();
        Assert.Empty(again.Record.Notices);
        Assert.Equal(balance, again[Keys.Balance]);
    }

    [Fact]
    public void A_last_save_left_unfinished_by_a_kill_is_not_called_damage()
    {
        // The last commit's frame as a writer killed while setting its checksums leaves it.
        FiveSavesInTheLog();
        Damage(32 + 4 * Frame + 24 + 2000);

        using var testGame = new TestGame(folder: Folder).OnMainScreen();

        Assert.Empty(testGame.Record.Notices);
        Assert.Empty(KeptAside());
        Assert.Equal(123856, testGame[Keys.Balance]);
    }
}
