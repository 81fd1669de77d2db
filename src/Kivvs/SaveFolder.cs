namespace Kivvs.Desktop;

/// <summary>The desktop systems whose own place for a program's data the save follows.</summary>
internal enum DesktopSystem { Linux, Windows, MacOS }

/// <summary>
/// Where the player's save lives when no --data-dir is given: where each system keeps the data
/// of its programs. Windows: %APPDATA%\Kivvs; macOS: ~/Library/Application Support/Kivvs; Linux
/// (and any other Unix): $XDG_DATA_HOME/kivvs, else ~/.local/share/kivvs.
/// </summary>
internal static class SaveFolder
{
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary>The folder on this machine, for this user.</summary>
    public static string Default() => For(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>
    /// The folder on <paramref name="system"/>, given its environment and, for what the environment
    /// does not say, the system's own answer for a special folder.
    /// </summary>
    public static string For(DesktopSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                // Windows sets APPDATA for every user; a value that is not a whole path would put the save in the current folder.
                var appData = environment("APPDATA");
                if (string.IsNullOrEmpty(appData) || !IsWindowsRooted(appData)) appData = specialFolder(Environment.SpecialFolder.ApplicationData);
                return appData.TrimEnd('\\', '/') + @"\Kivvs";
            case DesktopSystem.MacOS:
                return Home(environment, specialFolder) + "/Library/Application Support/Kivvs";
            default:
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && xdg[0] == '/') return xdg.TrimEnd('/') + "/kivvs";
                return Home(environment, specialFolder) + "/.local/share/kivvs";
        }
    }

    private static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = specialFolder(Environment.SpecialFolder.UserProfile);
        return home.TrimEnd('/');
    }

    /// <summary>A drive path (C:\...) or a network share (\\server\...).</summary>
    private static bool IsWindowsRooted(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
        || path.StartsWith(@"\\", StringComparison.Ordinal);
}
