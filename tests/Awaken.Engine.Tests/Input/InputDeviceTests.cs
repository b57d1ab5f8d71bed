/*
 * Checks how InputSnapshot tells which device was used last and which key or button is new this
 * frame, and how KeyLabels names keys. Snapshot tests feed raw state through the setters and call
 * BeginFrame to move to the next frame. Label tests teach a typed character and read back the
 * name.
 */
using System.Numerics;
using Awaken.Engine.Input;

namespace Awaken.Engine.Tests.Input;

public class InputDeviceTests
{
    [Fact]
    public void The_device_used_last_is_the_one_that_was_pressed_last_and_it_stays_until_the_other_is()
    {
        var input = new InputSnapshot();
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);

        input.SetPadButton(PadButton.A, true);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.BeginFrame();
        // Letting go of the button and an idle frame must not change the device; only use of the
        // other one does.
        input.SetPadButton(PadButton.A, false);
        input.BeginFrame();
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        input.SetKey(Key.K, true);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        input.BeginFrame();
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);

        input.SetPadButton(PadButton.DPadDown, true);
        input.BeginFrame();
        // Moving the mouse counts as use, without any click, and takes over from the pad although
        // DPadDown is still held.
        input.MousePosition = new Vector2(10f, 10f);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
    }

    [Fact]
    public void A_key_consumed_by_a_menu_still_tells_which_device_is_in_use()
    {
        var input = new InputSnapshot();
        input.SetPadButton(PadButton.A, true);
        input.BeginFrame();
        // The device is noted when the key is set, so consuming it afterwards hides the press but
        // not the device.
        input.SetKey(Key.Enter, true);
        input.Consume(Key.Enter);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        Assert.False(input.TryGetKeyPressed(out _));
    }

    [Fact]
    public void The_first_key_and_button_pressed_this_frame_are_told()
    {
        var input = new InputSnapshot();
        Assert.False(input.TryGetKeyPressed(out _));
        input.SetKey(Key.J, true);
        // Already up again when polled, yet it still counts as pressed in this frame.
        input.SetPadButton(PadButton.Y, down: false, pressedSinceLastFrame: true);
        Assert.True(input.TryGetKeyPressed(out var key));
        Assert.Equal(Key.J, key);
        Assert.True(input.TryGetPadButtonPressed(out var button));
        Assert.Equal(PadButton.Y, button);
        input.BeginFrame();
        Assert.False(input.TryGetKeyPressed(out _)); // held, no longer new
    }

    [Theory]
    [InlineData(Key.W, 'z', "Z")] // the US W is Z on AZERTY
    [InlineData(Key.Q, 'a', "A")]
    [InlineData(Key.D1, '&', "&")]
    [InlineData(Key.Semicolon, 'm', "M")]
    [InlineData(Key.K, 'k', "K")]
    [InlineData(Key.Space, ' ', "Space")] // named by its role, whatever it types
    [InlineData(Key.Keypad1, '1', "Keypad 1")]
    [InlineData(Key.W, 0x7, "W")] // a control character is no label
    public void A_key_is_called_what_it_types_on_the_players_keyboard(Key key, int typed, string label)
    {
        var labels = new KeyLabels();
        var version = labels.Version;
        labels.Learn(key, typed);

        Assert.Equal(label, labels.Of(key));
        // Version must change exactly when the label differs from the default name. The control
        // character leaves W called "W", so the version stays as it was.
        Assert.Equal(label != KeyLabels.DefaultName(key), labels.Version != version);
    }

    [Fact]
    public void Every_key_and_pad_button_has_a_name()
    {
        // Walks the whole enum, so a newly added key without a usable name fails here.
        foreach (var key in Enum.GetValues<Key>())
            Assert.False(string.IsNullOrWhiteSpace(KeyLabels.DefaultName(key)), key.ToString());
        foreach (var button in Enum.GetValues<PadButton>())
            Assert.False(string.IsNullOrWhiteSpace(KeyLabels.NameOf(button)), button.ToString());
    }
}
