using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for a tutorial hint: finished by the first frame of its input while hero actions are
/// allowed. Until touch input exists, thrust is the primary button held on the left half of the
/// screen or "Fire1", and fire is a press on the right half or "Fire2", as the desktop maps them.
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

    public bool IsFlashing => SceneObject.ActiveSelf;

    public void StartFlashing(Action? onClicked)
    {
        this.onClicked = onClicked;
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        var director = MasterControlProgram.instance;
        if (director is null || director.DisableHeroActions || director.IsInEndgameDialog || director.IsPaused)
            return;
        var leftHalf = Input.MousePosition.X < Input.ScreenWidth / 2f;
        var thrust = (Input.MouseButtonHeld && leftHalf) || Input.GetButton(Engine.Input.InputSnapshot.Fire1);
        var fire = (Input.MouseButtonPressed && !leftHalf) || Input.GetButtonDown(Engine.Input.InputSnapshot.Fire2);
        if ((type == Type.JETPACK && thrust) || (type == Type.FIRE_WEAPON && fire))
            Finish();
    }

    public void Finish()
    {
        var callback = onClicked;
        onClicked = null;
        callback?.Invoke();
        SceneObject.SetActive(false);
    }
}
