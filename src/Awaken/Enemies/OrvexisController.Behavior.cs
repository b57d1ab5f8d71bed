/*
 * Moves the final boss from a single physics step, whose stages run in a fixed order and pass
 * state on through flags. CanFireWeapon holds back thrust and running until ClampLeft finds the
 * boss left of MIN_X. From then on hasPassedTargetY alternates climbs with pauses: it is set above
 * the target height and cleared by CanThrust once the pause has run out. In idle mode the step
 * only keeps the standing animation on.
 */
using System.Numerics;
using Awaken.Engine.Physics;
using Awaken.Hero;

namespace Awaken.Enemies;

public sealed partial class OrvexisController
{
    /// <summary>
    /// How the final boss fights, each physics step: it climbs toward a random height (a new one
    /// every 4 s) and waits 1 to 5 s after passing it before it climbs again; on the ground it runs
    /// right while the scenery scrolls, as far as x = 6, and stands while the scenery is stopped.
    /// Nothing happens until it has been at x &lt; 0.
    /// </summary>
    public sealed class OrvexisBehavior : Behavior
    {
        private readonly OrvexisController controller;

        public float lastTargetYChangeTime;
        public float moveRate = 4f;
        public float targetY;
        public float timeOfLastThrust;
        public float currentThrustPauseDuration = DrawThrustPause();
        public bool hasPassedTargetY;
        public bool isFlying;

        public OrvexisBehavior(OrvexisController controller) => this.controller = controller;

        public bool CanFireWeapon { get; set; }

        public void OnStart() { }

        public void OnUpdate() { }

        public void OnPhysicsStep()
        {
            var animator = controller.animator;
            if (controller.isIdleMode)
            {
                if (animator is not null && !animator.GetBool(HeroAnimation.IS_STANDING))
                    animator.SetBool(HeroAnimation.IS_STANDING, true);
                return;
            }
            // ClampLeft comes last, so the step that starts the fight neither thrusts nor runs;
            // both begin with the next one.
            MaybeThrust();
            UpdateTargetY();
            UpdateFlying();
            UpdatePassedTargetY();
            UpdateHorizontalMovement();
            ClampLeft();
        }

        private float Now => controller.Time.TimeSinceStart;

        private Vector2 Position => controller.Transform.Position;

        private void MaybeThrust()
        {
            if (!CanFireWeapon)
                return;
            if (Position.Y < targetY && CanThrust())
                PulseThrust();
            else
                controller.thrust?.Stop();
        }

        /// <summary>
        /// Clears the passed flag and draws the next pause as it grants the thrust, so call it only
        /// when a pulse will follow; the height test before it in MaybeThrust sees to that.
        /// </summary>
        private bool CanThrust()
        {
            if (!hasPassedTargetY)
                return true;
            // The pause counts from the last pulse, not from the crossing: a pulse at 10 s with a
            // pause of 3 s allows the next after 13 s, and time spent coasting above the target is
            // part of it.
            if (Now - timeOfLastThrust > currentThrustPauseDuration)
            {
                hasPassedTargetY = false;
                currentThrustPauseDuration = DrawThrustPause();
                return true;
            }
            return false;
        }

        private void PulseThrust()
        {
            timeOfLastThrust = Now;
            controller.thrust?.Play();
            if (controller.RigidBody is not { } body)
                return;
            // Each pulse cancels sideways speed, so a run does not carry on into the climb.
            body.Velocity = new Vector2(0f, body.Velocity.Y);
            body.AddForce(THRUST_FORCE);
        }

        private void UpdateTargetY()
        {
            if (Now <= lastTargetYChangeTime + moveRate)
                return;
            lastTargetYChangeTime = Now;
            targetY = Utils.Randomf(-1f, 1f);
        }

        private void UpdateFlying()
        {
            isFlying = Position.Y > GROUNDED_Y;
            var animator = controller.animator;
            if (animator is null)
                return;
            // Written only on a change, while IS_STANDING below is written every step because
            // shouldStand can change on the ground.
            if (animator.GetBool(HeroAnimation.IS_FLYING) != isFlying)
                animator.SetBool(HeroAnimation.IS_FLYING, isFlying);
            animator.SetBool(HeroAnimation.IS_STANDING, !isFlying && controller.shouldStand);
        }

        /// <summary>
        /// Compares with the height just redrawn: climbing at 0.2 toward 0.8, a new target of -0.5
        /// counts as passed at once and the pause applies.
        /// </summary>
        private void UpdatePassedTargetY()
        {
            if (Position.Y > targetY && !hasPassedTargetY)
                hasPassedTargetY = true;
        }

        private void UpdateHorizontalMovement()
        {
            if (isFlying || controller.shouldStand || !CanFireWeapon || Position.X >= RUN_MAX_X)
                return;
            controller.RigidBody?.AddForce(RUN_FORCE);
        }

        /// <summary>
        /// Crossing the left edge starts the fight, puts the boss back at x = 0 and shows its
        /// health text if hidden; later crossings only repeat this.
        /// </summary>
        private void ClampLeft()
        {
            var p = Position;
            if (p.X >= MIN_X)
                return;
            CanFireWeapon = true;
            controller.Transform.Position = new Vector2(0f, p.Y);
            var health = controller.healthText?.SceneObject;
            if (health is not null && !controller.healthText!.IsActiveAndEnabled)
                health.SetActive(true);
        }

        // 1 to 5 s, on the millisecond.
        private static float DrawThrustPause() => Utils.Randomf(1f, 5f);
    }
}
