using Awaken.Engine;

namespace Awaken.Hero;

/// <summary>A flung hero part: removed once the scroll has carried it off the left of the screen.</summary>
public sealed class HeroBodyPartController : Component
{
    public const float MIN_X = -22f;

    protected override void Update()
    {
        if (Transform.Position.X < MIN_X)
            Destroy(SceneObject);
    }
}
