using Kivvs.Desktop;

namespace Kivvs.Tests.Desktop;

/// <summary>Where each system keeps the save when no --data-dir is given, from its environment.</summary>
public sealed class DefaultSaveFolderTests
{
    // The environment is written "NAME=value;NAME=value"; what the system itself would answer is fixed.
    [Theory]
    [InlineData("Linux", "HOME=/home/ada", "/home/ada/.local/share/kivvs")]
    [InlineData("Linux", "HOME=/home/ada;XDG_DATA_HOME=/data/ada", "/data/ada/kivvs")]
    [InlineData("Linux", "HOME=/home/ada;XDG_DATA_HOME=/data/ada/", "/data/ada/kivvs")]
    [InlineData("Linux", "HOME=/home/ada;XDG_DATA_HOME=", "/home/ada/.local/share/kivvs")]
    [InlineData("Linux", "HOME=/home/ada;XDG_DATA_HOME=relative/data", "/home/ada/.local/share/kivvs")]
    [InlineData("Linux", "HOME=/home/ada/;APPDATA=C:\\Users\\ada\\AppData\\Roaming", "/home/ada/.local/share/kivvs")]
    [InlineData("Linux", "", "/home/profile/.local/share/kivvs")]
    [InlineData("Linux", "HOME=/", "/.local/share/kivvs")]
    [InlineData("MacOS", "HOME=/Users/ada", "/Users/ada/Library/Application Support/Kivvs")]
    [InlineData("MacOS", "HOME=/Users/ada;XDG_DATA_HOME=/data/ada", "/Users/ada/Library/Application Support/Kivvs")]
    [InlineData("MacOS", "", "/home/profile/Library/Application Support/Kivvs")]
    [InlineData("Windows", "APPDATA=C:\\Users\\ada\\AppData\\Roaming", "C:\\Users\\ada\\AppData\\Roaming\\Kivvs")]
    [InlineData("Windows", "APPDATA=D:\\Roaming\\;HOME=/home/ada;XDG_DATA_HOME=/data/ada", "D:\\Roaming\\Kivvs")]
    [InlineData("Windows", "APPDATA=\\\\server\\ada\\Roaming", "\\\\server\\ada\\Roaming\\Kivvs")]
    [InlineData("Windows", "APPDATA=Roaming", "C:\\Users\\profile\\AppData\\Roaming\\Kivvs")]
    [InlineData("Windows", "APPDATA=", "C:\\Users\\profile\\AppData\\Roaming\\Kivvs")]
    [InlineData("Windows", "HOME=/home/ada", "C:\\Users\\profile\\AppData\\Roaming\\Kivvs")]
    public void The_save_lives_where_the_system_keeps_program_data(string system, string environment, string expected)
    {
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(value => value.Split('=', 2)).ToDictionary(values => values[0], values => values[1]);
        var windows = system == "Windows";
        string SpecialFolder(Environment.SpecialFolder specialFolder) => specialFolder switch
        {
            Environment.SpecialFolder.ApplicationData when windows => "C:\\Users\\profile\\AppData\\Roaming",
            Environment.SpecialFolder.UserProfile when !windows => "/home/profile",
            _ => throw new InvalidOperationException($"{system} was asked for {specialFolder}"),
        };

        var folder = SaveFolder.For(Enum.Parse<DesktopSystem>(system), name => variables.GetValueOrDefault(name), SpecialFolder);

        Assert.Equal(expected, folder);
    }
}
