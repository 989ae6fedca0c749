namespace Towers.Engine.Hosting;

/// <summary>A game its host runs, as the game's entry point hands it back.</summary>
public interface IHostedGame
{
    /// <summary>Watching a record: the bar the window draws over the scene and gives its own input to (the game gets the record's). Null otherwise.</summary>
    IWindowBar? Bar { get; }

    /// <summary>One game step as the run's mode plays it (the demo's tap before it, the next click's hint after it, a record's frames).</summary>
    void Step(float seconds);

    /// <summary>The window was put aside (lost the focus, minimised) or taken up again.</summary>
    void Paused(bool paused);

    /// <summary>Ends what the game started: requests in flight, its own server, credentials still being written.</summary>
    Task CloseAsync();
}
