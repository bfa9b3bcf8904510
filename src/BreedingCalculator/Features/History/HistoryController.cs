using BreedingCalculator.Domain.History;
using BreedingCalculator.Services;
using CustomDropdown;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.History;

/// <summary>
/// Back and Forward on the calculator: every change of its query (a pick, a link, a language switch that
/// empties it) is a step; Back (Alt+Left, the mouse's back button, the back button beside the pickers)
/// applies the query before it, with its cards scrolled where they were, and Forward (Alt+Right, the
/// mouse's forward button, the forward button) the one after. Each button can be pressed only while it can be used.
/// </summary>
public sealed class HistoryController : Component, IKeyHandler
{
    [SceneSetting]
    private CalculatorController? controller;

    public CalculatorController? Controller { get => controller; set => controller = value; }

    [SceneSetting]
    private ScrollView? cardList;

    /// <summary>The scrolling column of cards, whose position each step keeps.</summary>
    public ScrollView? CardList { get => cardList; set => cardList = value; }

    [SceneSetting]
    private Button? backButton;

    public Button? BackButton { get => backButton; set => backButton = value; }

    [SceneSetting]
    private Button? forwardButton;

    public Button? ForwardButton { get => forwardButton; set => forwardButton = value; }

    private QueryHistory? history;
    private bool started;
    private bool applying;

    /// <summary>A query was applied by going back or forward, after the pickers and cards took it on.</summary>
    public event Action<Query>? onApplied;

    /// <summary>The queries gone through, kept in the program's services.</summary>
    public QueryHistory History => history ??= AppServices.Of(this).History;

    /// <summary>Applies the previous query; false when there is none.</summary>
    public bool GoBack() => Go(back: true);

    /// <summary>Applies the next query again; false when there is none.</summary>
    public bool GoForward() => Go(back: false);

    protected override void OnCreate()
    {
        if (controller.IsAlive())
        {
            foreach (CustomDropdownHandler? picker in new[] { controller.parentACustomDropdown, controller.parentBCustomDropdown, controller.resultXCustomDropdown })
            {
                if (picker.IsAlive())
                {
                    picker.onOptionChanged += OnPicked;
                }
            }
        }

        if (backButton.IsAlive())
        {
            backButton.Clicked += () => GoBack();
        }

        if (forwardButton.IsAlive())
        {
            forwardButton.Clicked += () => GoForward();
        }

        ShowButtons();
    }

    protected override void OnEnable()
    {
        LocalizationManager.onLocalizedDataCreated += OnLanguageChanged;
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Claim(this);
        }
    }

    protected override void OnDisable()
    {
        LocalizationManager.onLocalizedDataCreated -= OnLanguageChanged;
        if (SceneObject.Scene is { } scene)
        {
            Keyboard.Of(scene).Release(this);
        }
    }

    bool IKeyHandler.OnKey(KeyEvent e)
    {
        bool alt = (e.Modifiers & KeyModifiers.Alt) != 0 && (e.Modifiers & (KeyModifiers.Control | KeyModifiers.Super)) == 0;
        if (e.Key == Key.Back || (alt && e.Key == Key.Left))
        {
            return GoBack();
        }

        return (e.Key == Key.Forward || (alt && e.Key == Key.Right)) && GoForward();
    }

    // The picker's own listener, the calculator, has taken the choice in by now.
    private void OnPicked(int index, string? value) => Record();

    // The start's catalog is the empty first query, not a step; every later one is a switch that emptied the calculator.
    private void OnLanguageChanged(List<MonsterData> catalog)
    {
        if (started)
        {
            Record();
        }

        started = true;
    }

    private void Record()
    {
        if (applying || !controller.IsAlive())
        {
            return;
        }

        (string? a, string? b, string? result) = controller.Shown;
        var query = new Query(controller.EnglishOf(a), controller.EnglishOf(b), controller.EnglishOf(result));
        if (!query.AsksTheSameAs(History.Current))
        {
            History.KeepScroll(CardScroll());
            History.Push(query);
            ShowButtons();
        }
    }

    private bool Go(bool back)
    {
        if (!controller.IsAlive() || !(back ? History.CanGoBack : History.CanGoForward))
        {
            return false;
        }

        History.KeepScroll(CardScroll());
        Query query = (back ? History.Back() : History.Forward())!;
        applying = true;
        try
        {
            controller.Apply(query.ParentA, query.ParentB, query.Result);
        }
        finally
        {
            applying = false;
        }

        if (cardList.IsAlive())
        {
            cardList.VerticalNormalizedPosition = query.Scroll;
        }

        ShowButtons();
        onApplied?.Invoke(query);
        return true;
    }

    private float CardScroll() => cardList.IsAlive() ? cardList.VerticalNormalizedPosition : 1f;

    // The buttons keep their place from the first frame, so the pickers beside them never move; each can be
    // pressed only while there is a step to go to.
    private void ShowButtons()
    {
        if (backButton.IsAlive())
        {
            UiFactory.SetUsable(backButton, History.CanGoBack);
        }

        if (forwardButton.IsAlive())
        {
            UiFactory.SetUsable(forwardButton, History.CanGoForward);
        }
    }
}
