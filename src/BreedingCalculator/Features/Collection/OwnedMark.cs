using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Services;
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
    [SceneSetting]
    private Image? markImage;

    public Image? MarkImage { get => markImage; set => markImage = value; }

    [SceneSetting]
    private Button? toggleButton;

    /// <summary>Pressed to toggle; absent where the mark only shows.</summary>
    public Button? ToggleButton { get => toggleButton; set => toggleButton = value; }

    [SceneSetting]
    private bool showMissing;

    /// <summary>Shows an empty ring for a monster not owned (where a click can own it); otherwise nothing shows then.</summary>
    public bool ShowMissing { get => showMissing; set => showMissing = value; }

    /// <summary>The English reference of a pressable mark's name and tooltip.</summary>
    public const string NameText = "Owned|one monster";

    private string? englishName;
    private OwnedMonsters? collection;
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

    /// <summary>Whether the mark shows the monster as owned now.</summary>
    public bool ShowsOwned { get; private set; }

    /// <summary>Whether anything of the mark shows: always where a click can own the monster, else only while owned.</summary>
    public bool IsVisible => englishName is not null && (ShowsOwned || showMissing);

    // Only the picture's look changes, never its place: a hidden mark is drawn clear, so a change of the
    // collection costs a redraw and no layout of the lists that hold the marks.
    internal void Show(bool owned)
    {
        if (toggleButton.IsAlive() && toggleButton.GetComponent<Engine.Accessibility.Accessible>() is { } description)
        {
            description.SetChecked(owned && englishName is not null);
        }

        ShowsOwned = owned && englishName is not null;
        if (!markImage.IsAlive())
        {
            return;
        }

        markImage.Sprite = ShowsOwned ? CollectionPictures.Owned : CollectionPictures.Missing;
        markImage.Color = !IsVisible ? Color.Clear : ShowsOwned ? Theme.Owned : Theme.Muted;
    }

    protected override void OnCreate()
    {
        collection = AppServices.Of(this).Collection;
        if (toggleButton.IsAlive())
        {
            toggleButton.Clicked += OnToggleClicked;
        }
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    private void OnToggleClicked()
    {
        if (englishName is not null)
        {
            collection?.Toggle(englishName);
        }
    }

    private void Register()
    {
        if (englishName is not null && SceneObject.Scene?.Services.Find<CollectionService>() is { } service && service.IsAlive())
        {
            service.Register(this, englishName);
            registeredWith = service;
        }

        Show(collection?.IsOwned(englishName) == true);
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
