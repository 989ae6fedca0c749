using System.Globalization;
using System.Text.Json;

namespace Towers.Game.Online;

/// <summary>How the game reads a value of a backend result: as text, and integers parsed from that text as decimal.</summary>
public static class BackendValues
{
    public static string Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        JsonValueKind.True => "True",
        JsonValueKind.False => "False",
        _ => value.GetRawText(),
    };

    public static bool TryInteger(JsonElement value, out int number) =>
        int.TryParse(Text(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);

    public static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);
}
