using System.Diagnostics;
using System.Globalization;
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
    private volatile bool checkpointBusy;
    private bool checkpointWanted, checkpointStop;   // under checkpointGate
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
    }

    private void Load(TimeSpan wait)
    {
        var path = Path!;
        if (Directory.Exists(path)) throw Unavailable(path, "there is a folder in its place");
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

    /// <summary>Looks at the record without writing to it: a copy of its files is checked in a scratch folder.</summary>
    private static Inspection Inspect(string path)
    {
        var look = new Inspection();
        if (File.Exists(path)) look.Found.Add("");
        foreach (var side in Sides)
            if (File.Exists(path + side)) look.Found.Add(side);
        if (look.Found.Count == 0) { look.Kind = Finding.New; return look; }
        if (look.Found[0] != "")
        {
            // Leftovers of a record that is gone: nothing to read, but they are kept.
            look.Kind = Finding.Damaged;
            look.Why = "only its journal was found";
            return look;
        }

        var scratch = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kivvs-check-" + Guid.NewGuid().ToString("N"));
        try
        {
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
            try
            {
                Directory.CreateDirectory(scratch);
                foreach (var side in look.Found)
                    File.Copy(path + side, System.IO.Path.Combine(scratch, FileName + side));
            }
            catch (Exception e) when (IsFileError(e))
            {
                throw Unavailable(path, $"it cannot be read for checking ({Words(e)})", e);
            }
            Check(System.IO.Path.Combine(scratch, FileName), look);
            return look;
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (Exception e) when (IsFileError(e)) { }
        }
    }

    private static void Check(string copy, Inspection look)
    {
        sqlite3? c = null;
        try
        {
            c = SqliteLink.Open(copy, create: false);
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
        catch (SqliteCallException e) when ((e.Code & 0xFF) is not (raw.SQLITE_FULL or raw.SQLITE_IOERR or raw.SQLITE_CANTOPEN or raw.SQLITE_NOMEM))
        {
            look.Kind = Finding.Damaged;
            look.Why = (e.Code & 0xFF) is raw.SQLITE_NOTADB ? "it is not a database" : "the file is damaged";
        }
        catch (SqliteCallException e)
        {
            throw new RecordUnavailableException($"the player record could not be checked: {e.Message}", e);
        }
        finally
        {
            c?.Dispose();
        }
    }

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
            // Folding the log into the file is done at scene loads and on exit, not inside a frame's commit.
            Exec("PRAGMA wal_autocheckpoint = 0");
            // One transaction makes the table and its version together, and proves the file can be written.
            Exec("BEGIN IMMEDIATE");
            if (look.Kind == Finding.New) Exec(CreateSql);
            if (look.Kind == Finding.New || look.NeedsVersion) Exec($"PRAGMA user_version = {SchemaVersion}");
            if (look.BadRows.Count > 0) Exec($"DELETE FROM prefs WHERE rowid IN ({string.Join(',', look.BadRows)})");
            Exec("COMMIT");
            ReadRows();
            raw.sqlite3_busy_timeout(db, CommitBusyMs);
            Prepare();
        }
        catch (SqliteCallException e)
        {
            throw Unavailable(path, Words(e.Code, e.Message), e);
        }
    }

    private void Exec(string sql) => SqliteLink.Exec(db!, sql);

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
        if (db != null) dirty.Add(key);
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
        if (dirty.Count == 0 || db == null) return;
        if (retryIn > 0)
        {
            retryIn--;
            return;
        }
        TryCommit();
    }

    private bool TryCommit()
    {
        int rc = Write();
        if (rc == raw.SQLITE_OK)
        {
            dirty.Clear();
            Commits++;
            if (++commitsSinceCheckpoint >= CheckpointAfter) Checkpoint();
            if (failing != null)
            {
                failing = null;
                Notice("Your progress is being saved again; nothing was lost");
            }
            return true;
        }
        var message = raw.sqlite3_errmsg(db!).utf8_to_string();
        Step(rollback!);
        int code = rc & 0xFF;
        if (code is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB && Rebuild()) return true;
        var why = Words(code, message);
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

    /// <summary>The file turned out damaged while writing: keep it aside and write everything we hold to a new one.</summary>
    private bool Rebuild()
    {
        var path = Path!;
        try
        {
            CloseFile();
            var found = new List<string>();
            if (File.Exists(path)) found.Add("");
            foreach (var side in Sides)
                if (File.Exists(path + side)) found.Add(side);
            var aside = SetAside(path, found, move: true);
            OpenFile(path, new Inspection { Kind = Finding.New }, TimeSpan.FromMilliseconds(CommitBusyMs));
            foreach (var key in order) dirty.Add(key);
            Notice($"The save file was found damaged while saving; it was kept aside at {aside} and your progress was written to a new file");
            retryIn = 0;
            return TryCommit();
        }
        catch (RecordUnavailableException)
        {
            // No new file could be made: the values stay in memory and the next tries say why.
            return false;
        }
    }

    /// <summary>
    /// Folds the write-ahead log into the file, on a connection and thread of its own, so no frame
    /// waits for it (called at scene loads). What a commit wrote is safe in the log either way.
    /// </summary>
    public void Checkpoint()
    {
        if (db == null || commitsSinceCheckpoint == 0 || checkpointBusy) return;
        commitsSinceCheckpoint = 0;
        checkpointThread ??= StartCheckpoints(Path!);
        checkpointBusy = true;
        Wake(stop: false);
    }

    // Apart from Checkpoint, which a frame's commit calls: a lambda's captures are allocated on every
    // call of the method that holds them, whether it makes the lambda or not.
    private Thread StartCheckpoints(string path)
    {
        var t = new Thread(() => CheckpointLoop(path)) { IsBackground = true, Name = "record checkpoint" };
        t.Start();
        return t;
    }

    private void Wake(bool stop)
    {
        lock (checkpointGate)
        {
            checkpointWanted = true;
            checkpointStop |= stop;
            Monitor.Pulse(checkpointGate);
        }
    }

    /// <summary>The checkpoint thread: sleeps until woken, folds the log in, sleeps again; nothing it does allocates on the frame.</summary>
    private void CheckpointLoop(string path)
    {
        sqlite3? c = null;
        sqlite3_stmt? fold = null;
        try
        {
            while (true)
            {
                lock (checkpointGate)
                {
                    while (!checkpointWanted) Monitor.Wait(checkpointGate);
                    checkpointWanted = false;
                    if (checkpointStop) return;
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
                    Step(fold!);
                }
                catch (SqliteCallException)
                {
                    // The log stays beside the file and is folded in next time.
                }
                finally
                {
                    checkpointBusy = false;
                }
            }
        }
        finally
        {
            fold?.Dispose();
            c?.Dispose();
        }
    }

    private void StopCheckpoints()
    {
        if (checkpointThread == null) return;
        Wake(stop: true);
        checkpointThread.Join();
        checkpointThread = null;
        checkpointStop = checkpointWanted = false;
        checkpointBusy = false;
    }

    /// <summary>
    /// Writes whatever is still unsaved, now; false (with <see cref="SaveProblem"/> saying why) when it
    /// could not be written.
    /// </summary>
    public bool Flush()
    {
        if (dirty.Count == 0 || db == null) return true;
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
        _ => e.Message,
    };

    private static string Words(int code, string message) => (code & 0xFF) switch
    {
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => "the file is locked by another program",
        raw.SQLITE_READONLY or raw.SQLITE_PERM or raw.SQLITE_AUTH => "the file cannot be written (read-only or no permission)",
        raw.SQLITE_FULL => "the disk is full",
        raw.SQLITE_CANTOPEN => "the file cannot be opened",
        raw.SQLITE_IOERR => "the disk reported an error",
        raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB => "the file is damaged",
        _ => message,
    };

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
