namespace Engine.Platform;

/// <summary>What happened to a user's file that the person should hear of.</summary>
public enum UserFileReportKind
{
    /// <summary>The file was damaged, oversized or unreadable; before it was replaced its bytes were kept beside it.</summary>
    DamagedCopyKept,

    /// <summary>A change could not be written; the next change tries again.</summary>
    SaveFailed,
}
