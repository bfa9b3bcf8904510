namespace Engine.Scenes;

/// <summary>
/// Marks a non-public field as scene-set, so a clone copies it like a public field. Engine
/// components keep their settings behind properties (to invalidate on change) and mark the
/// backing fields with this.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneSettingAttribute : Attribute
{
}
