using System.Globalization;
using SQLitePCL;

namespace Kivvs.Engine;

/// <summary>
/// The games a save remembers, read where the save lies and for reading only, beside a game that
/// may be playing on it: no folder lock is taken, the record's file and its log are never written,
/// and no file is made or taken away beside them.
/// </summary>
/// <remarks>
/// While a game plays, its log (record.db-wal) and the log's index (record.db-shm) stand beside the
/// file, and the games are read through them as SQLite's readers do, alongside the game's commits.
/// Without a log the file alone holds everything and is read as it lies; a reading over which the
/// files changed (a game started meanwhile) is thrown away and made again.
/// </remarks>
public static class SavedGames
{
    /// <summary>How often a reading is made again when the files changed under it.</summary>
    private const int Tries = 20;
    /// <summary>How long a reading waits on the game's hold on its log (folding it in, say), in ms.</summary>
    private const int BusyMs = 2000;
    /// <summary>The pause before a reading is made again: a game that starts makes its log and index within it.</summary>
    private const int RetryMs = 10;

    /// <summary>
    /// The save's remembered games, as the game numbers them; an empty history when there is no save
    /// in the folder, or no game in it yet. A save that cannot be read throws
    /// <see cref="RecordUnavailableException"/>, saying why in one line.
    /// </summary>
    public static GameHistory Read(string folder, string? program = null) => Read(folder, program, null, out _);

    /// <summary>The same, with the text the record keeps under <paramref name="textKey"/> ("" when it keeps none), read with the games.</summary>
    public static GameHistory Read(string folder, string? program, string? textKey, out string text)
    {
        text = "";
        string path;
        try
        {
            var full = Path.GetFullPath(folder);
            if (File.Exists(full)) throw new RecordUnavailableException($"the data folder {folder} cannot be used: it is a file, not a folder");
            path = Path.Combine(full, RecordStore.FileName);
        }
        catch (Exception exception) when (RecordFiles.IsFileError(exception))
        {
            throw new RecordUnavailableException($"the data folder {folder} cannot be used: {RecordNotices.Words(exception)}", exception);
        }
        for (int i = 0; i < Tries; i++)
        {
            if (i > 0) Thread.Sleep(RetryMs);
            var before = Files.Look(path);
            if (!before.Record.Exists) return new GameHistory();
            // A change another program left unfinished: the file alone is not what it holds, and only a writer may finish it.
            if (before.Journal.Size > 0) throw RecordFiles.Unavailable(path, "another program left a change to it unfinished (its -journal file)");
            bool throughLog = before.Log.Exists && before.Index.Exists;
            if (!throughLog && before.Log.Size > 0)
                throw RecordFiles.Unavailable(path, "its log (record.db-wal) lies beside it without the index SQLite reads it by; "
                    + "start the game once on it, then try again");
            var rows = ReadRows(path, throughLog, program, textKey, out text);
            // Through the log SQLite keeps the reading whole; the file alone only while nothing came to change it.
            if (throughLog || Files.Look(path) == before)
            {
                var history = new GameHistory();
                history.Load(rows);
                return history;
            }
        }
        throw RecordFiles.Unavailable(path, "it kept changing while it was being read; try again");
    }

    private static List<GameRow> ReadRows(string path, bool throughLog, string? program, string? textKey, out string text)
    {
        text = "";
        sqlite3? connection = null;
        try
        {
            connection = SqliteLink.OpenToRead(path, throughLog ? "mode=ro" : "immutable=1");
            raw.sqlite3_busy_timeout(connection, BusyMs);
            long version = SqliteLink.Integer(connection, "PRAGMA user_version");
            if (version > RecordUpgrades.Version)
                throw new RecordUnavailableException(string.Create(CultureInfo.InvariantCulture,
                    $"the player record {path} was written by a newer version of {RecordNotices.Program(program)} (record version {version}; this version reads version {RecordUpgrades.Version})"));
            if (textKey != null)
            {
                using var value = SqliteLink.Prepare(connection, "SELECT value FROM prefs WHERE key = ?1 AND kind = 'string'");
                raw.sqlite3_bind_text(value, 1, textKey);
                if (SqliteLink.Next(connection, value)) text = SqliteLink.TextAt(value, 0) ?? "";
            }
            int shape = RecordGames.ShapeOf(SqliteLink.Text(connection, "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'games'"));
            int wanted = RecordGames.ShapeFor(version);
            if (wanted != 0 && shape != wanted)
                throw new RecordUnavailableException($"the player record {path} cannot be read: {RecordNotices.NotARecordOf(program)}");
            return wanted != 0 ? RecordGames.Read(connection, shape: shape) : new List<GameRow>();
        }
        catch (SqliteCallException exception)
        {
            var why = (exception.Code & 0xFF) switch
            {
                raw.SQLITE_NOTADB => "it is not a database",
                raw.SQLITE_CORRUPT => "the file is damaged",
                raw.SQLITE_ERROR => RecordNotices.NotARecordOf(program),
                _ => RecordNotices.Words(exception.Code, exception.SystemError, exception.Message),
            };
            throw new RecordUnavailableException($"the player record {path} cannot be read: {why}", exception);
        }
        finally
        {
            connection?.Dispose();
        }
    }

    /// <summary>What stands of the record's file, its log, the log's index and a journal: whether each is there, its size and when it was last written.</summary>
    private readonly record struct Files(Stamp Record, Stamp Log, Stamp Index, Stamp Journal)
    {
        public static Files Look(string path) => new(Stamp.Of(path), Stamp.Of(path + "-wal"), Stamp.Of(path + "-shm"), Stamp.Of(path + "-journal"));
    }

    private readonly record struct Stamp(bool Exists, long Size, DateTime Written)
    {
        /// <summary>Only a plain file of a likely size is read; anything else in its place is refused as the game refuses it.</summary>
        public static Stamp Of(string path)
        {
            var state = PlainFiles.Look(path, out long size);
            if (state == FileState.Missing) return default;
            if (state != FileState.Plain) throw RecordFiles.NotAPlainFile(path, state, size);
            return new Stamp(true, size, File.GetLastWriteTimeUtc(path));
        }
    }
}
