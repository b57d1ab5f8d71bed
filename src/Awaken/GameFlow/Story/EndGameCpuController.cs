using Awaken.Engine;
using Awaken.Engine.Animation;

namespace Awaken.GameFlow.Story;

/// <summary>
/// The large CPU of the ending: it comes into view ("IsVisible"), then shows Orvexis inside it
/// ("ShowOrvexis"), whose animation ends by calling <see cref="OnShowOrvexisComplete"/>.
/// Switched off it forgets both, so the next ending plays it from the start.
/// </summary>
public sealed class EndGameCpuController : Component
{
    public const string IS_VISIBLE = "IsVisible";
    public const string SHOW_ORVEXIS = "ShowOrvexis";

    internal Animator? animator;
    internal Action? onShowOrvexisComplete;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void Show()
    {
        SceneObject.SetActive(true);
        animator?.SetBool(IS_VISIBLE, true);
    }

    public void ShowOrvexis(Action? onComplete)
    {
        onShowOrvexisComplete = onComplete;
        animator?.SetBool(SHOW_ORVEXIS, true);
    }

    public void OnShowOrvexisComplete() => onShowOrvexisComplete?.Invoke();

    protected override void OnDisable()
    {
        onShowOrvexisComplete = null;
        if (animator is null)
            return;
        animator.SetBool(IS_VISIBLE, false);
        animator.SetBool(SHOW_ORVEXIS, false);
    }
}
