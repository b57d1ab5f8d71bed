namespace Awaken.Engine.Physics;

public sealed class Collision2D
{
}
