/*
 * Turns plan pieces into cloned labels and links, one after another in list order. OnValidate
 * hides both templates, so SetPieces has to switch each clone on, and a click on a link reaches
 * the caller's followLink through PlanLinkHandler.
 */
using BreedingCalculator.Domain.Planner;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Features.Planner;

/// <summary>One line of a plan: plain texts and links to monsters, each a clone of a template inside the line.</summary>
public sealed class PlanLineHandler : Component
{
    [SceneSetting]
    private TextLabel? textTemplate;

    public TextLabel? TextTemplate { get => textTemplate; set => textTemplate = value; }

    [SceneSetting]
    private PlanLinkHandler? linkTemplate;

    public PlanLinkHandler? LinkTemplate { get => linkTemplate; set => linkTemplate = value; }

    /// <summary>Fills the line once, piece after piece.</summary>
    public void SetPieces(IReadOnlyList<PlanPiece> pieces, Action<string> followLink)
    {
        // Clones from an earlier call are not removed, so a second call would add its pieces to
        // the first's.
        ArgumentNullException.ThrowIfNull(pieces);
        foreach (PlanPiece piece in pieces)
        {
            // LinkTo picks the template: null gives a plain label, anything else a link that shows
            // Text but hands LinkTo to followLink.
            if (piece.LinkTo is { } english)
            {
                PlanLinkHandler? link = SceneObject.Clone(linkTemplate);
                if (link is not null)
                {
                    link.SceneObject.SetActive(true);
                    link.SetLink(piece.Text, english, followLink);
                }
            }
            else if (SceneObject.Clone(textTemplate) is { } label)
            {
                label.Text = piece.Text;
                label.SceneObject.SetActive(true);
            }
        }
    }

    protected override void OnValidate()
    {
        textTemplate?.SceneObject.SetActive(false);
        linkTemplate?.SceneObject.SetActive(false);
    }
}
