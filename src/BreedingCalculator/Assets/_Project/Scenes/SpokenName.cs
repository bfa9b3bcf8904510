using System.Globalization;
using Engine.Accessibility;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator;

/// <summary>
/// Names its object to assistive technology in the language in use, from an English reference (with one value
/// put in, as "Start a timer for {0}"), and gives its tooltip, if it has one, the same text. The text is worked out
/// only when it is read, so a card's many clones translate nothing until a screen reader or a tip asks.
/// </summary>
public sealed class SpokenName : Component, IAccessible, ITooltipText
{
    /// <summary>The English reference of a clear button's name and tooltip, wherever a find field has one.</summary>
    public const string ClearText = "Clear the text";

    // The English text, a key of the translation tables; it may hold one "{0}", and may end in a bar and the sense it
    // has where the same English says two things ("Owned|one monster"): only what comes before the bar shows.
    [SceneSetting]
    private string? reference;

    // What goes in for "{0}", as shown.
    [SceneSetting]
    private string? argument;

    // The role to report; none keeps the one the object's other components give.
    [SceneSetting]
    private AccessibleRole role;

    /// <summary>The name in the language in use.</summary>
    public string Text => reference is null ? string.Empty : string.Format(CultureInfo.CurrentCulture, Translated(reference), argument ?? string.Empty);

    public string TooltipText => Text;

    /// <summary>Names an object, adding the component (and a tooltip with it, for a control that shows only an icon).</summary>
    public static SpokenName Add(SceneObject node, string reference, AccessibleRole role = AccessibleRole.None, bool withTooltip = false)
    {
        ArgumentNullException.ThrowIfNull(node);
        SpokenName name = node.AddComponent<SpokenName>();
        name.reference = reference;
        name.role = role;
        // After the name, so that the tip's own description finds the node named and works out nothing.
        if (withTooltip)
        {
            node.AddComponent<Tooltip>();
        }

        return name;
    }

    /// <summary>Puts in the value for "{0}" (a duration, say).</summary>
    public void SetArgument(string? value)
    {
        if (!string.Equals(argument, value, StringComparison.Ordinal))
        {
            argument = value;
            Renamed();
        }
    }

    /// <summary>A reference's text in the language in use; English, and a table without it, show it up to its sense.</summary>
    internal static string Translated(string reference)
    {
        string text = LocalizationManager.TryGetLocalizedText(reference);
        int bar = reference.IndexOf('|', StringComparison.Ordinal);
        return bar >= 0 && string.Equals(text, reference, StringComparison.Ordinal) ? reference[..bar] : text;
    }

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (role != AccessibleRole.None)
        {
            node.Role = role;
        }

        if (reference is not null)
        {
            node.Name = Text;
        }
    }

    protected override void OnEnable() => LocalizationManager.onLocaleChanged += OnLocaleChanged;

    protected override void OnDisable() => LocalizationManager.onLocaleChanged -= OnLocaleChanged;

    private void OnLocaleChanged(LocalizationManager.LocaleType locale) => Renamed();

    // The name is read when the object is next described, which its invalidation asks for; nothing is drawn anew.
    private void Renamed() => Invalidate(Invalidation.None);
}
