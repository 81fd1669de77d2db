using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// GLFW's own functions, which raylib links inside its library without exporting them: the
/// library ships with its symbol table, where we look them up (on Linux). Where one cannot be
/// found (another build of raylib, another system) its address is zero and callers do without.
/// </summary>
internal static unsafe class Glfw
{
    private static readonly string[] Names = ["glfwSetMouseButtonCallback", "glfwRequestWindowAttention", "glfwSetKeyCallback", "glfwSetWindowRefreshCallback"];
    private static Task<IntPtr[]>? finding;

    /// <summary>
    /// Starts looking for the functions on another thread; it needs no window, so it can be done
    /// while the window opens (it reads the library's symbol table, some milliseconds).
    /// </summary>
    public static void Prepare()
    {
        if (OperatingSystem.IsLinux()) finding ??= Task.Run(() => Find(Names));
    }

    private static IntPtr Address(int name)
    {
        Prepare();
        return finding == null ? IntPtr.Zero : finding.GetAwaiter().GetResult()[name];
    }

    /// <summary>glfwSetMouseButtonCallback, or zero.</summary>
    public static IntPtr SetMouseButtonCallback => Address(0);

    /// <summary>glfwSetKeyCallback, or zero.</summary>
    public static IntPtr SetKeyCallback => Address(2);

    /// <summary>glfwSetWindowRefreshCallback, or zero.</summary>
    public static IntPtr SetWindowRefreshCallback => Address(3);

    /// <summary>
    /// Asks for the player's attention without taking the focus: the window's urgency hint, which a
    /// taskbar shows by flashing its entry. Nothing where GLFW's function cannot be found.
    /// </summary>
    public static void RequestWindowAttention()
    {
        var request = Address(1);
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (request == IntPtr.Zero || window == IntPtr.Zero) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, void>)request)(window);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName, FileBase, SymbolName, SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int DladdrLibc(IntPtr address, out DlInfo info);

    [DllImport("libdl.so.2", EntryPoint = "dladdr")]
    private static extern int DladdrLibdl(IntPtr address, out DlInfo info);

    private static bool Dladdr(IntPtr address, out DlInfo info)
    {
        try { return DladdrLibc(address, out info) != 0; }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
        try { return DladdrLibdl(address, out info) != 0; }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            info = default;
            return false;
        }
    }

    /// <summary>The addresses of the named GLFW functions in the loaded raylib, zero for each one not found.</summary>
    private static IntPtr[] Find(string[] names)
    {
        var addresses = new IntPtr[names.Length];
        try
        {
            var exported = RaylibExports.Find("GetWindowHandle");
            if (exported == 0) return addresses;
            if (!Dladdr(exported, out var info) || info.FileName == IntPtr.Zero) return addresses;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return addresses;
            var symbols = SymbolValuesOfFile(path, ["GetWindowHandle", .. names]);
            // The table must place the exported function where the loader put it, or it is not this library's.
            if (symbols[0] == 0 || info.FileBase + (nint)symbols[0] != exported) return addresses;
            for (int i = 0; i < names.Length; i++)
                if (symbols[i + 1] != 0) addresses[i] = info.FileBase + (nint)symbols[i + 1];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or BadImageFormatException)
        {
        }
        return addresses;
    }

    /// <summary>
    /// <see cref="SymbolValues"/> of a file read through a mapping of it: the library is megabytes,
    /// and a copy on the managed heap would stay in memory for as long as the game runs.
    /// </summary>
    private static ulong[] SymbolValuesOfFile(string path, params string[] names)
    {
        long length = new FileInfo(path).Length;
        if (length < 64 || length > int.MaxValue) return new ulong[names.Length];
        using var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            return SymbolValues(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length), names);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table; 0 for one not there.</summary>
    internal static ulong[] SymbolValues(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new ulong[names.Length];
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F'
            || elf[4] != 2 || elf[5] != 1)
            return found;
        var wanted = new byte[names.Length][];
        for (int w = 0; w < names.Length; w++) wanted[w] = Encoding.ASCII.GetBytes(names[w]);
        ulong sectionTable = U64(elf, 0x28);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (int i = 0; i < sections; i++)
        {
            var header = Slice(elf, sectionTable + (ulong)(i * sectionSize), 64);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue;   // SHT_SYMTAB
            var table = Slice(elf, U64(header, 0x18), U64(header, 0x20));
            ulong entry = U64(header, 0x38);
            var link = Slice(elf, sectionTable + BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]) * (ulong)sectionSize, 64);
            if (table.IsEmpty || entry < 24 || link.IsEmpty) continue;
            var strings = Slice(elf, U64(link, 0x18), U64(link, 0x20));
            for (ulong at = 0; at + entry <= (ulong)table.Length; at += entry)
            {
                var symbol = table.Slice((int)at, 24);
                uint name = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (name >= strings.Length) continue;
                var text = strings[(int)name..];
                int end = text.IndexOf((byte)0);
                if (end >= 0) text = text[..end];
                for (int w = 0; w < wanted.Length; w++)
                    if (found[w] == 0 && text.SequenceEqual(wanted[w])) found[w] = U64(symbol, 8);
            }
        }
        return found;
    }

    private static ulong U64(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]);

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> bytes, ulong at, ulong length) =>
        at > (ulong)bytes.Length || length > (ulong)bytes.Length - at ? default : bytes.Slice((int)at, (int)length);
}
