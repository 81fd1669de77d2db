using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kivvs.Desktop;

/// <summary>
/// What the window keeps between frames. A frame in which nothing changed is not drawn at all, so
/// the window must say when what it shows was lost (uncovered, where no compositor keeps it): GLFW's
/// refresh callback. And software GL (Mesa's llvmpipe, what machines without a GPU draw with)
/// copies each frame to the window and keeps it in the buffer the next is drawn in, so a frame can
/// paint only what changed; whether this driver does is tried once, before the window shows.
/// </summary>
internal static unsafe class KeptFrames
{
    private const int GlRenderer = 0x1F01, GlRgba = 0x1908, GlUnsignedByte = 0x1401;
    private static volatile bool damaged;
    private static delegate* unmanaged[Cdecl]<IntPtr, void> raylibCallback;

    /// <summary>
    /// True when the renderer is software GL and a frame drawn and shown is still in the buffer
    /// the next frame is drawn in. Draws two frames of plain colour: only while the window is hidden.
    /// </summary>
    public static bool Tried()
    {
        // raylib's own pointers to GL's functions, filled in when the window opened.
        nint getStringAt = RaylibExports.Find("glad_glGetString"), readPixelsAt = RaylibExports.Find("glad_glReadPixels");
        if (getStringAt == 0 || readPixelsAt == 0) return false;
        var getString = *(delegate* unmanaged<int, byte*>*)getStringAt;
        var readPixels = *(delegate* unmanaged<int, int, int, int, int, int, void*, void>*)readPixelsAt;
        if (getString == null || readPixels == null) return false;
        var renderer = Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer)) ?? "";
        if (!renderer.Contains("llvmpipe", StringComparison.Ordinal) && !renderer.Contains("softpipe", StringComparison.Ordinal))
            return false;
        var first = new Color(12, 34, 56, 255);
        var second = new Color(78, 90, 123, 255);
        foreach (var color in new[] { first, second })
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(color);
            Raylib.EndDrawing();
        }
        uint pixel = 0;
        readPixels(0, 0, 1, 1, GlRgba, GlUnsignedByte, &pixel);
        if (pixel != (uint)(second.R | second.G << 8 | second.B << 16 | 255 << 24)) return false;
        FindCopy();
        return true;
    }

    private static IntPtr display, drawable;
    private static delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    private static delegate* unmanaged<IntPtr, IntPtr, int, uint*, void> queryDrawable;
    private const int GlxWidth = 0x801D, GlxHeight = 0x801E;

    /// <summary>
    /// Finds GLX's copy of a part of the frame to the window (Mesa's, GLX_MESA_copy_sub_buffer):
    /// then a frame painted in part is shown in part, instead of the whole window being copied.
    /// </summary>
    private static void FindCopy()
    {
        // GLVND's GLX library, which GLFW has loaded already, before the older whole libGL (460 KB more
        // memory when it is loaded only for this).
        if (!OperatingSystem.IsLinux() || !(NativeLibrary.TryLoad("libGLX.so.0", out var gl) || NativeLibrary.TryLoad("libGL.so.1", out gl))) return;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var getDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)) return;
        display = ((delegate* unmanaged<IntPtr>)getDisplay)();
        drawable = ((delegate* unmanaged<IntPtr>)getDrawable)();
        if (display == IntPtr.Zero || drawable == IntPtr.Zero) return;
        if (NativeLibrary.TryGetExport(gl, "glXQueryDrawable", out var query)) queryDrawable = (delegate* unmanaged<IntPtr, IntPtr, int, uint*, void>)query;
        var list = Marshal.PtrToStringUTF8(((delegate* unmanaged<IntPtr, int, IntPtr>)extensions)(display, 0)) ?? "";
        if (!list.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return;
        var name = "glXCopySubBufferMESA\0"u8;
        fixed (byte* entryName = name)
            copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)((delegate* unmanaged<byte*, IntPtr>)getProc)(entryName);
    }

    /// <summary>
    /// The window's size as the X server has it now, which software GL gives its buffer at the
    /// first drawing after a swap (a question to the server and its answer); false where it cannot
    /// be asked.
    /// </summary>
    public static bool WindowSize(out int width, out int height)
    {
        width = height = 0;
        if (queryDrawable == null) return false;
        uint queriedWidth = 0, queriedHeight = 0;
        queryDrawable(display, drawable, GlxWidth, &queriedWidth);
        queryDrawable(display, drawable, GlxHeight, &queriedHeight);
        (width, height) = ((int)queriedWidth, (int)queriedHeight);
        return queriedWidth > 0 && queriedHeight > 0;
    }

    /// <summary>Whether <see cref="ShowPart"/> can show a part of the frame alone.</summary>
    public static bool ShowsParts => copySubBuffer != null;

    /// <summary>Copies a part of the frame drawn (window pixels from the top left) to the window.</summary>
    public static void ShowPart(int x, int y, int width, int height, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        copySubBuffer(display, drawable, x, windowHeight - y - height, width, height);
    }

    /// <summary>Puts our refresh callback in front of any raylib has; false when GLFW's setter cannot be found.</summary>
    public static bool Watch()
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        var setter = Glfw.SetWindowRefreshCallback;
        if (window == IntPtr.Zero || setter == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, void>, IntPtr>)setter;
        raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, void>)set(window, &OnRefresh);
        return true;
    }

    /// <summary>Whether the window asked to be drawn again since the last call.</summary>
    public static bool TakeDamage()
    {
        if (!damaged) return false;
        damaged = false;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(IntPtr window)
    {
        damaged = true;
        if (raylibCallback != null) raylibCallback(window);
    }
}
