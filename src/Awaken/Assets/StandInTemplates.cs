using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.StandIns;

namespace Awaken.Assets;

/// <summary>
/// Stand-in templates for the final boss (and any bot kind still to come), under the names the
/// real ones will carry. Each is one framed sprite with a real physics body, a collider and a
/// stand-in bot of the real core; the real templates of the enemy kinds replace them kind by kind.
/// </summary>
public static class StandInTemplates
{
    public const string GameSortingLayer = "Game";

    public static Template Bot(string name, Sprite sprite, float speed, Color color, bool isFinalBoss = false) => new(name, root =>
    {
        root.Tag = Tags.EnemyBot;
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

    public static Template Empty(string name) => new(name, _ => { });
}
