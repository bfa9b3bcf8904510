using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>What every drawer of a walk shares: the frame's colour map and focus, the notes and the target's waiting clearing.</summary>
internal sealed class DrawContext(DamageTracker tracker)
{
    public DrawRecorder Recorder { get; } = new(tracker);

    public DeferredClear Clear { get; } = new();

    /// <summary>The look the scene is drawn in this frame.</summary>
    public IColorMap? ColorMap { get; set; }

    /// <summary>What shows the keyboard focus this frame.</summary>
    public Component? Focused { get; set; }

    public Color Mapped(Color color, ColorUse use) => ColorMap is null ? color : ColorMap.Map(color, use);
}
