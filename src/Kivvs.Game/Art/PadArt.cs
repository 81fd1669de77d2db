using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>
/// The pad's buttons as the screens show them while a pad is in use: Xbox's lettered face buttons,
/// bumpers and Start, or PlayStation's shapes, L1/R1 and Options, each a dark key cap with its mark.
/// </summary>
internal static class PadArt
{
    // The face buttons' own colours on each pad, so a player finds them without reading.
    private static readonly Rgba XboxA = Rgba.Hex(0x6CC04A), XboxB = Rgba.Hex(0xE0483E);
    private static readonly Rgba PlayStationCross = Rgba.Hex(0x7DA7E8), PlayStationCircle = Rgba.Hex(0xE8636B);

    /// <summary>The picture of a button of a pad of the style (south, east, the shoulders, Start); null for one no screen shows.</summary>
    public static Sprite? Button(PadStyle style, PadButtons button) => (style, button) switch
    {
        (PadStyle.Xbox, PadButtons.South) => Lettered("pad-a", "A", XboxA),
        (PadStyle.Xbox, PadButtons.East) => Lettered("pad-b", "B", XboxB),
        (PadStyle.Xbox, PadButtons.LeftShoulder) => Shoulder("pad-lb", "LB"),
        (PadStyle.Xbox, PadButtons.RightShoulder) => Shoulder("pad-rb", "RB"),
        (PadStyle.Xbox, PadButtons.Start) => Middle("pad-start", "Start"),
        (PadStyle.PlayStation, PadButtons.South) => Cross(),
        (PadStyle.PlayStation, PadButtons.East) => Circle(),
        (PadStyle.PlayStation, PadButtons.LeftShoulder) => Shoulder("pad-l1", "L1"),
        (PadStyle.PlayStation, PadButtons.RightShoulder) => Shoulder("pad-r1", "R1"),
        (PadStyle.PlayStation, PadButtons.Start) => Middle("pad-options", "Options"),
        _ => null,
    };

    /// <summary>A round face button: the dark cap and a lighter rim, for its mark to go on.</summary>
    private static Sprite FaceButton(string name)
    {
        var sprite = new Sprite(name).Shaped(1);
        sprite.Circle(0.5f, 0.54f, 0.46f, Palette.Shadow);
        sprite.Circle(0.5f, 0.5f, 0.46f, Palette.Ink);
        sprite.Ring(0.5f, 0.5f, 0.43f, 0.05f, Palette.Grey);
        return sprite;
    }

    private static Sprite Lettered(string name, string letter, Rgba color) =>
        FaceButton(name).Text(letter, 0.5f, 0.52f, 0.56f, color);

    private static Sprite Cross()
    {
        var sprite = FaceButton("pad-cross");
        sprite.Line(0.3f, 0.3f, 0.7f, 0.7f, 0.09f, PlayStationCross);
        sprite.Line(0.3f, 0.7f, 0.7f, 0.3f, 0.09f, PlayStationCross);
        return sprite;
    }

    private static Sprite Circle() => FaceButton("pad-circle").Ring(0.5f, 0.5f, 0.2f, 0.08f, PlayStationCircle);

    /// <summary>A shoulder button: a wide cap rounded along its top, with its name.</summary>
    private static Sprite Shoulder(string name, string text) => Cap(name, text, 1.6f, 0.3f, 0.56f);

    /// <summary>A small button of the pad's middle (Start, Options): a long pill with its name.</summary>
    private static Sprite Middle(string name, string text) => Cap(name, text, 2.6f, 0.5f, 0.46f);

    /// <summary>A dark cap of the shape over its shadow, its name on it.</summary>
    private static Sprite Cap(string name, string text, float aspect, float radius, float textSize)
    {
        var sprite = new Sprite(name).Shaped(aspect);
        sprite.Rect(0.01f, 0.14f, 0.98f, 0.8f, Palette.Shadow, radius);
        sprite.Rect(0.01f, 0.08f, 0.98f, 0.8f, Palette.Ink, radius);
        sprite.Text(text, 0.5f, 0.48f, textSize, Palette.Cream);
        return sprite;
    }
}
