/*
 * Checks the game's drawn artwork without rendering a pixel. Recipes are replayed on a fresh
 * RecordingCanvas, and the tests then read its log, texts, problems and counts. AllSprites
 * supplies both the recipe check and the id check, while the remaining tests ask the art classes
 * for particular pieces. Pictures are compared through their joined logs, so two count as
 * different only when the recorded calls differ.
 */
using Towers.Engine.Drawing;
using Towers.Game.Art;

namespace Towers.Game.Tests.Art;

public sealed class ArtCatalogueTests
{
    /// <summary>
    /// Built lazily from the catalogue's own arrays and counts, so a new entry there is covered by
    /// itself. Pieces made to a requested size have no such list and need a line of their own here.
    /// </summary>
    private static IEnumerable<Sprite> AllSprites()
    {
        // Slot 0 of each skin is Sprite.Empty, not a card, so Skip(1) leaves cards 1 to 52.
        for (var skin = 0; skin < CardArt.SkinCount; skin++)
            foreach (var face in CardArt.Faces(skin).Skip(1))
                yield return face;
        for (var i = 0; i < CardArt.BackCount; i++)
            yield return CardArt.Back(i);
        yield return CardArt.Joker;
        foreach (var s in AvatarArt.Avatars.Concat(AvatarArt.Frames))
            yield return s;
        foreach (var group in new[] { InterfaceArt.Backgrounds, InterfaceArt.PanelHeaders, InterfaceArt.PanelImages, InterfaceArt.Buttons, InterfaceArt.ScreenDecorations })
            foreach (var (_, s) in group)
                yield return s;
        // Odd sizes stress the layout maths of the sized pieces.
        yield return InterfaceArt.Button(ButtonStyle.Purple, 2.1f, 1.9f);
        yield return InterfaceArt.Panel(4f, 30f);
        yield return InterfaceArt.PanelHeader(3f, 1f);
        yield return InterfaceArt.Plate(1.2f, 1.2f);
        yield return InterfaceArt.IconGlyph(Icon.Settings, 1f);
        // The keyboard's focus ring, round a round button and round a wide one.
        yield return InterfaceArt.FocusRing(3f, 3f);
        yield return InterfaceArt.FocusRing(15.6f, 4.6f);
    }

    /// <summary>The power sign closes the game, the door only ends the session: no player should take one for the other.</summary>
    [Fact]
    public void Quitting_and_signing_out_draw_pictures_of_their_own()
    {
        static string Drawn(Icon icon)
        {
            var sprite = InterfaceArt.IconButton(icon, 2f);
            var canvas = new RecordingCanvas(sprite.DesignWidth, sprite.DesignHeight);
            sprite.Recipe!(canvas);
            return string.Join('\n', canvas.Log);
        }

        Assert.NotEqual(Drawn(Icon.Quit), Drawn(Icon.SignOut));
    }

    [Fact]
    public void EveryRecipeDrawsWithPairedSavesAndFiniteNumbers()
    {
        // Failures are gathered rather than asserted one by one, so a single run names every
        // broken sprite.
        var failures = new List<string>();
        foreach (var sprite in AllSprites())
        {
            // Must come before the replay, which calls the recipe and sizes the canvas from the
            // sprite.
            if (sprite.Recipe is null || sprite.WorldWidth <= 0 || sprite.WorldHeight <= 0)
            {
                failures.Add($"{sprite.Id}: no recipe or no size");
                continue;
            }
            var canvas = new RecordingCanvas(sprite.DesignWidth, sprite.DesignHeight);
            sprite.Recipe(canvas);
            // Moves, scales and clips do not raise Draws, so a recipe made only of those fails
            // here.
            if (canvas.Draws == 0) failures.Add($"{sprite.Id}: draws nothing");
            // A surplus Restore leaves a negative count and fails too. Restore followed by Save
            // ends at 0, and is caught through Problems instead.
            if (canvas.OpenSaves != 0) failures.Add($"{sprite.Id}: {canvas.OpenSaves} Save without Restore");
            failures.AddRange(canvas.Problems.Distinct().Select(p => $"{sprite.Id}: {p}"));
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void IdsAreUniqueAndTheCatalogueIsComplete()
    {
        var all = AllSprites().Append(CardArt.LockOverlay).Append(CardArt.SlotMarker).Append(CardArt.Outline).ToList();
        // One sprite listed twice is no duplicate: an id is reported only when sprites that
        // compare unequal share it.
        var duplicates = all.GroupBy(s => s.Id).Where(g => g.Select(s => s).Distinct().Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);

        for (var skin = 0; skin < CardArt.SkinCount; skin++)
        {
            var faces = CardArt.Faces(skin);
            // 52 cards plus the empty slot 0, which lets a card's number serve directly as its
            // index.
            Assert.Equal(53, faces.Length);
            Assert.Same(Sprite.Empty, faces[0]);
            // A second request must return the same array, not an equal one built again.
            Assert.Same(faces, CardArt.Faces(skin));
        }
        Assert.Equal("face_s3_27", CardArt.Faces(3)[27].Id);
        Assert.Equal("back_2", CardArt.Back(2).Id);
        Assert.True(AvatarArt.Avatars.Length >= 12);
        Assert.True(AvatarArt.Frames.Length >= 6);
        Assert.All(AvatarArt.Avatars, a => Assert.Equal(AvatarArt.AvatarSize, a.WorldWidth));
    }

    [Fact]
    public void SizedPiecesAreCachedPerStyleSizeAndState()
    {
        // At the standard size the id carries no dimensions; another size is appended, as in 8x2.5
        // below.
        var normal = InterfaceArt.Button(ButtonStyle.Green, InterfaceArt.ButtonWidth, InterfaceArt.ButtonHeight);
        Assert.Same(normal, InterfaceArt.Button(ButtonStyle.Green, InterfaceArt.ButtonWidth, InterfaceArt.ButtonHeight));
        Assert.Equal("button_green", normal.Id);
        Assert.Equal("button_green_pressed", InterfaceArt.Button(ButtonStyle.Green, InterfaceArt.ButtonWidth, InterfaceArt.ButtonHeight, pressed: true).Id);

        var wide = InterfaceArt.Button(ButtonStyle.Green, 8f, 2.5f);
        Assert.Equal("button_green_8x2.5", wide.Id);
        Assert.Equal((8f, 2.5f), (wide.WorldWidth, wide.WorldHeight));
        // The pressed state must be part of what tells cached pieces apart, or a pressed button
        // would get the normal picture.
        Assert.NotSame(InterfaceArt.IconButton(Icon.Undo, 1.6f), InterfaceArt.IconButton(Icon.Undo, 1.6f, pressed: true));
    }

    /// <summary>
    /// Cards run in suits of 13, red for 1 to 13 and 27 to 39, black for the others. The rank is
    /// (card - 1) % 13 counted from the ace: 38 gives 37 % 13 = 11, the queen.
    /// </summary>
    [Theory]
    [InlineData(1, "A", true)]
    [InlineData(10, "10", true)]
    [InlineData(13, "K", true)]
    [InlineData(14, "A", false)]
    [InlineData(24, "J", false)]
    [InlineData(26, "K", false)]
    [InlineData(27, "A", true)]
    [InlineData(38, "Q", true)]
    [InlineData(40, "A", false)]
    [InlineData(52, "K", false)]
    public void CornerIndicesShowTheRankInTheSuitColour(int card, string label, bool red)
    {
        var canvas = new RecordingCanvas(CardArt.CardWidth * 100, CardArt.CardHeight * 100);
        CardArt.Faces(0)[card].Recipe!(canvas);

        var indices = canvas.Texts.Where(t => t.Text == label).ToList();
        Assert.Equal(2, indices.Count); // top-left and the rotated bottom-right
        var ink = indices[0].Fill.From;
        // Works both ways: a red card's ink must pass the colour test and a black card's must fail
        // it.
        Assert.Equal(red, ink.R > 150 && ink.G < 80);
    }

    [Fact]
    public void SkinsDrawTheSameCardDifferently()
    {
        string Recording(int skin, int card)
        {
            var canvas = new RecordingCanvas(CardArt.CardWidth * 100, CardArt.CardHeight * 100);
            CardArt.Faces(skin)[card].Recipe!(canvas);
            return string.Join("\n", canvas.Log);
        }

        // A red ace, a red seven and a black queen. The distinct count equals SkinCount only if no
        // two skins record the same log.
        foreach (var card in new[] { 1, 7, 25 })
        {
            var looks = Enumerable.Range(0, CardArt.SkinCount).Select(s => Recording(s, card)).Distinct().Count();
            Assert.Equal(CardArt.SkinCount, looks);
        }
    }
}
