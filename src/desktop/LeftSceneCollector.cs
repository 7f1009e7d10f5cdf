using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Zorv.Platform.Core;

namespace Zorv.Desktop;

// This file owns the game's one forced collection (see the remarks below and BannedSymbols.GC.txt),
// and times it with a real clock for the tour's report.
#pragma warning disable RS0030

/// <summary>
/// Gives back the memory of a scene that was left, once the next one is active, and of any
/// other big build the game says has finished (<see cref="Engine.CollectionRequested"/>).
/// </summary>
/// <remarks>
/// A steady frame allocates nothing, so after a load the collector would never run again on its
/// own: the left scene's objects, meshes and all, would stay committed in the heap for as long as
/// the next scene plays, and each area visited would add its own. One full, compacting collection
/// right after the switch, inside the load's frames, hands it back while the loading panel is
/// still what the player looks at.
/// </remarks>
internal sealed partial class LeftSceneCollector
{
    /// <summary>How long the last collection took, milliseconds.</summary>
    public double LastCollectionMs { get; private set; }

    /// <summary>Called after each frame; collects when the frame asked for it.</summary>
    public void AfterFrame(Engine engine)
    {
        if (!engine.TakeCollectionRequest())
        {
            return;
        }

        var started = Stopwatch.GetTimestamp();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
        LastCollectionMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>
    /// Hands the native heap's free pages back to the system. The driver keeps a scene's vertex
    /// buffers in the process's own heap (a software rasteriser's "card" is memory), in blocks too
    /// small to be mapped on their own, and the C library gives back only the heap's top: without
    /// this, a scene's buffers, freed, still counted as the game's memory.
    /// </summary>
    private static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such call; its heap is what it is.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
