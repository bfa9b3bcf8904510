using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Records and paints one kind of graphic, as the walk's mode asks; registered once with
/// <see cref="GraphicDrawers"/>, so a new kind of graphic needs no change to the walk.
/// </summary>
internal interface IGraphicDrawer : IDisposable
{
    void Draw(Graphic graphic, RectTransform rect, in DrawPlace place, in WalkMode mode, DrawContext context);
}
