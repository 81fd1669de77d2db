using System.Numerics;
using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>The small pictures of the first briefing's three steps: a pointer clicking, a keypad, step numbers.</summary>
internal static class HowToArt
{
    private static Vector2 Point(float x, float y) => new(x, y);

    /// <summary>An arrow pointer with two rings of a click at its tip (tip at the top left).</summary>
    public static Sprite Pointer()
    {
        var sprite = new Sprite("pointer");
        var painter = new Painter(sprite, 1);
        painter.Ring(Point(0.2f, 0.16f), 0.15f, 0.035f, Palette.Gold.WithAlpha(0.9f));
        painter.Ring(Point(0.2f, 0.16f), 0.27f, 0.025f, Palette.Gold.WithAlpha(0.45f));
        // The arrow: a dark outline, then the white body a little inside it.
        painter.Triangle(Point(0.2f, 0.12f), Point(0.2f, 0.86f), Point(0.74f, 0.64f), Palette.Ink, 0.03f);
        painter.Line(Point(0.42f, 0.64f), Point(0.6f, 0.95f), 0.16f, Palette.Ink);
        painter.Triangle(Point(0.24f, 0.22f), Point(0.24f, 0.76f), Point(0.64f, 0.6f), Rgba.White, 0.03f);
        painter.Line(Point(0.44f, 0.66f), Point(0.58f, 0.9f), 0.08f, Rgba.White);
        return sprite;
    }

    /// <summary>A phone keypad in small: the answer box over three rows of cream keys and the OK key.</summary>
    public static Sprite Keypad()
    {
        var sprite = new Sprite("keypad");
        sprite.Rect(0.04f, 0, 0.92f, 0.24f, Palette.PanelFill, 0.06f);
        sprite.Text("?$", 0.5f, 0.125f, 0.16f, Palette.Gold);
        string[] faces = { "1", "2", "3", "4", "5", "6", "7", "8", "9" };
        for (int i = 0; i < faces.Length; i++)
        {
            float x = 0.06f + i % 3 * 0.31f, y = 0.3f + i / 3 * 0.18f;
            sprite.Rect(x, y, 0.26f, 0.15f, Palette.Cream, 0.04f);
            sprite.Text(faces[i], x + 0.13f, y + 0.077f, 0.1f, Palette.Ink);
        }
        sprite.Rect(0.06f, 0.84f, 0.26f, 0.15f, Palette.Red, 0.04f);
        sprite.Rect(0.37f, 0.84f, 0.26f, 0.15f, Palette.Cream, 0.04f);
        sprite.Text("0", 0.5f, 0.917f, 0.1f, Palette.Ink);
        sprite.Rect(0.68f, 0.84f, 0.26f, 0.15f, Palette.Green, 0.04f);
        sprite.Text("OK", 0.81f, 0.917f, 0.08f, Palette.Ink);
        return sprite;
    }

    /// <summary>A gold disc with the number of a step.</summary>
    public static Sprite StepNumber(int number)
    {
        var sprite = new Sprite("step" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        sprite.Circle(0.5f, 0.54f, 0.46f, Palette.Shadow);
        sprite.Circle(0.5f, 0.5f, 0.46f, Palette.Gold);
        sprite.Circle(0.5f, 0.5f, 0.38f, Palette.GoldLight.WithAlpha(0.35f));
        sprite.Text(number.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0.52f, 0.56f, Palette.Ink);
        return sprite;
    }
}
