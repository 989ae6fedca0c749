/*
 * Calls an InputCollector as the window would and compares the whole list of events it posts, so a
 * missing, extra or misplaced event fails. The collector remembers the pointer's place, the button
 * and the batch's modifiers between calls, which makes the order of calls part of each test. xUnit
 * builds the class anew for each test, so list and collector start empty.
 */
using Raylib_cs;
using Towers.Desktop.WindowInput;
using Towers.Engine;

namespace Towers.Desktop.Tests;

/// <summary>What the window reports becomes the game's events, in order, with nothing lost.</summary>
public sealed class InputCollectorTests
{
    private readonly List<InputEvent> _posted = [];
    private readonly InputCollector _collector;

    public InputCollectorTests() => _collector = new InputCollector(_posted.Add);

    [Fact]
    public void An_instant_click_gives_its_press_and_its_release_and_the_pointer_moves_once()
    {
        // The button calls and the second PointerAt name the place the pointer already has, so
        // they post no further move.
        _collector.BeginBatch(false, false);
        _collector.PointerAt(10, 20);
        _collector.Button(true, 10, 20);
        _collector.Button(false, 10, 20);
        _collector.PointerAt(10, 20);

        Assert.Equal([InputEvent.PointerMove(10, 20), InputEvent.PointerDown(10, 20), InputEvent.PointerUp(10, 20)], _posted);
    }

    [Fact]
    public void Moving_with_the_button_held_is_a_drag_and_the_wheel_turns_at_the_pointer()
    {
        // No PointerAt came before, so the press itself posts the move to (10, 20) ahead of its
        // PointerDown.
        _collector.Button(true, 10, 20);
        _collector.PointerAt(10, 50);
        _collector.Button(false, 10, 50);
        _collector.Button(false, 10, 50); // the same release from a second source
        _collector.PointerAt(12, 50);
        _collector.Wheel(-1);
        _collector.Wheel(0);

        Assert.Equal([InputEvent.PointerMove(10, 20), InputEvent.PointerDown(10, 20), InputEvent.Drag(new(10, 20), new(10, 50)),
            InputEvent.PointerUp(10, 50), InputEvent.PointerMove(12, 50), InputEvent.Wheel(12, 50, -1)], _posted);
    }

    [Fact]
    public void A_modifier_pressed_earlier_in_the_batch_holds_for_the_keys_after_it()
    {
        // Ctrl+A and Ctrl+Backspace typed in an instant: the control key is already up when the window looks.
        _collector.BeginBatch(false, false);
        // Comes before the control key in the batch and so stays a plain Backspace. The control
        // key posts no event itself but marks the A after it.
        _collector.KeyPressed(KeyboardKey.Backspace);
        _collector.KeyPressed(KeyboardKey.LeftControl);
        _collector.KeyPressed(KeyboardKey.A);
        // A new batch starts from the modifiers given here: the control key of the last one is
        // forgotten, and Tab carries Shift alone. F5 posts nothing.
        _collector.BeginBatch(shiftHeld: true, controlHeld: false);
        _collector.KeyPressed(KeyboardKey.Tab);
        _collector.KeyPressed(KeyboardKey.F5);

        Assert.Equal([InputEvent.KeyDown(Key.Backspace), InputEvent.KeyDown(Key.A, KeyModifiers.Control), InputEvent.KeyDown(Key.Tab, KeyModifiers.Shift)], _posted);
    }

    [Fact]
    public void Characters_are_text_but_control_combinations_and_invalid_code_points_are_not()
    {
        _collector.BeginBatch(false, false);
        _collector.Typed('é');
        _collector.Typed(0x1F600);
        // Half of a surrogate pair is no character by itself, so nothing is posted for it.
        _collector.Typed(0xD800);
        _collector.BeginBatch(false, controlHeld: true);
        _collector.Typed('a');

        Assert.Equal([InputEvent.Typed("é"), InputEvent.Typed("\U0001F600")], _posted);
    }
}
