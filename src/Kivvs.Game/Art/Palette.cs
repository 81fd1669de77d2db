using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>The game's colours: a calm felt table, gold trim and one colour per banknote.</summary>
public static class Palette
{
    public static readonly Rgba Table = Rgba.Hex(0x1B5E3F);
    public static readonly Rgba TableDark = Rgba.Hex(0x0D3524);
    public static readonly Rgba TableLight = Rgba.Hex(0x2F8358);
    public static readonly Rgba Gold = Rgba.Hex(0xF4C54E);
    public static readonly Rgba GoldDark = Rgba.Hex(0xA8741C);
    public static readonly Rgba GoldLight = Rgba.Hex(0xFFE9A6);
    public static readonly Rgba Cream = Rgba.Hex(0xFFF5DC);
    public static readonly Rgba Ink = Rgba.Hex(0x17231D);
    public static readonly Rgba Red = Rgba.Hex(0xE2554B);
    public static readonly Rgba Green = Rgba.Hex(0x52C47C);
    public static readonly Rgba Purple = Rgba.Hex(0x8A5CC7);
    public static readonly Rgba Blue = Rgba.Hex(0x4A90DA);
    public static readonly Rgba Grey = Rgba.Hex(0x8D9993);
    public static readonly Rgba Shadow = new(0, 0, 0, 96);
    /// <summary>The fill of panels and cards laid over the table.</summary>
    public static readonly Rgba PanelFill = new(6, 28, 18, 178);
    /// <summary>A bright tone for hints and secondary text on the dark table.</summary>
    public static readonly Rgba Mint = Rgba.Hex(0xBDEBCF);

    /// <summary>The denominations there are notes for, smallest first.</summary>
    public static IReadOnlyList<int> Denominations { get; } = [1, 2, 5, 10, 20, 50, 100];

    /// <summary>
    /// The main colour of a note. The hues are spread round the wheel (and none is the table's
    /// green) so a player tells the notes apart at a glance, even at speed.
    /// </summary>
    public static Rgba NoteColor(int value) => value switch
    {
        1 => Rgba.Hex(0x8FA6B6),   // steel grey-blue
        2 => Rgba.Hex(0xE3B23C),   // amber
        5 => Rgba.Hex(0xE4783A),   // orange
        10 => Rgba.Hex(0xD8434F),  // crimson
        20 => Rgba.Hex(0x34A6A0),  // teal
        50 => Rgba.Hex(0x4A6FD6),  // royal blue
        100 => Rgba.Hex(0x8E57C8), // violet
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "No banknote has this value."),
    };

    internal static Rgba Darker(this Rgba color, float amount) => color.Mix(new Rgba(0, 0, 0, color.Alpha), amount);

    internal static Rgba Lighter(this Rgba color, float amount) => color.Mix(new Rgba(255, 255, 255, color.Alpha), amount);
}
