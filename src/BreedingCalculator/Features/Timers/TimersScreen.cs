using BreedingCalculator.Domain.Timers;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>
/// The timers screen: a row per timer, the ready ones first and then by end, counting down. It does its work only while it is on screen (its
/// screen group shown): then it redraws the countdown once a second, asking the scene for a frame at the
/// next change; hidden, it costs the idle window nothing.
/// </summary>
public sealed class TimersScreen : Component
{
    [SceneSetting]
    private CanvasGroup? screenGroup;

    public CanvasGroup? ScreenGroup { get => screenGroup; set => screenGroup = value; }

    [SceneSetting]
    private TimerRow? rowTemplate;

    public TimerRow? RowTemplate { get => rowTemplate; set => rowTemplate = value; }

    [SceneSetting]
    private SceneObject? emptyObject;

    /// <summary>Shown while there is no timer.</summary>
    public SceneObject? EmptyObject { get => emptyObject; set => emptyObject = value; }

    [SceneSetting]
    private float chrome = Theme.RailWidth + 24 + 16 + 14;

    /// <summary>What of the safe area's width, in canvas units, the rows do not get: the rail, the padding and the scrollbar's gutter.</summary>
    public float Chrome { get => chrome; set => chrome = value; }

    // A ready row's four buttons and the least room its monster and times take beside them, in canvas units.
    private static readonly string[] ReadyButtonTexts = [TimerRow.HatchedReference, TimerRow.OpenCardReference, "Restart", "Dismiss"];
    private const float InfoLeast = 260;
    private const float RowChrome = 16 + 8 + 10;
    private const float ButtonChrome = 20 + 10;
    private const float ButtonFont = 15;

    private readonly List<TimerRow> rows = [];
    private bool stacked;
    private CanvasScaler? scaler;
    private float sideBySideWidth;
    private LocalizationManager.LocaleType? measuredFor;
    private TimerService? service;
    private bool stale = true;

    /// <summary>Whether a person can see the screen now.</summary>
    public bool IsOnScreen => SceneObject.ActiveInHierarchy && (!screenGroup.IsAlive() || screenGroup.Alpha > 0);

    /// <summary>The rows shown, in the order of <see cref="TimerBoard.ReadyFirst"/>.</summary>
    public IReadOnlyList<TimerRow> Rows => rows;

    protected override void OnCreate() => scaler = SceneObject.GetComponentInParent<CanvasScaler>();

    protected override void OnEnable()
    {
        service = TimerService.Of(this);
        if (service is not null)
        {
            service.onTimersChanged += MarkStale;
        }

        LocalizationManager.onLocaleChanged += OnLocaleChanged;
        stale = true;
    }

    protected override void OnDisable()
    {
        if (service is not null)
        {
            service.onTimersChanged -= MarkStale;
        }

        LocalizationManager.onLocaleChanged -= OnLocaleChanged;
    }

    protected override void OnUpdate()
    {
        if (!IsOnScreen || service?.Board is not { } board)
        {
            return;
        }

        bool narrow = IsNarrow();
        if (stale)
        {
            stacked = narrow;
            Rebuild(board);
        }
        else if (narrow != stacked)
        {
            stacked = narrow;
            rows.ForEach(row => row.SetStacked(stacked));
        }

        DateTimeOffset now = board.Now;
        TimeSpan? nextTick = null;
        foreach (TimerRow row in rows)
        {
            row.Refresh(now);
            if (row.Timer is { } timer && !timer.IsReadyAt(now))
            {
                TimeSpan tick = TimerTexts.UntilNextTick(timer, now);
                nextTick = nextTick is { } soonest && soonest < tick ? soonest : tick;
            }
        }

        if (nextTick is { } wait && SceneObject.Scene is { } scene)
        {
            scene.RequestFrame(wait);
        }
    }

    private bool IsNarrow()
    {
        Engine.Platform.Screen screen = Screen;
        float scale = scaler.IsAlive() ? scaler.ScaleFor(screen.Width, screen.Height) : 1f;
        return scale > 0 && (screen.SafeArea.Width / scale) - chrome < SideBySideWidth();
    }

    /// <summary>
    /// How wide a row must be for a ready timer's buttons to keep their words whole beside its monster, in the
    /// language in use: narrower rows, all of them alike, put their buttons under the monster.
    /// </summary>
    private float SideBySideWidth()
    {
        LocalizationManager.LocaleType locale = LocalizationManager.SelectedLocale;
        if (measuredFor != locale)
        {
            measuredFor = locale;
            sideBySideWidth = InfoLeast + RowChrome + ReadyButtonTexts.Sum(text =>
                Engine.Rendering.TextLayout.Measure(LocalizationManager.TryGetLocalizedText(text) ?? text, ButtonFont, bold: true).Width + ButtonChrome);
        }

        return sideBySideWidth;
    }

    private void MarkStale() => stale = true;

    private void OnLocaleChanged(LocalizationManager.LocaleType locale) => stale = true;

    private void Rebuild(TimerBoard board)
    {
        stale = false;
        foreach (TimerRow row in rows)
        {
            SceneObject.Destroy(row.SceneObject);
        }

        rows.Clear();
        if (rowTemplate.IsAlive())
        {
            foreach (IncubationTimer timer in board.ReadyFirst())
            {
                TimerRow? row = SceneObject.Clone(rowTemplate);
                if (row is not null)
                {
                    row.SetStacked(stacked);
                    row.SceneObject.SetActive(true);
                    row.SetTimer(timer);
                    rows.Add(row);
                }
            }
        }

        if (emptyObject.IsAlive())
        {
            emptyObject.SetActive(board.Timers.Count == 0);
        }
    }

    protected override void OnValidate()
    {
        if (rowTemplate.IsAlive())
        {
            rowTemplate.SceneObject.SetActive(false);
        }
    }
}
