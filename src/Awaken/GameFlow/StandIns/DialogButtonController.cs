using Awaken.Engine;
using Awaken.Engine.Physics;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the game's on-screen button. A pointer released over its box collider (mapped
/// through the main camera) clicks it; a button without a box collider is never hit, as with the
/// real pointer test. <see cref="Click"/> is the same as such a release. No glow yet.
/// </summary>
public class DialogButtonController : Component
{
    public interface OnClickListener
    {
        void OnClick(SceneObject clicked);
    }

    public SceneObject? selectedIndicator;
    public bool isSelected;
    public OnClickListener? onClickListener;

    private BoxCollider2D? box;

    protected override void Awake() => SetSelected(isSelected);

    protected override void Start() => box = GetComponent<BoxCollider2D>();

    public void SetSelected(bool selected) => selectedIndicator?.SetActive(selected);

    public void SetOnClickListener(OnClickListener? listener) => onClickListener = listener;

    public void StartGlow() { }

    protected override void Update()
    {
        if (onClickListener is not null && Input.MouseButtonReleased && IsPointerOver())
            Click();
    }

    public void Click()
    {
        if (onClickListener is null)
            return;
        onClickListener.OnClick(SceneObject);
        MasterControlProgram.instance?.PlayButtonClickAudio();
    }

    private bool IsPointerOver()
    {
        var camera = Scene.Rendering.MainCamera;
        return box is not null && camera is not null && box.Bounds.Contains(camera.ScreenToWorld(Input.MousePosition));
    }
}
