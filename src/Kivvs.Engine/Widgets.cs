namespace Kivvs.Engine;

/// <summary>A line of text on screen: text, colour (white or yellow), opacity and size.</summary>
public sealed class Label
{
    private string text = "";
    // The text is prefix + number + suffix, and made as a string only when it is read: a count
    // that changes with every tap costs nothing where only its number is drawn.
    private bool textIsNumber, textDue;

    public string Text
    {
        get
        {
            if (textDue)
            {
                text = string.Concat(lastPrefix, lastNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), lastSuffix);
                textDue = false;
            }
            return text;
        }
        set
        {
            text = value;
            textDue = textIsNumber = false;
        }
    }

    /// <summary>True when there is no text (a number always has some).</summary>
    public bool IsEmpty => !textDue && text.Length == 0;

    public Rgba Color { get; set; } = Rgba.White;
    public float Opacity { get; set; } = 1;
    /// <summary>Glyph height in canvas pixels.</summary>
    public float FontSize { get; set; } = 56;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Visible { get; set; } = true;

    private int lastNumber = int.MinValue;
    private string lastSuffix = "";
    private string lastPrefix = "";

    /// <summary>Whether the text is prefix + number + suffix from <see cref="SetNumber"/>, and its parts.</summary>
    internal bool ShowsNumber => lastNumber != int.MinValue;
    internal int Number => lastNumber;
    internal string NumberPrefix => lastPrefix;
    internal string NumberSuffix => lastSuffix;
    /// <summary>The text is exactly <see cref="NumberPrefix"/>, <see cref="Number"/> and <see cref="NumberSuffix"/>: it can be drawn from them without being made.</summary>
    internal bool TextIsNumber => textIsNumber;

    /// <summary>What the label says, without making its text: equal to another's when both read the same.</summary>
    internal LabelText Content => textIsNumber ? new LabelText(null, lastPrefix, lastNumber, lastSuffix) : new LabelText(text, "", 0, "");

    /// <summary>
    /// Shows prefix + number + suffix, changing the label only when something changed; the text
    /// is made when it is read, so a label refreshed every frame costs nothing in steady play.
    /// </summary>
    public void SetNumber(int number, string suffix = "", string prefix = "")
    {
        if (number == lastNumber && ReferenceEquals(suffix, lastSuffix) && ReferenceEquals(prefix, lastPrefix)) return;
        lastNumber = number; lastSuffix = suffix; lastPrefix = prefix;
        textDue = textIsNumber = true;
    }

    /// <summary>Sets the text; drops the number cache so a later SetNumber formats again.</summary>
    public void SetText(string text)
    {
        if (!textDue && ReferenceEquals(text, this.text)) return;
        lastNumber = int.MinValue;
        Text = text;
    }
}

/// <summary>
/// What a label says, as its text or as the prefix, number and suffix it is made of (when
/// <see cref="Text"/> is null). Two are equal when they read the same, whichever way each is held;
/// the default one says nothing.
/// </summary>
internal readonly struct LabelText : IEquatable<LabelText>
{
    public readonly string? Text;
    public readonly string Prefix, Suffix;
    public readonly int Number;

    public LabelText(string? text, string prefix, int number, string suffix)
    {
        Text = text;
        Prefix = prefix;
        Number = number;
        Suffix = suffix;
    }

    /// <summary>The number's digits (nothing for a text), written into <paramref name="room"/> of 11 characters.</summary>
    private ReadOnlySpan<char> Digits(Span<char> room)
    {
        if (Text != null || Prefix == null) return default;
        Number.TryFormat(room, out int count, default, System.Globalization.CultureInfo.InvariantCulture);
        return room[..count];
    }

    private int Length(ReadOnlySpan<char> digits) => Text?.Length ?? (Prefix == null ? 0 : Prefix.Length + digits.Length + Suffix.Length);

    private char At(int index, ReadOnlySpan<char> digits)
    {
        if (Text != null) return Text[index];
        if (index < Prefix.Length) return Prefix[index];
        index -= Prefix.Length;
        return index < digits.Length ? digits[index] : Suffix[index - digits.Length];
    }

    public bool Equals(LabelText other)
    {
        if (Text != null && other.Text != null) return string.Equals(Text, other.Text, StringComparison.Ordinal);
        Span<char> mine = stackalloc char[11], theirs = stackalloc char[11];
        var ownDigits = Digits(mine);
        var otherDigits = other.Digits(theirs);
        int length = Length(ownDigits);
        if (length != other.Length(otherDigits)) return false;
        for (int i = 0; i < length; i++)
            if (At(i, ownDigits) != other.At(i, otherDigits)) return false;
        return true;
    }

    public override bool Equals(object? obj) => obj is LabelText other && Equals(other);

    public override int GetHashCode()
    {
        Span<char> room = stackalloc char[11];
        var digits = Digits(room);
        var hash = new HashCode();
        for (int i = 0, n = Length(digits); i < n; i++) hash.Add(At(i, digits));
        return hash.ToHashCode();
    }
}

/// <summary>
/// A pressable button bound to one script operation under a name of its own: replay files and
/// remembered games press it by that name, so it is given where the button is made and never
/// taken from the method's.
/// </summary>
public sealed class Button
{
    public Action Operation { get; private set; }
    public string OperationName { get; private set; }
    public bool Interactable { get; set; } = true;
    /// <summary>
    /// False draws the button greyed out as a disabled one is, yet it still takes presses: its
    /// operation refuses them and says why (a price the balance does not cover, a locked mission).
    /// </summary>
    public bool Available { get; set; } = true;
    public Sprite? Image { get; set; }
    public Label Label { get; } = new();
    /// <summary>The face colour when the button is not drawn from an image.</summary>
    public Rgba Face { get; set; } = new(246, 196, 62);
    public Rgba LabelColor { get; set; } = new(40, 36, 20);
    /// <summary>
    /// The label's colour while the button is greyed out, drawn solid: a label
    /// that must still be read on the greyed face (a locked mission's number). None: it fades with the face.
    /// </summary>
    public Rgba? UnavailableLabel { get; set; }
    public bool Round { get; set; }

    public Button(string operationName, Action operation)
    {
        Operation = operation;
        OperationName = operationName;
    }

    /// <summary>
    /// True when pressing this button does exactly what pressing the other does: both call the
    /// same operation of the same script. Two live buttons of a screen may share an operation
    /// name only then, so that a press recorded by name replays to a button that acts the same.
    /// </summary>
    public bool DoesTheSameAs(Button other) =>
        ReferenceEquals(Operation.Target, other.Operation.Target) && Operation.Method == other.Operation.Method;

    /// <summary>Two buttons among the objects that share an operation name but do different things, or null.</summary>
    public static (GameObject One, GameObject Other)? SharingANameApart(IEnumerable<GameObject> objects)
    {
        foreach (var named in objects.Where(gameObject => gameObject.Button != null).GroupBy(gameObject => gameObject.Button!.OperationName, StringComparer.Ordinal))
        {
            var first = named.First();
            foreach (var gameObject in named)
                if (!gameObject.Button!.DoesTheSameAs(first.Button!)) return (first, gameObject);
        }
        return null;
    }

    /// <summary>Binds the button to another operation, as a template's button is wired to its screen.</summary>
    public void Bind(string operationName, Action operation)
    {
        Operation = operation;
        OperationName = operationName;
    }

    /// <summary>
    /// A button that steps a value, as a slider does, has a second operation that steps it down:
    /// Left while it has the focus, or a click left of <see cref="Split"/>. Its own operation steps
    /// it up (Right, or a click right of the split); Enter and Space leave it alone.
    /// </summary>
    public Action? Lower { get; private set; }
    public string? LowerName { get; private set; }

    /// <summary>Where across the button, 0 at its left edge to 1 at its right, a click turns from lowering to raising (a slider's knob).</summary>
    public float Split { get; set; } = 0.5f;

    /// <summary>Makes this a stepping button whose own operation raises and <paramref name="lower"/>, named <paramref name="lowerName"/>, lowers.</summary>
    public void Steps(string lowerName, Action lower)
    {
        Lower = lower;
        LowerName = lowerName;
    }

    /// <summary>The operation of that name, when the button has one: its own, or the lowering one.</summary>
    public bool Answers(string operation) => OperationName == operation || LowerName == operation;
}

/// <summary>A horizontal slider whose value is clamped to its range.</summary>
public sealed class Slider
{
    private float value;
    public float Min { get; }
    public float Max { get; }
    public Rgba Fill { get; set; } = new(246, 196, 62);
    public Rgba Track { get; set; } = new(20, 48, 34);

    public Slider(float min = 0, float max = 1, float start = 0)
    {
        Min = min; Max = max; Value = start;
    }

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, Min, Max);
    }

    /// <summary>How full the slider is, 0 to 1.</summary>
    public float Fraction => Max > Min ? (value - Min) / (Max - Min) : 0;
}
