using BreedingCalculator.Features.Themes;
using BreedingCalculator.Features.Zoom;
using Companion;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator;

/// <summary>
/// The language screen: a banner, its title and one button per language, each named in its own language, then
/// the look and the zoom. On a window too low for all of it the banner gives way first, then the page scrolls.
/// </summary>
internal static class LanguageScreenBuilder
{
    /// <summary>The languages in the order of their index, each as it names itself.</summary>
    public static readonly string[] OwnNames = ["English", "Français", "Italiano", "Deutsch", "Español", "Português", "Türkçe", "Русский"];

    private const float ButtonHeight = 72;

    /// <summary>What the buttons shrink to on a low window, where they wrap into more rows.</summary>
    private const float LowButtonHeight = 44;

    public static CanvasGroup Build(SceneObject screens, ZoomController zoom)
    {
        SceneObject screen = Stretch(Child(screens, "Language Screen"));
        CanvasGroup group = screen.AddComponent<CanvasGroup>();
        ScrollView scroll = screen.AddComponent<ScrollView>();
        RectTransform content = ListScaffold.Build(screen, scroll, rightGutter: 0, spacing: 16);
        content.Stretch();
        content.Pivot = new System.Numerics.Vector2(0.5f, 1);
        content.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.GrowToMinSize;
        VerticalLayoutGroup column = content.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new Padding(24, 24, 16, 20);
        column.ChildAlignment = ChildAlignment.UpperCenter;
        screen = content.SceneObject;

        Image banner = Panel(Child(screen, "Banner"), Color.White);
        banner.Sprite = InterfacePictures.PhoneHeader;
        banner.PreserveAspect = true;
        // The banner gives way first on a low window: the title and the buttons keep their height.
        Size(banner.SceneObject, preferredHeight: 120, flexibleWidth: 1, minHeight: 0);
        TabletImageHandler tablet = banner.SceneObject.AddComponent<TabletImageHandler>();
        tablet.image = banner;
        tablet.tabletSprite = InterfacePictures.TabletHeader;
        ThemedPicture themed = banner.SceneObject.AddComponent<ThemedPicture>();
        themed.DarkPictures = [InterfacePictures.PhoneHeader, InterfacePictures.TabletHeader];
        themed.LightPictures = [InterfacePictures.PhoneHeaderLight, InterfacePictures.TabletHeaderLight];

        TextLabel title = LocalizedLabel(screen, "Title", "Language", 24, Theme.Text, TextAlignment.MiddleLeft, bold: true);
        Size(title.SceneObject, preferredHeight: 34, minHeight: 34, flexibleWidth: 1);

        SettingsController settings = screen.AddComponent<SettingsController>();
        Button[] buttons = new Button[OwnNames.Length];
        SceneObject grid = Child(screen, "Languages");
        Size(grid, flexibleWidth: 1, flexibleHeight: 0);
        Column(grid, spacing: 12);
        grid.AddComponent<ArrowKeyGroup>();
        // Each set of choices is a group named by its title, which a screen reader says as the focus enters it.
        SpokenName.Add(grid, "Language", Engine.Accessibility.AccessibleRole.Panel);
        for (int rowStart = 0; rowStart < OwnNames.Length; rowStart += 4)
        {
            // Four to a row while their names fit, else two, else one: a narrow window wraps them.
            SceneObject row = Child(grid, $"Languages {(rowStart / 4) + 1}");
            Size(row, flexibleWidth: 1, flexibleHeight: 0);
            WrapGrid wrap = row.AddComponent<WrapGrid>();
            wrap.MaxColumns = 4;
            wrap.CellHeight = ButtonHeight;
            wrap.MinCellHeight = LowButtonHeight;
            wrap.Spacing = 12;
            for (int i = rowStart; i < rowStart + 4; i++)
            {
                buttons[i] = ChoiceButton(row, OwnNames[i]);
            }
        }

        settings.englishButton = buttons[0];
        settings.frenchButton = buttons[1];
        settings.italianButton = buttons[2];
        settings.germanButton = buttons[3];
        settings.spanishButton = buttons[4];
        settings.portugueseButton = buttons[5];
        settings.turkishButton = buttons[6];
        settings.russianButton = buttons[7];
        ThemeChoiceBuilder.Build(screen);
        ZoomChoiceBuilder.Build(screen, zoom);
        return group;
    }

    /// <summary>A button of a choice (a language, a look); the choice in force shows as chosen and cannot be pressed.</summary>
    public static Button ChoiceButton(SceneObject row, string ownName, bool localized = false, float fontSize = 20, bool wrap = false)
    {
        SceneObject node = Child(row, ownName);
        Size(node, flexibleWidth: 1, flexibleHeight: 1);
        Image face = Panel(node, Color.White, cornerRadius: 12);
        Button button = PressableFace(node, face, Theme.SurfaceRaised);
        node.AddComponent<ChoiceDescription>();
        // The language in use cannot be pressed: it shows as the chosen one instead of as a dimmed button.
        button.DisabledColor = Theme.AccentStrong;
        // The name in a row of its own padding, so the button asks the grid for the room its name needs.
        Row(node, spacing: 0, new Padding(8, 8, 0, 0));
        TextLabel label = localized
            ? LocalizedLabel(node, "Name", ownName, fontSize, Theme.Text, TextAlignment.MiddleCenter, bold: true)
            : Label(node, "Name", ownName, fontSize, Theme.Text, TextAlignment.MiddleCenter, bold: true);
        label.Ellipsis = true;
        label.Wrap = wrap;
        Size(label.SceneObject, flexibleWidth: 1, flexibleHeight: 1);
        return button;
    }
}
