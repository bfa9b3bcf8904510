namespace BreedingCalculator;

/// <summary>
/// One option of the command line, described once: its name, the value it takes, how that value is read
/// and checked, what it needs or refuses beside it, and its lines in the usage text.
/// </summary>
internal sealed class CommandLineOption
{
    /// <summary>Where the explanations start in the usage text, counted from after its two-space margin.</summary>
    private const int HelpColumn = 25;

    /// <summary>An option that takes a value, shown as <paramref name="value"/> in the usage text.</summary>
    public CommandLineOption(string name, string value, string help, Action<CommandLineOptions, string> read)
    {
        Name = name;
        Value = value;
        Read = read;
        Help = [(name + " " + value, help)];
    }

    /// <summary>An option that takes no value: giving it is all it says.</summary>
    public CommandLineOption(string name, string help, Action<CommandLineOptions> set)
        : this(name, [(name, help)], set)
    {
    }

    /// <summary>An option that takes no value and is explained in the usage text as part of the combinations it makes.</summary>
    public CommandLineOption(string name, IReadOnlyList<(string Synopsis, string Text)> help, Action<CommandLineOptions> set)
    {
        Name = name;
        Read = (options, _) => set(options);
        Help = help;
    }

    /// <summary>An option whose value is one of <paramref name="choices"/>, in any letter case; it sets the choice's position.</summary>
    public static CommandLineOption Choice(string name, IReadOnlyList<string> choices, string help, Action<CommandLineOptions, int> set) =>
        new(name, string.Join('|', choices), help, (options, text) => set(options, OptionValues.OneOf(name, text, choices)));

    public string Name { get; }

    /// <summary>Another name for the option, left out of the usage text.</summary>
    public string? Alias { get; init; }

    /// <summary>How the value looks in the usage text; null for an option that takes none.</summary>
    public string? Value { get; }

    /// <summary>
    /// Whether the argument after the option is its value whatever it is; otherwise one that begins with
    /// <c>--</c> is taken for the next option, and the value for missing.
    /// </summary>
    public bool TakesAnyValue { get; init; }

    /// <summary>Checks the value and sets it on the options; the options before this one in the table are already read.</summary>
    public Action<CommandLineOptions, string> Read { get; }

    public IReadOnlyList<OptionRule> Rules { get; init; } = [];

    /// <summary>The usage text's entries for the option: what is written on the left and its explanation, line by line.</summary>
    public IReadOnlyList<(string Synopsis, string Text)> Help { get; }

    public bool IsNamed(string name) => name == Name || name == Alias;

    /// <summary>
    /// The usage text's lines for the option: the explanation starts on the synopsis's line where it fits,
    /// under it otherwise.
    /// </summary>
    public IEnumerable<string> HelpLines()
    {
        string indent = new(' ', 2 + HelpColumn);
        foreach ((string synopsis, string text) in Help)
        {
            string[] lines = text.Split('\n');
            if (synopsis.Length < HelpColumn)
            {
                yield return "  " + synopsis.PadRight(HelpColumn) + lines[0];
                lines = lines[1..];
            }
            else
            {
                yield return "  " + synopsis;
            }

            foreach (string line in lines)
            {
                yield return indent + line;
            }
        }
    }
}
