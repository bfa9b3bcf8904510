using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator;

/// <summary>One combination row of a result card: the two parents' names, green where the user chose them.</summary>
public sealed class CombinationHandler : Component
{
    public static readonly Color ChosenParentColor = new(0, 1, 0, 1);

    public TextLabel? monsterAText;

    /// <summary>The label between the two names; its text is the scene's, never changed here.</summary>
    public TextLabel? plusText;

    public TextLabel? monsterBText;

    /// <summary>The names as links: a click shows that monster's own card.</summary>
    public Button? monsterAButton;

    public Button? monsterBButton;

    protected override void OnCreate()
    {
        Listen(monsterAButton, monsterAText);
        Listen(monsterBButton, monsterBText);
    }

    private void Listen(Button? link, TextLabel? label)
    {
        if (link.IsAlive())
        {
            link.Clicked += () =>
            {
                if (label.IsAlive())
                {
                    GetComponentInParent<CalculatorController>()?.ShowCard(label.Text);
                }
            };
        }
    }

    /// <summary>
    /// Fills the row once. Rows are fresh clones, so a name that is not chosen keeps the template's colour.
    /// Without a combination the row stays as the template made it: nothing here reports an error.
    /// </summary>
    public void SetData(BreedingData? breedingData, string? parentA, string? parentB)
    {
        if (breedingData is null)
        {
            return;
        }

        Fill(monsterAText, breedingData.parentA, parentA, parentB);
        Fill(monsterBText, breedingData.parentB, parentA, parentB);
        CalculatorController? controller = GetComponentInParent<CalculatorController>();
        Link(monsterAButton, controller, breedingData.parentA);
        Link(monsterBButton, controller, breedingData.parentB);
    }

    // Only a monster's name is a link; the stand-ins of a card nobody breeds ("any four-element") are not.
    private static void Link(Button? link, CalculatorController? controller, string? name)
    {
        if (link.IsAlive())
        {
            link.Interactable = controller is not null && controller.CanShowCard(name);
        }
    }

    private static void Fill(TextLabel? label, string? name, string? parentA, string? parentB)
    {
        if (!label.IsAlive())
        {
            return;
        }

        if (MonsterName.AreEqual(name, parentA) || MonsterName.AreEqual(name, parentB))
        {
            label.Color = ChosenParentColor;
        }

        label.Text = name ?? string.Empty;
    }
}
