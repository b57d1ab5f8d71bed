/*
 * Runs the settings panel by mapping each button's scene object to an action in Awake, which
 * OnClick then looks up and runs. Most actions go through Change, which alters the shared
 * GameSettings and then redraws the texts with Refresh. Binding is the one process that lasts over
 * several frames: BeginCapture marks a slot as waiting and suspends the menu layers, Update
 * watches for a press, a cancel or the time limit, and EndCapture clears the mark and resumes the
 * menus. The button fields have to be filled before Awake runs, because clicks are wired there
 * once.
 */
using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.Engine.Rendering;
using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow.Settings;

/// <summary>
/// The settings panel, from the main screen and from the pause dialog: the window mode, vsync,
/// the retro look, reduced motion, toggle-fly, the three volumes and their mutes, the keys and
/// pad buttons of fly, shoot and pause, a reset of the controls and a reset of the progress
/// (behind a question). Every change applies at once and is stored.
/// <para>
/// A key or button slot, pressed, waits for the next key (or pad button) and binds it; Esc, a
/// click or <see cref="CAPTURE_SECONDS"/> without a press leave it as it was. While it waits the
/// menus take no keys. The line under the rows says what happened, conflicts included.
/// </para>
/// </summary>
public sealed class SettingsPanelController : Component, DialogButtonController.OnClickListener
{
    public const float CAPTURE_SECONDS = 5f;
    public const string ON = "ON";
    public const string OFF = "OFF";
    public const string PRESS_A_KEY = "press a key";
    public const string PRESS_A_BUTTON = "press a button";

    /// <summary>
    /// Has to match the number of ControlSettings.Action values, since the loops cast 0 to 2
    /// straight to that enum and use the same numbers as array rows.
    /// </summary>
    private const int Actions = 3;
    private const int Channels = 3;

    // ---- set by the designer ----
    public GameSettings? settings;
    /// <summary>
    /// A control left null is skipped when clicks are wired and when texts are drawn, so a layout
    /// may leave some out.
    /// </summary>
    public DialogButtonController? windowModeButton;
    public DialogButtonController? vsyncButton;
    public DialogButtonController? retroButton;
    public DialogButtonController? reducedMotionButton;
    public DialogButtonController? toggleFlyButton;
    public readonly DialogButtonController?[] volumeDownButtons = new DialogButtonController?[Channels];
    public readonly DialogButtonController?[] volumeUpButtons = new DialogButtonController?[Channels];
    public readonly DialogButtonController?[] muteButtons = new DialogButtonController?[Channels];
    public readonly TextLabel?[] volumeLabels = new TextLabel?[Channels];
    public readonly DialogButtonController?[,] keyButtons = new DialogButtonController?[Actions, ControlSettings.SLOTS];
    public readonly DialogButtonController?[,] padButtons = new DialogButtonController?[Actions, ControlSettings.SLOTS];
    public DialogButtonController? resetControlsButton;
    public DialogButtonController? resetProgressButton;
    public DialogButtonController? backButton;
    public TextLabel? messageLabel;

    /// <summary>
    /// What each button does, by the scene object that OnClick receives.
    /// </summary>
    private readonly Dictionary<SceneObject, Action> clicks = [];
    private UiPanel? panel;
    /// <summary>
    /// The row of the waiting slot (0 fly, 1 shoot, 2 pause), or -1 when none waits. The three
    /// fields after it mean something only while this is 0 or more.
    /// </summary>
    private int captureAction = -1;
    private int captureSlot;
    private bool capturePad;
    private float captureLeft;
    /// <summary>
    /// The window mode at the last Refresh; Update compares it with the real one to notice a switch
    /// made outside the panel.
    /// </summary>
    private Engine.Hosting.WindowMode shownMode;

    public bool IsShown => panel is { IsShown: true };

    /// <summary>Whether a slot waits for a key or a button now.</summary>
    public bool IsCapturing => captureAction >= 0;

    /// <summary>What the panel said last (a binding, a conflict, a reset).</summary>
    public string Message => messageLabel?.Text ?? "";

    protected override void Awake()
    {
        panel = GetComponent<UiPanel>();
        // Closing the panel in the middle of a wait has to end the wait too, or the menu layers
        // would stay suspended.
        if (panel is not null)
            panel.onClosed = EndCapture;
        On(windowModeButton, CycleWindowMode);
        On(vsyncButton, () => Display((d, w) => d.SetVSync(!d.VSync, w)));
        On(retroButton, ToggleRetroLook);
        On(reducedMotionButton, () => Change(s => s.View.IsReducedMotion = !s.View.IsReducedMotion));
        On(toggleFlyButton, ToggleFly);
        for (var c = 0; c < Channels; c++)
        {
            // Declared inside the loop so that each lambda keeps its own channel. Capturing c
            // itself would leave all of them with its final value, 3.
            var channel = (SoundSettings.Channel)c;
            On(volumeDownButtons[c], () => Sound(s => s.SetStep(channel, s.Step(channel) - 1)));
            On(volumeUpButtons[c], () => Sound(s => s.SetStep(channel, s.Step(channel) + 1)));
            On(muteButtons[c], () => Sound(s => s.SetMuted(channel, !s.IsMuted(channel))));
        }
        for (var a = 0; a < Actions; a++)
        {
            for (var slot = 0; slot < ControlSettings.SLOTS; slot++)
            {
                // Copies for the same reason: the loop variables are shared by the lambdas and
                // would read 3 and 2 by the time of a click.
                var (action, at) = (a, slot);
                On(keyButtons[a, slot], () => BeginCapture(action, at, pad: false));
                On(padButtons[a, slot], () => BeginCapture(action, at, pad: true));
            }
        }
        On(resetControlsButton, ResetControls);
        On(resetProgressButton, ResetProgress);
        On(backButton, Close);
    }

    public void Show()
    {
        // Switched on first: a panel that never showed has not woken yet.
        SceneObject.SetActive(true);
        // Drops a wait left over from before, ahead of clearing the message and drawing the slots.
        EndCapture();
        SetMessage("");
        panel?.Show();
        // Each opening starts at the top.
        panel?.Layer?.Focus(windowModeButton);
        Refresh();
    }

    public void Close() => panel?.Close();

    public void OnClick(SceneObject clicked)
    {
        if (clicks.TryGetValue(clicked, out var action))
            action();
    }

    protected override void Update()
    {
        // The window keys (Alt+Enter, F11) may switch the mode while the panel shows.
        if (Host.Window.Mode != shownMode)
            Refresh();
        if (!IsCapturing)
            return;
        var input = Input;
        // Unscaled time, so the wait still runs out when the game's time scale is zero.
        captureLeft -= Time.UnscaledDeltaTime;
        if (input.GetKeyDown(Key.Escape) || input.MouseButtonPressed || captureLeft <= 0f)
        {
            // The press that cancels is used up here, because EndCapture resumes the menus and
            // they could otherwise act on the same Esc or click.
            input.Consume(Key.Escape);
            input.ConsumeMouseButton();
            // Read before EndCapture, which sets captureAction to -1, a row the bindings do not
            // have.
            var slot = DescribeSlot(captureAction, captureSlot, capturePad);
            EndCapture();
            SetMessage($"kept {slot}");
            return;
        }
        if (capturePad)
        {
            // Keyboard keys other than Esc are ignored while a pad button is awaited, and the wait
            // goes on.
            if (input.TryGetPadButtonPressed(out var button))
            {
                input.Consume(button);
                Bind(settings!.Controls.BindPad((ControlSettings.Action)captureAction, captureSlot, button, out _));
            }
        }
        else if (input.TryGetKeyPressed(out var key))
        {
            input.Consume(key);
            // The code point of the key's learned label, or 0 when none was learned.
            // ConvertToUtf32 also reads a character stored as a surrogate pair. With 0, BindKey
            // falls back on a label it already holds for that key.
            var typed = input.KeyLabels.IsLearned(key) ? char.ConvertToUtf32(input.KeyLabels.Of(key), 0) : 0;
            // A refused key such as F11 also ends the wait: BindKey returns the reason, the slot
            // keeps its key and the reason becomes the message.
            Bind(settings!.Controls.BindKey((ControlSettings.Action)captureAction, captureSlot, key, typed, out _));
        }
    }

    /// <summary>Every button's and value's text, as the settings and the window stand.</summary>
    public void Refresh()
    {
        if (settings is null)
            return;
        // Taken from the window and not from the stored setting, so the text shows the mode really
        // in use.
        shownMode = Host.Window.Mode;
        SetLabel(windowModeButton, DisplaySettings.Describe(shownMode));
        SetLabel(vsyncButton, OnOff(settings.Display.VSync));
        SetLabel(retroButton, OnOff(settings.View.IsRetroLookOn));
        SetLabel(reducedMotionButton, OnOff(settings.View.IsReducedMotion));
        SetLabel(toggleFlyButton, OnOff(settings.Controls.ToggleFly));
        for (var c = 0; c < Channels; c++)
        {
            var channel = (SoundSettings.Channel)c;
            // The step as a share of MAX_STEP, so the top step reads 100%.
            if (volumeLabels[c] is { } label)
                label.Text = $"{settings.Sound.Step(channel) * 100 / SoundSettings.MAX_STEP}%";
            SetLabel(muteButtons[c], settings.Sound.IsMuted(channel) ? "MUTED" : "MUTE");
        }
        for (var a = 0; a < Actions; a++)
        {
            for (var slot = 0; slot < ControlSettings.SLOTS; slot++)
            {
                // At most one slot matches, and capturePad decides whether its key or its pad
                // button shows the prompt.
                var waiting = captureAction == a && captureSlot == slot;
                SetLabel(keyButtons[a, slot], waiting && !capturePad ? PRESS_A_KEY : KeyName(a, slot));
                SetLabel(padButtons[a, slot], waiting && capturePad ? PRESS_A_BUTTON : PadName(a, slot));
            }
        }
    }

    private void On(DialogButtonController? button, Action action)
    {
        if (button is null)
            return;
        button.SetOnClickListener(this);
        // Wiring the same button again replaces its earlier action.
        clicks[button.SceneObject] = action;
    }

    /// <summary>
    /// Steps on from the window's present mode, so after F11 has made a window fullscreen the next
    /// click gives windowed.
    /// </summary>
    private void CycleWindowMode() => Display((d, w) => d.SetMode(DisplaySettings.Next(w.Mode), w));

    private void Display(Action<DisplaySettings, Engine.Hosting.IGameWindow> change) =>
        Change(s => change(s.Display, Host.Window));

    private void Sound(Action<SoundSettings> change) => Change(s =>
    {
        change(s.Sound);
        // The mixer gets the sound settings again after each change, so a new volume or mute does
        // not wait for the next scene.
        s.Sound.Apply(Host.Mixer);
    });

    private void ToggleRetroLook()
    {
        if (settings is null)
            return;
        var on = !settings.View.IsRetroLookOn;
        // With a director present the switch is left to it; without one just the setting changes.
        if (MasterControlProgram.instance is { } director)
            director.SetRetroLook(on);
        else
            settings.View.IsRetroLookOn = on;
        Refresh();
    }

    private void ToggleFly() => Change(s =>
    {
        s.Controls.SetToggleFly(!s.Controls.ToggleFly);
        // The running game has its own switch for this, which must follow the stored setting.
        if (MasterControlProgram.instance is { } director)
            director.FlyToggle.Enabled = s.Controls.ToggleFly;
    });

    private void ResetControls() => Change(s =>
    {
        s.Controls.ResetToDefaults();
        // The reset changes the settings object and the store; the input takes the default
        // bindings from this call.
        s.Controls.Apply(Input);
        if (MasterControlProgram.instance is { } director)
            director.FlyToggle.Enabled = false;
        SetMessage("the keys and buttons are back to the defaults");
    });

    private void ResetProgress()
    {
        if (MasterControlProgram.instance is not { } director)
            return;
        // The message is passed as a callback, so asking the question does not by itself announce
        // a reset.
        director.AskToResetProgress(() => SetMessage("progress reset: the story, the tutorial and the forms are to win again"));
    }

    private void Change(Action<GameSettings> change)
    {
        if (settings is null)
            return;
        change(settings);
        Refresh();
    }

    private void BeginCapture(int action, int slot, bool pad)
    {
        // Starting while another slot waits moves the wait here with a full time limit, and
        // Refresh gives the earlier slot its name back.
        captureAction = action;
        captureSlot = slot;
        capturePad = pad;
        captureLeft = CAPTURE_SECONDS;
        SetSuspended(true);
        SetMessage(pad
            ? $"press a pad button for {(ControlSettings.Action)action} (Esc: keep it)"
            : $"press a key for {(ControlSettings.Action)action} (Esc: keep it)");
        Refresh();
    }

    private void Bind(string message)
    {
        // By now the binding has been made, as the argument is evaluated first. Apply comes before
        // EndCapture because that redraws the key names from labels the input learns in Apply.
        settings!.Controls.Apply(Input);
        EndCapture();
        SetMessage(message);
    }

    private void EndCapture()
    {
        // Makes the call harmless when nothing waits, and keeps it from lifting a suspension this
        // panel did not set.
        if (!IsCapturing)
            return;
        captureAction = -1;
        SetSuspended(false);
        Refresh();
    }

    private void SetSuspended(bool suspended)
    {
        if (MasterControlProgram.instance is { } director)
            director.UiLayers.Suspended = suspended;
    }

    private void SetMessage(string text)
    {
        if (messageLabel is not null)
            messageLabel.Text = text;
    }

    /// <summary>
    /// Asks the live input for the name, so a label learned on this keyboard is shown.
    /// </summary>
    private string KeyName(int action, int slot) => Input.KeyLabels.Of(settings!.Controls.KeyAt((ControlSettings.Action)action, slot));

    private string PadName(int action, int slot) => KeyLabels.NameOf(settings!.Controls.PadAt((ControlSettings.Action)action, slot));

    private string DescribeSlot(int action, int slot, bool pad) => pad ? PadName(action, slot) : KeyName(action, slot);

    private static string OnOff(bool on) => on ? ON : OFF;

    /// <summary>The text of a kit button (its "label" child).</summary>
    public static void SetLabel(DialogButtonController? button, string text)
    {
        // A button without a "label" child, or a child without a TextLabel, is left alone.
        if (button?.Transform.Find("label")?.SceneObject.GetComponent<TextLabel>() is { } label)
            label.Text = text;
    }

    /// <summary>The text a kit button shows.</summary>
    public static string LabelOf(DialogButtonController button) =>
        button.Transform.Find("label")?.SceneObject.GetComponent<TextLabel>()?.Text ?? "";
}
