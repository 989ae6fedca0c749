using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using Microsoft.Data.Sqlite;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

/// <summary>
/// The SQLite file broken under a running server program, the ways a disk and an operator break it:
/// every call that meets the fault answers 503 UNAVAILABLE, never 500, /healthz says 503 as soon as the
/// fault is there, the log has one line for the outage, and the process lives on. Undone, the server
/// serves again without a restart.
/// </summary>
public sealed class DatabaseFaultTests
{
    public enum Fault
    {
        /// <summary>The file emptied under the server (a stray truncate, a restore gone wrong).</summary>
        CutShort,

        /// <summary>The shared index made immutable: mapping it read-only would end the process with SIGBUS.</summary>
        IndexImmutable,

        /// <summary>The file and its log made immutable.</summary>
        FileAndLogImmutable,

        /// <summary>The disk the file is on filled up by something else.</summary>
        DiskFull,
    }

    [SkippableTheory]
    [InlineData(Fault.CutShort, true, false)]
    // Connections already open keep their mapping of the index, so players' calls still go through.
    [InlineData(Fault.IndexImmutable, false, true)]
    [InlineData(Fault.FileAndLogImmutable, true, true)]
    [InlineData(Fault.DiskFull, true, true)]
    public async Task ABrokenFileAnswersUnavailableWithOneLogLineAndServesAgainOnceMended(Fault fault, bool callsMeetIt, bool mends)
    {
        Skip.If(TestDatabase.OnPostgres, "the SQLite file's own faults");
        Skip.If(OperatingSystem.IsWindows(), "the faults are made with Linux tools");
        var folder = Directory.CreateTempSubdirectory("towers-fault-").FullName;
        var disk = Path.Combine(folder, "disk");
        Directory.CreateDirectory(disk);
        try
        {
            if (fault == Fault.DiskFull)
            {
                Skip.If(Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", disk) != 0, "no small disk can be mounted here (mount needs root)");
            }

            var path = Path.Combine(disk, "towers.db");
            await using var server = await ServerProcess.StartAsync("TOWERS_DB", path);
            var player = await server.SignUpAsync("first@example.org");

            Action mend = Break(fault, path, disk);
            var statuses = new List<int>();
            for (var call = 0; call < 40; call++)
            {
                statuses.Add(await SignUpStatusAsync(server, $"during-{call}@example.org"));
                statuses.Add((await server.Functions.CallAsync("getGlobalHighscoresList", null, player.IdToken)).HttpStatus);
            }

            using var health = await server.Http.GetAsync("healthz");
            using var live = await server.Http.GetAsync("livez");
            Assert.Equal((HttpStatusCode.ServiceUnavailable, HttpStatusCode.OK), (health.StatusCode, live.StatusCode));
            Assert.All(statuses, status => Assert.True(status is 200 or 503, $"a call answered {status}"));
            if (callsMeetIt) Assert.Contains(503, statuses);
            await server.WaitForOutputAsync("Database unavailable");

            mend();
            if (mends)
            {
                using var mended = await server.Http.GetAsync("healthz");
                Assert.True(mended.StatusCode == HttpStatusCode.OK, "the server's log ends: " + string.Join('\n', server.Output.TakeLast(12)));
                Assert.Equal(200, await SignUpStatusAsync(server, "after@example.org"));
                await server.WaitForOutputAsync("Database available again");
            }

            Assert.False(server.HasExited);
        }
        finally
        {
            Run("chattr", "-R", "-i", disk);
            if (fault == Fault.DiskFull) Run("umount", "--lazy", disk);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Breaks the file the given way and hands back what undoes it.</summary>
    private static Action Break(Fault fault, string path, string disk)
    {
        switch (fault)
        {
            case Fault.CutShort:
                // Everything written so far copied back from the log, so the file alone holds the data.
                using (var outside = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    outside.Open();
                    using var checkpoint = outside.CreateCommand();
                    checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
                    checkpoint.ExecuteNonQuery();
                }

                new FileInfo(path).Open(FileMode.Truncate).Dispose();
                return () => { };
            case Fault.IndexImmutable:
                RequireChattr("+i", path + "-shm");
                return () => RequireChattr("-i", path + "-shm");
            case Fault.FileAndLogImmutable:
                RequireChattr("+i", path, path + "-wal");
                return () => RequireChattr("-i", path, path + "-wal");
            default:
                var filler = Path.Combine(disk, "filler");
                using (var fill = new FileStream(filler, FileMode.CreateNew))
                {
                    var block = new byte[64 * 1024];
                    try
                    {
                        while (true) fill.Write(block);
                    }
                    catch (IOException)
                    {
                        // Full.
                    }
                }

                return () => File.Delete(filler);
        }
    }

    private static async Task<int> SignUpStatusAsync(ServerProcess server, string email)
    {
        using var answer = await server.Http.PostAsJsonAsync("auth/signUp", new Dictionary<string, string> { ["email"] = email, ["password"] = TestServer.Password });
        return (int)answer.StatusCode;
    }

    private static void RequireChattr(string change, params string[] files) =>
        Skip.If(Run("chattr", [change, .. files]) != 0, "chattr cannot change these files here (it needs root on ext4)");

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
