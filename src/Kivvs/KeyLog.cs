using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// Every key press as GLFW reports it, in order, with whether Shift was held at that moment.
/// Raylib's own queue of pressed keys leaves the modifiers out, and by the next frame a quick
/// Shift+Tab (a key-sender's, or a fast hand) has let go of Shift already, so the Tab would read
/// as a plain one. Our key callback goes in front of raylib's and hands each event on to it.
/// </summary>
/// <remarks>
/// Where GLFW's glfwSetKeyCallback cannot be found (see <see cref="Glfw"/>), <see cref="Install"/>
/// says false and the window reads raylib's queue as before.
/// </remarks>
internal static unsafe class KeyLog
{
    /// <summary>One press of a key (raylib's and GLFW's key numbers are the same), and whether Shift was down.</summary>
    public readonly record struct Event(KeyboardKey Key, bool Shift);

    private const int GlfwPress = 1, ShiftHeld = 0x0001;
    private static readonly Event[] events = new Event[64];
    private static int count;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> raylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>The presses since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<Event> Events => events.AsSpan(0, count);

    public static void Clear() => count = 0;

    /// <summary>Puts the log in front of raylib's key callback; false when GLFW's setter cannot be found.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        var window = Glfw.Window;
        var setter = Glfw.SetKeyCallback;
        if (window == IntPtr.Zero || setter == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>, IntPtr>)setter;
        raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)set(window, &OnKey);
        Installed = true;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (action == GlfwPress && key >= 0 && count < events.Length)
            events[count++] = new Event((KeyboardKey)key, (mods & ShiftHeld) != 0);
        if (raylibCallback != null) raylibCallback(window, key, scancode, action, mods);
    }
}
