using System.Globalization;
using System.Text;

namespace Kivvs.Engine;

/// <summary>
/// What the user typed or named, as a message shows it: every message is one line, so a newline or
/// another control character in an argument is shown as its C-style escape (\n, \t, \u001b), never sent as it is.
/// </summary>
public static class MessageText
{
    /// <summary>The text in double quotes (or <paramref name="quote"/>), with \, the quote and every control character escaped.</summary>
    public static string Quote(string text, char quote = '"')
    {
        var sb = new StringBuilder(text.Length + 2).Append(quote);
        foreach (var character in text)
        {
            if (character == '\\' || character == quote) sb.Append('\\').Append(character);
            else Escape(sb, character);
        }
        return sb.Append(quote).ToString();
    }

    /// <summary>
    /// A file or folder as messages name it: as it is, unless it holds what would break the line or
    /// hide where the name begins and ends (a control character, a space at either end); then quoted.
    /// </summary>
    public static string Name(string path) =>
        path.Length > 0 && !char.IsWhiteSpace(path[0]) && !char.IsWhiteSpace(path[^1]) && !path.Any(BreaksLine) ? path : Quote(path);

    /// <summary>A message made elsewhere (the runtime's own words may hold a path as it is) kept to one line.</summary>
    public static string OneLine(string message)
    {
        if (!message.Any(BreaksLine)) return message;
        var sb = new StringBuilder(message.Length + 8);
        foreach (var character in message) Escape(sb, character);
        return sb.ToString();
    }

    // Line and paragraph separators end a line in some viewers, as a newline does.
    private static bool BreaksLine(char character) => char.IsControl(character) || character is '\u2028' or '\u2029';

    private static void Escape(StringBuilder sb, char character)
    {
        switch (character)
        {
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\t': sb.Append("\\t"); break;
            default:
                if (BreaksLine(character)) sb.Append("\\u").Append(((int)character).ToString("x4", CultureInfo.InvariantCulture));
                else sb.Append(character);
                break;
        }
    }
}
