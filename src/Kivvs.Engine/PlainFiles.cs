using System.Runtime.InteropServices;

namespace Kivvs.Engine;

/// <summary>What stands at a path where one of the record's files goes.</summary>
internal enum FileState { Missing, Plain, Folder, Odd, TooLarge }

/// <summary>
/// Tells a plain file of a likely size from everything else that can stand where the save goes:
/// a pipe or a device would make a read wait for ever or never end, so nothing that is not a
/// plain file is ever opened, read or copied. Links are followed, so a save kept elsewhere
/// through a link is still the player's save.
/// </summary>
internal static class PlainFiles
{
    /// <summary>
    /// The largest file the record reads, copies or keeps aside: a save is a few KB and its log a
    /// few MB at most, so 256 MB is far beyond anything play makes while still a bound on what
    /// a check or a copy can cost.
    /// </summary>
    public const long Largest = 256L << 20;

    public static FileState Look(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsWindows()) return LookWindows(path, out size);
        var st = default(Status);
        for (int attempt = 0; ; attempt++)
        {
            if (Stat(path, out st) == 0) break;
            // Nothing there, or a link that leads nowhere (which would make a file wherever it points).
            if (LStat(path, out var itself) != 0) return FileState.Missing;
            // Not a link: the file came back between the two looks (a running game's SQLite makes its
            // shared-memory file anew as it goes), so it is looked at again.
            if ((itself.Mode & TypeMask) == SymbolicLink || attempt == 3) return FileState.Odd;
        }
        size = st.Size;
        return (st.Mode & TypeMask) switch
        {
            RegularFile => size > Largest ? FileState.TooLarge : FileState.Plain,
            Directory => FileState.Folder,
            _ => FileState.Odd,
        };
    }

    /// <summary>
    /// Why a file the user named cannot be written there (made, or replaced if it is a plain file),
    /// or null when it can: a folder, a pipe or a device stands there (a pipe with no reader would
    /// hold the writer for ever), or what stands above it is not a folder.
    /// </summary>
    public static string? WhyNotWritableFile(string path) => Look(path, out _) switch
    {
        FileState.Missing => WhyNotMade(path),
        FileState.Plain or FileState.TooLarge => null,
        FileState.Folder => $"{MessageText.Name(path)} is a folder, not a file",
        _ => $"{MessageText.Name(path)} is not a plain file (a pipe, a device or a link that leads nowhere)",
    };

    /// <summary>Why the folder the user named cannot be used or made there, or null when it can.</summary>
    public static string? WhyNotFolder(string path) => Look(path, out _) switch
    {
        FileState.Missing => WhyNotMade(path),
        FileState.Folder => null,
        FileState.Plain or FileState.TooLarge => $"{MessageText.Name(path)} is a file, not a folder",
        _ => $"{MessageText.Name(path)} is not a folder (a pipe, a device or a link that leads nowhere)",
    };

    /// <summary>A missing path can be made only where the nearest thing above it that exists is a folder.</summary>
    private static string? WhyNotMade(string path)
    {
        for (var up = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(path)); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            var state = Look(up, out _);
            if (state == FileState.Missing) continue;
            return state == FileState.Folder ? null : $"{MessageText.Name(path)} cannot be made: {WhyNotFolder(up)}";
        }
        return null;
    }

    private static FileState LookWindows(string path, out long size)
    {
        size = 0;
        if (System.IO.Directory.Exists(path)) return FileState.Folder;
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true } target) return FileState.Odd;
            info = target;
        }
        if (!info.Exists) return FileState.Missing;
        if ((info.Attributes & FileAttributes.Device) != 0) return FileState.Odd;
        size = info.Length;
        return size > Largest ? FileState.TooLarge : FileState.Plain;
    }

    // The runtime's own portable stat (its file-type bits are the same on every Unix it runs on).
    private const int TypeMask = 0xF000, RegularFile = 0x8000, Directory = 0x4000, SymbolicLink = 0xA000;

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct Status
    {
        public int Flags;
        public int Mode;
        public uint Uid;
        public uint Gid;
        public long Size;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", BestFitMapping = false)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", BestFitMapping = false)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);
}
