using System.Runtime.InteropServices;

namespace Kivvs.Desktop;

/// <summary>
/// The Windows program is a windowed one, so that starting the game opens no console beside it;
/// started from a console (kivvs.exe --version, --help, --dump-record) it writes into that one.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StdOutput = -11, StdError = -12, ParentProcess = -1;

    /// <summary>Attaches to the console of the program that started this one, unless the output already goes somewhere.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output into a file or a pipe is kept as it is.
        if (Given(GetStdHandle(StdOutput)) || Given(GetStdHandle(StdError))) return;
        AttachConsole(ParentProcess);
    }

    // No handle reads as null, or as INVALID_HANDLE_VALUE.
    private static bool Given(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
