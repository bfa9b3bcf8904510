namespace Engine.Platform;

// Stand-in until the platform services land.
public static class Log
{
    public static void Info(string message) => Console.Error.WriteLine("[info] " + message);

    public static void Error(string message) => Console.Error.WriteLine("[error] " + message);
}
