using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>
/// The settings screen's pieces: the on/off switch (index 0 is a switch that is off, index 1 one
/// that is on) and the volume slider, one picture a step of ten (index n shows n tenths).
/// </summary>
public static class SwitchArt
{
    public static readonly Sprite[] SettingsOnOff = { Switch("switch-off", on: false), Switch("switch-on", on: true) };

    public const int VolumeSteps = 10;
    /// <summary>Where the slider's track begins and how much of the box it spans: its knob sits at <see cref="KnobAt"/>.</summary>
    private const float TrackStart = 0.05f, TrackSpan = 0.9f;

    public static readonly Sprite[] Volume = MakeVolume();

    private static Sprite[] MakeVolume()
    {
        var steps = new Sprite[VolumeSteps + 1];
        for (int n = 0; n < steps.Length; n++) steps[n] = Slider(n / (float)VolumeSteps);
        return steps;
    }

    /// <summary>Where across the slider's box, 0 to 1, the knob of a slider at that fraction sits.</summary>
    public static float KnobAt(float fraction) => TrackStart + TrackSpan * Math.Clamp(fraction, 0, 1);

    // Drawn in a box about six times as wide as it is high.
    private static Sprite Slider(float fraction)
    {
        float knob = KnobAt(fraction);
        var sprite = new Sprite("volume-" + (int)MathF.Round(fraction * VolumeSteps))
            .Rect(TrackStart, 0.36f, TrackSpan, 0.28f, Palette.Shadow, 0.14f)
            .Rect(TrackStart, 0.38f, TrackSpan, 0.24f, Palette.TableDark, 0.12f);
        if (fraction > 0) sprite.Rect(TrackStart, 0.38f, knob - TrackStart, 0.24f, Palette.Gold, 0.12f);
        return sprite.Circle(knob, 0.55f, 0.36f, Palette.Shadow)
            .Circle(knob, 0.5f, 0.36f, Rgba.White)
            .Ring(knob, 0.5f, 0.36f, 0.04f, Palette.Gold);
    }

    // Drawn in a 2.2:1 box.
    private static Sprite Switch(string name, bool on)
    {
        var track = on ? Palette.Green : Palette.Grey;
        var sprite = new Sprite(name)
            .Rect(0.02f, 0.1f, 0.96f, 0.86f, Palette.Shadow, 0.43f)
            .Rect(0.02f, 0.04f, 0.96f, 0.86f, track, 0.43f)
            .Rect(0.06f, 0.1f, 0.88f, 0.3f, Rgba.White.WithAlpha(0.18f), 0.15f);
        float knob = on ? 0.76f : 0.24f;
        sprite.Circle(knob, 0.52f, 0.38f, Palette.Shadow)
         .Circle(knob, 0.47f, 0.38f, Rgba.White)
         .Ring(knob, 0.47f, 0.38f, 0.03f, Palette.Grey.Mix(Rgba.White, 0.5f));
        sprite.Text(on ? "ON" : "OFF", on ? 0.34f : 0.66f, 0.47f, 0.36f, Rgba.White);
        return sprite;
    }
}
