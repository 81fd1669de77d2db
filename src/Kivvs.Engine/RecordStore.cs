using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SQLitePCL;

namespace Kivvs.Engine;

/// <summary>The kinds of value the player record holds.</summary>
public enum ValueKind { Int, Float, String }

/// <summary>
/// The player record cannot be used as it stands (locked, read-only, a folder in its place, a disk
/// that is full, another copy of the game running on it, written by a newer version). Nothing was
/// moved or changed; the message says what is wrong in one line.
/// </summary>
public sealed class RecordUnavailableException : Exception
{
    public RecordUnavailableException(string message) : base(message) { }
    public RecordUnavailableException() { }
    public RecordUnavailableException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>
/// The player record: integers, floats and strings under text keys. Reads come from memory;
/// writes go to memory at once and reach record.db once per frame in one transaction.
/// A key never written reads 0, 0.0 or "", and so does a key read as another kind.
/// </summary>
/// <remarks>
/// Opening tells a damaged file (its bytes are not a record of ours: kept aside byte for byte, a
/// fresh record starts) from an unavailable one (locked, no permission, no space: left alone, and
/// <see cref="RecordUnavailableException"/> says why). What the player should know about the save
/// is posted as a <see cref="Notices">notice</see>, for the window and for stderr.
/// </remarks>
public sealed class RecordStore : IDisposable
{
    public const string FileName = "record.db";
    /// <summary>Held open without sharing while a game runs on the folder, so a second copy is refused.</summary>
    public const string LockName = "kivvs.lock";
    public const int SchemaVersion = 1;
    private const string CreateSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)";
    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
    /// <summary>The files SQLite may keep beside the record; they belong to it and travel with it.</summary>
    private static readonly string[] Sides = ["-wal", "-shm", "-journal"];
    /// <summary>The record's own file and the files beside it, in the order they are looked at.</summary>
    private static readonly string[] Files = ["", .. Sides];
    /// <summary>How every SQLite database file begins.</summary>
    private static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;
    private static readonly TimeSpan DefaultPatience = TimeSpan.FromSeconds(3);
    /// <summary>Frames between tries while commits fail, so a stuck disk does not slow every frame.</summary>
    private const int RetryFrames = 30;
    /// <summary>How long a commit waits on a lock held by some other program, in ms.</summary>
    private const int CommitBusyMs = 20;
    /// <summary>
    /// Commits after which the log is folded into the file even without a scene load: a short log
    /// is reused from its start instead of growing.
    /// </summary>
    private const int CheckpointAfter = 100;
    /// <summary>
    /// Pages in the log (4 MB) past which a frame waits for a fold before it commits. A written
    /// frame adds a page (4 KB) to the log; the folds keep up between the frames of a window, but
    /// a host that runs frames back to back (headless) outruns them, and the log would grow without end.
    /// On a disk with little room the bound is a quarter of the room found on opening, down to
    /// <see cref="FewestLogPages"/>, so the game never fills a small disk by itself.
    /// </summary>
    private const int MostLogPages = 1024, FewestLogPages = 64;
    private const int PageSize = 4096;
    /// <summary>The size a log that grew is cut back to when it starts over, in bytes (at most).</summary>
    private const int LogSizeLimit = 1 << 20;
    /// <summary>How long a frame waits for a fold it needs, in ms, before it goes on without.</summary>
    private const int FoldPatienceMs = 500;

    private struct Entry
    {
        public ValueKind Kind;
        public int I;
        public float F;
        public string? S;
    }

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly Dictionary<string, byte[]> keyBytes = new(StringComparer.Ordinal);
    private readonly List<string> notices = new();
    private byte[] textBuffer = new byte[256];
    private readonly DateTime openedAt;
    private sqlite3? db;
    private sqlite3_stmt? upsert, begin, commit, rollback;
    private readonly object checkpointGate = new();
    private Thread? checkpointThread;
    private long foldsAsked, foldsDone;   // under checkpointGate
    private bool checkpointStop;          // under checkpointGate
    /// <summary>Pages in the log after the last commit, written there by SQLite (native memory, see OpenFile).</summary>
    private IntPtr logPages;
    /// <summary>The log has grown past <see cref="nextFoldWait"/> pages: the next commit waits for a fold first.</summary>
    private bool logTooLong;
    private int logPagesBound = MostLogPages, nextFoldWait = MostLogPages;
    private FileStream? folderLock;
    private int retryIn, commitsSinceCheckpoint;
    private string? failing;

    /// <summary>Set when a damaged file was moved aside on opening: the path it was moved to.</summary>
    public string? MovedAside { get; private set; }
    public string? Path { get; }
    public long Commits { get; private set; }

    /// <summary>What the player should be told about the save, oldest first, until dismissed.</summary>
    public IReadOnlyList<string> Notices => notices;
    /// <summary>Raised for every notice as it is posted (the desktop program echoes them on stderr).</summary>
    public event Action<string>? NoticePosted;
    /// <summary>Why the last commit failed, or null while the record is being saved.</summary>
    public string? SaveProblem => failing;

    private RecordStore(string? path, DateTime now)
    {
        Path = path;
        openedAt = now;
    }

    /// <summary>A record that lives in memory only (benchmarks, throwaway runs).</summary>
    public static RecordStore InMemory() => new(null, DateTime.Now);

    // ---- opening ---------------------------------------------------------------------------

    /// <summary>
    /// Opens record.db in the folder, creating both as needed. A file that is not a readable record
    /// is moved aside (with any -wal/-shm beside it, untouched) as record.db.damaged-&lt;time&gt; and a
    /// fresh record is started; rows that cannot be read cost only their keys. A record that is
    /// unavailable or newer throws <see cref="RecordUnavailableException"/> and is left as it is.
    /// </summary>
    /// <param name="patience">How long to wait for a lock held by someone else (default 3 s).</param>
    public static RecordStore Open(string folder, DateTime now, TimeSpan? patience = null)
    {
        var wait = patience ?? DefaultPatience;
        if (string.IsNullOrWhiteSpace(folder)) throw new RecordUnavailableException("no data folder was given");
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (IsFileError(e))
        {
            throw new RecordUnavailableException($"the data folder {folder} cannot be used: {Words(e)}", e);
        }
        var path = System.IO.Path.Combine(full, FileName);
        var store = new RecordStore(path, now);
        try
        {
            store.folderLock = TakeFolderLock(full, wait);
            store.Load(wait);
            return store;
        }
        catch
        {
            store.Close();
            throw;
        }
    }

    private static RecordUnavailableException Unavailable(string path, string why, Exception? inner = null) =>
        new($"the player record {path} cannot be used: {why}; it was left as it is", inner!);

    private static FileStream TakeFolderLock(string folder, TimeSpan wait)
    {
        var lockPath = System.IO.Path.Combine(folder, LockName);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // Without sharing the runtime takes an exclusive lock on the file; the system drops it when we die.
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (IsSharingViolation(e))
            {
                // A copy that is just exiting lets go in a moment; one that keeps running is refused.
                if (clock.Elapsed >= wait)
                    throw new RecordUnavailableException($"another copy of Kivvs is already running on the data folder {folder}; close it first", e);
                Thread.Sleep(50);
            }
            catch (Exception e) when (IsFileError(e))
            {
                throw new RecordUnavailableException($"the data folder {folder} cannot be used: {Words(e)}", e);
            }
        }
    }

    private static bool IsSharingViolation(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException
        && (e.HResult & 0xFFFF) is 32 or 33 or 11;

    private static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private enum Finding { New, Ours, Damaged, Newer }

    private sealed class Inspection
    {
        public Finding Kind;
        public long Version;
        public string Why = "";
        public bool NeedsVersion;
        public List<long> BadRows = new();
        public List<string> BadKeys = new();
        public List<string> Found = new();
        /// <summary>The sizes of the file and of its log, as found.</summary>
        public long FileSize, LogSize;
    }

    private void Load(TimeSpan wait)
    {
        var path = Path!;
        var look = Inspect(path);
        switch (look.Kind)
        {
            case Finding.Newer:
                throw new RecordUnavailableException(string.Create(CultureInfo.InvariantCulture,
                    $"the player record {path} was written by a newer version of Kivvs (record version {look.Version}; this version reads version {SchemaVersion}); it was left as it is"));
            case Finding.Damaged:
                MovedAside = SetAside(path, look.Found, move: true);
                look.Kind = Finding.New;
                Notice($"The save could not be read ({look.Why}), so a new one was started; the old file was kept aside at {MovedAside}");
                break;
            case Finding.Ours when look.BadKeys.Count > 0:
                var copy = SetAside(path, look.Found, move: false);
                Notice($"Some saved values could not be read ({string.Join(", ", look.BadKeys)}); they start again from zero; a copy of the file as it was is kept aside at {copy}");
                break;
        }
        OpenFile(path, look, wait);
    }

    /// <summary>
    /// Looks at the record where it lies, without writing to it and without scratch space: the
    /// files must be plain files of a likely size, writable, and the record's own file must read
    /// as a record of ours.
    /// </summary>
    private static Inspection Inspect(string path)
    {
        var look = new Inspection();
        foreach (var side in Files)
        {
            var state = PlainFiles.Look(path + side, out long size);
            if (state == FileState.Missing) continue;
            if (state != FileState.Plain)
                throw Unavailable(path + side, state switch
                {
                    FileState.Folder => "there is a folder in its place",
                    FileState.TooLarge => string.Create(CultureInfo.InvariantCulture, $"it is {size >> 20} MB, far more than a save ever holds"),
                    _ => "it is not a plain file (a pipe, a device or a link that leads nowhere)",
                });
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
            catch (Exception e) when (IsFileError(e))
            {
                throw Unavailable(path + side, e is UnauthorizedAccessException ? "it cannot be written (read-only or no permission)" : Words(e), e);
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
        if (!BeginsAsADatabase(path))
        {
            look.Kind = Finding.Damaged;
            look.Why = "it is not a database";
            return look;
        }
        Check(path, look);
        return look;
    }

    private static bool BeginsAsADatabase(string path)
    {
        Span<byte> head = stackalloc byte[DatabaseHeader.Length];
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(DatabaseHeader);
        }
        catch (Exception e) when (IsFileError(e))
        {
            throw Unavailable(path, $"it cannot be read ({Words(e)})", e);
        }
    }

    /// <summary>Reads the record in place, for reading only; any index SQLite makes for the reading is taken away again.</summary>
    private static void Check(string path, Inspection look)
    {
        sqlite3? c = null;
        try
        {
            // Everything is in the file itself: read it as it lies, with no lock, log or index made.
            // Otherwise the log is read through its index (kept as it is when there is one).
            c = look.LogSize == 0 && !look.Found.Contains("-journal") ? SqliteLink.OpenToRead(path, "immutable=1")
                : look.Found.Contains("-shm") ? SqliteLink.OpenToRead(path, "readonly_shm=1")
                : SqliteLink.OpenToRead(path, "mode=ro");
            look.Version = SqliteLink.Integer(c, "PRAGMA user_version");
            if (look.Version > SchemaVersion) { look.Kind = Finding.Newer; return; }
            long objects = SqliteLink.Integer(c, "SELECT count(*) FROM sqlite_master");
            if (objects == 0 && look.Version == 0)
            {
                // Created and stopped before its table was made: nothing was ever saved in it.
                look.Kind = Finding.New;
                return;
            }
            var sql = SqliteLink.Text(c, "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'prefs'");
            if (sql == null || Normalise(sql) != Normalise(CreateSql) || look.Version < 0)
            {
                look.Kind = Finding.Damaged;
                look.Why = "it is not a Kivvs record";
                return;
            }
            if (SqliteLink.Text(c, "PRAGMA quick_check") != "ok")
            {
                look.Kind = Finding.Damaged;
                look.Why = "the file is damaged";
                return;
            }
            using (var rows = SqliteLink.Prepare(c, "SELECT rowid, key, kind, value FROM prefs"))
                while (SqliteLink.Next(c, rows))
                {
                    var key = SqliteLink.TextAt(rows, 1);
                    if (key == null || !TryEntry(rows, 2, out _))
                    {
                        look.BadRows.Add(raw.sqlite3_column_int64(rows, 0));
                        look.BadKeys.Add(key ?? "?");
                    }
                }
            look.Kind = Finding.Ours;
            // The table made but the version not yet set: a record of ours cut short while it was being made.
            look.NeedsVersion = look.Version == 0;
        }
        catch (SqliteCallException e) when (e.Code == raw.SQLITE_READONLY_ROLLBACK)
        {
            throw Unavailable(path, "another program left a change to it unfinished (its -journal file)", e);
        }
        catch (SqliteCallException e) when ((e.Code & 0xFF) is not (raw.SQLITE_FULL or raw.SQLITE_IOERR or raw.SQLITE_CANTOPEN or raw.SQLITE_NOMEM or raw.SQLITE_READONLY or raw.SQLITE_BUSY))
        {
            look.Kind = Finding.Damaged;
            look.Why = (e.Code & 0xFF) is raw.SQLITE_NOTADB ? "it is not a database" : "the file is damaged";
        }
        catch (SqliteCallException e)
        {
            throw Unavailable(path, $"it could not be checked ({Words(e.Code, e.SystemError, e.Message)})", e);
        }
        finally
        {
            c?.Dispose();
            RemoveFilesMadeSince(path, look.Found);
        }
    }

    /// <summary>
    /// Takes away the record's files that were not there before (in <paramref name="before"/>):
    /// what an open that failed, or a reading, left behind is ours, never the player's.
    /// </summary>
    private static void RemoveFilesMadeSince(string path, List<string> before)
    {
        foreach (var side in Files)
        {
            if (side == "-journal" || before.Contains(side)) continue;
            try { File.Delete(path + side); }
            catch (Exception e) when (IsFileError(e)) { /* nothing was saved in it; it is made again when needed */ }
        }
    }

    /// <summary>Which of the record's files stand now.</summary>
    private static List<string> Present(string path) => Files.Where(side => File.Exists(path + side)).ToList();

    /// <summary>Moves or copies the record's files, exactly as found, to record.db.damaged-&lt;time&gt;.</summary>
    private string SetAside(string path, List<string> found, bool move)
    {
        var stamp = openedAt.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || Sides.Any(s => File.Exists(target + s)); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            foreach (var side in found)
            {
                if (move) File.Move(path + side, target + side);
                else File.Copy(path + side, target + side);
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            throw Unavailable(path, $"it is damaged but could not be kept aside ({Words(e)})", e);
        }
        return target;
    }

    private void OpenFile(string path, Inspection look, TimeSpan wait)
    {
        var before = Present(path);
        try
        {
            db = SqliteLink.Open(path, create: true);
            // A lock held by someone else is waited on for our patience, then reported.
            raw.sqlite3_busy_timeout(db, (int)wait.TotalMilliseconds);
            Exec("PRAGMA journal_mode = WAL");
            Exec("PRAGMA synchronous = NORMAL");
            // The kinds this connection writes are constants that pass the table's CHECK; checking it
            // anyway makes every upsert keep a statement journal, five times the cost of the write.
            Exec("PRAGMA ignore_check_constraints = ON");
            // Folding the log into the file is done off the frame (see Checkpoint), not inside a frame's commit;
            // a log that grew while folds fell behind is cut back to this size when it starts over.
            Exec("PRAGMA wal_autocheckpoint = 0");
            logPagesBound = nextFoldWait = (int)Math.Clamp(RoomFor(path) / 4 / PageSize, FewestLogPages, MostLogPages);
            Exec(string.Create(CultureInfo.InvariantCulture, $"PRAGMA journal_size_limit = {Math.Min(LogSizeLimit, logPagesBound * PageSize)}"));
            if (logPages == IntPtr.Zero) logPages = Marshal.AllocHGlobal(sizeof(int));
            Marshal.WriteInt32(logPages, 0);
            SqliteLink.CountLogPages(db, logPages);
            // One transaction makes the table and its version together, and proves the file can be written.
            Exec("BEGIN IMMEDIATE");
            if (look.Kind == Finding.New) Exec(CreateSql);
            if (look.Kind == Finding.New || look.NeedsVersion) Exec($"PRAGMA user_version = {SchemaVersion}");
            if (look.BadRows.Count > 0) Exec($"DELETE FROM prefs WHERE rowid IN ({string.Join(',', look.BadRows)})");
            Exec("COMMIT");
            // Whatever the log holds goes into the file now, while there is time: the file then has
            // every page it needs, and a fold during play has only to overwrite them, even on a full disk.
            Exec("PRAGMA wal_checkpoint(PASSIVE)");
            ReadRows();
            raw.sqlite3_busy_timeout(db, CommitBusyMs);
            Prepare();
        }
        catch (SqliteCallException e)
        {
            CloseFile();
            RemoveFilesMadeSince(path, before);
            throw Unavailable(path, Words(e.Code, e.SystemError, e.Message), e);
        }
    }

    private void Exec(string sql) => SqliteLink.Exec(db!, sql);

    /// <summary>The room left on the record's disk in bytes (as much as a log could want when it cannot be told).</summary>
    private static long RoomFor(string path)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path)!;
            return new DriveInfo(OperatingSystem.IsWindows() ? System.IO.Path.GetPathRoot(folder)! : folder).AvailableFreeSpace;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return long.MaxValue;
        }
    }

    private void ReadRows()
    {
        using var rows = SqliteLink.Prepare(db!, "SELECT key, kind, value FROM prefs");
        while (SqliteLink.Next(db!, rows))
        {
            if (SqliteLink.TextAt(rows, 0) is not string key || !TryEntry(rows, 1, out var e)) continue;
            if (values.TryAdd(key, e)) order.Add(key);
        }
    }

    private void Prepare()
    {
        upsert = SqliteLink.Prepare(db!, UpsertSql);
        // The write lock at once: a commit always writes.
        begin = SqliteLink.Prepare(db!, "BEGIN IMMEDIATE");
        commit = SqliteLink.Prepare(db!, "COMMIT");
        rollback = SqliteLink.Prepare(db!, "ROLLBACK");
    }

    private static string Normalise(string sql) => string.Join(' ', sql.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>Reads a row's kind (at <paramref name="column"/>) and value (the column after it); false when they do not make a value.</summary>
    private static bool TryEntry(sqlite3_stmt row, int column, out Entry e)
    {
        e = default;
        int type = raw.sqlite3_column_type(row, column + 1);
        switch (SqliteLink.TextAt(row, column))
        {
            case "int" when type == raw.SQLITE_INTEGER:
                long l = raw.sqlite3_column_int64(row, column + 1);
                if (l < int.MinValue || l > int.MaxValue) return false;
                e = new Entry { Kind = ValueKind.Int, I = (int)l }; return true;
            case "float" when type is raw.SQLITE_FLOAT or raw.SQLITE_INTEGER:
                e = new Entry { Kind = ValueKind.Float, F = (float)raw.sqlite3_column_double(row, column + 1) }; return true;
            case "string" when type == raw.SQLITE_TEXT:
                e = new Entry { Kind = ValueKind.String, S = raw.sqlite3_column_text(row, column + 1).utf8_to_string() }; return true;
            default:
                return false;
        }
    }

    // ---- values ----------------------------------------------------------------------------

    public int GetInt(string key) => values.TryGetValue(key, out var e) && e.Kind == ValueKind.Int ? e.I : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var e) && e.Kind == ValueKind.Float ? e.F : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var e) && e.Kind == ValueKind.String ? e.S ?? "" : "";

    public void SetInt(string key, int value) => Put(key, new Entry { Kind = ValueKind.Int, I = value });
    public void SetFloat(string key, float value) => Put(key, new Entry { Kind = ValueKind.Float, F = value });
    public void SetString(string key, string value) => Put(key, new Entry { Kind = ValueKind.String, S = value ?? "" });

    /// <summary>Adds to a counter; the sum stops at the 32-bit limits instead of wrapping round.</summary>
    public void AddInt(string key, int amount) =>
        SetInt(key, (int)Math.Clamp((long)GetInt(key) + amount, int.MinValue, int.MaxValue));

    private void Put(string key, Entry e)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (!existed) order.Add(key);
        else if (slot.Kind == e.Kind && slot.I == e.I && slot.F.Equals(e.F) && slot.S == e.S) return;
        slot = e;
        if (Path != null) dirty.Add(key);
    }

    /// <summary>Every key ever written, in the order first written (or read from the file).</summary>
    public IReadOnlyList<string> Keys => order;

    public ValueKind KindOf(string key) => values[key].Kind;

    public bool HasPendingWrites => dirty.Count > 0;

    // ---- notices ---------------------------------------------------------------------------

    /// <summary>Posts a notice for the player (the desktop program also tells why a save was refused this way).</summary>
    public void Notice(string text)
    {
        notices.Add(text);
        NoticePosted?.Invoke(text);
    }

    /// <summary>The player has read the oldest notice.</summary>
    public void DismissNotice()
    {
        if (notices.Count > 0) notices.RemoveAt(0);
    }

    // ---- writing ---------------------------------------------------------------------------

    /// <summary>
    /// Writes this frame's changes to the file in one transaction. When that fails the changes stay
    /// in memory, the player is told, and later frames try again; a file found damaged on writing is
    /// kept aside and the whole record is written to a new one.
    /// </summary>
    public void Commit()
    {
        if (dirty.Count == 0 || Path == null) return;
        if (retryIn > 0)
        {
            retryIn--;
            return;
        }
        TryCommit();
    }

    private bool TryCommit()
    {
        if (db == null)
        {
            // The last new file could not be made: make it now, or try again later.
            if (Rebuild()) return true;
            retryIn = RetryFrames;
            return false;
        }
        if (logTooLong)
        {
            // The folds fell behind the commits: this frame waits for one, and its commit starts the log over.
            logTooLong = false;
            FoldNow();
        }
        int rc = Write();
        int errno = rc == raw.SQLITE_OK ? 0 : SqliteLink.SystemError(db);
        if (rc != raw.SQLITE_OK && NoRoom(rc, errno))
        {
            // The log may start over in the room it already has once it is folded into the file.
            Step(rollback!);
            FoldNow();
            rc = Write();
            errno = rc == raw.SQLITE_OK ? 0 : SqliteLink.SystemError(db);
        }
        if (rc == raw.SQLITE_OK)
        {
            dirty.Clear();
            Commits++;
            WatchLog();
            if (++commitsSinceCheckpoint >= CheckpointAfter) Checkpoint();
            if (failing != null)
            {
                failing = null;
                Notice("Your progress is being saved again; nothing was lost");
            }
            return true;
        }
        var message = raw.sqlite3_errmsg(db).utf8_to_string();
        Step(rollback!);
        int code = rc & 0xFF;
        if (code is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB && Rebuild()) return true;
        var why = Words(code, errno, message);
        if (failing != why)
        {
            failing = why;
            Notice($"Your progress cannot be saved right now ({why}); the game keeps it and tries again");
        }
        retryIn = RetryFrames;
        return false;
    }

    private int Write()
    {
        int rc = Step(begin!);
        if (rc != raw.SQLITE_OK) return rc;
        var stmt = upsert!;
        foreach (var key in dirty)
        {
            var e = values[key];
            if (!keyBytes.TryGetValue(key, out var k)) keyBytes[key] = k = Encoding.UTF8.GetBytes(key);
            raw.sqlite3_bind_text(stmt, 1, k);
            switch (e.Kind)
            {
                case ValueKind.Int:
                    raw.sqlite3_bind_text(stmt, 2, "int"u8);
                    raw.sqlite3_bind_int64(stmt, 3, e.I);
                    break;
                case ValueKind.Float:
                    raw.sqlite3_bind_text(stmt, 2, "float"u8);
                    raw.sqlite3_bind_double(stmt, 3, e.F);
                    break;
                default:
                    raw.sqlite3_bind_text(stmt, 2, "string"u8);
                    var s = e.S ?? "";
                    int need = Encoding.UTF8.GetMaxByteCount(s.Length);
                    if (textBuffer.Length < need) textBuffer = new byte[need];
                    int n = Encoding.UTF8.GetBytes(s, textBuffer);
                    raw.sqlite3_bind_text(stmt, 3, textBuffer.AsSpan(0, n));
                    break;
            }
            rc = Step(stmt);
            if (rc != raw.SQLITE_OK) return rc;
        }
        return Step(commit!);
    }

    /// <summary>Runs a prepared statement to its end; SQLITE_OK when it got there.</summary>
    private static int Step(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        return rc is raw.SQLITE_DONE or raw.SQLITE_ROW ? raw.SQLITE_OK : rc;
    }

    /// <summary>
    /// After a commit: a log that started over is short again; one that grew past the bound makes the
    /// next commit wait for a fold, and, should that fold not catch up (another program reading the
    /// log), the one after waits only once the log has grown by as much again.
    /// </summary>
    private void WatchLog()
    {
        int pages = Marshal.ReadInt32(logPages);
        if (pages < logPagesBound) nextFoldWait = logPagesBound;
        else if (pages >= nextFoldWait)
        {
            logTooLong = true;
            nextFoldWait = pages + logPagesBound;
        }
    }

    /// <summary>The file turned out damaged while writing: keep it aside and write everything we hold to a new one.</summary>
    private bool Rebuild()
    {
        var path = Path!;
        try
        {
            CloseFile();
            var found = Present(path);
            if (found.Count > 0)
            {
                var aside = SetAside(path, found, move: true);
                Notice($"The save file was found damaged while saving; it was kept aside at {aside} and your progress was written to a new file");
            }
            OpenFile(path, new Inspection { Kind = Finding.New }, TimeSpan.FromMilliseconds(CommitBusyMs));
        }
        catch (RecordUnavailableException)
        {
            // No new file could be made: the values stay in memory and the next tries say why.
            return false;
        }
        foreach (var key in order) dirty.Add(key);
        retryIn = 0;
        return TryCommit();
    }

    // ---- checkpoints -------------------------------------------------------------------------

    /// <summary>
    /// Asks for the write-ahead log to be folded into the file, on a connection and thread of its
    /// own, so no frame waits for it (called at scene loads and every <see cref="CheckpointAfter"/>
    /// commits). What a commit wrote is safe in the log either way. A fold that catches up lets the
    /// next commit start the log over from its beginning, which keeps it short.
    /// </summary>
    public void Checkpoint()
    {
        if (db == null || commitsSinceCheckpoint == 0) return;
        checkpointThread ??= StartCheckpoints(Path!);
        lock (checkpointGate)
        {
            if (foldsAsked != foldsDone) return;   // one is under way; ask again at the next commit
            foldsAsked++;
            Monitor.Pulse(checkpointGate);
        }
        commitsSinceCheckpoint = 0;
    }

    /// <summary>
    /// Folds the log in before this frame commits, and waits for it (a little while at most): no
    /// commit can come between, so the fold catches up and the commit starts the log over in the
    /// room it already has. Only for a log grown past its bound or a disk with no room left.
    /// </summary>
    private void FoldNow()
    {
        checkpointThread ??= StartCheckpoints(Path!);
        commitsSinceCheckpoint = 0;
        long until = Environment.TickCount64 + FoldPatienceMs;
        lock (checkpointGate)
        {
            long asked = ++foldsAsked;
            Monitor.Pulse(checkpointGate);
            while (foldsDone < asked)
            {
                long left = until - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(checkpointGate, (int)left)) break;
            }
        }
    }

    // Apart from Checkpoint, which a frame's commit calls: a lambda's captures are allocated on every
    // call of the method that holds them, whether it makes the lambda or not.
    private Thread StartCheckpoints(string path)
    {
        var t = new Thread(() => CheckpointLoop(path)) { IsBackground = true, Name = "record checkpoint" };
        t.Start();
        return t;
    }

    /// <summary>The checkpoint thread: sleeps until asked, folds the log in, sleeps again; nothing it does allocates on the frame.</summary>
    private void CheckpointLoop(string path)
    {
        sqlite3? c = null;
        sqlite3_stmt? fold = null;
        try
        {
            while (true)
            {
                long asked;
                lock (checkpointGate)
                {
                    while (foldsAsked == foldsDone && !checkpointStop) Monitor.Wait(checkpointGate);
                    if (checkpointStop) return;
                    asked = foldsAsked;
                }
                try
                {
                    if (c == null)
                    {
                        c = SqliteLink.Open(path, create: false);
                        raw.sqlite3_busy_timeout(c, 1000);
                        // A prepared statement of its own, stepped as the commits are: nothing allocated per fold.
                        fold = SqliteLink.Prepare(c, "PRAGMA wal_checkpoint(PASSIVE)");
                    }
                    Fold(fold!);
                }
                catch (SqliteCallException)
                {
                    // The log stays beside the file and is folded in next time.
                }
                finally
                {
                    lock (checkpointGate)
                    {
                        foldsDone = asked;
                        Monitor.PulseAll(checkpointGate);
                    }
                }
            }
        }
        finally
        {
            fold?.Dispose();
            c?.Dispose();
        }
    }

    /// <summary>
    /// One fold, and a second at once if commits came in meanwhile: it has only their few pages to
    /// copy and usually ends before the next frame commits, so the log starts over.
    /// </summary>
    private static void Fold(sqlite3_stmt fold)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            // Its row: blocked (never, for a passive fold), pages in the log, pages of it now in the file.
            bool row = raw.sqlite3_step(fold) == raw.SQLITE_ROW;
            bool caughtUp = !row || raw.sqlite3_column_int(fold, 2) >= raw.sqlite3_column_int(fold, 1);
            raw.sqlite3_reset(fold);
            if (caughtUp) break;
        }
    }

    private void StopCheckpoints()
    {
        if (checkpointThread == null) return;
        lock (checkpointGate)
        {
            checkpointStop = true;
            Monitor.Pulse(checkpointGate);
        }
        checkpointThread.Join();
        checkpointThread = null;
        checkpointStop = false;
        foldsAsked = foldsDone = 0;
    }

    /// <summary>
    /// Writes whatever is still unsaved, now; false (with <see cref="SaveProblem"/> saying why) when it
    /// could not be written.
    /// </summary>
    public bool Flush()
    {
        if (dirty.Count == 0 || Path == null) return true;
        retryIn = 0;
        return TryCommit();
    }

    /// <summary>Changes that are in memory but not yet in the file.</summary>
    public int UnsavedChanges => dirty.Count;

    // ---- words for the player ----------------------------------------------------------------

    private static string Words(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission",
        PathTooLongException => "the path is too long",
        IOException when IsNoSpace(e.HResult & 0xFFFF) => "the disk is full",
        _ => e.Message,
    };

    private static string Words(int code, int systemError, string message) => (code & 0xFF) switch
    {
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => "the file is locked by another program",
        raw.SQLITE_READONLY or raw.SQLITE_PERM or raw.SQLITE_AUTH => "the file cannot be written (read-only or no permission)",
        raw.SQLITE_FULL => "the disk is full",
        raw.SQLITE_CANTOPEN => "the file cannot be opened",
        // Growing the log's index, for one, is reported as an I/O error whatever the system said.
        raw.SQLITE_IOERR when IsNoSpace(systemError) => "the disk is full",
        raw.SQLITE_IOERR => "the disk reported an error",
        raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB => "the file is damaged",
        _ => message,
    };

    /// <summary>A commit that failed for want of room on the disk (or of quota).</summary>
    private static bool NoRoom(int rc, int systemError) => (rc & 0xFF) == raw.SQLITE_FULL || (rc & 0xFF) == raw.SQLITE_IOERR && IsNoSpace(systemError);

    /// <summary>The system's error numbers for a full disk or a used-up quota.</summary>
    private static bool IsNoSpace(int error) =>
        OperatingSystem.IsWindows() ? error is 112 or 39
        : OperatingSystem.IsMacOS() ? error is 28 or 69
        : error is 28 or 122;

    // ---- closing ---------------------------------------------------------------------------

    private void CloseFile()
    {
        StopCheckpoints();
        foreach (var s in new[] { upsert, begin, commit, rollback }) s?.Dispose();
        upsert = begin = commit = rollback = null;
        db?.Dispose();
        db = null;
    }

    private void Close()
    {
        CloseFile();
        folderLock?.Dispose();
        folderLock = null;
        if (logPages != IntPtr.Zero) Marshal.FreeHGlobal(logPages);
        logPages = IntPtr.Zero;
    }

    /// <summary>Saves what is unsaved (if it can), folds the log into the file and lets go of the folder.</summary>
    public void Dispose()
    {
        Flush();
        StopCheckpoints();
        if (db != null && failing == null)
        {
            try { Exec("PRAGMA wal_checkpoint(TRUNCATE)"); }
            catch (SqliteCallException) { /* the log stays beside the file and is read next time */ }
        }
        Close();
    }
}
