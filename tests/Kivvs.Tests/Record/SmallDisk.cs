using System.Diagnostics;

namespace Kivvs.Tests.Record;

/// <summary>
/// A real disk of a few hundred KB (a tmpfs mounted for the test), to be filled and freed while the
/// game plays. Mounting needs root, or sudo without a password (as on most CI machines); a test
/// that uses one is a <see cref="MachineFactAttribute"/> needing <see cref="Needs.SmallDisk"/>, skipped
/// where neither is to be had.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public string Folder { get; }
    private string Filler => Path.Combine(Folder, "filler");

    private SmallDisk(string folder) => Folder = folder;

    /// <summary>Mounts a disk of the size; a test that cannot have one fails, saying why.</summary>
    public static SmallDisk Mount(int kilobytes)
    {
        var disk = TryMount(kilobytes, out var why);
        if (disk == null) Assert.Fail(why);
        return disk;
    }

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? WhyNot()
    {
        using var disk = TryMount(64, out var why);
        return disk == null ? why : null;
    }

    private static SmallDisk? TryMount(int kilobytes, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "a small disk is mounted as a tmpfs, which needs Linux";
            return null;
        }
        var folder = Path.Combine(Path.GetTempPath(), "kivvs-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var (ok, said) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "kivvs-test", folder);
        if (ok) return new SmallDisk(folder);
        Directory.Delete(folder);
        why = $"a small disk cannot be mounted here (it needs root or sudo without a password): {said.Trim()}";
        return null;
    }

    /// <summary>Writes a file that takes every byte the disk has left; how many it took.</summary>
    public long Fill()
    {
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            return stream.Length;   // full
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (!Run("umount", Folder).Ok) Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Runs a mount command as root: directly when the tests are root, else through sudo, never asking for a password.</summary>
    private static (bool Ok, string Said) Run(string command, params string[] args)
    {
        var start = Environment.IsPrivilegedProcess ? new ProcessStartInfo(command) : new ProcessStartInfo("sudo") { ArgumentList = { "-n", command } };
        foreach (var argument in args) start.ArgumentList.Add(argument);
        start.RedirectStandardError = start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        try
        {
            using var process = Process.Start(start)!;
            var said = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode == 0, said);
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            return (false, exception.Message);
        }
    }
}
