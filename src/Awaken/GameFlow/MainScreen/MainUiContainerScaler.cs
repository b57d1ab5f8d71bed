using System.Numerics;
using Awaken.Engine;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// Shrinks the container of the main screen's buttons when the logo had to be shrunk (a narrow
/// window): to 0.8, or by the logo's own shrinking plus <see cref="smartScaleExtra"/>. It acts
/// once per fitting of the logo, so a resized window gets the container refitted too.
/// </summary>
public sealed class MainUiContainerScaler : Component
{
    public const float NARROW_SCALE = 0.8f;

    public OrvexisLogoController? logoController;
    public bool applySmartScale;
    public float smartScaleExtra;

    internal bool hasUpdated;

    private Vector2 restScale;
    private int fitSeen;

    protected override void Awake() => restScale = Transform.LocalScale;

    protected override void Update()
    {
        if (logoController is null || !logoController.HasStarted)
            return;
        if (logoController.FitCount != fitSeen)
        {
            // A new fitting of the logo: start again from the container's own scale.
            fitSeen = logoController.FitCount;
            hasUpdated = false;
            Transform.LocalScale = restScale;
        }
        if (hasUpdated || !logoController.IsLogoScaledDown)
            return;
        var s = applySmartScale
            ? smartScaleExtra + (Transform.LocalScale.X - (1f - logoController.Transform.LocalScale.X))
            : NARROW_SCALE;
        Transform.LocalScale = new Vector2(s, s);
        hasUpdated = true;
    }
}
