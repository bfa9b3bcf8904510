using BreedingCalculator.Domain.Answers;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Copy;

/// <summary>
/// Copy on the calculator: Ctrl+C, or the copy button above the cards, puts the answer on show on the
/// clipboard as plain text in the language in use, the same text <c>--print</c> writes. The button can be
/// pressed while there are cards, and shows a check mark once they are copied, until they change.
/// </summary>
public sealed class CopyController : Component, IKeyHandler
{
    /// <summary>The English reference of the copy button's name and tooltip.</summary>
    public const string ButtonText = "Copy the answer";

    /// <summary>The English reference of what a screen reader says once the answer is copied.</summary>
    public const string CopiedText = "Copied";

    [SceneSetting]
    private CalculatorController? controller;

    public CalculatorController? Controller { get => controller; set => controller = value; }

    [SceneSetting]
    private Button? copyButton;

    public Button? CopyButton { get => copyButton; set => copyButton = value; }

    [SceneSetting]
    private Image? glyph;

    /// <summary>The button's glyph, which turns into a check mark once the cards are copied.</summary>
    public Image? Glyph { get => glyph; set => glyph = value; }

    /// <summary>The text of the answer on show; null while there is no card.</summary>
    public string? AnswerText
    {
        get
        {
            if (!controller.IsAlive() || controller.Cards.Count == 0)
            {
                return null;
            }

            (string? a, string? b, string? result) = controller.Shown;
            LocalizationManager.LocaleType locale = LocalizationManager.SelectedLocale;
            IReadOnlyDictionary<string, string>? table = locale == LocalizationManager.LocaleType.ENGLISH
                ? null
                : LocalizationManager.Instance?.TranslationDatas;
            return Domain.Answers.AnswerText.Write(new Answer(locale, table, a, b, result, controller.Cards));
        }
    }

    /// <summary>Copies the answer on show; false when there is none or the clipboard refused it.</summary>
    public bool CopyAnswer()
    {
        if (AnswerText is not { } text || SceneObject.Scene is not { } scene || !Clipboards.Of(scene).SetText(text))
        {
            return false;
        }

        ShowCopied(true);
        if (SceneObject.Scene is { } shownIn)
        {
            Engine.Accessibility.AccessibleTree.Announce(shownIn, LocalizationManager.TryGetLocalizedText(CopiedText) ?? CopiedText);
        }

        return true;
    }

    protected override void OnCreate()
    {
        if (controller.IsAlive())
        {
            controller.onCardsChanged += OnCardsChanged;
        }

        if (copyButton.IsAlive())
        {
            copyButton.Clicked += () => CopyAnswer();
        }

        OnCardsChanged();
    }

    protected override void OnEnable()
    {
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Claim(this);
        }
    }

    protected override void OnDisable()
    {
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Release(this);
        }
    }

    bool IKeyHandler.OnKey(KeyEvent e) =>
        e is { Key: Key.C, Modifiers: KeyModifiers.Control, IsRepeat: false } && CopyAnswer();

    private void OnCardsChanged()
    {
        if (copyButton.IsAlive())
        {
            UiFactory.SetUsable(copyButton, controller.IsAlive() && controller.Cards.Count > 0);
        }

        ShowCopied(false);
    }

    private void ShowCopied(bool copied)
    {
        if (glyph.IsAlive())
        {
            glyph.Sprite = copied ? InterfacePictures.CheckMark : InterfacePictures.CopySheets;
        }
    }
}
