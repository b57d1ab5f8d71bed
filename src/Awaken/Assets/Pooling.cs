using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Assets.Scenery;
using Awaken.Enemies;
using Awaken.Engine;
using Awaken.Hero;
using Awaken.Levels;
using Awaken.Presentation;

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
        TreadBotTemplates.Bot, HoverBotTemplates.Bot, HopperBotTemplates.Bot,
        TreadBotTemplates.Head, TreadBotTemplates.Arm, TreadBotTemplates.Tread,
        HoverBotTemplates.Head, HoverBotTemplates.Arm, HoverBotTemplates.Body,
        HopperBotTemplates.Head, HopperBotTemplates.Arm, HopperBotTemplates.BodyPart,
        FloatingTextTemplates.BotExclamation, DeRezTemplates.DeRezzer,
        PickupTemplates.Slomo, PickupTemplates.AutoFire, PickupTemplates.SpreadShot, PickupTemplates.Invincible,
        PickupTemplates.InvincibleAfterRespawn, PickupTemplates.Seeker,
        PickupTemplates.SlomoIcon, PickupTemplates.AutoFireIcon, PickupTemplates.SpreadIcon,
        PickupTemplates.InvincibleIcon, PickupTemplates.SeekerIcon,
        // The scenery's dressing, put on a piece as a change of scenery rolls in.
        .. SceneryBuilder.PiecesByType[0], .. SceneryBuilder.PiecesByType[1], .. SceneryBuilder.PiecesByType[2],
    ];

    // What a bot's death puts into the world besides its exclamation.
    private static readonly Dictionary<Template, Template[]> DebrisOf = new()
    {
        [TreadBotTemplates.Bot] = [TreadBotTemplates.Head, TreadBotTemplates.Arm, TreadBotTemplates.Tread],
        [HoverBotTemplates.Bot] = [HoverBotTemplates.Head, HoverBotTemplates.Arm, HoverBotTemplates.Body],
        [HopperBotTemplates.Bot] = [HopperBotTemplates.Head, HopperBotTemplates.Arm, HopperBotTemplates.BodyPart],
    };

    private static readonly Dictionary<Template, Template> IconOf = new()
    {
        [PickupTemplates.Slomo] = PickupTemplates.SlomoIcon,
        [PickupTemplates.AutoFire] = PickupTemplates.AutoFireIcon,
        [PickupTemplates.SpreadShot] = PickupTemplates.SpreadIcon,
        [PickupTemplates.Invincible] = PickupTemplates.InvincibleIcon,
        [PickupTemplates.InvincibleAfterRespawn] = PickupTemplates.InvincibleIcon,
        [PickupTemplates.Seeker] = PickupTemplates.SeekerIcon,
    };

    // A pickup drifts across the screen in a few seconds, and a level lets few of a kind out at
    // once; an icon fading out may meet the next of its kind.
    private const int PickupsAtOnce = 2;
    private const int IconsAtOnce = 2;

    public static void Enable(Scene scene)
    {
        foreach (var template in Pooled)
            scene.Pools.Enable(template);
    }

    /// <summary>
    /// Fills the pools a level draws on, before its play, with as many copies as it can have in
    /// the world at once, so that its steady play builds none: the dressing of the scenery it
    /// brings in; for a level of play, the hero's shots for its firing rate and the weapons its
    /// pickups give, each bot kind it sends with its debris, bullets and exclamations. Pools keep
    /// what they have, so a level after one like it builds nothing. The layer given is where
    /// play puts the copies.
    /// </summary>
    public static void Prewarm(Scene scene, LevelBuilder.Level level, float heroFiringRate, SceneObject? layer = null)
    {
        var pools = scene.Pools;
        // Each piece of a layer has its own dressing, worn by that piece alone: one copy, worn or waiting.
        if (level.SceneryType != EnvironmentController.SceneryType.NONE)
        {
            foreach (var piece in SceneryBuilder.PiecesByType[(int)level.SceneryType])
            {
                if (pools.CopyCount(piece) == 0)
                    pools.Prewarm(piece, 1);
            }
        }
        if (level is LevelBuilder.PlayableLevel playable)
            PrewarmPlay(pools, playable, heroFiringRate);
        pools.MakeRoom(layer);
    }

    private static void PrewarmPlay(TemplatePools pools, LevelBuilder.PlayableLevel level, float heroFiringRate)
    {
        // A continue in any level brings its invincibility (read from a copy of its pickup).
        pools.Prewarm(PickupTemplates.InvincibleAfterRespawn, 1);
        pools.Prewarm(PickupTemplates.InvincibleIcon, IconsAtOnce);
        var hasSpread = false;
        var hasSeeker = false;
        foreach (var policy in level.pickupPolicies)
        {
            hasSpread |= policy.template == PickupTemplates.SpreadShot;
            hasSeeker |= policy.template == PickupTemplates.Seeker;
            pools.Prewarm(policy.template, PickupsAtOnce);
            if (IconOf.TryGetValue(policy.template, out var icon))
                pools.Prewarm(icon, IconsAtOnce);
        }

        pools.Prewarm(BulletTemplates.Normal, InFlight(BulletTemplates.NORMAL_LIFETIME + BulletController.DESTROY_DELAY, heroFiringRate));
        if (hasSpread)
        {
            pools.Prewarm(BulletTemplates.Spread, InFlight(BulletSpreadController.LONGEST_LIFE, heroFiringRate));
            // Three wavy shots a shell, fired at the shell's own rate.
            pools.Prewarm(BulletTemplates.Wave, 3 * InFlight(BulletTemplates.WAVE_LIFETIME + BulletSineWaveController.DESTROY_DELAY, heroFiringRate));
        }
        if (hasSeeker)
            pools.Prewarm(BulletTemplates.Homing, InFlight(BulletTemplates.HOMING_LIFETIME + BulletSineWaveController.DESTROY_DELAY, heroFiringRate));

        var exclamations = 0;
        var bullets = 0;
        foreach (var policy in level.availableBotPolicies)
        {
            if (!DebrisOf.TryGetValue(policy.template, out var debris))
                continue;
            // Its parts last a second and a half, its wreck a second: as many of each.
            var lives = policy.CopiesAtOnce;
            pools.Prewarm(policy.template, lives);
            foreach (var part in debris)
                pools.Prewarm(part, lives);
            exclamations += lives;
            // A shot of a bot outlives it: each life's gun may have this many in the air.
            bullets += lives * InFlight(EnemyBulletTemplates.STRAIGHT_LIFETIME + EnemyShot.REMOVAL_DELAY, TreadBotController.FIRE_RATE);
        }
        pools.Prewarm(FloatingTextTemplates.BotExclamation, exclamations);
        pools.Prewarm(EnemyBulletTemplates.Straight, bullets);
    }

    /// <summary>Shots alive at once when one leaves every interval and each lives this long, and one more.</summary>
    private static int InFlight(float lifeSeconds, float interval) =>
        interval <= 0f ? 1 : (int)MathF.Ceiling(lifeSeconds / interval) + 1;
}
