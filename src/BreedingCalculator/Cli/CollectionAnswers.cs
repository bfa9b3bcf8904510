/*
 * Turns a request about owned monsters into UTF-8 bytes on a stream. Run gets the names from
 * Owned, then either asks RoutePlanner for a plan to one target or asks the breeding graph what
 * can be bred now. Both branches finish the whole answer as a string before anything is written,
 * so an exception while loading or planning leaves the output untouched. JSON answers pass through
 * Json, which lends a writer to WriteRoute or WriteNames and returns the text.
 */
using System.Text;
using System.Text.Json;
using BreedingCalculator.Domain.Answers;
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Planner;

namespace BreedingCalculator.Cli;

/// <summary>
/// Answers <c>--route</c> and <c>--breedable</c> from the owned monsters (those of <c>--owned</c>, or else the
/// stored collection, which is only read): as text in the run's language, or as JSON in English names.
/// </summary>
public static class CollectionAnswers
{
    /// <summary>
    /// Returns 0 for an unreachable target too; failures leave as exceptions. The stream is flushed
    /// but stays open for the caller.
    /// </summary>
    public static int Run(AnswerRequest request, Stream output)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(output);
        IReadOnlyList<string> owned = Owned(request);
        string answer;
        // Only a null route selects the breedable list; an empty text still counts as a target.
        if (request.Route is { } target)
        {
            RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, owned, target, request.Goal);
            answer = request.Json ? Json(json => WriteRoute(json, plan)) : PlanWording.Text(plan, LocaleTable.Translator(request.Locale, Engine.Platform.Resources.Load));
        }
        else
        {
            IReadOnlyList<string> breedable = BreedingGraph.Default.BreedableNow(owned);
            Func<string, string> word = LocaleTable.Translator(request.Locale, Engine.Platform.Resources.Load);
            // With nothing breedable, the text form prints nothing at all, while the JSON form
            // still prints an object holding an empty array.
            answer = request.Json
                ? Json(json => WriteNames(json, "breedable", breedable))
                : string.Concat(breedable.Select(name => word(name) + "\n"));
        }

        output.Write(Encoding.UTF8.GetBytes(answer));
        output.Flush();
        return 0;
    }

    /// <summary>The monsters owned for the answer: those of <c>--owned</c>, or else the stored collection, only read.</summary>
    public static IReadOnlyList<string> Owned(AnswerRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        string? folder = request.CollectionFolder;
        // An empty owned list is not null, so it wins and the stored collection is not loaded.
        return request.Owned ?? (folder is null ? [] : new CollectionFile(folder).Load());
    }

    /// <summary>
    /// <c>{"target","goal","owned","reachable","rounds","steps":[{"round","monster","parentA","parentB","incubationSeconds"}],
    /// "totalIncubationSeconds","finishSeconds","missing":[...],"nearestMiss"}</c>.
    /// </summary>
    public static void WriteRoute(Utf8JsonWriter json, RoutePlan plan)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(plan);
        json.WriteStartObject();
        json.WriteString("target", plan.Target);
        json.WriteString("goal", PlanGoalNames.Of(plan.Goal));
        json.WriteBoolean("owned", plan.Owned);
        json.WriteBoolean("reachable", plan.Reachable);
        json.WriteNumber("rounds", plan.Rounds);
        json.WriteStartArray("steps");
        foreach (PlanStep step in plan.Steps)
        {
            json.WriteStartObject();
            json.WriteNumber("round", step.Round);
            json.WriteString("monster", step.Monster);
            json.WriteString("parentA", step.ParentA);
            json.WriteString("parentB", step.ParentB);
            json.WriteNumber("incubationSeconds", step.IncubationSeconds);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteNumber("totalIncubationSeconds", plan.TotalIncubationSeconds);
        json.WriteNumber("finishSeconds", plan.FinishSeconds);
        // The plan's object is already open here, so WriteNames must add only the key and its
        // array.
        WriteNames(json, "missing", plan.Missing, inObject: true);
        json.WriteString("nearestMiss", plan.NearestMiss);
        json.WriteEndObject();
    }

    /// <summary>
    /// Without inObject it writes a complete document, such as {"breedable":["A","B"]}.
    /// </summary>
    private static void WriteNames(Utf8JsonWriter json, string key, IReadOnlyList<string> names, bool inObject = false)
    {
        if (!inObject)
        {
            json.WriteStartObject();
        }

        json.WriteStartArray(key);
        foreach (string name in names)
        {
            json.WriteStringValue(name);
        }

        json.WriteEndArray();
        if (!inObject)
        {
            json.WriteEndObject();
        }
    }

    private static string Json(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposing flushes what it
        // still holds.
        using (var json = new Utf8JsonWriter(buffer, AnswerJson.Options))
        {
            write(json);
        }

        // GetBuffer hands out the backing array, which can be longer than the data, so Length
        // marks where the text ends.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }
}
