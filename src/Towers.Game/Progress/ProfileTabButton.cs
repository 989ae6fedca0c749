using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>A tab of the profile panel: a tap opens its view; it wears the lit style while that view is the one shown.</summary>
public sealed class ProfileTabButton : Component
{
    public GameObject? View;
    public Action? Open;
    public Sprite? Normal;
    public Sprite? Lit;

    protected override void Update()
    {
        if (GameObject.GetComponent<SpriteRenderer>() is { } renderer && (View?.ActiveSelf == true ? Lit : Normal) is { } sprite)
            renderer.Sprite = sprite;
    }

    protected override void OnTap()
    {
        Menus.ButtonSound.Play();
        Open?.Invoke();
    }
}
