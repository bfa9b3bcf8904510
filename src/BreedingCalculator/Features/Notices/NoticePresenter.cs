using BreedingCalculator.Services;
using Engine.Scenes;
using Engine.Widgets;

namespace BreedingCalculator.Features.Notices;

/// <summary>
/// Shows the board's current notice on the scene's notice bar, in the language in use, and turns the bar's
/// presses into the board's: an action, the close button, and the countdown held while the bar is read.
/// </summary>
[Requires(typeof(NoticeBar))]
public sealed class NoticePresenter : Component
{
    private NoticeBar? bar;
    private NoticeBoard? board;
    private Notice? shown;

    // Set from any thread the board is changed on; the bar follows in the frame's late update.
    private volatile bool stale = true;

    protected override void OnCreate()
    {
        bar = GetComponent<NoticeBar>()!;
        board = AppServices.Of(this).Notices;
        bar.ActionPressed += index =>
        {
            if (shown is { } notice)
            {
                board.Press(notice, index);
            }
        };
        bar.CloseRequested += () =>
        {
            if (shown is { } notice)
            {
                board.Withdraw(notice);
            }
        };
    }

    protected override void OnEnable()
    {
        if (board is not null)
        {
            board.Changed += OnBoardChanged;
        }

        LocalizationManager.onLocaleChanged += OnLocaleChanged;
        stale = true;
    }

    protected override void OnDisable()
    {
        if (board is not null)
        {
            board.Changed -= OnBoardChanged;
        }

        LocalizationManager.onLocaleChanged -= OnLocaleChanged;
    }

    // Late, so that a notice posted in this frame's updates shows in this frame's drawing.
    protected override void OnLateUpdate()
    {
        if (board is null || bar is null)
        {
            return;
        }

        board.Hold(bar.IsHeld);
        TimeSpan? left = board.Expire();
        if (stale)
        {
            stale = false;
            Show();
        }

        if (left is { } wait)
        {
            SceneObject.Scene?.RequestFrame(wait);
        }
    }

    private void OnBoardChanged()
    {
        stale = true;
        SceneObject.Scene?.Wake();
    }

    private void OnLocaleChanged(LocalizationManager.LocaleType locale) => OnBoardChanged();

    private void Show()
    {
        shown = board!.Current;
        if (shown is null)
        {
            bar!.Hide();
            return;
        }

        bar!.Show(shown.Text(), shown.Icon, [.. shown.Actions.Select(action => Translate(action.Label))]);
    }

    private static string Translate(string text) => LocalizationManager.TryGetLocalizedText(text) ?? text;
}
