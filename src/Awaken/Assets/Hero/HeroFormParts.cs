using Awaken.Assets.Audio;
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Audio;
using Awaken.Engine.Rendering;
using Awaken.Hero;

namespace Awaken.Assets.Hero;

/// <summary>The pieces every hero form template is made of.</summary>
internal static class HeroFormParts
{
    public const int SPRITE_ORDER = 10;

    // A held power's icon rides behind the hero's shoulder: above the head it would leave the
    // screen at the ceiling, and in front it would sit in the line of fire. The striker tilts
    // about its middle, so its icon sits low behind it, where the tilt swings it least.
    public static readonly Vector2 ICON_PLACE = new(-0.75f, 0.4f);
    public static readonly Vector2 ICON_PLACE_STRIKER = new(-0.8f, 0.1f);

    // The jet hiss sits under the music; the shot blip is short and well under enemy fire (6 dB or more).
    private const float THRUST_VOLUME = 0.35f;
    private const float SHOT_VOLUME = 0.35f;

    /// <summary>The sprite child that carries the animator, the form-change callbacks and the shield.</summary>
    public static SceneObject SpriteChild(SceneObject root, string name, Sprite sprite, AnimatorController controller)
    {
        var child = root.Scene.CreateObject(name, root);
        child.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = SPRITE_ORDER });
        child.AddComponent(new Animator { Controller = controller });
        child.AddComponent<HeroFormAnimationCallbacks>();
        var shield = root.Scene.CreateObject(ChildPaths.Shield, child);
        shield.AddComponent(new SpriteRenderer { Sprite = HeroArt.Shield, SortingLayer = HeroLayers.SORTING_LAYER, SortingOrder = SPRITE_ORDER + 1 });
        shield.SetActive(false);
        return child;
    }

    public static SceneObject PickupContainer(SceneObject parent, Vector2 localPosition)
    {
        var container = parent.Scene.CreateObject(ChildPaths.PickupContainer, parent);
        container.Transform.LocalPosition = localPosition;
        return container;
    }

    /// <summary>
    /// The jet and the shot. The circle's "thrust" is a hop, so its jet sound plays once per hop
    /// instead of looping on after the first one.
    /// </summary>
    public static HeroAudioPlayer AudioPlayer(SceneObject root, bool loopThrust = true)
    {
        var thrust = root.Scene.CreateObject("thrust-audio", root)
            .AddComponent(new AudioSource { Loop = loopThrust, Volume = THRUST_VOLUME, Group = AudioMix.EFFECTS_GROUP });
        var shot = root.Scene.CreateObject("shot-audio", root)
            .AddComponent(new AudioSource { Volume = SHOT_VOLUME, Group = AudioMix.EFFECTS_GROUP });
        return root.AddComponent(new HeroAudioPlayer
        {
            thrustSource = thrust,
            oneOffSource = shot,
            thrustClip = HeroSounds.JetLoop,
            bulletNormalClip = HeroSounds.LaserBlip,
        });
    }
}
