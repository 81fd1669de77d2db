using System.Text.RegularExpressions;

namespace Kivvs.Tests.Desktop;

/// <summary>The version the program prints is the one the release archives are named by.</summary>
public sealed partial class VersionTests
{
    [GeneratedRegex(@"<Version>([^<]*)</Version>")]
    private static partial Regex VersionProperty();

    [Fact]
    public void Kivvs_version_prints_the_version_of_the_build_and_nothing_else()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.True(dir != null, "the tests run outside the repository");
        var version = VersionProperty().Match(File.ReadAllText(Path.Combine(dir.FullName, "Directory.Build.props"))).Groups[1].Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);

        // Its own process: the version printed is the program's, the entry assembly's.
        var start = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "kivvs.dll"));
        start.ArgumentList.Add("--version");
        using var run = System.Diagnostics.Process.Start(start)!;
        var stdout = run.StandardOutput.ReadToEnd();
        run.WaitForExit();

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(version + Environment.NewLine, stdout);
    }
}
