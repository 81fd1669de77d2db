using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using SQLitePCL;

namespace Kivvs.Engine;

/// <summary>
/// The custody of the save's files before the record opens them: the folder lock, the look at the
/// files where they lie (plain files, writable, a record of ours, not newer), and setting a damaged
/// one aside byte for byte. Nothing here writes to the player's files; the upgrades and commits are
/// <see cref="RecordStore"/>'s.
/// </summary>
internal static class RecordFiles
{
    /// <summary>The files SQLite may keep beside the record; they belong to it and travel with it.</summary>
    private static readonly string[] Sides = ["-wal", "-shm", "-journal"];
    /// <summary>The record's own file and the files beside it, in the order they are looked at.</summary>
    private static readonly string[] Files = ["", .. Sides];
    /// <summary>How every SQLite database file begins.</summary>
    private static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;

    public static RecordUnavailableException Unavailable(string path, string why, Exception? inner = null) =>
        new($"the player record {path} cannot be used: {why}; it was left as it is", inner!);

    public static FileStream TakeFolderLock(string folder, TimeSpan wait, string? program = null)
    {
        var lockPath = Path.Combine(folder, RecordStore.LockName);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // Without sharing the runtime takes an exclusive lock on the file; the system drops it when we die.
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException error) when (IsSharingViolation(error))
            {
                // A copy that is just exiting lets go in a moment; one that keeps running is refused.
                if (clock.Elapsed >= wait)
                    throw new RecordUnavailableException($"another copy of {RecordNotices.Program(program)} is already running on the data folder {folder}; close it first", error);
                Thread.Sleep(50);
            }
            catch (Exception exception) when (IsFileError(exception))
            {
                throw new RecordUnavailableException($"the data folder {folder} cannot be used: {RecordNotices.Words(exception)}", exception);
            }
        }
    }

    /// <summary>One of the record's files is something the record never reads: a folder, a pipe or a device, or far too large.</summary>
    public static RecordUnavailableException NotAPlainFile(string path, FileState state, long size) => Unavailable(path, state switch
    {
        FileState.Folder => "there is a folder in its place",
        FileState.TooLarge => string.Create(CultureInfo.InvariantCulture, $"it is {size >> 20} MB, far more than a save ever holds"),
        _ => "it is not a plain file (a pipe, a device or a link that leads nowhere)",
    });

    private static bool IsSharingViolation(IOException exception) =>
        exception is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException
        && (exception.HResult & 0xFFFF) is 32 or 33 or 11;

    public static bool IsFileError(Exception exception) => exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    public enum Finding { New, Ours, Damaged, Newer }

    public sealed class Inspection
    {
        public Finding Kind;
        public long Version;
        public string Why = "";
        public bool NeedsVersion;
        public List<long> BadRows = new();
        public List<string> BadKeys = new();
        /// <summary>Remembered games whose rows do not read (version 2 on): they go, as bad values do.</summary>
        public List<long> BadGames = new();
        public List<string> Found = new();
        /// <summary>The sizes of the file and of its log, as found.</summary>
        public long FileSize, LogSize;
        /// <summary>Finished commits in the log beyond a damaged frame, which SQLite will throw away (see <see cref="RecordLog"/>).</summary>
        public int LostSaves;
    }

    /// <summary>
    /// Looks at the record where it lies, without writing to it and without scratch space: the
    /// files must be plain files of a likely size, writable, and the record's own file must read
    /// as a record of ours. A record written by a newer version is refused here. A remembered game
    /// that cannot be played again (see <see cref="GameRow.ReplayProblem"/>, on the scenes
    /// <paramref name="gameScene"/> takes for game scenes) counts as a row that does not read.
    /// </summary>
    public static Inspection Inspect(string path, TimeSpan wait, Func<string, bool>? gameScene = null, string? program = null)
    {
        var look = Look(path, wait, gameScene, program);
        if (look.Kind == Finding.Newer)
            throw new RecordUnavailableException(string.Create(CultureInfo.InvariantCulture,
                $"the player record {path} was written by a newer version of {RecordNotices.Program(program)} (record version {look.Version}; this version reads version {RecordUpgrades.Version}); it was left as it is"));
        return look;
    }

    private static Inspection Look(string path, TimeSpan wait, Func<string, bool>? gameScene, string? program)
    {
        var look = new Inspection();
        foreach (var side in Files)
        {
            var state = PlainFiles.Look(path + side, out long size);
            if (state == FileState.Missing) continue;
            if (state != FileState.Plain) throw NotAPlainFile(path + side, state, size);
            look.Found.Add(side);
            if (side == "") look.FileSize = size;
            else if (side == "-wal") look.LogSize = size;
        }
        if (look.Found.Count == 0) { look.Kind = Finding.New; return look; }
        if (look.Found[0] != "")
        {
            // Leftovers of a record that is gone: nothing to read, but they are kept.
            look.Kind = Finding.Damaged;
            look.Why = "only its journal was found";
            return look;
        }
        foreach (var side in look.Found)
        {
            // Opened for writing too: a record we could read but never save is not one to play on.
            try
            {
                using (new FileStream(path + side, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            }
            catch (Exception exception) when (IsFileError(exception))
            {
                throw Unavailable(path + side, exception is UnauthorizedAccessException ? "it cannot be written (read-only or no permission)" : RecordNotices.Words(exception), exception);
            }
        }
        if (look.FileSize == 0 && look.LogSize == 0)
        {
            // Made and stopped before anything was written to it: nothing was ever saved in it.
            look.Kind = Finding.New;
            return look;
        }
        if (look.FileSize == 0)
        {
            // SQLite would throw such a log away unread; it is kept instead.
            look.Kind = Finding.Damaged;
            look.Why = "the file is empty but its log is not";
            return look;
        }
        int pageSize = DatabasePageSize(path);
        if (pageSize == 0)
        {
            look.Kind = Finding.Damaged;
            look.Why = "it is not a database";
            return look;
        }
        var log = look.LogSize > 0 ? ReadLog(path, pageSize) : default;
        look.LostSaves = log.Lost;
        Check(path, look, log, wait, gameScene, program);
        return look;
    }

    /// <summary>The page size the file's header gives, or 0 when the file does not begin as a database.</summary>
    private static int DatabasePageSize(string path)
    {
        Span<byte> head = stackalloc byte[DatabaseHeader.Length + 2];
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..DatabaseHeader.Length].SequenceEqual(DatabaseHeader)) return 0;
            int size = (head[^2] << 8) | head[^1];
            return size == 1 ? 65536 : size;
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            throw Unavailable(path, $"it cannot be read ({RecordNotices.Words(exception)})", exception);
        }
    }

    private static RecordLog.Reading ReadLog(string path, int pageSize)
    {
        try
        {
            return RecordLog.Read(path + "-wal", pageSize);
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            throw Unavailable(path + "-wal", $"it cannot be read ({RecordNotices.Words(exception)})", exception);
        }
    }

    /// <summary>The URI options the record is read with to check it (see <see cref="Check"/>).</summary>
    private const string AsItLies = "immutable=1", ThroughItsIndex = "readonly_shm=1", WithItsLocks = "mode=ro";

    /// <summary>
    /// Reads the record in place, for reading only, and says what it is. Only a file SQLite cannot
    /// read is damaged: a lock, a busy file or a log index that cannot be trusted is not.
    /// </summary>
    private static void Check(string path, Inspection look, RecordLog.Reading log, TimeSpan wait, Func<string, bool>? gameScene, string? program)
    {
        bool journal = look.Found.Contains("-journal");
        // With no commit in its log for SQLite to take, everything is in the file itself: read as it
        // lies, with no lock, log or index made. (Through an index nobody holds, SQLite takes a log
        // of its header only for one being rewritten, and gives up after ten seconds of retries
        // with a locking error.) Otherwise the log is read through its index as it is, if any.
        var options = !journal && log.Commits == 0 ? AsItLies : look.Found.Contains("-shm") ? ThroughItsIndex : WithItsLocks;
        while (true)
        {
            try
            {
                Read(path, look, options, wait, gameScene, program);
                return;
            }
            catch (SqliteCallException exception) when (exception.Code == raw.SQLITE_READONLY_ROLLBACK)
            {
                if (!UnfinishedFirstStart(path, log))
                    throw Unavailable(path, "another program left a change to it unfinished (its -journal file)", exception);
                // The change left unfinished was the making of this very file, which held nothing
                // before it: SQLite undoes it when the record is opened for writing, and the record
                // is made anew.
                look.Kind = Finding.New;
                return;
            }
            catch (SqliteCallException exception) when (options == ThroughItsIndex && IsLocking(exception.Code))
            {
                // The index beside the log is only SQLite's own map of it: read again with SQLite's
                // locks, which rebuild the index from the log when nobody else holds it.
                options = WithItsLocks;
            }
            catch (SqliteCallException exception) when (IsDamage(exception.Code))
            {
                look.Kind = Finding.Damaged;
                look.Why = (exception.Code & 0xFF) is raw.SQLITE_NOTADB ? "it is not a database" : "the file is damaged";
                return;
            }
            catch (SqliteCallException exception)
            {
                throw Unavailable(path, $"it could not be checked ({RecordNotices.Words(exception.Code, exception.SystemError, exception.Message)})", exception);
            }
            finally
            {
                RemoveFilesMadeSince(path, look.Found);
            }
        }
    }

    /// <summary>What SQLite says of a file whose bytes it cannot read as a database (a plain error: a format or a schema it cannot take).</summary>
    private static bool IsDamage(int code) =>
        (code & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB or raw.SQLITE_FORMAT or raw.SQLITE_TOOBIG or raw.SQLITE_ERROR;

    /// <summary>What SQLite says when a lock or the log's index stands in the way of reading, not the bytes.</summary>
    private static bool IsLocking(int code) =>
        (code & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_PROTOCOL or raw.SQLITE_READONLY;

    /// <summary>One reading of the record for its check, with the URI options given.</summary>
    private static void Read(string path, Inspection look, string options, TimeSpan wait, Func<string, bool>? gameScene, string? program)
    {
        using var connection = SqliteLink.OpenToRead(path, options);
        raw.sqlite3_busy_timeout(connection, (int)wait.TotalMilliseconds);
        look.BadRows.Clear();
        look.BadKeys.Clear();
        look.BadGames.Clear();
        look.Version = SqliteLink.Integer(connection, "PRAGMA user_version");
        if (look.Version > RecordUpgrades.Version) { look.Kind = Finding.Newer; return; }
        long objects = SqliteLink.Integer(connection, "SELECT count(*) FROM sqlite_master");
        if (objects == 0 && look.Version == 0)
        {
            // Created and stopped before its table was made: nothing was ever saved in it.
            look.Kind = Finding.New;
            return;
        }
        var sql = SqliteLink.Text(connection, "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'prefs'");
        if (sql == null || !SameShape(sql, RecordUpgrades.PrefsSql) || look.Version < 0)
        {
            look.Kind = Finding.Damaged;
            look.Why = RecordNotices.NotARecordOf(program);
            return;
        }
        if (!SoundButForRows(connection))
        {
            look.Kind = Finding.Damaged;
            look.Why = "the file is damaged";
            return;
        }
        using (var rows = SqliteLink.Prepare(connection, "SELECT rowid, key, kind, value FROM prefs"))
            while (SqliteLink.Next(connection, rows))
            {
                var key = SqliteLink.TextAt(rows, 1);
                if (key == null || !RecordStore.TryEntry(rows, 2, out _))
                {
                    look.BadRows.Add(raw.sqlite3_column_int64(rows, 0));
                    look.BadKeys.Add(key ?? "?");
                }
            }
        var games = SqliteLink.Text(connection, "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'games'");
        // Version 2 has version 2's table, version 3 on the table of now; an older record may hold
        // version 2's table already, which the upgrade takes as it is.
        int shape = RecordGames.ShapeOf(games), wanted = RecordGames.ShapeFor(look.Version);
        if (wanted != 0 && shape != wanted)
        {
            look.Kind = Finding.Damaged;
            look.Why = RecordNotices.NotARecordOf(program);
            return;
        }
        if (shape == RecordGames.ShapeFor(Math.Max(look.Version, RecordGames.Since)))
        {
            foreach (var game in RecordGames.Read(connection, look.BadGames, shape))
                if (game.ReplayProblem(gameScene) != null) look.BadGames.Add(game.Id);
            look.BadGames.Sort();
        }
        look.Kind = Finding.Ours;
        // The table made but the version not yet set: a record of ours cut short while it was being made.
        look.NeedsVersion = look.Version == 0;
    }

    /// <summary>How every rollback journal begins.</summary>
    private static ReadOnlySpan<byte> JournalHeader => [0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7];

    /// <summary>
    /// Whether the journal left unfinished beside the file is the one a first start leaves when
    /// it is stopped as it sets the new file up for its log: the change it was making began on an
    /// empty file (the journal says so), and the file as it lies holds no table and its log no
    /// commit. Undoing such a change loses nothing that was ever saved.
    /// </summary>
    private static bool UnfinishedFirstStart(string path, RecordLog.Reading log)
    {
        if (log.Commits > 0) return false;
        Span<byte> head = stackalloc byte[20];
        try
        {
            using (var stream = new FileStream(path + "-journal", FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
            // After the header's first eight bytes: the pages it holds, a number for its checksums, the file's size in pages before the change.
            if (!head[..8].SequenceEqual(JournalHeader) || BinaryPrimitives.ReadUInt32BigEndian(head[16..]) != 0) return false;
            using var connection = SqliteLink.OpenToRead(path, AsItLies);
            return SqliteLink.Integer(connection, "SELECT count(*) FROM sqlite_master") == 0;
        }
        catch (Exception exception) when (IsFileError(exception) || exception is SqliteCallException)
        {
            return false;
        }
    }

    /// <summary>The most findings of the file's check read: far more than a record of ours has rows.</summary>
    private const int CheckFindings = 100_000;

    /// <summary>
    /// The file's own check finds it sound, or finds nothing but rows that break their table's rules (a
    /// NULL where a value belongs, a kind outside the list): such a row does not read below either, and
    /// costs only itself, as any row that does not read.
    /// </summary>
    private static bool SoundButForRows(sqlite3 connection)
    {
        using var check = SqliteLink.Prepare(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA quick_check({CheckFindings})"));
        for (int n = 1; SqliteLink.Next(connection, check); n++)
        {
            var finding = SqliteLink.TextAt(check, 0);
            if (finding == "ok") return n == 1;
            if (n == CheckFindings || finding == null || !IsRowFinding(finding)) return false;
        }
        return true;
    }

    private static bool IsRowFinding(string finding) =>
        finding.StartsWith("NULL value in prefs.", StringComparison.Ordinal) || finding.StartsWith("NULL value in games.", StringComparison.Ordinal)
        || finding == "CHECK constraint failed in prefs";

    /// <summary>
    /// Takes away the record's files that were not there before (in <paramref name="before"/>):
    /// what an open that failed, or a reading, left behind is ours, never the player's.
    /// </summary>
    public static void RemoveFilesMadeSince(string path, List<string> before)
    {
        foreach (var side in Files)
        {
            if (side == "-journal" || before.Contains(side)) continue;
            try { File.Delete(path + side); }
            catch (Exception exception) when (IsFileError(exception)) { /* nothing was saved in it; it is made again when needed */ }
        }
    }

    /// <summary>Which of the record's files stand now.</summary>
    public static List<string> Present(string path)
    {
        var present = new List<string>(Files.Length);
        foreach (var side in Files)
            if (File.Exists(path + side)) present.Add(side);
        return present;
    }

    private static bool AnySide(string path)
    {
        foreach (var side in Sides)
            if (File.Exists(path + side)) return true;
        return false;
    }

    /// <summary>The latest copy of the record kept aside in its folder (record.db.damaged-&lt;time&gt;), or null.</summary>
    public static string? LatestKeptAside(string path)
    {
        string? latest = null;
        try
        {
            foreach (var copy in Directory.EnumerateFiles(System.IO.Path.GetDirectoryName(path)!, System.IO.Path.GetFileName(path) + ".damaged-*"))
            {
                if (Sides.Any(side => copy.EndsWith(side, StringComparison.Ordinal))) continue;
                if (latest == null || string.CompareOrdinal(copy, latest) > 0) latest = copy;
            }
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            // A folder that cannot be listed shows no copy to speak of; the record opens, or is refused, on its own account.
        }
        return latest;
    }

    /// <summary>Moves or copies the record's files, exactly as found, to record.db.damaged-&lt;time&gt;.</summary>
    public static string SetAside(string path, List<string> found, bool move, DateTime openedAt)
    {
        var stamp = openedAt.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || AnySide(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            foreach (var side in found)
            {
                if (move) File.Move(path + side, target + side);
                else File.Copy(path + side, target + side);
            }
        }
        catch (Exception exception) when (IsFileError(exception))
        {
            throw Unavailable(path, $"it is damaged but could not be kept aside ({RecordNotices.Words(exception)})", exception);
        }
        return target;
    }

    /// <summary>Whether two CREATE statements are the same but for their white space.</summary>
    public static bool SameShape(string sql, string expected) => Normalise(sql) == Normalise(expected);

    private static string Normalise(string sql) => string.Join(' ', sql.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
}
