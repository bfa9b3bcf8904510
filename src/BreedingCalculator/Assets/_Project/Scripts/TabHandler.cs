using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace Companion;

/// <summary>
/// One tab of the bar: dimmed with its background while it can be chosen, bright with its overlay while chosen. Its
/// tooltip says its label while the label is hidden or cut short.
/// </summary>
[Requires(typeof(Button))]
public sealed class TabHandler : Component, ITooltipText
{
    private const float ClickableTint = 0.5f;
    private const float ChosenTint = 1f;

    /// <summary>Called with the tab's index at the time of the click.</summary>
    public event Action<int>? onClicked;

    public Image? iconImage;
    public TextLabel? labelText;
    public SceneObject? backgroundObject;
    public SceneObject? overlayObject;

    private Button? button;
    private int index;

    public int Index => index;

    public string TooltipText =>
        labelText.IsAlive() && (!labelText.SceneObject.ActiveInHierarchy || labelText.GetLayout().Truncated) ? labelText.Text : string.Empty;

    public void SetIndex(int index) => this.index = index;

    public void SetInteractable(bool interactable)
    {
        float t = interactable ? ClickableTint : ChosenTint;
        var tint = new Color(t, t, t, 1f);
        if (iconImage.IsAlive())
        {
            iconImage.Color = tint;
        }

        if (labelText.IsAlive())
        {
            labelText.Color = tint;
        }

        if (backgroundObject.IsAlive())
        {
            backgroundObject.SetActive(interactable);
        }

        if (overlayObject.IsAlive())
        {
            overlayObject.SetActive(!interactable);
        }

        // Taken at creation; a tab whose object has never been shown has none yet.
        if (button.IsAlive())
        {
            button.Interactable = interactable;
        }
    }

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        if (button is not null)
        {
            button.Clicked += OnButtonClicked;
        }
    }

    private void OnButtonClicked() => onClicked?.Invoke(index);
}
