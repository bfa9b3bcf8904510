using Engine.Platform;

namespace BreedingCalculator.Cli;

/// <summary>Answers <c>--print</c> and <c>--json</c>: the query's answer on standard output, with no window and no drawing.</summary>
public static class PrintCommand
{
    public static int Run(CommandLineOptions options, Stream output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var locale = (LocalizationManager.LocaleType)(options.Language ?? StoredLocale(options));
        if (options.Route is not null || options.Breedable)
        {
            return CollectionAnswers.Run(options, locale, output);
        }

        Answer answer = Answer.Compute(locale, options.ParentA, options.ParentB, options.Result, Resources.Load);
        string text = options.Json ? AnswerJson.ToText(answer) + "\n" : AnswerText.Write(answer);
        output.Write(System.Text.Encoding.UTF8.GetBytes(text));
        output.Flush();
        return 0;
    }

    /// <summary>The language the window would start in; only read, so a run in another language leaves it as it is.</summary>
    private static int StoredLocale(CommandLineOptions options)
    {
        // With no usable home there is no stored language: the run is in English.
        string? folder = options.ConfigDirectory ?? Preferences.DefaultDirectoryFor(Program.SettingsFolder);
        return folder is null ? 0 : new Preferences(folder).GetInt(LocalizationManager.LocaleIndexKey, 0);
    }
}
