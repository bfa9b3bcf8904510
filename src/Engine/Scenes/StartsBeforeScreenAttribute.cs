namespace Engine.Scenes;

/// <summary>
/// Marks a component class whose start reads nothing of the screen (its size, its safe area), nor makes anything
/// that does: a window host may then start it while the window is still taking the size the desktop gives it (see
/// <see cref="Scene.StartAhead"/>). Not inherited: each class vouches for its own start.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StartsBeforeScreenAttribute : Attribute;
