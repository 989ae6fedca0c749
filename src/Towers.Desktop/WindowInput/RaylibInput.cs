using Raylib_cs;
using Towers.Engine;

namespace Towers.Desktop.WindowInput;

/// <summary>
/// Reads the window's input after each Raylib poll and hands it to the <see cref="InputCollector"/>:
/// the left button from the platform's <see cref="IButtonWatch"/> when it has one (every press,
/// however short), otherwise from Raylib's frame-to-frame state; key presses from Raylib's queue
/// (every press, in order) plus held-key repeats; typed characters from Raylib's character queue; the wheel.
/// </summary>
public sealed class RaylibInput
{
    private static readonly KeyboardKey[] Repeating =
        [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down];

    private readonly InputCollector _collector;
    private readonly IButtonWatch? _buttons;
    // Made once: handing the method itself to Drain would make a new delegate every frame.
    private readonly Action<bool, float, float> _button;

    /// <param name="buttons">The platform's button watch (its owner closes it), or null; on the frame thread, with the window open.</param>
    public RaylibInput(Action<InputEvent> post, IButtonWatch? buttons)
    {
        _collector = new InputCollector(post);
        _buttons = buttons?.Begin() == true ? buttons : null;
        _button = _collector.Button;
        Log.Info(_buttons is not null ? $"input: every button press read from {_buttons.Source}" : "input: button presses read frame by frame");
    }

    public void Collect()
    {
        _collector.BeginBatch(Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
            Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl));
        if (Raylib.IsCursorOnScreen()) _collector.PointerAt(Raylib.GetMouseX(), Raylib.GetMouseY());
        else _collector.PointerAt(-1, -1);
        if (_buttons is not null)
        {
            _buttons.Drain(_button);
            // While the window holds the pointer's grab (between press and release) the X server may
            // not send the release to the watch; Raylib sees it, so its state ends a press left open.
            if (_collector.ButtonHeld && !Raylib.IsMouseButtonDown(MouseButton.Left)) _collector.Button(false, Raylib.GetMouseX(), Raylib.GetMouseY());
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _collector.Button(true, Raylib.GetMouseX(), Raylib.GetMouseY());
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _collector.Button(false, Raylib.GetMouseX(), Raylib.GetMouseY());
        }
        _collector.Wheel(Raylib.GetMouseWheelMove());
        // Text before keys: a name typed and Enter pressed within one frame submits the whole name.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _collector.Typed(c);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _collector.KeyPressed((KeyboardKey)k);
        foreach (var key in Repeating)
            if (Raylib.IsKeyPressedRepeat(key)) _collector.KeyPressed(key);
    }
}
