/*
 * Keeps the name on show apart from the English name a click hands on. SetLink stores that name
 * and the callback, and the handler added in OnCreate reads both at click time, so a link can be
 * set again without subscribing anew.
 */
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Planner;

/// <summary>A monster's name in a plan; a click shows that monster's own card.</summary>
[Requires(typeof(Button))]
public sealed class PlanLinkHandler : Component
{
    [SceneSetting]
    private TextLabel? nameText;

    public TextLabel? NameText { get => nameText; set => nameText = value; }

    private string? englishName;
    private Action<string>? follow;

    public string? EnglishName => englishName;

    public void SetLink(string shownName, string englishName, Action<string> follow)
    {
        this.englishName = englishName;
        this.follow = follow;
        if (nameText.IsAlive())
        {
            nameText.Text = shownName;
        }
    }

    protected override void OnCreate()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += () =>
            {
                // Until SetLink has given a name, a click does nothing.
                if (englishName is not null)
                {
                    follow?.Invoke(englishName);
                }
            };
        }
    }
}
