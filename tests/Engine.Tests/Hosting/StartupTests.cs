/*
 * Checks the work done around the app's start: threads that build something ahead and hand it over
 * on Join, the warm-up scene, and the folder of the startup profile.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

[Collection("Engine statics")]
public class StartupTests
{
    [Fact]
    public void WorkOnAStartupThreadHandsOverItsResultOrItsFault()
    {
        // Holds the first worker back until both threads exist, so the constructor cannot be
        // waiting for the work to finish.
        var gate = new ManualResetEventSlim();
        var built = new StartupThread<string>("test result", () =>
        {
            gate.Wait();
            return "built";
        });
        var failing = new StartupThread<string>("test fault", static () => throw new InvalidDataException("damaged"));

        gate.Set();

        Assert.Equal("built", built.Join());
        // Join throws the worker's own exception, with its type and message, not one wrapped
        // around it.
        Assert.Equal("damaged", Assert.Throws<InvalidDataException>(() => failing.Join()).Message);
    }

    [Fact]
    public void WaitingForAllStartupThreadsReturnsOnlyOnceTheyFinished()
    {
        int finished = 0;
        for (int i = 0; i < 3; i++)
        {
            // The threads are not kept, so WaitForAll has to know of them by itself. The sleep
            // makes a return that comes too early visible as a count below 3.
            _ = new StartupThread<string>("test wait", () =>
            {
                Thread.Sleep(30);
                Interlocked.Increment(ref finished);
                return "";
            });
        }

        StartupThreads.WaitForAll();

        Assert.Equal(3, Volatile.Read(ref finished));
    }

    [Fact]
    public void WarmUpSceneRunsItsFramesCleanly()
    {
        // Its faults would go unseen at start (nobody waits for it), so they are looked for here.
        using (Log.Capture(out List<string> lines))
        {
            Scene scene = WarmUpScene.Run();

            Assert.Empty(lines);
            Assert.True(scene.IsLoaded);
            SceneObject content = scene.Roots[0].Children[0].Children[0];
            // Destroyed children can still be in the list, so only the live ones are counted.
            Assert.Equal(5, content.Children.Count(child => !child.IsDestroyed));
            Assert.All(content.Children.Skip(1), row => Assert.True(row.ActiveSelf));
        }
    }

    /// <summary>
    /// Only an absolute path is taken from the variable: a relative, empty or unset one falls back
    /// to .cache in the home folder.
    /// </summary>
    [Theory]
    [InlineData("/var/cache-here", "/var/cache-here/app")]
    [InlineData("relative/cache", "{home}/.cache/app")]
    [InlineData("", "{home}/.cache/app")]
    [InlineData(null, "{home}/.cache/app")]
    public void StartupProfileLivesInTheUsersCacheFolder(string? cacheHome, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The variable belongs to the whole process, so its old value is put back even when the
        // assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", cacheHome);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

            Assert.Equal(expected.Replace("{home}", home, StringComparison.Ordinal), StartupProfile.DefaultDirectoryFor("app"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", saved);
        }
    }

    [Fact]
    public void StartupProfileInAFolderThatCannotBeMadeCostsNothingButTheHeadStart()
    {
        // A folder cannot be made beneath a plain file, which makes Begin fail on its folder.
        // There is no assertion: the test passes if no exception comes out.
        string file = Path.GetTempFileName();
        try
        {
            // A file where the folder should be.
            StartupProfile.Begin(Path.Combine(file, "profile"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
