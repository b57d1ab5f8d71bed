using System.Numerics;
using Awaken.Assets.Audio;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Audio;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Enemies;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The de-rez hazard in acid green: a small glitching gate while it waits; set off, it stretches
/// into a wall taller than the screen (its collider with it), so the sweep takes every bot, on
/// the ground or in the air.
/// </summary>
public static class DeRezTemplates
{
    public const string IDLE = "derez-idle";
    public const string ACTIVATE = "derez-activate";
    public const string SWEEP = "derez-sweep";

    // 1.2 tall waiting; stretched 9.5 times it spans 11.4 units, the whole 12-unit view but the ceiling.
    public static readonly Vector2 Size = new(0.8f, 1.2f);
    public static readonly Vector2 Stretched = new(1.4f, 9.5f);

    public static readonly Sprite Gate = Sprite.Build("derez-gate")
        .Rect(Vector2.Zero, Size, Palette.DeRez.WithAlpha(0.2f), 0.1f)
        .RectOutline(Vector2.Zero, Size, 0.06f, Palette.DeRez, 0.1f)
        .Line(new Vector2(-0.25f, 0.3f), new Vector2(0.25f, 0.3f), 0.05f, Palette.DeRez)
        .Line(new Vector2(-0.3f, 0f), new Vector2(0.15f, 0f), 0.05f, Palette.DeRez)
        .Line(new Vector2(-0.15f, -0.3f), new Vector2(0.3f, -0.3f), 0.05f, Palette.DeRez)
        .Glow(0.25f, 0.8f)
        .Done();

    public static readonly AnimatorController Animations = BuildAnimations();

    private static AnimatorController BuildAnimations()
    {
        var idle = new AnimationClip(IDLE, 0.6f, loop: true)
            .Scale("", (0f, Vector2.One), (0.3f, new Vector2(1.08f, 0.94f)), (0.6f, Vector2.One));
        var activate = new AnimationClip(ACTIVATE, 0.5f)
            .Scale("", (0f, Vector2.One), (0.5f, Stretched, Ease.OutQuad))
            .Event(0.5f, nameof(DeRezController.OnActivationComplete));
        var sweep = new AnimationClip(SWEEP, 0.3f, loop: true)
            .Scale("", (0f, Stretched), (0.15f, Stretched * new Vector2(1.15f, 1f)), (0.3f, Stretched));
        var c = new AnimatorController("derez")
            .Bool(DeRezController.IS_ACTIVATED)
            .State(IDLE, idle)
            .State(ACTIVATE, activate)
            .State(SWEEP, sweep)
            .DefaultState(IDLE)
            .Transition(IDLE, ACTIVATE, t => t.When(DeRezController.IS_ACTIVATED))
            .Transition(ACTIVATE, SWEEP, t => t.ExitTime(1f));
        c.Validate();
        return c;
    }

    public static readonly Template DeRezzer = new("DeRezzer", root =>
    {
        root.Tag = Tags.DeRezzer;
        root.Layer = EnemyLayers.DEREZ;
        var sprite = root.AddComponent(new SpriteRenderer { Sprite = Gate, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = 5 });
        // It floats: the producer makes it kinematic, and nothing but code moves it.
        root.AddComponent(new Rigidbody2D { GravityScale = 0f, FreezeRotation = true });
        root.AddComponent(new BoxCollider2D { Size = Size, IsTrigger = true });
        root.AddComponent(new Animator { Controller = Animations });
        var idle = HeroParticles.AddChild(root, "idle", Vector2.Zero, EnemyParticles.Idle(Palette.DeRez));
        var activated = HeroParticles.AddChild(root, "activated", Vector2.Zero, EnemyParticles.Idle(Palette.DeRez));
        activated.SceneObject.SetActive(false);
        var audio = root.Scene.CreateObject("audio", root).AddComponent(new AudioSource { Volume = 0.5f, Group = Audio.AudioMix.EFFECTS_GROUP });
        root.AddComponent(new DeRezController
        {
            idleEffect = idle,
            activatedEffect = activated,
            body = sprite,
            audioSource = audio,
            phase1Clip = EffectSounds.DeRezCharge,
            phase2Clip = EffectSounds.DeRezWhoosh,
            phase3Clip = EffectSounds.DeRezBuzz,
            // 5 units/s: the sweep crosses the screen in about 4.7 s, slow enough to watch.
            xSpeed = 5f,
        });
    });
}
