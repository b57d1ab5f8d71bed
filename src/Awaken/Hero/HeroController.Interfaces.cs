/*
 * Divides what a hero body offers into a core contract and three narrow ones for pickups, shot
 * origin and animator, all implemented together by HeroFormBase.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;

namespace Awaken.Hero;

// What every hero form offers the controller and the loadout.
public sealed partial class HeroController
{
    public interface HeroFormController
    {
        void SetHeroController(HeroController hero);
        Rigidbody2D? Rb2d { get; }
        float ColliderHeight { get; }
        void OnFormDeath();
        void OnWeaponFired();
        /// <summary>
        /// Circle and default forms drop their vertical speed here; the others keep the empty base
        /// version.
        /// </summary>
        void OnYClamped();
        string FormEnterAnimation { get; }
        string FormExitAnimation { get; }
        /// <summary>
        /// When false, shots leave at angle 0 and RotationEuler goes unread.
        /// </summary>
        bool HasRotationEuler { get; }
        Vector3 RotationEuler { get; }
    }

    public interface PickupConsumer
    {
        Transform? PickupIndicatorContainer { get; set; }
        void OnPickupConsumed(SceneObject pickup);
    }

    public interface BulletOriginProvider
    {
        Vector3 BulletOrigin { get; }
    }

    public interface AnimatorProvider
    {
        Animator? Animator { get; }
    }
}
