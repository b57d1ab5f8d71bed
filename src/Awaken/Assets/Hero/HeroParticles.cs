using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Hero;

/// <summary>The hero's particle effects: flame, muzzle flash, trails, explosions and bursts.</summary>
public static class HeroParticles
{
    
    private static readonly LifetimeGradient FadeOut = ParticleBursts.FadeOut;

    /// <summary>
    /// The jetpack's flame: a cone out of the nozzle (downward, or backward for the striker's
    /// engine), cyan tip fading to violet.
    /// </summary>
    public static ParticleSystem Flame(float direction = 270f) => new()
    {
        Looping = true,
        PlayOnAwake = false,
        Duration = 1f,
        EmissionRate = 180f,
        StartLifetime = new FloatRange(0.1f, 0.2f),
        StartSpeed = new FloatRange(2.5f, 4f),
        StartSize = new FloatRange(0.1f, 0.22f),
        StartColor = new ColorRange(Palette.HeroCore, Palette.Hero),
        ColorOverLifetime = new LifetimeGradient(Color.White, Palette.HeroAccent.WithAlpha(0f)),
        SizeOverLifetime = new LifetimeCurve(1f, 0.2f),
        Shape = EmissionShape.Cone(12f, direction),
        MaxParticles = 64,
        SortingLayer = HeroLayers.SORTING_LAYER,
        SortingOrder = 9,
    };

    /// <summary>A small flash at the muzzle for each shot.</summary>
    public static ParticleSystem Muzzle() => Burst(6, 0.1f, 0.18f, new FloatRange(1f, 3f), 0.06f, Palette.HeroCore, Palette.Hero, playOnAwake: false);

    /// <summary>A thin trail behind a shot, in world space so it streams out behind.</summary>
    public static ParticleSystem Trail() =>
        ParticleBursts.Trail(Palette.Hero, Palette.HeroCore, 0.2f, new FloatRange(0.04f, 0.08f), HeroLayers.SORTING_LAYER);

    /// <summary>A shot going off: a quick flash of sparks in the hero's colours.</summary>
    public static ParticleSystem Explosion(int count = 14) =>
        Burst(count, 0.15f, 0.4f, new FloatRange(1.5f, 4.5f), 0.08f, Palette.HeroCore, Palette.Hero, playOnAwake: false);

    /// <summary>The spread shell's burst flash, violet like the spread power.</summary>
    public static ParticleSystem SpreadFlash() =>
        Burst(18, 0.15f, 0.35f, new FloatRange(2f, 5f), 0.09f, Palette.HeroCore, Palette.HeroAccent, playOnAwake: false);

    /// <summary>Where the hero dies: a large burst, played at once.</summary>
    public static ParticleSystem Death() =>
        Burst(60, 0.4f, 1.1f, new FloatRange(2f, 7f), 0.14f, Palette.HeroCore, Palette.Hero, playOnAwake: true);

    /// <summary>The form change: a violet ring of sparks around the hero.</summary>
    public static ParticleSystem FormChange() =>
        Burst(48, 0.35f, 0.7f, new FloatRange(3f, 6f), 0.12f, Palette.HeroCore, Palette.HeroAccent, playOnAwake: false);

    /// <summary>A pickup taken: gold sparks.</summary>
    public static ParticleSystem Collect() =>
        Burst(24, 0.2f, 0.5f, new FloatRange(1.5f, 4f), 0.09f, Palette.PickupFrame, Color.White, playOnAwake: false);

    private static ParticleSystem Burst(int count, float minLife, float maxLife, FloatRange speed, float size,
        Color from, Color to, bool playOnAwake) =>
        ParticleBursts.Burst(count, minLife, maxLife, speed, size, from, to, emitRadius: 0.05f, HeroLayers.SORTING_LAYER, playOnAwake);

    /// <summary>Adds an effect on a child of its own, so it can sit at an offset.</summary>
    public static ParticleSystem AddChild(SceneObject parent, string name, Vector2 localPosition, ParticleSystem system)
    {
        var child = parent.Scene.CreateObject(name, parent);
        child.Transform.LocalPosition = localPosition;
        return child.AddComponent(system);
    }
}
