using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;
using Awaken.GameFlow.WarpIn;

namespace Awaken.Assets.WarpIn;

/// <summary>
/// The two warp-ins, each on an inactive object the director's warp-in reference can point at.
/// The scene uses <see cref="WarpInController"/>: the scenery keeps scrolling from the main screen
/// into play, and nothing of the effect is left drifting over the game afterwards.
/// </summary>
public static class WarpInBuilder
{
    public const float WARP_IN_SECONDS = 1.1f;
    public const float FADE_IN_HERO_SECONDS = 0.5f;
    public const float CONTAINER_SECONDS = 1f;

    /// <summary>The hero's warp-in with the beam: the decoy drops from high up onto where the hero stands.</summary>
    public static SceneObject BuildWarpIn(Scene scene, Vector2 heroStart)
    {
        var root = scene.CreateObject("warp-in");
        root.SetActive(false);
        var beam = scene.CreateObject(ChildPaths.Beam, root);
        // From the hero's feet at its place up out of the window, whatever its shape.
        beam.Transform.LocalPosition = new Vector2(heroStart.X, heroStart.Y - 0.6f + WarpInArt.BeamReach / 2f);
        beam.Transform.LocalScale = new Vector2(1f, WarpInArt.BeamReach / WarpInArt.BeamHeight);
        beam.AddComponent(new SpriteRenderer { Sprite = WarpInArt.Beam, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = 5, Color = Color.White.WithAlpha(0f) });
        var fake = scene.CreateObject(ChildPaths.FakeHero, root);
        fake.AddComponent(new SpriteRenderer { Sprite = HeroArt.Body, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = 10 });
        var streak = HeroParticles.AddChild(fake, "warp", Vector2.Zero, WarpInArt.Streak());
        root.AddComponent(new Animator { Controller = WarpInAnimations(heroStart) });
        root.AddComponent(new WarpInController { fakeHero = fake, warp = streak });
        return root;
    }

    /// <summary>The other warp-in: rings gather where the hero will stand and the decoy fades in there.</summary>
    public static SceneObject BuildWarpIn2(Scene scene, Vector2 heroStart)
    {
        var root = scene.CreateObject("warp-in-2");
        root.SetActive(false);
        root.Transform.LocalPosition = heroStart;
        var rings = scene.CreateObject(ChildPaths.Rings, root);
        rings.AddComponent(new SpriteRenderer { Sprite = WarpInArt.Rings, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = 5, Color = Color.White.WithAlpha(0f) });
        var outer = HeroParticles.AddChild(root, "outer", Vector2.Zero, WarpInArt.Gathering());
        var inner = HeroParticles.AddChild(root, "inner", Vector2.Zero, WarpInArt.Core());
        var hero = scene.CreateObject(ChildPaths.WarpHero, root);
        var heroSprite = hero.AddComponent(new SpriteRenderer { Sprite = HeroArt.Body, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = 10 });
        hero.SetActive(false);
        root.AddComponent(new Animator { Controller = WarpIn2Animations });
        root.AddComponent(new WarpInController2 { hero = heroSprite, outerSystem = outer, innerSystem = inner });
        return root;
    }

    private static AnimatorController WarpInAnimations(Vector2 heroStart)
    {
        var t = WARP_IN_SECONDS;
        // The decoy appears at the start pose's height but above the hero's place, inside the
        // beam, and rides it straight down (from the start pose's own x it slid in from the side).
        var top = new Vector2(heroStart.X, WarpInController.FAKE_HERO_START.Y);
        var warpIn = new AnimationClip(WarpInController.WARP_IN_STATE, t)
            .Scale(ChildPaths.FakeHero, (0f, Vector2.Zero), (0.22f, new Vector2(1.25f, 1.25f), Ease.OutCubic), (0.32f, Vector2.One, Ease.InQuad))
            .Position(ChildPaths.FakeHero, (0f, top), (0.3f, top), (t * 0.9f, heroStart, Ease.InOutCubic))
            .Alpha(ChildPaths.Beam, (0f, 0f), (0.15f, 0.9f, Ease.OutQuad), (t * 0.8f, 0.9f), (t, 0f, Ease.InQuad))
            .Event(t, nameof(WarpInController.OnWarpInAnimationComplete));
        var c = new AnimatorController("warp-in")
            .State(WarpInController.IDLE_STATE)
            .State(WarpInController.WARP_IN_STATE, warpIn)
            .DefaultState(WarpInController.IDLE_STATE);
        c.Validate();
        return c;
    }

    private static readonly AnimatorController WarpIn2Animations = BuildWarpIn2Animations();

    private static AnimatorController BuildWarpIn2Animations()
    {
        var container = new AnimationClip(WarpInController2.CONTAINER_STATE, CONTAINER_SECONDS)
            .Scale(ChildPaths.Rings, (0f, new Vector2(1.8f, 1.8f)), (CONTAINER_SECONDS, new Vector2(0.8f, 0.8f), Ease.OutCubic))
            .Rotation(ChildPaths.Rings, (0f, 0f), (CONTAINER_SECONDS, 240f, Ease.OutQuad))
            .Alpha(ChildPaths.Rings, (0f, 0f), (0.3f, 1f, Ease.OutQuad));
        var fadeIn = new AnimationClip(WarpInController2.FADE_IN_HERO_STATE, FADE_IN_HERO_SECONDS)
            .Alpha(ChildPaths.WarpHero, (0f, 0f), (FADE_IN_HERO_SECONDS, 1f, Ease.OutQuad))
            .Scale(ChildPaths.Rings, (0f, new Vector2(0.8f, 0.8f)), (FADE_IN_HERO_SECONDS, new Vector2(1.3f, 1.3f), Ease.OutQuad))
            .Alpha(ChildPaths.Rings, (0f, 1f), (FADE_IN_HERO_SECONDS, 0f, Ease.InQuad))
            .Event(FADE_IN_HERO_SECONDS, nameof(WarpInController2.OnFadeInHeroComplete));
        var c = new AnimatorController("warp-in-2")
            .State("warp-in-2-idle")
            .State(WarpInController2.CONTAINER_STATE, container)
            .State(WarpInController2.FADE_IN_HERO_STATE, fadeIn)
            .DefaultState("warp-in-2-idle");
        c.Validate();
        return c;
    }
}
