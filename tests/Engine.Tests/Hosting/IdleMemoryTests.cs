using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class IdleMemoryTests
{
    [Fact]
    public void TheFirstQuietMomentCollectsHoweverLittleWasAllocatedSinceTheStart()
    {
        // Guards against the start's leftovers staying committed until some later burst passes the threshold.
        var memory = new IdleMemory();
        int before = GC.CollectionCount(GC.MaxGeneration);

        memory.TrimWhenIdle();

        Assert.True(GC.CollectionCount(GC.MaxGeneration) > before);
    }
}
