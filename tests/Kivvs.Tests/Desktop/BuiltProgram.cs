using System.Diagnostics;

namespace Kivvs.Tests.Desktop;

/// <summary>The built program run as its own process, as a player's shell would start it.</summary>
internal static class BuiltProgram
{
    public sealed record Run(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// Runs kivvs with <paramref name="args"/> on <paramref name="display"/> (null: with no display at all);
    /// <paramref name="beside"/> may start a helper process that is given 10 s to finish after kivvs ends;
    /// <paramref name="environment"/> sets variables of its own.
    /// </summary>
    public static Run Start(string? display, TimeSpan patience, string[] args, Func<Process?>? beside = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var (process, stdout, stderr) = Launch(display, args, environment);
        using (process)
        {
            using var helper = beside?.Invoke();
            if (!process.WaitForExit(patience))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                Assert.Fail($"kivvs did not finish within {patience.TotalSeconds} s\nstderr:\n{stderr.Result}");
            }
            process.WaitForExit();
            if (helper != null && !helper.WaitForExit(TimeSpan.FromSeconds(10))) helper.Kill();
            return new Run(process.ExitCode, stdout.Result, stderr.Result);
        }
    }

    /// <summary>Starts kivvs as <see cref="Start"/> does and leaves it running; its output is read as it comes, and the caller waits for it.</summary>
    public static (Process Process, Task<string> Stdout, Task<string> Stderr) Launch(string? display, string[] args,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "kivvs.dll");
        Assert.True(File.Exists(program), $"the built program is missing: {program}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var argument in args) start.ArgumentList.Add(argument);
        if (display != null) start.Environment["DISPLAY"] = display;
        else start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        var process = Process.Start(start)!;
        return (process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }
}
