using System.Runtime.InteropServices;
using Bumpi.Platform;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Keeps the C heap from holding on to pictures the game has let go. Decoded pictures and the software renderer's
/// textures are a few megabytes each. By default glibc raises its threshold for giving such blocks their own
/// mapping each time one is freed, so after the first scene change they come from its heaps instead, and those heaps
/// rarely shrink: every trip from the lobby to a drive and back left tens of megabytes behind. A fixed threshold
/// keeps every large block in a mapping of its own that goes back to the system when freed, and a trim after a
/// scene's unused pictures are unloaded hands back the free pages of the smaller ones. Each heap also grows a
/// megabyte at a time rather than a page at a time: at start-up the game's threads grow theirs in thousands of small
/// steps, each a change to the process's mappings that the window's thread, opening the window beside them, waits for.
/// And all threads share two heaps instead of up to eight per core: every thread that allocates (picture decoders,
/// the renderer's workers, the runtime's compiler) otherwise gets a heap of its own, each with its own free blocks
/// that only its thread reuses, and a long lobby session with clicks kept a few megabytes in them.
/// </summary>
public static partial class NativeHeap
{
    private const int M_TOP_PAD = -2, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;
    /// <summary>Heaps the threads share (glibc's default is eight per core).</summary>
    private const int Heaps = 2;
    /// <summary>What a heap grows by beyond the block asked for (glibc's default is none: a page at a time).</summary>
    private const int TopPadBytes = 1024 * 1024;
    /// <summary>glibc's own starting threshold; here it stays there.</summary>
    private const int MmapThresholdBytes = 128 * 1024;
    private static bool _available = OperatingSystem.IsLinux();

    /// <summary>Fixes the mapping threshold, the heaps' growth step and their number. Call first thing, before other threads allocate.</summary>
    public static void Configure()
    {
        if (!_available) return;
        try
        {
            if (mallopt(M_MMAP_THRESHOLD, MmapThresholdBytes) == 0) Log.Warning("The C heap did not take a fixed mapping threshold.");
            if (mallopt(M_TOP_PAD, TopPadBytes) == 0) Log.Warning("The C heap did not take a growth step.");
            if (mallopt(M_ARENA_MAX, Heaps) == 0) Log.Warning("The C heap did not take a number of heaps.");
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _available = false; // not glibc: its heap is left as it is
            Log.Info("The C library has no glibc heap settings; its heap is left as it is.");
        }
    }

    /// <summary>Returns the C heap's free pages to the system.</summary>
    public static void Trim()
    {
        if (!_available) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _available = false; }
    }

    private static int _trimming;

    /// <summary>
    /// <see cref="Trim"/> on a thread-pool thread, unless one is under way; allocates nothing, so a frame may call it.
    /// Freed blocks scattered through the heaps (the runtime's compiler, the renderer, decoders) are not given back
    /// by freeing alone: a long session in one scene would keep them all.
    /// </summary>
    public static void TrimInBackground()
    {
        if (!_available || Interlocked.Exchange(ref _trimming, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(BackgroundTrim.Instance, preferLocal: false);
    }

    private sealed class BackgroundTrim : IThreadPoolWorkItem
    {
        public static readonly BackgroundTrim Instance = new();

        public void Execute()
        {
            try { Trim(); }
            finally { Volatile.Write(ref _trimming, 0); }
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
