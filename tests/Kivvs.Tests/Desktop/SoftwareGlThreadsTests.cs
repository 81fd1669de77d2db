using System.Runtime.InteropServices;
using Kivvs.Desktop;

namespace Kivvs.Tests.Desktop;

/// <summary>The software renderer's thread count, asked for in the C library's environment before the window opens.</summary>
[Collection(nameof(SoftwareGlThreadsTests))]
// The C library's environment is only set where Mesa's renderer may run: Linux.
public sealed class SoftwareGlThreadsTests : IDisposable
{
    private readonly string? before = Environment.GetEnvironmentVariable(SoftwareGlThreads.Variable);

    public void Dispose() => Set(before);

    [DllImport("libc", EntryPoint = "getenv", BestFitMapping = false)]
    private static extern IntPtr GetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", EntryPoint = "setenv", BestFitMapping = false)]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", BestFitMapping = false)]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    private static void Set(string? value)
    {
        int done = value == null ? UnsetEnv(SoftwareGlThreads.Variable) : SetEnv(SoftwareGlThreads.Variable, value, 1);
        Assert.Equal(0, done);
        Environment.SetEnvironmentVariable(SoftwareGlThreads.Variable, value);
    }

    private static string? Seen() => Marshal.PtrToStringUTF8(GetEnv(SoftwareGlThreads.Variable));

    [MachineTheory(Needs.Linux)]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("7", "7")]
    [InlineData("0", "0")]
    public void The_renderer_is_asked_for_fewer_threads_unless_the_player_chose(string? given, string? kept)
    {
        var seen = kept ?? SoftwareGlThreads.Chosen.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Set(given);
        SoftwareGlThreads.Choose();
        Assert.Equal(seen, Seen());
        Assert.Equal(seen, Environment.GetEnvironmentVariable(SoftwareGlThreads.Variable));
    }
}
