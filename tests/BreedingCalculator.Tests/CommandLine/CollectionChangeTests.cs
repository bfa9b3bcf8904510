/*
 * Runs the built application as a child process against a temporary configuration folder and
 * checks what --own and --disown leave in the collection file. The tests judge a run by its exit
 * code, its printed text and the folder's content afterwards. They cover successful changes,
 * refused command lines that must write nothing, and many processes changing one file at the same
 * time.
 */
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary><c>--own</c> and <c>--disown</c> with no window open: scripts that change the stored collection.</summary>
public sealed class CollectionChangeTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test case, so each theory row starts with an empty folder; the
    /// refusal test relies on that.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("collection-change-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void OwnAndDisownTakeNamesInAnyLanguageChangeTheFileAndPrintTheNewCount()
    {
        // One argument mixes a French name, a lower-case name and a space after a comma, and all
        // three names must count.
        AppProcess.Result owned = AppProcess.Run(["--own", "Zéphyrin, whiffle,Cindlet", "--config-dir", folder]);
        Assert.Equal((0, "Owned 3 / 204\n", ""), (owned.ExitCode, owned.Output, owned.Error));

        // Starting from three owned, one leaves and one joins, so the count stays 3. The language
        // affects the printed line only: the file keeps English names, with the newcomer last.
        AppProcess.Result changed = AppProcess.Run(["--disown", "Whiffle", "--own", "Sprigget", "--language", "de", "--config-dir", folder]);
        Assert.Equal(0, changed.ExitCode);
        Assert.Equal("Vorhanden 3 / 204\n", changed.Output);
        Assert.Equal("""{"owned":["Zephlet","Cindlet","Sprigget"]}""", File.ReadAllText(Path.Combine(folder, CollectionFile.FileName)));
        // The collection file must be the only entry, so a run may leave no helper file behind and
        // --language stores no preference.
        Assert.Equal([CollectionFile.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The rows are a misspelt name, one name both owned and disowned in different case, and two
    /// options that may not accompany a change.
    /// </summary>
    [Theory]
    [InlineData("--own", "Zeplet")]
    [InlineData("--own", "Zephlet", "--disown", "zephlet")]
    [InlineData("--own", "Zephlet", "--tab", "timers")]
    [InlineData("--disown", "Zephlet", "--print")]
    public void ANameThatIsNoMonsterOrAnOptionBesideThemIsRefusedAndChangesNothing(params string[] args)
    {
        AppProcess.Result run = AppProcess.Run([.. args, "--config-dir", folder]);

        Assert.Equal(2, run.ExitCode);
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public async Task EightyScriptsAtOnceWithDistinctNamesLeaveAllEightyOwned()
    {
        // Guards against a script's change lost to another's: each replaced the file with the list it had read.
        string[] names = [.. BreedingGraph.Default.Names.Take(80)];
        // AppProcess.Run blocks until its child exits, so Task.Run is what lets the processes
        // overlap.
        AppProcess.Result[] runs = await Task.WhenAll(names.Select(name => Task.Run(() => AppProcess.Run(["--own", name, "--config-dir", folder]))));

        Assert.All(runs, run => Assert.Equal(0, run.ExitCode));
        // The order in which the processes finish is arbitrary, so both sides are sorted before
        // comparing.
        Assert.Equal(names.Order(StringComparer.Ordinal), new CollectionFile(folder).Load().Order(StringComparer.Ordinal));
        Assert.Equal([CollectionFile.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }
}
