namespace Kivvs.Game.Play;

/// <summary>The seven notes, indexed 0 to 6 in this order and drawn with equal chance.</summary>
public static class Denominations
{
    public static readonly int[] Values = { 1, 2, 5, 10, 20, 50, 100 };
    /// <summary>The names the note templates carry, index for index.</summary>
    public static readonly string[] Fields = { "bir", "iki", "bes", "on", "yirmi", "elli", "yuz" };
    public const int Count = 7;
}

/// <summary>A fill-time table: the seconds a bar takes to run full, by the count of the game.</summary>
public sealed class FillTable
{
    private readonly int[] from;
    private readonly float[] seconds;

    /// <param name="rows">(lowest count of the row, seconds), rows in rising order from count 0.</param>
    public FillTable(params (int From, float Seconds)[] rows)
    {
        if (rows.Length == 0 || rows[0].From != 0) throw new ArgumentException("a fill table starts at count 0", nameof(rows));
        from = new int[rows.Length];
        seconds = new float[rows.Length];
        for (int i = 0; i < rows.Length; i++) (from[i], seconds[i]) = rows[i];
    }

    public float For(int count)
    {
        for (int i = from.Length - 1; i > 0; i--)
            if (count >= from[i]) return seconds[i];
        return seconds[0];
    }

    public IReadOnlyList<int> RowStarts => from;
}

/// <summary>The fill times of the free modes' bars.</summary>
public static class FillTimes
{
    public static readonly FillTable Classic = new(
        (0, 3f), (5, 2.9f), (10, 2.8f), (15, 2.7f), (20, 2.5f), (30, 2.25f),
        (40, 2f), (50, 1.75f), (100, 1.25f), (150, 1f), (200, 0.8f));

    /// <summary>Easy allows more time per note, except the 15-to-19 row, which is faster than its neighbours.</summary>
    public static readonly FillTable Easy = new(
        (0, 4f), (5, 3.75f), (10, 3.5f), (15, 2.25f), (20, 3f), (30, 2.75f),
        (40, 2.5f), (50, 2.25f), (100, 1.6f), (150, 1.25f), (200, 1f));
}
