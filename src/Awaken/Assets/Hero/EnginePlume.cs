using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Hero;

/// <summary>The striker's engine burns for as long as the form is out, and goes out with it.</summary>
public sealed class EnginePlume : Component
{
    public ParticleSystem? flame;

    protected override void OnEnable() => flame?.Play();

    protected override void OnDisable() => flame?.Stop();
}
