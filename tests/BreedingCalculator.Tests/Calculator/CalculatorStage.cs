/*
 * Builds a small working calculator in a headless host, which tests drive by clicks and read back
 * as a user would see it. The constructor wires the controller's fields while the scene is being
 * built, then runs one frame. Choose and ChooseNone click through the host, while Cards, CardNames
 * and MessageAlpha read the live scene on each access, so a result taken before a click must be
 * read again after it.
 */
using BreedingCalculator.Tests.CustomDropdown;
using BreedingCalculator.Tests.Localization;
using CustomDropdown;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.Tests.FixtureLayout;

namespace BreedingCalculator.Tests.Calculator;

/// <summary>
/// A small calculator screen on a loaded scene with the real localization service: three dropdowns,
/// the message, a column with its card template and an icon registry for two elements.
/// </summary>
internal sealed class CalculatorStage
{
    /// <summary>
    /// These sprites draw nothing, so tests can tell them apart by instance or name but not by
    /// pixels.
    /// </summary>
    public static readonly Sprite Stone = Sprite.Record(8, 8, _ => { }, "stone");
    public static readonly Sprite Wind = Sprite.Record(8, 8, _ => { }, "wind");

    public CalculatorStage()
    {
        // A get-only property cannot be assigned inside a lambda, so this local carries the
        // controller out of the callback.
        CalculatorController? controller = null;
        (Host, _, _) = LocalizationSandbox.LoadScene(TestServices.InMemory(), scene =>
        {
            IconManager icons = scene.CreateRoot("Icons").AddComponent<IconManager>();
            icons.iconDatas = [new() { name = "Stone", icon = Stone }, new() { name = "Wind", icon = Wind }];

            SceneObject canvas = AddCanvas(scene);
            SceneObject column = Place(canvas, "Results", 10, 100, 1000, 600);
            column.AddComponent<VerticalLayoutGroup>().Spacing = 4;
            ResultHandler template = CardFixture.AddCardTemplate(column);
            // The message sits under the canvas, not the column: Cards takes each active child of
            // the column for a card, and one without a ResultHandler would come out as null.
            SceneObject message = Place(canvas, "Message", 10, 100, 400, 30);
            AddLabel(message, "No Monsters Found");

            var dropdowns = new DropdownStage(canvas);
            controller = scene.CreateRoot("Calculator").AddComponent<CalculatorController>();
            controller.parentACustomDropdown = dropdowns.AddDropdown("Parent A");
            controller.parentBCustomDropdown = dropdowns.AddDropdown("Parent B");
            controller.resultXCustomDropdown = dropdowns.AddDropdown("Result X");
            controller.messageGroup = message.AddComponent<CanvasGroup>();
            controller.templateHandler = template;
        });
        Controller = controller!;
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public CalculatorController Controller { get; }

    public CustomDropdownHandler ParentA => Controller.parentACustomDropdown!;

    public CustomDropdownHandler ParentB => Controller.parentBCustomDropdown!;

    public CustomDropdownHandler ResultX => Controller.resultXCustomDropdown!;

    public float MessageAlpha => Controller.messageGroup!.Alpha;

    /// <summary>The cards now shown, top to bottom.</summary>
    public ResultHandler[] Cards =>
    [
        .. Controller.templateHandler!.SceneObject.Parent!.Children
            .Where(child => child.ActiveSelf)
            .Select(child => child.GetComponent<ResultHandler>()!),
    ];

    public string[] CardNames => [.. Cards.Select(card => card.nameText!.Text)];

    public static Color BackgroundOf(ResultHandler card) => card.backgroundImage!.Color;

    /// <summary>
    /// A row whose Value is null is listed as an empty string.
    /// </summary>
    public static string[] Values(CustomDropdownHandler dropdown) => [.. dropdown.ItemHandlers!.Select(row => row.Value ?? "")];

    /// <summary>Opens the dropdown from its header and clicks the row of that option.</summary>
    public void Choose(CustomDropdownHandler dropdown, string value)
    {
        // The header click comes first, and the rows are only looked up after it; an option that
        // is not listed makes First throw.
        Host.Click(dropdown.SceneObject);
        Host.Click(dropdown.ItemHandlers!.First(row => row.Value == value).SceneObject);
    }

    /// <summary>
    /// Picks by position, not by value, so it relies on the row for no choice being the first.
    /// </summary>
    public void ChooseNone(CustomDropdownHandler dropdown)
    {
        Host.Click(dropdown.SceneObject);
        Host.Click(dropdown.ItemHandlers![0].SceneObject);
    }
}
