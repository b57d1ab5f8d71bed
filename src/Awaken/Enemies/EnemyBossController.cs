using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Audio;
using Awaken.Engine.Rendering;
using Awaken.Presentation;

namespace Awaken.Enemies;

/// <summary>A boss: a bot with its hit points shown in binary, a hit effect, a hit sound and a camera shake.</summary>
public abstract class EnemyBossController : EnemyBotController
{
    public const int HEALTH_TEXT_DIGITS = 5;
    public static readonly Color LowHealthColor = new(1f, 0f, 0f, 1f);

    // ---- set in the template ----
    public AudioSource? damageAudioSource;
    public AudioClip? damageClip;
    public Template? damageEffectTemplate;
    public TextLayerHelper? healthText;

    private ParticleSystem? damageEffect;
    private SceneObject? damageEffectObject;

    protected override void Start()
    {
        base.Start();
        OnFirstFrame();
    }

    protected virtual void OnFirstFrame()
    {
        if (damageAudioSource is not null)
            damageAudioSource.Clip = damageClip;
        UpdateHealthText();
    }

    /// <summary>12 hit points read 01100; 40 read 101000.</summary>
    public static string FormatHealth(int hitPoints) =>
        Convert.ToString(hitPoints, 2).PadLeft(HEALTH_TEXT_DIGITS, '0');

    protected void UpdateHealthText()
    {
        if (healthText is null)
            return;
        healthText.SetText(FormatHealth(hitPoints));
        if (hitPoints <= 2)
            healthText.SetTextColor(LowHealthColor);
        if (hitPoints <= 0)
            healthText.SceneObject.SetActive(false);
    }

    protected override void OnTakeDamage(Vector2 otherPos)
    {
        base.OnTakeDamage(otherPos);
        if (damageEffect is null && damageEffectTemplate is not null)
        {
            damageEffectObject = Scene.Instantiate(damageEffectTemplate, Vector2.Zero, 0f, GameActionLayer);
            damageEffect = damageEffectObject.GetComponentInChildren<ParticleSystem>();
        }
        UpdateHealthText();
        damageAudioSource?.Play();
        if (damageEffect is not null)
        {
            damageEffect.Transform.Position = otherPos;
            damageEffect.Play();
        }
        Director?.ShakeCamera(0.2f, 2f, 5f);
    }

    // The hit effect is the boss's own: it goes with the boss instead of staying in the scene for good.
    protected override void OnDestroy()
    {
        if (damageEffectObject != null)
            Destroy(damageEffectObject);
    }
}
