namespace Engine.Hosting;

/// <summary>An SDL call failed; the message carries the call and SDL's own reason.</summary>
public sealed class SdlException : Exception
{
    public SdlException()
    {
    }

    public SdlException(string message)
        : base(message)
    {
    }

    public SdlException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
