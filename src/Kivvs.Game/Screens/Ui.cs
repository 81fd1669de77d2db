using System.Numerics;
using Kivvs.Engine;
using Kivvs.Game.Art;

namespace Kivvs.Game.Screens;

/// <summary>Builders for the pieces every screen is laid out from, on the 1080 x 1920 canvas.</summary>
public static class Ui
{
    public const float Width = Camera2D.CanvasWidth, Height = Camera2D.CanvasHeight, Mid = Width / 2;

    public static GameObject Place(GameHost host, string name, float x, float y, float width, float ht, int layer = 0)
    {
        var gameObject = host.CreateObject(name);
        gameObject.Position = new Vector3(x, y, 0);
        gameObject.Size = new Vector2(width, ht);
        gameObject.Layer = layer;
        return gameObject;
    }

    /// <summary>The table behind every screen: its part of the felt, under the rail.</summary>
    public static GameObject Background(GameHost host)
    {
        var gameObject = Place(host, "Background", Mid, Height / 2, Width, Height, layer: -100);
        gameObject.Image = Sprites.Background;
        gameObject.Felt = true;
        return gameObject;
    }

    public static GameObject Picture(GameHost host, string name, Sprite sprite, float x, float y, float width, float ht, int layer = 0)
    {
        var gameObject = Place(host, name, x, y, width, ht, layer);
        gameObject.Image = sprite;
        return gameObject;
    }

    public static GameObject Panel(GameHost host, float x, float y, float width, float ht) =>
        Picture(host, "Panel", Sprites.Panel, x, y, width, ht, layer: -50);

    public static Label Text(GameHost host, string name, string text, float x, float y, float width, float ht,
        float size = 56, Rgba? color = null, TextAlign align = TextAlign.Center, int layer = 10, Moves moves = Moves.None)
    {
        var gameObject = Place(host, name, x, y, width, ht, layer);
        gameObject.Label = new Label { Text = text, FontSize = size, Color = color ?? Rgba.White, Align = align };
        gameObject.Moves = moves;
        return gameObject.Label;
    }

    /// <summary>
    /// A label for an amount of money or a score: when it changes, it counts to its new value on
    /// screen, from what was last shown under its tally (the quantity it shows; its own name unless
    /// given), or from zero when its first number is <paramref name="anew"/> (a new game's total).
    /// </summary>
    public static Label Amount(GameHost host, string name, float x, float y, float width, float ht,
        float size = 56, Rgba? color = null, TextAlign align = TextAlign.Center, string? tally = null, bool anew = false)
    {
        var gameObject = Place(host, name, x, y, width, ht, layer: 10);
        gameObject.Label = new Label { FontSize = size, Color = color ?? Rgba.White, Align = align };
        gameObject.Moves = Moves.CountUp;
        gameObject.CountsAs = tally;
        gameObject.CountsAnew = anew;
        return gameObject.Label;
    }

    /// <summary>The tally of every label that shows the player's balance: each counts on from the last one shown.</summary>
    public const string BalanceTally = "balance";

    /// <summary>The tallies of the total and the prize of the game just won, shown on its result screens.</summary>
    public const string TotalTally = "total", PrizeTally = "prize";

    /// <summary>The game's logo, its sparkles twinkling over it.</summary>
    public static GameObject Logo(GameHost host, float x, float y, float width, float ht)
    {
        var logo = Picture(host, "Logo", Sprites.Logo, x, y, width, ht);
        foreach (var (at, radius) in Art.TableArt.LogoSparkles)
        {
            // Sparkle points are in the logo's height units; the logo is twice as wide as it is high.
            float side = 2 * radius * ht * 1.25f;
            Picture(host, "LogoSparkle", Sprites.Sparkle, x - width / 2 + at.X / 2 * width, y - ht / 2 + at.Y * ht, side, side, layer: logo.Layer + 1);
        }
        return logo;
    }

    /// <summary>A screen's title across the top.</summary>
    public static Label Title(GameHost host, string text, float y = 150) =>
        Text(host, "Title", text, Mid, y, Width - 80, 140, size: 96, color: Palette.Gold);

    /// <summary>
    /// A button bound to the operation under its name (what replays press; the object takes the name
    /// too, so a screen finds its button by it).
    /// </summary>
    public static Button Button(GameHost host, string name, Action operation, string text, float x, float y, float width, float ht,
        Rgba? face = null, Sprite? image = null, float size = 56, bool round = false)
    {
        var gameObject = Place(host, name, x, y, width, ht, layer: 20);
        var button = new Button(name, operation)
        {
            Face = face ?? Palette.Gold,
            LabelColor = face is { } color && Luma(color) < 140 ? Rgba.White : Palette.Ink,
            Image = image,
            Round = round,
        };
        button.Label.Text = text;
        button.Label.FontSize = size;
        gameObject.Button = button;
        return button;
    }

    private static int Luma(Rgba color) => (color.Red * 299 + color.Green * 587 + color.Blue * 114) / 1000;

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
    public static void OnAndBack(GameHost host, string onName, Action on, string onText, string backName, Action back, string backText, float y, float size = 60)
    {
        host.HoldKeys(ResultKeyGuard);
        Button(host, onName, on, onText, 340, y, 560, 170, size: size);
        Button(host, backName, back, backText, 830, y, 380, 170, face: Palette.Blue, size: size);
        host.BindKey(Key.Enter, onName);
        host.BindKey(Key.Escape, backName);
    }

    /// <summary>
    /// A panel with the caption "Best score" over a label for the best, which it returns; the best
    /// of each mode counts on from what was last shown of it (its tally is the mode's record key).
    /// </summary>
    public static Label BestScore(GameHost host, string name, float y, string? bestKey)
    {
        Panel(host, Mid, y, 700, 170);
        Text(host, "BestCaption", "Best score", Mid, y - 40, 600, 60, size: 44, color: Palette.Cream);
        return Amount(host, name, Mid, y + 30, 600, 80, size: 70, color: Rgba.White, tally: bestKey);
    }

    /// <summary>Confetti thrown up and out from a point when the screen shows, over everything else on it. Drawing only.</summary>
    public static void Confetti(GameHost host, float x, float y) =>
        Place(host, "Confetti", x, y, 0, 0, layer: 40).Celebration = Celebration.Confetti;

    /// <summary>Coins of the given size thrown from one point into another when the screen shows, over everything else. Drawing only.</summary>
    public static void CoinShower(GameHost host, Vector2 from, Vector2 into, float size)
    {
        var gameObject = Place(host, "CoinShower", into.X, into.Y, size, size, layer: 40);
        gameObject.Celebration = Celebration.CoinShower;
        gameObject.CelebrationFrom = from;
    }

    /// <summary>A close button in the top left corner, the way back from most screens.</summary>
    public static Button Close(GameHost host, string name, Action operation) =>
        Button(host, name, operation, "X", 100, 110, 120, 120, face: Palette.Red, size: 60, round: true);
}
