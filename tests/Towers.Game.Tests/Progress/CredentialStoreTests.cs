/*
 * Checks the credential stores: the encrypted file store, the keyring store that runs an external
 * tool, and the chooser that picks between them. Each test gets its own temporary directory, a
 * headless host and a log capture, because xUnit builds a new instance of the class per test and
 * disposes it afterwards. The keyring tests write a small shell script into that directory and let
 * the store run it. The script leaves its argument log and its stored secret beside it, where the
 * test can read what was really passed.
 */
using System.Text;
using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Progress;

public sealed class CredentialStoreTests : IDisposable
{
    private const string Secret = "correct horse battery staple";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"towers-cred-{Guid.NewGuid():N}");
    private readonly HeadlessHost _host;
    /// <summary>
    /// A field initializer runs before the constructor body, so the capture already exists when the
    /// host is built.
    /// </summary>
    private readonly LogCapture _log = new();

    public CredentialStoreTests()
    {
        GameRecords.Reset();
        _host = new HeadlessHost();
        Directory.CreateDirectory(_dir);
    }

    [Fact]
    public void The_file_store_keeps_the_secret_encrypted_in_owner_only_files_across_runs()
    {
        var store = new EncryptedFileCredentialStore(_dir);
        store.Set("Password", Secret);

        // A second instance over the same directory has to read the value from disk, so a value
        // held in the first instance's memory cannot satisfy this.
        Assert.Equal(Secret, new EncryptedFileCredentialStore(_dir).Get("Password"));
        // One word from the middle of the secret is enough to reveal a partly readable copy as
        // well as a whole one.
        Assert.DoesNotContain("battery", File.ReadAllText(store.FilePath), StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.KeyPath));
        }

        store.Delete("Password");
        Assert.Null(new EncryptedFileCredentialStore(_dir).Get("Password"));
    }

    [Fact]
    public void A_tampered_file_reads_as_missing_and_the_log_never_shows_the_secret()
    {
        var store = new EncryptedFileCredentialStore(_dir);
        store.Set("Password", Secret);
        var text = File.ReadAllText(store.FilePath);
        // Picks a character eight places after the first colon and swaps it for a different
        // letter: 'A' becomes 'B', anything else becomes 'A'. The length stays the same, so only
        // the content is damaged.
        var at = text.IndexOf(':') + 8;
        File.WriteAllText(store.FilePath, text[..at] + (text[at] == 'A' ? 'B' : 'A') + text[(at + 1)..]);

        Assert.Null(store.Get("Password"));
        Assert.Contains(_log.Lines, l => l.Contains("cannot be opened", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("battery", StringComparison.Ordinal));
    }

    [Fact]
    public void The_keyring_store_passes_the_secret_on_standard_input_never_on_the_command_line()
    {
        if (OperatingSystem.IsWindows()) return;
        var tool = FakeSecretTool();
        var store = new SecretServiceCredentialStore(tool);

        store.Set("Password", Secret);
        Assert.Equal(Secret, store.Get("Password"));
        store.Delete("Password");
        Assert.Null(store.Get("Password"));

        var calls = File.ReadAllText(Path.Combine(_dir, "calls"));
        Assert.DoesNotContain("battery", calls, StringComparison.Ordinal);
        Assert.Contains("store --label Towers Password application towers entry Password", calls, StringComparison.Ordinal);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("battery", StringComparison.Ordinal));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_chooser_takes_the_keyring_when_it_answers_and_the_file_otherwise()
    {
        // This directory is never created, so no tool can be found there and the file store is
        // taken. The check stands before the skip and therefore runs on Windows too.
        Assert.IsType<EncryptedFileCredentialStore>(CredentialStoreChooser.Choose(_dir, windows: false, Path.Combine(_dir, "nowhere")));
        Skip.If(OperatingSystem.IsWindows(), "the stand-in secret-tool is a shell script");
        FakeSecretTool();
        // The last argument is the directory to search, and it now holds the script named
        // secret-tool.
        Assert.IsType<SecretServiceCredentialStore>(CredentialStoreChooser.Choose(_dir, windows: false, _dir));
    }

    /// <summary>A stand-in for libsecret's tool: logs its arguments, keeps one secret in a file.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private string FakeSecretTool()
    {
        var path = Path.Combine(_dir, "secret-tool");
        var vault = Path.Combine(_dir, "vault");
        var calls = Path.Combine(_dir, "calls");
        // The script logs its arguments, then acts on the first one. For "lookup application
        // towers entry Password" the fifth argument is the entry name; a missing vault or another
        // name exits with 1. "store" takes the secret from standard input, which is why it can
        // stay out of the calls log.
        var script = new StringBuilder()
            .AppendLine("#!/bin/sh")
            .AppendLine($"echo \"$*\" >> '{calls}'")
            .AppendLine("case \"$1\" in")
            .AppendLine($"  store) cat > '{vault}' ;;")
            .AppendLine($"  lookup) [ -f '{vault}' ] && [ \"$5\" = Password ] && cat '{vault}' && exit 0; exit 1 ;;")
            .AppendLine($"  clear) rm -f '{vault}' ;;")
            .AppendLine("esac")
            .ToString();
        File.WriteAllText(path, script);
        // Without the execute bit the system would refuse to start the script as a program.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
