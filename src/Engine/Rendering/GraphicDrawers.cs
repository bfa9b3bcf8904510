using Engine.UI;

namespace Engine.Rendering;

/// <summary>The drawer of each kind of graphic, by the graphic's type.</summary>
internal sealed class GraphicDrawers : IDisposable
{
    private readonly Dictionary<Type, IGraphicDrawer> byType = [];

    /// <summary>The drawers of the engine's own graphics.</summary>
    public static GraphicDrawers Standard()
    {
        var drawers = new GraphicDrawers();
        drawers.Register<Image>(new ImageDrawer());
        drawers.Register<TextLabel>(new TextDrawer());
        return drawers;
    }

    public void Register<TGraphic>(IGraphicDrawer drawer)
        where TGraphic : Graphic => byType.Add(typeof(TGraphic), drawer);

    /// <summary>The drawer of this graphic's kind; null for a kind that draws nothing.</summary>
    public IGraphicDrawer? For(Graphic graphic) => byType.GetValueOrDefault(graphic.GetType());

    public void Dispose()
    {
        foreach (IGraphicDrawer drawer in byType.Values)
        {
            drawer.Dispose();
        }
    }
}
