/*
 * Drives the app with a seeded stream of random clicks, drags, wheel turns, language switches and
 * resizes, and stops at the first rule that breaks. The test's loop rolls for an action, performs
 * it, notes it in a short history and calls Step, which runs one frame and asks SceneInvariants
 * for a fault. Language switches call Step themselves after each click. A failure message carries
 * the seed, the event count and the history, so the run can be repeated and its end read back.
 */
using System.Diagnostics;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Xunit.Abstractions;

namespace BreedingCalculator.Tests.Reliability;

/// <summary>
/// The whole app under a long run of random pointer input, language switches and screen changes, with a
/// frame after each event and every rule of the screens checked after each frame.
/// </summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class InputStormTests(ITestOutputHelper output) : IDisposable
{
    private const int Seed = 0x5EED_2024;
    /// <summary>
    /// A floor rather than an exact count: a language switch adds up to four clicks at once, so a
    /// run can end at 10,003. A drag counts as one event however many moves it has, and resizes are
    /// not counted.
    /// </summary>
    private const int PointerEvents = 10_000;

    /// <summary>Phone and tablet shapes the app must take in its stride, landscape as it is held.</summary>
    private static readonly (int Width, int Height)[] Shapes = [(2400, 1080), (1560, 720), (1200, 540), (2048, 1536), (1080, 810)];

    private readonly MainSceneSession app = new(1200, 540);
    private readonly Queue<string> recent = new();
    /// <summary>
    /// Kept between picks to spare a scan of the scene for each click, so it may hold buttons that
    /// have since been destroyed.
    /// </summary>
    private List<Button> buttons = [];

    public void Dispose() => app.Dispose();

    [Fact]
    public void TenThousandRandomPointerEventsWithLanguageSwitchesAndResizesKeepEveryScreenRule()
    {
        var random = new Random(Seed);
        var clock = Stopwatch.StartNew();
        int sent = 0;
        int switches = 0;
        int resizes = 0;
        using var invariants = new SceneInvariants(app);
        using (Log.Capture(out List<string> log))
        {
            while (sent < PointerEvents)
            {
                // Out of 100 rolls, 2 resize, 3 switch the language, 35 click a button, 20 click
                // anywhere, 18 drag and 22 turn the wheel.
                int roll = random.Next(100);
                if (roll < 2)
                {
                    Resize(random);
                    resizes++;
                    Step(invariants, log, sent);
                    continue;
                }

                if (roll < 5)
                {
                    sent += SwitchLanguage(random, invariants, log, sent);
                    switches++;
                    continue;
                }

                string what = roll switch
                {
                    < 40 => ClickButton(random),
                    < 60 => ClickAnywhere(random),
                    < 78 => Drag(random),
                    _ => Wheel(random),
                };
                // Noted before the step, so that a failure lists the event that caused it.
                Remember(what);
                sent++;
                Step(invariants, log, sent);
            }
        }

        output.WriteLine($"{sent} pointer events, {switches} language switches, {resizes} resizes, {invariants.CardChecks} full card checks in {clock.Elapsed.TotalSeconds:F1} s (seed {Seed}); {app.Host.Layout.PassCount} layout passes, {app.Host.Renderer.DrawCount} draws.");
    }

    private void Step(SceneInvariants invariants, List<string> log, int sent)
    {
        app.Host.RunFrames(1);
        string? broken = invariants.FirstBroken();
        // Nothing in the storm is expected to log, so a single line counts as a broken rule.
        if (broken is null && log.Count > 0)
        {
            broken = "the log received: " + string.Join(" / ", log);
        }

        Assert.True(broken is null, $"Seed {Seed}, after event {sent}: {broken}. Last events: {string.Join("; ", recent)}");
    }

    private void Remember(string what)
    {
        recent.Enqueue(what);
        if (recent.Count > 12)
        {
            recent.Dequeue();
        }
    }

    private void Resize(Random random)
    {
        (int width, int height) = Shapes[random.Next(Shapes.Length)];
        // At width 2400 the inset is 100: the safe area then starts at x 100 and is 2300 wide when
        // one side is cut, or 2200 when both are.
        int inset = width / 24;
        Rect? safeArea = random.Next(3) switch
        {
            0 => null,
            1 => new Rect(inset, 0, width - inset, height),
            _ => new Rect(inset, 0, width - (2 * inset), height),
        };
        app.Host.Resize(width, height, safeArea);
        Remember($"resize {width}x{height}, safe area {safeArea?.ToString() ?? "whole screen"}");
    }

    /// <summary>Goes to the language screen and presses a language, by clicks that may close an open list first.</summary>
    private int SwitchLanguage(Random random, SceneInvariants invariants, List<string> log, int sent)
    {
        int clicks = 0;
        // Steps after each click, so a fault is pinned to one click and not to the whole switch.
        void Click(SceneObject target, string what)
        {
            app.Host.Click(target);
            Remember(what);
            clicks++;
            Step(invariants, log, sent + clicks);
        }

        // While a list is open the blocker catches the pointer, so a click on the tab would not
        // arrive. The first click lands 5 units in from the far corner and closes the list.
        if (app.Find("Blocker").GetComponent<CanvasGroup>()!.Alpha > 0)
        {
            app.Host.Click(app.Host.Width - 5, app.Host.Height - 5);
            Remember("click on the blocker");
            clicks++;
            Step(invariants, log, sent + clicks);
        }

        Click(app.Find("Language Tab"), "click 'Language Tab'");
        string language = LanguageScreenBuilder.OwnNames[random.Next(LanguageScreenBuilder.OwnNames.Length)];
        Click(app.Find(language), $"click '{language}'");
        // Half of the switches stay on the language screen, so that later random events reach it
        // too.
        if (random.Next(2) == 0)
        {
            Click(app.Find("Calculator Tab"), "click 'Calculator Tab'");
        }

        return clicks;
    }

    private string ClickButton(Random random)
    {
        Button? target = PickButton(random);
        if (target is null)
        {
            return ClickAnywhere(random);
        }

        app.Host.Click(target.SceneObject);
        return $"click button '{target.SceneObject.Name}' under '{target.SceneObject.Parent?.Name}'";
    }

    /// <summary>A button that a press could reach now: shown and interactable, its groups included.</summary>
    private Button? PickButton(Random random)
    {
        for (int attempt = 0; attempt < 40; attempt++)
        {
            // The list is scanned anew when empty and on attempts 9, 19, 29 and 39, so stale
            // entries cannot use up all the tries. After 40 misses the caller clicks at a random
            // point instead.
            if (buttons.Count == 0 || attempt % 10 == 9)
            {
                buttons = SceneQuery.All<Button>(app.Scene);
            }

            Button candidate = buttons[random.Next(buttons.Count)];
            if (candidate.IsAlive() && candidate.SceneObject.ActiveInHierarchy && candidate.IsInteractable)
            {
                return candidate;
            }
        }

        return null;
    }

    private string ClickAnywhere(Random random)
    {
        (float x, float y) = Point(random);
        app.Host.Click(x, y);
        return $"click at {x:F0},{y:F0}";
    }

    private string Drag(Random random)
    {
        (float x, float y) = Point(random);
        (float toX, float toY) = Point(random);
        int moves = 1 + random.Next(6);
        UIInput input = app.Host.Input;
        // The events below go straight to the input object, so the layout is brought up to date
        // for them first.
        app.Host.Layout.Run(app.Scene);
        input.PointerMove(x, y);
        input.PointerDown(x, y);
        for (int i = 1; i <= moves; i++)
        {
            // With 4 moves t runs 0.25, 0.5, 0.75, 1, so the last move ends at the target. Without
            // the cast, integer division would give 0 until then.
            float t = (float)i / moves;
            input.PointerMove(x + ((toX - x) * t), y + ((toY - y) * t));
        }

        // Now and then the pointer leaves the window mid-drag instead of letting go.
        if (random.Next(10) == 0)
        {
            // No release follows, so the next frame and event must cope with a press that never
            // ended.
            input.PointerLeave();
            return $"drag from {x:F0},{y:F0} out of the window";
        }

        input.PointerUp(toX, toY);
        return $"drag {x:F0},{y:F0} -> {toX:F0},{toY:F0}";
    }

    private string Wheel(Random random)
    {
        (float x, float y) = Point(random);
        // The upper bound is exclusive: steps run from -5 to 5, and 0 is a possible turn.
        int steps = random.Next(-5, 6);
        app.Host.Scroll(x, y, steps);
        return $"wheel {steps} at {x:F0},{y:F0}";
    }

    /// <summary>
    /// Reads the host's size at each call, so points keep to the screen after a resize.
    /// </summary>
    private (float X, float Y) Point(Random random) =>
        ((float)(random.NextDouble() * app.Host.Width), (float)(random.NextDouble() * app.Host.Height));
}
