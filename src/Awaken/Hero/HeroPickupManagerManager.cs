using Awaken.Engine;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// The hero's timed powers: one weapon slot and three stackable slots by priority (0 holds the
/// invincibility, 1 the slow motion). Only the highest-priority power shows its icon.
/// </summary>
public sealed class HeroPickupManagerManager
{
    public static readonly int HIGH_PRIORITY = 0;
    private const int STACKABLE_SLOTS = 3;

    private readonly HeroPickupManager?[] stackableManagers = new HeroPickupManager?[STACKABLE_SLOTS];
    private readonly HeroPickupManager?[] expired = new HeroPickupManager?[STACKABLE_SLOTS];
    private HeroPickupManager? weaponManager;
    // Managers whose power ran out, kept to hold the next one once their icon has gone.
    private const int RETIRED_KEPT = 8;
    private readonly List<HeroPickupManager> retired = new(RETIRED_KEPT);

    public bool IsInvincible => stackableManagers[HIGH_PRIORITY] is { Type: PickupController.Type.INVINCIBLE };

    public bool IsAutoFireActive => CurrentWeaponPickupType == PickupController.Type.AUTO_FIRE;

    public PickupController.Type CurrentWeaponPickupType => weaponManager?.Type ?? PickupController.Type.NONE;

    public bool HasActivePickup
    {
        get
        {
            if (weaponManager is not null)
                return true;
            foreach (var m in stackableManagers)
            {
                if (m is not null)
                    return true;
            }
            return false;
        }
    }

    public HeroPickupManager? WeaponManager => weaponManager;

    public HeroPickupManager? StackableManager(int slot) => stackableManagers[slot];

    /// <summary>The form-change type of an object's pickup, else NONE (also without a pickup component).</summary>
    public static PickupController.Type GetFormChangeType(SceneObject? go)
    {
        var pickup = go?.GetComponent<PickupController>();
        return pickup is not null && PickupController.IsFormChangeType(pickup.type) ? pickup.type : PickupController.Type.NONE;
    }

    public void AddPickup(SceneObject? go)
    {
        var pickup = go?.GetComponent<PickupController>();
        if (pickup is null || PickupController.IsFormChangeType(pickup.type))
            return;
        if (PickupController.IsWeaponPickupType(pickup.type))
        {
            weaponManager ??= TakeManager();
            weaponManager.SetOrRechargeCurrentPickup(pickup.duration, pickup.icon, pickup.type);
            return;
        }

        var i = PickupController.PriorityForPickupType(pickup.type);
        var manager = stackableManagers[i];
        if (manager is null)
        {
            manager = TakeManager();
            manager.SetOrRechargeCurrentPickup(pickup.duration, pickup.icon, pickup.type);
            stackableManagers[i] = manager;
        }
        else
        {
            manager.SetOrRechargeCurrentPickup(pickup.duration, pickup.icon, pickup.type);
        }
        weaponManager?.SetIndicatorVisibility(false);
        for (var j = i + 1; j < STACKABLE_SLOTS; j++)
            stackableManagers[j]?.SetIndicatorVisibility(false);
    }

    /// <summary>Ages the powers by the frame's scaled time: they do not age while paused.</summary>
    public void Tick() => Tick(MasterControlProgram.instance?.Time.DeltaTime ?? 0f);

    public void Tick(float deltaTime)
    {
        if (weaponManager is { Pickup: not null } weapon && weapon.UpdatePickupState(deltaTime))
            OnManagerExpiration(weapon);

        var count = 0;
        for (var i = 0; i < STACKABLE_SLOTS; i++)
        {
            var m = stackableManagers[i];
            if (m is { Pickup: not null } && m.UpdatePickupState(deltaTime))
                expired[count++] = m;
        }
        for (var i = 0; i < count; i++)
        {
            OnManagerExpiration(expired[i]!);
            expired[i] = null;
        }
    }

    // An expired manager may still be waiting for its icon's last animation, which ends by
    // resetting it: only one that has been reset holds nothing and may take a new power.
    private HeroPickupManager TakeManager()
    {
        for (var i = 0; i < retired.Count; i++)
        {
            var m = retired[i];
            if (m.Pickup is null && m.LastDisplayedPickup == null)
            {
                retired.RemoveAt(i);
                return m;
            }
        }
        return new HeroPickupManager();
    }

    private void OnManagerExpiration(HeroPickupManager manager)
    {
        if (retired.Count < RETIRED_KEPT && !retired.Contains(manager))
            retired.Add(manager);
        if (manager == weaponManager)
        {
            weaponManager = null;
            return;
        }
        for (var i = 0; i < STACKABLE_SLOTS; i++)
        {
            if (stackableManagers[i] == manager)
                stackableManagers[i] = null;
        }
        var first = FirstStackable();
        if (first is not null)
            first.SetIndicatorVisibility(true);
        else
            weaponManager?.SetIndicatorVisibility(true);
    }

    /// <summary>Shows the icon of one power per frame: the highest-priority stackable one, else the weapon.</summary>
    public void DisplayIndicatorIfNecessary(Transform? parent) => (FirstStackable() ?? weaponManager)?.DisplayIndicatorIfNecessary(parent);

    public void OnHeroFormChanged()
    {
        weaponManager?.OnHeroFormChanged();
        foreach (var m in stackableManagers)
            m?.OnHeroFormChanged();
    }

    private HeroPickupManager? FirstStackable()
    {
        foreach (var m in stackableManagers)
        {
            if (m is not null)
                return m;
        }
        return null;
    }
}
