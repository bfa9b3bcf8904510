using Engine.Accessibility;
using Engine.Scenes;

namespace BreedingCalculator;

/// <summary>A find field to assistive technology: an entry named "Find a monster" whose text is what has been typed.</summary>
public sealed class FindField : Component, IAccessible
{
    /// <summary>The English reference of the field's accessible name.</summary>
    public const string NameText = "Find a monster";

    // A component that is an ITypedText: a list's finder, the collection screen.
    [SceneSetting]
    private Component? owner;

    public Component? Owner { get => owner; set => owner = value; }

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = AccessibleRole.Entry;
        node.Name = LocalizationManager.TryGetLocalizedText(NameText) ?? NameText;
        node.Text = owner is ITypedText typed && owner.IsAlive() ? typed.TypedText : string.Empty;
        node.States |= AccessibleStates.Editable | AccessibleStates.SingleLine;
    }
}
