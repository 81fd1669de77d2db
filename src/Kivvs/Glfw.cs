using System.Buffers.Binary;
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
    /// The values of the named symbols in a 64-bit little-endian ELF file's symbol table; 0 for one not
    /// there. Only the headers and the symbol table with its names are read (some 200 KB of a library
    /// of megabytes), each into memory of its own that is given back at once.
    /// </summary>
    private static ulong[] SymbolValuesOfFile(string path, string[] names)
    {
        var found = new ulong[names.Length];
        var wanted = new byte[names.Length][];
        for (int w = 0; w < names.Length; w++) wanted[w] = Encoding.ASCII.GetBytes(names[w]);
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        Span<byte> elf = stackalloc byte[64];
        if (length < 64 || RandomAccess.Read(file, elf, 0) != elf.Length || elf[0] != 0x7F || elf[1] != (byte)'E'
            || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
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
                int n = RandomAccess.Read(file, part.Span[read..], (long)at + read);
                if (n <= 0)
                {
                    part.Dispose();
                    return null;
                }
                read += n;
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
