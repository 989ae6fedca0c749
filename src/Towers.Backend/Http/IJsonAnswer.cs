using System.Text.Json;

namespace Towers.Backend.Http;

/// <summary>An answer that writes its own JSON, straight from what it holds, with no dictionary or reflection in between.</summary>
internal interface IJsonAnswer
{
    void WriteTo(Utf8JsonWriter writer);
}
