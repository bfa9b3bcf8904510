namespace Engine.Scenes;

/// <summary>
/// The services a scene's components reach through their scene, one of each type: a program puts them here
/// before the scene loads, and a component takes what it needs when it is created. Two scenes in one
/// process never share one unless they are given the same.
/// </summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Puts <paramref name="service"/> in the slot of <typeparamref name="T"/>, in place of any held there.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>The service of <typeparamref name="T"/>; null when the scene holds none.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out object? service) ? (T)service : null;

    /// <summary>The service of <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">The scene holds none.</exception>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"The scene holds no {typeof(T).Name}; the program puts one in its services before loading it.");

    /// <summary>Empties the slot of <typeparamref name="T"/>; false when it was empty.</summary>
    public bool Remove<T>() where T : class => services.Remove(typeof(T));
}
