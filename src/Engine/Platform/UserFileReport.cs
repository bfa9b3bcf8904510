namespace Engine.Platform;

/// <summary>One thing that happened to a user's file: which file, what, and the kept copy's path or the failure's reason.</summary>
public sealed record UserFileReport(string FilePath, UserFileReportKind Kind, string Detail);
