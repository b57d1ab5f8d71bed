using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Hero;

namespace Awaken.Assets.Hero;

/// <summary>
/// A pickup of every type with its icon. Durations are seconds of game time: slow motion is
/// short because it also stretches real time by 2.5; a weapon lasts long enough to feel like a
/// reward; the invincibility after a continue is a short grace to get clear of what killed the hero.
/// </summary>
public static class PickupTemplates
{

    public const float SLOMO_DURATION = 4f;
    public const float WEAPON_DURATION = 10f;
    public const float INVINCIBLE_DURATION = 8f;
    public const float RESPAWN_INVINCIBLE_DURATION = 3f;

    // A drifting pickup is kinematic and moved by its controller. A dropped one pops up from the
    // bot, falls back onto the ground and rides it to the hero: the hero holds its x, so a pickup
    // left floating where a bot died far to the right could never be taken.
    private const float PICKUP_LINEAR_DAMPING = 1f;
    private const float DROPPED_GRAVITY_SCALE = 1f;
    private const float RADIUS = 0.4f;
    private const float FOOTING_FRICTION = 1f;

    public static readonly Template SlomoIcon = IconTemplate("SlomoIcon", PickupArt.Clock, Palette.SlowMotion);
    public static readonly Template AutoFireIcon = IconTemplate("AutoFireIcon", PickupArt.Bullets, PickupArt.AutoFire);
    public static readonly Template SpreadIcon = IconTemplate("SpreadIcon", PickupArt.ThreeWay, PickupArt.Spread);
    public static readonly Template InvincibleIcon = IconTemplate("InvincibleIcon", PickupArt.Shield, PickupArt.Invincible);
    public static readonly Template SeekerIcon = IconTemplate("SeekerIcon", PickupArt.Target, Palette.Seeker);

    public static readonly Template Slomo = Pickup("SlomoPickup", PickupController.Type.SLOMO, SLOMO_DURATION, SlomoIcon, PickupArt.Clock, Palette.SlowMotion);
    public static readonly Template AutoFire = Pickup("AutoFirePickup", PickupController.Type.AUTO_FIRE, WEAPON_DURATION, AutoFireIcon, PickupArt.Bullets, PickupArt.AutoFire);
    public static readonly Template SpreadShot = Pickup("SpreadPickup", PickupController.Type.SPREAD_SHOT, WEAPON_DURATION, SpreadIcon, PickupArt.ThreeWay, PickupArt.Spread);
    public static readonly Template Invincible = Pickup("InvinciblePickup", PickupController.Type.INVINCIBLE, INVINCIBLE_DURATION, InvincibleIcon, PickupArt.Shield, PickupArt.Invincible);
    public static readonly Template InvincibleAfterRespawn = Pickup("InvincibleAfterRespawn", PickupController.Type.INVINCIBLE, RESPAWN_INVINCIBLE_DURATION, InvincibleIcon, PickupArt.Shield, PickupArt.Invincible);
    public static readonly Template Seeker = Pickup("SeekerPickup", PickupController.Type.SEEKER, WEAPON_DURATION, SeekerIcon, PickupArt.Target, Palette.Seeker);
    public static readonly Template CircleForm = Pickup("PickupCircleForm", PickupController.Type.FORM_CIRCLE, 0f, null, PickupArt.CircleForm, Palette.Hero);
    public static readonly Template StrikerForm = Pickup("PickupStrikerForm", PickupController.Type.FORM_STRIKER, 0f, null, PickupArt.StrikerForm, Palette.Hero);
    public static readonly Template TeardropForm = Pickup("PickupTeardropForm", PickupController.Type.FORM_TEARDROP, 0f, null, PickupArt.TeardropForm, Palette.Hero);

    private static Template Pickup(string name, PickupController.Type type, float duration, Template? icon,
        Action<SpriteBuilder, float, Color> glyph, Color color)
    {
        var sprite = PickupArt.Framed(name.ToLowerInvariant(), glyph, color);
        return new Template(name, root =>
        {
            root.Tag = Tags.HeroPickup;
            root.Layer = HeroLayers.PICKUP;
            root.AddComponent(new Rigidbody2D { GravityScale = DROPPED_GRAVITY_SCALE, LinearDamping = PICKUP_LINEAR_DAMPING, FreezeRotation = true });
            root.AddComponent(new CircleCollider2D { Radius = RADIUS, IsTrigger = true });
            // What it rests on: on the layer that meets only the ground.
            var footing = root.Scene.CreateObject("footing", root);
            footing.Layer = HeroLayers.DEBRIS;
            footing.AddComponent(new CircleCollider2D { Radius = RADIUS, Friction = FOOTING_FRICTION });
            var container = root.Scene.CreateObject(ChildPaths.SpriteContainer, root);
            container.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = 8 });
            var death = HeroParticles.AddChild(root, "death", Vector2.Zero, HeroParticles.Collect());
            root.AddComponent(new PickupController
            {
                type = type,
                duration = duration,
                spriteContainer = container,
                icon = icon,
                death = death,
            });
        });
    }

    private static Template IconTemplate(string name, Action<SpriteBuilder, float, Color> glyph, Color color)
    {
        var sprite = PickupArt.Icon(name.ToLowerInvariant(), glyph, color);
        return new Template(name, root =>
        {
            var glyphObject = root.Scene.CreateObject(ChildPaths.Glyph, root);
            glyphObject.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = 15 });
            root.AddComponent(new Animator { Controller = HeroAnimations.Icon });
            root.AddComponent<PickupIconController>();
        });
    }
}
