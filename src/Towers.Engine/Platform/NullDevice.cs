namespace Towers.Engine;

/// <summary>A device that does nothing: headless runs and tests.</summary>
public class NullDevice : IDevice
{
    public static readonly NullDevice Instance = new();

    public virtual void Vibrate() { }
    public virtual bool OpenUrl(string url) => false;
    public virtual void Quit() { }
}
