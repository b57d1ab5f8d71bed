using Awaken.Engine;

namespace Awaken.Hero;

/// <summary>
/// The scene-wide hero settings, placed once in the game scene; the values are the designer's
/// and live with the scene that places this component.
/// </summary>
public sealed class HeroCommon : Component
{
    public static HeroCommon? Instance { get; private set; }

    public float groundedY;
    public float maxY;
    public float minY;
    public Template? deathPs;
    public Template? bulletNormal;
    public Template? bulletSpread;
    public Template? bulletHoming;
    public Template? deathHead;
    public Template? deathGun;
    public Template? deathJetpack;
    public float firingRate = 0.2f;

    protected override void Awake()
    {
        if (Instance != null)
        {
            Enabled = false;
            Scene.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
