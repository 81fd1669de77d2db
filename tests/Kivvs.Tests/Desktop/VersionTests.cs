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
        var version = VersionProperty().Match(File.ReadAllText(Path.Combine(SourceTree.Root, "Directory.Build.props"))).Groups[1].Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);

        // Its own process: the version printed is the program's, the entry assembly's.
        var run = BuiltProgram.Start(null, TimeSpan.FromSeconds(30), ["--version"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(version + Environment.NewLine, run.Stdout);
    }

    /// <summary>The Windows program's manifest names the game at the version it is built as.</summary>
    [Fact]
    public void The_windows_manifest_carries_the_game_name_and_version()
    {
        var version = VersionProperty().Match(File.ReadAllText(Path.Combine(SourceTree.Root, "Directory.Build.props"))).Groups[1].Value;
        var manifest = File.ReadAllText(Path.Combine(SourceTree.Root, "src", "Kivvs", "kivvs.manifest"));
        Assert.Contains($"<assemblyIdentity version=\"{version}.0\" processorArchitecture=\"amd64\" name=\"Kivvs.Game\"", manifest, StringComparison.Ordinal);
        Assert.Contains("PerMonitorV2", manifest, StringComparison.Ordinal);
    }
}
