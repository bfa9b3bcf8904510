using Engine.Accessibility;
using Engine.Scenes;

namespace BreedingCalculator.Features.Find;

/// <summary>A list's find field to assistive technology: an entry whose text is what has been typed.</summary>
public sealed class FindField : Component, IAccessible
{
    /// <summary>The English reference of the field's accessible name.</summary>
    public const string NameText = "Find a monster";

    [SceneSetting]
    private ListFinder? finder;

    public ListFinder? Finder { get => finder; set => finder = value; }

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = AccessibleRole.Entry;
        node.Name = LocalizationManager.TryGetLocalizedText(NameText);
        node.Text = finder.IsAlive() ? finder.Text : string.Empty;
        node.States |= AccessibleStates.Editable | AccessibleStates.SingleLine;
    }
}
