using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the row of locks: opens the matching locks and stores the unlock.</summary>
public sealed class LocksContainerController : Component
{
    public List<LockController> locks = [];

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
}
