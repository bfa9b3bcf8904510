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

    private readonly List<TimerRow> rows = [];
    private TimerService? service;
    private bool stale = true;

    /// <summary>Whether a person can see the screen now.</summary>
    public bool IsOnScreen => SceneObject.ActiveInHierarchy && (!screenGroup.IsAlive() || screenGroup.Alpha > 0);

    /// <summary>The rows shown, in the order of <see cref="TimerBoard.ReadyFirst"/>.</summary>
    public IReadOnlyList<TimerRow> Rows => rows;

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

        if (stale)
        {
            Rebuild(board);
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
