using System.Globalization;
using System.Text;
using BreedingCalculator.Domain.Answers;
using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Planner;
using Engine.Platform;

namespace BreedingCalculator.Cli;

/// <summary>
/// Answers <c>--own</c> and <c>--disown</c> with no window to go through: the changes made to the collection file
/// as it is now, under its lock (so scripts and windows running at once lose nothing), then the new count printed.
/// </summary>
public static class CollectionChangeCommand
{
    public static int Run(CollectionChangeRequest request, Stream output)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(output);
        if (request.Folder is null)
        {
            string message = LocaleTable.Translator(request.Locale, Resources.Load)("BreedingCalculator{colon} there is no usable home folder, so the collection has no file to change.");
            StandardStreams.ErrorLine(Domain.TextTemplate.Fill(message));
            return 1;
        }

        // A failure is logged with its reason by the file.
        return new CollectionFile(request.Folder).Apply(request.Changes) is { } names ? PrintCount(request, names, output) : 1;
    }

    /// <summary>Prints the count of <paramref name="names"/>, as the collection screen says it: "Owned 12 / 204".</summary>
    public static int PrintCount(CollectionChangeRequest request, IReadOnlyList<string> names, Stream output)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(output);
        string line = CollectionCount.Text(names, BreedingGraph.Default, LocaleTable.Translator(request.Locale, Resources.Load), CultureInfo.InvariantCulture);
        output.Write(Encoding.UTF8.GetBytes(line + "\n"));
        output.Flush();
        return 0;
    }
}
