using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Lets the arrow keys move the keyboard focus between the buttons below this object, as in a grid of
/// choices: each arrow goes to the nearest button that lies that way and can be pressed now. Keys a focused
/// or claiming handler takes never reach it; at the edge of the group an arrow moves nothing.
/// </summary>
public sealed class ArrowKeyGroup : Component
{
}
