using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Collection;

/// <summary>
/// Shows whether one monster is owned, wherever the monster appears (a card, a picker row, the collection
/// screen); with a button, a click owns or releases it. It follows the collection while it is active.
/// </summary>
public sealed class OwnedMark : Component
{
    public Image? markImage;

    /// <summary>Pressed to toggle; absent where the mark only shows.</summary>
    public Button? toggleButton;

    /// <summary>Shows an empty ring for a monster not owned (where a click can own it); otherwise nothing shows then.</summary>
    public bool showMissing;

    private string? englishName;
    private CollectionService? registeredWith;

    public string? EnglishName => englishName;

    /// <summary>The monster, by English name, whose mark this is; null for none.</summary>
    public void SetMonster(string? name)
    {
        Unregister();
        englishName = name;
        if (IsActiveAndEnabled)
        {
            Register();
        }
    }

    internal void Show(bool owned)
    {
        if (!markImage.IsAlive())
        {
            return;
        }

        bool shown = englishName is not null && (owned || showMissing);
        if (markImage.SceneObject.ActiveSelf != shown)
        {
            markImage.SceneObject.SetActive(shown);
        }

        markImage.Sprite = owned ? CollectionPictures.Owned : CollectionPictures.Missing;
        markImage.Color = owned ? OwnedColor : MissingColor;
    }

    private static Color OwnedColor => Color.FromBytes(96, 196, 120);

    private static Color MissingColor => Color.FromBytes(156, 156, 168);

    protected override void OnCreate()
    {
        if (toggleButton.IsAlive())
        {
            toggleButton.Clicked += OnToggleClicked;
        }
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    private void OnToggleClicked() => CollectionService.Toggle(englishName);

    private void Register()
    {
        if (englishName is not null && CollectionService.Instance is { } service)
        {
            service.Register(this, englishName);
            registeredWith = service;
        }

        Show(CollectionService.IsOwned(englishName));
    }

    private void Unregister()
    {
        if (englishName is not null && registeredWith.IsAlive())
        {
            registeredWith.Unregister(this, englishName);
        }

        registeredWith = null;
    }
}
