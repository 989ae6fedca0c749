using System.Collections.Concurrent;

namespace Towers.Game.Art;

/// <summary>An enum value's name in lower case, as the pictures' ids use it, written out once per value.</summary>
internal static class EnumNames<T> where T : struct, Enum
{
    private static readonly ConcurrentDictionary<T, string> Names = new();

    public static string Of(T value) => Names.GetOrAdd(value, static v => v.ToString().ToLowerInvariant());
}
