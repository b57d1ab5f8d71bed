using Awaken.Engine;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>One held timed power: its data, its age and the icon shown for it on the hero.</summary>
public sealed class HeroPickupManager
{
    /// <summary>The held copy of a pickup's data; a manager keeps one and fills it for each power it holds.</summary>
    public sealed class PickupHolder
    {
        public float duration { get; private set; }
        public Template? icon { get; private set; }
        public PickupController.Type type { get; private set; }
        public PickupIconController? iconController;

        internal void Hold(float newDuration, Template? newIcon, PickupController.Type newType)
        {
            duration = newDuration;
            icon = newIcon;
            type = newType;
            iconController = null;
        }
    }

    // Warnings start this long before the end.
    public const float EXPIRING_SECONDS = 5f;
    public const float EXPIRING_CRITICAL_SECONDS = 3f;

    private PickupHolder? pickup;
    private readonly PickupHolder held = new();
    private SceneObject? lastDisplayedPickup;
    private bool hasDisplayedIndicator;
    private float timeSinceActivation;
    private readonly Action resetAction;

    public HeroPickupManager() => resetAction = OnIconExpireComplete;

    public PickupHolder? Pickup => pickup;
    public PickupController.Type Type => pickup?.type ?? PickupController.Type.NONE;
    public SceneObject? LastDisplayedPickup => lastDisplayedPickup;
    public float TimeSinceActivation => timeSinceActivation;

    /// <summary>Holds a new power, or recharges the one held if it is the same type (true then).</summary>
    public bool SetOrRechargeCurrentPickup(float duration, Template? icon, PickupController.Type type)
    {
        if (pickup is not null && pickup.type == type)
        {
            pickup.iconController?.SetStateActive();
            timeSinceActivation = 0f;
            return true;
        }
        Log.Debug($"{GetHashCode()} setting pickup to: {type} from: {(pickup is null ? "" : pickup.type.ToString())}");
        Reset();
        held.Hold(duration, icon, type);
        pickup = held;
        if (type == PickupController.Type.SLOMO)
            MasterControlProgram.instance?.TimeScaleShift(MasterControlProgram.SLOMO_TIME_SCALE, duration);
        return false;
    }

    public void Reset()
    {
        if (pickup is not null)
            Log.Debug($"{GetHashCode()} hpm reset: {pickup.type}");
        if (lastDisplayedPickup != null)
            lastDisplayedPickup.Scene.Destroy(lastDisplayedPickup);
        lastDisplayedPickup = null;
        timeSinceActivation = 0f;
        hasDisplayedIndicator = false;
        pickup = null;
    }

    /// <summary>Ages the power by this frame's scaled time; true once it has run out.</summary>
    public bool UpdatePickupState(float deltaTime)
    {
        if (pickup is null)
            return false;
        if (timeSinceActivation >= pickup.duration)
        {
            Log.Debug($"{GetHashCode()} hpm expire pickup: {pickup.type}");
            pickup.iconController?.SetStateExpired(resetAction);
            return true;
        }
        var remaining = pickup.duration - timeSinceActivation;
        if (remaining < EXPIRING_CRITICAL_SECONDS)
            pickup.iconController?.SetStateExpiringCritical();
        else if (remaining < EXPIRING_SECONDS)
            pickup.iconController?.SetStateExpiring();
        timeSinceActivation += deltaTime;
        return false;
    }

    public void DisplayIndicatorIfNecessary(Transform? parent)
    {
        if (hasDisplayedIndicator || pickup is null)
            return;
        hasDisplayedIndicator = true;
        if (parent is null)
            return;
        if (lastDisplayedPickup != null)
        {
            // After a form change the icon moves to the new form with its state, rather than a
            // second copy being made and the first left behind on a form that may come back.
            lastDisplayedPickup.Transform.SetParent(parent, keepWorldPose: false);
            lastDisplayedPickup.Transform.LocalPosition = System.Numerics.Vector2.Zero;
            return;
        }
        if (pickup.icon is null)
            return;
        // Placed on the container's origin, so the icon keeps the placement its template gives its parts.
        var iconObject = parent.SceneObject.Scene.Instantiate(pickup.icon, parent.Position, parent.Rotation, parent.SceneObject);
        lastDisplayedPickup = iconObject;
        pickup.iconController = iconObject.GetComponent<PickupIconController>();
    }

    public void SetIndicatorVisibility(bool visible) => pickup?.iconController?.SetVisible(visible);

    public void OnHeroFormChanged() => hasDisplayedIndicator = false;

    private void OnIconExpireComplete()
    {
        Log.Debug($"{GetHashCode()} hpm icon controller expire complete");
        Reset();
    }
}
