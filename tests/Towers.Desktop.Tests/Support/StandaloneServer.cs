using System.Diagnostics;
using System.Net.Sockets;

namespace Towers.Desktop.Tests.Support;

/// <summary>
/// Our server run alone (dotnet Towers.Backend.dll) on a loopback port with its own database file,
/// as players on several machines use it; games reach it with --backend <see cref="Address"/>. It can
/// be killed (a crash, the network gone) and started again on the same port and database.
/// </summary>
public sealed class StandaloneServer : IDisposable
{
    private readonly string _database;
    private Process? _process;

    public StandaloneServer(string database)
    {
        _database = database;
        Port = LoopbackPort.Free();
        Start();
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>How far ahead of the machine's the server's clock runs from its next start (--clock-offset-hours).</summary>
    public int ClockOffsetHours { get; set; }

    /// <summary>Starts it (again) and returns once it listens.</summary>
    public void Start()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Towers.Backend.dll"), "--urls", Address, "--db", _database })
            start.ArgumentList.Add(a);
        // Games under test play faster than the clock (--speed); a server that checks a record's pace
        // against the wall time allows for that, one that does not ignores the variable.
        start.Environment["TOWERS_MAX_GAME_SPEED"] = "20";
        start.Environment["TOWERS_CLOCK_OFFSET_HOURS"] = ClockOffsetHours.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, _) => { };
        _process.OutputDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
        for (var wait = 0; wait < 300; wait++)
        {
            try
            {
                using var probe = new TcpClient("127.0.0.1", Port);
                return;
            }
            catch (SocketException) { Thread.Sleep(100); }
        }
        throw new TimeoutException("the stand-alone server never listened");
    }

    /// <summary>Ends it at once, as a crash or a pulled cable would: nothing it was answering gets an answer.</summary>
    public void Kill()
    {
        if (_process is null) return;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(5000);
        _process.Dispose();
        _process = null;
    }

    public void Dispose() => Kill();
}
