using System.Data.Common;

namespace Towers.Backend.Storage;

/// <summary>One statement's text and values, and how to read its answer from a reader standing on its result.</summary>
internal sealed record StatementText(string Sql, (string Name, object? Value)[] Parameters, Func<DbDataReader, CancellationToken, Task<object?>> Read);
