/*
 * Checks the colour themes on the running scene: the contrast of its texts, which theme wins when
 * the system and the stored choice differ, and a few rules of the palettes themselves. The
 * contrast test brings the scene into several states and calls Faults in each; Faults finds the
 * visible labels and asks Beneath for the colour under each one, which Beneath works out from the
 * scene tree instead of reading rendered pixels. Pixel does render, and the system theme test uses
 * it to confirm that a palette change reaches the screen. The tests share the session in app,
 * except that the system theme test needs one whose desktop setting is made before the start.
 */
using BreedingCalculator.Features.Themes;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.Themes;

/// <summary>The three looks on the whole scene: every text readable, the desktop's choice followed, the person's choice kept.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class ThemeTests : IDisposable
{
    private readonly MainSceneSession app = new(1200, 540);

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Fails the test if the scene's colour map is anything but a Palette, so callers can use the
    /// palette's own members.
    /// </summary>
    private Palette ShownPalette => Assert.IsType<Palette>(app.Scene.ColorMap);

    private void ClickTheme(string name) => ClickTheme(app, name);

    private static void ClickTheme(MainSceneSession session, string name)
    {
        // The theme buttons are on the language screen, so its tab is opened first; callers are
        // left on that tab afterwards.
        session.ClickTab("Language Tab");
        session.Host.Click(SceneQuery.FindUnder(session.Find("Themes"), name)!);
        session.Settle();
    }

    [Theory]
    [InlineData("Dark", Palettes.TextRatio)]
    [InlineData("Light", Palettes.TextRatio)]
    [InlineData("High Contrast", Palettes.HighContrastRatio)]
    public void EveryTextOfEveryThemeStandsOutFromWhatItIsDrawnOn(string theme, float ratio)
    {
        ClickTheme(theme);
        // Faults is a lazy iterator, so its results are collected at once; read later, it would
        // examine whatever the scene had become by then.
        List<string> faults = [.. Faults(ratio)];
        app.ClickTab("Calculator Tab");
        app.ChooseFirstParent(app.ParentA);
        // Guards against an empty check: without result cards the next pass would have few texts
        // to judge.
        Assert.True(app.Cards.Count > 1);
        faults.AddRange(Faults(ratio));
        app.Host.Click(SceneQuery.FindUnder(app.ParentB.SceneObject, "Header")!);
        app.Settle();
        // With the second parent's list open, only the labels inside its scroll area are judged,
        // not those of the screen it covers.
        faults.AddRange(Faults(ratio, under: app.ParentB.scrollRect!.SceneObject));

        // The timers tab with a timer that ended while the app was closed (its badge and notice) and one that runs.
        app.MakeServices = static folder => TestServices.InFolder(folder, timersFolder: folder);
        // The second timer starts now and lasts 28800 seconds, or eight hours, so it is still
        // running when the screen is checked; the first lasts one minute from a fixed start.
        string now = Domain.Timers.TimersFile.FormatUtc(DateTimeOffset.UtcNow);
        File.WriteAllText(
            Path.Combine(app.PreferenceFolder, Domain.Timers.TimersFile.FileName),
            $$"""{"timers":[{"monster":"Bellowfly","startedUtc":"2026-01-01T00:00:00Z","seconds":60},{"monster":"Zephlet","startedUtc":"{{now}}","seconds":28800}]}""");
        // The timers file and the new services take effect only through this restart, which is why
        // both are set up before it.
        app.Restart();
        app.ClickTab("Timers Tab");
        faults.AddRange(Faults(ratio));

        Assert.Empty(faults);
    }

    [Fact]
    public void TheSystemThemeIsFollowedAtStartAndOnChangeAndAStoredChoiceWins()
    {
        // A session of its own, whose desktop asks for light before the scene starts.
        using var light = new MainSceneSession(
            1200,
            540,
            prepare: scene => scene.SystemTheme.Set(SystemThemeKind.Light),
            beforeStart: folder => File.WriteAllText(Path.Combine(folder, Preferences.FileName), """{"LocaleIndex":3}"""));
        Assert.Same(Palettes.Light, light.Scene.ColorMap);
        // The point lies ten pixels in from the right and bottom edges of the 1200 by 540 window,
        // where the plain background is expected to show.
        Assert.Equal(Palettes.Light[Theme.Background], Pixel(light, 1190, 530));

        light.Scene.SystemTheme.Set(SystemThemeKind.Dark);
        light.Settle();
        Assert.Same(Palettes.Dark, light.Scene.ColorMap);
        Assert.Equal(Palettes.Dark[Theme.Background], Pixel(light, 1190, 530));

        ClickTheme(light, "High Contrast");
        // The system asks for light after high contrast was picked by hand, so the palette may not
        // move.
        light.Scene.SystemTheme.Set(SystemThemeKind.Light);
        light.Settle();
        Assert.Same(Palettes.HighContrast, light.Scene.ColorMap);
        var stored = new Preferences(light.PreferenceFolder);
        Assert.Equal((int)ThemeChoice.HighContrast, stored.GetInt(ThemeSwitcher.PreferenceKey, -1));
        // The language was in the file before the start; storing the theme must add to the file
        // and not replace it.
        Assert.Equal(3, stored.GetInt("LocaleIndex", -1));

        light.Restart();
        Assert.Same(Palettes.HighContrast, light.Scene.ColorMap);
        // The restarted desktop still asks for light.
        ClickTheme(light, "System");
        Assert.Same(Palettes.Light, light.Scene.ColorMap);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void AStoredValueNoLookHasFollowsTheSystem(int stored)
    {
        // Writes the value through one Preferences and reads it through another, so it really
        // passes through the file. The running session is not asked; only StoredChoice is tested.
        var preferences = new Preferences(app.PreferenceFolder);
        preferences.SetInt(ThemeSwitcher.PreferenceKey, stored);
        preferences.Save();

        Assert.Equal(ThemeChoice.System, ThemeSwitcher.StoredChoice(new Preferences(app.PreferenceFolder)));
    }

    [Fact]
    public void PicturesKeepTheirOwnColoursAndAHoveredFaceStandsOutInEveryLook()
    {
        Color hovered = UiFactory.Lighten(Theme.SurfaceRaised, 0.10f);
        foreach (Palette palette in new[] { Palettes.Dark, Palettes.Light, Palettes.HighContrast })
        {
            // Element icons and the pictures in full colour are drawn untinted.
            Assert.Equal(Color.White, palette.Map(Color.White, ColorUse.Picture));
            float normal = Contrast.Luminance(palette[Theme.SurfaceRaised]);
            // The difference is taken as an absolute value, so a hovered face may become lighter
            // or darker, as long as its luminance moves by more than 0.01.
            Assert.True(MathF.Abs(Contrast.Luminance(palette[hovered]) - normal) > 0.01f, $"{palette.Name}: a hovered face looks like a resting one.");
        }
    }

    private static Color Pixel(MainSceneSession session, int x, int y)
    {
        SkiaSharp.SKColor pixel = session.Host.Render().GetPixel(x, y);
        return Color.FromBytes(pixel.Red, pixel.Green, pixel.Blue);
    }

    /// <summary>Each shown text whose drawn colour stands out from what is drawn beneath it by less than the ratio.</summary>
    private IEnumerable<string> Faults(float ratio, SceneObject? under = null)
    {
        // The palette is read once, when the first result is asked for, and serves for the whole
        // pass.
        Palette palette = ShownPalette;
        foreach (TextLabel label in SceneQuery.All<TextLabel>(app.Scene))
        {
            SceneObject node = label.SceneObject;
            // Skips what nobody can see: inactive objects, blank texts and labels in a group faded
            // to nothing. With under given, labels outside that subtree are skipped too.
            if (!node.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.Text) || Faded(node)
                || (under is not null && !IsBelow(node, under)))
            {
                continue;
            }

            // The label's colour is multiplied by its tint before it is mapped, so a tinted state
            // is judged as drawn. A contrast exactly equal to the ratio passes.
            Color text = palette.Map(label.Color * label.Tint, ColorUse.Text);
            Color beneath = Beneath(node, palette);
            float contrast = Contrast.Ratio(text, beneath);
            if (contrast < ratio)
            {
                yield return $"{palette.Name}: '{label.Text}' ({node.Name}) stands out by {contrast:0.00}:1";
            }
        }
    }

    private static bool IsBelow(SceneObject node, SceneObject ancestor)
    {
        for (SceneObject? at = node; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// One enabled canvas group with alpha zero, on the node or on any parent, hides it. A disabled
    /// group is ignored, and partial alpha does not count as faded.
    /// </summary>
    private static bool Faded(SceneObject node)
    {
        for (SceneObject? at = node; at is not null; at = at.Parent)
        {
            if (at.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0 })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The plain fills drawn before the label under its middle, over the look's background, as the renderer lays them.</summary>
    private Color Beneath(SceneObject label, Palette palette)
    {
        // One point stands for the whole label: a rectangle at x 100 with width 40 is tested at x
        // 120. Fills that cover only the label's edges do not count.
        Rect rect = label.GetComponent<RectTransform>()!.ScreenRect;
        (float x, float y) = (rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
        Color color = palette.Map(Theme.Background, ColorUse.Background);
        foreach (SceneObject node in InDrawOrder(app.Scene.RootObjects))
        {
            // Whatever comes after the label is drawn over it and not beneath it, so the walk
            // stops here.
            if (ReferenceEquals(node, label))
            {
                break;
            }

            // Only images without a sprite count, since a picture has no single colour to compare
            // with.
            if (node.ActiveInHierarchy && !Faded(node) && node.GetComponent<Image>() is { Enabled: true, Sprite: null } image
                && node.GetComponent<RectTransform>()!.ScreenRect.Contains(x, y))
            {
                // Each fill is laid over the colour gathered so far, so a translucent one lets
                // part of it through. This gives the right result only because the nodes arrive in
                // drawing order.
                color = Contrast.Over(palette.Map(image.Color * image.Tint, ColorUse.Fill), color);
            }
        }

        return color;
    }

    /// <summary>
    /// Gives a parent before its children and siblings in list order: for A with children B and C,
    /// followed by D, the order is A, B, C, D.
    /// </summary>
    private static IEnumerable<SceneObject> InDrawOrder(IEnumerable<SceneObject> nodes)
    {
        foreach (SceneObject node in nodes)
        {
            yield return node;
            foreach (SceneObject below in InDrawOrder(node.Children))
            {
                yield return below;
            }
        }
    }
}
