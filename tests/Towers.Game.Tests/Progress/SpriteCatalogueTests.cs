/*
 * Tests how sprites are chosen: the id lookup of the sprite catalogue, its single-instance rule,
 * and the card set built from the stored skin ids. The catalogue tests fill a component by hand,
 * while the card tests store ids, load a round and compare sprites by reference. The card set is
 * put together when the game scene loads, so an id must be stored before that to have an effect.
 */
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Progress;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Progress;

public sealed class SpriteCatalogueTests : GameTest
{
    /// <summary>
    /// Lookups are compared by reference, so it only matters which instance comes back.
    /// </summary>
    private static Sprite S(string id) => new(id, 1, 1, null);

    [Fact]
    public void Ids_are_looked_up_group_by_group_and_the_last_match_of_a_group_wins()
    {
        var catalogue = new GameObject("catalogue").AddComponent<DefaultSkinControl>();
        var background = S("bg");
        var laterDuplicate = S("dup2");
        catalogue.BackgroundSpriteIdArray = ["shared", "x"];
        catalogue.BackgroundSprites = [background, S("x")];
        // "shared" is in both groups and must come from the background group. "dup" occurs twice
        // in this one, and the later index wins.
        catalogue.ButtonsSpriteIdArray = ["shared", "dup", "dup"];
        catalogue.ButtonsSprites = [S("button"), S("dup1"), laterDuplicate];

        Assert.Same(background, catalogue.ReturnRequiredSprite("shared"));
        Assert.Same(laterDuplicate, catalogue.ReturnRequiredSprite("dup"));
        Assert.Same(catalogue.emptySprite, catalogue.ReturnRequiredSprite("nowhere"));
        // The lookup is case-sensitive, so "Shared" counts as unknown and gives the empty sprite.
        Assert.Same(catalogue.emptySprite, catalogue.ReturnRequiredSprite("Shared"));
    }

    [Fact]
    public void A_second_catalogue_removes_itself()
    {
        var first = new GameObject("first").AddComponent<DefaultSkinControl>();
        var second = new GameObject("second").AddComponent<DefaultSkinControl>();
        Host.Step();
        Assert.Same(first, DefaultSkinControl.instance);
        Assert.False(second.GameObject.IsLive);
    }

    /// <summary>
    /// Id 0 picks set 0, but the higher ids in these rows are shifted by one: 1 gives set 2, 2
    /// gives set 3 and 5 gives set 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(5, 6)]
    public void The_stored_skin_id_picks_the_face_set(int skinId, int setNumber)
    {
        Prefs.SetInt("SkinId", skinId);
        Prefs.SetInt("DeckSkinId", 3);
        LoadRound();
        Host.Step();
        var sprites = Host.Get<CardSprites>();
        var expected = setNumber switch
        {
            0 => sprites.cards_Skin0,
            2 => sprites.cards_Skin2,
            3 => sprites.cards_Skin3,
            _ => sprites.cards_Skin6,
        };
        Assert.Same(expected[17], sprites.cards_currentSkin[17]);
        // Index 0 of the set is the card back, which follows DeckSkinId and not the face id.
        Assert.Same(sprites.deck_Skins[3], sprites.cards_currentSkin[0]);
        Assert.Same(sprites.deck_Skins[3], Card(4, 1).GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_skin_chosen_during_a_round_shows_from_the_next_round_on()
    {
        LoadRound();
        Host.Step();
        var before = Host.Get<CardSprites>().cards_currentSkin[5];
        Prefs.SetInt("SkinId", 4);
        // Even an explicit call during the round leaves the current set as it was.
        Host.Get<CardSprites>().SetDefaultSkin();
        Assert.Same(before, Host.Get<CardSprites>().cards_currentSkin[5]);
        Towers.Engine.SceneManager.LoadScene(Towers.Game.Scenes.SceneNames.GameScene);
        Host.Steps(2);
        // The stored id 4 gives set 5 once the scene has been loaded again.
        Assert.Same(Host.Get<CardSprites>().cards_Skin5[5], Host.Get<CardSprites>().cards_currentSkin[5]);
    }
}
