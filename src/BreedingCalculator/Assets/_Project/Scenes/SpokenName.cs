using System.Globalization;
using Engine.Accessibility;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator;

/// <summary>
/// Names its object to assistive technology in the language in use, from an English reference (with one value
/// put in, as "Start a timer for {0}"), and gives its tooltip, if it has one, the same text. Translated again at
/// each language switch.
/// </summary>
public sealed class SpokenName : Component, IAccessible
{
    /// <summary>The English reference of a clear button's name and tooltip, wherever a find field has one.</summary>
    public const string ClearText = "Clear the text";

    [SceneSetting]
    private string? reference;

    [SceneSetting]
    private string? argument;

    [SceneSetting]
    private AccessibleRole role;

    /// <summary>The English text, a key of the translation tables; it may hold one "{0}".</summary>
    public string? Reference { get => reference; set => reference = value; }

    /// <summary>What goes in for "{0}", as shown.</summary>
    public string? Argument => argument;

    /// <summary>The role to report; none keeps the one the object's other components give.</summary>
    public AccessibleRole Role { get => role; set => role = value; }

    /// <summary>The name in the language in use.</summary>
    public string Text =>
        reference is null ? string.Empty
        : string.Format(CultureInfo.CurrentCulture, LocalizationManager.TryGetLocalizedText(reference) ?? reference, argument ?? string.Empty);

    /// <summary>Names an object, adding the component (and a tooltip with it, for a control that shows only an icon).</summary>
    public static SpokenName Add(SceneObject node, string reference, AccessibleRole role = AccessibleRole.None, bool withTooltip = false)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (withTooltip)
        {
            node.AddComponent<Tooltip>();
        }

        SpokenName name = node.AddComponent<SpokenName>();
        name.reference = reference;
        name.role = role;
        return name;
    }

    /// <summary>Puts in the value for "{0}" (a duration, say).</summary>
    public void SetArgument(string? value)
    {
        if (!string.Equals(argument, value, StringComparison.Ordinal))
        {
            argument = value;
            Refresh();
        }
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

    protected override void OnCreate() => Refresh();

    protected override void OnEnable() => LocalizationManager.onLocaleChanged += OnLocaleChanged;

    protected override void OnDisable() => LocalizationManager.onLocaleChanged -= OnLocaleChanged;

    private void OnLocaleChanged(LocalizationManager.LocaleType locale) => Refresh();

    private void Refresh()
    {
        if (GetComponent<Tooltip>() is { } tooltip)
        {
            tooltip.Text = Text;
        }

        // The name is read when the object is next described, which its invalidation asks for.
        Invalidate(Invalidation.None);
    }
}
