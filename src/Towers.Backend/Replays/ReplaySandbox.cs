using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.Loader;
using Towers.Backend.Functions;
using Towers.Game.Replay;

namespace Towers.Backend.Replays;

/// <summary>
/// Plays game records with the game's own code, which keeps its state in process-wide records. So
/// that a replay never meets another one (or, inside the desktop, the game being played), the game's
/// two assemblies are loaded a second time into a load context of their own, or, in a game compiled
/// to native code, the game's program checks each record in a process of its own; replays take turns.
/// That copy of the game has no server connection, no analytics, no record folder and keeps its
/// preferences and credentials in memory: nothing in it reaches the network or the disk.
/// </summary>
internal sealed class ReplaySandbox(BackendOptions options) : IDisposable
{
    /// <summary>How long a record waits for the replay before it; past that the caller is asked to try later.</summary>
    private static readonly TimeSpan TurnWait = TimeSpan.FromSeconds(10);

    private const string FilesOnly = "Only a game run from its assembly files loads them again; they are whole there.";

    private readonly SemaphoreSlim _turn = new(1, 1);
    private readonly Lazy<Func<byte[], double, string?>> _check =
        new(() => options.RecordCheckProgram is { } program ? RecordCheckProcess.For(program) : LoadGame());

    /// <summary>Null when the record plays back to its own taps and rounds, else what went differently.</summary>
    public async Task<string?> CheckAsync(byte[] record, TimeSpan budget, CancellationToken ct)
    {
        if (!await _turn.WaitAsync(TurnWait, ct).ConfigureAwait(false))
            throw new FunctionException(FunctionStatus.ResourceExhausted, "The server is busy checking other games; send the record again later.");
        try
        {
            return await Task.Run(() => _check.Value(record, budget.TotalMilliseconds), ct).ConfigureAwait(false);
        }
        finally
        {
            _turn.Release();
        }
    }

    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "A game compiled to native code names its program instead (RecordCheckProgram); the answer is checked below.")]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = FilesOnly)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = FilesOnly)]
    private static Func<byte[], double, string?> LoadGame()
    {
        var gamePath = typeof(GameReplay).Assembly.Location;
        if (string.IsNullOrEmpty(gamePath))
            throw new InvalidOperationException("the game's assemblies are not files on disk, so records cannot be replayed in a context of their own");
        var context = new GameContext(Path.GetDirectoryName(gamePath)!);
        var game = context.LoadFromAssemblyPath(gamePath);
        var check = game.GetType(typeof(GameReplay).FullName!, throwOnError: true)!
            .GetMethod(nameof(GameReplay.CheckFile), BindingFlags.Public | BindingFlags.Static)!;
        return check.CreateDelegate<Func<byte[], double, string?>>();
    }

    public void Dispose() => _turn.Dispose();

    /// <summary>Loads the game and its engine from their files; everything else is shared with the server.</summary>
    private sealed class GameContext(string folder) : AssemblyLoadContext("game records")
    {
        [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = FilesOnly)]
        protected override Assembly? Load(AssemblyName assemblyName) =>
            assemblyName.Name is "Towers.Game" or "Towers.Engine"
                ? LoadFromAssemblyPath(Path.Combine(folder, assemblyName.Name + ".dll"))
                : null;
    }
}
