using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Shell;

namespace Kivvs.Tests.Shell;

public class SettingsAndMusicTests
{
    private static TestGame InSettings(int? music = null)
    {
        var g = new TestGame().OnMainScreen();
        if (music is { } m)
        {
            g[Keys.music] = m;
            g.Restart().OnMainScreen();               // a new run that starts with this switch
        }
        return g.Press("SettingsClick").Seconds(0.25).Frames(1);
    }

    [Theory]
    // stored, after one press, image after the press (0 = off look, 1 = on look)
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(7, 1, 0)]
    public void A_switch_toggles_one_to_nought_and_anything_else_to_one(int stored, int after, int image)
    {
        using var g = InSettings();
        g[Keys.notif] = stored;
        g.Frames(1);
        var picture = g.Host.Find("NotifOnOfSwitch")!;
        Assert.Same(SwitchArt.SettingsOnOf[stored == 1 ? 0 : 1], picture.Image);
        g.Press("NotifOnOf").Frames(1);
        Assert.Equal(after, g[Keys.notif]);
        Assert.Same(SwitchArt.SettingsOnOf[image], picture.Image);
    }

    [Fact]
    public void The_switches_always_click_and_the_close_button_only_with_effects_on()
    {
        using var g = InSettings();
        int mark = g.Audio.Count;
        g.Press("SoundOnOf");
        Assert.Equal(1, g[Keys.sounds]);
        g.Press("MusicOnOf");
        Assert.Equal(2, g.Sounds("key", mark));
        g.Press("CloseClick").Seconds(0.25);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
        Assert.Equal(0, g.Sounds("click", mark));
    }

    private static int MusicObjects(TestGame g) => g.Host.Objects.Count(o => o.Live && o.Get<ArkaPlanMusic>() is { } m && m.Live);

    [Fact]
    public void The_music_follows_its_switch_on_the_next_frame_across_scene_loads()
    {
        using var g = InSettings();
        Assert.Same(SoundBank.Music, g.Audio.Music);
        Assert.Equal(ArkaPlanMusic.Volume, g.Audio.MusicVolume);
        Assert.Equal(1, MusicObjects(g));                 // the copy on this screen stood down
        var registered = ArkaPlanMusic.Instance(g.Host);

        g.Press("MusicOnOf").Frames(1);
        Assert.Equal(0f, g.Audio.MusicVolume);
        g.Press("CloseClick").Seconds(0.25).Frames(1);
        Assert.Equal((SceneNames.AnaEkran, 0f), (g.Scene, g.Audio.MusicVolume));
        Assert.Same(registered, ArkaPlanMusic.Instance(g.Host));

        g[Keys.music] = 0;                                // as an advert closing would
        g.Frames(1);
        Assert.Equal(ArkaPlanMusic.Volume, g.Audio.MusicVolume);
    }

    [Fact]
    public void A_run_started_with_music_off_registers_the_music_once_it_is_switched_on()
    {
        using var g = InSettings(music: 1);
        Assert.Null(ArkaPlanMusic.Instance(g.Host));
        Assert.Null(g.Audio.Music);
        g.Press("MusicOnOf").Press("CloseClick").Seconds(0.25).Frames(1);
        Assert.NotNull(ArkaPlanMusic.Instance(g.Host));
        Assert.Equal(ArkaPlanMusic.Volume, g.Audio.MusicVolume);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Quit_ends_the_game_on_the_same_frame(int sounds)
    {
        using var g = new TestGame().OnMainScreen();
        g[Keys.sounds] = sounds;
        g.Key(Key.Escape).Seconds(0.25);
        Assert.Equal(SceneNames.Yesno, g.Scene);
        var stop = g.Hands.Run(Replay.Parse($"{g.Host.Frame + 1} press QuitClick", "quit"), null, null);
        Assert.Equal(StopReason.Quit, stop);
        Assert.True(g.Device.QuitRequested);
    }

    [Fact]
    public void The_quit_dialog_goes_back_after_the_delay()
    {
        using var g = new TestGame().OnMainScreen().Press("YesnoClick").Seconds(0.25);
        g.Press("CloseClick").Seconds(0.1);
        Assert.Equal(SceneNames.Yesno, g.Scene);
        g.Seconds(0.15);
        Assert.Equal(SceneNames.AnaEkran, g.Scene);
        Assert.False(g.Device.QuitRequested);
    }
}
