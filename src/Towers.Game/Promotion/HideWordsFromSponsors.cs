using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Promotion;

/// <summary>Would hide the sponsor captions; the game has no sponsors, so it leaves them alone.</summary>
public sealed class HideWordsFromSponsors : Component
{
    public List<SpriteRenderer> AdRenderers = [];
}
