using BreedingCalculator.Domain.Answers;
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

    /// <summary>
    /// The language the window would start in; only read, so a run in another language leaves it as it is. No
    /// usable folder, or an index that names no language, is English, as for the window.
    /// </summary>
    internal static int StoredLocale(CommandLineOptions options)
    {
        if ((options.ConfigDirectory ?? Preferences.DefaultDirectoryFor(Program.SettingsFolder)) is not { } folder)
        {
            return (int)LocalizationManager.LocaleType.ENGLISH;
        }

        int saved = new Preferences(folder).GetInt(LocalizationManager.LocaleIndexKey, 0);
        return Enum.IsDefined((LocalizationManager.LocaleType)saved) ? saved : (int)LocalizationManager.LocaleType.ENGLISH;
    }
}
