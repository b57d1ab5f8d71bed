using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// The game's one reading of the player's pointers, and its small shared math. The screen is
/// split into two halves: a finger held on the left thrusts, a finger landing on the right fires.
/// </summary>
public static partial class Utils
{
    /// <summary>This frame's two player actions; owned by whoever polls input and refilled in place.</summary>
    public sealed class InputAction
    {
        public bool IsFireActionActive { get; set; }
        public bool IsThrustActionActive { get; set; }

        /// <summary>Screen pixels of the pointer that last thrusted; kept when the thrust ends.</summary>
        public Vector2 ThrustPointerPosition { get; set; }
    }

    // Only the first two fingers count: a third hand on the phone is a palm, not a command.
    private const int MAX_TOUCHES = 2;

    private static InputSnapshot? CurrentInput =>
        MasterControlProgram.instance is { } director ? director.Input : null;

    public static void GetCurrentInputAction(InputAction action)
    {
        action.IsFireActionActive = false;
        action.IsThrustActionActive = false;
        var director = MasterControlProgram.instance;
        // A paused hero takes no input: what the player does then is meant for the pause dialog.
        if (director is null || director.IsInEndgameDialog || director.DisableHeroActions || director.IsPaused)
            return;
        FillInputAction(director.Input, action, director.FlyToggle);
    }

    /// <summary>
    /// The combining rule itself, on a given snapshot. Input a menu has consumed (a press on a
    /// button, a finger that landed on one, a key that pressed one) is not seen.
    /// With toggle-fly on, "Fire1" thrusts while the toggle is on instead of while it is held.
    /// </summary>
    public static void FillInputAction(InputSnapshot input, InputAction action, FlyToggle? flyToggle = null)
    {
        var fire = false;
        var thrust = false;
        if (!input.TouchSupported)
        {
            thrust = flyToggle is { Enabled: true } ? flyToggle.IsFlying : input.GetButton(InputSnapshot.Fire1);
            fire = input.GetButton(InputSnapshot.Fire2);
        }

        var half = HalfWidth(input);
        if (input.MouseButtonHeld)
        {
            var mouse = input.MousePosition;
            fire = mouse.X >= half;
            if (mouse.X < half)
            {
                action.ThrustPointerPosition = mouse;
                thrust = true;
            }
            else
            {
                thrust = false;
            }
        }

        var n = Math.Min(input.TouchCount, MAX_TOUCHES);
        for (var i = 0; i < n; i++)
        {
            var touch = input.GetTouch(i);
            if (input.IsTouchConsumed(touch.FingerId))
                continue;
            fire |= IsTouchInFireZone(input, touch);
            if (touch.Position.X < half)
            {
                action.ThrustPointerPosition = touch.Position;
                thrust = true;
            }
        }

        action.IsFireActionActive = fire;
        action.IsThrustActionActive = thrust;
    }

    /// <summary>The split line: half the screen width in whole pixels, truncated.</summary>
    public static float HalfWidth(InputSnapshot input) => input.ScreenWidth / 2;

    public static bool IsTouchInFireZone(Touch touch) =>
        CurrentInput is { } input && IsTouchInFireZone(input, touch);

    public static bool IsTouchInThrustZone(Touch touch) =>
        CurrentInput is { } input && touch.Position.X < HalfWidth(input);

    public static bool IsPositionInFireZone(Vector2 pos) =>
        CurrentInput is { } input && pos.X >= HalfWidth(input);

    public static bool IsPositionInThrustZone(Vector2 pos) =>
        CurrentInput is { } input && pos.X < HalfWidth(input);

    private static bool IsTouchInFireZone(InputSnapshot input, Touch touch) =>
        touch.Phase == TouchPhase.Began && touch.Position.X >= HalfWidth(input);

    /// <summary>
    /// Where a pointer was released this frame, in screen pixels, or zero: the mouse if its button
    /// came up, else touch 0 if it lifted. Called only when a touch exists or the mouse came up.
    /// </summary>
    public static Vector3 GetPointerPosition() => CurrentInput is { } input ? GetPointerPosition(input) : Vector3.Zero;

    public static Vector3 GetPointerPosition(InputSnapshot input)
    {
        if (input.MouseButtonReleased)
            return new Vector3(input.MousePosition, 0f);
        if (input.TouchCount == 0)
            return Vector3.Zero;
        var touch = input.GetTouch(0);
        return touch.Phase == TouchPhase.Ended ? new Vector3(touch.Position, 0f) : Vector3.Zero;
    }
}
