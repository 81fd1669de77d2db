using System.Runtime.InteropServices;

namespace Kivvs.Desktop;

/// <summary>
/// The C library's allocator (glibc's), set for a program whose native memory is mostly the GL
/// driver's: textures of a megabyte or two, and the software renderer's scratch memory for each
/// drawing and each shader it compiles, allocated and freed in bursts while a screen is first drawn.
/// By default glibc keeps what was freed for reuse (a growing threshold puts later large blocks in
/// the heap, where a freed one stays as a hole), and gives each new thread (the loading tasks, the
/// renderer's threads, the record's checkpoints) a heap of its own, where the little it frees also
/// stays. Large blocks straight from the system, freed memory given back soon and one heap for all:
/// measured at the main screen over 300 frames, 1.4 MiB less at the peak (141.8 against 143.2 MiB,
/// 3 runs each; one heap for all is 0.6 of it), for no CPU a frame (steady play allocates nothing here).
/// </summary>
internal static class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;

    // Blocks from this size up come straight from the system and go back to it when freed (a texture,
    // a picture); smaller ones (the renderer's 64 KB blocks of each drawing) stay in the heap. Free
    // memory above the heap's top goes back once it reaches this much.
    private const int LargeBlock = 128 << 10;

    /// <summary>Call first, before any thread of ours allocates. A setting the player made in the environment wins.</summary>
    public static void Settle()
    {
        if (!OperatingSystem.IsLinux() || Set("GLIBC_TUNABLES")) return;
        try
        {
            // One heap for every thread: the threads allocate rarely, so they seldom wait for one another.
            if (!Set("MALLOC_ARENA_MAX")) _ = MallOpt(ArenaMax, 1);
            if (!Set("MALLOC_MMAP_THRESHOLD_")) _ = MallOpt(MmapThreshold, LargeBlock);
            if (!Set("MALLOC_TRIM_THRESHOLD_")) _ = MallOpt(TrimThreshold, LargeBlock);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its allocator keeps its own ways.
        }
    }

    private static bool Set(string variable) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));

    // Plain numbers: a call that needs no marshalling is compiled ahead of time with the rest.
    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);
}
