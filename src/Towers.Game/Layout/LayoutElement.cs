using System.Numerics;
using Towers.Engine;

namespace Towers.Game.Layout;

/// <summary>
/// What the repositioning components share: they wait for the scene's measurements, then move
/// their element once. When the window changes size they start again from the place and scale
/// the scene gave them, so a second measurement never compounds the first. Between measurements
/// they sleep; each measurement wakes them.
/// </summary>
public abstract class LayoutElement : Component
{
    public bool isRepositioned;
    public CameraSizeControl? cameraData;

    private Vector3 _originalLocalPosition;
    private Vector3 _originalLocalScale;
    private int _appliedVersion = -1;

    protected override void Start()
    {
        cameraData = FindObjectOfType<CameraSizeControl>();
        _originalLocalPosition = Transform.LocalPosition;
        _originalLocalScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        CheckForReposition();
        Sleep();
    }

    public void CheckForReposition()
    {
        if (cameraData is not { ReadyToReposition: true } data) return;
        if (isRepositioned && _appliedVersion == data.LayoutVersion) return;
        Transform.LocalPosition = _originalLocalPosition;
        Transform.LocalScale = _originalLocalScale;
        Reposition(data.cornerWidth, data.cornerHeight);
        isRepositioned = true;
        _appliedVersion = data.LayoutVersion;
    }

    /// <summary>Moves the element for a view whose right border is at <paramref name="w"/> and top at <paramref name="h"/>.</summary>
    protected abstract void Reposition(float w, float h);

    protected void MoveTo(float x, float y) => Transform.Position = new Vector3(x, y, 0);
}
