/*
 * Pins down how touches, the mouse and the virtual buttons become fire and thrust flags and a
 * thrust position. The first class passes a hand-made InputSnapshot straight to
 * Utils.FillInputAction, so it needs no scene. The second runs a whole game scene and calls
 * Utils.GetCurrentInputAction, which takes only the action and therefore depends on the running
 * game for its input and its director state. Both methods write into an action the caller owns, so
 * values left from before matter and some tests plant them on purpose.
 */
using System.Numerics;
using Awaken.Engine.Input;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Hero;

public class UtilsInputTests
{
    /// <summary>
    /// At the default width of 1280 the split line is at x = 640: thrust to the left, fire from
    /// there on.
    /// </summary>
    private static InputSnapshot Screen(int width = 1280, bool touch = true) =>
        new() { ScreenWidth = width, ScreenHeight = 720, TouchSupported = touch };

    /// <summary>
    /// Pass an action to see which of its old values survive the call; without one, a new action
    /// with default values is filled.
    /// </summary>
    private static Utils.InputAction Fill(InputSnapshot input, Utils.InputAction? action = null)
    {
        action ??= new Utils.InputAction();
        Utils.FillInputAction(input, action);
        return action;
    }

    /// <summary>
    /// For a width of 1081 the half is 540.5. Truncated to 540, a touch at exactly 540 fires; with
    /// the fraction kept it would thrust.
    /// </summary>
    [Theory]
    // x of a touch that just landed, screen width: fire, thrust
    [InlineData(639f, 1280, false, true)]
    [InlineData(640f, 1280, true, false)] // on the line: the fire zone
    [InlineData(539.9f, 1081, false, true)]
    [InlineData(540f, 1081, true, false)] // odd width: the line is truncated to 540
    [InlineData(1279f, 1280, true, false)]
    public void TheSplitLineIsHalfTheWidthTruncatedAndBelongsToTheFireZone(float x, int width, bool fire, bool thrust)
    {
        var input = Screen(width);
        input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(x, 100f)));
        var action = Fill(input);
        Assert.Equal((fire, thrust), (action.IsFireActionActive, action.IsThrustActionActive));
    }

    /// <summary>
    /// The touch is at x = 900, inside the fire zone, so the phase alone decides the result.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began, true)]
    [InlineData(TouchPhase.Stationary, false)]
    [InlineData(TouchPhase.Moved, false)]
    [InlineData(TouchPhase.Ended, false)]
    public void ATouchFiresOnlyInTheFrameItLands(TouchPhase phase, bool fires)
    {
        var input = Screen();
        input.AddTouch(new Touch(0, phase, new Vector2(900f, 100f)));
        Assert.Equal(fires, Fill(input).IsFireActionActive);
    }

    [Fact]
    public void TwoFingersOnTheLeftThrustAtTheSecondFingersPosition()
    {
        var input = Screen();
        input.AddTouch(new Touch(0, TouchPhase.Stationary, new Vector2(100f, 100f)));
        input.AddTouch(new Touch(1, TouchPhase.Began, new Vector2(200f, 300f)));
        var action = Fill(input);
        Assert.True(action.IsThrustActionActive);
        Assert.False(action.IsFireActionActive);
        // Both fingers are left of 640, and the position of the later one in the touch list wins.
        Assert.Equal(new Vector2(200f, 300f), action.ThrustPointerPosition);
    }

    [Fact]
    public void AHeldThrustFingerAndATapOnTheRightDoBoth()
    {
        var input = Screen();
        input.AddTouch(new Touch(0, TouchPhase.Stationary, new Vector2(100f, 100f)));
        input.AddTouch(new Touch(1, TouchPhase.Began, new Vector2(1000f, 300f)));
        var action = Fill(input);
        Assert.Equal((true, true), (action.IsFireActionActive, action.IsThrustActionActive));
        // The second finger fires but leaves the thrust position alone, since only a finger in the
        // thrust zone sets it here.
        Assert.Equal(new Vector2(100f, 100f), action.ThrustPointerPosition);
    }

    /// <summary>
    /// Only the first two touches count. The third has just landed in the fire zone and would fire
    /// if it were read, while the two before it only rest on the left.
    /// </summary>
    [Fact]
    public void AThirdFingerIsIgnoredEvenAloneOnTheRight()
    {
        var input = Screen();
        input.AddTouch(new Touch(0, TouchPhase.Stationary, new Vector2(100f, 100f)));
        input.AddTouch(new Touch(1, TouchPhase.Stationary, new Vector2(120f, 100f)));
        input.AddTouch(new Touch(2, TouchPhase.Began, new Vector2(1000f, 100f)));
        Assert.False(Fill(input).IsFireActionActive);
    }

    /// <summary>
    /// The row at 640 tells the two sources apart: both buttons alone would give fire and thrust,
    /// but the mouse on the split line gives fire only.
    /// </summary>
    [Theory]
    // mouse x, Fire1, Fire2: fire, thrust (a held mouse replaces both buttons)
    [InlineData(100f, false, true, false, true)]
    [InlineData(1000f, true, false, true, false)]
    [InlineData(640f, true, true, true, false)]
    public void AHeldMouseReplacesTheVirtualButtons(float mouseX, bool fire1, bool fire2, bool fire, bool thrust)
    {
        var input = Screen(touch: false);
        input.SetButton(InputSnapshot.Fire1, fire1);
        input.SetButton(InputSnapshot.Fire2, fire2);
        input.SetMouseButton(true);
        input.MousePosition = new Vector2(mouseX, 50f);
        var action = Fill(input);
        Assert.Equal((fire, thrust), (action.IsFireActionActive, action.IsThrustActionActive));
    }

    [Fact]
    public void WithoutTouchTheButtonsThrustAndFireButThrustKeepsThePointerPosition()
    {
        var input = Screen(touch: false);
        input.SetButton(InputSnapshot.Fire1, true);
        input.SetButton(InputSnapshot.Fire2, true);
        // A button has no position, so the planted (7, 8) must come through unchanged.
        var action = new Utils.InputAction { ThrustPointerPosition = new Vector2(7f, 8f) };
        Fill(input, action);
        Assert.Equal((true, true), (action.IsFireActionActive, action.IsThrustActionActive));
        Assert.Equal(new Vector2(7f, 8f), action.ThrustPointerPosition);

        // On a touch device the buttons say nothing.
        Assert.False(Fill(Screen(touch: true)).IsThrustActionActive);
    }

    [Fact]
    public void AHeldMouseOnTheRightFiresEveryFrameWhereATouchFiresOnce()
    {
        var input = Screen();
        input.SetMouseButton(true);
        input.MousePosition = new Vector2(1000f, 50f);
        // The new frame turns the press into a hold. A touch in the same state would be Stationary
        // and would not fire.
        input.BeginFrame();
        input.SetMouseButton(true);
        Assert.True(Fill(input).IsFireActionActive); // held, not just pressed
    }
}

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the call under test reaches the running game without being handed it.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class UtilsDirectorInputTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ActionsAreOffInTheEndingDialogAndWhileHeroActionsAreDisabled(bool endgame, bool disabled)
    {
        using var game = new GameSceneHost();
        var d = game.Director;
        d.IsInEndgameDialog = endgame;
        if (disabled)
            d.interstitialDialog.SetExtendedTexts(["one", "two", "three: a third line pages on"]);
        // Confirms the setup: if neither condition held, the two touches below would be live
        // input, one in each zone.
        Assert.True(d.IsInEndgameDialog || d.DisableHeroActions);
        var input = game.Host.Input;
        input.TouchSupported = true;
        input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(100f, 400f)));
        input.AddTouch(new Touch(1, TouchPhase.Began, new Vector2(1000f, 400f)));
        // Fire starts as true, so the test shows that the call clears old flags and does not
        // merely skip setting them; the pointer position must stay.
        var action = new Utils.InputAction { ThrustPointerPosition = new Vector2(3f, 4f), IsFireActionActive = true };

        Utils.GetCurrentInputAction(action);
        Assert.Equal((false, false), (action.IsFireActionActive, action.IsThrustActionActive));
        Assert.Equal(new Vector2(3f, 4f), action.ThrustPointerPosition);
    }
}
