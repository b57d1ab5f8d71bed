using Awaken.Engine;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// The row of locks: opens (and stores) the locks of a type won during play, and while the main
/// screen shows spins the locked ones one after the other, 0.5 s apart, with a 2 s rest after the
/// last. Where it is in that round carries over from one showing of the screen to the next.
/// </summary>
public sealed class LocksContainerController : Component
{
    public const float FIRST_WAIT_SECONDS = 1f;
    public const float NEXT_LOCK_SECONDS = 0.5f;
    public const float ROUND_REST_SECONDS = 2f;

    public List<LockController> locks = [];

    internal int lockIndex;
    internal float waitTime = FIRST_WAIT_SECONDS;

    private Sequence? spinning;

    protected override void OnEnable() => StartSpinningLocks();

    public void StartSpinningLocks()
    {
        // One round at a time.
        StopSequence(spinning);
        spinning = StartSequence(SpinNextLock());
    }

    /// <summary>Every lock locked again, as after a reset of the progress.</summary>
    public void RelockAll()
    {
        foreach (var l in locks)
            l.Relock();
    }

    public void UnlockLockType(LockController.LockType lockType)
    {
        foreach (var lockController in locks)
        {
            if (lockController.lockType != lockType)
                continue;
            lockController.Unlock();
            Storage.SetLockTypeUnlocked(lockType);
        }
    }

    public void SpinCurrentLock()
    {
        if (lockIndex >= 0 && lockIndex < locks.Count)
            locks[lockIndex].SpinLock();
    }

    private IEnumerator<Wait> SpinNextLock()
    {
        while (locks.Count > 0)
        {
            yield return Wait.Seconds(waitTime);
            SpinCurrentLock();
            lockIndex++;
            if (lockIndex >= locks.Count)
            {
                lockIndex = 0;
                waitTime = ROUND_REST_SECONDS;
            }
            else
            {
                waitTime = NEXT_LOCK_SECONDS;
            }
        }
    }
}
