using System.Numerics;
using Awaken.Engine.Input;

namespace Awaken.Engine.Tests.Input;

public class InputSnapshotTests
{
    [Theory]
    // held last frame, held now -> down this frame?
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    public void A_virtual_button_goes_down_only_on_the_frame_it_is_pressed(bool before, bool now, bool down)
    {
        foreach (var name in new[] { "Fire1", "Fire2", "Cancel" })
        {
            var input = new InputSnapshot();
            input.SetButton(name, before);
            input.BeginFrame();
            input.SetButton(name, now);
            Assert.Equal(now, input.GetButton(name));
            Assert.Equal(down, input.GetButtonDown(name));
            Assert.False(input.GetButton("Fire3"));
        }
    }

    [Fact]
    public void Mouse_press_and_release_are_edges_that_last_one_frame()
    {
        var input = new InputSnapshot();
        input.BeginFrame();
        input.SetMouseButton(true);
        Assert.True(input.MouseButtonPressed);
        input.BeginFrame();
        Assert.False(input.MouseButtonPressed);
        input.SetMouseButton(false);
        Assert.True(input.MouseButtonReleased);
        input.BeginFrame();
        input.SetMouseButton(false);
        Assert.False(input.MouseButtonReleased);
    }

    [Fact]
    public void Touches_beyond_the_capacity_are_ignored_and_a_new_frame_starts_empty()
    {
        var input = new InputSnapshot();
        for (var i = 0; i < InputSnapshot.MaxTouches + 3; i++)
            input.AddTouch(new Touch(i, TouchPhase.Began, new Vector2(i, i)));
        Assert.Equal(InputSnapshot.MaxTouches, input.TouchCount);
        Assert.Equal(new Vector2(2, 2), input.GetTouch(2).Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(InputSnapshot.MaxTouches));
        input.BeginFrame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Unknown_virtual_buttons_cannot_be_written()
    {
        var input = new InputSnapshot();
        Assert.Throws<ArgumentException>(() => input.SetButton("Jump", true));
    }
}
