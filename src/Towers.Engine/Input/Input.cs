namespace Towers.Engine;

/// <summary>Keyboard state for components: keys pressed this frame and the focused text field.</summary>
public static class Input
{
    public static bool GetKeyDown(Key key) => World.Current?.Input.WasPressed(key) ?? false;

    /// <summary>Characters typed this frame.</summary>
    public static string TypedText => World.Current?.Input.TypedText ?? "";

    public static TextInput? FocusedInput => World.Current?.Input.Focused;

    public static void Focus(TextInput? input)
    {
        var state = World.Require().Input;
        if (state.Focused == input) return;
        state.Focused = input;
        World.Require().MarkVisualChange();
    }
}
