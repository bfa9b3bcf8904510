using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Answers;
using Engine.Accessibility;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Timers;

/// <summary>
/// Names a timer row's button with its monster, "Hatched: Bellowfly": on a list of rows that all say "Cancel", a
/// screen reader moving from button to button would not otherwise tell which timer each one acts on.
/// </summary>
[Requires(typeof(Button))]
public sealed class TimerActionName : Component, IAccessible
{
    [SceneSetting]
    private TimerRow? row;

    public TimerRow? Row { get => row; set => row = value; }

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (row.IsAlive() && row.NameText is { } monster && SceneObject.GetComponentInChildren<TextLabel>() is { } label)
        {
            node.Name = TextTemplate.Fill(SpokenName.Translated(AnswerText.LabelText), label.Text, monster.Text);
        }
    }
}
