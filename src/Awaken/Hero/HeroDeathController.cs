using Awaken.Engine;

namespace Awaken.Hero;

/// <summary>Short-lived hero remains (the death burst): gone after a few seconds.</summary>
public sealed class HeroDeathController : Component
{
    public const float LIFETIME = 5f;

    protected override void Start() => Destroy(SceneObject, LIFETIME);
}
