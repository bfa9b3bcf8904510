using System.Numerics;
using BreedingCalculator.Features.Collection;
using BreedingCalculator.Features.Notices;
using BreedingCalculator.Features.Shortcuts;
using BreedingCalculator.Features.Timers;
using BreedingCalculator.Features.Zoom;
using Brindle.MVP;
using Companion;
using CustomDropdown;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator;

/// <summary>
/// Builds the app's one scene: the services, and a canvas holding the tab rail with the calculator,
/// language and timers screens inside the screen's safe area, the notice bar at their foot, and the blocker
/// that open lists float above.
/// </summary>
public static class MainScene
{
    /// <summary>What shows behind the canvas, and in the window before the first frame.</summary>
    public static Color Background => Theme.Background;

    /// <summary>Order of the notice bar's canvas: above every screen, below the blocker and what floats over it.</summary>
    public const int NoticeSortOrder = 5;

    /// <summary>Order of the full-screen blocker's canvas: above the screens, below an open list.</summary>
    public const int BlockerSortOrder = 10;

    /// <summary>The built and validated scene, not yet loaded.</summary>
    public static Scene Build()
    {
        var scene = new Scene("Main");
        // Created first: the service and the icon registry install themselves before the screens ask for them.
        SceneObject services = scene.CreateRoot("Services");
        services.AddComponent<LocalizationManager>();
        IconManager icons = services.AddComponent<IconManager>();
        services.AddComponent<CollectionService>();
        services.AddComponent<TimerService>();
        icons.iconDatas = [.. ElementIcons.All.Select(entry => new IconManager.IconData { name = entry.Name, icon = entry.Icon })];

        SceneObject canvasObject = scene.CreateRoot("Canvas");
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(Theme.ReferenceWidth, Theme.ReferenceHeight);
        scaler.MinimumScale = LayoutMetrics.MinimumScale;
        // Zooming in leaves every window at least the units a 640x360 window has at the floor, the smallest
        // landscape window the screens are laid out for.
        scaler.MinimumUnits = new Vector2(640, 360) / LayoutMetrics.MinimumScale;
        canvasObject.AddComponent<TabletCanvasScaler>();
        ZoomController zoom = canvasObject.AddComponent<ZoomController>();
        Panel(Stretch(Child(canvasObject, "Backdrop")), Theme.Background);

        SceneObject safeArea = Stretch(Child(canvasObject, "Safe Area"));
        safeArea.AddComponent<ScreenSafeArea>();

        // Built before the screens that use it, drawn above them by its canvas's order.
        CustomBlockerHandler blocker = BuildBlocker(canvasObject);
        SceneObject screens = Anchor(Child(safeArea, "Screens"), Vector2.Zero, Vector2.One, new Vector2(Theme.RailWidth, 0), Vector2.Zero);
        CanvasGroup calculator = CalculatorScreenBuilder.Build(screens, scaler, blocker);
        CanvasGroup language = LanguageScreenBuilder.Build(screens, zoom);
        CanvasGroup collection = CollectionScreenBuilder.Build(screens);
        CanvasGroup timers = TimersScreenBuilder.Build(screens);
        TabManager tabs = TabBarBuilder.Build(safeArea,
        [
            new("Calculator Tab", InterfacePictures.CalculatorTab, "Calculator", calculator),
            new("Language Tab", InterfacePictures.LanguageTab, "Language", language),
            new("Collection Tab", CollectionPictures.CollectionTab, "Collection", collection),
            new("Timers Tab", InterfacePictures.Timer, "Timers", timers),
        ]);
        MonsterCards cards = services.AddComponent<MonsterCards>();
        cards.Calculator = calculator.SceneObject.GetComponentInChildren<CalculatorController>();
        cards.CalculatorTab = tabs.tabHandlers![0]!.GetRequiredComponent<Button>();
        TabHandler timersTab = tabs.tabHandlers![^1]!;
        TimerBadgeBuilder.Build(timersTab);
        NoticeBarBuilder.Build(screens, NoticeSortOrder);
        TimerNoticeBuilder.Build(timersTab.GetRequiredComponent<Button>());

        CalculatorController calculatorController = calculator.SceneObject.GetComponentInChildren<CalculatorController>()!;
        Shortcuts shortcuts = canvasObject.AddComponent<Shortcuts>();
        shortcuts.Tabs = tabs;
        shortcuts.Pickers = [calculatorController.parentACustomDropdown, calculatorController.parentBCustomDropdown, calculatorController.resultXCustomDropdown];
        shortcuts.FindFields = [null, null, collection.SceneObject.GetComponentInChildren<CollectionController>()?.FindText, null];
        shortcuts.Sheet = ShortcutSheetBuilder.Build(safeArea);

        scene.Validate();
        return scene;
    }

    private static CustomBlockerHandler BuildBlocker(SceneObject canvasObject)
    {
        SceneObject node = Stretch(Child(canvasObject, "Blocker"));
        Canvas overlay = node.AddComponent<Canvas>();
        overlay.OverrideSorting = true;
        overlay.SortOrder = BlockerSortOrder;
        Image scrim = Panel(node, Color.White, catchesPointer: true);
        // A surface that closes an open list when clicked: the list's own keys do that for a screen reader.
        node.AddComponent<Engine.Accessibility.Accessible>().Hidden = true;
        Button button = node.AddComponent<Button>();
        button.TargetGraphic = scrim;
        button.NormalColor = Theme.Scrim;
        button.HoverColor = Theme.Scrim;
        button.PressedColor = Theme.Scrim;
        button.DisabledColor = Theme.Scrim;
        return node.AddComponent<CustomBlockerHandler>();
    }
}
