/*
 * Checks the main scene against the rules that hold between its lists, blocker, tabs, message and
 * cards. FirstBroken goes through them in a fixed order and returns a description of the first
 * fault, so later rules can rely on earlier ones. The cards come last and are compared with the
 * oracle only when the oracle's version, the locale or the card list differs from what the
 * previous comparison remembered. The caller runs a frame before each call and disposes the
 * instance to release the oracle.
 */
using BreedingCalculator.Tests.MainScreen;
using Companion;
using CustomDropdown;
using Engine.UI;

namespace BreedingCalculator.Tests.Reliability;

/// <summary>
/// What must hold on the main scene after any frame, whatever the user did. The cheap rules are read on
/// every call; the cards are compared with the oracle only when they or the expected ones changed.
/// </summary>
internal sealed class SceneInvariants : IDisposable
{
    private readonly MainSceneSession app;
    private readonly CalculatorOracle oracle;
    private readonly CustomDropdownHandler[] dropdowns;
    private readonly CanvasGroup blocker;
    private readonly TabManager tabs;
    private List<ResultHandler> lastCards = [];
    private int lastOracleVersion = -1;
    /// <summary>
    /// Starts at -1 instead of a named locale, so that the first call compares the cards even if
    /// there are none.
    /// </summary>
    private LocalizationManager.LocaleType lastLocale = (LocalizationManager.LocaleType)(-1);

    public SceneInvariants(MainSceneSession app)
    {
        this.app = app;
        oracle = new CalculatorOracle(app.Controller);
        dropdowns = [app.ParentA, app.ParentB, app.Result];
        blocker = app.Find("Blocker").GetComponent<CanvasGroup>()!;
        // Single throws unless the scene holds exactly one tab manager.
        tabs = SceneQuery.All<TabManager>(app.Scene).Single();
    }

    /// <summary>How many times the cards were compared in full.</summary>
    public int CardChecks { get; private set; }

    /// <summary>The cards on screen, read from the column the controller fills.</summary>
    public List<ResultHandler> Cards =>
        [.. app.Controller.templateHandler!.SceneObject.Parent!.Children
            .Where(node => node.ActiveSelf && !node.IsDestroyed)
            .Select(node => node.GetComponent<ResultHandler>())
            .OfType<ResultHandler>()];

    /// <summary>The first rule that does not hold, or null.</summary>
    public string? FirstBroken()
    {
        // A list at any alpha above 0 counts as open, even one that is only partly faded in.
        int open = dropdowns.Count(dropdown => dropdown.contentGroup!.Alpha > 0);
        if (open > 1)
        {
            return $"{open} lists are open at once";
        }

        bool blockerShown = blocker.Alpha == 1 && blocker.BlocksRaycasts && blocker.Interactable;
        bool blockerHidden = blocker.Alpha == 0 && !blocker.BlocksRaycasts && !blocker.Interactable;
        // At most one list is open here. A blocker caught between its two states matches neither,
        // so it fails whether a list is open or not.
        if (open == 1 ? !blockerShown : !blockerHidden)
        {
            return $"the blocker is at alpha {blocker.Alpha} (catching the pointer: {blocker.BlocksRaycasts}) while {open} list is open";
        }

        foreach (CustomDropdownHandler dropdown in dropdowns)
        {
            int checks = dropdown.ItemHandlers!.Count(row => row.checkObject!.ActiveSelf);
            if (checks > 1)
            {
                return $"'{dropdown.SceneObject.Name}' shows {checks} check marks";
            }
        }

        if (TabsBroken() is { } tabFault)
        {
            return tabFault;
        }

        List<ResultHandler> cards = Cards;
        float message = app.Controller.messageGroup!.Alpha;
        // The message must be fully shown without cards and fully hidden with them; a value in
        // between fails.
        if (message != (cards.Count == 0 ? 1 : 0))
        {
            return $"the message is at alpha {message} with {cards.Count} cards";
        }

        LocalizationManager.LocaleType locale = LocalizationManager.SelectedLocale;
        if (oracle.Version != lastOracleVersion || locale != lastLocale || !cards.SequenceEqual(lastCards))
        {
            (lastOracleVersion, lastLocale, lastCards) = (oracle.Version, locale, cards);
            // What was seen is remembered before the check, so a card fault is reported once: a
            // second call with nothing changed skips the comparison. Callers must act on the first
            // answer.
            CardChecks++;
            if (oracle.CheckCards(cards) is { } cardFault)
            {
                return $"in {locale}: {cardFault}";
            }
        }

        return null;
    }

    private string? TabsBroken()
    {
        CanvasGroup[] groups = [.. tabs.tabGroups!.Select(group => group!)];
        // One group must be at exactly 1 and the others at exactly 0; a half-faded group is a
        // fault.
        int[] shown = [.. Enumerable.Range(0, groups.Length).Where(i => groups[i].Alpha == 1)];
        if (shown.Length != 1 || groups.Any(group => group.Alpha is not (0 or 1)))
        {
            return $"tab groups at alphas {string.Join(", ", groups.Select(group => group.Alpha))}";
        }

        TabHandler[] handlers = [.. tabs.tabHandlers!.Select(tab => tab!)];
        for (int i = 0; i < handlers.Length; i++)
        {
            bool pressable = handlers[i].GetComponent<Button>()!.Interactable;
            // Tabs and groups share their index. With screen 1 shown, tab 1 must not be pressable
            // and the others must be, so equal values mean a fault.
            if (pressable == (i == shown[0]))
            {
                return $"screen {shown[0]} is shown but tab '{handlers[i].SceneObject.Name}' is {(pressable ? "" : "not ")}pressable";
            }
        }

        return null;
    }

    /// <summary>
    /// The session belongs to the caller and is left open.
    /// </summary>
    public void Dispose() => oracle.Dispose();
}
