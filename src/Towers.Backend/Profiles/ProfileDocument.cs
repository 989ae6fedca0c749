namespace Towers.Backend.Profiles;

/// <summary>
/// A profile as the functions answer it: the keys of <see cref="ProfileFields.Fetched"/> in order,
/// integers as numbers, an optional key left out while it has never been stored.
/// </summary>
internal static class ProfileDocument
{
    public static OrderedDictionary<string, object?> From(IReadOnlyList<object?> row)
    {
        var document = new OrderedDictionary<string, object?>(ProfileFields.Fetched.Count, StringComparer.Ordinal);
        for (var i = 0; i < ProfileFields.Fetched.Count; i++)
        {
            var field = ProfileFields.Fetched[i];
            if (row[i] is not null || field.Kind != ProfileValueKind.OptionalInteger)
            {
                document.Add(field.Key, row[i]);
            }
        }

        return document;
    }
}
