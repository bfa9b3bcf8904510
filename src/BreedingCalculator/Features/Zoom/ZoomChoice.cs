using BreedingCalculator.Domain.Zoom;
using Engine.Accessibility;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Zoom;

/// <summary>
/// The zoom row of the settings screen: one button per step of <see cref="ZoomSteps.All"/>, each labelled as the
/// language in use writes a percent. The step in force shows as chosen; a step this window cannot reach (its
/// smallest text would go below the floor) shows dimmed; neither can be pressed. It follows resizes. To a screen
/// reader the row is a group of radio buttons named "Zoom" with the step in force as its value.
/// </summary>
public sealed class ZoomChoice : Component, IAccessible
{
    /// <summary>The row's title, and its name to a screen reader.</summary>
    public const string TitleText = "Zoom";

    [SceneSetting]
    private ZoomController? controller;

    public ZoomController? Controller { get => controller; set => controller = value; }

    [SceneSetting]
    private Button?[]? stepButtons;

    /// <summary>The buttons in the order of <see cref="ZoomSteps.All"/>.</summary>
    public Button?[]? StepButtons { get => stepButtons; set => stepButtons = value; }

    private (int Width, int Height, int Percent) shown = (-1, -1, -1);

    protected override void OnCreate()
    {
        Button?[] buttons = stepButtons ?? [];
        for (int i = 0; i < buttons.Length && i < ZoomSteps.All.Count; i++)
        {
            int step = ZoomSteps.All[i];
            if (buttons[i].IsAlive())
            {
                buttons[i]!.Clicked += () => controller?.ZoomTo(step);
            }
        }

        Label(LocalizationManager.SelectedLocale);
    }

    protected override void OnEnable() => LocalizationManager.onLocaleChanged += Label;

    protected override void OnDisable() => LocalizationManager.onLocaleChanged -= Label;

    // Read every frame, so a resize that moves the floor shows at once; only a change costs anything.
    protected override void OnLateUpdate()
    {
        if (!controller.IsAlive())
        {
            return;
        }

        (int, int, int) now = (Screen.Width, Screen.Height, controller.Percent);
        if (now != shown)
        {
            shown = now;
            Refresh();
            // The row's value is the step in force; nothing of the row itself is drawn differently.
            Invalidate(Invalidation.None);
        }
    }

    private void Refresh()
    {
        Button?[] buttons = stepButtons ?? [];
        for (int i = 0; i < buttons.Length && i < ZoomSteps.All.Count; i++)
        {
            if (!buttons[i].IsAlive())
            {
                continue;
            }

            Button button = buttons[i]!;
            int step = ZoomSteps.All[i];
            bool chosen = step == controller!.Percent;
            bool reachable = controller.CanReach(step);
            button.Interactable = !chosen && reachable;
            if (button.GetComponent<ChoiceDescription>() is { } description)
            {
                description.Chosen = chosen;
            }

            button.DisabledColor = chosen ? Theme.AccentStrong : Theme.Surface;
            if (button.SceneObject.GetComponentInChildren<TextLabel>() is { } label)
            {
                label.Color = chosen || reachable ? Theme.Text : Theme.Muted;
            }
        }
    }

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = AccessibleRole.Panel;
        node.Name = SpokenName.Translated(TitleText);
        if (controller.IsAlive())
        {
            node.Description = PercentText(controller.Percent, Locales.CultureOf(LocalizationManager.SelectedLocale));
        }
    }

    private static string PercentText(int percent, System.Globalization.CultureInfo culture) => (percent / 100.0).ToString("P0", culture);

    private void Label(LocalizationManager.LocaleType locale)
    {
        System.Globalization.CultureInfo culture = Locales.CultureOf(locale);
        Button?[] buttons = stepButtons ?? [];
        for (int i = 0; i < buttons.Length && i < ZoomSteps.All.Count; i++)
        {
            if (buttons[i].IsAlive() && buttons[i]!.SceneObject.GetComponentInChildren<TextLabel>() is { } label)
            {
                label.Text = PercentText(ZoomSteps.All[i], culture);
            }
        }
    }
}
