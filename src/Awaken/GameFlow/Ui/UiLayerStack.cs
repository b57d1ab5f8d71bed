using System.Numerics;
using Awaken.Engine.Input;

namespace Awaken.GameFlow.Ui;

/// <summary>
/// The showing layers, bottom to top, and the routing of the player's input to them. Owned and
/// ticked by the director at the start of its frame, before the hero reads the input, so that
/// what the menus take is gone for the game in the same frame:
/// <list type="bullet">
/// <item>a press (mouse or finger) on a button of an answering layer, or anywhere while a blocking
/// layer shows, is consumed until it is released: a click on a button never fires a shot;</item>
/// <item>arrows and the d-pad move the focus between the buttons of the top layer that has any,
/// by their position on the screen; moving the mouse onto one focuses it;</item>
/// <item>Enter, Space, A (and Start) press the focused button, as a click does;</item>
/// <item>the virtual button "Cancel" (Esc, Backspace, B, and Start where no button is focused or
/// the layer says Start goes back) goes back: the topmost answering layer whose back listener
/// handles it.</item>
/// </list>
/// A key the menus used is consumed until it is released, so it never also reaches the hero.
/// </summary>
public sealed class UiLayerStack
{
    private static readonly Key[] SubmitKeys = [Key.Enter, Key.KeypadEnter, Key.Space];
    private static readonly PadButton[] SubmitPadButtons = [PadButton.A, PadButton.Start];

    private readonly List<UiLayer> layers = new(16);
    private int showCount;
    private UiLayer.Target? lit;
    private bool pointerLast;

    /// <summary>The showing layers, bottom to top.</summary>
    public IReadOnlyList<UiLayer> Layers => layers;

    public UiLayer? Top => layers.Count > 0 ? layers[^1] : null;

    /// <summary>The layer whose focused button the keys press, if any layer has a button to focus.</summary>
    public UiLayer? FocusLayer { get; private set; }

    /// <summary>The target shown as focused (the focus layer's), if any.</summary>
    public UiLayer.Target? FocusedTarget => lit;

    /// <summary>
    /// While set (a settings slot waits for a key), the layers take no keys and no clicks: the
    /// panel reads the next press itself. Presses are still kept from the game under the menus.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>Whether the pointer was used more recently than the keys (hover highlights follow it then).</summary>
    public bool IsPointerActive => pointerLast;

    /// <summary>Whether a layer is showing and no blocking layer is above it.</summary>
    public bool IsOnTop(UiLayer layer)
    {
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var l = layers[i];
            if (ReferenceEquals(l, layer))
                return true;
            if (l.blocksLayersBelow)
                return false;
        }
        return false;
    }

    internal void Add(UiLayer layer)
    {
        layer.ShowCount = ++showCount;
        var at = layers.Count;
        while (at > 0 && layers[at - 1].order > layer.order)
            at--;
        layers.Insert(at, layer);
        // Shown during a frame, it answers from the next one; what it covers stops at once.
        layer.AnsweringThisFrame = false;
        for (var i = 0; i < layers.Count; i++)
            layers[i].AnsweringThisFrame &= IsOnTop(layers[i]);
        RefreshFocus();
    }

    internal void Remove(UiLayer layer)
    {
        layers.Remove(layer);
        RefreshFocus();
    }

    /// <summary>Routes this frame's input; called once a frame, before anything reads it.</summary>
    public void Tick(InputSnapshot input)
    {
        for (var i = 0; i < layers.Count; i++)
            layers[i].AnsweringThisFrame = !Suspended && IsOnTop(layers[i]);
        if (Suspended)
        {
            CapturePresses(input);
            return;
        }
        RefreshFocus();
        CapturePresses(input);
        FollowPointer(input);
        Navigate(input);
        if (!Submit(input))
            Back(input);
    }

    private void CapturePresses(InputSnapshot input)
    {
        if (input.MouseButtonPressed)
        {
            pointerLast = true;
            if (ClaimsPoint(input.MousePosition))
                input.ConsumeMouseButton();
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && !input.IsTouchConsumed(touch.FingerId) && ClaimsPoint(touch.Position))
                input.ConsumeTouch(touch.FingerId);
        }
    }

    // A press belongs to the menus when it lands on a button of an answering layer, or anywhere
    // while a blocking layer shows: the game under a dialog gets none of it.
    private bool ClaimsPoint(Vector2 pixels)
    {
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var layer = layers[i];
            var targets = layer.Targets;
            for (var t = 0; t < targets.Count; t++)
            {
                if (UiLayer.IsVisible(targets[t].SceneObject) && targets[t].IsScreenPointOver(pixels))
                    return true;
            }
            if (layer.blocksLayersBelow)
                return true;
        }
        return false;
    }

    private void FollowPointer(InputSnapshot input)
    {
        if (!input.MouseMoved || input.TouchSupported)
            return;
        pointerLast = true;
        var layer = FocusLayer;
        if (layer is null)
            return;
        var targets = layer.Targets;
        for (var t = 0; t < targets.Count; t++)
        {
            var target = targets[t];
            if (target.CanTakeFocus && target.IsScreenPointOver(input.MousePosition))
            {
                layer.Focused = target;
                RefreshFocus();
                return;
            }
        }
    }

    private void Navigate(InputSnapshot input)
    {
        var layer = FocusLayer;
        if (layer?.Focused is not { } from)
            return;
        if (!TryDirection(input, out var direction, out var key, out var pad))
            return;
        pointerLast = false;
        var next = UiNavigation.Next(layer.Targets, from, direction);
        if (next is null)
            return;
        layer.Focused = next;
        RefreshFocus();
        input.Consume(key);
        input.Consume(pad);
    }

    private static bool TryDirection(InputSnapshot input, out Vector2 direction, out Key key, out PadButton pad)
    {
        (direction, key, pad) = (Vector2.Zero, Key.Up, PadButton.DPadUp);
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DPadUp))
            (direction, key, pad) = (Vector2.UnitY, Key.Up, PadButton.DPadUp);
        else if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DPadDown))
            (direction, key, pad) = (-Vector2.UnitY, Key.Down, PadButton.DPadDown);
        else if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DPadLeft))
            (direction, key, pad) = (-Vector2.UnitX, Key.Left, PadButton.DPadLeft);
        else if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DPadRight))
            (direction, key, pad) = (Vector2.UnitX, Key.Right, PadButton.DPadRight);
        return direction != Vector2.Zero;
    }

    private bool Submit(InputSnapshot input)
    {
        if (FocusLayer is not { Focused: { } target } layer)
            return false;
        if (!AnyDown(input, SubmitKeys, SubmitPadButtons, out var key, out var pad))
            return false;
        if (pad == PadButton.Start && layer.startGoesBack)
            return false;
        pointerLast = false;
        Consume(input, key, pad);
        target.Press();
        return true;
    }

    private void Back(InputSnapshot input)
    {
        if (!input.GetButtonDown(InputSnapshot.Cancel))
            return;
        pointerLast = false;
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var layer = layers[i];
            if (layer.backListener is { } listener && listener.OnBack(layer))
            {
                input.ConsumeButton(InputSnapshot.Cancel);
                return;
            }
            if (layer.blocksLayersBelow)
                return;
        }
    }

    /// <summary>Works out the focus layer and its focus again, and shows the focus where it now is.</summary>
    internal void RefreshFocus()
    {
        FocusLayer = null;
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            var layer = layers[i];
            if (!layer.takesFocus || layer.Focused is { CanTakeFocus: false })
                layer.Focused = null;
            if (layer.takesFocus)
                layer.Focused ??= UiNavigation.First(layer.firstFocus, layer.Targets);
            if (layer.Focused is not null)
            {
                FocusLayer = layer;
                break;
            }
            if (layer.blocksLayersBelow)
                break;
        }
        var focused = FocusLayer?.Focused;
        if (ReferenceEquals(focused, lit))
            return;
        lit?.SetFocused(false);
        lit = focused;
        lit?.SetFocused(true);
    }

    private static bool AnyDown(InputSnapshot input, Key[] keys, PadButton[] pads, out Key? key, out PadButton? pad)
    {
        (key, pad) = (null, null);
        foreach (var k in keys)
        {
            if (input.GetKeyDown(k))
            {
                key = k;
                return true;
            }
        }
        foreach (var p in pads)
        {
            if (input.GetPadButtonDown(p))
            {
                pad = p;
                return true;
            }
        }
        return false;
    }

    private static void Consume(InputSnapshot input, Key? key, PadButton? pad)
    {
        if (key is { } k)
            input.Consume(k);
        if (pad is { } p)
            input.Consume(p);
    }
}
