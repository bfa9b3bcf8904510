using Engine.Accessibility;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Shortcuts;

/// <summary>
/// The sheet of every shortcut, drawn over the whole window. While it shows it is modal: Escape, F1 or a click
/// outside its panel closes it, other keys and typing go nowhere (Ctrl+Q and Ctrl+W still close the window), and
/// the focus goes back where it was.
/// </summary>
public sealed class ShortcutSheet : Component, IKeyHandler, IAccessible
{
    /// <summary>The sheet's title, the reference text of its name to a screen reader too.</summary>
    public const string TitleText = "Keyboard shortcuts";

    [SceneSetting]
    private CanvasGroup? sheetGroup;

    public CanvasGroup? SheetGroup { get => sheetGroup; set => sheetGroup = value; }

    [SceneSetting]
    private Button? outside;

    /// <summary>The scrim around the panel: a click on it closes the sheet.</summary>
    public Button? Outside { get => outside; set => outside = value; }

    [SceneSetting]
    private ScrollView? rows;

    public ScrollView? Rows { get => rows; set => rows = value; }

    private Component? focusBefore;

    public bool IsShown => sheetGroup.IsAlive() && sheetGroup.Alpha > 0f;

    public void Show(bool show)
    {
        if (!sheetGroup.IsAlive() || show == IsShown || SceneObject.Scene is not { } scene)
        {
            return;
        }

        sheetGroup.BlocksRaycasts = show;
        sheetGroup.Interactable = show;
        sheetGroup.Alpha = show ? 1f : 0f;
        Keyboard keyboard = Keyboard.Of(scene);
        if (show)
        {
            focusBefore = keyboard.Focused;
            keyboard.Focus(null);
            keyboard.Claim(this);
            if (rows.IsAlive())
            {
                rows.VerticalNormalizedPosition = 1f;
            }

            // The focus goes nowhere while it shows, so a screen reader hears of the sheet by its title.
            AccessibleTree.Announce(scene, SpokenName.Translated(TitleText));
        }
        else
        {
            keyboard.Release(this);
            keyboard.Focus(focusBefore.IsAlive() ? focusBefore : null);
            focusBefore = null;
        }
    }

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = AccessibleRole.Dialog;
        node.Name = SpokenName.Translated(TitleText);
        node.States |= AccessibleStates.Modal;
    }

    protected override void OnCreate()
    {
        if (outside.IsAlive())
        {
            outside.Clicked += () => Show(false);
        }
    }

    bool IKeyHandler.OnKey(KeyEvent e)
    {
        if (!IsShown)
        {
            return false;
        }

        if (e.Key is Key.Escape || (e.Key is Key.F1 && e.Modifiers == KeyModifiers.None))
        {
            Show(false);
            return true;
        }

        // The window's own close keys still work; the rest waits until the sheet is closed.
        if (e.Key is Key.Q or Key.W && e.Modifiers == KeyModifiers.Control)
        {
            return false;
        }

        if (rows.IsAlive() && !e.HasCommandModifier && e.Key is Key.Up or Key.Down or Key.PageUp or Key.PageDown or Key.Home or Key.End)
        {
            ((IKeyHandler)rows).OnKey(e);
        }

        return true;
    }

    bool IKeyHandler.OnText(string text) => IsShown;
}
