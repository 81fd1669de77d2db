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

    /// <summary>
    /// Measured on the game's screens at 540 x 960 and full screen (1280 x 1024 and 2560 x 1440) on 15
    /// processors: 2 or 4 threads cost 0.55-0.75x the CPU per frame of one per processor; 4 keeps the
    /// 60 Hz pace at 2560 x 1440 where 1 does not, and draws a whole new screen (the first frame, a
    /// scene load) about 10 ms sooner than 2. Never more than the processors there are. Measured
    /// again once frames were painted only where they changed: in Classic at 540 x 960, 2 threads
    /// cost 2.9-4.0 ms a frame and 4 cost 4.2-4.8, but at 2560 x 1440 full screen 2 let 18 frames in
    /// 1200 come late (p99 29.6 ms) where 4 let 7 (p99 22.0): the pace is kept with 4.
    /// </summary>
    public static int Chosen => Math.Min(4, Environment.ProcessorCount);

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
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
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
