using Kivvs.Engine;
using Kivvs.Game.Record;

namespace Kivvs.Game.Progress;

/// <summary>Adding to the balance and the power-up counts, stopping at the largest count instead of wrapping.</summary>
public static class Wallet
{
    public static void Add(RecordStore record, string key, int amount) => record.AddInt(key, amount);
}
