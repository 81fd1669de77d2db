using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, with where the pointer was.
/// Raylib itself only keeps the button's state and compares it from frame to frame, so a click
/// whose press and release both arrive between two frames (a touchpad tap, a quick click) leaves
/// no trace there. We see each event before raylib does and hand it on, so raylib's own state
/// stays as it was: on Windows through the window's messages (our window procedure in front of
/// GLFW's), elsewhere through GLFW's button callback (ours in front of raylib's).
/// </summary>
/// <remarks>
/// GLFW's glfwSetMouseButtonCallback is found through <see cref="Glfw"/>. When neither way is
/// there (another build of raylib, another system) <see cref="Install"/> says false and the window
/// reads the button state as before.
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

    /// <summary>Starts logging the window's button events; false when this system gives no way to.</summary>
    public static bool Install()
    {
        if (!Installed) Installed = OperatingSystem.IsWindows() ? InstallWindowProcedure() : InstallGlfwCallback();
        return Installed;
    }

    private static void Log(bool down, Vector2 at)
    {
        if (count < events.Length) events[count++] = new Event(down, at);
    }

    private static bool InstallGlfwCallback()
    {
        var window = Glfw.Window;
        var setter = Glfw.SetMouseButtonCallback;
        if (window == IntPtr.Zero || setter == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)setter;
        raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set(window, &OnButton);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton) Log(action == GlfwPress, Raylib.GetMousePosition());
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    // ---- Windows: the window's messages --------------------------------------------------------

    private const int WindowProcedureSlot = -4;   // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202;
    private static IntPtr glfwProcedure;

    /// <summary>
    /// Every message since the last frame is handled in one poll before raylib looks at the button,
    /// so a tap's down and up reach raylib's state together; the messages come one by one, in order.
    /// </summary>
    private static bool InstallWindowProcedure()
    {
        // The window handle raylib gives on Windows is the window's HWND.
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        try
        {
            delegate* unmanaged[Stdcall]<IntPtr, uint, UIntPtr, IntPtr, IntPtr> ours = &OnMessage;
            glfwProcedure = SetWindowLongPtr(window, WindowProcedureSlot, (IntPtr)ours);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        return glfwProcedure != IntPtr.Zero;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static IntPtr OnMessage(IntPtr window, uint message, UIntPtr wParam, IntPtr lParam)
    {
        // The pointer's place in the window's client area is in the message: x low, y high, each signed.
        if (message is LeftButtonDown or LeftButtonUp)
            Log(message == LeftButtonDown, new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF)));
        return CallWindowProc(glfwProcedure, window, message, wParam, lParam);
    }

    [DllImport("user32.dll", EntryPoint = "SetWindowLongPtrW")]
    private static extern IntPtr SetWindowLongPtr(IntPtr window, int slot, IntPtr value);

    [DllImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static extern IntPtr CallWindowProc(IntPtr previous, IntPtr window, uint message, UIntPtr wParam, IntPtr lParam);
}
