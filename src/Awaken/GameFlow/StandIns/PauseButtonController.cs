using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the pause button: shown and hidden at once; <see cref="Click"/> pauses.</summary>
public sealed class PauseButtonController : Component
{
    public bool IsShown => SceneObject.ActiveSelf;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => OnHideComplete();

    public void OnHideComplete() => SceneObject.SetActive(false);

    public void Click() => MasterControlProgram.instance?.PauseGame();
}
