using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Shell;

/// <summary>
/// The settings screen: music and sound effects, each a switch and a volume slider, then
/// notifications, reduce motion, full screen and pausing when the window loses its focus. A row
/// is one button, its caption as much as its switch. Every change clicks, whatever the
/// sound-effects switch says, so the player hears it (at the effects volume, which a slider's
/// click also lets them hear).
/// </summary>
public sealed class Settings : Script
{
    /// <summary>How far one press of a slider moves it.</summary>
    public const int VolumeStep = 100 / SwitchArt.VolumeSteps;

    public Sound clickSound = SoundBank.Click;
    public Sound buttonSound = SoundBank.Key;
    /// <summary>The switches' pictures, by row: music, sounds, notif (SwitchCode) and the three flags.</summary>
    public readonly List<(GameObject Switch, string Key, bool Flag)> switches = new(6);
    /// <summary>The volume sliders and their numbers: music, then sound effects.</summary>
    public readonly List<(Button Slider, Label Number, string Key)> sliders = new(2);
    public Sprite[] settings = Array.Empty<Sprite>();
    public readonly DelayedSceneChange change = new();

    public override void Created() => settings = Host.Sheet(SettingsScene.SwitchSheet);

    public override void Started()
    {
        change.Reset();
        Host.Device.KeepAwake();
    }

    public override void Update()
    {
        change.Step(Host);
        var record = Host.Record;
        // The sheet's frame 0 shows a switch off, frame 1 a switch on.
        foreach (var (picture, key, flag) in switches)
            picture.Image = settings[IsOn(record, key, flag) ? 1 : 0];
        foreach (var (slider, number, key) in sliders)
        {
            int volume = Sfx.Volume(record, key);
            slider.Image = SwitchArt.Volume[volume / VolumeStep];
            slider.Split = SwitchArt.KnobAt(volume / 100f);
            number.SetNumber(volume, "%");
        }
    }

    /// <summary>A switch (SwitchCode: 0 on) or a flag (1 on).</summary>
    private static bool IsOn(RecordStore record, string key, bool flag) =>
        flag ? record.GetInt(key) == 1 : record.GetInt(key) != SwitchCode.Off;

    /// <summary>Hands the effects volume to the audio output; the music's is set by the music itself.</summary>
    public static void ApplyVolumes(GameHost host) => host.Audio.EffectsVolume = Sfx.Volume(host.Record, Keys.SoundVolume) / 100f;

    private void Click()
    {
        ApplyVolumes(Host);
        Host.Audio.PlayClipAtPoint(buttonSound, Sfx.Point);
    }

    /// <summary>Off becomes on; anything else becomes off.</summary>
    private void Toggle(string key)
    {
        Host.Record.SetInt(key, Host.Record.GetInt(key) == SwitchCode.Off ? SwitchCode.On : SwitchCode.Off);
        Click();
    }

    /// <summary>1 becomes 0; anything else becomes 1.</summary>
    private void Flip(string key)
    {
        FlipFlag(Host.Record, key);
        Click();
    }

    private static void FlipFlag(RecordStore record, string key) => record.SetInt(key, record.GetInt(key) == 1 ? 0 : 1);

    /// <summary>F11 on any screen: full screen on or off, as this screen's switch turns it (without its click).</summary>
    public static void FlipFullScreen(RecordStore record) => FlipFlag(record, Keys.FullScreen);

    private void Slide(string key, int by)
    {
        Host.Record.SetInt(key, Math.Clamp(Sfx.Volume(Host.Record, key) + by, 0, 100));
        Click();
    }

    public void MusicOnOff() => Toggle(Keys.Music);
    public void SoundOnOff() => Toggle(Keys.Sounds);
    public void NotificationsOnOff() => Toggle(Keys.Notifications);
    public void ReduceMotionOnOff() => Flip(Keys.ReduceMotion);
    public void FullScreenOnOff() => Flip(Keys.FullScreen);
    public void FocusPauseOnOff() => Flip(Keys.FocusPause);
    public void MusicVolumeUp() => Slide(Keys.MusicVolume, VolumeStep);
    public void MusicVolumeDown() => Slide(Keys.MusicVolume, -VolumeStep);
    public void SoundVolumeUp() => Slide(Keys.SoundVolume, VolumeStep);
    public void SoundVolumeDown() => Slide(Keys.SoundVolume, -VolumeStep);

    public void CloseClick()
    {
        change.Request(SceneNames.MainScreen);
        Sfx.Play(Host, clickSound);
    }

    public void CreditsClick()
    {
        change.Request(SceneNames.Credits);
        Sfx.Play(Host, clickSound);
    }
}

/// <summary>Lays out the settings screen.</summary>
public static class SettingsScene
{
    public const string SwitchSheet = "settingsonof";

    // Text boxes are placed by their centre: the left-aligned captions start at 120.
    private const float CaptionX = 420, CaptionWidth = 600, SwitchX = 880, RowWidth = 940, DetailWidth = 880;

    public static void Build(GameHost host)
    {
        Ui.Background(host);
        BackgroundMusic.Carry(host);
        var settings = Ui.Place(host, "Settings", 0, 0, 0, 0).Add(new Settings());
        Ui.Close(host, "CloseClick", settings.CloseClick);
        Ui.Title(host, "Settings", 150);

        // Music and sound effects: a switch row over a volume row, on one panel.
        (string Caption, string ToggleName, Action Toggle, string Switch, string UpName, Action Up, string DownName, Action Down, string Volume, float Y)[] sound =
        {
            ("Music", "MusicOnOf", settings.MusicOnOff, Keys.Music, "MusicVolumeUp", settings.MusicVolumeUp, "MusicVolumeDown", settings.MusicVolumeDown, Keys.MusicVolume, 300),
            ("Sound effects", "SoundOnOf", settings.SoundOnOff, Keys.Sounds, "SoundVolumeUp", settings.SoundVolumeUp, "SoundVolumeDown", settings.SoundVolumeDown, Keys.SoundVolume, 545),
        };
        Button? first = null;
        foreach (var (caption, toggleName, toggle, key, upName, up, downName, down, volume, top) in sound)
        {
            Ui.Panel(host, Ui.Mid, top + 110, RowWidth, 220);
            var row = Row(host, settings, caption, null, toggleName, toggle, key, flag: false, top + 55, 100);
            first ??= row;
            Ui.Text(host, caption + "VolumeCaption", "Volume", 220, top + 160, 200, 70, size: 44, color: Palette.Cream, align: TextAlign.Left);
            var slider = Ui.Button(host, upName, up, "", 600, top + 160, 520, 90, face: Rgba.Clear, image: SwitchArt.Volume[SwitchArt.VolumeSteps]);
            slider.Steps(downName, down);
            var number = Ui.Text(host, caption + "VolumeNumber", "100%", 940, top + 160, 120, 70, size: 42, color: Rgba.White, align: TextAlign.Right);
            settings.sliders.Add((slider, number, volume));
        }

        (string Caption, string? Detail, string ToggleName, Action Toggle, string Key, bool Flag)[] rows =
        {
            ("Notifications", "Flashes the taskbar when a gift chest is ready", "NotifOnOf", settings.NotificationsOnOff, Keys.Notifications, false),
            ("Reduce motion", "No fades, bounces, shakes or count-ups", "ReduceMotionOnOf", settings.ReduceMotionOnOff, Keys.ReduceMotion, true),
            ("Full screen", "F11 switches it too", "FullScreenOnOf", settings.FullScreenOnOff, Keys.FullScreen, true),
            ("Pause when the window\nloses focus", null, "FocusPauseOnOf", settings.FocusPauseOnOff, Keys.FocusPause, true),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 865 + i * 170;
            Ui.Panel(host, Ui.Mid, y, RowWidth, 150);
            Row(host, settings, rows[i].Caption, rows[i].Detail, rows[i].ToggleName, rows[i].Toggle, rows[i].Key, rows[i].Flag, y, 150);
        }

        Ui.Text(host, "Note", "Changes take effect at once", Ui.Mid, 1530, 960, 60, size: 40, color: Palette.Cream);
        Ui.Button(host, "CloseClick", settings.CloseClick, "Main menu", Ui.Mid, 1660, 620, 160, face: Palette.Blue, size: 64);
        Ui.Button(host, "CreditsClick", settings.CreditsClick, "Credits", Ui.Mid, 1835, 400, 110, face: Palette.Green, size: 48);
        host.BindKey(Key.Escape, "CloseClick");
        host.Focus.StartOn(first!);
    }

    /// <summary>
    /// One switch row: a button the whole row wide (pressing the caption toggles too), the caption and
    /// its detail line on the left, the switch's picture on the right over the button.
    /// </summary>
    private static Button Row(GameHost host, Settings settings, string caption, string? detail, string name, Action toggle, string key, bool flag, float y, float height)
    {
        var row = Ui.Button(host, name, toggle, "", Ui.Mid, y, RowWidth, height, face: Rgba.Clear);
        float captionY = detail == null ? y : y - 28;
        Ui.Text(host, name + "Caption", caption, CaptionX, captionY, CaptionWidth, detail == null ? height - 20 : 70,
            size: caption.Contains('\n') ? 44 : 52, color: Rgba.White, align: TextAlign.Left, layer: 21);
        if (detail != null)
            Ui.Text(host, name + "Detail", detail, 120 + DetailWidth / 2, y + 38, DetailWidth, 50, size: 32, color: Palette.Mint, align: TextAlign.Left, layer: 21);
        var picture = Ui.Picture(host, name + "Switch", SwitchArt.SettingsOnOff[1], SwitchX, captionY, 198, 90, layer: 21);
        settings.switches.Add((picture, key, flag));
        return row;
    }
}
