using System.Numerics;
using Awaken.Engine.Input;
using Awaken.Hero;

namespace Awaken.Autopilot;

/// <summary>
/// The autopilot's hands on the keyboard and the mouse: fly and shoot on the keys the controls
/// bind to them (as a player knows their own), a key that does not also press a menu's button
/// where there is one, so flying never presses a dialog's button; clicks that press and release
/// over a point as a hand does, and the drag that steers the teardrop. What they hold is written
/// into the frame's input; a key they let go of is reported up once, then left to the devices.
/// </summary>
public sealed class Hands
{
    // The keys that press a menu's chosen button.
    private static readonly Key[] SubmitKeys = [Key.Enter, Key.KeypadEnter, Key.Space];

    /// <summary>The key it flies with now.</summary>
    public Key FlyKey { get; private set; } = Key.Up;

    /// <summary>The key it shoots with now.</summary>
    public Key FireKey { get; private set; } = Key.K;

    // A click holds the button down for a few frames, as a finger does.
    private const int ClickFrames = 4;

    // Pixels per unit of the teardrop's drag.
    private const float DragPixelsPerUnit = 100f;

    private bool fly;
    private bool fire;
    private bool flyWasHeld;
    private bool fireWasHeld;

    private enum MouseState : byte { Free, Clicking, Dragging, Letting }

    private MouseState mouse;
    private Vector2 pointer;
    private int clickFramesLeft;
    private float dragUnits;
    private bool mouseWasDown;

    public bool IsClicking => mouse == MouseState.Clicking;

    public bool IsDragging => mouse == MouseState.Dragging;

    /// <summary>Whether the last report moved or pressed the mouse.</summary>
    public bool UsedMouse { get; private set; }

    public void Fly(bool held) => fly = held;

    public void Fire(bool held) => fire = held;

    /// <summary>Presses the mouse button over a point and lets it go there a moment later.</summary>
    public void Click(Vector2 pixel)
    {
        if (mouse is MouseState.Clicking)
            return;
        pointer = pixel;
        mouse = MouseState.Clicking;
        clickFramesLeft = ClickFrames;
    }

    /// <summary>Holds the mouse on the left half and drags it by that many units of height, at a hand's speed.</summary>
    public void Drag(float units) => dragUnits = units;

    public void EndDrag()
    {
        if (mouse == MouseState.Dragging)
            mouse = MouseState.Letting;
        dragUnits = 0f;
    }

    /// <summary>Lets go of everything at the next report.</summary>
    public void LetGo()
    {
        fly = fire = false;
        EndDrag();
        if (mouse == MouseState.Clicking)
            mouse = MouseState.Letting;
    }

    /// <summary>Writes this frame's presses into the input.</summary>
    public void Report(InputSnapshot input, float realDelta)
    {
        // A key is changed only while nothing is held on it, so no press is left hanging.
        if (!flyWasHeld)
            FlyKey = KeyFor(input.Bindings, InputSnapshot.Fire1, FlyKey);
        if (!fireWasHeld)
            FireKey = KeyFor(input.Bindings, InputSnapshot.Fire2, FireKey);
        ReportKey(input, FlyKey, fly, ref flyWasHeld);
        ReportKey(input, FireKey, fire, ref fireWasHeld);
        ReportMouse(input, realDelta);
    }

    /// <summary>The key bound to a virtual button that presses no menu button, else its first key.</summary>
    public static Key KeyFor(InputBindings bindings, string virtualButton, Key fallback)
    {
        var keys = bindings.KeysOf(virtualButton);
        foreach (var key in keys)
            if (Array.IndexOf(SubmitKeys, key) < 0)
                return key;
        return keys.Length > 0 ? keys[0] : fallback;
    }

    private static void ReportKey(InputSnapshot input, Key key, bool held, ref bool wasHeld)
    {
        if (held || wasHeld)
            input.SetKey(key, held);
        wasHeld = held;
    }

    private void ReportMouse(InputSnapshot input, float realDelta)
    {
        UsedMouse = mouse != MouseState.Free || dragUnits != 0f;
        if (dragUnits != 0f && mouse is MouseState.Free or MouseState.Letting)
        {
            // A fresh grab on the left half, in the middle of its height.
            pointer = new Vector2(input.ScreenWidth * 0.25f, input.ScreenHeight * 0.5f);
            mouse = MouseState.Dragging;
        }
        switch (mouse)
        {
            case MouseState.Clicking:
                input.MousePosition = pointer;
                input.SetMouseButton(clickFramesLeft > 0, pressedSinceLastFrame: !mouseWasDown);
                mouseWasDown = clickFramesLeft > 0;
                if (clickFramesLeft-- <= 0)
                    mouse = MouseState.Free;
                break;
            case MouseState.Dragging:
                var step = Math.Clamp(dragUnits, -HeroHandling.DragSpeed * realDelta, HeroHandling.DragSpeed * realDelta) * DragPixelsPerUnit;
                var y = pointer.Y + step;
                if (mouseWasDown && y >= 0f && y <= input.ScreenHeight)
                    pointer = new Vector2(pointer.X, y);
                else if (mouseWasDown)
                    // The hand has run out of screen: let go, and grab again in the middle next.
                    mouse = MouseState.Letting;
                input.MousePosition = pointer;
                var down = mouse == MouseState.Dragging;
                input.SetMouseButton(down, pressedSinceLastFrame: down && !mouseWasDown);
                mouseWasDown = down;
                break;
            case MouseState.Letting:
                input.MousePosition = pointer;
                input.SetMouseButton(false);
                mouseWasDown = false;
                mouse = MouseState.Free;
                break;
        }
    }
}
