using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Hero;

namespace Awaken.Assets.Hero;

/// <summary>The three forms won from the bosses: circle, striker and teardrop.</summary>
public static class FormTemplates
{
    // The circle hops: each press is an impulse of 2.5 (fixed by its design), so its mass is what
    // sets the hop. At 0.25 a press adds 10 units/s; against 1.8 × gravity a hop from rest rises
    // about 2.8 units in 0.57 s, so two or three quick taps cross the screen and a held finger
    // gives nothing more. Damping of 1.2 keeps a long fall near 15 units/s, like the jetpack.
    public const float CIRCLE_MASS = 0.25f;
    public const float CIRCLE_GRAVITY_SCALE = 1.8f;
    public const float CIRCLE_LINEAR_DAMPING = 1.2f;

    // The striker flies on rails: 7 units/s covers the 9.6-unit band in under 1.4 s, quick to
    // dodge but slow enough to line up a shot. It tilts at 200°/s, reaching its 35° in under
    // 0.2 s so the nose reads the direction at once. Its band stops half a unit inside the floor
    // and the ceiling: its hull is about 0.9 tall at full tilt, so the shared height clamp never
    // has to step in and the striker rides its own rails.
    public const float STRIKER_VERTICAL_SPEED = 7f;
    public const float STRIKER_ROTATION_SPEED = 200f;
    public const float STRIKER_MIN_Y = HeroCommonValues.MIN_Y + 0.5f;
    public const float STRIKER_MAX_Y = HeroCommonValues.MAX_Y - 0.5f;

    // The teardrop goes where the finger drags it and should not drift on its own: no gravity,
    // and a heavy damping that stops any knock from a contact within a few frames.
    public const float TEARDROP_LINEAR_DAMPING = 8f;

    public static readonly Template Circle = new("HeroCircle", root =>
    {
        Root(root, new Rigidbody2D
        {
            Mass = CIRCLE_MASS,
            GravityScale = CIRCLE_GRAVITY_SCALE,
            LinearDamping = CIRCLE_LINEAR_DAMPING,
            FreezeRotation = true,
        });
        root.AddComponent(new CircleCollider2D { Radius = HeroArt.CIRCLE_RADIUS, Friction = 0f, CollisionGroup = HeroLayers.OWN_GROUP });
        HeroFormParts.SpriteChild(root, ChildPaths.SpriteContainer, HeroArt.Circle, HeroAnimations.Circle);
        HeroFormParts.PickupContainer(root, HeroFormParts.ICON_PLACE);
        var muzzle = HeroParticles.AddChild(root, "muzzle", Vector2.Zero, HeroParticles.Muzzle());
        var audio = HeroFormParts.AudioPlayer(root, loopThrust: false);
        root.AddComponent(new HeroFormCircle { weaponPs = muzzle, audioPlayer = audio });
    });

    public static readonly Template Striker = new("HeroStriker", root =>
    {
        // Dynamic with no gravity rather than kinematic: it is moved by code, but must still meet
        // the drifting (kinematic) pickups.
        Root(root, new Rigidbody2D { GravityScale = 0f, FreezeRotation = true });
        root.AddComponent(new PolygonCollider2D { Points = HeroArt.StrikerCollider, Friction = 0f, CollisionGroup = HeroLayers.OWN_GROUP });
        HeroFormParts.SpriteChild(root, ChildPaths.SpriteContainer, HeroArt.Striker, HeroAnimations.Striker);
        HeroFormParts.PickupContainer(root, HeroFormParts.ICON_PLACE_STRIKER);
        var muzzle = HeroParticles.AddChild(root, "muzzle", new Vector2(0.62f, 0f), HeroParticles.Muzzle());
        var flame = HeroParticles.AddChild(root, "engine", new Vector2(-0.35f, 0f), HeroParticles.Flame(direction: 180f));
        flame.SortingOrder = HeroFormParts.SPRITE_ORDER - 1;
        var audio = HeroFormParts.AudioPlayer(root);
        root.AddComponent(new HeroFormStriker
        {
            maxY = STRIKER_MAX_Y,
            minY = STRIKER_MIN_Y,
            rotationSpeed = STRIKER_ROTATION_SPEED,
            verticalSpeed = STRIKER_VERTICAL_SPEED,
            weaponPs = muzzle,
            audioPlayer = audio,
        });
        root.AddComponent<EnginePlume>().flame = flame;
    });

    public static readonly Template Teardrop = new("HeroTeardrop", root =>
    {
        Root(root, new Rigidbody2D { GravityScale = 0f, LinearDamping = TEARDROP_LINEAR_DAMPING, FreezeRotation = true });
        root.AddComponent(new CircleCollider2D { Radius = HeroArt.TEARDROP_RADIUS, Offset = new Vector2(0.08f, 0f), Friction = 0f, CollisionGroup = HeroLayers.OWN_GROUP });
        HeroFormParts.SpriteChild(root, ChildPaths.SpriteContainer, HeroArt.Teardrop, HeroAnimations.Teardrop);
        HeroFormParts.PickupContainer(root, HeroFormParts.ICON_PLACE);
        var muzzle = HeroParticles.AddChild(root, "muzzle", new Vector2(0.44f, 0f), HeroParticles.Muzzle());
        var audio = HeroFormParts.AudioPlayer(root);
        root.AddComponent(new HeroFormTeardrop { weaponPs = muzzle, audioPlayer = audio });
    });

    private static void Root(SceneObject root, Rigidbody2D body)
    {
        root.Tag = Tags.Hero;
        root.Layer = HeroLayers.HERO;
        root.AddComponent(body);
    }
}
