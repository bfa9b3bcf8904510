/*
 * Checks that the program, its icon and version constants, and the files in the packaging folder
 * agree with one another. Some tests run the application through AppProcess and compare its output
 * or the files it writes with AppIcon and AppVersion; another only reads the desktop entry, the
 * metainfo and the README. Packaging finds those files by searching upwards from the test
 * binaries, so the tests have to run from inside the source tree. Icons and screenshots go to a
 * temporary folder that is deleted on disposal.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using BreedingCalculator.Cli;
using SkiaSharp;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>What the program hands a desktop: its version, its icon files, and the packaging that names both.</summary>
public sealed partial class DesktopProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-desktop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Packaging(string file)
    {
        for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            string path = Path.Combine(directory.FullName, "packaging", file);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("The packaging folder was not found above the tests.", file);
    }

    [Fact]
    public void VersionPrintsTheVersionTheMetainfoReleasesFirst()
    {
        // The invalid size shows that --version is answered even when another option on the line
        // is malformed.
        AppProcess.Result result = AppProcess.Run(["--version", "--size", "nonsense"]);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal($"Breeding Calculator {AppVersion.Number}", result.Output.Trim());
        Assert.Matches(VersionNumber(), AppVersion.Number);
        XDocument metainfo = XDocument.Load(Packaging($"{AppIcon.Name}.metainfo.xml"));
        // First goes by document order, so a new release has to be entered above the older ones in
        // the metainfo.
        Assert.Equal(AppVersion.Number, metainfo.Descendants("release").First().Attribute("version")?.Value);
    }

    [Fact]
    public void DesktopEntryAndMetainfoNameTheIconTheProgramAndEachOther()
    {
        string[] entry = File.ReadAllLines(Packaging($"{AppIcon.Name}.desktop"));
        XDocument metainfo = XDocument.Load(Packaging($"{AppIcon.Name}.metainfo.xml"));

        // On an array, Contains compares whole lines: a trailing space or a longer icon name in
        // the desktop entry fails the test.
        Assert.Contains($"Icon={AppIcon.Name}", entry);
        Assert.Contains($"StartupWMClass={Program.Title}", entry);
        Assert.Equal(AppIcon.Name, metainfo.Root!.Element("id")!.Value);
        Assert.Equal($"{AppIcon.Name}.desktop", metainfo.Root.Element("launchable")!.Value);
        // The screenshots are the README's own pictures.
        string readme = File.ReadAllText(Path.Combine(Path.GetDirectoryName(Packaging("install.sh"))!, "..", "README.md"));
        // Only the part after the last slash is used: an address ending in /main.png requires the
        // README to contain (docs/main.png).
        foreach (string image in metainfo.Descendants("image").Select(image => image.Value))
        {
            Assert.Contains($"(docs/{image[(image.LastIndexOf('/') + 1)..]})", readme, StringComparison.Ordinal);
        }

        // Seven translations of the comment beside the English one.
        Assert.Equal(["de", "es", "fr", "it", "pt", "ru", "tr"], entry.Where(line => line.StartsWith("Comment[", StringComparison.Ordinal)).Select(line => line[8..10]).Order());
    }

    [Fact]
    public void WriteIconsWritesEverySizeOfTheIconThemeFromTheAppMark()
    {
        AppProcess.Result result = AppProcess.Run(["--write-icons", folder]);

        Assert.True(result.ExitCode == 0, result.Error);
        // Comparing the complete lists catches a missing size as well as an extra file. Both sides
        // are sorted because the file system promises no order.
        Assert.Equal(
            AppIcon.Sizes.Select(size => Path.Combine(folder, $"{size}x{size}", "apps", $"{AppIcon.Name}.png")).Order(),
            Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order());
        foreach (int size in AppIcon.Sizes)
        {
            using SKBitmap icon = SKBitmap.Decode(Path.Combine(folder, AppIcon.RelativePath(size)));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // The badge fills the middle and leaves the corners clear, at every size.
            Assert.Equal(255, icon.GetPixel(size / 2, size / 4).Alpha);
            Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
        }
    }

    [Fact]
    public void AScreenshotAtScaleTwoIsTheDoubleSizeFramePixelForPixel()
    {
        string scaled = Path.Combine(folder, "scaled.png");
        string large = Path.Combine(folder, "large.png");
        string config = Path.Combine(folder, "config");

        // Both runs describe the same frame: 600x270 at scale 2 is 1200x540, and the safe area
        // 20,0,560,270 doubles to 40,0,1120,540. Changing one command line means changing the
        // other to match.
        AppProcess.Result first = AppProcess.Run(["--size", "600x270", "--scale", "2", "--safe-area", "20,0,560,270", "--screenshot", scaled, "--config-dir", config]);
        AppProcess.Result second = AppProcess.Run(["--size", "1200x540", "--safe-area", "40,0,1120,540", "--screenshot", large, "--config-dir", config]);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Error + second.Error);
        using SKBitmap a = SKBitmap.Decode(scaled);
        using SKBitmap b = SKBitmap.Decode(large);
        Assert.Equal((1200, 540), (a.Width, a.Height));
        Assert.Equal(b.Pixels, a.Pixels);
    }

    /// <summary>
    /// The body is generated at build time, which is why the method and its class are partial. The
    /// pattern takes 1.4.0 but neither 1.4 nor 1.4.0-beta.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d+\.\d+$")]
    private static partial Regex VersionNumber();
}
