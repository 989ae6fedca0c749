namespace Towers.Backend.Startup;

/// <summary>
/// The server cannot start on the files it was given. The message is one line that names the file and
/// what is wrong with it, fit to print as it is; the file is left exactly as it was found. An
/// <see cref="IOException"/>, so that the game, which plays offline when its own server cannot start
/// for trouble with its files, treats it as such.
/// </summary>
public sealed class BackendStartException(string path, string problem, Exception? inner = null)
    : IOException($"Towers server: {path}: {problem}", inner)
{
    public string Path { get; } = path;
}
