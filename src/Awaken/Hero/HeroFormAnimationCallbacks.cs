using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// Completes form changes from animation events, on a form's sprite child: the enter state shows
/// the sprites, the end of the exit state hides them and puts the form's root away at frame end.
/// </summary>
public sealed class HeroFormAnimationCallbacks : Component
{
    private readonly List<SpriteRenderer> renderers = [];

    protected override void Awake() => SceneObject.GetComponentsInChildren(renderers, includeInactive: true);

    public void OnFormEnterStart() => SetSpritesEnabled(true);

    public void OnFormExitComplete()
    {
        StartSequence(DoDeactivation());
        SetSpritesEnabled(false);
    }

    private IEnumerator<Wait> DoDeactivation()
    {
        yield return Wait.EndOfFrame;
        var form = Transform.Parent?.SceneObject;
        // A form called back in the very frame its exit ended stays out.
        if (form is not null && MasterControlProgram.instance?.NickFury?.CurrentHero != form)
            form.SetActive(false);
    }

    private void SetSpritesEnabled(bool enabled)
    {
        foreach (var r in renderers)
            r.Enabled = enabled;
    }
}
