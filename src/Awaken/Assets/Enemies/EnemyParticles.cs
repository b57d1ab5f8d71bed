/*
 * Supplies the particle systems that the enemy templates attach as children. The one-shot effects
 * differ only in the numbers and colours they pass to Burst, which hands them to the shared
 * ParticleBursts with a common emission radius and sorting layer; the looping thruster and idle
 * glow are set up here in full. Each call returns a new system, so objects do not share one.
 */
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Enemies;

/// <summary>The enemies' effects: death blasts, debris bursts, hit sparks and the shots' trails.</summary>
public static class EnemyParticles
{
    private static readonly LifetimeGradient FadeOut = ParticleBursts.FadeOut;

    /// <summary>
    /// The largest of the bursts: 40 particles, the longest-lived lasting 0.9 s.
    /// </summary>
    public static ParticleSystem Death(Color color) => Burst(40, 0.3f, 0.9f, new FloatRange(2f, 6f), 0.16f, Color.White, color);

    /// <summary>
    /// Smaller and shorter than a death, since several pieces may burst near one another.
    /// </summary>
    public static ParticleSystem PartBurst(Color color) => Burst(12, 0.15f, 0.4f, new FloatRange(1f, 3f), 0.1f, Color.White, color);

    public static ParticleSystem Hit(Color color) => Burst(16, 0.1f, 0.3f, new FloatRange(2f, 5f), 0.1f, Color.White, color);

    /// <summary>
    /// The bots' own shots use the enemy bullet colour; the overload below takes another.
    /// </summary>
    public static ParticleSystem ShotDeath() => ShotDeath(Palette.EnemyBullet);

    public static ParticleSystem ShotDeath(Color color) => Burst(10, 0.1f, 0.3f, new FloatRange(1f, 3f), 0.08f, Color.White, color);

    public static ParticleSystem Sparkle() => Burst(18, 0.2f, 0.6f, new FloatRange(1f, 3f), 0.1f, Color.White, Color.White);

    public static ParticleSystem Trail() =>
        ParticleBursts.Trail(Palette.EnemyBullet, Color.White, 0.25f, new FloatRange(0.05f, 0.1f), HeroLayers.SORTING_LAYER);

    /// <summary>A hover bot's thruster: a short downward flame in its colour, shown while it climbs.</summary>
    public static ParticleSystem Thrust(Color color, float scale) => new()
    {
        Looping = true,
        PlayOnAwake = false,
        Duration = 1f,
        EmissionRate = 90f,
        StartLifetime = new FloatRange(0.08f, 0.16f),
        StartSpeed = new FloatRange(2f * scale, 3.5f * scale),
        StartSize = new FloatRange(0.08f * scale, 0.18f * scale),
        StartColor = new ColorRange(Color.White, color),
        ColorOverLifetime = new LifetimeGradient(Color.White, color.WithAlpha(0f)),
        SizeOverLifetime = new LifetimeCurve(1f, 0.2f),
        Shape = EmissionShape.Cone(14f, direction: 270f),
        MaxParticles = 48,
        SortingLayer = HeroLayers.SORTING_LAYER,
        SortingOrder = 7,
    };

    /// <summary>
    /// Plays as soon as its object is active, so an owner that wants it later must keep the object
    /// inactive, as the de-rez template does with its "activated" child. At 20 particles a second
    /// living at most 0.6 s, about 12 are alive at once, well under the limit of 32.
    /// </summary>
    public static ParticleSystem Idle(Color color) => new()
    {
        Looping = true,
        PlayOnAwake = true,
        Duration = 1f,
        EmissionRate = 20f,
        StartLifetime = new FloatRange(0.3f, 0.6f),
        StartSpeed = new FloatRange(0.3f, 1f),
        StartSize = new FloatRange(0.05f, 0.12f),
        StartColor = new ColorRange(color, Color.White),
        ColorOverLifetime = FadeOut,
        Shape = EmissionShape.Circle(0.5f),
        MaxParticles = 32,
        SortingLayer = HeroLayers.SORTING_LAYER,
        SortingOrder = 6,
    };

    /// <summary>
    /// Lifetimes are in seconds, and each particle's start values are drawn between the given
    /// bounds; all callers pass white as the first colour.
    /// </summary>
    private static ParticleSystem Burst(int count, float minLife, float maxLife, FloatRange speed, float size, Color from, Color to) =>
        ParticleBursts.Burst(count, minLife, maxLife, speed, size, from, to, emitRadius: 0.1f, HeroLayers.SORTING_LAYER);
}
