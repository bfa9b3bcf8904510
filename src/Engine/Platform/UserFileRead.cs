namespace Engine.Platform;

/// <summary>
/// What reading a user's file found: its bytes, nothing (no file yet), or a problem to log, which
/// names the file and says why it was not read.
/// </summary>
public readonly record struct UserFileRead(byte[]? Bytes, string? Problem)
{
    public bool Missing => Bytes is null && Problem is null;
}
