using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Art;

namespace Kivvs.Game.Screens;

/// <summary>Builders for the pieces every screen is laid out from, on the 1080 x 1920 canvas.</summary>
public static class Ui
{
    public const float W = Camera2D.CanvasWidth, H = Camera2D.CanvasHeight, Mid = W / 2;

    public static GameObject Place(GameHost h, string name, float x, float y, float w, float ht, int layer = 0)
    {
        var o = h.CreateObject(name);
        o.Position = new Vector3(x, y, 0);
        o.Size = new Vector2(w, ht);
        o.Layer = layer;
        return o;
    }

    /// <summary>The table behind every screen: its part of the felt, under the rail.</summary>
    public static GameObject Background(GameHost h)
    {
        var o = Place(h, "Background", Mid, H / 2, W, H, layer: -100);
        o.Image = Sprites.Background;
        o.Felt = true;
        return o;
    }

    public static GameObject Picture(GameHost h, string name, Sprite sprite, float x, float y, float w, float ht, int layer = 0)
    {
        var o = Place(h, name, x, y, w, ht, layer);
        o.Image = sprite;
        return o;
    }

    public static GameObject Panel(GameHost h, float x, float y, float w, float ht) =>
        Picture(h, "Panel", Sprites.Panel, x, y, w, ht, layer: -50);

    public static Label Text(GameHost h, string name, string text, float x, float y, float w, float ht,
        float size = 56, Rgba? color = null, TextAlign align = TextAlign.Center, int layer = 10, Moves moves = Moves.None)
    {
        var o = Place(h, name, x, y, w, ht, layer);
        o.Label = new Label { Text = text, FontSize = size, Color = color ?? Rgba.White, Align = align };
        o.Moves = moves;
        return o.Label;
    }

    /// <summary>
    /// A label for an amount of money or a score: when it changes, it counts to its new value on
    /// screen, from what was last shown under its tally (the quantity it shows; its own name unless
    /// given), or from zero when its first number is <paramref name="anew"/> (a new game's total).
    /// </summary>
    public static Label Amount(GameHost h, string name, float x, float y, float w, float ht,
        float size = 56, Rgba? color = null, TextAlign align = TextAlign.Center, string? tally = null, bool anew = false)
    {
        var o = Place(h, name, x, y, w, ht, layer: 10);
        o.Label = new Label { FontSize = size, Color = color ?? Rgba.White, Align = align };
        o.Moves = Moves.CountUp;
        o.CountsAs = tally;
        o.CountsAnew = anew;
        return o.Label;
    }

    /// <summary>The tally of every label that shows the player's balance: each counts on from the last one shown.</summary>
    public const string BalanceTally = "balance";

    /// <summary>The tallies of the total and the prize of the game just won, shown on its result screens.</summary>
    public const string TotalTally = "total", PrizeTally = "prize";

    /// <summary>The game's logo, its sparkles twinkling over it.</summary>
    public static GameObject Logo(GameHost h, float x, float y, float w, float ht)
    {
        var logo = Picture(h, "Logo", Sprites.Logo, x, y, w, ht);
        foreach (var (at, r) in Art.TableArt.LogoSparkles)
        {
            // Sparkle points are in the logo's height units; the logo is twice as wide as it is high.
            float side = 2 * r * ht * 1.25f;
            Picture(h, "LogoSparkle", Sprites.Sparkle, x - w / 2 + at.X / 2 * w, y - ht / 2 + at.Y * ht, side, side, layer: logo.Layer + 1);
        }
        return logo;
    }

    /// <summary>A screen's title across the top.</summary>
    public static Label Title(GameHost h, string text, float y = 150) =>
        Text(h, "Title", text, Mid, y, W - 80, 140, size: 96, color: Palette.Gold);

    /// <summary>
    /// A button bound to the operation under its name (what replays press; the object takes the name
    /// too, so a screen finds its button by it).
    /// </summary>
    public static Button Button(GameHost h, string name, Action operation, string text, float x, float y, float w, float ht,
        Rgba? face = null, Sprite? image = null, float size = 56, bool round = false)
    {
        var o = Place(h, name, x, y, w, ht, layer: 20);
        var b = new Button(name, operation)
        {
            Face = face ?? Palette.Gold,
            LabelColor = face is { } f && Luma(f) < 140 ? Rgba.White : Palette.Ink,
            Image = image,
            Round = round,
        };
        b.Label.Text = text;
        b.Label.FontSize = size;
        o.Button = b;
        return b;
    }

    private static int Luma(Rgba c) => (c.R * 299 + c.G * 587 + c.B * 114) / 1000;

    /// <summary>
    /// Seconds a result screen ignores keys, so a second Enter meant for the keypad does not go on at once; the
    /// main screen, come back to, waits as long for a second Enter meant for the way there.
    /// </summary>
    public const float ResultKeyGuard = 0.5f;

    /// <summary>
    /// The two buttons at the foot of a result screen: go on (left, also Enter) and go back
    /// (right, also Escape). Keys wait out <see cref="ResultKeyGuard"/>; the mouse does not.
    /// Going on is the wider: it may say what it costs ("Play again · 500$").
    /// </summary>
    public static void OnAndBack(GameHost h, string onName, Action on, string onText, string backName, Action back, string backText, float y, float size = 60)
    {
        h.HoldKeys(ResultKeyGuard);
        Button(h, onName, on, onText, 340, y, 560, 170, size: size);
        Button(h, backName, back, backText, 830, y, 380, 170, face: Palette.Blue, size: size);
        h.BindKey(Key.Enter, onName);
        h.BindKey(Key.Escape, backName);
    }

    /// <summary>
    /// A panel with the caption "Best score" over a label for the best, which it returns; the best
    /// of each mode counts on from what was last shown of it (its tally is the mode's record key).
    /// </summary>
    public static Label BestScore(GameHost h, string name, float y, string? bestKey)
    {
        Panel(h, Mid, y, 700, 170);
        Text(h, "BestCaption", "Best score", Mid, y - 40, 600, 60, size: 44, color: Palette.Cream);
        return Amount(h, name, Mid, y + 30, 600, 80, size: 70, color: Rgba.White, tally: bestKey);
    }

    /// <summary>Confetti thrown up and out from a point when the screen shows, over everything else on it. Drawing only.</summary>
    public static void Confetti(GameHost h, float x, float y) =>
        Place(h, "Confetti", x, y, 0, 0, layer: 40).Celebration = Celebration.Confetti;

    /// <summary>Coins of the given size thrown from one point into another when the screen shows, over everything else. Drawing only.</summary>
    public static void CoinShower(GameHost h, Vector2 from, Vector2 into, float size)
    {
        var o = Place(h, "CoinShower", into.X, into.Y, size, size, layer: 40);
        o.Celebration = Celebration.CoinShower;
        o.CelebrationFrom = from;
    }

    /// <summary>A close button in the top left corner, the way back from most screens.</summary>
    public static Button Close(GameHost h, string name, Action operation) =>
        Button(h, name, operation, "X", 100, 110, 120, 120, face: Palette.Red, size: 60, round: true);
}

/// <summary>Plays the game's sound effects at their fixed points, and only while effects are switched on.</summary>
public static class Sfx
{
    public static readonly Vector3 Point = new(0, 0, -10);
    public static readonly Vector3 KeypadPoint = new(0, 0, -13);

    public static void Play(GameHost h, Sound clip) => PlayAt(h, clip, Point);

    public static void PlayAt(GameHost h, Sound clip, Vector3 point)
    {
        if (h.Record.GetInt(Record.Keys.sounds) == Record.SwitchCode.On) h.Audio.PlayClipAtPoint(clip, point);
    }

    /// <summary>A volume (music or effects) as the record holds it, kept to 0 to 100.</summary>
    public static int Volume(RecordStore r, string key) => Math.Clamp(r.GetInt(key), 0, 100);
}
