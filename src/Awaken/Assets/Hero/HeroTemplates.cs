using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Hero;

namespace Awaken.Assets.Hero;

/// <summary>
/// The jetpack hero and what it leaves behind. The numbers are tuned for 60 frames a second on a
/// view 12 units tall (ground top at −4.6): see the notes beside each value.
/// </summary>
public static class HeroTemplates
{

    // Mass 1 and 1.5 × gravity (14.7 units/s² down) against the jetpack's 30: the climb nets
    // 15.3 units/s², crossing the 10-unit playfield in about 1.3 s, and the fall is as fast as the
    // climb, so letting go drops the hero decisively instead of floating. A light damping of 1
    // caps both at about 15 units/s, so a long thrust or fall never runs away from the player.
    public const float HERO_MASS = 1f;
    public const float HERO_GRAVITY_SCALE = 1.5f;
    public const float HERO_LINEAR_DAMPING = 1f;

    // A full tank lasts 2.5 s of thrust and refills in as long. Hovering takes about half
    // thrust (14.7 of 30), where draining and refilling balance, so the hero can hold a height
    // for as long as the player likes but every climb costs fuel.
    public const float FUEL_MAX_TIME = 2.5f;

    public static readonly Vector2 ColliderSize = new(0.5f, 0.98f);

    /// <summary>The bottom of the fuel bar, on the hero's sprite.</summary>
    public static readonly Vector2 FuelGaugeBase = new(-0.55f, -0.42f);

    public static readonly Template Hero = new("Hero", BuildHero);

    private static void BuildHero(SceneObject root)
    {
        root.Tag = Tags.Hero;
        root.Layer = HeroLayers.HERO;
        root.AddComponent(new Rigidbody2D
        {
            Mass = HERO_MASS,
            GravityScale = HERO_GRAVITY_SCALE,
            LinearDamping = HERO_LINEAR_DAMPING,
            FreezeRotation = true,
        });
        root.AddComponent(new BoxCollider2D { Size = ColliderSize, Friction = 0f, CollisionGroup = HeroLayers.OWN_GROUP });

        var sprite = HeroFormParts.SpriteChild(root, ChildPaths.HeroSprite, HeroArt.Body, HeroAnimations.Default);
        HeroFormParts.PickupContainer(sprite, HeroFormParts.ICON_PLACE);
        // The gauge stands beside the jetpack, below where a power's icon rides.
        var track = root.Scene.CreateObject("fuel-track", sprite);
        track.Transform.LocalPosition = FuelGaugeBase + new Vector2(0f, HeroArt.FuelBarHeight / 2f);
        track.AddComponent(new SpriteRenderer { Sprite = HeroArt.FuelTrack, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = HeroFormParts.SPRITE_ORDER + 1 });
        var gauge = root.Scene.CreateObject("fuel-gauge", sprite);
        gauge.Transform.LocalPosition = FuelGaugeBase;
        var bar = gauge.AddComponent(new SpriteRenderer { Sprite = HeroArt.FuelBar, Color = Palette.HeroAccent, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = HeroFormParts.SPRITE_ORDER + 2 });
        gauge.AddComponent(new FuelGaugeLook { bar = bar, normalColor = Palette.HeroAccent, lowColor = Palette.Danger });

        var flame = HeroParticles.AddChild(root, "thrust-flame", new Vector2(-0.27f, -0.3f), HeroParticles.Flame());
        var muzzle = HeroParticles.AddChild(root, "muzzle", new Vector2(0.65f, -0.05f), HeroParticles.Muzzle());
        var audio = HeroFormParts.AudioPlayer(root);

        root.AddComponent(new HeroFormDefault
        {
            thrustPs = flame,
            fuelGauge = gauge.Transform,
            fuelMaxTime = FUEL_MAX_TIME,
            weaponPs = muzzle,
            audioPlayer = audio,
        });
    }

    // ---- what the hero leaves behind ----

    public static readonly Template DeathPs = new("HeroDeathPs", root =>
    {
        root.AddComponent(HeroParticles.Death());
        root.AddComponent<HeroDeathController>();
    });

    public static readonly Template FormChangePs = new("FormChangePs", root => root.AddComponent(HeroParticles.FormChange()));

    public static readonly Template DeathHead = Part("HeroDeathHead", HeroArt.Head, () => new CircleCollider2D { Radius = 0.17f });
    public static readonly Template DeathGun = Part("HeroDeathGun", HeroArt.Gun, () => new BoxCollider2D { Size = new Vector2(0.34f, 0.1f) });
    public static readonly Template DeathJetpack = Part("HeroDeathJetpack", HeroArt.Jetpack, () => new BoxCollider2D { Size = new Vector2(0.2f, 0.44f) });

    // Light parts on the debris layer: the death force of up to 5 flings them a few units up and
    // back, they bounce once on the ground and are cleared after a few seconds.
    private const float PART_MASS = 0.4f;

    private static Template Part(string name, Sprite sprite, Func<Collider2D> makeCollider) => new(name, root =>
    {
        root.Layer = HeroLayers.DEBRIS;
        root.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = HeroFormParts.SPRITE_ORDER });
        root.AddComponent(new Rigidbody2D { Mass = PART_MASS, GravityScale = 1f, AngularDamping = 0.5f });
        var collider = root.AddComponent(makeCollider());
        collider.Bounciness = 0.3f;
        root.AddComponent<HeroBodyPartController>();
        root.AddComponent<HeroDeathController>();
    });
}
