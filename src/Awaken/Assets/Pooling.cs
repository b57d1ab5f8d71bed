using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Engine;

namespace Awaken.Assets;

/// <summary>
/// The templates whose copies the game recycles instead of building anew: what is made and
/// thrown away many times a second in a busy level. Every component of these templates resets
/// itself for another life; a test checks each one against a fresh copy.
/// </summary>
public static class Pooling
{
    public static readonly Template[] Pooled =
    [
        BulletTemplates.Normal, BulletTemplates.Wave, BulletTemplates.Homing, BulletTemplates.Spread,
        EnemyBulletTemplates.Straight, EnemyBulletTemplates.Homing,
        TreadBotTemplates.Head, TreadBotTemplates.Arm, TreadBotTemplates.Tread,
        HoverBotTemplates.Head, HoverBotTemplates.Arm, HoverBotTemplates.Body,
        HopperBotTemplates.Head, HopperBotTemplates.Arm, HopperBotTemplates.BodyPart,
        FloatingTextTemplates.BotExclamation,
        PickupTemplates.Slomo, PickupTemplates.AutoFire, PickupTemplates.SpreadShot, PickupTemplates.Invincible,
        PickupTemplates.InvincibleAfterRespawn, PickupTemplates.Seeker,
        PickupTemplates.SlomoIcon, PickupTemplates.AutoFireIcon, PickupTemplates.SpreadIcon,
        PickupTemplates.InvincibleIcon, PickupTemplates.SeekerIcon,
    ];

    public static void Enable(Scene scene)
    {
        foreach (var template in Pooled)
            scene.Pools.Enable(template);
    }
}
