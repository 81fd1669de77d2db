using System.Text;
using SQLitePCL;

namespace Kivvs.Engine;

/// <summary>The kinds of value the player record holds: whole numbers, real numbers and text (in the file "int", "float" and "string").</summary>
public enum ValueKind { Whole, Real, Text }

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
    /// <summary>The version of the save's format this game writes (see <see cref="RecordUpgrades"/>).</summary>
    public const int SchemaVersion = RecordUpgrades.Version;
    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
    private static readonly TimeSpan DefaultPatience = TimeSpan.FromSeconds(3);
    /// <summary>Frames between tries while commits fail, so a stuck disk does not slow every frame.</summary>
    private const int RetryFrames = 30;
    /// <summary>How long a commit waits on a lock held by some other program, in ms.</summary>
    private const int CommitBusyMs = 20;

    internal struct Entry
    {
        public ValueKind Kind;
        public int Int;
        public float Float;
        public string? Text;
    }

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly Dictionary<string, byte[]> keyBytes = new(StringComparer.Ordinal);
    private readonly RecordNotices notices = new();
    private readonly RecordCheckpoints checkpoints;
    private byte[] textBuffer = new byte[256];
    private readonly DateTime openedAt;
    private sqlite3? db;
    private sqlite3_stmt? upsert, begin, commit, rollback;
    private RecordGames? games;
    private FileStream? folderLock;
    private int retryIn;
    private string? failing;
    /// <summary>The scenes a remembered game is played on, as the game tells them (null: any).</summary>
    private readonly Func<string, bool>? gameScene;
    /// <summary>The program the player knows the save by, as the game names it (null: "this program").</summary>
    private readonly string? program;

    /// <summary>Set when a damaged file was moved aside on opening: the path it was moved to.</summary>
    public string? MovedAside { get; private set; }
    public string? Path { get; }
    public long Commits { get; private set; }
    /// <summary>The games this record remembers.</summary>
    public GameHistory History { get; } = new();

    /// <summary>What the player should be told about the save, oldest first, until dismissed.</summary>
    public IReadOnlyList<string> Notices => notices.All;
    /// <summary>Raised for every notice as it is posted (the desktop program echoes them on stderr).</summary>
    public event Action<string>? NoticePosted
    {
        add => notices.Posted += value;
        remove => notices.Posted -= value;
    }
    /// <summary>Why the last commit failed, or null while the record is being saved.</summary>
    public string? SaveProblem => failing;

    private RecordStore(string? path, DateTime now, Func<string, bool>? gameScene = null, string? program = null)
    {
        Path = path;
        openedAt = now;
        this.gameScene = gameScene;
        this.program = program;
        checkpoints = new RecordCheckpoints(path);
        History.Persisted = path != null;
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
    /// <param name="gameScene">
    /// The scenes a game is played on: a remembered game whose input does not replay on one of them
    /// cannot be watched or shared, and goes at opening as a row that does not read (null: any scene).
    /// </param>
    /// <param name="program">The program's name as its messages say it ("another copy of ... is already running").</param>
    public static RecordStore Open(string folder, DateTime now, TimeSpan? patience = null, Func<string, bool>? gameScene = null, string? program = null)
    {
        var wait = patience ?? DefaultPatience;
        if (string.IsNullOrWhiteSpace(folder)) throw new RecordUnavailableException("no data folder was given");
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(folder);
            // Whatever else stands where the folder goes is left as it is, and said in our words.
            if (PlainFiles.WhyNotFolder(folder) is { } problem) throw new RecordUnavailableException($"the data folder {problem}; it was left as it is");
            Directory.CreateDirectory(full);
        }
        catch (Exception exception) when (RecordFiles.IsFileError(exception))
        {
            throw new RecordUnavailableException($"the data folder {MessageText.Name(folder)} cannot be used: {MessageText.OneLine(RecordNotices.Words(exception))}", exception);
        }
        var path = System.IO.Path.Combine(full, FileName);
        var store = new RecordStore(path, now, gameScene, program);
        try
        {
            store.folderLock = RecordFiles.TakeFolderLock(full, wait, program);
            store.Load(wait);
            return store;
        }
        catch
        {
            store.Close();
            throw;
        }
    }

    private void Load(TimeSpan wait)
    {
        var path = Path!;
        var look = RecordFiles.Inspect(path, wait, gameScene, program);
        switch (look.Kind)
        {
            case RecordFiles.Finding.New:
                // A save kept aside by a start that then could not make the new one: now it can, and says where the old one is.
                var earlier = RecordFiles.LatestKeptAside(path);
                OpenFile(path, look, wait);
                if (earlier != null) Notice($"A new save was started; the save that could not be read before is kept aside at {earlier}");
                return;
            case RecordFiles.Finding.Damaged:
                MovedAside = RecordFiles.SetAside(path, look.Found, move: true, openedAt);
                look.Kind = RecordFiles.Finding.New;
                OpenFile(path, look, wait, $"it could not be read ({look.Why}), so it was kept aside at {MovedAside}, but a new one cannot be made");
                Notice($"The save could not be read ({look.Why}), so a new one was started; the old file was kept aside at {MovedAside}");
                return;
            case RecordFiles.Finding.Ours when look.BadKeys.Count + look.BadGames.Count > 0 || look.LostSaves > 0:
                var copy = RecordFiles.SetAside(path, look.Found, move: false, openedAt);
                if (look.LostSaves > 0)
                    Notice($"The save's log was damaged: your progress of the last {(look.LostSaves == 1 ? "save" : $"{look.LostSaves} saves")} before {RecordNotices.Program(program)} stopped is missing; the save as it was is kept aside at {copy}");
                if (look.BadKeys.Count + look.BadGames.Count > 0)
                    Notice(BadRowsNotice(look.BadKeys, look.BadGames, copy));
                break;
        }
        OpenFile(path, look, wait);
    }

    /// <summary>What the player is told of rows that did not read: those values start again from zero, those games are forgotten.</summary>
    private static string BadRowsNotice(List<string> keys, List<long> games, string copy)
    {
        var said = new List<string>(3);
        if (keys.Count > 0) said.Add($"some saved values could not be read ({string.Join(", ", keys)}); they start again from zero");
        if (games.Count == 1) said.Add($"a remembered game could not be read or played again (game {games[0]}), so it is forgotten");
        else if (games.Count > 1) said.Add($"some remembered games could not be read or played again (games {string.Join(", ", games)}), so they are forgotten");
        said.Add($"a copy of the file as it was is kept aside at {copy}");
        var text = string.Join("; ", said);
        return char.ToUpperInvariant(text[0]) + text[1..];
    }

    /// <param name="done">What was done to the record before, when that makes a failure here more than "left as it is".</param>
    private void OpenFile(string path, RecordFiles.Inspection look, TimeSpan wait, string? done = null)
    {
        var before = RecordFiles.Present(path);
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
            checkpoints.Attach(db);
            // One transaction brings the tables and their version up to date together, and proves the file can be written.
            Exec("BEGIN IMMEDIATE");
            // A record whose table was made but its version never set was cut short as version 1 was made.
            RecordUpgrades.Run(db, look.Kind == RecordFiles.Finding.New ? 0 : look.NeedsVersion ? 1 : look.Version, look.NeedsVersion);
            if (look.BadRows.Count > 0) Exec($"DELETE FROM prefs WHERE rowid IN ({string.Join(',', look.BadRows)})");
            if (look.BadGames.Count > 0) Exec($"DELETE FROM games WHERE id IN ({string.Join(',', look.BadGames)})");
            Exec("COMMIT");
            // Whatever the log holds goes into the file now, while there is time: the file then has
            // every page it needs, and a fold during play has only to overwrite them, even on a full disk.
            Exec("PRAGMA wal_checkpoint(PASSIVE)");
            if (look.LostSaves > 0) EmptyLog();
            ReadRows();
            raw.sqlite3_busy_timeout(db, CommitBusyMs);
            Prepare();
        }
        catch (SqliteCallException exception)
        {
            CloseFile();
            RecordFiles.RemoveFilesMadeSince(path, before);
            var words = RecordNotices.Words(exception.Code, exception.SystemError, exception.Message);
            throw done == null ? RecordFiles.Unavailable(path, words, exception) : new RecordUnavailableException($"the player record {path} {done}: {words}", exception);
        }
    }

    private void Exec(string sql) => SqliteLink.Exec(db!, sql);

    /// <summary>
    /// Empties a damaged log once it is kept aside and folded in, so that what lay past the damage
    /// is not found again at the next start as if new. Only a tidying: the next commit would start
    /// the log over anyway, so a reader of another program in the way, or a failure, is let be.
    /// </summary>
    private void EmptyLog()
    {
        try { Exec("PRAGMA wal_checkpoint(TRUNCATE)"); }
        catch (SqliteCallException) { }
    }

    private void ReadRows()
    {
        using var rows = SqliteLink.Prepare(db!, "SELECT key, kind, value FROM prefs");
        while (SqliteLink.Next(db!, rows))
        {
            if (SqliteLink.TextAt(rows, 0) is not string key || !TryEntry(rows, 1, out var entry)) continue;
            if (values.TryAdd(key, entry)) order.Add(key);
        }
        // A file made anew for a record already held (a rebuild) has no games yet: the history keeps its own.
        if (History.Rows.Count == 0) History.Load(RecordGames.Read(db!));
    }

    private void Prepare()
    {
        upsert = SqliteLink.Prepare(db!, UpsertSql);
        // The write lock at once: a commit always writes.
        begin = SqliteLink.Prepare(db!, "BEGIN IMMEDIATE");
        commit = SqliteLink.Prepare(db!, "COMMIT");
        rollback = SqliteLink.Prepare(db!, "ROLLBACK");
        games = RecordGames.Prepare(db!);
    }

    /// <summary>Reads a row's kind (at <paramref name="column"/>) and value (the column after it); false when they do not make a value.</summary>
    internal static bool TryEntry(sqlite3_stmt row, int column, out Entry entry)
    {
        entry = default;
        int type = raw.sqlite3_column_type(row, column + 1);
        switch (SqliteLink.TextAt(row, column))
        {
            case "int" when type == raw.SQLITE_INTEGER:
                long whole = raw.sqlite3_column_int64(row, column + 1);
                if (whole < int.MinValue || whole > int.MaxValue) return false;
                entry = new Entry { Kind = ValueKind.Whole, Int = (int)whole }; return true;
            case "float" when type is raw.SQLITE_FLOAT or raw.SQLITE_INTEGER:
                entry = new Entry { Kind = ValueKind.Real, Float = (float)raw.sqlite3_column_double(row, column + 1) }; return true;
            case "string" when type == raw.SQLITE_TEXT:
                entry = new Entry { Kind = ValueKind.Text, Text = raw.sqlite3_column_text(row, column + 1).utf8_to_string() }; return true;
            default:
                return false;
        }
    }

    // ---- values ----------------------------------------------------------------------------

    public int GetInt(string key) => values.TryGetValue(key, out var entry) && entry.Kind == ValueKind.Whole ? entry.Int : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var entry) && entry.Kind == ValueKind.Real ? entry.Float : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var entry) && entry.Kind == ValueKind.Text ? entry.Text ?? "" : "";

    public void SetInt(string key, int value) => Put(key, new Entry { Kind = ValueKind.Whole, Int = value });
    public void SetFloat(string key, float value) => Put(key, new Entry { Kind = ValueKind.Real, Float = value });
    public void SetString(string key, string value) => Put(key, new Entry { Kind = ValueKind.Text, Text = value ?? "" });

    /// <summary>Adds to a counter; the sum stops at the 32-bit limits instead of wrapping round.</summary>
    public void AddInt(string key, int amount) =>
        SetInt(key, (int)Math.Clamp((long)GetInt(key) + amount, int.MinValue, int.MaxValue));

    private void Put(string key, Entry entry)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (!existed) order.Add(key);
        else if (slot.Kind == entry.Kind && slot.Int == entry.Int && slot.Float.Equals(entry.Float) && slot.Text == entry.Text) return;
        slot = entry;
        if (Path != null) dirty.Add(key);
    }

    /// <summary>Every key ever written, in the order first written (or read from the file).</summary>
    public IReadOnlyList<string> Keys => order;

    public ValueKind KindOf(string key) => values[key].Kind;

    /// <summary>Whether the key was ever written.</summary>
    public bool Has(string key) => values.ContainsKey(key);

    public bool HasPendingWrites => dirty.Count > 0;

    // ---- notices ---------------------------------------------------------------------------

    /// <summary>Posts a notice for the player (the desktop program also tells why a save was refused this way).</summary>
    public void Notice(string text) => notices.Post(text);

    /// <summary>The player has read the oldest notice.</summary>
    public void DismissNotice() => notices.Dismiss();

    // ---- writing ---------------------------------------------------------------------------

    /// <summary>
    /// Writes this frame's changes to the file in one transaction. When that fails the changes stay
    /// in memory, the player is told, and later frames try again; a file found damaged on writing is
    /// kept aside and the whole record is written to a new one.
    /// </summary>
    public void Commit()
    {
        if (UnsavedChanges == 0 || Path == null) return;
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
        checkpoints.BeforeCommit();
        int rc = Write();
        int errno = rc == raw.SQLITE_OK ? 0 : SqliteLink.SystemError(db);
        if (rc != raw.SQLITE_OK && RecordNotices.NoRoom(rc, errno))
        {
            // The log may start over in the room it already has once it is folded into the file.
            Step(rollback!);
            checkpoints.FoldNow();
            rc = Write();
            errno = rc == raw.SQLITE_OK ? 0 : SqliteLink.SystemError(db);
        }
        if (rc == raw.SQLITE_OK)
        {
            dirty.Clear();
            History.Written();
            Commits++;
            checkpoints.Committed();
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
        var why = RecordNotices.Words(code, errno, message);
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
            var entry = values[key];
            if (!keyBytes.TryGetValue(key, out var keyUtf8)) keyBytes[key] = keyUtf8 = Encoding.UTF8.GetBytes(key);
            raw.sqlite3_bind_text(stmt, 1, keyUtf8);
            switch (entry.Kind)
            {
                case ValueKind.Whole:
                    raw.sqlite3_bind_text(stmt, 2, "int"u8);
                    raw.sqlite3_bind_int64(stmt, 3, entry.Int);
                    break;
                case ValueKind.Real:
                    raw.sqlite3_bind_text(stmt, 2, "float"u8);
                    raw.sqlite3_bind_double(stmt, 3, entry.Float);
                    break;
                default:
                    raw.sqlite3_bind_text(stmt, 2, "string"u8);
                    var text = entry.Text ?? "";
                    int need = Encoding.UTF8.GetMaxByteCount(text.Length);
                    if (textBuffer.Length < need) textBuffer = new byte[need];
                    int count = Encoding.UTF8.GetBytes(text, textBuffer);
                    raw.sqlite3_bind_text(stmt, 3, textBuffer.AsSpan(0, count));
                    break;
            }
            rc = Step(stmt);
            if (rc != raw.SQLITE_OK) return rc;
        }
        rc = games!.Write(History);
        return rc != raw.SQLITE_OK ? rc : Step(commit!);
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
            var found = RecordFiles.Present(path);
            if (found.Count > 0)
            {
                var aside = RecordFiles.SetAside(path, found, move: true, openedAt);
                Notice($"The save file was found damaged while saving; it was kept aside at {aside} and your progress was written to a new file");
            }
            OpenFile(path, new RecordFiles.Inspection { Kind = RecordFiles.Finding.New }, TimeSpan.FromMilliseconds(CommitBusyMs));
        }
        catch (RecordUnavailableException)
        {
            // No new file could be made: the values stay in memory and the next tries say why.
            return false;
        }
        foreach (var key in order) dirty.Add(key);
        History.AllUnwritten();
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
        if (db == null) return;
        checkpoints.Ask();
    }


    /// <summary>
    /// Writes whatever is still unsaved, now; false (with <see cref="SaveProblem"/> saying why) when it
    /// could not be written.
    /// </summary>
    public bool Flush()
    {
        if (UnsavedChanges == 0 || Path == null) return true;
        retryIn = 0;
        return TryCommit();
    }

    /// <summary>Changes that are in memory but not yet in the file.</summary>
    public int UnsavedChanges => dirty.Count + (History.HasPendingWrites ? 1 : 0);

    /// <summary>Values changed in memory and not yet in the file.</summary>
    public int UnsavedValues => dirty.Count;

    /// <summary>Whether the key's value in memory is not yet in the file.</summary>
    public bool IsUnsaved(string key) => dirty.Contains(key);

    /// <summary>Finished games (or their prizes) remembered in memory and not yet in the file.</summary>
    public int UnsavedGames => History.Added.Count + History.Changed.Count;

    // ---- closing ---------------------------------------------------------------------------

    private void CloseFile()
    {
        checkpoints.Stop();
        foreach (var stmt in new[] { upsert, begin, commit, rollback }) stmt?.Dispose();
        upsert = begin = commit = rollback = null;
        games?.Dispose();
        games = null;
        db?.Dispose();
        db = null;
    }

    private void Close()
    {
        CloseFile();
        folderLock?.Dispose();
        folderLock = null;
        checkpoints.Release();
    }

    /// <summary>Saves what is unsaved (if it can), folds the log into the file and lets go of the folder.</summary>
    public void Dispose()
    {
        Flush();
        checkpoints.Stop();
        if (db != null && failing == null)
        {
            try { Exec("PRAGMA wal_checkpoint(TRUNCATE)"); }
            catch (SqliteCallException) { /* the log stays beside the file and is read next time */ }
        }
        Close();
    }
}