using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>The on/off switch of the settings screen: index 0 is a switch that is off, index 1 one that is on.</summary>
public static class SwitchArt
{
    public static readonly Sprite[] SettingsOnOf = { Switch("switch-off", on: false), Switch("switch-on", on: true) };

    // Drawn in a 2.2:1 box.
    private static Sprite Switch(string name, bool on)
    {
        var track = on ? Palette.Green : Palette.Grey;
        var s = new Sprite(name)
            .Rect(0.02f, 0.1f, 0.96f, 0.86f, Palette.Shadow, 0.43f)
            .Rect(0.02f, 0.04f, 0.96f, 0.86f, track, 0.43f)
            .Rect(0.06f, 0.1f, 0.88f, 0.3f, Rgba.White.WithAlpha(0.18f), 0.15f);
        float knob = on ? 0.76f : 0.24f;
        s.Circle(knob, 0.52f, 0.38f, Palette.Shadow)
         .Circle(knob, 0.47f, 0.38f, Rgba.White)
         .Ring(knob, 0.47f, 0.38f, 0.03f, Palette.Grey.Mix(Rgba.White, 0.5f));
        s.Text(on ? "ON" : "OFF", on ? 0.34f : 0.66f, 0.47f, 0.36f, Rgba.White);
        return s;
    }
}
