using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Answers;
using Engine.Platform;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Startup;

/// <summary>
/// The language a run speaks on the command line, and its texts in it: <c>--language</c>, else the stored
/// <c>LocaleIndex</c>, exactly as the window chooses it (a number that names no language is served the
/// French texts). Nothing is read until a text or the language is asked for, so a run that says nothing
/// reads nothing for it.
/// </summary>
internal sealed class RunLanguage
{
    private readonly Func<LocaleType> choose;
    private LocaleType? locale;
    private Func<string, string>? word;

    /// <param name="args">The command line as given; it is read here only as far as <c>--language</c> and <c>--config-dir</c>, whatever else is wrong with it.</param>
    public RunLanguage(IReadOnlyList<string> args)
        : this(() => Choose(args))
    {
    }

    private RunLanguage(Func<LocaleType> choose) => this.choose = choose;

    /// <summary>English whatever the command line says, for a message that no run reads.</summary>
    public static RunLanguage English { get; } = new(static () => LocaleType.ENGLISH);

    public LocaleType Locale => locale ??= choose();

    public bool IsEnglish => Locale == LocaleType.ENGLISH;

    /// <summary>A reference text or an English monster name in the run's language.</summary>
    public string Word(string english) => (word ??= LocaleTable.Translator(Locale, Resources.Load))(english);

    /// <summary>A reference text in the run's language, its places filled with <paramref name="values"/>.</summary>
    public string Text(string english, params string[] values) => TextTemplate.Fill(Word(english), values);

    private static LocaleType Choose(IReadOnlyList<string> args)
    {
        if (CommandLineOptions.ValueGiven(args, "--language") is { } code && Locales.IndexOfCode(code) is var chosen and >= 0)
        {
            return (LocaleType)chosen;
        }

        // A --config-dir that is no folder holds no preferences; the run is refused for it anyway.
        string? folder = CommandLineOptions.ValueGiven(args, "--config-dir") is { } given
            ? (Directory.Exists(given) ? given : null)
            : Preferences.DefaultDirectoryFor(Program.SettingsFolder);
        return folder is null ? LocaleType.ENGLISH : (LocaleType)new Preferences(folder).GetInt(LocaleIndexKey, 0);
    }
}
