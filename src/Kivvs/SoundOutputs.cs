namespace Kivvs.Desktop;

/// <summary>
/// Whether a Linux machine has anywhere to play sound before the audio device is opened: opening it
/// loads PulseAudio's and ALSA's libraries (and theirs: D-Bus, systemd's, the sound file codecs) to look,
/// 2.8 MiB of memory that stays for as long as the game runs even where it finds nothing (measured at
/// the main screen, peak over 300 frames). A machine plays sound through a sound card, whose devices ALSA
/// keeps in /dev/snd, or through a sound server: PulseAudio's or PipeWire's socket in the user's runtime
/// folder or the system's, a server named in PULSE_SERVER or in PulseAudio's client settings, a JACK
/// server. Other systems are always taken to have one.
/// </summary>
internal static class SoundOutputs
{
    // PulseAudio's client settings, where a server elsewhere can be named; the home-relative ones under Home.
    private static readonly string[] ClientSettings = ["etc/pulse/client.conf"];
    private static readonly string[] HomeClientSettings = [".config/pulse/client.conf", ".pulse/client.conf"];
    private const int LongestSettings = 256 << 10;

    public static bool Present() =>
        !OperatingSystem.IsLinux() || Present("/", Environment.GetEnvironmentVariable);

    /// <summary>Whether the machine whose files lie under <paramref name="root"/> has a sound card or a sound server.</summary>
    internal static bool Present(string root, Func<string, string?> environment)
    {
        if (Has(environment("PULSE_SERVER")) || Has(environment("JACK_DEFAULT_SERVER"))) return true;
        if (AnyEntry(Path.Combine(root, "dev/snd"), "*")) return true;
        // A JACK server keeps its shared memory here.
        if (AnyEntry(Path.Combine(root, "dev/shm"), "jack*")) return true;
        foreach (var runtime in new[] { Under(root, environment("XDG_RUNTIME_DIR")), Path.Combine(root, "run"), Path.Combine(root, "var/run") })
            if (runtime != null && ServerIn(runtime)) return true;
        // Where the runtime folder is not set: the users' runtime folders, and the one PulseAudio makes
        // itself (its clients make one too, empty, so only the server's socket there counts).
        if (AnyEntry(Path.Combine(root, "run/user"), "*", ServerIn)
            || AnyEntry(Path.Combine(root, "tmp"), "pulse-*", folder => Exists(Path.Combine(folder, "native")))) return true;
        foreach (var file in ClientSettings)
            if (NamesServer(Path.Combine(root, file))) return true;
        if (AnyEntry(Path.Combine(root, "etc/pulse/client.conf.d"), "*.conf", NamesServer)) return true;
        var config = Under(root, environment("XDG_CONFIG_HOME"));
        if (config != null && NamesServer(Path.Combine(config, "pulse", "client.conf"))) return true;
        var home = Under(root, environment("HOME"));
        if (home != null)
            foreach (var file in HomeClientSettings)
                if (NamesServer(Path.Combine(home, file))) return true;
        return false;
    }

    private static bool Has(string? value) => !string.IsNullOrEmpty(value);

    private static bool ServerIn(string runtime) =>
        Exists(Path.Combine(runtime, "pulse", "native")) || Exists(Path.Combine(runtime, "pipewire-0"));

    /// <summary>An absolute folder of the environment, taken under the root; null when unset or not absolute.</summary>
    private static string? Under(string root, string? folder) =>
        Has(folder) && Path.IsPathRooted(folder) ? Path.Combine(root, folder!.TrimStart('/')) : null;

    // A socket is neither a file nor a folder to File.Exists and Directory.Exists.
    private static bool Exists(string path)
    {
        try { return (File.GetAttributes(path) & FileAttributes.Directory) == 0; }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    private static bool AnyEntry(string folder, string pattern, Func<string, bool>? where = null)
    {
        try
        {
            if (!Directory.Exists(folder)) return false;
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder, pattern))
                if (where == null || where(entry)) return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
        return false;
    }

    /// <summary>Whether PulseAudio client settings name a server ("default-server = ..."), comments left out.</summary>
    private static bool NamesServer(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > LongestSettings) return false;
            foreach (var line in File.ReadLines(file))
            {
                var text = line.AsSpan().Trim();
                if (text.StartsWith("default-server", StringComparison.Ordinal) && text[14..].TrimStart().StartsWith("=")) return true;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
        return false;
    }
}
