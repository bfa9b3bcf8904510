/*
 * Checks that StartAhead starts the leading run of components marked for it, and that a later
 * StartPending completes the rest in the order a plain start gives. Each case builds the same
 * scene twice, once for the plain start and once for the early one, and compares the journals
 * their components write.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class StartAheadTests
{
    [Theory]
    [InlineData("E1 P2 E3", "E1")]
    [InlineData("E1 E2 P3", "E1 E2")]
    [InlineData("P1 E2", "")]
    [InlineData("E1+ P2", "E1")]
    [InlineData("E1+ E2", "E1 E2")]
    public void StartingAheadStartsTheMarkedHeadOfTheLineAndLeavesEveryStartInItsTurn(string roots, string ahead)
    {
        // E: marked to start before the screen, P: not; "+" adds a recorded child as it starts.
        (Scene plain, List<string> plainJournal) = Build(roots);
        plain.StartPending();
        (Scene early, List<string> earlyJournal) = Build(roots);

        early.StartAhead();
        // The run stops at the first P root: in "E1 P2 E3" only E1 starts ahead, although E3 is
        // marked too. A child that E1 adds while starting has to wait for StartPending.
        Assert.Equal(ahead.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => $"{name}.Start"), Starts(earlyJournal));

        early.StartPending();
        Assert.Equal(Starts(plainJournal), Starts(earlyJournal));
    }

    private static (Scene Scene, List<string> Journal) Build(string roots)
    {
        var scene = new Scene();
        var journal = new List<string>();
        foreach (string root in roots.Split(' '))
        {
            string name = root.TrimEnd('+');
            SceneObject node = scene.CreateRoot(name);
            if (name.StartsWith('E'))
            {
                EarlyStarter starter = node.AddComponent<EarlyStarter>();
                starter.journal = journal;
                starter.addsAtStart = root.EndsWith('+') ? name + "child" : null;
            }
            else
            {
                node.AddComponent<Recorder>().journal = journal;
            }
        }

        scene.Load();
        return (scene, journal);
    }

    /// <summary>
    /// The journal may hold other entries as well, so only those for starts are compared.
    /// </summary>
    private static string[] Starts(List<string> journal) => [.. journal.Where(entry => entry.EndsWith(".Start", StringComparison.Ordinal))];
}
