using Kivvs.Game.Screens;
using System.Text;
using Kivvs.Engine;
using Kivvs.Game.Art;
using Kivvs.Game.Record;

namespace Kivvs.Game.Shell;

/// <summary>
/// A card across the top of the main screen with the oldest notice about the save (kept aside,
/// cannot be saved, saved again), shown until the player presses OK; then the next one, if any.
/// </summary>
public sealed class SaveNotice : Script
{
    // Over the status panel at the top of the main screen, which it hides while it is up.
    private const float Top = 30, Height = 420, Width = 1030;
    private const int Layer = 60, CharsPerLine = 46, MaxLines = 5;

    private readonly List<GameObject> parts = new();
    private Label? message;
    private string? shown;

    /// <summary>Builds the card, hidden until there is something to say.</summary>
    public static SaveNotice Place(GameHost host)
    {
        var notice = Ui.Place(host, "SaveNotice", 0, 0, 0, 0).Add(new SaveNotice());
        float mid = Top + Height / 2;
        var card = Ui.Picture(host, "NoticeCard", Sprites.NoticeCard, Ui.Mid, mid, Width, Height, layer: Layer);
        card.BlocksPointer = true;
        notice.parts.Add(card);
        Ui.Text(host, "NoticeTitle", "About your save", Ui.Mid, Top + 60, Width - 80, 70, size: 50, color: Palette.Gold, layer: Layer + 1);
        notice.message = Ui.Text(host, "NoticeText", "", Ui.Mid, mid - 5, Width - 80, 230, size: 36, color: Palette.Cream, layer: Layer + 1);
        host.Focus.StartOn(Ui.Button(host, "NoticeOkClick", notice.NoticeOkClick, "OK", Ui.Mid, Top + Height - 65, 240, 90, size: 48));
        notice.parts.Add(host.Find("NoticeTitle")!);
        notice.parts.Add(host.Find("NoticeText")!);
        var ok = host.Find("NoticeOkClick")!;
        ok.Layer = Layer + 2;
        notice.parts.Add(ok);
        notice.Show(host.Record.Notices.Count > 0 ? host.Record.Notices[0] : null);
        return notice;
    }

    public override void Update()
    {
        var names = Host.Record.Notices;
        var first = names.Count > 0 ? names[0] : null;
        if (!ReferenceEquals(first, shown)) Show(first);
    }

    private void Show(string? text)
    {
        shown = text;
        foreach (var gameObject in parts) gameObject.Active = text != null;
        if (text != null) message!.Text = Wrap(text);
    }

    /// <summary>The player has read it: the next notice, or none.</summary>
    public void NoticeOkClick()
    {
        Host.Record.DismissNotice();
        Update();
    }

    /// <summary>
    /// What of the player's progress is not in the save yet, in their words: "your last 480 games,
    /// your balance and 10 other values"; "" when everything is saved.
    /// </summary>
    public static string Unsaved(RecordStore record)
    {
        var parts = new List<string>(3);
        int games = record.UnsavedGames, values = record.UnsavedValues;
        if (games > 0) parts.Add(games == 1 ? "your last game" : $"your last {games} games");
        if (record.IsUnsaved(Keys.Balance))
        {
            parts.Add("your balance");
            values--;
            if (values > 0) parts.Add(values == 1 ? "1 other value" : $"{values} other values");
        }
        else if (values > 0) parts.Add(values == 1 ? "1 value" : $"{values} values");
        return parts.Count switch
        {
            // Only old games the history let go of are still in the file: nothing of the player's is at stake.
            0 => record.UnsavedChanges > 0 ? "the removal of your oldest remembered games" : "",
            1 => parts[0],
            _ => string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1],
        };
    }

    /// <summary>Breaks the text at spaces into lines that fit the card.</summary>
    /// <remarks>A word longer than a line (a long path) is broken after its slashes, or anywhere.</remarks>
    public static string Wrap(string text, int maxLines = MaxLines)
    {
        var sb = new StringBuilder();
        int lineStart = 0, lines = 1;
        foreach (var whole in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var word = whole.AsSpan();
            while (word.Length > 0)
            {
                int room = CharsPerLine - (sb.Length - lineStart) - (sb.Length > lineStart ? 1 : 0);
                if (word.Length > room && (word.Length > CharsPerLine || sb.Length > lineStart) && lines < maxLines)
                {
                    if (word.Length > CharsPerLine && room > 8)
                    {
                        // Fill the line with as much of the long word as fits, cut after a slash if there is one.
                        int cut = word[..room].LastIndexOf('/') + 1;
                        if (cut < room / 2) cut = room;
                        if (sb.Length > lineStart) sb.Append(' ');
                        sb.Append(word[..cut]);
                        word = word[cut..];
                    }
                    sb.Append('\n');
                    lineStart = sb.Length;
                    lines++;
                    continue;
                }
                if (sb.Length > lineStart) sb.Append(' ');
                sb.Append(word);
                break;
            }
        }
        return sb.ToString();
    }
}
