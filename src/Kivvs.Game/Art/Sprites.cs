using Kivvs.Engine;

namespace Kivvs.Game.Art;

/// <summary>
/// Every picture in the game, built once from shapes. Nothing is loaded from disk: the art is
/// drawn by code so it stays crisp at any window size.
/// </summary>
public static class Sprites
{
    // Built first: the bundle and the logo don't read it, but screens may ask for notes at once.
    private static readonly Dictionary<int, Sprite> notes = MakeNotes();

    private static Dictionary<int, Sprite> MakeNotes()
    {
        var made = new Dictionary<int, Sprite>();
        foreach (var denomination in Palette.Denominations) made.Add(denomination, NoteArt.Note(denomination));
        return made;
    }

    /// <summary>The banknote of a value (1, 2, 5, 10, 20, 50 or 100); always the same instance.</summary>
    public static Sprite Note(int value) => notes.TryGetValue(value, out var note)
        ? note
        : throw new ArgumentOutOfRangeException(nameof(value), value, "No banknote has this value.");

    public static readonly Sprite Bundle = NoteArt.Bundle();
    public static readonly Sprite Blank = NoteArt.Blank();
    public static readonly Sprite Background = TableArt.Background();
    public static readonly Sprite Felt = TableArt.Felt();
    public static readonly Sprite Panel = TableArt.Panel();
    public static readonly Sprite MissPanel = TableArt.MissPanel();
    public static readonly Sprite NoticeCard = TableArt.NoticeCard();
    public static readonly Sprite CelebrationCard = TableArt.CelebrationCard();
    public static readonly Sprite Coin = IconArt.Coin();
    public static readonly Sprite SlowIcon = IconArt.Snail();
    public static readonly Sprite StopIcon = IconArt.StopHand();
    public static readonly Sprite Padlock = IconArt.Padlock();
    public static readonly Sprite Tick = IconArt.Tick();
    public static readonly Sprite Clock = IconArt.Stopwatch();
    public static readonly Sprite Trophy = IconArt.Trophy().Moving(Moves.PopIn);
    public static readonly Sprite BrokenCoin = IconArt.BrokenCoin();
    public static readonly Sprite Logo = TableArt.Logo();
    public static readonly Sprite Star = IconArt.Star();
    public static readonly Sprite Sparkle = TableArt.SparkleSprite().Moving(Moves.Twinkle);
    public static readonly Sprite PlusBadge = IconArt.PlusBadge();
    public static readonly Sprite Video = IconArt.Video();
    public static readonly Sprite PauseSign = IconArt.PauseSign();
    public static readonly Sprite PlaySign = IconArt.PlaySign();
    public static readonly Sprite Ribbon = TableArt.Ribbon();
    public static readonly Sprite ClickPointer = HowToArt.Pointer();
    public static readonly Sprite MiniKeypad = HowToArt.Keypad();
    private static readonly Dictionary<(PadStyle, PadButtons), Sprite> padButtons = MakePadButtons();

    private static Dictionary<(PadStyle, PadButtons), Sprite> MakePadButtons()
    {
        var made = new Dictionary<(PadStyle, PadButtons), Sprite>();
        foreach (var style in Enum.GetValues<PadStyle>())
            foreach (var button in Enum.GetValues<PadButtons>())
                if (PadArt.Button(style, button) is { } sprite) made.Add((style, button), sprite);
        return made;
    }

    /// <summary>A pad's button as the screens show it (south, east, the shoulders, Start); always the same instance.</summary>
    public static Sprite PadButton(PadStyle style, PadButtons button) => padButtons.TryGetValue((style, button), out var sprite)
        ? sprite
        : throw new ArgumentOutOfRangeException(nameof(button), button, "No picture of this pad button.");

    // The pictures whose lettering is drawing, not text to read: a note's serial and small numerals, the coin's K.
    private static readonly string[] LetteredPictures = ["note-", "bundle", "logo", "coin", "trophy", "badge-icon", "keypad"];

    /// <summary>
    /// True for a picture whose lettering is part of the drawing (the banknotes, the bundle, the logo,
    /// coins, trophies, badges' icons, the briefing's small keypad): it is seen, not read, so the
    /// smallest size a text may be set at is not asked of it.
    /// </summary>
    public static bool IsLettering(Sprite sprite)
    {
        foreach (var start in LetteredPictures)
            if (sprite.Name.StartsWith(start, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The program's icon; built only by those who ask (the icon files are drawn from it).</summary>
    public static Sprite AppIcon() => IconArt.AppIcon();

    public static readonly IReadOnlyList<Sprite> StepNumbers = [HowToArt.StepNumber(1), HowToArt.StepNumber(2), HowToArt.StepNumber(3)];
}
