/*
 * Tests how the backend stores data and which databases it will start on. The start tests prepare
 * a file, expect a BackendStartException and then compare the file with its earlier state. The
 * write tests open a Storage.Database on a running server's options, hold the first write open
 * with a pair of TaskCompletionSources until others have queued behind it, and read the stored
 * rows back by SQL. Tests of SQLite's own file or log are skipped on PostgreSQL. Connections
 * opened here by hand have pooling off, so that disposing them lets go of the file.
 */
using Microsoft.Data.Sqlite;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class StorageTests
{
    [Fact]
    public async Task AccountsAndProfilesSurviveARestartOnTheSameDatabase()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        // Gives the profile a value of its own, so that a profile made anew after the restart
        // would not match.
        await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(firstCounter: 42), account.IdToken);
        var before = (await server.FetchProfileAsync(account)).GetRawText();

        await server.RestartAsync();
        // The second restart opens a database that has already been through one, so a start step
        // that can't be repeated would show up.
        await server.RestartAsync();

        var signedIn = await server.Auth.SignInWithPasswordAsync(account.Email, TestServer.Password);
        Assert.True(signedIn.Succeeded);
        Assert.Equal(before, (await server.FetchProfileAsync(signedIn.Account)).GetRawText());
        // This token was issued before both restarts; it still works because sessions are kept in
        // the database and not in memory.
        Assert.True((await server.Auth.RefreshAsync(account.RefreshToken)).Succeeded);
        var versions = await server.QuerySqlAsync("SELECT version FROM schema_version;");
        // Assert.Single also checks that the restarts left one version row and did not add more.
        // Convert accepts whichever integer type the database driver returns.
        Assert.Equal((long)Storage.SchemaMigrations.LatestVersion, Convert.ToInt64(Assert.Single(versions)[0], System.Globalization.CultureInfo.InvariantCulture));
        if (!TestDatabase.OnPostgres)
        {
            Assert.Equal("wal", ReadJournalMode(server.DatabasePath));
        }
    }

    [Fact]
    public async Task AServerRefusesADatabaseFromANewerVersionOfItself()
    {
        await using var server = await TestServer.StartAsync();
        // One step above the version this server wrote is enough to make the database look newer
        // than the code.
        await server.ExecuteSqlAsync("UPDATE schema_version SET version = version + 1;");

        // Starts a second server on the options of the one still running, so both look at the same
        // database.
        var refusal = await Assert.ThrowsAsync<Startup.BackendStartException>(() => BackendServer.StartAsync(server.Options));
        Assert.Contains("newer than this server", refusal.Message, StringComparison.Ordinal);

        // Undoes the step so that the first server is disposed with the version it knows.
        await server.ExecuteSqlAsync("UPDATE schema_version SET version = version - 1;");
    }

    /// <summary>Names become positions in the order they first appear; text that PostgreSQL would read differently stays named.</summary>
    [Theory]
    [InlineData("SELECT a FROM t WHERE id = @id AND at > @oldest;", "SELECT a FROM t WHERE id = $1 AND at > $2;", "@id,@oldest")]
    [InlineData("UPDATE t SET a = @v0, b = @v1 WHERE id = @id AND EXISTS (SELECT 1 FROM s WHERE s.id = @id);",
        "UPDATE t SET a = $1, b = $2 WHERE id = $3 AND EXISTS (SELECT 1 FROM s WHERE s.id = $3);", "@v0,@v1,@id")]
    [InlineData("SELECT 'mail@example.org', \"@odd\" FROM t WHERE id = @id", "SELECT 'mail@example.org', \"@odd\" FROM t WHERE id = $1", "@id")]
    [InlineData("INSERT INTO t VALUES (@a); SELECT @a;", null, "")]
    [InlineData("SELECT a FROM t WHERE id = @id -- the owner", null, "")]
    [InlineData("SELECT $1 FROM t WHERE id = @id", null, "")]
    [InlineData("SELECT count(*) FROM t;", null, "")]
    public void PostgresStatementsTakePositionsForNames(string sql, string? positional, string names)
    {
        var rewritten = Storage.PositionalSql.Of(sql);

        Assert.Equal(positional, rewritten.Text);
        // An empty list joins to an empty string, which is what the cases without a rewritten text
        // expect.
        Assert.Equal(names, string.Join(',', rewritten.Names));
    }

    [SkippableFact]
    public async Task ConnectionsKeptBetweenCallsHoldNoSnapshotOfTheFile()
    {
        Skip.If(TestDatabase.OnPostgres, "SQLite's write-ahead log");
        await using var server = await TestServer.StartAsync();
        var player = await server.SignUpAsync();
        // Mixes reads and writes, so that the connections kept afterwards have been used for both.
        for (var i = 0; i < 3; i++)
        {
            await server.FetchProfileAsync(player);
            await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(firstCounter: i), player.IdToken);
        }

        // A statement left mid-read would pin the log: the checkpoint could never empty it. One may
        // still find the server's own checkpointer at work, so it is asked again for a while.
        object?[] checkpoint = [];
        for (var attempt = 0; attempt < 100; attempt++)
        {
            checkpoint = Assert.Single(await server.QuerySqlAsync("PRAGMA wal_checkpoint(TRUNCATE);"));
            // Compared with a long because the boxed value is one; Equals with an int 0 would be
            // false. The loop gives up after 100 tries of 50 ms, about five seconds.
            if (Equals(checkpoint[0], 0L)) break;
            await Task.Delay(50);
        }

        // Needed after the loop, which also ends when its tries run out.
        Assert.Equal(0L, checkpoint[0]);
        // A TRUNCATE checkpoint that succeeds cuts the log file to zero bytes, so leftover bytes
        // would mean it was held back.
        Assert.Equal(0, new FileInfo(server.DatabasePath + "-wal").Length);
    }

    [Fact]
    public async Task WritesThatQueueTogetherEachCommitOrFailOnTheirOwn()
    {
        await using var server = await TestServer.StartAsync();
        using var database = Storage.Database.For(server.Options);
        // SetResult is called from inside the write that holds the writer. Without this option the
        // test's continuation could run right there, on the thread of that write.
        var firstIsWriting = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var restQueued = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // True for 3, 10, 17, 24, 31 and 38, so 6 of the 40 writes fail and 34 stay. Write 0,
        // which holds up the others, is not among the failures.
        static bool Fails(int i) => i % 7 == 3;

        // The first write holds the writer until all the others wait behind it, so on SQLite they go as one batch.
        var writes = Enumerable.Range(0, 40).Select(i => database.WriteAsync(async (connection, transaction) =>
        {
            // The row goes in before the write can fail, so a failing write has something to undo;
            // a row left behind would show in the stored values.
            await Storage.SqlCommands.ExecuteAsync(connection, transaction, "INSERT INTO admin_settings (name, value) VALUES (@name, @value);",
                CancellationToken.None, ("@name", $"queued-{i}"), ("@value", i));
            if (i == 0)
            {
                firstIsWriting.SetResult();
                await restQueued.Task;
            }

            return Fails(i) ? throw new InvalidOperationException($"write {i} changed its mind") : i;
        }, CancellationToken.None)).ToList();
        // ToList has already called WriteAsync 40 times. A lazy Select would have started no write
        // at all, and this wait would not end.
        await firstIsWriting.Task;
        restQueued.SetResult();
        // Turns a failure into -1, so that WhenAll returns all 40 outcomes in order instead of
        // throwing.
        var outcomes = await Task.WhenAll(writes.Select(async write =>
        {
            try
            {
                return await write;
            }
            catch (InvalidOperationException)
            {
                return -1;
            }
        }));

        var stored = await server.QuerySqlAsync("SELECT value FROM admin_settings WHERE name LIKE 'queued-%' ORDER BY value;");
        var kept = Enumerable.Range(0, 40).Where(i => !Fails(i)).ToList();
        // Callers and table are checked apart: each caller must hear its own number or its own
        // failure, and the table must hold exactly the rows of those that succeeded.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => Fails(i) ? -1 : i), outcomes);
        Assert.Equal(kept, stored.Select(row => Convert.ToInt32(row[0], System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Writes of one statement share a transaction without a savepoint each (SQLite's batch, PostgreSQL's
    /// commit group): one the database refuses (a name already taken) fails alone, and one whose reading
    /// fails after its statement went through leaves nothing behind, whatever becomes of the writes beside it.
    /// </summary>
    [Fact]
    public async Task WritesOfOneStatementThatQueueTogetherEachCommitOrFailOnTheirOwn()
    {
        await using var server = await TestServer.StartAsync();
        using var database = Storage.Database.For(server.Options);
        // In the first round 2, 7, 12 and 17 share the name "taken"; in the second 22, 27, 32 and
        // 37 do. The others get a name of their own.
        static string NameOf(int i) => i % 5 == 2 ? "taken" : $"statement-{i}";

        // Holds the writer with a write that stores nothing, queues 20 single-statement writes
        // behind it, lets go and reports for each number whether its write succeeded.
        async Task<Dictionary<int, bool>> QueueBehindOneWriteAsync(int from, Func<int, bool> throwsAfterItsStatement)
        {
            var firstIsWriting = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var restQueued = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var holder = database.WriteAsync(async (_, _) =>
            {
                firstIsWriting.SetResult();
                await restQueued.Task;
                return 0;
            }, CancellationToken.None);
            // The holder must be running before the others are queued, or they could be written
            // one by one as they arrive and share no transaction.
            await firstIsWriting.Task;
            // The last function reads the result after the statement has run. Throwing there fails
            // a write that the database had already accepted, the harder case to undo.
            var writes = Enumerable.Range(from, 20).ToDictionary(i => i, i => database.WriteStatementAsync(new Storage.StatementWrite<int>(
                "INSERT INTO admin_settings (name, value) VALUES (@name, @value);", [("@name", NameOf(i)), ("@value", i)],
                (_, _) => throwsAfterItsStatement(i) ? throw new InvalidOperationException($"write {i} changed its mind") : Task.FromResult(i),
                CancellationToken.None), CancellationToken.None));
            restQueued.SetResult();
            await holder;
            var succeeded = new Dictionary<int, bool>();
            // Awaited one at a time so that each failure is put down to its own number. The
            // exceptions are the one thrown by the reading and the refusals of the two database
            // drivers.
            foreach (var (i, write) in writes)
            {
                try
                {
                    succeeded[i] = await write == i;
                }
                catch (Exception e) when (e is InvalidOperationException or Microsoft.Data.Sqlite.SqliteException or Npgsql.PostgresException)
                {
                    succeeded[i] = false;
                }
            }

            return succeeded;
        }

        // Sorted by value, because the expected numbers below are ascending ranges.
        async Task<List<int>> StoredAsync() =>
            [.. (await server.QuerySqlAsync("SELECT value FROM admin_settings WHERE name = 'taken' OR name LIKE 'statement-%' ORDER BY value;"))
                .Select(row => Convert.ToInt32(row[0], System.Globalization.CultureInfo.InvariantCulture))];

        // One "taken" is stored (on SQLite the first of the batch); every other is refused by the table's key, alone.
        var first = await QueueBehindOneWriteAsync(0, _ => false);
        Assert.All(Enumerable.Range(0, 20).Where(i => NameOf(i) != "taken"), i => Assert.True(first[i]));
        // Asks for exactly one winner without saying which, as the order among the four is not
        // fixed on both databases.
        Assert.Single(Enumerable.Range(0, 20), i => NameOf(i) == "taken" && first[i]);
        // The table must agree with what the callers were told: 16 rows with names of their own
        // and one "taken".
        Assert.Equal(Enumerable.Range(0, 20).Where(i => first[i]), await StoredAsync());

        // Number 24 has a name of its own, statement-24, so it can fail only through its reading.
        // "Taken" is stored from the first round, so all four that use it now are refused and 15
        // of these 20 stay.
        var second = await QueueBehindOneWriteAsync(20, i => i == 24);
        Assert.False(second[24]);
        Assert.Equal(Enumerable.Range(0, 40).Where(i => i < 20 ? first[i] : second[i]), await StoredAsync());
    }

    [Fact]
    public async Task WritesOfOneKindGoInOneStepAndOneWhoseCallerGaveUpIsNeverWritten()
    {
        await using var server = await TestServer.StartAsync();
        using var database = Storage.Database.For(server.Options);
        var firstIsWriting = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var restQueued = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Notes how many items each call of the queue's function receives, which shows how the
        // writes were grouped.
        var steps = new List<int>();
        var queue = new Storage.WriteQueue<int, int>(database, async (connection, transaction, items) =>
        {
            steps.Add(items.Count);
            foreach (var item in items)
            {
                await Storage.SqlCommands.ExecuteAsync(connection, transaction, "INSERT INTO admin_settings (name, value) VALUES (@name, @value);",
                    CancellationToken.None, ("@name", $"together-{item}"), ("@value", item));
            }

            // Item 0 is queued alone, so it heads the first step. That step signals that it is
            // running and then keeps the writer busy.
            if (items[0] == 0)
            {
                firstIsWriting.SetResult();
                await restQueued.Task;
            }

            // One answer per item, in the order of the items. Multiplying by ten makes an answer
            // handed to the wrong caller visible.
            return [.. items.Select(item => item * 10)];
        }, maxBatch: 100);

        // The first item holds the writer (or its lane) until the others wait behind it; the caller of
        // item 5 gives up meanwhile, and a write of another kind that fails queues among them.
        var first = queue.WriteAsync(0, CancellationToken.None);
        await firstIsWriting.Task;
        using var patience = new CancellationTokenSource();
        // ToDictionary starts all nine writes here, while the first still holds on. Item 5 is the
        // one that can be cancelled.
        var rest = Enumerable.Range(1, 9).ToDictionary(item => item, item => queue.WriteAsync(item, item == 5 ? patience.Token : CancellationToken.None));
        var failing = database.WriteAsync<int>(async (connection, transaction) =>
        {
            await Storage.SqlCommands.ExecuteAsync(connection, transaction, "INSERT INTO admin_settings (name, value) VALUES ('other', 1);",
                CancellationToken.None);
            throw new InvalidOperationException("the other write changed its mind");
        }, CancellationToken.None);
        await patience.CancelAsync();
        // Awaited before the release: the caller who gives up gets an answer at once and does not
        // wait for the writer. ThrowsAny also accepts TaskCanceledException, which derives from
        // the named type.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => rest[5]);
        restQueued.SetResult();

        var answers = await Task.WhenAll(new[] { first }.Concat(rest.Where(pair => pair.Key != 5).Select(pair => pair.Value)));
        await Assert.ThrowsAsync<InvalidOperationException>(() => failing);
        var stored = await server.QuerySqlAsync("SELECT name FROM admin_settings WHERE name LIKE 'together-%' OR name = 'other' ORDER BY value, name;");

        Assert.Equal([0, 10, 20, 30, 40, 60, 70, 80, 90], answers);
        // Item 0 went alone; of the nine behind it, item 5 was dropped and the other eight went in
        // one step, well under maxBatch.
        Assert.Equal([1, 8], steps);
        // The query would also return the failed write's 'other' and a together-5, so their
        // absence here shows that neither was stored.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 6, 7, 8, 9 }.Select(item => $"together-{item}"), stored.Select(row => (string)row[0]!));
    }

    /// <summary>
    /// The SQLite header is 16 bytes long, so the third file is the bare header and the fourth,
    /// with 4,080 bytes of noise, comes to 4,096.
    /// </summary>
    public static TheoryData<string, byte[]> FilesThatAreNotOurs => new()
    {
        { "an empty file", [] },
        { "a text file", "player,score\nAda,5000\n"u8.ToArray() },
        { "an SQLite header over nothing", "SQLite format 3\0"u8.ToArray() },
        { "an SQLite header over noise", [.. "SQLite format 3\0"u8.ToArray(), .. Enumerable.Range(0, 4080).Select(i => (byte)(i * 7))] },
    };

    [SkippableTheory]
    [MemberData(nameof(FilesThatAreNotOurs))]
    public async Task AFileThatIsNotOursIsRefusedInOneLineAndLeftAsItWas(string why, byte[] contents)
    {
        Skip.If(TestDatabase.OnPostgres, "the SQLite file's own checks");
        var folder = Directory.CreateTempSubdirectory("towers-start-").FullName;
        try
        {
            var path = Path.Combine(folder, "towers.db");
            await File.WriteAllBytesAsync(path, contents);

            var refusal = await Assert.ThrowsAsync<Startup.BackendStartException>(() => BackendServer.StartAsync(new BackendOptions { DatabasePath = path }));

            // The message must name the file at its start and, by the next check, stay on one
            // line.
            Assert.True(refusal.Message.StartsWith($"Towers server: {path}: ", StringComparison.Ordinal), why);
            Assert.DoesNotContain('\n', refusal.Message);
            Assert.Equal(contents, await File.ReadAllBytesAsync(path));
            // The refusal has to come before a signing key is written, or a failed start would
            // leave a new file next to someone else's.
            Assert.False(File.Exists(Path.Combine(folder, "towers.signing-key")), why);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public async Task AnotherProgramsSqliteDatabaseIsRefusedAndADirectoryCannotBeOpened()
    {
        Skip.If(TestDatabase.OnPostgres, "the SQLite file's own checks");
        var folder = Directory.CreateTempSubdirectory("towers-start-").FullName;
        try
        {
            var foreign = Path.Combine(folder, "notes.db");
            using (var notes = new SqliteConnection($"Data Source={foreign};Pooling=False"))
            {
                notes.Open();
                using var create = notes.CreateCommand();
                create.CommandText = "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('keep me');";
                create.ExecuteNonQuery();
            }

            SqliteConnection.ClearAllPools();
            // Read after the connection is closed, so the bytes hold the whole table and later
            // differences can only come from the server's attempts.
            var before = await File.ReadAllBytesAsync(foreign);
            // A folder stands where the database file should be, so the path exists but can't be
            // opened as a file.
            var aDirectory = Directory.CreateDirectory(Path.Combine(folder, "towers.db")).FullName;

            var refusals = new[]
            {
                await Assert.ThrowsAsync<Startup.BackendStartException>(() => BackendServer.StartAsync(new BackendOptions { DatabasePath = foreign })),
                await Assert.ThrowsAsync<Startup.BackendStartException>(() => BackendServer.StartAsync(new BackendOptions { DatabasePath = aDirectory })),
            };

            // The starts run in the order of the array: the other program's file first, the folder
            // second.
            Assert.Contains("another program", refusals[0].Message, StringComparison.Ordinal);
            Assert.Contains(aDirectory, refusals[1].Message, StringComparison.Ordinal);
            Assert.Equal(before, await File.ReadAllBytesAsync(foreign));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>How a test makes an SQLite file the server must refuse at start.</summary>
    public static TheoryData<string> FilesRefusedAtStart => ["tables of another program", "another program's id and no tables", "a damaged page"];

    [SkippableTheory]
    [MemberData(nameof(FilesRefusedAtStart))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task ASqliteFileThatIsNotOursOrDamagedIsRefusedInOneLineWithItsBytesAndModesKept(string kind)
    {
        Skip.If(TestDatabase.OnPostgres, "the SQLite file's own checks");
        var folder = Directory.CreateTempSubdirectory("towers-start-").FullName;
        try
        {
            var path = Path.Combine(folder, "towers.db");
            await MakeAsync(kind, path);
            // Opens the file to group and others, unlike the owner-only mode the server gives its
            // own database. A server that tightened the mode before refusing the file would be
            // caught by the comparison below.
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            var (bytes, mode) = (await File.ReadAllBytesAsync(path), File.GetUnixFileMode(path));

            var refusal = await Assert.ThrowsAsync<Startup.BackendStartException>(() => BackendServer.StartAsync(new BackendOptions { DatabasePath = path }));

            Assert.Contains(kind == "a damaged page" ? "damaged" : "another program", refusal.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', refusal.Message);
            Assert.Equal(bytes, await File.ReadAllBytesAsync(path));
            Assert.Equal(mode, File.GetUnixFileMode(path));
        }
        finally
        {
            // Pooled connections can keep the file open after they are disposed, so the pools are
            // emptied before the folder is deleted.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Writes the file for one named case. A kind other than the two compared here falls through to
    /// the file with an id and no tables.
    /// </summary>
    private static async Task MakeAsync(string kind, string path)
    {
        if (kind == "a damaged page")
        {
            // A full start and stop leaves a database with the server's real tables, so the damage
            // is the sole thing wrong with it.
            await using (var server = await BackendServer.StartAsync(new BackendOptions { DatabasePath = path }))
            {
            }

            // The accounts table's page overwritten with noise: a start never reads it, a sign-in would.
            SqliteConnection.ClearAllPools();
            long page;
            using (var reader = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                reader.Open();
                using var find = reader.CreateCommand();
                // rootpage is the number of the page where the table's tree begins, counted from
                // 1.
                find.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'accounts';";
                page = (long)find.ExecuteScalar()!;
            }

            var bytes = await File.ReadAllBytesAsync(path);
            // SQLite's header keeps the page size at offset 16, high byte first: 0x10 and 0x00
            // give 4096.
            var pageSize = (bytes[16] << 8) | bytes[17];
            // Pages count from 1, so page 5 of 4,096 bytes covers bytes 16,384 to 20,479. The file
            // keeps its length, and its header and other pages stay as they were.
            for (var i = (int)(page - 1) * pageSize; i < page * pageSize; i++) bytes[i] = (byte)(i * 31);
            await File.WriteAllBytesAsync(path, bytes);
            return;
        }

        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using var make = other.CreateCommand();
        make.CommandText = kind == "tables of another program"
            ? "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('keep me');"
            : "PRAGMA application_id = 1234567; PRAGMA user_version = 3;";
        make.ExecuteNonQuery();
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task TheDatabaseItsFoldersAndTheKeyAreOwnerOnlyAndTheKeyIsNotInTheData()
    {
        Skip.If(TestDatabase.OnPostgres, "the SQLite file's own checks");
        // Neither "above" nor "server" exists yet, so the server has to make both folders, and
        // both modes can be checked.
        var above = Path.Combine(Directory.CreateTempSubdirectory("towers-start-").FullName, "above");
        var folder = Path.Combine(above, "server");
        try
        {
            // Started and stopped straight away, since only the files it leaves behind matter.
            await using (var server = await BackendServer.StartAsync(new BackendOptions { DatabasePath = Path.Combine(folder, "towers.db") }))
            {
            }

            Assert.Equal(Startup.OwnerOnlyFiles.FolderMode, File.GetUnixFileMode(above));
            Assert.Equal(Startup.OwnerOnlyFiles.FolderMode, File.GetUnixFileMode(folder));
            Assert.Equal(Startup.OwnerOnlyFiles.FileMode, File.GetUnixFileMode(Path.Combine(folder, "towers.db")));
            Assert.Equal(Startup.OwnerOnlyFiles.FileMode, File.GetUnixFileMode(Path.Combine(folder, "towers.signing-key")));
            using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "towers.db")};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            // The key has a file of its own, so the settings table must have no rows after a first
            // start.
            command.CommandText = "SELECT COUNT(*) FROM server_settings;";
            Assert.Equal(0L, command.ExecuteScalar());
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            // Goes up to the temporary folder that holds "above", so nothing of the test stays on
            // disk.
            Directory.Delete(Path.GetDirectoryName(above)!, recursive: true);
        }
    }

    private static string ReadJournalMode(string databasePath)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT journal_mode FROM pragma_journal_mode;";
        return (string)command.ExecuteScalar()!;
    }
}
