namespace Towers.Engine;

/// <summary>
/// Named animation triggers: firing one runs what the scene attached to that name, on the object
/// that fired it. Copies of a template share the handlers, so a handler keeps no object of its own.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Action<GameObject>> _handlers = new(StringComparer.Ordinal);

    public string LastTrigger { get; private set; } = "";

    public void On(string trigger, Action<GameObject> handler) => _handlers[trigger] = handler;

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (_handlers.TryGetValue(trigger, out var handler)) handler(GameObject);
    }
}
