using Towers.Engine;

namespace Towers.Game.Layout;

/// <summary>
/// Fits the scene's camera to the screen: on a screen narrower than the reference view the camera
/// zooms out so the whole reference width stays visible, then the view's borders are measured for
/// the repositioning components. A desktop window can be resized at any moment, so the measurement
/// is taken again whenever the screen size changes, exactly as if the scene had started at the new size.
/// </summary>
public sealed class CameraSizeControl : Component
{
    public float defaultHeigth = 15f;
    public float defaultWidth = 26.6f;
    public float screenWidth;
    public float screenHeight;
    public float currentWidth;
    public float currentHeight;
    public bool ReadyToReposition;
    public float cornerHeight;
    public float cornerWidth;

    /// <summary>Grows with every measurement; repositioners move again when it moves on.</summary>
    public int LayoutVersion { get; private set; }

    private Camera? _camera;
    private float _sceneSize = Camera.DefaultOrthographicSize;
    private Vector2Int _measuredFor;

    protected override void Start()
    {
        _camera = GameObject.GetComponent<Camera>() ?? Camera.Main;
        if (_camera is not null) _sceneSize = _camera.OrthographicSize;
        Adapt();
    }

    protected override void Update()
    {
        if (Camera.ScreenSize != _measuredFor) Adapt();
    }

    private void Adapt()
    {
        _measuredFor = Camera.ScreenSize;
        screenWidth = _measuredFor.X;
        screenHeight = Math.Max(_measuredFor.Y, 1);
        var aspect = screenWidth / screenHeight;
        currentWidth = defaultHeigth * aspect;
        if (_camera is not null) _camera.OrthographicSize = _sceneSize;
        if (defaultWidth > currentWidth)
        {
            currentHeight = defaultWidth / aspect;
            if (_camera is not null) _camera.OrthographicSize = currentHeight;
        }
        UpdateEdges();
        FindObjectOfType<ResizeBackgroundImage>()?.ResizeSpriteToScreen();
    }

    public void UpdateEdges()
    {
        cornerHeight = Camera.CurrentOrthographicSize;
        cornerWidth = Camera.ScreenToWorld(new System.Numerics.Vector2(screenWidth, 0)).X;
        Log.Info("wide: " + cornerWidth.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ReadyToReposition = true;
        LayoutVersion++;
        WakeUpAll<LayoutElement>();
    }
}
