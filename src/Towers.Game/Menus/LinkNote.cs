using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>The line on a panel that says, for a few seconds, why an address could not be opened.</summary>
public sealed class LinkNote : Component
{
    private const float ShownFor = 5f;

    public TextLabel? Text;

    private float _left;

    /// <summary>
    /// Shows <paramref name="problem"/> on the note of the panel on screen, or of the panel about to
    /// open (the round's board, after the rate prompt), if there is one.
    /// </summary>
    public static void Tell(string problem)
    {
        if ((SceneManager.FindObjectOfType<LinkNote>() ?? SceneManager.FindObjectOfTypeIncludingInactive<LinkNote>()) is not { } note) return;
        if (note.Text is not null) note.Text.Text = problem;
        note._left = ShownFor;
        note.WakeUp();
    }

    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left > 0) return;
        if (Text is not null) Text.Text = "";
        Sleep();
    }
}
