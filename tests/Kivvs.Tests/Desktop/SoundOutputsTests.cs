using Kivvs.Desktop;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// The look for somewhere to play sound before the audio device is opened, on a made-up machine in a
/// folder of its own: any sound card or sound server found means the device is opened as before; only
/// a machine with none of them stays silent without loading the sound libraries.
/// </summary>
public sealed class SoundOutputsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("kivvs-sound-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Make(string path, string text = "")
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private static Func<string, string?> Env(params (string Name, string Value)[] set) =>
        name => Array.Find(set, variable => variable.Name == name) is { Name: not null } found ? found.Value : null;

    [Fact]
    public void A_machine_with_nothing_to_play_on_has_none()
    {
        Make("etc/pulse/client.conf", "; default-server =\n# default-server = tcp:elsewhere\nautospawn = yes\n");
        Make("dev/shm/other");
        Make("run/user/1000/bus");
        Directory.CreateDirectory(Path.Combine(root, "tmp/pulse-AbCdEf"));
        Assert.False(SoundOutputs.Present(root, Env(("HOME", "/home/player"), ("XDG_RUNTIME_DIR", "/run/user/1000"))));
    }

    [Theory]
    [InlineData("dev/snd/pcmC0D0p")]                         // a sound card
    [InlineData("run/user/1000/pulse/native")]               // PulseAudio, or PipeWire's PulseAudio side
    [InlineData("run/user/1000/pipewire-0")]                 // PipeWire
    [InlineData("run/user/1001/pulse/native")]               // another runtime folder, the variable unset
    [InlineData("run/pulse/native")]                         // PulseAudio for the whole system
    [InlineData("dev/shm/jack-1000-0")]                      // a JACK server
    [InlineData("tmp/pulse-AbCdEf/native")]                  // older PulseAudio's own folder
    public void A_sound_card_or_a_server_socket_is_found(string path)
    {
        Make(path);
        Assert.True(SoundOutputs.Present(root, Env(("HOME", "/home/player"))));
    }

    [Fact]
    public void The_runtime_folder_the_environment_names_is_looked_in()
    {
        Make("somewhere/else/pulse/native");
        Assert.True(SoundOutputs.Present(root, Env(("XDG_RUNTIME_DIR", "/somewhere/else"))));
        Assert.False(SoundOutputs.Present(root, Env()));
    }

    [Theory]
    [InlineData("PULSE_SERVER", "tcp:speakers.local")]
    [InlineData("JACK_DEFAULT_SERVER", "studio")]
    public void A_server_named_in_the_environment_is_enough(string name, string value) =>
        Assert.True(SoundOutputs.Present(root, Env((name, value))));

    [Theory]
    [InlineData("etc/pulse/client.conf")]
    [InlineData("etc/pulse/client.conf.d/10-remote.conf")]
    [InlineData("home/player/.config/pulse/client.conf")]
    [InlineData("home/player/.pulse/client.conf")]
    [InlineData("config/pulse/client.conf")]
    public void A_server_named_in_the_client_settings_is_enough(string file)
    {
        Make(file, "autospawn = no\n  default-server = tcp:speakers.local  \n");
        Assert.True(SoundOutputs.Present(root, Env(("HOME", "/home/player"), ("XDG_CONFIG_HOME", "/config"))));
    }
}
