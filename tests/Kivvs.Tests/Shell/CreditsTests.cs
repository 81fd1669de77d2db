using System.Text.Json;
using System.Text.RegularExpressions;
using Kivvs.Engine;
using Kivvs.Game.Screens;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Shell;

/// <summary>The credits screen, reached from the settings, and the notices file beside the program that it stands for.</summary>
public sealed partial class CreditsTests
{
    private static string Notices() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, CreditedParts.NoticesFile));

    [Theory]
    [InlineData("CloseClick")]
    [InlineData("Escape")]
    public void Settings_lead_to_the_credits_which_name_every_part_and_lead_back(string way)
    {
        using var testGame = new TestGame().OnMainScreen().Press("SettingsClick").Seconds(0.3).Press("CreditsClick").Seconds(0.3);
        Assert.Equal(SceneNames.Credits, testGame.Scene);
        var shown = testGame.Host.Objects.Where(gameObject => !gameObject.Destroyed && gameObject.Label != null).Select(gameObject => gameObject.Label!.Text).ToList();
        foreach (var part in CreditedParts.All)
        {
            Assert.Contains(part.Name + " · " + part.Licence, shown);
            Assert.Contains(part.Copyright, shown);
        }
        Assert.Contains(shown, text => text.Contains(CreditedParts.NoticesFile, StringComparison.Ordinal));

        if (way == "Escape") testGame.Key(Key.Escape); else testGame.Press(way);
        testGame.Seconds(0.3);
        Assert.Equal(SceneNames.Settings, testGame.Scene);
    }

    [Fact]
    public void The_notices_beside_the_program_list_what_the_credits_show()
    {
        var notices = Notices();
        foreach (var part in CreditedParts.All)
        {
            Assert.Contains(part.Name, notices, StringComparison.Ordinal);
            Assert.Contains(part.Licence, notices, StringComparison.Ordinal);
            Assert.Contains(part.Copyright, notices, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Every package the program is built with and ships (all but the trimmer's, which only runs at
    /// publishing) is named in the notices at the version restored, so that a new package or a new
    /// version cannot ship without its licence.
    /// </summary>
    [Fact]
    public void Every_package_that_ships_is_in_the_notices_at_its_version()
    {
        var notices = Notices();
        using var assets = JsonDocument.Parse(File.ReadAllText(Path.Combine(SourceTree.Root, "src", "Kivvs", "obj", "project.assets.json")));
        var packages = assets.RootElement.GetProperty("targets").EnumerateObject().First().Value.EnumerateObject()
            .Where(entry => entry.Value.GetProperty("type").GetString() == "package")
            .Select(entry => entry.Name.Split('/'))
            .Where(nameAndVersion => !nameAndVersion[0].StartsWith("Microsoft.NET.ILLink", StringComparison.Ordinal))
            .ToList();
        Assert.Contains(packages, nameAndVersion => nameAndVersion[0] == "Raylib-cs");
        foreach (var nameAndVersion in packages)
            Assert.Contains("  " + nameAndVersion[0] + " " + nameAndVersion[1] + "\n", notices, StringComparison.Ordinal);
        // The runtime the builds carry, at the version they are pinned to.
        var runtime = RuntimeVersion().Match(File.ReadAllText(Path.Combine(SourceTree.Root, "src", "Kivvs", "Kivvs.csproj"))).Groups[1].Value;
        Assert.Contains(".NET runtime " + runtime, notices, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"<RuntimeFrameworkVersion>([^<]*)</RuntimeFrameworkVersion>")]
    private static partial Regex RuntimeVersion();
}
