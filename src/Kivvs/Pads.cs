using System.Globalization;
using Kivvs.Engine;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// The pads raylib sees, read once a frame into one <see cref="PadState"/>: every slot is looked at
/// and what any pad holds counts, so a pad that is plugged in late, or in a later slot, works, and a
/// joystick without a mapping (it reports nothing held and a still stick) takes no real pad's place.
/// Nothing here allocates on the frame path.
/// </summary>
internal static class Pads
{
    /// <summary>Raylib's slots (GLFW's first four joysticks).</summary>
    private const int Slots = 4;

    /// <summary>SDL game-controller mapping lines the player may add, in the data folder.</summary>
    public const string MappingFile = "gamecontrollerdb.txt";

    // A file larger than this is not a list of mappings (SDL's whole database is under a megabyte).
    private const long LargestMappingFile = 4 << 20;
    // GLFW skips a mapping line this long or longer.
    private const int LongestMappingLine = 1023;

    private static readonly (GamepadButton From, PadButtons To)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left), (GamepadButton.LeftFaceRight, PadButtons.Right),
        (GamepadButton.RightFaceDown, PadButtons.South), (GamepadButton.RightFaceRight, PadButtons.East),
        (GamepadButton.RightFaceLeft, PadButtons.West), (GamepadButton.RightFaceUp, PadButtons.North),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder), (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
        (GamepadButton.MiddleRight, PadButtons.Start), (GamepadButton.MiddleLeft, PadButtons.Back),
    ];

    // Each slot's style, told from its pad's name once when the pad comes (the name is a new string each time it is asked).
    private static readonly PadStyle?[] Styles = new PadStyle?[Slots];

    /// <summary>What the pads hold now: the buttons held on any, the stick that leans furthest, the style of the first pad that holds a button.</summary>
    public static PadState Poll()
    {
        var held = PadButtons.None;
        float stickX = 0, stickY = 0;
        PadStyle? style = null;
        for (int slot = 0; slot < Slots; slot++)
        {
            if (!Raylib.IsGamepadAvailable(slot))
            {
                Styles[slot] = null;
                continue;
            }
            var before = held;
            for (int i = 0; i < Buttons.Length; i++)
                if (Raylib.IsGamepadButtonDown(slot, Buttons[i].From)) held |= Buttons[i].To;
            float x = Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY);
            bool leans = Gamepad.StickDirection(x, y) != PadButtons.None;
            if ((held != before || leans) && style == null) style = Styles[slot] ??= PadStyles.FromName(Raylib.GetGamepadName_(slot));
            if (x * x + y * y > stickX * stickX + stickY * stickY)
            {
                stickX = x;
                stickY = y;
            }
        }
        return new PadState(held, stickX, stickY, style ?? PadStyle.Xbox);
    }

    /// <summary>
    /// Adds the mapping lines of the data folder's <see cref="MappingFile"/>, if there is one, to
    /// those raylib knows (call once the window is open). Lines that are no mapping are left out and
    /// said, in one line; a file that cannot be read is said and changes nothing.
    /// </summary>
    public static void AddMappings(string? folder, TextWriter stderr)
    {
        if (folder == null) return;
        var path = Path.Combine(folder, MappingFile);
        string text;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return;
            if (file.Length > LargestMappingFile)
            {
                stderr.WriteLine($"kivvs: {path}: larger than {LargestMappingFile >> 20} MB, not a list of pad mappings; left out");
                return;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"kivvs: {path}: cannot be read ({exception.Message}); the pads use the mappings they know");
            return;
        }
        var (mappings, problem) = ReadMappings(text);
        if (problem != null) stderr.WriteLine($"kivvs: {path}: {problem}");
        if (mappings.Length > 0) Raylib.SetGamepadMappings(mappings);
    }

    /// <summary>
    /// The mapping lines of a file (comments and blank lines dropped), and what was wrong with the
    /// others, in one line, or null: a line must begin with a 32-digit GUID and a name, and name at
    /// least one button as place:input.
    /// </summary>
    internal static (string Mappings, string? Problem) ReadMappings(string text)
    {
        var kept = new System.Text.StringBuilder();
        int firstBad = 0, bad = 0;
        string? why = null;
        var lines = text.Split('\n');
        for (int number = 1; number <= lines.Length; number++)
        {
            var line = lines[number - 1].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var wrong = Wrong(line);
            if (wrong == null)
            {
                kept.Append(line).Append('\n');
                continue;
            }
            if (bad++ == 0)
            {
                firstBad = number;
                why = wrong;
            }
        }
        if (bad == 0) return (kept.ToString(), null);
        var more = bad == 1 ? "" : string.Create(CultureInfo.InvariantCulture, $" (and {bad - 1} more line{(bad == 2 ? "" : "s")})");
        return (kept.ToString(), string.Create(CultureInfo.InvariantCulture, $"line {firstBad}{more}: {why}; left out"));
    }

    private static string? Wrong(string line)
    {
        if (line.Length > LongestMappingLine) return $"longer than {LongestMappingLine} characters";
        var fields = line.Split(',');
        if (fields[0].Length != 32 || !fields[0].All(Uri.IsHexDigit)) return "does not begin with a pad's GUID of 32 hex digits";
        if (fields.Length < 3 || fields[1].Trim().Length == 0) return "has no pad name after its GUID";
        for (int i = 2; i < fields.Length; i++)
        {
            int colon = fields[i].IndexOf(':');
            if (colon > 0 && colon < fields[i].Length - 1 && !fields[i].StartsWith("platform:", StringComparison.Ordinal)) return null;
        }
        return "maps no button (place:input after the name, such as a:b0)";
    }
}
