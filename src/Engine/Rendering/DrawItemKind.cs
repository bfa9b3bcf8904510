namespace Engine.Rendering;

/// <summary>What a recorded <see cref="DrawItem"/> drew.</summary>
internal enum DrawItemKind : byte
{
    Image,
    Text,
    FocusRing,
    Line,
}
