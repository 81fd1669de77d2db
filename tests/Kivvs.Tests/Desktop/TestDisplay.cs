using System.Diagnostics;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// The X display a window test opens its windows on: an Xvfb of the test's own, started for it and
/// stopped on dispose, so that tests run side by side without finding each other's windows and
/// never type or click on the player's desktop. Only when <see cref="Variable"/> names a display
/// (such as ":0") do the tests use that one, one test at a time.
/// </summary>
internal sealed class TestDisplay : IDisposable
{
    /// <summary>Names the display to run the window tests on instead of private Xvfbs.</summary>
    public const string Variable = "KIVVS_WINDOW_TESTS_DISPLAY";

    // The named display is shared: a second window on it would take the first one's clicks and keys.
    private static readonly SemaphoreSlim Shared = new(1, 1);

    public string Name { get; }
    private readonly Process? xvfb;

    private TestDisplay(string name, Process? xvfb)
    {
        Name = name;
        this.xvfb = xvfb;
    }

    /// <summary>The display named by <see cref="Variable"/>, or null when the tests start their own.</summary>
    public static string? Named =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } named ? named : null;

    public static TestDisplay Acquire() => Acquire("1280x1024x24", keepsSettings: false);

    /// <summary>
    /// A display of its own with a screen of the size given (WIDTHxHEIGHTxDEPTH), or the named one;
    /// with <paramref name="keepsSettings"/> it keeps what a client set on it (xrdb's resources)
    /// when that client has gone, instead of starting afresh as an X server left alone does.
    /// </summary>
    public static TestDisplay Acquire(string screen, bool keepsSettings)
    {
        if (Named is { } named)
        {
            Shared.Wait();
            return new TestDisplay(named, null);
        }

        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd makes Xvfb pick a free display itself and write its number once it is ready.
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) start.ArgumentList.Add(argument);
        if (keepsSettings) start.ArgumentList.Add("-noreset");
        Process xvfb;
        try { xvfb = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail($"Xvfb is not installed; install xvfb (apt-get install xvfb) to run the window tests, or name a display to run them on in {Variable}");
            throw;
        }
        try
        {
            _ = xvfb.StandardError.ReadToEndAsync();
            var line = xvfb.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
                throw new InvalidOperationException($"Xvfb did not report a display (exited: {xvfb.HasExited})");
            return new TestDisplay(":" + number, xvfb);
        }
        catch
        {
            Stop(xvfb);
            throw;
        }
    }

    /// <summary>The screen's size in pixels as its X server tells it (asked with xdotool).</summary>
    public (int Width, int Height) ScreenSize()
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("getdisplaygeometry");
        start.Environment["DISPLAY"] = Name;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var words = output.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(process.ExitCode == 0 && words.Length == 2, $"xdotool getdisplaygeometry said \"{output.Trim()}\" ({process.ExitCode})");
        return (int.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (xvfb != null) Stop(xvfb);
        else Shared.Release();
    }
}
