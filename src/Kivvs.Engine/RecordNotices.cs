using SQLitePCL;

namespace Kivvs.Engine;

/// <summary>
/// What the player is told about the save: the notices waiting for the window (and echoed on
/// stderr by the desktop program), and the words for what went wrong with a file or a write.
/// </summary>
internal sealed class RecordNotices
{
    private readonly List<string> notices = new();

    /// <summary>What the player should be told about the save, oldest first, until dismissed.</summary>
    public IReadOnlyList<string> All => notices;
    /// <summary>Raised for every notice as it is posted.</summary>
    public event Action<string>? Posted;

    /// <summary>Posts a notice for the player.</summary>
    public void Post(string text)
    {
        notices.Add(text);
        Posted?.Invoke(text);
    }

    /// <summary>The program as a message names it: the game gives its name; the engine has none of its own.</summary>
    public static string Program(string? program) => program ?? "this program";

    /// <summary>Why a database is not a save of ours, in the program's name.</summary>
    public static string NotARecordOf(string? program) => program == null ? "it is not a record of this program" : $"it is not a {program} record";

    /// <summary>The player has read the oldest notice.</summary>
    public void Dismiss()
    {
        if (notices.Count > 0) notices.RemoveAt(0);
    }

    // ---- words for the player ----------------------------------------------------------------

    public static string Words(Exception exception) => exception switch
    {
        UnauthorizedAccessException => "no permission",
        PathTooLongException => "the path is too long",
        IOException when IsNoSpace(exception.HResult & 0xFFFF) => "the disk is full",
        _ => exception.Message,
    };

    public static string Words(int code, int systemError, string message) => (code & 0xFF) switch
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
    public static bool NoRoom(int rc, int systemError) => (rc & 0xFF) == raw.SQLITE_FULL || (rc & 0xFF) == raw.SQLITE_IOERR && IsNoSpace(systemError);

    /// <summary>The system's error numbers for a full disk or a used-up quota.</summary>
    private static bool IsNoSpace(int error) =>
        OperatingSystem.IsWindows() ? error is 112 or 39
        : OperatingSystem.IsMacOS() ? error is 28 or 69
        : error is 28 or 122;
}
