using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Kivvs.Engine;
using Kivvs.Game.Record;
using Kivvs.Game.Screens;

namespace Kivvs.Game.Daily;

/// <summary>What a friend's code was found to hold once played again: its day, how it ended, its total and its notes.</summary>
public sealed record CheckedCode(int Day, GameResult Result, int Total, int Notes)
{
    /// <summary>"2027-01-03 · won · 1,234$ · 41 notes".</summary>
    public string Text => string.Create(CultureInfo.InvariantCulture, $"{DailyDate.Text(Day)} · {DailyCode.ResultWord(Result)} · {DailyScreen.Amount(Total)} · {Notes} notes");
}

/// <summary>
/// A day's game as a code to share: its day, the version of the way its notes were dealt, how it
/// ended, its total and notes, and its input, compressed (Deflate) and written in base64url with a
/// short digest, so a code copied wrong is told apart from a forged one. A friend's copy checks it
/// by playing the input again on a record of its own: the input proves the result, not who played it.
/// </summary>
public static class DailyCode
{
    private const string Mark = "kivvs daily 1";
    /// <summary>Codes are a few hundred characters; anything far longer is not one, and is not unpacked.</summary>
    public const int MaxLength = 4000, MaxUnpacked = 64 * 1024;
    private const int DigestBytes = 4;

    /// <summary>The share text of the day's game that counts, or why there is none (<paramref name="problem"/>).</summary>
    public static string? ShareText(string daysText, GameHistory history, int day, out string problem)
    {
        problem = "";
        var days = DailyDays.Parse(daysText);
        var result = days.Find(known => known.Day == day);
        if (result == default)
        {
            problem = $"{DailyDate.Text(day)} has no daily game that counts";
            return null;
        }
        var row = CountedGame(history, day);
        if (row == null)
        {
            problem = $"the game of {DailyDate.Text(day)} was closed before it ended: there is no game to share";
            return null;
        }
        var streak = Streaks.Of(days.FindAll(known => known.Day <= day), day).Current;
        var lost = row.Won ? "" : " · " + ResultWord(row.Result);
        return string.Create(CultureInfo.InvariantCulture,
            $"Kivvs Daily {DailyDate.Text(day)}{lost} · {DailyScreen.Amount(row.Total)} · {row.Notes} notes · streak {streak} {Encode(row)}");
    }

    /// <summary>The remembered game that counts for the day, or null.</summary>
    public static GameRow? CountedGame(GameHistory history, int day)
    {
        var text = DailyDate.Text(day);
        foreach (var row in history.Rows)
            if (row is { Mode: GameModes.Daily, Practice: false } && row.Day == text) return row;
        return null;
    }

    public static string ResultWord(GameResult result) => result == GameResult.Won ? "won" : result == GameResult.GaveUp ? "given up" : "lost";

    /// <summary>The code of a remembered daily game.</summary>
    public static string Encode(GameRow row) =>
        Encode(string.Create(CultureInfo.InvariantCulture, $"{Mark}\n{row.Day} {DailyDeal.Version} {row.ResultName} {row.Total} {row.Notes}\n") + row.Input);

    /// <summary>Packs a code's text: Deflate, its digest after it, base64url without padding.</summary>
    public static string Encode(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(bytes);
        packed.Write(SHA256.HashData(bytes).AsSpan(0, DigestBytes));
        return Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>A code's text, or null when it does not unpack to a text of a code (<paramref name="problem"/> says why).</summary>
    public static string? Decode(string code, out string problem)
    {
        problem = "this is not a Kivvs daily code";
        if (code.Length == 0 || code.Length > MaxLength) return null;
        var base64 = new StringBuilder(code.Length + 3);
        foreach (var character in code)
        {
            if (!(char.IsAsciiLetterOrDigit(character) || character is '-' or '_')) return null;
            base64.Append(character switch { '-' => '+', '_' => '/', _ => character });
        }
        while (base64.Length % 4 != 0) base64.Append('=');
        byte[] packed;
        try { packed = Convert.FromBase64String(base64.ToString()); }
        catch (FormatException) { return null; }
        if (packed.Length <= DigestBytes) return null;
        byte[] bytes;
        try
        {
            using var input = new MemoryStream(packed, 0, packed.Length - DigestBytes);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[4096];
            for (int read; (read = deflate.Read(buffer)) > 0;)
            {
                output.Write(buffer, 0, read);
                if (output.Length > MaxUnpacked) return null;
            }
            bytes = output.ToArray();
        }
        catch (InvalidDataException) { return null; }
        if (!SHA256.HashData(bytes).AsSpan(0, DigestBytes).SequenceEqual(packed.AsSpan(packed.Length - DigestBytes)))
        {
            problem = "the code was changed or cut short (it does not match its own digest)";
            return null;
        }
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { return null; }
    }

    /// <summary>
    /// Plays the code's game again on a record of its own (<paramref name="gameHosts"/> makes its host) and
    /// says what it holds; null with <paramref name="problem"/> (one line) when it is not a code, or its
    /// date, total or input was changed. A whole share text is taken too: its code is its last word.
    /// </summary>
    public static CheckedCode? Check(string code, Func<RecordStore, GameHeader, GameHost> gameHosts, out string problem)
    {
        var words = code.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            problem = "there is no code (it is empty)";
            return null;
        }
        var text = Decode(words[^1], out problem);
        if (text == null) return null;
        var lines = text.Split('\n', 3);
        if (lines.Length < 3 || lines[0] != Mark) return null;
        var claim = lines[1].Split(' ');
        if (claim.Length != 5 || !DailyDate.TryParse(claim[0], out int day)
            || !int.TryParse(claim[1], NumberStyles.None, CultureInfo.InvariantCulture, out int deal)
            || ResultIndex(claim[2]) is var result && result < 0
            || !int.TryParse(claim[3], NumberStyles.None, CultureInfo.InvariantCulture, out int total)
            || !int.TryParse(claim[4], NumberStyles.None, CultureInfo.InvariantCulture, out int notes))
            return null;
        if (deal != DailyDeal.Version)
        {
            problem = $"the code's notes were dealt a way this version does not know (version {deal}); a newer Kivvs may check it";
            return null;
        }
        Replay replay;
        try { replay = Replay.Parse(lines[2], "the code's input"); }
        catch (ReplayException exception)
        {
            problem = $"the code's input does not read (line {exception.Line}: {exception.Problem})";
            return null;
        }
        if (replay.Game is not { } game || game.Scene != SceneNames.DailyGame)
            return null;
        int heldDay = 0;
        foreach (var (key, value) in game.Held)
            if (key == Keys.DailyDay) heldDay = value;
        if (heldDay != day || game.Seed != DailyDeal.Seed(day))
        {
            problem = $"the date was changed: the code's game is not the daily game of {DailyDate.Text(day)}";
            return null;
        }

        using var record = RecordStore.InMemory();
        var host = gameHosts(record, game);
        new HeadlessHost(host).Run(replay, game.Frames, null);
        var played = record.History.Latest(1);
        if (played == null || host.InputError != null || played.Replay()?.Game?.Frames != game.Frames)
        {
            problem = "the input was changed: played again, it does not end the game as the code says";
            return null;
        }
        if (played.Total != total || played.Notes != notes || played.Result != (GameResult)result)
        {
            problem = string.Create(CultureInfo.InvariantCulture,
                $"the result was changed: its input gives {ResultWord(played.Result)} · {DailyScreen.Amount(played.Total)} · {played.Notes} notes, not {ResultWord((GameResult)result)} · {DailyScreen.Amount(total)} · {notes} notes");
            return null;
        }
        problem = "";
        return new CheckedCode(day, played.Result, played.Total, played.Notes);
    }

    private static int ResultIndex(string name)
    {
        for (int i = 0; i < GameRow.ResultNames.Count; i++)
            if (GameRow.ResultNames[i] == name) return i;
        return -1;
    }
}
