using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator;

/// <summary>
/// Makes its label translate itself: the label's text at creation is the reference text, translated
/// again at every locale announcement while enabled.
/// </summary>
[Requires(typeof(TextLabel))]
public sealed class LocalizedTextHandler : Component
{
    /// <summary>Set on labels that appear after the start announcement (inside clones): they ask the queue.</summary>
    public bool isInstantiated;

    private TextLabel? textComponent;
    private string? defaultValue;

    protected override void OnCreate()
    {
        textComponent = GetComponent<TextLabel>();
        defaultValue = textComponent?.Text;
    }

    protected override void OnEnable() => LocalizationManager.onLocaleChanged += OnLocaleChanged;

    protected override void OnDisable() => LocalizationManager.onLocaleChanged -= OnLocaleChanged;

    protected override void OnStart()
    {
        if (isInstantiated)
        {
            LocalizationManager.GetLocalizedText(defaultValue, SetText);
        }
    }

    private void OnLocaleChanged(LocalizationManager.LocaleType localeType) =>
        SetText(LocalizationManager.TryGetLocalizedText(defaultValue));

    // A queued answer may arrive after the label was destroyed; it then has nowhere to go.
    private void SetText(string? text)
    {
        if (this.IsAlive() && textComponent.IsAlive())
        {
            textComponent.Text = text ?? string.Empty;
        }
    }
}
