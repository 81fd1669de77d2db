using System.Globalization;
using System.Runtime.InteropServices;
using SQLitePCL;

namespace Kivvs.Engine;

/// <summary>
/// The record's checkpoints: a thread with a connection of its own folds the write-ahead log into
/// the file off the frame, and the log is held to its bound (a few MB, less on a small disk).
/// </summary>
internal sealed class RecordCheckpoints
{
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

    private readonly string? path;
    private readonly object checkpointGate = new();
    private Thread? checkpointThread;
    private long foldsAsked, foldsDone;   // under checkpointGate
    private bool checkpointStop;          // under checkpointGate
    /// <summary>Pages in the log after the last commit, written there by SQLite (native memory, see Attach).</summary>
    private IntPtr logPages;
    /// <summary>The log has grown past <see cref="nextFoldWait"/> pages: the next commit waits for a fold first.</summary>
    private bool logTooLong;
    private int logPagesBound = MostLogPages, nextFoldWait = MostLogPages;
    private int commitsSinceCheckpoint;

    public RecordCheckpoints(string? path) => this.path = path;

    /// <summary>Sets a connection just opened on the record to fold only here, and to count the log's pages for its bound.</summary>
    public void Attach(sqlite3 db)
    {
        // Folding the log into the file is done off the frame (see Ask), not inside a frame's commit;
        // a log that grew while folds fell behind is cut back to this size when it starts over.
        SqliteLink.Exec(db, "PRAGMA wal_autocheckpoint = 0");
        logPagesBound = nextFoldWait = (int)Math.Clamp(RoomFor(path!) / 4 / PageSize, FewestLogPages, MostLogPages);
        SqliteLink.Exec(db, string.Create(CultureInfo.InvariantCulture, $"PRAGMA journal_size_limit = {Math.Min(LogSizeLimit, logPagesBound * PageSize)}"));
        if (logPages == IntPtr.Zero) logPages = Marshal.AllocHGlobal(sizeof(int));
        Marshal.WriteInt32(logPages, 0);
        SqliteLink.CountLogPages(db, logPages);
    }

    /// <summary>Before a frame's commit: a log grown past its bound is folded in first.</summary>
    public void BeforeCommit()
    {
        if (!logTooLong) return;
        // The folds fell behind the commits: this frame waits for one, and its commit starts the log over.
        logTooLong = false;
        FoldNow();
    }

    /// <summary>After a commit that reached the file: watches the log and asks for a fold every <see cref="CheckpointAfter"/> commits.</summary>
    public void Committed()
    {
        WatchLog();
        if (++commitsSinceCheckpoint >= CheckpointAfter) Ask();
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

    /// <summary>
    /// Asks for the write-ahead log to be folded into the file, on a connection and thread of its
    /// own, so no frame waits for it (called at scene loads and every <see cref="CheckpointAfter"/>
    /// commits). What a commit wrote is safe in the log either way. A fold that catches up lets the
    /// next commit start the log over from its beginning, which keeps it short.
    /// </summary>
    public void Ask()
    {
        if (commitsSinceCheckpoint == 0) return;
        checkpointThread ??= StartCheckpoints(path!);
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
    public void FoldNow()
    {
        checkpointThread ??= StartCheckpoints(path!);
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
        var thread = new Thread(() => CheckpointLoop(path)) { IsBackground = true, Name = "record checkpoint" };
        thread.Start();
        return thread;
    }

    /// <summary>The checkpoint thread: sleeps until asked, folds the log in, sleeps again; nothing it does allocates on the frame.</summary>
    private void CheckpointLoop(string path)
    {
        sqlite3? connection = null;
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
                    if (connection == null)
                    {
                        connection = SqliteLink.Open(path, create: false);
                        raw.sqlite3_busy_timeout(connection, 1000);
                        // A prepared statement of its own, stepped as the commits are: nothing allocated per fold.
                        fold = SqliteLink.Prepare(connection, "PRAGMA wal_checkpoint(PASSIVE)");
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
            connection?.Dispose();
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

    public void Stop()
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

    /// <summary>The room left on the record's disk in bytes (as much as a log could want when it cannot be told).</summary>
    internal static long RoomFor(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            return RoomOnLinux(folder) ?? RoomOnDrive(folder);
        }
        catch (Exception exception) when (RecordFiles.IsFileError(exception))
        {
            return long.MaxValue;
        }
    }

    // A method of its own: the drive library is loaded only where this runs.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static long RoomOnDrive(string folder) =>
        new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(folder)! : folder).AvailableFreeSpace;

    /// <summary>The C library's statvfs on 64-bit Linux, where the framework's drive library would be
    /// loaded for this one question (150 KB of memory for as long as the game runs); null elsewhere or when it fails.</summary>
    private static long? RoomOnLinux(string folder)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        var name = new byte[System.Text.Encoding.UTF8.GetMaxByteCount(folder.Length) + 1];
        System.Text.Encoding.UTF8.GetBytes(folder, name);
        try
        {
            if (StatVfs(ref name[0], out var disk) != 0) return null;
            return (long)Math.Min(disk.AvailableBlocks * disk.FragmentSize, long.MaxValue);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>struct statvfs of 64-bit Linux: eleven longs and six ints.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DiskRoom
    {
        public ulong BlockSize, FragmentSize, Blocks, FreeBlocks, AvailableBlocks, Files, FreeFiles, AvailableFiles, Id, Flags, LongestName;
        public ulong Spare0, Spare1, Spare2;
    }

    // Plain bytes and a plain struct: a call that needs no marshalling, compiled ahead of time with the rest.
    [DllImport("libc", EntryPoint = "statvfs")]
    private static extern int StatVfs(ref byte path, out DiskRoom room);

    /// <summary>Lets go of the page count SQLite writes to; only once the record's connection is closed.</summary>
    public void Release()
    {
        if (logPages != IntPtr.Zero) Marshal.FreeHGlobal(logPages);
        logPages = IntPtr.Zero;
    }
}
