using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Menus;

namespace Towers.Game.Versus;

/// <summary>One of the lobby's computer-level buttons: a tap chooses its level, and the chosen one stands out.</summary>
public sealed class VersusLevelButton : Component
{
    public VersusComputerLevel Level;
    public Sprite? ChosenLook;
    public Sprite? OtherLook;

    private SpriteRenderer? _picture;

    protected override void Start() => _picture = GameObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var look = VersusComputerLevels.Chosen == Level ? ChosenLook : OtherLook;
        if (_picture is not null && look is not null) _picture.Sprite = look;
    }

    protected override void OnTap()
    {
        ButtonSound.Play();
        VersusComputerLevels.Chosen = Level;
    }
}
