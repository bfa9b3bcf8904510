/*
 * Checks the command line from outside, by running the program and reading its exit code, output
 * and error text, and in a few places by calling CommandLineOptions.Parse directly. Refused
 * command lines must end with exit code 2, one line of error text and an untouched folder;
 * accepted ones must produce the exact picture, JSON or usage text. Each test works in its own
 * temporary folder, and most also point --config-dir into it, so that the user's stored
 * preferences do not affect the result.
 */
using BreedingCalculator.Startup;
using Engine.Platform;
using Engine.Tests.Platform;
using SkiaSharp;

namespace BreedingCalculator.Tests.CommandLine;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row starts with an empty
    /// folder and names such as shot.png cannot collide between rows.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row pairs a command line with a fragment its error message must contain. The line is
    /// cut at single spaces, so no argument here can contain one, and {dir} stands for the test's
    /// folder. Several rows fail only by arithmetic: the area 700,0,200,400 ends at 900 on a screen
    /// 800 wide, 0,0,1300,540 is wider than the default 1200, and 9000 at scale 2 makes 18000
    /// pixels, above 16384.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "--size 0x540", "--size" },
        { "--size -1200x540", "--size" },
        { "--size 1200", "--size" },
        { "--size wide", "--size" },
        { "--size 99999x540", "--size" },
        { "--size", "needs a value" },
        { "--size 1200x540 --size 800x400", "more than once" },
        { "--safe-area 0,0,1300,540", "--safe-area" },
        { "--size 800x400 --safe-area 700,0,200,400", "--safe-area" },
        { "--safe-area -1,0,100,100", "--safe-area" },
        { "--safe-area 0,0,0,540", "--safe-area" },
        { "--safe-area 1,2,3", "--safe-area" },
        { "--screenshot", "needs a value" },
        { "--screenshot {dir}/missing/shot.png", "does not exist" },
        { "--screenshot {dir}", "not a file name" },
        { "--config-dir {dir}/taken.txt", "is a file" },
        { "--fullscreen", "Unknown option" },
        { "stray", "Unexpected argument" },
        // "--" ends the options, and the program takes no other arguments: even an option's name after it is one.
        { "-- stray", "Unexpected argument 'stray'" },
        { "--size 800x400 -- --help", "Unexpected argument '--help'" },
        { "--tab settings", "--tab is one of" },
        { "--open-list everything", "--open-list is one of" },
        { "--parent-a Nobody", "names no monster" },
        { "--parent-b Epic_Mossip", "names no monster" },
        // Guards against an empty name being answered with three unrelated suggestions.
        { "--result=", "needs a monster's name" },
        { "--result Mossip --parent-a Sprigget", "cannot be combined" },
        { "--scale 0.5", "outside 1 to 4" },
        { "--scale 5", "outside 1 to 4" },
        { "--scale two", "--scale wants a number" },
        { "--scale NaN", "--scale wants a number" },
        { "--size 9000x540 --scale 2", "more than 16384" },
        { "--write-icons {dir}/missing", "does not exist" },
        { "--zoom 300", "outside 50 to 200 percent" },
        { "--zoom 49%", "outside 50 to 200 percent" },
        { "--zoom big", "--zoom wants a percent" },
        { "--zoom 67.5", "--zoom wants a percent" },
        { "--zoom -67", "--zoom wants a percent" },
    };

    /// <summary>
    /// Where the row names no screenshot of its own, one is appended, and this changes what some
    /// rows prove. A bare "--size" is then followed by "--screenshot", so the parser has to report
    /// the missing value instead of taking the next option's name as the size. After "-- stray" the
    /// extra words are plain arguments too, and the message must still name the first one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void BadCommandLineExitsWithTwoAndOneMessageAndWritesNothing(string commandLine, string expected)
    {
        // The --config-dir row needs an existing file to point at. It is made for every row, and
        // before the listing below, so that it counts as part of the starting state.
        File.WriteAllText(Path.Combine(folder, "taken.txt"), "");
        string[] before = Directory.GetFileSystemEntries(folder);
        var args = commandLine.Replace("{dir}", folder, StringComparison.Ordinal).Split(' ').ToList();
        if (!commandLine.Contains("--screenshot", StringComparison.Ordinal))
        {
            // A valid screenshot request alongside proves that a refused command line writes no picture.
            args.AddRange(["--screenshot", Path.Combine(folder, "shot.png")]);
        }

        AppProcess.Result result = AppProcess.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
        // Splitting drops empty pieces, so the line break that ends the message does not count as
        // a second line.
        Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", result.Output);
        // A written shot.png, or anything else created directly in the folder, would appear here
        // as an extra entry.
        Assert.Equal(before, Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("pipe", "is a pipe")]
    [InlineData("link to pipe", "is a pipe")]
    [InlineData("link to device", "is a device")]
    public void ScreenshotOntoAPipeOrDeviceIsAUsageErrorAndLeavesItAlone(string target, string expected)
    {
        // Guards against hanging on a pipe in the check, and against renaming a picture over a device node.
        string pipe = Path.Combine(folder, "pipe");
        // Made for all three cases, even the one that links to the device, because the check of
        // node kinds at the end looks at this pipe every time.
        SpecialFiles.CreatePipe(pipe);
        // FullName is the path of the link itself, not of what it points to, so the program is
        // handed a name ending in .png and has to look through the link to find the pipe or
        // device.
        string path = target switch
        {
            "pipe" => pipe,
            "link to pipe" => File.CreateSymbolicLink(Path.Combine(folder, "shot.png"), pipe).FullName,
            _ => File.CreateSymbolicLink(Path.Combine(folder, "shot.png"), "/dev/null").FullName,
        };
        // Taken once the pipe and the link exist. The config folder is not there yet, so the
        // comparison at the end also fails if a refused run creates it.
        string[] before = Directory.GetFileSystemEntries(folder);

        AppProcess.Result result = AppProcess.Run(["--screenshot", path, "--config-dir", Path.Combine(folder, "config")]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Equal(before, Directory.GetFileSystemEntries(folder));
        // An equal listing shows only that the names are still there. This shows that the nodes
        // behind them were not replaced by a regular file, which would have kept the same name.
        Assert.Equal((FileNodeKind.Pipe, FileNodeKind.Device), (FileNode.KindOf(pipe), FileNode.KindOf("/dev/null")));
        // ResolveLinkTarget gives null for a path that is not a link, so a picture renamed over
        // the link would fail here. The plain pipe case has no link and is let through.
        Assert.True(target == "pipe" || File.ResolveLinkTarget(path, returnFinalTarget: false) is not null, "the link itself stays");
    }

    /// <summary>
    /// The limit counts bytes, not characters, hence the two letters. In UTF-8 'ж' takes two bytes,
    /// so 126 of them plus the four of ".png" make 256 bytes in only 130 characters; a check on the
    /// string's length would let that name through.
    /// </summary>
    [Theory]
    [InlineData('a', 251, 0)] // 255 bytes: the longest name there is
    [InlineData('ж', 125, 0)] // 254 bytes in UTF-8
    [InlineData('a', 252, 2)] // 256 bytes
    [InlineData('ж', 126, 2)]
    public void ScreenshotTakesAnyNameTheFileSystemTakesAndRefusesLongerOnesBeforeDrawing(char letter, int count, int exitCode)
    {
        // Guards against a temporary companion name that outgrows the limit the target itself fits in,
        // which failed after drawing with a message naming the temporary file.
        string shot = Path.Combine(folder, new string(letter, count) + ".png");

        AppProcess.Result result = AppProcess.Run(["--screenshot", shot, "--config-dir", Path.Combine(folder, "config")]);

        // The error text serves as the assertion's message, so an unexpected exit code is reported
        // together with the program's own reason.
        Assert.True(result.ExitCode == exitCode, result.Error);
        // Only files directly in the folder are listed, so a config folder made by the run does
        // not matter. A successful run must leave the picture alone, with no temporary companion
        // beside it, and a refused one must leave no file.
        Assert.Equal(exitCode == 0 ? [shot] : [], Directory.GetFiles(folder));
        if (exitCode != 0)
        {
            Assert.Contains("longer than 255 bytes", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each row misses the smallest window of 480x360 by one pixel on one side while the other side
    /// is large enough, so both sides have to be checked. The option --exit-after-first-frame is
    /// there for the failing case: a window that did open would close by itself instead of holding
    /// up the test.
    /// </summary>
    [Theory]
    [InlineData("479x540")]
    [InlineData("1200x359")]
    public void WindowSmallerThanTheSmallestWindowIsAUsageError(string size)
    {
        // Guards against a window silently enlarged while the scene keeps the smaller size.
        AppProcess.Result result = AppProcess.Run(["--size", size, "--exit-after-first-frame", "--config-dir", Path.Combine(folder, "config")]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("480x360", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first size is below the smallest window on both sides, which a screenshot allows. The
    /// last one adds a safe area that fits: 120 + 2160 = 2280 of 2400 pixels across, and the full
    /// height of 1080.
    /// </summary>
    [Theory]
    [InlineData(200, 100, null)]
    [InlineData(640, 360, null)]
    [InlineData(2400, 1080, "120,0,2160,1080")]
    public void ScreenshotIsAPngOfExactlyTheSize(int width, int height, string? safeArea)
    {
        string shot = Path.Combine(folder, "shot.png");
        var args = new List<string> { "--size", $"{width}x{height}", "--screenshot", shot, "--config-dir", Path.Combine(folder, "config") };
        if (safeArea is not null)
        {
            args.AddRange(["--safe-area", safeArea]);
        }

        AppProcess.Result result = AppProcess.Run(args);

        Assert.True(result.ExitCode == 0, result.Error);
        // The codec recognises the format from the file's contents, so another format saved under
        // a .png name would fail the next assertion.
        using var codec = SKCodec.Create(shot);
        Assert.Equal(SKEncodedImageFormat.Png, codec.EncodedFormat);
        Assert.Equal((width, height), (codec.Info.Width, codec.Info.Height));
    }

    [Fact]
    public void HelpIsTheUsageTextWordForWord()
    {
        // A folder of its own: the usage text is in the stored language.
        AppProcess.Result result = AppProcess.Run(["--help", "--config-dir", folder]);

        Assert.Equal(0, result.ExitCode);
        // The raw string has no line break after its last line, so the one that ends the printed
        // text is added here. Its inner line breaks are those of this source file.
        Assert.Equal(ExpectedHelp + "\n", result.Output);
    }

    [Fact]
    public void TwoDashesEndTheOptionsAndNeedNothingAfterThem()
    {
        // Both runs share this folder, so they read the same preferences and their outputs can be
        // compared.
        string config = Path.Combine(folder, "config");
        AppProcess.Result plain = AppProcess.Run(["--json", "--result", "Bellowfly", "--config-dir", config]);

        AppProcess.Result ended = AppProcess.Run(["--json", "--result", "Bellowfly", "--config-dir", config, "--"]);

        // Compared with the first run's output rather than a stored text, so the test holds
        // whatever the card says, as long as the trailing "--" changes nothing.
        Assert.Equal((0, plain.Output, ""), (ended.ExitCode, ended.Output, ended.Error));
        // A find text is whatever follows --find, so a "--" there is the text and the options go on.
        CommandLineOptions options = CommandLineOptions.Parse(["--open-list", "result", "--find", "--", "--language", "de"]);
        // Languages are numbered from zero in the order the usage text lists them: en, fr, it, de,
        // so "de" is 3. Reading it at all proves that the "--" before it did not end the options.
        Assert.Equal(("--", 3), (options.FindText, options.Language));
        // Had "--" ended the options here, --help would be an unexpected argument and Parse would
        // throw, as the refused rows above expect for "-- --help".
        Assert.True(CommandLineOptions.Parse(["--find", "--", "--help"]).Help);
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsWithZero()
    {
        AppProcess.Result result = AppProcess.Run(["--help"]);

        Assert.Equal(0, result.ExitCode);
        // The last entry is no option but a word from the --safe-area description, which tells the
        // reader where the rectangle's origin lies.
        foreach (string option in new[] { "--size", "--safe-area", "--screenshot", "--config-dir", "lower-left" })
        {
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Compared character by character with what --help prints, so a change to the usage text has
    /// to be made here as well. The indentation of the closing quotes is taken off every line;
    /// spaces beyond it belong to the expected text.
    /// </summary>
    private const string ExpectedHelp = """
        Usage: BreedingCalculator [options]

          --size WxH               window or screenshot size in pixels (default: a 1200x540 window);
                                   a window is at least 480x360, a screenshot may be smaller
          --safe-area X,Y,W,H      emulate a notched phone: the screen's safe area becomes this
                                   rectangle, in pixels, with its origin at the screen's
                                   lower-left corner (y grows upwards); it must lie on the screen
          --screenshot FILE        draw the scene without a window, write a PNG of exactly the
                                   size and exit
          --config-dir DIR         keep the preferences in DIR instead of the user's folder
          --exit-after-first-frame close the window as soon as its first frame is shown, and print
                                   when that was (microseconds since 1970, UTC)
          --tab calculator|language|collection|timers
                                   open on this screen (default: calculator)
          --parent-a NAME          start with this first parent chosen (a monster's name in any of
                                   the eight languages, any letter case, accents optional)
          --parent-b NAME          start with this second parent chosen
          --result NAME            start with this monster's own card shown (not with parents)
          --open-list parent-a|parent-b|result
                                   start with that picker's list open
          --find TEXT              with --open-list: start with TEXT typed into the list's find field
          --print                  write the answer to --parent-a, --parent-b or --result to standard
                                   output as text, one block per card, and exit without a window
          --json                   the same, as JSON: {"language","query","monsters":[...]}
          --language en|fr|it|de|es|pt|tr|ru
                                   the language of this run (default: the stored one, which stays)
          --scale F                emulate a display scale of F (1 to 4): the window or screenshot
                                   has F times the pixels of --size, drawn F times as large
          --zoom PERCENT           zoom this run to PERCENT (50 to 200) of the usual size; the stored
                                   zoom stays as it is
          --write-icons DIR        write the app's icon as PNG files in the usual sizes into DIR,
                                   laid out as an icon theme (DIR/48x48/apps/...), and exit
          --version                print the version and exit
          --timers --print         list the incubation timers with their time left, one a line, in
                                   the stored language, and exit without a window
          --timers --json          the same as JSON: {"now","timers":[{"monster","startedUtc",
                                   "seconds","endsUtc","secondsLeft","ready"}]}, English names
          --owned NAME,NAME,...    for this run, own exactly these monsters instead of the stored
                                   collection, which stays as it is (names in any language)
          --own NAME,NAME,...      add these monsters to the stored collection (names in any
                                   language), print the new count and exit; a window that is open
                                   shows it at once
          --disown NAME,NAME,...   give these monsters up in the stored collection, the same way
          --route NAME             with --print or --json: the breeding plan for this monster from
                                   the owned ones (see --goal); with --svg or --png, its tree as a
                                   picture; without them, start with its card and plan shown
          --goal fewest-rounds|least-time
                                   with --route: what the plan makes least first (default: fewest-rounds)
          --svg FILE               with --route: draw the plan's tree as an SVG picture (its texts
                                   as text) into FILE and exit without a window
          --png FILE               with --route: the same as a PNG picture, laid out for --size and
                                   at the scale a window of that size draws at
          --breedable              with --print or --json: every monster not owned that two owned
                                   parents breed now
          --help                   show this text and exit
        """;
}
