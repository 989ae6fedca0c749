using System.Data.Common;

namespace Towers.Backend.Storage;

/// <summary>
/// A kind of write whose items, queued at the same time, are written in one step of one transaction
/// (<see cref="WriteQueue{TItem, TResult}"/>): one answer per item, in order.
/// </summary>
internal interface IWritesTogether
{
    Task<object?[]> WriteAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<object?> items);
}
