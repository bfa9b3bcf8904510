using Engine.Scenes;
using Engine.UI;

namespace CustomDropdown;

/// <summary>
/// The click-catching layer shown under an open list. Dropdowns share one: each opening one puts its
/// own closing into <see cref="onClicked"/>, so a click here closes the list opened last.
/// </summary>
[Requires(typeof(Button))]
[Requires(typeof(CanvasGroup))]
public sealed class CustomBlockerHandler : Component
{
    /// <summary>What a click on the blocker does; replaced, not added to, by each opening dropdown.</summary>
    public Action? onClicked;

    private Button? button;
    private CanvasGroup? canvasGroup;

    public void Show(bool doShow)
    {
        if (!canvasGroup.IsAlive())
        {
            canvasGroup = GetComponent<CanvasGroup>();
        }

        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = doShow;
            canvasGroup.Interactable = doShow;
            canvasGroup.Alpha = doShow ? 1f : 0f;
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

    protected override void OnValidate() => Show(false);

    private void OnButtonClicked() => onClicked?.Invoke();
}
