using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets;

/// <summary>
/// The effects every part of the game is made from: a one-shot ring of sparks that shrink and
/// fade, and a shot's trail, in colours between two of the palette.
/// </summary>
public static class ParticleBursts
{
    public static readonly LifetimeGradient FadeOut = new(Color.White, Color.White.WithAlpha(0f));

    public static ParticleSystem Burst(int count, float minLife, float maxLife, FloatRange speed, float size,
        Color from, Color to, float emitRadius, string sortingLayer, bool playOnAwake = false) => new()
    {
        Looping = false,
        PlayOnAwake = playOnAwake,
        Duration = maxLife,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, count)],
        StartLifetime = new FloatRange(minLife, maxLife),
        StartSpeed = speed,
        StartSize = new FloatRange(size * 0.5f, size),
        StartColor = new ColorRange(from, to),
        ColorOverLifetime = FadeOut,
        SizeOverLifetime = new LifetimeCurve(1f, 0.4f),
        Shape = EmissionShape.Circle(emitRadius),
        MaxParticles = count,
        SortingLayer = sortingLayer,
        SortingOrder = 20,
    };

    /// <summary>A thin trail behind a shot, in world space so it streams out behind it.</summary>
    public static ParticleSystem Trail(Color from, Color to, float maxLife, FloatRange size, string sortingLayer) => new()
    {
        Looping = true,
        PlayOnAwake = true,
        Duration = 1f,
        EmissionRate = 40f,
        StartLifetime = new FloatRange(0.1f, maxLife),
        StartSpeed = new FloatRange(0f, 0.3f),
        StartSize = size,
        StartColor = new ColorRange(from, to),
        ColorOverLifetime = FadeOut,
        MaxParticles = 16,
        SortingLayer = sortingLayer,
        SortingOrder = 11,
    };
}
