using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.GameFlow.Ui;

/// <summary>
/// A label that names keys: its text is made again whenever the player changes device (a key or
/// the mouse, a pad button), a binding changes or a key's label is learned, so every hint shows
/// what the player holds in their hands. Nothing is made in a frame where none of that changed.
/// </summary>
public sealed class InputHintLabel : Component
{
    public TextLabel? label;

    /// <summary>Makes the text for the keys of the device in use.</summary>
    public Func<InputHintKeys, string>? compose;

    private bool known;
    private Engine.Input.InputDevice device;
    private int bindingsVersion;
    private int labelsVersion;

    /// <summary>Uses another text maker (a dialog whose hint depends on what it offers) from now on.</summary>
    public void SetCompose(Func<InputHintKeys, string> maker)
    {
        compose = maker;
        known = false;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (label is null || compose is null)
            return;
        var input = Input;
        var now = input.LastDevice;
        if (known && now == device && bindingsVersion == input.Bindings.Version && labelsVersion == input.KeyLabels.Version)
            return;
        known = true;
        device = now;
        bindingsVersion = input.Bindings.Version;
        labelsVersion = input.KeyLabels.Version;
        label.Text = compose(new InputHintKeys(input, now));
    }
}
