using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.Enemies;
using Awaken.Presentation;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The ground as a row of five kinematic pieces, 10 units each, covering the 21-unit view with a
/// piece to spare on either side. It slides left at 2 units/s, about the pace the scenery
/// suggests, which brings a hopper bot from the spawn point to the hero in some ten seconds.
/// </summary>
public static class ScrollingGroundBuilder
{
    public const float PIECE_WIDTH = 10f;
    public const int PIECE_COUNT = 5;
    public const float SPEED = 2f;

    // Grip enough that a standing hopper moves with the piece under it.
    private const float FRICTION = 1f;

    public static readonly Sprite Piece = BuildPiece();

    public static ScrollingGround Build(Scene scene, SceneObject parent, float top, string sortingLayer)
    {
        var ground = scene.CreateObject("ground", parent);
        var pieces = new Rigidbody2D[PIECE_COUNT];
        for (var i = 0; i < PIECE_COUNT; i++)
        {
            var piece = scene.CreateObject("ground-piece-" + i, ground);
            piece.Tag = Tags.Ground;
            piece.Layer = MasterControlProgram.GROUND_COLLISION_LAYER;
            piece.Transform.Position = new Vector2((i - PIECE_COUNT / 2) * PIECE_WIDTH, top - 0.5f);
            piece.AddComponent(new SpriteRenderer { Sprite = Piece, SortingLayer = sortingLayer });
            pieces[i] = piece.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
            piece.AddComponent(new BoxCollider2D { Size = new Vector2(PIECE_WIDTH, 1f), Friction = FRICTION });
        }
        return ground.AddComponent(new ScrollingGround { speed = SPEED, pieceWidth = PIECE_WIDTH, pieces = pieces });
    }

    private static Sprite BuildPiece()
    {
        var half = PIECE_WIDTH / 2f;
        var b = Sprite.Build("ground-piece")
            .Rect(Vector2.Zero, new Vector2(PIECE_WIDTH, 1f), Palette.Grid)
            .Line(new Vector2(-half, 0.5f), new Vector2(half, 0.5f), 0.06f, Palette.HeroAccent);
        // Slanted grid lines, so the slide reads as motion.
        for (var x = -half; x < half; x += 1.25f)
            b.Line(new Vector2(x, 0.5f), new Vector2(x - 0.5f, -0.5f), 0.03f, Palette.HeroAccent.WithAlpha(0.35f));
        return b.Glow(0.15f, 0.5f).Done();
    }

}
