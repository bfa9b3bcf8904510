using BreedingCalculator.Services;
using BreedingCalculator.Tests.Localization;
using CustomDropdown;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.MainScreen;

/// <summary>
/// The app's real scene in the headless host, in a clean process with its own preference folder,
/// driven by clicks through the real hit test as a person would.
/// </summary>
internal sealed class MainSceneSession : IDisposable
{
    private readonly LocalizationSandbox sandbox = new();
    private readonly Action<Scene>? prepare;

    /// <param name="prepare">Adds to the built scene before it loads (the command line's start actions, say).</param>
    /// <param name="beforeStart">Runs on the preference folder before the app starts, to put a file of the user's there.</param>
    /// <param name="settled">Whether the scene runs until it settles before the session is handed over; else it is only loaded.</param>
    /// <param name="services">Makes each run's services on the preference folder; by default its store and collection, the timers for the run only.</param>
    public MainSceneSession(int width = 2400, int height = 1080, Rect? safeArea = null, Action<Scene>? prepare = null, Action<string>? beforeStart = null, bool settled = true, Func<string, AppServices>? services = null)
    {
        this.prepare = prepare;
        MakeServices = services ?? (static folder => TestServices.InFolder(folder));
        beforeStart?.Invoke(sandbox.PreferenceFolder);
        Host = new HeadlessHost(width, height, safeArea);
        Start(settled);
    }

    public HeadlessHost Host { get; private set; }

    /// <summary>Makes the services of each run from the preference folder; a change holds from the next <see cref="Restart"/>.</summary>
    public Func<string, AppServices> MakeServices { get; set; }

    /// <summary>The services of this run.</summary>
    public AppServices Services { get; private set; } = null!;

    public Scene Scene { get; private set; } = null!;

    public CalculatorController Controller => SceneQuery.All<CalculatorController>(Scene).Single();

    public CustomDropdownHandler ParentA => Controller.parentACustomDropdown!;

    public CustomDropdownHandler ParentB => Controller.parentBCustomDropdown!;

    public CustomDropdownHandler Result => Controller.resultXCustomDropdown!;

    public string PreferenceFolder => sandbox.PreferenceFolder;

    /// <summary>The English name of the first monster, in name order, that is a parent of another.</summary>
    public static string FirstParent { get; } = Monsters.Names.First(name =>
        Monsters.Datas.Any(record => record.breedingDatas?.Any(pair => pair.parentA == name || pair.parentB == name) == true));

    /// <summary>Picks <see cref="FirstParent"/>, by its name in the language in use.</summary>
    public void ChooseFirstParent(CustomDropdownHandler dropdown) =>
        Choose(dropdown, LocalizationManager.TryGetLocalizedText(FirstParent)!);

    /// <summary>The cards on screen, in order (the hidden template is not one of them).</summary>
    public List<ResultHandler> Cards =>
        [.. SceneQuery.All<ResultHandler>(Scene).Where(card => card.SceneObject.ActiveSelf)];

    public SceneObject Find(string name) => SceneQuery.Find(Scene, name);

    /// <summary>Closes this run of the app and starts it again on the same preference folder.</summary>
    public void Restart()
    {
        int width = Host.Width;
        int height = Host.Height;
        Rect safeArea = Host.SafeArea;
        Host.Dispose();
        Services.Dispose();
        LocalizationManager.ResetClassState();
        Host = new HeadlessHost(width, height, safeArea);
        Start();
    }

    public void Settle() => Assert.True(Host.RunUntilSettled(600), "The scene did not settle.");

    /// <summary>Opens the dropdown by its header and picks the row at <paramref name="index"/>, scrolling it into view first.</summary>
    public void Choose(CustomDropdownHandler dropdown, int index)
    {
        Host.Click(SceneQuery.FindUnder(dropdown.SceneObject, "Header")!);
        Settle();
        CustomItemHandler row = dropdown.ItemHandlers![index];
        ScrollIntoView(dropdown.scrollRect!, row.SceneObject);
        Host.Click(row.SceneObject);
        Settle();
    }

    /// <summary>Picks the row whose value is <paramref name="value"/>.</summary>
    public void Choose(CustomDropdownHandler dropdown, string value) =>
        Choose(dropdown, dropdown.ItemHandlers!.Select(row => row.Value).ToList().IndexOf(value));

    public void ClickTab(string name)
    {
        Host.Click(Find(name));
        Settle();
    }

    public void ClickLanguage(string ownName)
    {
        ClickTab("Language Tab");
        Host.Click(Find(ownName));
        Settle();
        ClickTab("Calculator Tab");
    }

    private void ScrollIntoView(ScrollView list, SceneObject row)
    {
        // A jump near the row first, then wheel steps as a person would make the last of them.
        int index = row.Parent!.Children.Where(child => child.ActiveSelf).ToList().IndexOf(row);
        int count = row.Parent.Children.Count(child => child.ActiveSelf);
        if (count > 1)
        {
            list.VerticalNormalizedPosition = 1f - ((float)index / (count - 1));
            Host.RunFrames(1);
        }

        Rect viewport = list.Viewport!.ScreenRect;
        for (int step = 0; step < 2000; step++)
        {
            Rect rect = row.GetComponent<RectTransform>()!.ScreenRect;
            // To the pixel the content is moved by, which at a large scale is more than a unit.
            if (rect.Y >= viewport.Y - 1 && rect.YMax <= viewport.YMax + 1)
            {
                return;
            }

            Host.Scroll(viewport.X + (viewport.Width / 2), viewport.Y + (viewport.Height / 2), rect.Y < viewport.Y ? 1 : -1);
            Host.RunFrames(1);
        }

        throw new InvalidOperationException($"'{row.Name}' could not be scrolled into view.");
    }

    private void Start(bool settled = true)
    {
        Scene = MainScene.Build();
        Services = MakeServices(sandbox.PreferenceFolder);
        Services.GiveTo(Scene);
        prepare?.Invoke(Scene);
        Host.Load(Scene);
        if (settled)
        {
            Settle();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Services.Dispose();
        sandbox.Dispose();
    }
}
