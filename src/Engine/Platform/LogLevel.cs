/*
 * Decides the prefix Log puts on standard error lines: "[error]" for Error, otherwise "[info]".
 */
namespace Engine.Platform;

public enum LogLevel
{
    Info,
    Error,
}
