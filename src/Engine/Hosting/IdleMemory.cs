using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Gives memory back to the system once a window has gone quiet after heavy work: a burst of clicks
/// (language switches that each rebuild hundreds of rows) leaves the collector holding far more than
/// the program keeps alive, and a workstation collector returns it only slowly on its own.
/// </summary>
internal sealed partial class IdleMemory
{
    /// <summary>Allocation since the last trim that makes the next quiet moment worth a compacting collection.</summary>
    private const long TrimAfterBytes = 24L * 1024 * 1024;

    /// <summary>
    /// Memory the collector keeps committed beyond its heap that is worth a collection to give back: a short
    /// burst can leave more regions committed than it allocated.
    /// </summary>
    private const long TrimSpareCommittedBytes = 6L * 1024 * 1024;

    /// <summary>Allocation since the last trim below which another collection could not give back more.</summary>
    private const long ChurnBytes = 1024 * 1024;

    private long allocatedAtTrim = GC.GetTotalAllocatedBytes();
    private bool nativeChurn;
    private bool trimmedSinceStart;

    /// <summary>
    /// Notes that native memory came and went in large blocks (a window surface made for a new size):
    /// the C library keeps what a resize storm freed unless asked to give it back.
    /// </summary>
    public void NoteNativeChurn() => nativeChurn = true;

    /// <summary>Called when the window has had nothing to do for a while; cheap when little was allocated.</summary>
    public void TrimWhenIdle()
    {
        if (nativeChurn)
        {
            nativeChurn = false;
            TrimNativeHeap();
        }

        long allocated = GC.GetTotalAllocatedBytes();
        long sinceTrim = allocated - allocatedAtTrim;
        // The first quiet moment ends the start: what building the screens left over is given back however
        // little it was, since a collector that has hardly collected yet keeps all of it committed.
        bool startEnded = !trimmedSinceStart;
        trimmedSinceStart = true;
        if (!startEnded && sinceTrim < TrimAfterBytes && (sinceTrim < ChurnBytes || SpareCommittedBytes() < TrimSpareCommittedBytes))
        {
            return;
        }

        allocatedAtTrim = allocated;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>What the collector held committed but not in use at its last collection.</summary>
    private static long SpareCommittedBytes()
    {
        GCMemoryInfo last = GC.GetGCMemoryInfo();
        return last.TotalCommittedBytes - last.HeapSizeBytes;
    }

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
        catch (EntryPointNotFoundException)
        {
            // A C library other than glibc: it returns memory on its own terms.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
