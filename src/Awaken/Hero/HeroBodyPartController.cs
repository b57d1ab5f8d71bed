using Awaken.Engine;
using Awaken.Levels;

namespace Awaken.Hero;

/// <summary>A flung hero part: removed once the scroll has carried it off the left of the screen, or it has left the world otherwise.</summary>
public sealed class HeroBodyPartController : Component
{
    protected override void Update()
    {
        if (!WorldBounds.Contains(Transform.Position))
            Destroy(SceneObject);
    }
}
