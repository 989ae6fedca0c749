using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>A label of the profile panel that shows a value of the record as it stands this frame.</summary>
public sealed class ProfilePanelValue : Component
{
    public TextLabel? Label;
    public Func<string>? Value;

    protected override void Update()
    {
        if (Label is not null && Value is not null) Label.Text = Value();
    }
}
