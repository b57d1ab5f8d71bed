namespace Awaken.Engine.Animation;

// Stand-in until the animator lands: the scene's frame calls Update after the sequences.
public sealed class AnimationSystem
{
    internal AnimationSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void Update(float dt) { }
}
