using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.StandIns;

namespace Awaken.Assets;

/// <summary>
/// Stand-in templates for the bots, bosses, final boss and de-rez hazard, under the names the
/// real ones will carry. Each is one framed sprite with a real physics body, a collider and a
/// stand-in bot of the real core; the real templates of the enemy kinds replace them kind by kind.
/// </summary>
public static class StandInTemplates
{
    public const string GameSortingLayer = "Game";

    public static Template Bot(string name, Sprite sprite, float speed, Color color, bool isFinalBoss = false) => new(name, root =>
    {
        root.Tag = "enemybot";
        // On the bots' layer: the hero's shots pass through everything below the hero's layer.
        root.Layer = Enemies.EnemyLayers.BOT;
        root.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = GameSortingLayer });
        // Kinematic: the stand-in bot patrols by velocity and is pushed by nothing.
        root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
        root.AddComponent(new BoxCollider2D { Size = sprite.Bounds.Size });
        root.AddComponent(new StandInBotController
        {
            isFinalBoss = isFinalBoss,
            standInSpeed = speed,
            color = color,
            scoreTextTemplate = Enemies.FloatingTextTemplates.BotExclamation,
        });
    });

    // The hazard travels like a pickup but is none: it has no pickup controller.
    public static Template DeRezzer(string name) => new(name, root =>
    {
        root.Tag = "derezzer";
        root.AddComponent(new SpriteRenderer { Sprite = StandInArt.DeRezzer, SortingLayer = GameSortingLayer, SortingOrder = 5 });
        root.AddComponent(DriftBody());
        root.AddComponent(new CircleCollider2D { Radius = 0.6f, IsTrigger = true });
    });

    public static Template Empty(string name) => new(name, _ => { });

    // A dropped pickup is moved only by its body: the producer's upward push, slowed to a float.
    private static Rigidbody2D DriftBody() => new() { GravityScale = 0f, LinearDamping = 2f, FreezeRotation = true };
}
