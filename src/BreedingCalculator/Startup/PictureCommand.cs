using BreedingCalculator.Cli;
using BreedingCalculator.Domain.Answers;
using BreedingCalculator.Domain.Planner;
using BreedingCalculator.Features.Planner;
using BreedingCalculator.Features.Themes;
using Engine.Platform;

namespace BreedingCalculator.Startup;

/// <summary>
/// Answers <c>--route NAME --svg FILE</c> and <c>--png FILE</c>: the plan's tree, as the Plan view draws it, in
/// the run's language and the stored look, laid out for <c>--size</c>, written without a window.
/// </summary>
public static class PictureCommand
{
    public static int Run(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        AnswerRequest request = CommandRequests.Answer(options);
        RoutePlan plan = RoutePlanner.Plan(BreedingGraph.Default, CollectionAnswers.Owned(request), request.Route!, request.Goal);
        Func<string, string> word = LocaleTable.Translator(request.Locale, Resources.Load);
        // The desktop's own setting is for a window: a picture of the system's look is drawn dark.
        ThemeChoice look = request.CollectionFolder is { } folder ? ThemeSwitcher.StoredChoice(new Preferences(folder)) : ThemeChoice.System;
        try
        {
            using var picture = new PlanPicture(plan, word, Palettes.For(look, SystemThemeKind.Unknown), options.PixelWidth, options.PixelHeight);
            if (options.SvgPath is { } svg)
            {
                picture.Write(svg, svg: true);
            }

            if (options.PngPath is { } png)
            {
                picture.Write(png, svg: false);
            }

            return 0;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            StandardStreams.ErrorLine(options.RunLanguage.Text("BreedingCalculator{colon} the picture could not be written{colon} {0}", exception.Message));
            return 1;
        }
    }
}
