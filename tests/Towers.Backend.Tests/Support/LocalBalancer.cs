/*
 * Runs a real nginx process that forwards to two server instances. StartAsync writes the
 * configuration into a temporary folder, starts nginx and returns once its port accepts a
 * connection. The returned object owns both the process and the folder until DisposeAsync ends the
 * one and deletes the other. NginxPath is null where nginx is not found, and StartAsync then
 * throws.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Towers.Backend.Tests.Support;

/// <summary>
/// nginx in front of server instances on loopback, configured by the packaging's sample site with only
/// its ports changed, in a folder of its own and in the foreground, so that it ends with the test.
/// </summary>
public sealed class LocalBalancer : IAsyncDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly string _directory;

    private LocalBalancer(Process process, string directory, Uri address)
    {
        _process = process;
        _directory = directory;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>Debian's nginx-light puts it in /usr/sbin, which is not on every user's PATH.</summary>
    public static string? NginxPath =>
        new[] { "/usr/sbin" }.Concat((Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            .Select(folder => Path.Combine(folder, "nginx")).FirstOrDefault(File.Exists);

    public static async Task<LocalBalancer> StartAsync(Uri first, Uri second)
    {
        var nginx = NginxPath ?? throw new InvalidOperationException("nginx is not installed (apt-get install nginx-light)");
        var directory = Directory.CreateTempSubdirectory("towers-nginx-").FullName;
        var port = FreePort();
        // Replace leaves the text as it is when nothing matches, so these three strings must agree
        // with the sample site exactly, or nginx would keep the sample's ports.
        var site = (await File.ReadAllTextAsync(Repository.PathOf("packaging/towers-server/nginx-site.conf")))
            .Replace("127.0.0.1:5381", $"127.0.0.1:{first.Port}", StringComparison.Ordinal)
            .Replace("127.0.0.1:5382", $"127.0.0.1:{second.Port}", StringComparison.Ordinal)
            .Replace("listen 80;", $"listen 127.0.0.1:{port};", StringComparison.Ordinal);
        await File.WriteAllTextAsync(Path.Combine(directory, "site.conf"), site);
        // Without daemon and master process, nginx is the one process started here, and killing it
        // leaves no workers behind. The pid, log and temporary paths lie in the test's folder, so
        // nginx needs no write access to system folders.
        await File.WriteAllTextAsync(Path.Combine(directory, "nginx.conf"), $$"""
            daemon off;
            master_process off;
            pid {{directory}}/nginx.pid;
            error_log {{directory}}/error.log;
            events {}
            http {
                client_body_temp_path {{directory}}/body;
                proxy_temp_path {{directory}}/proxy;
                fastcgi_temp_path {{directory}}/fastcgi;
                uwsgi_temp_path {{directory}}/uwsgi;
                scgi_temp_path {{directory}}/scgi;
                include {{directory}}/site.conf;
            }
            """);
        var start = new ProcessStartInfo(nginx) { UseShellExecute = false };
        // The -e option covers errors logged before the configuration is read, so a mistake in it
        // also reaches the log quoted below.
        foreach (var argument in new[] { "-p", directory, "-e", Path.Combine(directory, "error.log"), "-c", Path.Combine(directory, "nginx.conf") })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start)!;
        var balancer = new LocalBalancer(process, directory, new Uri($"http://127.0.0.1:{port}/"));
        var waited = Stopwatch.StartNew();
        // An early exit, for example over a bad configuration, ends the wait at once instead of
        // after the full timeout.
        while (!process.HasExited && waited.Elapsed < StartTimeout)
        {
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port);
                return balancer;
            }
            catch (SocketException)
            {
                // A refused connection means that nginx is not listening yet.
                await Task.Delay(50);
            }
        }

        // The log must be read first, because disposing deletes the folder it lies in.
        var log = File.Exists(Path.Combine(directory, "error.log")) ? await File.ReadAllTextAsync(Path.Combine(directory, "error.log")) : "";
        await balancer.DisposeAsync();
        throw new InvalidOperationException("nginx did not start: " + log);
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited) _process.Kill();
        // Kill does not wait for the process to end, and the folder should go only when nginx no
        // longer uses its files.
        await _process.WaitForExitAsync();
        _process.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port. The listener closes on return, which frees
        // the port for nginx to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
