namespace Engine.Accessibility.AtSpi;

/// <summary>
/// The events clients registered for with the registry, by client, and whether one would want a given event.
/// Registrations name a class and, optionally, a kind and a detail ("object:", "Object:StateChanged:Focused");
/// case and dashes do not matter, and a shorter registration covers every event under it. Thread-safe.
/// </summary>
internal sealed class EventInterest
{
    private readonly Lock gate = new();
    private readonly List<(string Client, string Event)> registrations = [];

    public bool Any
    {
        get
        {
            lock (gate)
            {
                return registrations.Count > 0;
            }
        }
    }

    public void Register(string client, string eventName)
    {
        lock (gate)
        {
            registrations.Add((client, Normalize(eventName)));
        }
    }

    /// <summary>A client dropped a registration; an empty name drops all of that client's (it left the bus).</summary>
    public void Deregister(string client, string eventName)
    {
        string normalized = Normalize(eventName);
        lock (gate)
        {
            if (normalized.Length == 0)
            {
                registrations.RemoveAll(entry => string.Equals(entry.Client, client, StringComparison.Ordinal));
                return;
            }

            int at = registrations.FindIndex(entry => string.Equals(entry.Client, client, StringComparison.Ordinal) && string.Equals(entry.Event, normalized, StringComparison.Ordinal));
            if (at >= 0)
            {
                registrations.RemoveAt(at);
            }
        }
    }

    /// <summary>Whether any client registered for the event, named as "object:state-changed:focused".</summary>
    public bool Wants(string eventName)
    {
        string wanted = Normalize(eventName);
        lock (gate)
        {
            foreach ((_, string registered) in registrations)
            {
                if (registered.Length == 0 || string.Equals(wanted, registered, StringComparison.Ordinal)
                    || (wanted.StartsWith(registered, StringComparison.Ordinal) && wanted[registered.Length] == ':'))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private static string Normalize(string eventName) =>
        eventName.Replace("-", "", StringComparison.Ordinal).ToLowerInvariant().TrimEnd(':');
}
