/*
 * Checks that one step takes all its queued input in the order it came, from quick presses to
 * typing and moves between text fields. Each test builds its objects, steps once so they start,
 * gives a field focus where it needs one, then queues events and steps again. Several events often
 * share a single step on purpose: the right result then depends on handling them one after
 * another, since a look at the final state alone would miss them.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Tests.Engine;

/// <summary>The step's input: every press counts, in the order it came, however short.</summary>
public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    internal sealed class TapCounter : Component
    {
        /// <summary>
        /// Counts instead of setting a flag, so two presses in one step can be told from one.
        /// </summary>
        public int Taps;
        protected override void OnTap() => Taps++;
    }

    [Fact]
    public void A_press_released_in_the_same_step_is_a_tap_and_every_press_counts()
    {
        var target = new GameObject("target");
        target.AddComponent<TapArea>().Size = new Vector2(4, 4);
        var counter = target.AddComponent<TapCounter>();
        _host.Step();
        var centre = Camera.WorldToScreen(Vector3.Zero);

        // Two whole presses in one step. The pointer is up both before and after, so comparing the
        // two states would find no press at all.
        _host.Post(InputEvent.PointerDown(centre.X, centre.Y));
        _host.Post(InputEvent.PointerUp(centre.X, centre.Y));
        _host.Post(InputEvent.PointerDown(centre.X, centre.Y));
        _host.Post(InputEvent.PointerUp(centre.X, centre.Y));
        _host.Step();

        Assert.Equal(2, counter.Taps);
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void A_recorder_sees_each_step_take_its_events_in_order()
    {
        var seen = new List<(long Frame, InputEvent[] Events)>();
        // Copies the events into an array of its own, so each record stays as it was while later
        // steps take new input.
        _host.InputTaken += (frame, events) => seen.Add((frame, [.. events]));

        _host.TypeText("a");
        _host.PressKey(Key.Backspace);
        _host.Step();
        // A step without input is still reported, with an empty list, so a recording has an entry
        // for each frame.
        _host.Step();
        _host.QueueClick(3, 4);
        _host.Step();

        Assert.Equal([1L, 2, 3], seen.Select(s => s.Frame));
        Assert.Equal([InputEvent.Typed("a"), InputEvent.KeyDown(Key.Backspace)], seen[0].Events);
        Assert.Empty(seen[1].Events);
        Assert.Equal([InputEvent.PointerDown(3, 4), InputEvent.PointerUp(3, 4)], seen[2].Events);
        // `StepInput` still shows what the last step took, here the press and release of the
        // click.
        Assert.Equal(seen[2].Events, _host.StepInput);
    }

    /// <summary>
    /// Each row is a series of events and the text it must leave. In the first, "abc" loses two
    /// characters to become "a" and then gains "d". Control+A selects the whole text, so the next
    /// typing or Backspace replaces or clears it. Control+Backspace takes the trailing spaces and
    /// the word before them, leaving "two ". The control character in the last row is dropped and
    /// the letters around it stay.
    /// </summary>
    public static TheoryData<InputEvent[], string> Edits => new()
    {
        { [InputEvent.Typed("abc"), InputEvent.KeyDown(Key.Backspace), InputEvent.KeyDown(Key.Backspace), InputEvent.Typed("d")], "ad" },
        { [InputEvent.Typed("x"), InputEvent.KeyDown(Key.Backspace), InputEvent.Typed("y")], "y" },
        { [InputEvent.Typed("old name"), InputEvent.KeyDown(Key.A, KeyModifiers.Control), InputEvent.Typed("new")], "new" },
        { [InputEvent.Typed("old name"), InputEvent.KeyDown(Key.A, KeyModifiers.Control), InputEvent.KeyDown(Key.Backspace)], "" },
        { [InputEvent.Typed("two words  "), InputEvent.KeyDown(Key.Backspace, KeyModifiers.Control)], "two " },
        { [InputEvent.Typed("ab\u0007c")], "abc" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_text_field_applies_keys_and_text_in_the_order_they_came(InputEvent[] events, string expected)
    {
        var field = Field("field", 0);
        _host.Step();
        Input.Focus(field);

        // Posted together and taken by one step. Handling all the text first and the keys
        // afterwards would give "a" for the first row instead of "ad".
        foreach (var e in events) _host.Post(e);
        _host.Step();

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Tab_and_shift_tab_move_between_fields_top_to_bottom_and_enter_submits()
    {
        // The height sets the Tab order: y = 3 is above y = 0, so email comes first.
        var email = Field("email", 3);
        var password = Field("password", 0);
        var submitted = "";
        password.Submitted += text => submitted = text;
        _host.Step();
        Input.Focus(email);

        // Text, Tab and more text arrive in one step, so the focus has to move between them;
        // otherwise "secret" would end up in the email field.
        _host.TypeText("mara@example.org");
        _host.PressKey(Key.Tab);
        _host.TypeText("secret");
        _host.Step();
        Assert.Same(password, Input.FocusedInput);
        Assert.Equal(("mara@example.org", "secret"), (email.Text, password.Text));

        _host.PressKey(Key.Tab, KeyModifiers.Shift);
        _host.Step();
        Assert.Same(email, Input.FocusedInput);

        _host.PressKey(Key.Tab);
        _host.Step();
        _host.PressKey(Key.Enter);
        _host.Step();
        // Enter in a field with no `EnterMovesTo` hands its text to `Submitted` and gives up the
        // focus.
        Assert.Equal("secret", submitted);
        Assert.Null(Input.FocusedInput);
    }

    [Fact]
    public void Enter_can_move_on_to_the_next_field_and_characters_the_font_lacks_are_refused_with_a_note()
    {
        var name = Field("name", 3);
        var region = Field("region", 0);
        name.EnterMovesTo = region;
        _host.Step();
        Input.Focus(name);

        // The emoji takes two UTF-16 characters and is followed by an invisible joiner. All of it
        // has to go, as the text must be exactly "Mara".
        _host.TypeText("Mara\U0001F600\u200D");
        _host.PressKey(Key.Enter);
        _host.TypeText("Oslo");
        _host.Step();

        Assert.Equal(("Mara", "Oslo"), (name.Text, region.Text));
        Assert.Same(region, Input.FocusedInput);
        // The note is shown in the label and stays out of the field's `Text`; after a while it
        // disappears by itself.
        Assert.EndsWith(TextInput.RefusedNote, name.GameObject.GetComponent<TextLabel>()!.Text);
        _host.RunFor(2.5f);
        Assert.DoesNotContain(TextInput.RefusedNote, name.GameObject.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Makes a field at the given height, which decides its place in the Tab order. The label on
    /// the same object is where the tests read what the field shows.
    /// </summary>
    private static TextInput Field(string name, float y)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = new Vector3(0, y, 0);
        obj.AddComponent<TextLabel>();
        return obj.AddComponent<TextInput>();
    }

    public void Dispose() => _host.Dispose();
}
