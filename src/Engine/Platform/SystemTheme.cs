namespace Engine.Platform;

/// <summary>
/// Whether the desktop asks programs for a light or a dark look, as the host reports it and whenever the
/// person changes it. Each scene has its own; <see cref="SystemThemeKind.Unknown"/> until a host says.
/// </summary>
public sealed class SystemTheme
{
    public SystemThemeKind Kind { get; private set; }

    /// <summary>Raised on the scene's thread after <see cref="Kind"/> moved.</summary>
    public event Action<SystemThemeKind>? Changed;

    public void Set(SystemThemeKind kind)
    {
        if (kind == Kind)
        {
            return;
        }

        Kind = kind;
        Changed?.Invoke(kind);
    }
}

/// <summary>The desktop's choice of look.</summary>
public enum SystemThemeKind
{
    /// <summary>The desktop says nothing (no such setting, or no desktop at all).</summary>
    Unknown,
    Light,
    Dark,
}
