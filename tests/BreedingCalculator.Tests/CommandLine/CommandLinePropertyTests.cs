/*
 * Feeds generated argument arrays to CommandLineOptions.Parse and checks that each one either
 * throws CommandLineException or gives options whose values fit together. Small generators make
 * numbers, sizes, areas and paths; the option generator puts them behind option names, and up to
 * five such groups are flattened into one array. Paths are built on a temporary folder, whose
 * listing is compared before and after the run to show that parsing alone changes nothing in it.
 */
using System.Globalization;
using BreedingCalculator.Startup;
using CsCheck;
using Engine.Hosting;

namespace BreedingCalculator.Tests.CommandLine;

public sealed class CommandLinePropertyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-parse-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AnyCommandLineParsesToValuesInRangeOrIsAUsageError()
    {
        // One of the generated paths names this file, so it must exist before sampling starts and
        // before the listing is taken.
        File.WriteAllText(Path.Combine(folder, "taken.txt"), "");
        string[] before = Directory.GetFileSystemEntries(folder);

        // Mostly well-formed options with values near their limits, some malformed, some noise.
        Gen<string> count = Gen.Frequency(
            (8, Gen.Int[0, 700].Select(n => n.ToString(CultureInfo.InvariantCulture))),
            (2, Gen.Int[-5, 20000].Select(n => n.ToString(CultureInfo.InvariantCulture))),
            (1, Gen.OneOf("-0", "+1", "2147483648", "99999999999", " 12", "1e3", "\u0663", "")));
        // The rarer branch breaks the separator: with an empty one, 12 and 34 become "1234", a
        // size without a height.
        Gen<string> size = Gen.Frequency(
            (6, Gen.Select(count, count, (width, height) => $"{width}x{height}")),
            (1, Gen.Select(count, Gen.OneOf("X", "*", "xx", ""), count, (width, x, height) => width + x + height)));
        Gen<string> area = Gen.Frequency(
            (6, count.Array[4].Select(parts => string.Join(',', parts))),
            (1, count.Array[0, 6].Select(parts => string.Join(',', parts))));
        // Free text stays a name in the working folder at most: it may follow --screenshot.
        Gen<string> text = Gen.OneOf(Gen.String, Gen.String["a.-= \0\n\t\u00e9\u0416\ud800"]).Select(s => s.Replace('/', '_'));
        Gen<string> path = Gen.Frequency(
            (3, text.Select(name => Path.Combine(folder, name))),
            (1, Gen.OneOf(folder, Path.Combine(folder, "missing", "shot.png"), Path.Combine(folder, "taken.txt"), Path.Combine(folder, new string('a', 300)))));
        Gen<string[]> option = Gen.Frequency(
            (3, size.Select(v => new[] { "--size", v })),
            (3, area.Select(v => new[] { "--safe-area", v })),
            (2, path.Select(v => new[] { "--screenshot", v })),
            (1, path.Select(v => new[] { "--config-dir", v })),
            (1, size.Select(v => new[] { "--size=" + v })),
            (2, Gen.OneOf("--size", "--safe-area", "--screenshot", "--config-dir", "--help", "-h", "--", "-", "--fullscreen", "--exit-after-first-frame", "--exit-after-first-frame=1").Select(v => new[] { v })),
            (1, text.Select(v => new[] { v })));

        // Only CommandLineException counts as a refusal. Any other exception leaves the lambda and
        // fails the sample, so a crash on odd input is caught too.
        option.Array[0, 5].Select(options => options.SelectMany(words => words).ToArray()).Sample(args =>
        {
            CommandLineOptions options;
            try
            {
                options = CommandLineOptions.Parse(args);
            }
            catch (CommandLineException)
            {
                return;
            }

            if (options.Help)
            {
                return;
            }

            Assert.InRange(options.Width, 1, CommandLineOptions.MaxSide);
            Assert.InRange(options.Height, 1, CommandLineOptions.MaxSide);
            if (options.ScreenshotPath is null)
            {
                // The smallest window size binds only when no screenshot is asked for, as a
                // picture may be smaller.
                Assert.True(options.Width >= WindowHost.MinimumWidth && options.Height >= WindowHost.MinimumHeight);
            }
            else
            {
                Assert.True(Path.IsPathFullyQualified(options.ScreenshotPath));
            }

            if (options.SafeArea is { } safe)
            {
                Assert.True(safe.X >= 0 && safe.Y >= 0 && safe.Width >= 1 && safe.Height >= 1);
                // Both far edges must stay on the screen: X 700 with Width 200 ends at 900, too
                // far for a width of 800.
                Assert.True(safe.X + safe.Width <= options.Width && safe.Y + safe.Height <= options.Height);
            }
        }, iter: 3000);

        Assert.Equal(before, Directory.GetFileSystemEntries(folder));
    }
}
