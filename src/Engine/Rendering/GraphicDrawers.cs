using Engine.Scenes;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>The drawer of each kind of graphic, by the graphic's type.</summary>
internal sealed class GraphicDrawers : IDisposable
{
    // A handful of kinds, by the exact type's handle: comparing a few handles beats a type test or a hash for every
    // component of every object a walk visits, most of which draw nothing.
    private (IntPtr Kind, IGraphicDrawer Drawer)[] byType = [];

    /// <summary>The drawers of the engine's own graphics.</summary>
    public static GraphicDrawers Standard()
    {
        var drawers = new GraphicDrawers();
        drawers.Register<Image>(new ImageDrawer());
        drawers.Register<TextLabel>(new TextDrawer());
        drawers.Register<Connector>(new ConnectorDrawer());
        return drawers;
    }

    public void Register<TGraphic>(IGraphicDrawer drawer)
        where TGraphic : Graphic
    {
        IntPtr kind = typeof(TGraphic).TypeHandle.Value;
        if (Array.Exists(byType, entry => entry.Kind == kind))
        {
            throw new InvalidOperationException($"{typeof(TGraphic).Name} already has a drawer.");
        }

        byType = [.. byType, (kind, drawer)];
    }

    /// <summary>The drawer of this component's kind, when it is a graphic that has one (registered for its very type); else null.</summary>
    public IGraphicDrawer? For(Component component)
    {
        IntPtr kind = Type.GetTypeHandle(component).Value;
        foreach ((IntPtr Kind, IGraphicDrawer Drawer) entry in byType)
        {
            if (entry.Kind == kind)
            {
                return entry.Drawer;
            }
        }

        return null;
    }

    public void Dispose()
    {
        foreach ((IntPtr _, IGraphicDrawer drawer) in byType)
        {
            drawer.Dispose();
        }
    }
}
