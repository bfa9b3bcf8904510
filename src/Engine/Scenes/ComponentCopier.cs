namespace Engine.Scenes;

/// <summary>
/// Copies scene-set fields from a template's component to its clone, remapping references through
/// <paramref name="map"/> (template objects and components to their copies).
/// </summary>
public delegate void ComponentCopier(Component from, Component to, CloneMap map);
