using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Planner;

/// <summary>
/// The small menu of a tile's other pairs, a layer over everything just under the tile's pairs button. A click
/// on a pair chooses it; a click anywhere else, Escape, or the button again closes it, and the focus goes
/// back to the button.
/// </summary>
public sealed class PlanPairsMenu : Component, IKeyHandler
{
    [SceneSetting]
    private RectTransform? panel;

    [SceneSetting]
    private Button? optionTemplate;

    [SceneSetting]
    private Button? dismiss;

    private readonly List<SceneObject> options = [];
    private Button? opener;

    /// <summary>Holds the pairs, placed from its top-left corner.</summary>
    public RectTransform? Panel { get => panel; set => panel = value; }

    /// <summary>A pair's row: a button with a label.</summary>
    public Button? OptionTemplate { get => optionTemplate; set => optionTemplate = value; }

    /// <summary>The clear surface round the panel that closes the menu when clicked.</summary>
    public Button? Dismiss { get => dismiss; set => dismiss = value; }

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The pairs on show, as their rows' buttons.</summary>
    public IReadOnlyList<SceneObject> Options => options;

    /// <summary>
    /// Opens under <paramref name="button"/> with one row a choice; <paramref name="content"/> is what the menu
    /// moves with (it is placed in it, so that it follows a scroll).
    /// </summary>
    public void Open(Button button, RectTransform content, IReadOnlyList<(string Text, Action Choose)> choices)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(choices);
        Clear();
        opener = button;
        foreach ((string text, Action choose) in choices)
        {
            if (SceneObject.Clone(optionTemplate) is not { } row)
            {
                continue;
            }

            row.SceneObject.SetActive(true);
            if (row.SceneObject.GetComponentInChildren<TextLabel>() is { } label)
            {
                label.Text = text;
            }

            row.Clicked += () =>
            {
                Close();
                choose();
            };
            options.Add(row.SceneObject);
        }

        // Under the button's left end, in the units of the content it moves with.
        Engine.Mathematics.Rect at = button.GetRequiredComponent<RectTransform>().ScreenRect;
        Engine.Mathematics.Rect within = content.ScreenRect;
        float scale = content.Scale > 0 ? content.Scale : 1f;
        RectTransform own = SceneObject.GetRequiredComponent<RectTransform>();
        var corner = new Vector2((at.X - within.X) / scale, -(at.YMax - within.Y) / scale);
        own.OffsetMin = corner;
        own.OffsetMax = corner;
        SceneObject.SetActive(true);
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Claim(this);
            if (options.Count > 0 && options[0].GetComponent<Button>() is { } firstRow && Keyboard.Of(scene).Focused is not null)
            {
                Keyboard.Of(scene).Focus(firstRow);
            }
        }
    }

    /// <summary>Closes the menu; the focus, if it was in it, goes back to the button that opened it.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Keyboard? keyboard = SceneObject.Scene is { } scene ? Keyboard.Of(scene) : null;
        bool focusedInside = keyboard?.Focused is { } focused && options.Contains(focused.SceneObject);
        SceneObject.SetActive(false);
        Clear();
        keyboard?.Release(this);
        if (focusedInside && opener.IsAlive() && opener.SceneObject.ActiveInHierarchy)
        {
            keyboard!.Focus(opener);
        }
    }

    /// <summary>Whether the menu is open for this button.</summary>
    public bool IsOpenFor(Button button) => IsOpen && ReferenceEquals(opener, button);

    bool IKeyHandler.OnKey(KeyEvent e)
    {
        if (!IsOpen || e.Key != Key.Escape)
        {
            return false;
        }

        Close();
        return true;
    }

    protected override void OnCreate()
    {
        if (dismiss.IsAlive())
        {
            dismiss.Clicked += Close;
        }
    }

    protected override void OnValidate()
    {
        optionTemplate?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    private void Clear()
    {
        foreach (SceneObject option in options)
        {
            option.Destroy();
        }

        options.Clear();
    }
}
