using BreedingCalculator.Tests.EndToEnd;
using BreedingCalculator.Tests.Localization;
using Engine.Tests.Accessibility;

namespace BreedingCalculator.Tests.Accessibility;

/// <summary>The real program in an X server of its own with a desktop session's buses, read and driven by a real screen reader's library.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class ScreenReaderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-a11y-").FullName;
    private readonly XvfbDisplay display = XvfbDisplay.Start(2000, 1200);

    public void Dispose()
    {
        display.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task AScreenReaderReadsEveryScreenPicksAResultAndSwitchesTheLanguageAtAScaleOfTwo()
    {
        using AccessibilityBus session = await AccessibilityBus.StartAsync();
        using AppWindow window = AppWindow.Start(display, Path.Combine(folder, "config"), 900, 500, session.Environment, "--scale", "2");

        (int exitCode, string output) = await AssistiveClient.RunAsync("app_client.py", [.. session.Environment, ("DISPLAY", display.Name)]);

        Assert.True(exitCode == 0, output);
        Assert.Equal(0, window.Close());
    }
}
