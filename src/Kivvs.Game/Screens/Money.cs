using Kivvs.Engine;

namespace Kivvs.Game.Screens;

/// <summary>Money texts and best scores shared by the result screens.</summary>
public static class Money
{
    public const string Suffix = "$";

    /// <summary>Raises the stored best to the total when it is lower; returns the best now stored.</summary>
    public static int RecordBest(RecordStore record, string key, int total)
    {
        if (record.GetInt(key) < total) record.SetInt(key, total);
        return record.GetInt(key);
    }
}
