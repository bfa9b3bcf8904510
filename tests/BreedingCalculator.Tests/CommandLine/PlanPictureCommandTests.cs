/*
 * Runs the program with --route and checks what the plan options do: --svg and --png write the
 * tree as pictures, --goal picks which plan is made. Expected values come from calling
 * RoutePlanner.Plan in the test with the same owned monsters, so the command line is held to the
 * planner rather than to a copied plan. The refusals are checked through exit code 2, a single
 * error line and a folder that stays empty. Pictures and configuration share one temporary folder,
 * which belongs to one test case.
 */
using System.Text.Json;
using System.Xml.Linq;
using BreedingCalculator.Domain.Planner;
using SkiaSharp;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>--goal, --svg and --png: the route's plan for a goal, and its tree as a picture, from the real program.</summary>
public sealed class PlanPictureCommandTests : IDisposable
{
    /// <summary>
    /// The owned monsters in the comma-separated form --owned takes. The planner calls below get
    /// the same list unjoined, so both sides plan from the same collection.
    /// </summary>
    private static readonly string Eleven = string.Join(',', Planner.RoutePlannerTests.Unbreedable);

    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-picture-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this removes only what that one case
    /// wrote.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("en", "Aeonhorn", "Miss Mirrow")]
    [InlineData("de", "Aeonhorn", "Runde 6")]
    public void TheTreeIsWrittenAsAnSvgWhoseTextsAreTextAndAsAPngAsWideAsTheSizeOrWider(string language, string target, string shownWord)
    {
        (string svg, string png) = (Path.Combine(folder, "plan.svg"), Path.Combine(folder, "plan.png"));

        AppProcess.Result run = AppProcess.Run(["--route", target, "--owned", Eleven, "--svg", svg, "--png", png, "--size", "1000x600", "--language", language, "--config-dir", folder]);

        // Writing pictures is silent: a path or notice printed on either stream would fail here.
        Assert.Equal((0, "", ""), (run.ExitCode, run.Output, run.Error));
        // Every monster of the plan, in the run's language, can be found in the SVG's text.
        string[] texts = [.. XDocument.Load(svg).Descendants().Where(node => node.Name.LocalName == "text").Select(node => node.Value.Trim())];
        // Planned without a goal, as the run gives no --goal either; the two have to share the
        // same default for the monsters to match.
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, Planner.RoutePlannerTests.Unbreedable, target);
        // The position of the code in Locales.Codes is cast to LocaleType, so the two orders have
        // to agree. IndexOf gives -1 for a code that is not listed.
        Func<string, string> word = Domain.Answers.LocaleTable.Translator((LocalizationManager.LocaleType)Locales.Codes.ToList().IndexOf(language), Engine.Platform.Resources.Load);
        foreach (string monster in plan.Steps.SelectMany(step => new[] { step.Monster, step.ParentA, step.ParentB }).Distinct())
        {
            // A whole trimmed text element has to equal the name, so a name split over two
            // elements or drawn as an outline would not be found.
            Assert.Contains(word(monster), texts);
        }

        Assert.Contains(shownWord, texts);
        using SKBitmap picture = SKBitmap.Decode(png);
        // The size is a lower bound only: a wide tree may make the picture wider than 1000, but it
        // may not be narrower.
        Assert.True(picture.Width >= 1000, $"{picture.Width} wide");
        // Compared as text, so the SVG width has to be a bare whole number: "1000" matches a 1000
        // pixel PNG, "1000px" would not.
        Assert.Equal(XDocument.Load(svg).Root!.Attribute("width")!.Value, picture.Width.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TheGoalChangesThePlanOfEveryAnswerAndTheJsonSaysWhichItIs()
    {
        AppProcess.Result least = AppProcess.Run(["--route", "FizzWhit", "--owned", Eleven, "--goal", "least-time", "--json", "--config-dir", folder]);
        // No --goal here: this run shows which goal is the default.
        AppProcess.Result fewest = AppProcess.Run(["--route", "FizzWhit", "--owned", Eleven, "--json", "--config-dir", folder]);

        using JsonDocument leastJson = JsonDocument.Parse(least.Output);
        using JsonDocument fewestJson = JsonDocument.Parse(fewest.Output);
        // The goals really part for this monster: least-time takes 5 rounds and 44,400 seconds of
        // incubation (12 h 20 min), where fewest-rounds needs 2 rounds.
        Assert.Equal(("least-time", 5, 44_400), (leastJson.RootElement.GetProperty("goal").GetString(), leastJson.RootElement.GetProperty("rounds").GetInt32(), leastJson.RootElement.GetProperty("totalIncubationSeconds").GetInt32()));
        Assert.Equal(("fewest-rounds", 2), (fewestJson.RootElement.GetProperty("goal").GetString(), fewestJson.RootElement.GetProperty("rounds").GetInt32()));
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, Planner.RoutePlannerTests.Unbreedable, "FizzWhit", PlanGoal.LeastIncubation);
        Assert.Equal(plan.FinishSeconds, leastJson.RootElement.GetProperty("finishSeconds").GetInt64());
    }

    [Theory]
    [InlineData("--goal", "--route Pyrewhistle --goal quickest --print", "--goal is one of fewest-rounds, least-time")]
    [InlineData("--goal", "--result Pyrewhistle --goal least-time --print", "--goal says what a route's plan makes least")]
    [InlineData("--svg", "--svg {folder}/plan.svg", "--svg draws a route's plan")]
    [InlineData("--png", "--route Pyrewhistle --png {folder}/plan.png --print", "--png writes a picture and exits")]
    [InlineData("--svg", "--route Pyrewhistle --svg {folder}/missing/plan.svg", "the folder")]
    [InlineData("--png", "--route Pyrewhistle --png {folder}", "is not a file name")]
    public void ABadValueOrCombinationIsOneLineAndExitTwoAndWritesNothing(string option, string line, string said)
    {
        // Each space ends an argument, so no value in the rows may contain one. The folder is put
        // in before the split.
        AppProcess.Result run = AppProcess.Run([.. line.Replace("{folder}", folder, StringComparison.Ordinal).Split(' '), "--config-dir", folder]);

        Assert.Equal(2, run.ExitCode);
        string message = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, message, StringComparison.Ordinal);
        Assert.Contains(said, message, StringComparison.Ordinal);
        // The folder is also the configuration folder, so a preference file left by a refused run
        // would fail this as much as a picture would.
        Assert.Empty(Directory.GetFiles(folder));
    }
}
