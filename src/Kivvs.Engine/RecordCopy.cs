namespace Kivvs.Engine;

/// <summary>A record of its own in memory holding what another holds now: every value and every remembered game.</summary>
public static class RecordCopy
{
    public static RecordStore InMemory(RecordStore of)
    {
        var copy = RecordStore.InMemory();
        foreach (var key in of.Keys)
        {
            switch (of.KindOf(key))
            {
                case ValueKind.Whole: copy.SetInt(key, of.GetInt(key)); break;
                case ValueKind.Real: copy.SetFloat(key, of.GetFloat(key)); break;
                default: copy.SetString(key, of.GetString(key)); break;
            }
        }
        of.History.CopyTo(copy.History);
        return copy;
    }
}
