using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Kivvs.Tests.Record;
using Xunit.Sdk;

namespace Kivvs.Tests;

/// <summary>What a test needs of the machine beyond the SDK.</summary>
[Flags]
public enum Needs
{
    None = 0,
    /// <summary>Pipes and devices in a folder: not Windows.</summary>
    Unix = 1,
    Linux = 2,
    /// <summary>A tmpfs of a few hundred KB mounted for the test: root, or sudo without a password.</summary>
    SmallDisk = 4,
    /// <summary>chattr +i on a file of the temp folder: root, and a file system that keeps the flag.</summary>
    ImmutableFiles = 8,
}

/// <summary>
/// A test that needs something of the machine (see <see cref="Needs"/>). Where it is missing the test
/// is reported skipped, saying what is missing, never passed without running; with
/// KIVVS_MACHINE_TESTS=required (as the CI script sets it) it runs anyway and fails saying so.
/// A system the test is not for (Windows for a pipe) is skipped whatever the switch says.
/// </summary>
public sealed class MachineFactAttribute(Needs needs) : FactAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? Machine.Missing(needs);
        set => base.Skip = value;
    }
}

/// <summary>A table of tests that need something of the machine; see <see cref="MachineFactAttribute"/>.</summary>
public sealed class MachineTheoryAttribute(Needs needs) : TheoryAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? Machine.Missing(needs);
        set => base.Skip = value;
    }
}

/// <summary>One row of a table that needs more of the machine than the other rows: only it is skipped where that is missing.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class MachineInlineDataAttribute(Needs needs, params object?[] row) : DataAttribute
{
    public override IEnumerable<object?[]> GetData(MethodInfo testMethod) => [row];

    public override string? Skip
    {
        get => base.Skip ?? Machine.Missing(needs);
        set => base.Skip = value;
    }
}

public static class Machine
{
    public const string Switch = "KIVVS_MACHINE_TESTS";

    private static bool Required => Environment.GetEnvironmentVariable(Switch) == "required";

    private static readonly Lazy<string?> NoSmallDisk = new(SmallDisk.WhyNot);
    private static readonly Lazy<string?> NoImmutableFiles = new(ImmutableFlagWhyNot);

    /// <summary>Why a test with these needs cannot run here, or null when it can (or must).</summary>
    public static string? Missing(Needs needs)
    {
        if (needs.HasFlag(Needs.Unix) && OperatingSystem.IsWindows()) return "pipes and devices in a folder are a Unix matter";
        if (needs.HasFlag(Needs.Linux) && !OperatingSystem.IsLinux()) return "this is a Linux matter";
        if (Required) return null;
        var why = needs.HasFlag(Needs.SmallDisk) ? NoSmallDisk.Value : null;
        why ??= needs.HasFlag(Needs.ImmutableFiles) ? NoImmutableFiles.Value : null;
        return why == null ? null : $"{why}; {Switch}=required makes this a failure";
    }

    /// <summary>Sets or clears a file's immutable flag (chattr +i / -i); false where it cannot be done.</summary>
    public static bool Chattr(string flag, string path)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(path)) return false;
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string? ImmutableFlagWhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "the immutable flag (chattr +i) is a Linux matter";
        var file = Path.Combine(Path.GetTempPath(), "kivvs-chattr-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "");
        try
        {
            if (!Chattr("+i", file)) return "a file cannot be made immutable here (chattr +i needs root, e2fsprogs and a file system that keeps the flag)";
            Chattr("-i", file);
            return null;
        }
        finally
        {
            File.Delete(file);
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true, BestFitMapping = false)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Makes a named pipe at the path, readable and writable by its owner.</summary>
    public static void MakePipe(string path) =>
        Assert.True(MakeFifo(path, Convert.ToUInt32("600", 8)) == 0, $"mkfifo {path}: error {Marshal.GetLastPInvokeError()}");
}
