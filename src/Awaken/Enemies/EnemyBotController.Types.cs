using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;

namespace Awaken.Enemies;

public abstract partial class EnemyBotController
{
    public enum Difficulty
    {
        EASY = 0,
        NORMAL = 1,
    }

    public enum FireMode
    {
        NO_AIM = 0,
        HERO_AIM = 1,
    }

    /// <summary>A kind's movement: started at creation, then run each frame and each physics step while alive.</summary>
    public interface Behavior
    {
        void OnStart();
        void OnUpdate();
        void OnPhysicsStep();
    }

    /// <summary>One gun: the trigger its animator fires per shot, its own cadence and its muzzle.</summary>
    public sealed class AnimatorTrigger(string trigger, Animator? animator, float fireRate, Vector3 bulletOffset)
    {
        public string trigger { get; set; } = trigger;
        public Animator? animator { get; set; } = animator;
        public float fireRate { get; set; } = fireRate;
        public Vector3 bulletOffset { get; set; } = bulletOffset;
    }

    /// <summary>A part hits can knock off; the gun whose trigger it names falls silent with it.</summary>
    public sealed class DamagedPart(string partPath, string triggerName, Template template)
    {
        public bool isDestroyed;
        public string partPath { get; } = partPath;
        public string triggerName { get; } = triggerName;
        public Template template { get; } = template;
    }
}
