using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Presentation;

/// <summary>
/// The scan lines over the picture: dark lines <see cref="lineWidth"/> pixels high with light ones
/// between, drifting slowly down. Its own material is made from <see cref="shader"/> when first
/// needed and dropped as soon as the component is switched off.
/// </summary>
public sealed class ScanlinesEffect : Component
{
    /// <summary>How dark a dark line is; kept low so that text stays easy to read.</summary>
    public const float INTENSITY = 0.15f;

    /// <summary>The pass's name; none draws nothing.</summary>
    public string? shader = ImageEffect.ScanLines;
    public float lineWidth = 2f;
    public float hardness = 0.9f;
    public float displacementSpeed = 0.1f;

    /// <summary>Where the pass runs in the camera's chain.</summary>
    public int order;

    private ImageEffect? ownMaterial;

    /// <summary>The component's own material, made on first use; none while <see cref="shader"/> is not set.</summary>
    public ImageEffect? material
    {
        get
        {
            if (ownMaterial is null && !string.IsNullOrEmpty(shader))
            {
                ownMaterial = SceneObject.AddComponent(new ImageEffect { Shader = shader, Order = order });
                ownMaterial.SetFloat("intensity", INTENSITY);
            }
            return ownMaterial;
        }
    }

    // Made as the component comes on, so that the pass is in the chain from its first frame.
    protected override void OnEnable() => Render();

    protected override void LateUpdate() => Render();

    protected override void OnDisable()
    {
        if (ownMaterial is null)
            return;
        ownMaterial.Enabled = false;
        Scene.Destroy(ownMaterial);
        ownMaterial = null;
    }

    private void Render()
    {
        if (string.IsNullOrEmpty(shader) || material is not { } m)
            return;
        m.SetFloat(ScreenPass.LineWidth, lineWidth);
        m.SetFloat(ScreenPass.Hardness, hardness);
        m.SetFloat(ScreenPass.Speed, displacementSpeed);
    }
}
