namespace Kivvs.Tests.Desktop;

/// <summary>
/// A test that opens the real window: it needs Xvfb to start a display of its own (or a display
/// named in KIVVS_WINDOW_TESTS_DISPLAY, see <see cref="TestDisplay"/>), xdotool when it clicks, and
/// the other programs it names. On a machine without them it is skipped, saying what is missing, unless
/// KIVVS_WINDOW_TESTS=required (as the CI script sets it): then it runs and fails saying so.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>The test clicks in the window with xdotool.</summary>
    public bool Clicks { get; set; }

    /// <summary>Other programs the test runs beside the window (such as xprop), and the Debian package of each: "xprop:x11-utils".</summary>
    public string? Tools { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? WindowTestMachine.Missing(Clicks, Tools);
        set => base.Skip = value;
    }
}

/// <summary>A table of window tests; see <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>The test clicks or types in the window with xdotool.</summary>
    public bool Clicks { get; set; }

    /// <summary>Other programs the test runs, as on <see cref="WindowFactAttribute.Tools"/>.</summary>
    public string? Tools { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? WindowTestMachine.Missing(Clicks, Tools);
        set => base.Skip = value;
    }
}

internal static class WindowTestMachine
{
    public const string Switch = "KIVVS_WINDOW_TESTS";

    /// <summary>Why the window tests cannot run here, or null when they can (or must).</summary>
    public static string? Missing(bool clicks, string? tools = null)
    {
        if (Environment.GetEnvironmentVariable(Switch) == "required") return null;
        // $DISPLAY is the player's desktop: it serves only when named for the tests.
        if (TestDisplay.Named == null && !OnPath("Xvfb"))
            return $"Xvfb is not installed (apt-get install xvfb) and {TestDisplay.Variable} names no display to use instead; {Switch}=required makes this a failure";
        if (clicks && !OnPath("xdotool"))
            return $"xdotool is not installed (apt-get install xdotool); {Switch}=required makes this a failure";
        foreach (var tool in (tools ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (program, package) = (tool.Split(':')[0], tool.Split(':')[^1]);
            if (!OnPath(program)) return $"{program} is not installed (apt-get install {package}); {Switch}=required makes this a failure";
        }
        return null;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(folder => File.Exists(Path.Combine(folder, program)));
}
