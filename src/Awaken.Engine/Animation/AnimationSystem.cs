namespace Awaken.Engine.Animation;

/// <summary>
/// The scene's animators: each one registers while it is live (active and enabled) and is
/// advanced here once per frame, after the timed sequences and before LateUpdate.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<Animator?> animators = [];
    private bool needsCompaction;

    internal AnimationSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Live animators.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var a in animators)
            {
                if (a is not null)
                    n++;
            }
            return n;
        }
    }

    internal void EnsureCapacity(int more) => animators.EnsureCapacity(animators.Count + more);

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0)
            return;
        animator.SystemIndex = animators.Count;
        animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        var i = animator.SystemIndex;
        if (i >= 0 && i < animators.Count && ReferenceEquals(animators[i], animator))
        {
            animators[i] = null;
            needsCompaction = true;
        }
        animator.SystemIndex = -1;
    }

    internal void Update(float dt)
    {
        // Animators that go live during this pass (made by an event handler) start next frame.
        var count = animators.Count;
        try
        {
            for (var i = 0; i < count; i++)
                animators[i]?.Tick(dt);
        }
        finally
        {
            Compact();
        }
    }

    private void Compact()
    {
        if (!needsCompaction)
            return;
        var write = 0;
        for (var read = 0; read < animators.Count; read++)
        {
            var a = animators[read];
            if (a is null)
                continue;
            a.SystemIndex = write;
            animators[write++] = a;
        }
        animators.RemoveRange(write, animators.Count - write);
        needsCompaction = false;
    }
}
