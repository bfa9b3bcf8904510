/*
 * Runs --route and --breedable and compares what they print with RoutePlanner and BreedingGraph
 * called directly on the same owned monsters. The JSON keeps English names whatever the language,
 * while the text is translated. Owned monsters come from --owned or, without it, from the
 * collection file in the configuration folder. The tests compare that file's bytes before and
 * after, since neither a printed answer nor a window run with --owned may change it.
 */
using System.Text.Json;
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>--route and --breedable: the planner's answers from the owned monsters, printed without a window.</summary>
public sealed class RouteAnswerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-route-").FullName;

    /// <summary>
    /// Also removes the collection files and pictures the tests put here; the next test starts from
    /// an empty folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void RouteJsonHasTheDocumentedShapeInEnglishNamesWhateverTheLanguage()
    {
        // The target is German in lower case and the owned list mixes languages: "Glutling" is
        // Cindlet, as the expected plan below has it.
        AppProcess.Result run = AppProcess.Run(["--route", "feuerpfeife", "--owned", "Zephlet,Whiffle,Glutling,Sprigget", "--json", "--language", "de", "--config-dir", folder]);

        Assert.Equal(0, run.ExitCode);
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, ["Zephlet", "Whiffle", "Cindlet", "Sprigget"], "Pyrewhistle");
        using JsonDocument json = JsonDocument.Parse(run.Output);
        JsonElement root = json.RootElement;
        // The sequence is compared, so adding, dropping or moving a property fails here.
        Assert.Equal(
            ["target", "goal", "owned", "reachable", "rounds", "steps", "totalIncubationSeconds", "finishSeconds", "missing", "nearestMiss"],
            root.EnumerateObject().Select(property => property.Name));
        Assert.Equal("Pyrewhistle", root.GetProperty("target").GetString());
        Assert.False(root.GetProperty("owned").GetBoolean());
        Assert.True(root.GetProperty("reachable").GetBoolean());
        Assert.Equal(plan.Rounds, root.GetProperty("rounds").GetInt32());
        Assert.Equal(plan.TotalIncubationSeconds, root.GetProperty("totalIncubationSeconds").GetInt64());
        // No --goal was given, so the answer has to name the default it used.
        Assert.Equal(("fewest-rounds", plan.FinishSeconds), (root.GetProperty("goal").GetString(), root.GetProperty("finishSeconds").GetInt64()));
        // Each step is flattened to one string on both sides, so the order of the steps counts as
        // well as their values. The property names are checked inside the projection, which runs
        // as Assert.Equal reads the steps.
        Assert.Equal(
            plan.Steps.Select(step => $"{step.Round} {step.Monster} {step.ParentA} {step.ParentB} {step.IncubationSeconds}"),
            root.GetProperty("steps").EnumerateArray().Select(step =>
            {
                Assert.Equal(["round", "monster", "parentA", "parentB", "incubationSeconds"], step.EnumerateObject().Select(p => p.Name));
                return $"{step.GetProperty("round").GetInt32()} {step.GetProperty("monster").GetString()} {step.GetProperty("parentA").GetString()} {step.GetProperty("parentB").GetString()} {step.GetProperty("incubationSeconds").GetInt32()}";
            }));
        // A reachable route still has the list, only empty: EnumerateArray would throw on null.
        Assert.Empty(root.GetProperty("missing").EnumerateArray());
    }

    [Fact]
    public void RouteTextIsInTheChosenLanguageAndClosesWithTheTotal()
    {
        AppProcess.Result run = AppProcess.Run(["--route", "Pyrewhistle", "--owned", "Zephlet,Whiffle,Cindlet,Sprigget", "--print", "--language", "de", "--config-dir", folder]);

        Assert.Equal(0, run.ExitCode);
        // The closing line break is trimmed first, or the last entry would be empty and [^1] would
        // miss the total.
        string[] lines = run.Output.TrimEnd('\n').Split('\n');
        Assert.StartsWith("Runde 1 · ", lines[0], StringComparison.Ordinal);
        // The line before the total is the last step, and it has to be the one that breeds the
        // target.
        Assert.Contains("Feuerpfeife aus ", lines[^2], StringComparison.Ordinal);
        Assert.StartsWith("Brutzeit gesamt ", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnreachableRouteNamesWhatIsMissingAndAnOwnedOneSaysSo()
    {
        // The same owned monsters as in the route above, less Cindlet. That one gap makes the
        // target unreachable, so Cindlet has to be both in the missing list and the nearest miss.
        AppProcess.Result unreachable = AppProcess.Run(["--route", "Pyrewhistle", "--owned", "Whiffle,Sprigget,Zephlet", "--json", "--config-dir", folder]);
        using JsonDocument json = JsonDocument.Parse(unreachable.Output);
        Assert.False(json.RootElement.GetProperty("reachable").GetBoolean());
        Assert.Contains("Cindlet", json.RootElement.GetProperty("missing").EnumerateArray().Select(name => name.GetString()));
        Assert.Equal("Cindlet", json.RootElement.GetProperty("nearestMiss").GetString());

        AppProcess.Result owned = AppProcess.Run(["--route", "Zephlet", "--owned", "Zephlet", "--print", "--config-dir", folder]);
        // An owned target gives one sentence, without rounds or a total. It is in English because
        // no language is given or stored in this folder.
        Assert.Equal("Zephlet is already in your collection\n", owned.Output);
    }

    [Fact]
    public void TheStoredCollectionAnswersWithoutOwnedAndIsOnlyRead()
    {
        string file = Path.Combine(folder, CollectionFile.FileName);
        // Glimmerwyrm is stored but left out of the expected owned names below, so the answer has
        // to be the same as without it.
        File.WriteAllText(file, """{"owned":["Zephlet","Whiffle","Sprigget","Glimmerwyrm"]}""");
        byte[] before = File.ReadAllBytes(file);

        AppProcess.Result run = AppProcess.Run(["--breedable", "--json", "--config-dir", folder]);

        Assert.Equal(0, run.ExitCode);
        using JsonDocument json = JsonDocument.Parse(run.Output);
        Assert.Equal(
            BreedingGraph.Default.BreedableNow(["Zephlet", "Whiffle", "Sprigget"]),
            json.RootElement.GetProperty("breedable").EnumerateArray().Select(name => name.GetString()!));
        // The stored list keeps Glimmerwyrm too: reading the collection may not tidy the file.
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal([CollectionFile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));

        // The same three monsters, now from --owned, so the text can be checked against the same
        // planner answer: one translated name to a line, in the planner's order.
        AppProcess.Result text = AppProcess.Run(["--breedable", "--print", "--owned", "Zephlet,Whiffle,Sprigget", "--language", "de", "--config-dir", folder]);
        Assert.Equal(
            string.Concat(BreedingGraph.Default.BreedableNow(["Zephlet", "Whiffle", "Sprigget"]).Select(name => German(name) + "\n")),
            text.Output);
    }

    [Fact]
    public void AWindowRunWithOwnedShowsThoseMonstersAndLeavesTheStoredCollectionAsItIs()
    {
        string file = Path.Combine(folder, CollectionFile.FileName);
        File.WriteAllText(file, """{"owned":["Whiffle"]}""");
        byte[] before = File.ReadAllBytes(file);
        string picture = Path.Combine(folder, "route.png");

        // Lüftling is the German name of Zephlet, so the list names one monster twice, in two
        // languages, and the run still has to succeed.
        AppProcess.Result run = AppProcess.Run(["--owned", "Zephlet,Lüftling", "--route", "Zephlet", "--size", "640x360", "--screenshot", picture, "--config-dir", folder]);

        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(picture));
        // The monsters of --owned last for this run only; saving them would replace the stored
        // Whiffle.
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Looks the name up in the German table, whose lines read "English:German", and takes the
    /// second part. It reads the table directly instead of the translator, and First throws if the
    /// name has no line.
    /// </summary>
    private static string German(string english) =>
        Engine.Platform.Resources.Load("Localization_Data_DE")!.Split('\n').Select(line => line.Split(':')).First(parts => parts[0] == english)[1];
}
