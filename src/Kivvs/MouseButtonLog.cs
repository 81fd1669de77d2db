using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// Every press and release of the left mouse button as GLFW reports it, in order, with where the
/// pointer was. Raylib itself only keeps the button's state and compares it from frame to frame,
/// so a click whose press and release both arrive between two frames (a touchpad tap, a quick
/// click) leaves no trace there. We put our own button callback in front of raylib's and hand
/// each event on to it, so raylib's own state stays as it was.
/// </summary>
/// <remarks>
/// GLFW is linked inside the raylib library and does not export its functions; the library
/// ships with its symbol table, where we look up glfwSetMouseButtonCallback. When that cannot
/// be found (another build of raylib, another system) <see cref="Install"/> says false and the
/// window reads the button state as before.
/// </remarks>
internal static unsafe class MouseButtonLog
{
    /// <summary>One press (Down) or release of the left button, at a window position.</summary>
    public readonly record struct Event(bool Down, Vector2 At);

    private const int LeftButton = 0, GlfwPress = 1;
    private static readonly Event[] events = new Event[64];
    private static int count;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>The events since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<Event> Events => events.AsSpan(0, count);

    public static void Clear() => count = 0;

    private static Task<IntPtr>? finding;

    /// <summary>
    /// Starts looking for GLFW's setter on another thread; it needs no window, so it can be done
    /// while the window opens (it reads the library's symbol table, some milliseconds).
    /// </summary>
    public static void Prepare()
    {
        if (OperatingSystem.IsLinux()) finding ??= Task.Run(FindGlfwSetter);
    }

    /// <summary>Puts the log in front of raylib's button callback; false when GLFW's setter cannot be found.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        Prepare();
        var setter = finding!.GetAwaiter().GetResult();
        if (setter == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)setter;
        raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set(window, &OnButton);
        Installed = true;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && count < events.Length)
            events[count++] = new Event(action == GlfwPress, Raylib.GetMousePosition());
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    // ---- finding GLFW's setter inside the raylib library -------------------------------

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

    /// <summary>The address of glfwSetMouseButtonCallback in the loaded raylib, or zero.</summary>
    private static IntPtr FindGlfwSetter()
    {
        try
        {
            var exported = RaylibExports.Find("GetWindowHandle");
            if (exported == 0) return IntPtr.Zero;
            if (!Dladdr(exported, out var info) || info.FileName == IntPtr.Zero) return IntPtr.Zero;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return IntPtr.Zero;
            var symbols = SymbolValuesOfFile(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
            // The table must place the exported function where the loader put it, or it is not this library's.
            if (symbols[0] == 0 || symbols[1] == 0 || info.FileBase + (nint)symbols[0] != exported) return IntPtr.Zero;
            return info.FileBase + (nint)symbols[1];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or BadImageFormatException)
        {
            return IntPtr.Zero;
        }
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
        var wanted = names.Select(Encoding.ASCII.GetBytes).ToArray();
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
