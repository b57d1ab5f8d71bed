using System.Numerics;
using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the game's on-screen button. Until cameras and colliders exist it maps the
/// pointer with a fixed view (12 world units tall, centred on the origin) and tests it against
/// its own half size; <see cref="Click"/> is the same as a pointer released over it.
/// </summary>
public class DialogButtonController : Component
{
    public interface OnClickListener
    {
        void OnClick(SceneObject clicked);
    }

    public const float STAND_IN_VIEW_HEIGHT = 12f;

    public SceneObject? selectedIndicator;
    public bool isSelected;
    public Vector2 halfSize = new(1.5f, 0.5f);
    public OnClickListener? onClickListener;

    protected override void Awake() => SetSelected(isSelected);

    public void SetSelected(bool selected) => selectedIndicator?.SetActive(selected);

    public void SetOnClickListener(OnClickListener? listener) => onClickListener = listener;

    public void StartGlow() { }

    protected override void Update()
    {
        if (onClickListener is not null && Input.MouseButtonReleased && IsPointerOver(Input.MousePosition))
            Click();
    }

    public void Click()
    {
        if (onClickListener is null)
            return;
        onClickListener.OnClick(SceneObject);
        MasterControlProgram.instance?.PlayButtonClickAudio();
    }

    private bool IsPointerOver(Vector2 pixels)
    {
        var scale = STAND_IN_VIEW_HEIGHT / Input.ScreenHeight;
        var world = new Vector2((pixels.X - Input.ScreenWidth / 2f) * scale, (Input.ScreenHeight / 2f - pixels.Y) * scale);
        var offset = world - Transform.Position;
        return MathF.Abs(offset.X) <= halfSize.X && MathF.Abs(offset.Y) <= halfSize.Y;
    }
}
