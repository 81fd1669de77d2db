using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// GLFW's own functions, which raylib links inside its library without exporting them: the
/// library ships with its symbol table, where we look them up (on Linux and macOS; the Windows
/// library has none). Where one cannot be found (another build of raylib, another system) its
/// address is zero and callers do without.
/// </summary>
internal static unsafe class Glfw
{
    private static readonly string[] Names =
        ["glfwSetMouseButtonCallback", "glfwRequestWindowAttention", "glfwSetKeyCallback", "glfwSetWindowRefreshCallback", "glfwGetCurrentContext",
         "glfwGetPrimaryMonitor", "glfwGetMonitorWorkarea"];
    private static Task<IntPtr[]>? finding;

    /// <summary>
    /// Starts looking for the functions on another thread; it needs no window, so it can be done
    /// while the window opens (it reads the library's symbol table, some milliseconds).
    /// </summary>
    public static void Prepare()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) finding ??= Task.Run(() => Find(Names));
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
    /// GLFW's handle of the window raylib opened, or zero: the window whose context is current on the
    /// game's thread. (Raylib's own window handle is GLFW's only on Linux; elsewhere it is the system's.)
    /// </summary>
    public static IntPtr Window
    {
        get
        {
            var current = Address(4);
            return current == IntPtr.Zero ? IntPtr.Zero : ((delegate* unmanaged[Cdecl]<IntPtr>)current)();
        }
    }

    /// <summary>
    /// The primary monitor's work area (the screen less the desktop's panels), or null where GLFW's
    /// functions cannot be found or it has no monitor.
    /// </summary>
    public static DesktopBox? WorkArea()
    {
        var primary = Address(5);
        var workArea = Address(6);
        if (primary == IntPtr.Zero || workArea == IntPtr.Zero) return null;
        var monitor = ((delegate* unmanaged[Cdecl]<IntPtr>)primary)();
        if (monitor == IntPtr.Zero) return null;
        int x, y, width, height;
        ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)workArea)(monitor, &x, &y, &width, &height);
        return width > 0 && height > 0 ? new DesktopBox(x, y, width, height) : null;
    }

    /// <summary>
    /// Asks for the player's attention without taking the focus: the window's urgency hint, which a
    /// taskbar shows by flashing its entry. Nothing where GLFW's function cannot be found.
    /// </summary>
    public static void RequestWindowAttention()
    {
        var request = Address(1);
        var window = Window;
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

    [DllImport("/usr/lib/libSystem.dylib", EntryPoint = "dladdr")]
    private static extern int DladdrMac(IntPtr address, out DlInfo info);

    private static bool Dladdr(IntPtr address, out DlInfo info)
    {
        if (OperatingSystem.IsMacOS())
        {
            try { return DladdrMac(address, out info) != 0; }
            catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
            {
                info = default;
                return false;
            }
        }
        try { return DladdrLibc(address, out info) != 0; }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
        try { return DladdrLibdl(address, out info) != 0; }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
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
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or BadImageFormatException)
        {
        }
        return addresses;
    }

    /// <summary>
    /// Where the named symbols lie in a library, counted from the start of the library as loaded:
    /// their values in the symbol table of a 64-bit little-endian ELF or Mach-O file; 0 for one not
    /// there. Only the headers and the symbol table with its names are read (some 200 KB of a library
    /// of megabytes), each into memory of its own that is given back at once.
    /// </summary>
    internal static ulong[] SymbolValuesOfFile(string path, string[] names)
    {
        var found = new ulong[names.Length];
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        Span<byte> elf = stackalloc byte[64];
        if (length < 64 || RandomAccess.Read(file, elf, 0) != elf.Length) return found;
        if (BinaryPrimitives.ReadUInt32LittleEndian(elf) == MachO64)
        {
            MachOSymbols(file, length, names, found);
            return found;
        }
        if (elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var wanted = new byte[names.Length][];
        for (int w = 0; w < names.Length; w++) wanted[w] = Encoding.ASCII.GetBytes(names[w]);
        ulong sectionTable = U64(elf, 0x28);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (sectionSize < 64) return found;
        using var headers = Part.Read(file, length, sectionTable, (ulong)sections * (ulong)sectionSize);
        if (headers == null) return found;
        for (int i = 0; i < sections; i++)
        {
            var header = headers.Span.Slice(i * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue;   // SHT_SYMTAB
            ulong entry = U64(header, 0x38);
            uint linked = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (entry < 24 || linked >= (uint)sections) continue;
            var link = headers.Span.Slice((int)linked * sectionSize, 64);
            using var table = Part.Read(file, length, U64(header, 0x18), U64(header, 0x20));
            using var strings = Part.Read(file, length, U64(link, 0x18), U64(link, 0x20));
            if (table == null || strings == null) continue;
            Find(table.Span, entry, strings.Span, wanted, found);
        }
        return found;
    }

    // A 64-bit Mach-O file (little-endian), and the load commands read from it.
    private const uint MachO64 = 0xFEEDFACF, SymbolTableCommand = 0x2, Segment64Command = 0x19;

    /// <summary>
    /// Notes where each named function lies in a 64-bit Mach-O library: its symbol (the name with C's
    /// "_" before it, defined in a section) less the address the library's text segment is linked at.
    /// </summary>
    private static void MachOSymbols(Microsoft.Win32.SafeHandles.SafeFileHandle file, long length, string[] names, ulong[] found)
    {
        Span<byte> header = stackalloc byte[32];
        if (RandomAccess.Read(file, header, 0) != header.Length) return;
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(header[16..]), size = BinaryPrimitives.ReadUInt32LittleEndian(header[20..]);
        using var loads = Part.Read(file, length, 32, size);
        if (loads == null) return;
        ulong text = 0, symbols = 0, count = 0, stringsAt = 0, stringsSize = 0;
        bool haveText = false, haveTable = false;
        var all = loads.Span;
        for (uint i = 0, at = 0; i < commands && at + 8 <= all.Length; i++)
        {
            var command = all[(int)at..];
            uint kind = BinaryPrimitives.ReadUInt32LittleEndian(command), commandSize = BinaryPrimitives.ReadUInt32LittleEndian(command[4..]);
            if (commandSize < 8 || commandSize > command.Length) return;
            if (kind == SymbolTableCommand && commandSize >= 24)
            {
                symbols = BinaryPrimitives.ReadUInt32LittleEndian(command[8..]);
                count = BinaryPrimitives.ReadUInt32LittleEndian(command[12..]);
                stringsAt = BinaryPrimitives.ReadUInt32LittleEndian(command[16..]);
                stringsSize = BinaryPrimitives.ReadUInt32LittleEndian(command[20..]);
                haveTable = true;
            }
            else if (kind == Segment64Command && commandSize >= 32 && command.Slice(8, 16).TrimEnd((byte)0).SequenceEqual("__TEXT"u8))
            {
                text = U64(command, 24);
                haveText = true;
            }
            at += commandSize;
        }
        if (!haveText || !haveTable) return;
        using var table = Part.Read(file, length, symbols, count * 16);
        using var strings = Part.Read(file, length, stringsAt, stringsSize);
        if (table == null || strings == null) return;
        var wanted = new byte[names.Length][];
        for (int w = 0; w < names.Length; w++) wanted[w] = Encoding.ASCII.GetBytes("_" + names[w]);
        var entries = table.Span;
        for (int at = 0; at + 16 <= entries.Length; at += 16)
        {
            var symbol = entries.Slice(at, 16);
            // Debugging entries and undefined names carry no place of their own.
            if ((symbol[4] & 0xE0) != 0 || (symbol[4] & 0x0E) != 0x0E) continue;
            uint name = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            var label = strings.Span;
            if (name >= label.Length) continue;
            label = label[(int)name..];
            int end = label.IndexOf((byte)0);
            if (end >= 0) label = label[..end];
            ulong value = U64(symbol, 8);
            for (int w = 0; w < wanted.Length; w++)
                if (found[w] == 0 && value >= text && label.SequenceEqual(wanted[w])) found[w] = value - text;
        }
    }

    /// <summary>Notes the value of each wanted name that the symbol table holds.</summary>
    private static void Find(ReadOnlySpan<byte> table, ulong entry, ReadOnlySpan<byte> strings, byte[][] wanted, ulong[] found)
    {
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

    /// <summary>A stretch of a file read into memory of its own, given back when disposed.</summary>
    private sealed class Part : IDisposable
    {
        // A library's symbol table is some hundreds of kilobytes; anything far larger is not one to read.
        private const ulong Longest = 64 << 20;
        private byte* data;
        private readonly int length;

        private Part(byte* data, int length)
        {
            this.data = data;
            this.length = length;
        }

        public Span<byte> Span => new(data, length);

        /// <summary>The <paramref name="count"/> bytes at <paramref name="at"/>, or null where they are not all in the file.</summary>
        public static Part? Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long fileLength, ulong at, ulong count)
        {
            if (count == 0 || count > Longest || at > (ulong)fileLength || count > (ulong)fileLength - at) return null;
            var part = new Part((byte*)NativeMemory.Alloc((nuint)count), (int)count);
            for (int read = 0; read < part.length;)
            {
                int got = RandomAccess.Read(file, part.Span[read..], (long)at + read);
                if (got <= 0)
                {
                    part.Dispose();
                    return null;
                }
                read += got;
            }
            return part;
        }

        public void Dispose()
        {
            if (data != null) NativeMemory.Free(data);
            data = null;
        }
    }

    private static ulong U64(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]);
}
