using Awaken.Engine.Rendering;

namespace Awaken.Assets.Scenery;

/// <summary>Half of a piece's art: its fill (or none) and its lines, drawn mirrored when <see cref="Flip"/>.</summary>
internal readonly record struct PieceHalf(Sprite? Fill, Sprite Lines, bool Flip = false)
{
    public static PieceHalf Of((Sprite Fill, Sprite Lines) art, bool flip = false) => new(art.Fill, art.Lines, flip);

    public static PieceHalf LinesOnly(Sprite lines, bool flip = false) => new(null, lines, flip);
}
