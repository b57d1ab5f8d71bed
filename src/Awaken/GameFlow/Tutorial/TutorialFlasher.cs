using Awaken.Engine;
using Awaken.Hero;

namespace Awaken.GameFlow.Tutorial;

/// <summary>
/// A flashing tutorial hint over the thrust or the fire zone. It watches the player's two actions
/// as the hero reads them and finishes on the first frame of its own: thrust for the jetpack hint,
/// fire for the fire hint. Input already held when it appears counts at its first check. The
/// flashing is its animation; switching it off stops it without calling back.
/// </summary>
public sealed class TutorialFlasher : Component
{
    public enum Type
    {
        JETPACK = 0,
        FIRE_WEAPON = 1,
    }

    public Type type;

    private Action? onClicked;
    private readonly Utils.InputAction inputAction = new();

    public bool IsFlashing => SceneObject.ActiveSelf;

    public void StartFlashing(Action? onClicked)
    {
        this.onClicked = onClicked;
        Log.Info($"tutorial hint: {type}");
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        Utils.GetCurrentInputAction(inputAction);
        if ((type == Type.JETPACK && inputAction.IsThrustActionActive)
            || (type == Type.FIRE_WEAPON && inputAction.IsFireActionActive))
            Finish();
    }

    public void Finish()
    {
        // Once: a finished hint that is shown again gets a new callback.
        var callback = onClicked;
        onClicked = null;
        callback?.Invoke();
        SceneObject.SetActive(false);
    }
}
