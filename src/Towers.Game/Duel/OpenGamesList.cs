using System.Text.Json;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Versus;

namespace Towers.Game.Duel;

/// <summary>
/// The open games a lobby lists, at most <see cref="Length"/>: the rows of the last list, how many of
/// them it held, and whether a list has arrived at all (which stays so for the rest of the run).
/// </summary>
public sealed class OpenGamesList
{
    public const int Length = 20;

    public readonly OpenGame[] Rows = Enumerable.Repeat(OpenGame.None, Length).ToArray();
    public int Count;
    public bool Acquired;

    /// <summary>How one mode's server lists its games.</summary>
    /// <param name="GameIdKey">The key of each entry's game id.</param>
    /// <param name="What">Names the list in warnings.</param>
    /// <param name="GameIdRequired">An entry without an id stops the reading; otherwise it is listed but cannot be joined.</param>
    /// <param name="Notes">The log lines written as the reading goes, one per step; none when empty.</param>
    /// <param name="ArrivedNote">Logged with every host name when a whole list has been read; nothing when null.</param>
    public sealed record Listing(string GameIdKey, string What, bool GameIdRequired, IReadOnlyList<string> Notes, string? ArrivedNote);

    public void Clear()
    {
        Array.Fill(Rows, OpenGame.None);
        (Count, Acquired) = (0, false);
    }

    /// <summary>The writes of a list answer: every row cleared and counted first, the rows in order, the flag last.</summary>
    public List<Action> Read(JsonElement data, Listing listing)
    {
        var writes = new List<Action>();
        Note(listing, 0);
        if (data.ValueKind != JsonValueKind.Array)
        {
            Note(listing, 1);
            return writes;
        }
        Note(listing, 1);
        var count = Math.Min(data.GetArrayLength(), Length);
        writes.Add(() =>
        {
            Array.Fill(Rows, OpenGame.None);
            Count = count;
        });
        Note(listing, 2);
        for (var i = 0; i < count; i++)
        {
            var entry = data[i];
            var at = i;
            if (!VersusResultReader.IsMap(entry))
            {
                Log.Warning($"{listing.What}: an entry is not a map; the list is read up to here");
                return writes;
            }
            var reader = new VersusResultReader(entry, writes, listing.What)
                .Text("hostUserDisplayName", v => Rows[at] = Rows[at] with { HostName = v })
                .Text("hostUserId", v => Rows[at] = Rows[at] with { HostId = v })
                .Note(NoteAt(listing, 3))
                .Integer("hostUserAvatarImage", v => Rows[at] = Rows[at] with { HostAvatarImage = v })
                .Note(NoteAt(listing, 4))
                .Integer("hostUserAvatarFrame", v => Rows[at] = Rows[at] with { HostAvatarFrame = v })
                .Note(NoteAt(listing, 5));
            if (listing.GameIdRequired) reader.Text(listing.GameIdKey, v => Rows[at] = Rows[at] with { GameId = v });
            if (reader.Stopped) return writes;
            if (!listing.GameIdRequired)
            {
                var id = entry.TryGetProperty(listing.GameIdKey, out var value) ? BackendValues.Text(value) : "";
                writes.Add(() => Rows[at] = Rows[at] with { GameId = id });
            }
            Note(listing, 6);
        }
        if (listing.ArrivedNote is { } arrived)
            writes.Add(() =>
            {
                Log.Info(arrived);
                foreach (var row in Rows) Log.Info(row.HostName);
            });
        writes.Add(() => Acquired = true);
        return writes;
    }

    private static string? NoteAt(Listing listing, int step) => step < listing.Notes.Count ? listing.Notes[step] : null;

    private static void Note(Listing listing, int step)
    {
        if (NoteAt(listing, step) is { } line) Log.Info(line);
    }
}
