using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;

namespace Kivvs.Game.Shell;

/// <summary>
/// The settings screen: switches for music, sound effects and notifications. The switches
/// always click, whatever the sound-effects switch says, so the player hears the change.
/// </summary>
public sealed class Settings : Script
{
    public Sound clicksettings = SoundBank.Click;
    public Sound buttonses = SoundBank.Key;
    public Button? music;
    public Button? sounds;
    public Button? notif;
    public Sprite[] settings = Array.Empty<Sprite>();
    public readonly DelayedSceneChange change = Ui.BackToMainScreen();

    public override void Created() => settings = Host.Sheet(SettingsScene.SwitchSheet);

    public override void Started()
    {
        change.Reset();
        Host.Device.KeepAwake();
    }

    public override void Step()
    {
        change.Step(Host);
        Show(music, Keys.music);
        Show(sounds, Keys.sounds);
        Show(notif, Keys.notif);
    }

    private void Show(Button? button, string key)
    {
        // The sheet's frame 0 shows a switch off, frame 1 a switch on.
        if (button != null) button.Image = settings[Host.Record.GetInt(key) == SwitchCode.Off ? 0 : 1];
    }

    /// <summary>Off becomes on; anything else becomes off.</summary>
    private void Toggle(string key)
    {
        Host.Audio.PlayClipAtPoint(buttonses, Sfx.Point);
        Host.Record.SetInt(key, Host.Record.GetInt(key) == SwitchCode.Off ? SwitchCode.On : SwitchCode.Off);
    }

    public void MusicOnOf() => Toggle(Keys.music);
    public void SoundOnOf() => Toggle(Keys.sounds);
    public void NotifOnOf() => Toggle(Keys.notif);

    public void CloseClick()
    {
        change.Request(1);
        Sfx.Play(Host, clicksettings);
    }
}

/// <summary>Lays out the settings screen.</summary>
public static class SettingsScene
{
    public const string SwitchSheet = "settingsonof";

    public static void Build(GameHost h)
    {
        Ui.Background(h);
        ArkaPlanMusic.Carry(h);
        var s = Ui.Place(h, "Settings", 0, 0, 0, 0).Add(new Settings());
        Ui.Close(h, s.CloseClick);
        Ui.Title(h, "Settings", 180);
        (string Caption, Action Toggle, Action<Button> Keep)[] rows =
        {
            ("Music", s.MusicOnOf, b => s.music = b),
            ("Sound effects", s.SoundOnOf, b => s.sounds = b),
            ("Notifications", s.NotifOnOf, b => s.notif = b),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 480 + i * 260;
            Ui.Panel(h, Ui.Mid, y, 940, 210);
            Ui.Text(h, rows[i].Caption, rows[i].Caption, 380, y, 520, 120, size: 62, color: Rgba.White, align: TextAlign.Left);
            var b = Ui.Button(h, rows[i].Toggle, "", 820, y, 286, 130, face: Rgba.Clear);
            rows[i].Keep(b);
        }
        Ui.Text(h, "Note", "Switches take effect at once", Ui.Mid, 1260, 960, 70, size: 42, color: Palette.Cream);
        Ui.Button(h, s.CloseClick, "Main menu", Ui.Mid, 1600, 620, 170, face: Palette.Blue, size: 64);
        h.BindKey(Key.Escape, nameof(Settings.CloseClick));
    }
}
