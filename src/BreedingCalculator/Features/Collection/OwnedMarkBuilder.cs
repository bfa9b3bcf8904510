using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.UiFactory;

namespace BreedingCalculator.Features.Collection;

/// <summary>The owned mark as every screen places it: a square holder that stays, with the mark's picture inside.</summary>
internal static class OwnedMarkBuilder
{
    /// <param name="toggle">Pressed to own or release the monster; null where the mark only shows.</param>
    public static OwnedMark Build(SceneObject parent, Button? toggle, bool showMissing, float size)
    {
        SceneObject holder = Child(parent, "Owned Mark");
        Size(holder, preferredWidth: size, preferredHeight: size, minWidth: size, flexibleWidth: 0, flexibleHeight: 0);
        OwnedMark mark = holder.AddComponent<OwnedMark>();
        Image picture = Panel(Stretch(Child(holder, "Picture")), Color.White);
        picture.Sprite = CollectionPictures.Missing;
        picture.PreserveAspect = true;
        mark.MarkImage = picture;
        mark.ToggleButton = toggle;
        mark.ShowMissing = showMissing;
        return mark;
    }

    /// <summary>A round button that owns or releases the monster, its mark inside, as a card's tools place it.</summary>
    public static OwnedMark BuildToggle(SceneObject tools, float size)
    {
        SceneObject toggle = Child(tools, "Owned Toggle");
        Size(toggle, preferredWidth: size, preferredHeight: size, flexibleWidth: 0, flexibleHeight: 0);
        Button toggleButton = GhostButton(toggle, cornerRadius: size / 2, hoverAlpha: 0.12f, pressedAlpha: 0.2f);
        OwnedMark mark = Build(toggle, toggleButton, showMissing: true, size: 20);
        SpokenName.Add(toggle, OwnedMark.NameText, AccessibleRole.CheckBox, withTooltip: true);
        toggle.AddComponent<Accessible>();
        Stretch(mark.SceneObject, 3, 3, 3, 3);
        return mark;
    }
}
