namespace Engine.Hosting;

/// <summary>
/// Gives memory back to the system once a window has gone quiet after heavy work: a burst of clicks
/// (language switches that each rebuild hundreds of rows) leaves the collector holding far more than
/// the program keeps alive, and a workstation collector returns it only slowly on its own.
/// </summary>
internal sealed class IdleMemory
{
    /// <summary>Allocation since the last trim that makes the next quiet moment worth a compacting collection.</summary>
    private const long TrimAfterBytes = 24L * 1024 * 1024;

    private long allocatedAtTrim = GC.GetTotalAllocatedBytes();

    /// <summary>Called when the window has had nothing to do for a while; cheap when little was allocated.</summary>
    public void TrimWhenIdle()
    {
        long allocated = GC.GetTotalAllocatedBytes();
        if (allocated - allocatedAtTrim < TrimAfterBytes)
        {
            return;
        }

        allocatedAtTrim = allocated;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
