using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.WarpIn;

/// <summary>The warp-ins' pictures and particles: the beam the decoy rides down, the gathering rings, their sparks.</summary>
public static class WarpInArt
{
    public const float BeamHeight = 12f;

    /// <summary>
    /// How far the beam reaches up from the hero's feet once stretched: past the top of a 4:3
    /// window (16.5 units tall) even when the zoom has widened it. The sprite itself stays 12 tall,
    /// within one page of the atlas.
    /// </summary>
    public const float BeamReach = 19f;

    /// <summary>A tall column of light: a soft wide fill and a bright core line.</summary>
    public static readonly Sprite Beam = Sprite.Build("warp-beam")
        .Rect(Vector2.Zero, new Vector2(0.9f, BeamHeight), Palette.Hero.WithAlpha(0.12f), 0.3f)
        .Rect(Vector2.Zero, new Vector2(0.34f, BeamHeight), Palette.Hero.WithAlpha(0.35f), 0.15f)
        .Rect(Vector2.Zero, new Vector2(0.08f, BeamHeight), Palette.HeroCore, 0.04f)
        .Glow(0.3f, 0.6f)
        .Done();

    /// <summary>Two rings with gaps, like the lens of a teleporter, the outer cyan and the inner violet.</summary>
    public static readonly Sprite Rings = BuildRings();

    /// <summary>The streak of sparks the decoy leaves on its way down.</summary>
    public static ParticleSystem Streak() => new()
    {
        Looping = true,
        PlayOnAwake = false,
        Duration = 1f,
        EmissionRate = 90f,
        StartLifetime = new FloatRange(0.2f, 0.45f),
        StartSpeed = new FloatRange(0.2f, 0.9f),
        StartSize = new FloatRange(0.05f, 0.12f),
        StartColor = new ColorRange(Palette.HeroCore, Palette.Hero),
        ColorOverLifetime = ParticleBursts.FadeOut,
        SizeOverLifetime = new LifetimeCurve(1f, 0.2f),
        Shape = EmissionShape.Circle(0.35f),
        MaxParticles = 64,
        SortingLayer = HeroLayers.SORTING_LAYER,
        SortingOrder = 12,
    };

    /// <summary>Sparks drawn in from all round towards the centre.</summary>
    public static ParticleSystem Gathering() => new()
    {
        Looping = true,
        PlayOnAwake = false,
        Duration = 1f,
        EmissionRate = 70f,
        StartLifetime = new FloatRange(0.35f, 0.55f),
        StartSpeed = new FloatRange(-3f, -2f),
        StartSize = new FloatRange(0.06f, 0.12f),
        StartColor = new ColorRange(Palette.Hero, Palette.HeroAccent),
        ColorOverLifetime = new LifetimeGradient(Color.White.WithAlpha(0.2f), Color.White),
        Shape = EmissionShape.Circle(1.5f),
        MaxParticles = 48,
        SortingLayer = HeroLayers.SORTING_LAYER,
        SortingOrder = 12,
    };

    /// <summary>Bright sparks thrown out of the core.</summary>
    public static ParticleSystem Core() => new()
    {
        Looping = true,
        PlayOnAwake = false,
        Duration = 1f,
        EmissionRate = 60f,
        StartLifetime = new FloatRange(0.2f, 0.4f),
        StartSpeed = new FloatRange(0.8f, 2f),
        StartSize = new FloatRange(0.04f, 0.1f),
        StartColor = new ColorRange(Palette.HeroCore, Palette.Hero),
        ColorOverLifetime = ParticleBursts.FadeOut,
        Shape = EmissionShape.Circle(0.2f),
        MaxParticles = 32,
        SortingLayer = HeroLayers.SORTING_LAYER,
        SortingOrder = 13,
    };

    private static Sprite BuildRings()
    {
        var b = Sprite.Build("warp-rings");
        Arcs(b, 1.1f, 0.06f, Palette.Hero, 3);
        Arcs(b, 0.7f, 0.05f, Palette.HeroAccent, 4);
        return b.Glow(0.25f, 0.8f).Done();
    }

    // A ring cut into n arcs with small gaps between them.
    private static void Arcs(SpriteBuilder b, float radius, float width, Color color, int n)
    {
        const int Steps = 10;
        for (var arc = 0; arc < n; arc++)
        {
            var start = MathF.Tau * arc / n + 0.12f;
            var end = MathF.Tau * (arc + 1) / n - 0.12f;
            var points = new Vector2[Steps + 1];
            for (var i = 0; i <= Steps; i++)
            {
                var a = start + (end - start) * i / Steps;
                points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
            b.Polyline(points, width, color);
        }
    }
}
