using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;

namespace Awaken.Presentation;

/// <summary>
/// Widens the view when the hero flies high: above <see cref="zoomThreshold"/> of the view size
/// (over the view's resting centre) the orthographic size grows, up to <see cref="zoomFactor"/>
/// more one view size higher. What moves with it: a camera rig, when the scene gives one (it rises
/// and steps left so that the bottom and right edges of the view stay where they are, and no
/// physics body of the world is moved), and any of the three holders the scene gives (the scenery
/// and bot layers sink, the display layer rises and steps left by the increment).
/// With a <see cref="framing"/> the resting view is fitted to the window's shape, again whenever
/// that changes.
/// </summary>
public sealed class ZoomController : Component
{
    public Transform? envHolder;
    public Transform? enemiesHolder;
    public Transform? hudHolder;
    public Transform? cameraRig;
    public Camera? mainCamera;
    public PlayfieldFraming? framing;
    public float zoomFactor = 0.2f;
    public float zoomThreshold = 0.5f;

    public float initialOrtho;
    public float orthoAdditional;
    public float computedZoomThreshold;
    public float initalEnvY;
    public float initialEnemiesY;
    public float initialHudY;
    public float initialHudX;

    private Vector2 rigRest;
    private float restCenterY;
    private float framedAspect = float.NaN;
    private bool started;

    /// <summary>How much the size has grown this frame (0 at rest).</summary>
    public float Increment { get; private set; }

    protected override void Start()
    {
        mainCamera ??= Scene.Rendering.MainCamera;
        if (mainCamera is null)
            return;
        initialOrtho = mainCamera.OrthographicSize;
        restCenterY = mainCamera.Position.Y;
        if (cameraRig is not null)
            rigRest = cameraRig.Position;
        if (envHolder is not null)
            initalEnvY = envHolder.Position.Y;
        if (enemiesHolder is not null)
            initialEnemiesY = enemiesHolder.Position.Y;
        if (hudHolder is not null)
            (initialHudX, initialHudY) = (hudHolder.Position.X, hudHolder.Position.Y);
        Reframe();
        started = true;
    }

    protected override void Update()
    {
        if (!started || mainCamera is null)
            return;
        if (framing is not null && mainCamera.Aspect != framedAspect)
            Reframe();
        var y = (MasterControlProgram.instance?.HeroPosition.Y ?? 0f) - restCenterY;
        float increment;
        if (y > computedZoomThreshold)
        {
            increment = MathF.Min((y - computedZoomThreshold) / initialOrtho, 1f) * orthoAdditional;
            mainCamera.OrthographicSize = initialOrtho + increment;
        }
        else
        {
            increment = 0f;
            mainCamera.OrthographicSize = initialOrtho;
        }
        Increment = increment;
        if (cameraRig is not null)
            cameraRig.Position = new Vector2(rigRest.X - increment * mainCamera.Aspect, rigRest.Y + increment);
        if (envHolder is not null)
            envHolder.Position = new Vector2(envHolder.Position.X, initalEnvY - increment);
        if (enemiesHolder is not null)
            enemiesHolder.Position = new Vector2(enemiesHolder.Position.X, initialEnemiesY - increment);
        if (hudHolder is not null)
            hudHolder.Position = new Vector2(initialHudX - increment, initialHudY + increment);
    }

    private void Reframe()
    {
        if (framing is not null)
        {
            framedAspect = mainCamera!.Aspect;
            var (size, center) = framing.Fit(framedAspect);
            initialOrtho = size;
            restCenterY = center.Y;
            // The camera rests at the rig's origin (only a shake moves it off).
            rigRest = center;
            mainCamera.OrthographicSize = size;
            if (cameraRig is not null)
                cameraRig.Position = rigRest;
        }
        orthoAdditional = initialOrtho * zoomFactor;
        computedZoomThreshold = initialOrtho * zoomThreshold;
    }
}
