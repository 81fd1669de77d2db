using System.Buffers.Binary;

namespace Kivvs.Engine;

/// <summary>
/// The record's write-ahead log (record.db-wal) read as SQLite reads it when it opens the record
/// after a stop, before SQLite does: which of its frames SQLite will take, and whether committed
/// frames lie beyond a damaged one, which SQLite would throw away without a word.
/// </summary>
/// <remarks>
/// The log is a 32-byte header (magic, format, page size, checkpoint number, two salts, a checksum
/// of the rest) and frames of a 24-byte header (page number, the record's size in pages after a
/// commit or 0, the salts, a checksum) and one page. Checksums run on from frame to frame, seeded by
/// the header's. SQLite takes the frames up to the first one whose salts or checksum do not match,
/// and of those only as far as the last commit.
/// <para>
/// Beyond that first bad frame, what is not ours to drop: frames with other salts (left from
/// before the log last started over, when all of it had been folded into the file), and the
/// frames from the bad one to the end of its transaction (the first frame that marks a commit). A
/// writer killed while finishing a commit can leave exactly those: a transaction that changes a
/// page it had already put in the log overwrites that frame in place, writes the rest of its
/// frames, commit mark included, and only then sets the checksums from that frame on again; and a
/// kill costs at most that last transaction anyway. A commit after that one, though, was finished and told its writer so, and
/// so was the transaction of the bad frame before it: all of those would be lost, and they are
/// <see cref="Reading.Lost"/>. A frame after the bad one counts as a commit when its salts are the
/// log's and its checksum matches, run on from the checksum stored in the frame before it.
/// </para>
/// </remarks>
internal static class RecordLog
{
    private const int HeaderSize = 32, FrameHeaderSize = 24;
    private const uint Magic = 0x377f0682;

    /// <summary>What SQLite will make of the log.</summary>
    /// <param name="Commits">Commits SQLite will take from the log into the record.</param>
    /// <param name="Lost">Finished commits beyond a damaged frame that SQLite will throw away.</param>
    public readonly record struct Reading(int Commits, int Lost);

    /// <summary>Reads the log at <paramref name="logPath"/>; <paramref name="databasePageSize"/> frames it when its own header cannot.</summary>
    public static Reading Read(string logPath, int databasePageSize)
    {
        using var log = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        Span<byte> header = stackalloc byte[HeaderSize];
        if (log.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize) return default;

        uint magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        bool bigEndian = (magic & 1) != 0;
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
        bool pageSizeRight = pageSize is >= 512 and <= 65536 && (pageSize & (pageSize - 1)) == 0;
        var (s1, s2) = Checksum(bigEndian, header[..24], 0, 0);
        uint stored1 = BinaryPrimitives.ReadUInt32BigEndian(header[24..]), stored2 = BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        // SQLite ignores a log whose header is not right, and every frame in it with the header.
        bool taking = (magic & ~1u) == Magic && pageSizeRight && s1 == stored1 && s2 == stored2;
        if (!pageSizeRight) pageSize = databasePageSize;
        if (pageSize is < 512 or > 65536) return default;
        ulong salts = BinaryPrimitives.ReadUInt64BigEndian(header[16..]);

        var frame = new byte[FrameHeaderSize + pageSize];
        int commits = 0, after = 0;
        // Past the first bad frame, through the end of its transaction: what a writer killed as it committed leaves.
        bool unfinished = !taking;
        while (log.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false) == frame.Length)
        {
            var head = frame.AsSpan(0, FrameHeaderSize);
            bool commit = BinaryPrimitives.ReadUInt32BigEndian(head[4..]) != 0;
            bool sound = BinaryPrimitives.ReadUInt32BigEndian(head) != 0 && BinaryPrimitives.ReadUInt64BigEndian(head[8..]) == salts;
            (uint c1, uint c2) = Checksum(bigEndian, head[..8], stored1, stored2);
            (c1, c2) = Checksum(bigEndian, frame.AsSpan(FrameHeaderSize), c1, c2);
            stored1 = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
            stored2 = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
            sound &= c1 == stored1 && c2 == stored2;
            if (taking && sound)
            {
                if (commit) commits++;
                continue;
            }
            if (taking)
            {
                taking = false;
                unfinished = true;
            }
            if (unfinished)
            {
                unfinished = !commit;
                continue;
            }
            if (sound && commit) after++;
        }
        // A commit finished after it means the bad frame's own transaction was finished too: it is lost with them.
        return new Reading(commits, after > 0 ? after + 1 : 0);
    }

    /// <summary>The log's running checksum over <paramref name="bytes"/> (a multiple of 8), from (s1, s2).</summary>
    private static (uint, uint) Checksum(bool bigEndian, ReadOnlySpan<byte> bytes, uint s1, uint s2)
    {
        for (int i = 0; i < bytes.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(bytes[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(bytes[(i + 4)..]);
            s1 += x0 + s2;
            s2 += x1 + s1;
        }
        return (s1, s2);
    }
}
