using System.Runtime.InteropServices;

namespace Kivvs.Desktop;

/// <summary>
/// Mesa's software renderer (llvmpipe) draws with one thread per processor by default and wakes
/// them all for every frame; for a picture copied and a few objects drawn over it, waking them costs
/// more than the drawing they share. The window asks for fewer before its GL context exists: the
/// renderer reads LP_NUM_THREADS once, when the context is made, and only llvmpipe reads it
/// (hardware drivers ignore it), so asking costs nothing elsewhere. A value the player set wins.
/// </summary>
internal static unsafe class SoftwareGlThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Measured on the game's screens, small and full screen, with the 60 Hz pace kept.</summary>
    public const int Chosen = 2;

    /// <summary>Sets the variable unless it is set already; call before the window opens, while no other thread reads the environment.</summary>
    public static void Choose()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        // The renderer reads the C library's environment, which the runtime's own copy does not reach.
        try
        {
            // Plain bytes: a call that needs no marshalling is compiled ahead of time with the rest.
            var chosen = Chosen.ToString(System.Globalization.CultureInfo.InvariantCulture);
            byte* name = stackalloc byte[Variable.Length + 1], value = stackalloc byte[chosen.Length + 1];
            Ascii(Variable, name);
            Ascii(chosen, value);
            if (SetEnv(name, value, 1) != 0) return;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        Environment.SetEnvironmentVariable(Variable, Chosen.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Ascii(string text, byte* into)
    {
        for (int i = 0; i < text.Length; i++) into[i] = (byte)text[i];
        into[text.Length] = 0;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(byte* name, byte* value, int overwrite);
}
