using System.Diagnostics;
using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Secrets in the desktop's keyring through libsecret's <c>secret-tool</c>, under the attributes
/// application=towers and entry=&lt;name&gt;. The secret travels on the tool's standard input, never on
/// its command line (which other users can see). Every call waits for the tool, up to a short time
/// limit, so the game reaches it only through <see cref="KeptCredentials"/>, on a worker: a locked
/// or absent keyring never stalls a frame. Failures are logged without the secret.
/// </summary>
public sealed class SecretServiceCredentialStore(string toolPath) : ICredentialStore
{
    public const string Application = "towers";
    private const int TimeoutMs = 3000;

    public string? Get(string entry)
    {
        var result = Run(["lookup", "application", Application, "entry", entry], input: null);
        // lookup exits with 1 and prints nothing when there is no such entry.
        return result is { ExitCode: 0 } ? result.Output.TrimEnd('\n') : null;
    }

    public void Set(string entry, string secret)
    {
        var result = Run(["store", "--label", $"Towers {entry}", "application", Application, "entry", entry], secret);
        if (result is not { ExitCode: 0 }) Log.Warning($"the keyring did not take the '{entry}' entry (exit {result?.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"})");
    }

    public void Delete(string entry)
    {
        var result = Run(["clear", "application", Application, "entry", entry], input: null);
        if (result is null) Log.Warning($"the keyring did not clear the '{entry}' entry");
    }

    /// <summary>Whether the keyring answers at all: a lookup that ends in time with "found" or "not found".</summary>
    public bool Responds() => Run(["lookup", "application", Application, "entry", "probe"], input: null) is { ExitCode: 0 or 1, Error.Length: 0 };

    private sealed record ToolResult(int ExitCode, string Output, string Error);

    private ToolResult? Run(string[] arguments, string? input)
    {
        var start = new ProcessStartInfo(toolPath)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (input is not null) process.StandardInput.Write(input);
            process.StandardInput.Close();
#pragma warning disable RS0030 // the one wait the frame code may not make: this store is only called from the credential worker
            if (!process.WaitForExit(TimeoutMs))
            {
                process.Kill(entireProcessTree: true);
                Log.Warning($"secret-tool {arguments[0]} did not answer within {TimeoutMs / 1000} s");
                return null;
            }
            process.WaitForExit();
#pragma warning restore RS0030
            return new ToolResult(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"secret-tool {arguments[0]} could not run ({e.GetType().Name})");
            return null;
        }
    }
}
