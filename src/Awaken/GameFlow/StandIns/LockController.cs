using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for one lock of the main screen: it only knows its type and whether it is open.</summary>
public sealed class LockController : Component
{
    public enum LockType
    {
        NONE = 0,
        FORM_CIRCLE = 1,
        FORM_STRIKER = 2,
        FORM_TEARDROP = 3,
        ORVEXIS = 4,
    }

    public LockType lockType;
    public bool isUnlocked;

    protected override void Awake() => isUnlocked = Storage.IsLockTypeUnlocked(lockType);

    public void Unlock()
    {
        isUnlocked = true;
        Log.Debug($"lock {lockType}: unlocked");
    }
}
