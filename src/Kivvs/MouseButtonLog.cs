using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
/// GLFW's glfwSetMouseButtonCallback is found through <see cref="Glfw"/>. When it cannot be found
/// (another build of raylib, another system) <see cref="Install"/> says false and the window reads
/// the button state as before.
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

    /// <summary>Puts the log in front of raylib's button callback; false when GLFW's setter cannot be found.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        var setter = Glfw.SetMouseButtonCallback;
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
}
