using BreedingCalculator.Features.Find;
using Companion;
using CustomDropdown;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Startup;

/// <summary>
/// Puts the app, once it has started, in the state the command line asked for (a tab, chosen monsters, an
/// open list), by pressing the same buttons a person would, so what shows is what a person would see; and the
/// running app, in the state a later start handed over.
/// </summary>
public sealed class StartupActions : Component
{
    private CommandLineOptions? options;
    private bool handedOver;

    /// <summary>Adds the actions to a built scene; they run in its first frame, after every component started.</summary>
    public static void AddTo(Scene scene, CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        if (options.StartTab == 0 && options.ParentA is null && options.ParentB is null && options.Result is null && options.OpenList is null && options.Route is null)
        {
            return;
        }

        scene.CreateRoot("Startup Actions").AddComponent<StartupActions>().options = options;
    }

    /// <summary>
    /// Shows a later start's options in the running scene at its next frame: an open list is closed first, and the
    /// calculator's tab pressed when they belong to the calculator, as a person would before choosing.
    /// </summary>
    public static void HandOver(Scene scene, CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        StartupActions actions = scene.CreateRoot("Handed-over Actions").AddComponent<StartupActions>();
        (actions.options, actions.handedOver) = (options, true);
    }

    /// <summary>Whether the options ask for anything on the calculator's screen.</summary>
    private static bool OnCalculator(CommandLineOptions options) =>
        options.ParentA is not null || options.ParentB is not null || options.Result is not null || options.Route is not null || options.OpenList is not null
        || (options.TabGiven && options.StartTab == 0);

    protected override void OnUpdate()
    {
        Enabled = false;
        if (options is null || SceneObject.Scene is not { } scene)
        {
            return;
        }

        CalculatorController? controller = Find<CalculatorController>(scene);
        CustomDropdownHandler?[] pickers = [controller?.parentACustomDropdown, controller?.parentBCustomDropdown, controller?.resultXCustomDropdown];
        TabHandler?[]? tabs = Find<TabManager>(scene)?.tabHandlers;
        if (handedOver)
        {
            CloseOpenLists(pickers);
            if (OnCalculator(options) && tabs is [{ } calculator, ..] && calculator.IsAlive())
            {
                calculator.GetComponent<Button>()?.Click();
            }
        }

        Choose(pickers[0], options.ParentA);
        Choose(pickers[1], options.ParentB);
        Choose(pickers[2], options.Result);
        Choose(pickers[2], options.Route);
        if (options.Route is not null && controller?.CardHandlers is [{ planView: { } plan }] && plan.IsAlive())
        {
            if (options.Goal is { } goal)
            {
                plan.UseGoal(goal);
            }

            plan.Show(true);
        }

        if (options.OpenList is { } open && pickers[open].IsAlive())
        {
            pickers[open]!.OnClick();
            if (options.FindText is { } typed)
            {
                pickers[open]!.GetComponent<ListFinder>()?.Type(typed);
            }
        }

        if (options.StartTab > 0 && tabs is not null && options.StartTab < tabs.Length && tabs[options.StartTab].IsAlive())
        {
            tabs[options.StartTab]!.GetComponent<Button>()?.Click();
        }

        if (handedOver)
        {
            // Once done, nothing of a hand-over stays in the scene.
            SceneObject.Destroy();
        }
    }

    /// <summary>Closes an open list as a click beside it would.</summary>
    private static void CloseOpenLists(CustomDropdownHandler?[] pickers)
    {
        foreach (CustomDropdownHandler? picker in pickers)
        {
            if (picker.IsAlive() && picker.IsOpen && picker.blockerHandler.IsAlive())
            {
                picker.blockerHandler.GetComponent<Button>()?.Click();
            }
        }
    }

    /// <summary>Opens the picker and presses the row of the monster, by its name in the language in use.</summary>
    private static void Choose(CustomDropdownHandler? picker, string? englishName)
    {
        if (englishName is null || !picker.IsAlive() || picker.ItemHandlers is not { } rows)
        {
            return;
        }

        string? shown = LocalizationManager.TryGetLocalizedText(englishName);
        foreach (CustomItemHandler row in rows)
        {
            if (row.IsAlive() && row.Value == shown)
            {
                picker.OnClick();
                row.GetComponent<Button>()?.Click();
                return;
            }
        }
    }

    private static T? Find<T>(Scene scene) where T : Component
    {
        foreach (SceneObject root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
