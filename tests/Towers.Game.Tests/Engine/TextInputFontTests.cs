using System.Text;
using Towers.Engine;

namespace Towers.Game.Tests.Engine;

/// <summary>A text field takes what the window's font draws, whatever block it is in, and refuses the rest with a note.</summary>
public sealed class TextInputFontTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineHostOptions { Device = new LatinAndSmileFont() });

    /// <summary>A font with ASCII, Latin-1 and one emoji, beyond the basic plane; no Greek.</summary>
    private sealed class LatinAndSmileFont : IDevice
    {
        public void Vibrate() { }
        public bool OpenUrl(string url) => false;
        public void Quit() { }
        public bool CanDraw(Rune character) => character.Value < 0x100 || character.Value == 0x1F600;
    }

    [Fact]
    public void The_field_keeps_what_the_font_draws_refuses_the_rest_and_backspace_takes_a_whole_character()
    {
        var obj = new GameObject("name");
        var label = obj.AddComponent<TextLabel>();
        var name = obj.AddComponent<TextInput>();
        _host.Step();
        Input.Focus(name);

        // The emoji's variation selector only picks a look; it is dropped without a note.
        _host.TypeText("Zoë \U0001F600\uFE0F");
        _host.Step();
        Assert.Equal("Zoë \U0001F600", name.Text);
        Assert.DoesNotContain(TextInput.RefusedNote, label.Text);

        _host.TypeText("Ωmega");
        _host.Step();
        Assert.Equal("Zoë \U0001F600mega", name.Text);
        Assert.EndsWith(TextInput.RefusedNote, label.Text);

        for (var i = 0; i < 5; i++) _host.PressKey(Key.Backspace);
        _host.Step();
        Assert.Equal("Zoë ", name.Text);
    }

    public void Dispose() => _host.Dispose();
}
