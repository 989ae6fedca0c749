/*
 * Builds the rows of an art sheet by asking the art classes for their finished sprites, one row to
 * a group of related pictures. An item holds a list of sprites, so pieces that are used together,
 * such as a face and its lock, are shown together. All keeps no state of its own and makes a new
 * list on each call, with the rows in the order they are added.
 */
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>Every picture the game draws, in labelled rows, for a sheet that shows the art at a glance.</summary>
public static class ArtSheetRows
{
    public static List<SheetRow> All()
    {
        // Paired with the skins by index, so a seventh skin in CardArt needs a seventh name here
        // or the loop below throws.
        string[] skinNames = ["classic", "four colour", "vintage", "night", "modern flat", "pastel"];
        // A, 7, 10, J, Q, K across the suits, plus a low and a middle pip card.
        int[] sample = [14, 1, 46, 36, 11, 24, 38, 51, 13, 52, 3, 21, 43, 31];
        var rows = new List<SheetRow>();
        for (var skin = 0; skin < CardArt.SkinCount; skin++)
        {
            var faces = CardArt.Faces(skin);
            // The sample numbers index the skin's faces directly, so that array must reach at
            // least 52.
            rows.Add(new SheetRow($"Faces, skin {skin}: {skinNames[skin]}", CardArt.CardHeight, sample.Select(n => new SheetItem([faces[n]])).ToList()));
        }

        var cards = Enumerable.Range(0, CardArt.BackCount).Select(i => new SheetItem([CardArt.Back(i)])).ToList();
        cards.Add(new SheetItem([CardArt.Joker]));
        cards.Add(new SheetItem([CardArt.Faces(0)[13], CardArt.LockOverlay]));
        cards.Add(new SheetItem([CardArt.SlotMarker]));
        cards.Add(new SheetItem([CardArt.Back(0), CardArt.Outline]));
        cards.Add(new SheetItem([InterfaceArt.JokerBase, CardArt.Joker]));
        // The height leaves room for the outline margin above and below the card, since one item
        // carries the outline.
        rows.Add(new SheetRow("Backs, joker, locked card, empty slot, stock glow, joker pile", CardArt.CardHeight + 2 * CardArt.OutlineMargin, cards));

        // The remainder starts the frames again when they run out: with 5 frames, avatar 7 would
        // get frame 2.
        var avatars = AvatarArt.Avatars.Select((a, i) => new SheetItem([a, AvatarArt.Frames[i % AvatarArt.Frames.Length]])).ToList();
        rows.Add(new SheetRow("Avatars in frames", AvatarArt.FrameSize, avatars));

        var screens = new List<SheetItem>
        {
            new([TableArt.Background(0)], 0.12f),
            new([TableArt.Background(1)], 0.12f),
            new([InterfaceArt.MenuBackground], 0.12f),
            new([InterfaceArt.Logo], 0.42f),
            new([InterfaceArt.Panel(10, 6.5f)], 0.5f),
            new([InterfaceArt.PanelHeader(8, 1.6f)], 0.7f),
        };
        rows.Add(new SheetRow("Tables, menu, logo, board, ribbon", 4.4f, screens));

        // Walking the enum gives a new button style its place on the sheet without a change here;
        // the icon and pop-up rows work likewise.
        var buttons = Enum.GetValues<ButtonStyle>().Select(s => new SheetItem([InterfaceArt.Button(s, 4.2f, 1.4f)])).ToList();
        buttons.Add(new SheetItem([InterfaceArt.Button(ButtonStyle.Green, 4.2f, 1.4f, pressed: true)]));
        buttons.Add(new SheetItem([InterfaceArt.Plate(4f, 1.2f)]));
        buttons.Add(new SheetItem([InterfaceArt.TextField(5f, 1.2f)]));
        rows.Add(new SheetRow("Buttons (last one pressed), HUD plate, text field", 1.5f, buttons));

        var icons = Enum.GetValues<Icon>().Select(i => new SheetItem([InterfaceArt.IconButton(i, 1.6f)])).ToList();
        icons.Add(new SheetItem([InterfaceArt.IconButton(Icon.Undo, 1.6f, pressed: true)]));
        rows.Add(new SheetRow("Icon buttons", 1.6f, icons));

        var bits = Enum.GetValues<PopupKind>().Select(k => new SheetItem([InterfaceArt.CoinPopup(k)])).ToList();
        bits.Add(new SheetItem([InterfaceArt.TowerCoin]));
        bits.Add(new SheetItem([InterfaceArt.ComboBadge], 0.6f));
        bits.Add(new SheetItem([InterfaceArt.CheckBox]));
        bits.Add(new SheetItem([InterfaceArt.CheckBoxChecked]));
        bits.Add(new SheetItem([InterfaceArt.Toggle(true)]));
        bits.Add(new SheetItem([InterfaceArt.Toggle(false)]));
        bits.Add(new SheetItem([InterfaceArt.Sparkle]));
        rows.Add(new SheetRow("Score pop-ups, tower coin, combo badge, check boxes, toggles", 1.8f, bits));
        return rows;
    }
}
