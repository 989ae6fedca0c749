using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>The colour scheme and style switches of one card face design.</summary>
internal sealed record FaceSkin(
    string Name,
    Color PaperTop,
    Color PaperBottom,
    Color Border,
    float BorderWidth,
    Color[] Suits,
    bool Serif,
    bool Flat,
    Color? InnerFrame,
    Color Gold,
    Color CourtBlue,
    Color PanelTint,
    Color Outline,
    Color SkinTone,
    Color Hair,
    float IndexSize)
{
    public Color SuitColor(int suit) => Suits[suit];

    /// <summary>Robe colour for a court figure: the suit colour, unless that is too dark or pale to read as cloth.</summary>
    public Color Robe(int suit)
    {
        var c = Suits[suit];
        var luma = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return luma is < 70 or > 200 ? CourtBlue : c;
    }

    public static readonly FaceSkin[] All =
    [
        // 0 Classic: bright white, crimson and near-black.
        new("classic", Color.Hex("#FFFFFF"), Color.Hex("#F1EEE7"), Color.Hex("#A9A398"), 3f,
            [Color.Hex("#C8102E"), Color.Hex("#1B1B1F"), Color.Hex("#C8102E"), Color.Hex("#1B1B1F")],
            Serif: false, Flat: false, InnerFrame: null,
            Gold: Color.Hex("#E2A927"), CourtBlue: Color.Hex("#27479A"), PanelTint: Color.Hex("#FBF6EA"),
            Outline: Color.Hex("#2A2522"), SkinTone: Color.Hex("#F6D2B0"), Hair: Color.Hex("#7A4A22"), IndexSize: 64),
        // 1 Four colours: every suit tells itself apart at a glance.
        new("four-colour", Color.Hex("#FFFFFF"), Color.Hex("#EEF2F7"), Color.Hex("#8D9BB0"), 3f,
            [Color.Hex("#D7263D"), Color.Hex("#17181C"), Color.Hex("#1565C0"), Color.Hex("#178A3E")],
            Serif: false, Flat: false, InnerFrame: null,
            Gold: Color.Hex("#F0B429"), CourtBlue: Color.Hex("#1565C0"), PanelTint: Color.Hex("#F3F7FC"),
            Outline: Color.Hex("#1E2430"), SkinTone: Color.Hex("#F4CFAE"), Hair: Color.Hex("#3B2A1E"), IndexSize: 64),
        // 2 Vintage: aged ivory, oxblood and sepia, serif indices and a printed inner frame.
        new("vintage", Color.Hex("#F7EDD3"), Color.Hex("#E8D6AA"), Color.Hex("#7E5E33"), 3.5f,
            [Color.Hex("#9B2226"), Color.Hex("#2E2419"), Color.Hex("#9B2226"), Color.Hex("#2E2419")],
            Serif: true, Flat: false, InnerFrame: Color.Hex("#B08D57"),
            Gold: Color.Hex("#C8963E"), CourtBlue: Color.Hex("#2F5D62"), PanelTint: Color.Hex("#F3E4BF"),
            Outline: Color.Hex("#3A2A18"), SkinTone: Color.Hex("#EFCFA5"), Hair: Color.Hex("#5A3A1A"), IndexSize: 66),
        // 3 Night: slate card with glowing rose and ice-white ink.
        new("night", Color.Hex("#2C3350"), Color.Hex("#1B2036"), Color.Hex("#5C6A9C"), 3f,
            [Color.Hex("#FF5D7E"), Color.Hex("#DCE6FF"), Color.Hex("#FF5D7E"), Color.Hex("#DCE6FF")],
            Serif: false, Flat: false, InnerFrame: Color.Hex("#3D4872"),
            Gold: Color.Hex("#F5C451"), CourtBlue: Color.Hex("#5A7BE0"), PanelTint: Color.Hex("#252B45"),
            Outline: Color.Hex("#0E1222"), SkinTone: Color.Hex("#F2CDAE"), Hair: Color.Hex("#2B1C14"), IndexSize: 64),
        // 4 Modern flat: no gradients, heavy indices, bold poster colours.
        new("modern", Color.Hex("#FFFFFF"), Color.Hex("#FFFFFF"), Color.Hex("#263238"), 5f,
            [Color.Hex("#F03A2E"), Color.Hex("#263238"), Color.Hex("#FF8F00"), Color.Hex("#00897B")],
            Serif: false, Flat: true, InnerFrame: null,
            Gold: Color.Hex("#FFC107"), CourtBlue: Color.Hex("#3949AB"), PanelTint: Color.Hex("#ECEFF1"),
            Outline: Color.Hex("#263238"), SkinTone: Color.Hex("#FFCCA8"), Hair: Color.Hex("#263238"), IndexSize: 72),
        // 5 Pastel: blush paper, rose, indigo, coral and teal.
        new("pastel", Color.Hex("#FFF8FB"), Color.Hex("#F1ECFF"), Color.Hex("#C7B8E8"), 3f,
            [Color.Hex("#E85A8A"), Color.Hex("#5460B8"), Color.Hex("#F27B50"), Color.Hex("#1F9E8E")],
            Serif: false, Flat: false, InnerFrame: Color.Hex("#E6DDFB"),
            Gold: Color.Hex("#F2C14E"), CourtBlue: Color.Hex("#5460B8"), PanelTint: Color.Hex("#FBF4FF"),
            Outline: Color.Hex("#4A3F6B"), SkinTone: Color.Hex("#FFD9C2"), Hair: Color.Hex("#8A5A44"), IndexSize: 64),
    ];
}
