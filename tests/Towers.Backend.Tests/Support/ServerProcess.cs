using System.Diagnostics;
using Towers.Game.Platform;

namespace Towers.Backend.Tests.Support;

/// <summary>
/// The stand-alone server program (the Towers.Backend build beside the tests) started as a process of
/// its own on a free loopback port, as an operator starts one instance of many.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    /// <summary>The program's own line once it serves: "Towers server VERSION listening on ADDRESS with ...".</summary>
    private static readonly System.Text.RegularExpressions.Regex ListeningLine = new(@"^Towers server .*listening on (\S+)");
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _output;

    private ServerProcess(Process process, Uri address, System.Collections.Concurrent.ConcurrentQueue<string> output)
    {
        _process = process;
        _output = output;
        Address = address;
        Http = new HttpClient { BaseAddress = address };
        Auth = new AuthServiceClient(Http, address);
        Functions = new RemoteFunctionsClient(Http, address);
    }

    public Uri Address { get; }

    public HttpClient Http { get; }

    public AuthServiceClient Auth { get; }

    public RemoteFunctionsClient Functions { get; }

    /// <summary>What the program has printed on its standard output so far, its log included.</summary>
    public IReadOnlyCollection<string> Output => _output;

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Waits for the log line holding <paramref name="text"/> (the log reaches the output a moment
    /// after the call that wrote it was answered) and requires it to be the only such line.
    /// </summary>
    public async Task WaitForOutputAsync(string text)
    {
        for (var look = 0; look < 200 && !_output.Any(line => line.Contains(text, StringComparison.Ordinal)); look++)
        {
            await Task.Delay(50);
        }

        Assert.Single(_output, line => line.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Starts the program on the test database, with any further options, and waits for its "listening" line.</summary>
    public static Task<ServerProcess> StartAsync(TestDatabase database, params string[] options) =>
        // The connection string travels in the environment, not on a command line other users can read.
        database.PostgresConnectionString is { } postgres
            ? StartAsync("TOWERS_POSTGRES", postgres, options)
            : StartAsync("TOWERS_DB", database.DatabasePath, options);

    /// <summary>Starts the program on the database the variable (TOWERS_DB or TOWERS_POSTGRES) names, with any further options.</summary>
    public static async Task<ServerProcess> StartAsync(string databaseVariable, string database, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] arguments = [Path.Combine(AppContext.BaseDirectory, "Towers.Backend.dll"), "--urls", "http://127.0.0.1:0",
            "--password-iterations", TestServer.TestIterations.ToString(System.Globalization.CultureInfo.InvariantCulture), .. options];
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment[databaseVariable] = database;
        var process = Process.Start(start)!;
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(StartTimeout);
        try
        {
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                output.Enqueue(line);
                if (ListeningLine.Match(line) is { Success: true } listening)
                {
                    // Keep reading so the program never blocks on a full output pipe.
                    _ = KeepReadingAsync(process.StandardOutput, output);
                    return new ServerProcess(process, new Uri(listening.Groups[1].Value), output);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }

        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        throw new InvalidOperationException("The server program did not start: " + await errors);
    }

    private static async Task KeepReadingAsync(StreamReader from, System.Collections.Concurrent.ConcurrentQueue<string> into)
    {
        while (await from.ReadLineAsync() is { } line) into.Enqueue(line);
    }

    public async Task<AuthAccount> SignUpAsync(string email)
    {
        var result = await Auth.SignUpAsync(email, TestServer.Password);
        Assert.True(result.Succeeded, result.Error?.ToString());
        return result.Account;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        await _process.WaitForExitAsync();
        _process.Dispose();
    }
}
