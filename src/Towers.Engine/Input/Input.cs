namespace Towers.Engine;

/// <summary>Input state for components: keys pressed this frame, the focused text field and the pointer.</summary>
public static class Input
{
    public static bool GetKeyDown(Key key) => World.Current?.Input.WasPressed(key) ?? false;

    /// <summary>Characters typed this frame.</summary>
    public static string TypedText => World.Current?.Input.TypedText ?? "";

    /// <summary>Where the pointer last clicked, dragged or turned the wheel, in screen pixels (origin top-left).</summary>
    public static System.Numerics.Vector2 PointerPosition => World.Current?.Input.PointerPosition ?? default;

    public static TextInput? FocusedInput => World.Current?.Input.Focused;

    /// <summary>Who is told of every tap, key and resize as the frame delivers it (the game's recorder); null = nobody.</summary>
    public static IInputObserver? Observer
    {
        get => World.Current?.InputObserver;
        set => World.Require().InputObserver = value;
    }

    public static void Focus(TextInput? input)
    {
        var state = World.Require().Input;
        if (state.Focused == input) return;
        state.Focused = input;
        World.Require().MarkVisualChange();
    }
}
