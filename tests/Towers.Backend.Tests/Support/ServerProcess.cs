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

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
        Http = new HttpClient { BaseAddress = address };
        Auth = new AuthServiceClient(Http, address);
        Functions = new RemoteFunctionsClient(Http, address);
    }

    public Uri Address { get; }

    public HttpClient Http { get; }

    public AuthServiceClient Auth { get; }

    public RemoteFunctionsClient Functions { get; }

    /// <summary>Starts the program on the test database, with any further options, and waits for its "listening" line.</summary>
    public static async Task<ServerProcess> StartAsync(TestDatabase database, params string[] options)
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

        // The connection string travels in the environment, not on a command line other users can read.
        if (database.PostgresConnectionString is { } postgres)
        {
            start.Environment["TOWERS_POSTGRES"] = postgres;
        }
        else
        {
            start.Environment["TOWERS_DB"] = database.DatabasePath;
        }

        var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(StartTimeout);
        try
        {
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                if (ListeningLine.Match(line) is { Success: true } listening)
                {
                    var address = listening.Groups[1].Value;
                    // Keep reading so the program never blocks on a full output pipe.
                    _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                    return new ServerProcess(process, new Uri(address));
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
