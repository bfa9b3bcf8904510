namespace Engine.Platform;

/// <summary>The per-user folders a program keeps its files in, as the XDG base directory rules name them.</summary>
public enum UserFolderKind
{
    /// <summary>Settings the user chose (<c>XDG_CONFIG_HOME</c>, else <c>~/.config</c>).</summary>
    Config,

    /// <summary>What can be made again and may be deleted at any time (<c>XDG_CACHE_HOME</c>, else <c>~/.cache</c>).</summary>
    Cache,

    /// <summary>What the program keeps between runs that is no setting, such as a collection or timers (<c>XDG_STATE_HOME</c>, else <c>~/.local/state</c>).</summary>
    State,
}
