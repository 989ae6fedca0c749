using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>Gives its object an interface picture from the catalogue by id.</summary>
public sealed class ApplySpriteToItem : Component
{
    public string spriteId = "";
    public Sprite? targetSprite;

    // The id is usually set right after the component is added, so Start looks it up too.
    protected override void OnEnable() => GetImage();

    protected override void Start() => GetImage();

    public void GetImage()
    {
        if (spriteId.Length == 0) return;
        var catalogue = DefaultSkinControl.instance ?? FindObjectOfType<DefaultSkinControl>();
        if (catalogue is null) return;
        targetSprite = catalogue.ReturnRequiredSprite(spriteId);
        if (GameObject.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = targetSprite;
    }
}
