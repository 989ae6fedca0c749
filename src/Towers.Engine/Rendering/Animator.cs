namespace Towers.Engine;

/// <summary>Named animation triggers: firing one runs what the scene attached to that name.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Action> _handlers = new(StringComparer.Ordinal);

    public string LastTrigger { get; private set; } = "";

    public void On(string trigger, Action handler) => _handlers[trigger] = handler;

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (_handlers.TryGetValue(trigger, out var handler)) handler();
    }
}
