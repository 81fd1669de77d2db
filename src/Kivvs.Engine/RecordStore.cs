using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kivvs.Engine;

/// <summary>The kinds of value the player record holds.</summary>
public enum ValueKind { Int, Float, String }

/// <summary>
/// The player record: integers, floats and strings under text keys. Reads come from memory;
/// writes go to memory at once and reach record.db once per frame in one transaction.
/// A key never written reads 0, 0.0 or "", and so does a key read as another kind.
/// </summary>
public sealed class RecordStore : IDisposable
{
    public const string FileName = "record.db";
    private const int SchemaVersion = 1;
    private const string CreateSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL)";

    private struct Entry
    {
        public ValueKind Kind;
        public int I;
        public float F;
        public string? S;
    }

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private SqliteConnection? db;
    private SqliteCommand? upsert;
    private SqliteParameter? pKey, pKind, pValue;

    /// <summary>Set when a damaged file was moved aside on opening: the path it was moved to.</summary>
    public string? MovedAside { get; private set; }
    public string? Path { get; }
    public long Commits { get; private set; }

    private RecordStore(string? path) { Path = path; }

    /// <summary>A record that lives in memory only (benchmarks, throwaway runs).</summary>
    public static RecordStore InMemory() => new(null);

    /// <summary>
    /// Opens record.db in the folder, creating both as needed. A file that cannot be read as the
    /// record is moved aside as record.db.damaged-&lt;time&gt; and a fresh record is started.
    /// </summary>
    public static RecordStore Open(string folder, DateTime now)
    {
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        var store = new RecordStore(path);
        if (!store.TryLoad(path))
        {
            store.values.Clear();
            store.order.Clear();
            store.MovedAside = MoveAside(path, now);
            if (!store.TryLoad(path))
                throw new IOException($"cannot create a player record at {path}");
        }
        return store;
    }

    private static string MoveAside(string path, DateTime now)
    {
        SqliteConnection.ClearAllPools();
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        return target;
    }

    private bool TryLoad(string path)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            conn.Open();
            using (var check = conn.CreateCommand())
            {
                check.CommandText = "PRAGMA user_version";
                var version = Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture);
                check.CommandText = "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
                var sql = check.ExecuteScalar() as string;
                check.CommandText = "SELECT count(*) FROM sqlite_master";
                var objects = Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture);
                if (sql == null && version == 0 && objects == 0)
                {
                    check.CommandText = CreateSql + "; PRAGMA user_version = " + SchemaVersion + ";";
                    check.ExecuteNonQuery();
                }
                else if (sql == null || version != SchemaVersion || Normalise(sql) != Normalise(CreateSql))
                {
                    conn.Dispose();
                    return false;
                }
                check.CommandText = "PRAGMA journal_mode = WAL";
                check.ExecuteNonQuery();
                check.CommandText = "PRAGMA synchronous = NORMAL";
                check.ExecuteNonQuery();
            }
            using (var read = conn.CreateCommand())
            {
                read.CommandText = "SELECT key, kind, value FROM prefs";
                using var r = read.ExecuteReader();
                while (r.Read())
                {
                    if (!TryEntry(r.GetString(1), r.GetValue(2), out var e)) { conn.Dispose(); return false; }
                    var key = r.GetString(0);
                    if (values.TryAdd(key, e)) order.Add(key);
                }
            }
        }
        catch (SqliteException)
        {
            conn.Dispose();
            return false;
        }
        db = conn;
        upsert = conn.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        pKey = upsert.Parameters.Add("$k", SqliteType.Text);
        pKind = upsert.Parameters.Add("$t", SqliteType.Text);
        pValue = upsert.Parameters.Add("$v", SqliteType.Text);
        upsert.Prepare();
        return true;
    }

    private static string Normalise(string sql) => string.Join(' ', sql.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    private static bool TryEntry(string kind, object value, out Entry e)
    {
        e = default;
        switch (kind)
        {
            case "int" when value is long l && l >= int.MinValue && l <= int.MaxValue:
                e = new Entry { Kind = ValueKind.Int, I = (int)l }; return true;
            case "float" when value is double d:
                e = new Entry { Kind = ValueKind.Float, F = (float)d }; return true;
            case "float" when value is long l:
                e = new Entry { Kind = ValueKind.Float, F = l }; return true;
            case "string" when value is string s:
                e = new Entry { Kind = ValueKind.String, S = s }; return true;
            default:
                return false;
        }
    }

    public int GetInt(string key) => values.TryGetValue(key, out var e) && e.Kind == ValueKind.Int ? e.I : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var e) && e.Kind == ValueKind.Float ? e.F : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var e) && e.Kind == ValueKind.String ? e.S ?? "" : "";

    public void SetInt(string key, int value) => Put(key, new Entry { Kind = ValueKind.Int, I = value });
    public void SetFloat(string key, float value) => Put(key, new Entry { Kind = ValueKind.Float, F = value });
    public void SetString(string key, string value) => Put(key, new Entry { Kind = ValueKind.String, S = value ?? "" });

    private void Put(string key, Entry e)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (!existed) order.Add(key);
        else if (slot.Kind == e.Kind && slot.I == e.I && slot.F.Equals(e.F) && slot.S == e.S) return;
        slot = e;
        if (db != null) dirty.Add(key);
    }

    /// <summary>Every key ever written, in the order first written (or read from the file).</summary>
    public IReadOnlyList<string> Keys => order;

    public ValueKind KindOf(string key) => values[key].Kind;

    public bool HasPendingWrites => dirty.Count > 0;

    /// <summary>Writes this frame's changes to the file in one transaction.</summary>
    public void Commit()
    {
        if (dirty.Count == 0 || db == null || upsert == null) return;
        using var tx = db.BeginTransaction();
        upsert.Transaction = tx;
        foreach (var key in dirty)
        {
            var e = values[key];
            pKey!.Value = key;
            switch (e.Kind)
            {
                case ValueKind.Int: pKind!.Value = "int"; pValue!.SqliteType = SqliteType.Integer; pValue.Value = e.I; break;
                case ValueKind.Float: pKind!.Value = "float"; pValue!.SqliteType = SqliteType.Real; pValue.Value = (double)e.F; break;
                default: pKind!.Value = "string"; pValue!.SqliteType = SqliteType.Text; pValue.Value = e.S ?? ""; break;
            }
            upsert.ExecuteNonQuery();
        }
        tx.Commit();
        upsert.Transaction = null;
        dirty.Clear();
        Commits++;
    }

    public void Dispose()
    {
        Commit();
        upsert?.Dispose();
        db?.Dispose();
        db = null;
    }
}
