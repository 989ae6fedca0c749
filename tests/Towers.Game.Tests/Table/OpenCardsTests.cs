/*
 * Drives OpenCardsCheck alone, without cards or a scene, to test which tower places are closed,
 * open or removed. The constructor must close every place before it opens the front row, which
 * gives the state a round has once its front row is open. No frame is stepped, so each new state
 * has to be there when RemoveCard or AddOldCard returns.
 */
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Tests.Table;

public sealed class OpenCardsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly OpenCardsCheck _table;

    public OpenCardsTests()
    {
        _table = new GameObject("open").AddComponent<OpenCardsCheck>();
        _table.CloseAllCardsOnStartup();
        _table.OpenFrontRow();
    }

    /// <summary>Removes the given places and reports the state of one place right after the last removal.</summary>
    [Theory]
    [InlineData("1:0", 2, 0, OpenCardsCheck.Closed)]
    [InlineData("1:0 1:1", 2, 0, OpenCardsCheck.Open)]
    [InlineData("1:1 1:2 1:3 2:1", 3, 1, OpenCardsCheck.Closed)]
    [InlineData("1:1 1:2 1:3 2:1 2:2", 3, 1, OpenCardsCheck.Open)]
    [InlineData("1:3 1:4 1:5 2:3 2:4", 3, 2, OpenCardsCheck.Open)]
    [InlineData("1:2 1:3 2:2", 3, 2, OpenCardsCheck.Closed)]
    [InlineData("3:0 3:1", 4, 0, OpenCardsCheck.Open)]
    [InlineData("3:4 3:5", 4, 2, OpenCardsCheck.Open)]
    [InlineData("3:2", 4, 1, OpenCardsCheck.Closed)]
    public void A_place_opens_only_when_both_places_covering_it_are_removed(string removed, int row, int index, int expected)
    {
        // Each entry is row:index, with rows from 1 and indexes from 0. Place 2:0 lies under 1:0
        // and 1:1, but row 3 skips places: 3:1 lies under 2:1 and 2:2, and 3:2 under 2:3 and 2:4.
        foreach (var place in removed.Split(' '))
        {
            var parts = place.Split(':');
            _table.RemoveCard(int.Parse(parts[0]), int.Parse(parts[1]));
        }
        Assert.Equal(expected, _table.StateAt(row, index));
    }

    [Fact]
    public void Putting_a_front_card_back_closes_what_it_covers_within_the_call()
    {
        _table.RemoveCard(1, 0);
        _table.RemoveCard(1, 1);
        Assert.Equal(OpenCardsCheck.Open, _table.StateAt(2, 0));

        // Only one of the two covering places is filled again; that is enough to close 2:0, while
        // 1:0 stays removed.
        _table.AddOldCard(1, 1);

        Assert.Equal(OpenCardsCheck.Open, _table.StateAt(1, 1));
        Assert.Equal(OpenCardsCheck.Closed, _table.StateAt(2, 0));
        Assert.Equal(OpenCardsCheck.Removed, _table.StateAt(1, 0));
    }

    /// <summary>
    /// Rows 0 and 5 do not exist, and both calls must return without an exception and leave the
    /// front row open.
    /// </summary>
    [Fact]
    public void Places_outside_the_four_rows_change_nothing()
    {
        _table.RemoveCard(0, 3);
        _table.AddOldCard(5, 0);
        Assert.All(_table.Row_1, s => Assert.Equal(OpenCardsCheck.Open, s));
    }

    public void Dispose() => _host.Dispose();
}
