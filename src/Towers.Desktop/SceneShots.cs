namespace Towers.Desktop;

/// <summary>
/// Pictures of each scene for the docs and the window tests: one per scene visit, taken once the
/// scene has been up for a moment (its deal and fade-ins settled), named "01-Splash.png" and so on.
/// </summary>
public sealed class SceneShots(string directory, float settleSeconds = 0.8f)
{
    private string _scene = "";
    private float _age;
    private bool _taken;
    private int _count;

    /// <summary>The file to write this frame, or null.</summary>
    public string? Due(string activeScene, float frameTime)
    {
        if (activeScene != _scene)
        {
            _scene = activeScene;
            _age = 0;
            _taken = false;
        }
        _age += frameTime;
        if (_taken || _age < settleSeconds || _scene.Length == 0) return null;
        _taken = true;
        _count++;
        return Path.Combine(directory, $"{_count:00}-{_scene}.png");
    }
}
