/*
 * Lays out the settings panel and returns its controller, with the root left inactive. Build makes
 * a root for the layer and the animation and a body inside it that holds the widgets, then goes
 * down the left column and the right one with a single running y. Each button or label that the
 * controller needs is stored in it as it is made, and the controller is attached to the root only
 * when all are in place. Choice, Row and Small keep the rows alike in position, style and sorting.
 */
using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow;
using Awaken.GameFlow.Settings;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.Settings;

/// <summary>
/// The settings panel: on the left the screen and the sound (window mode, vsync, retro look,
/// reduced motion, toggle-fly, three volumes with their mutes), on the right the controls (two
/// keys and two pad buttons for fly, shoot and pause, and the two resets), the message line and
/// BACK under them. Wider than a 4:3 view, it shrinks to fit a narrow window.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>The word on the button that leaves the panel.</summary>
    public const string BACK = "BACK";

    /// <summary>
    /// ScreenAnchors looks the root up by this name to pin it to the middle of the view.
    /// </summary>
    public const string NAME = "settings-panel";

    public static readonly Vector2 PanelSize = new(19.6f, 10.8f);

    private const float RowGap = 0.85f;
    /// <summary>
    /// Both columns start at this height and step down by RowGap. The eight rows on the left end at
    /// 3.55 - 7 × 0.85 = -2.4; a ninth would land at -3.25, on top of the message line at -3.35.
    /// </summary>
    private const float TopRow = 3.55f;
    private const float LeftX = -9.2f;
    private const int Sorting = UiLayerOrder.PANEL;

    private static readonly Vector2 ChoiceSize = new(3.6f, 0.7f);
    private static readonly Vector2 StepSize = new(0.7f, 0.7f);
    private static readonly Vector2 MuteSize = new(1.35f, 0.7f);
    private static readonly Vector2 KeySize = new(1.9f, 0.7f);
    private static readonly Vector2 PadSize = new(1.3f, 0.7f);
    private static readonly Vector2 ResetSize = new(5.2f, 0.75f);
    private static readonly Vector2 BackSize = new(3.3f, 0.8f);

    /// <summary>
    /// The position in this list is the index into the controller's volume and mute arrays, so a
    /// new order here would tie the names to other channels.
    /// </summary>
    private static readonly string[] ChannelNames = ["master volume", "music", "effects"];

    public static SettingsPanelController Build(Scene scene, GameSettings settings)
    {
        var root = scene.CreateObject(NAME);
        var layer = UiKit.Layer(root, UiLayerOrder.PANEL, showWhenEnabled: false);
        UiAnimations.Add(root, UiAnimations.Panel);
        // Fitted inside the root, whose scale the pop-in animates.
        var body = scene.CreateObject("body", root);
        body.AddComponent(new UiFitToView { width = PanelSize.X });
        UiKit.Panel(scene, body, "panel", Vector2.Zero, PanelSize, Sorting, opaque: true);
        UiText.Label(scene, body, "title", new Vector2(0f, 4.65f), "settings", UiText.Heading, Sorting + 2);

        var panel = new SettingsPanelController { settings = settings };
        var y = TopRow;
        panel.windowModeButton = Choice(scene, body, "window", y);
        // The subtraction happens before the call, so this row already sits one gap lower, at 2.7,
        // and y keeps that value for the next one.
        panel.vsyncButton = Choice(scene, body, "vsync", y -= RowGap);
        panel.retroButton = Choice(scene, body, "retro look", y -= RowGap);
        panel.reducedMotionButton = Choice(scene, body, "reduced motion", y -= RowGap);
        panel.toggleFlyButton = Choice(scene, body, "toggle fly", y -= RowGap);
        for (var c = 0; c < ChannelNames.Length; c++)
        {
            y -= RowGap;
            Row(scene, body, ChannelNames[c], y);
            panel.volumeDownButtons[c] = Small(scene, body, $"volume-down-{c}", new Vector2(-4.95f, y), "-", StepSize);
            panel.volumeLabels[c] = UiText.Label(scene, body, $"volume-{c}", new Vector2(-4.1f, y), "", UiText.SmallButtonLabel, Sorting + 2);
            panel.volumeUpButtons[c] = Small(scene, body, $"volume-up-{c}", new Vector2(-3.25f, y), "+", StepSize);
            panel.muteButtons[c] = Small(scene, body, $"mute-{c}", new Vector2(-2.0f, y), "MUTE", MuteSize);
        }

        // Back to the top for the right column, whose first line holds the headings, level with
        // the window row.
        y = TopRow;
        UiText.Label(scene, body, "keys-heading", new Vector2(4.9f, y), "keys", UiText.Hint, Sorting + 2);
        UiText.Label(scene, body, "pad-heading", new Vector2(8.3f, y), "pad", UiText.Hint, Sorting + 2);
        foreach (var action in Enum.GetValues<ControlSettings.Action>())
        {
            y -= RowGap;
            // The enum's number is the row in the button arrays, so the values of Action must stay
            // within their bounds.
            var a = (int)action;
            UiKit.LeftLabel(scene, body, $"action-{action}", new Vector2(0.2f, y), ControlSettings.Name(action), UiText.Body, Sorting);
            for (var slot = 0; slot < ControlSettings.SLOTS; slot++)
            {
                // The steps are the button widths plus 0.05, so slots nearly touch: keys cover 3.0
                // to 4.9 and 4.95 to 6.85, pad buttons 6.95 to 8.25 and 8.3 to 9.6. The panel ends
                // at 9.8, so a third slot needs a new layout.
                panel.keyButtons[a, slot] = Small(scene, body, $"key-{action}-{slot}", new Vector2(3.95f + slot * 1.95f, y), "", KeySize);
                panel.padButtons[a, slot] = Small(scene, body, $"pad-{action}-{slot}", new Vector2(7.6f + slot * 1.35f, y), "", PadSize);
            }
        }
        // The note and resets hang from the last action's row, so they move down with each action
        // added. After three actions y is 1.0, which puts them at 0.4, -0.45 and -1.4.
        UiText.Label(scene, body, "esc-note", new Vector2(5.4f, y - 0.6f), "Esc always pauses and goes back", UiText.Hint, Sorting + 2);
        panel.resetControlsButton = Small(scene, body, "reset-controls-button", new Vector2(5.4f, y - 1.45f), "RESET CONTROLS", ResetSize);
        panel.resetProgressButton = Small(scene, body, "reset-progress-button", new Vector2(5.4f, y - 2.4f), "RESET PROGRESS", ResetSize);

        panel.messageLabel = UiText.Label(scene, body, "message", new Vector2(0f, -3.35f), "", UiText.Body.WithColor(Palette.HeroAccent), Sorting + 2);
        panel.backButton = UiKit.Button(scene, body, "back-button", new Vector2(0f, -4.2f), BACK, BackSize, sortingBase: Sorting);
        UiKit.HintLine(scene, body, new Vector2(0f, -4.95f),
            k => UiHints.Line(UiHints.Press(k, "change"), UiHints.Move(k, "choose"), UiHints.Back(k, "back")), Sorting);
        // Set this late because the layer is made before any button exists.
        layer.firstFocus = panel.windowModeButton;

        root.AddComponent<UiPanel>();
        root.AddComponent(panel);
        root.SetActive(false);
        return panel;
    }

    private static void Row(Scene scene, SceneObject root, string name, float y) =>
        UiKit.LeftLabel(scene, root, "row-" + name, new Vector2(LeftX, y), name, UiText.Body, Sorting);

    private static DialogButtonController Choice(Scene scene, SceneObject root, string name, float y)
    {
        Row(scene, root, name, y);
        // The name is hyphenated for the object only, as in retro-look-button; the visible row
        // label keeps its space. The button starts without a text.
        return Small(scene, root, name.Replace(' ', '-') + "-button", new Vector2(-3.1f, y), "", ChoiceSize);
    }

    private static DialogButtonController Small(Scene scene, SceneObject root, string name, Vector2 position, string label, Vector2 size) =>
        UiKit.Button(scene, root, name, position, label, size, sortingBase: Sorting, labelStyle: UiText.SmallButtonLabel);
}
