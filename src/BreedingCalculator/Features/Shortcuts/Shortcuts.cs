using Companion;
using CustomDropdown;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Shortcuts;

/// <summary>
/// The window's shortcuts: Ctrl+1 to Ctrl+4 show the screens of the tabs, Ctrl+F finds (the result picker's list
/// with its find field, or the screen's own find field), Ctrl+Q and Ctrl+W close the window as its close button
/// does, and F1 or Ctrl+? shows the sheet of them all.
/// </summary>
public sealed class Shortcuts : Component, IKeyHandler
{
    [SceneSetting]
    private TabManager? tabs;

    public TabManager? Tabs { get => tabs; set => tabs = value; }

    [SceneSetting]
    private CustomDropdownHandler?[]? pickers;

    /// <summary>The calculator's pickers, their open list closed before another screen shows; the last one is the result's, which Ctrl+F opens.</summary>
    public CustomDropdownHandler?[]? Pickers { get => pickers; set => pickers = value; }

    [SceneSetting]
    private Component?[]? findFields;

    /// <summary>By tab position, the find field a screen has of its own, which Ctrl+F focuses there; null opens the result picker.</summary>
    public Component?[]? FindFields { get => findFields; set => findFields = value; }

    [SceneSetting]
    private ShortcutSheet? sheet;

    public ShortcutSheet? Sheet { get => sheet; set => sheet = value; }

    protected override void OnEnable()
    {
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Claim(this);
        }
    }

    protected override void OnDisable()
    {
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Release(this);
        }
    }

    bool IKeyHandler.OnKey(KeyEvent e)
    {
        bool control = (e.Modifiers & ~KeyModifiers.Shift) == KeyModifiers.Control;
        switch (e.Key)
        {
            case >= Key.D1 and <= Key.D4 when e.Modifiers == KeyModifiers.Control:
                return ShowTab(e.Key - Key.D1);
            case Key.F when e.Modifiers == KeyModifiers.Control:
                Find();
                return true;
            case Key.Q or Key.W when e.Modifiers == KeyModifiers.Control && !e.IsRepeat:
                SceneObject.Scene?.RequestClose();
                return true;
            case Key.F1 when e.Modifiers == KeyModifiers.None:
            case Key.Question when control:
            case Key.Slash when control && e.Shift:
                sheet?.Show(true);
                return sheet.IsAlive();
            default:
                return false;
        }
    }

    /// <summary>The position of the tab whose screen shows; -1 when none does.</summary>
    public int ShownTab()
    {
        CanvasGroup?[] groups = tabs?.tabGroups ?? [];
        for (int i = 0; i < groups.Length; i++)
        {
            if (groups[i].IsAlive() && groups[i]!.Alpha > 0f)
            {
                return i;
            }
        }

        return -1;
    }

    private bool ShowTab(int index)
    {
        TabHandler?[] handlers = tabs?.tabHandlers ?? [];
        if (index >= handlers.Length || !handlers[index].IsAlive())
        {
            return false;
        }

        CloseLists();
        if (handlers[index]!.GetComponent<Button>() is { IsInteractable: true } button)
        {
            button.Click();
        }

        return true;
    }

    private void Find()
    {
        int shown = ShownTab();
        if (findFields is { } fields && shown >= 0 && shown < fields.Length && fields[shown].IsAlive() && SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Focus(fields[shown]);
            return;
        }

        if (shown != 0)
        {
            ShowTab(0);
        }

        if (pickers is not { Length: > 0 } || pickers[^1] is not { } result || !result.IsAlive() || result.IsOpen)
        {
            return;
        }

        CloseLists();
        // Opened as from the keyboard: the chosen row is focused, and typing fills the list's find field.
        if (result.headerButton.IsAlive() && SceneObject.Scene is { } own)
        {
            Keyboard.Of(own).Focus(result.headerButton);
        }

        result.OnClick();
    }

    private void CloseLists()
    {
        foreach (CustomDropdownHandler? picker in pickers ?? [])
        {
            if (picker.IsAlive() && picker.IsOpen)
            {
                picker.blockerHandler?.onClicked?.Invoke();
            }
        }
    }
}
