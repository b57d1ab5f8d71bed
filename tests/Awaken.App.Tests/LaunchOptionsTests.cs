/*
 * Pins how LaunchOptions.Parse turns an argument array into settings, called in process without
 * starting the game. Accepted lines are checked through the properties of the returned object,
 * refused ones through the LaunchOptionsException and its message. The tests share no state, so
 * their order does not matter.
 */
using Awaken.App;

namespace Awaken.App.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void No_arguments_open_the_window_with_defaults()
    {
        var o = LaunchOptions.Parse([]);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.True(o.VSync);
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }

    /// <summary>
    /// A chapter or an effect is enough to skip the splash and start in main, but an explicit
    /// --scene wins: the last row gives both and starts in showcase.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "splash")]
    [InlineData(new[] { "--scene", "main" }, "main")]
    [InlineData(new[] { "--chapter", "3" }, "main")]
    [InlineData(new[] { "--effect", "vignette.intensity=0.5" }, "main")]
    [InlineData(new[] { "--scene", "showcase", "--effect", "vignette.intensity=0.5" }, "showcase")]
    public void The_game_starts_in_the_splash_unless_a_scene_or_a_playtest_option_asks_for_another(string[] args, string start) =>
        Assert.Equal(start, LaunchOptions.Parse(args).StartScene);

    [Fact]
    public void A_headless_run_reads_its_frames_seed_and_outputs()
    {
        var o = LaunchOptions.Parse(["--headless", "--frames", "300", "--seed", "42", "--screenshot", "shot.png", "--state", "state.txt", "--size", "640x360"]);
        Assert.True(o.Headless);
        Assert.Equal(300, o.Frames);
        Assert.Equal(42UL, o.Seed);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal("state.txt", o.StatePath);
        Assert.Equal((640, 360), (o.Width, o.Height));
        Assert.Null(o.Chapter);
        Assert.Equal(5, LaunchOptions.Parse(["--chapter", "5"]).Chapter);
    }

    [Fact]
    public void Effect_parameters_accumulate_in_order()
    {
        var o = LaunchOptions.Parse(["--effect", "vignette.intensity=0.8", "--effect", "scanlines.lineCount=240"]);
        Assert.Equal([("vignette", "intensity", 0.8f), ("scanlines", "lineCount", 240f)], o.Effects);
    }

    /// <summary>
    /// NaN needs a row of its own: it parses as a floating-point number and compares false with any
    /// bound, so a plain "below zero" check would let it through.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seed", "-5")]
    [InlineData("--size", "12x12")]
    [InlineData("--size", "wide")]
    [InlineData("--bogus", null)]
    [InlineData("--frames", null)]
    [InlineData("--chapter", "0")]
    [InlineData("--effect", "vignette=1")]
    [InlineData("--effect", "vignette.intensity=loud")]
    [InlineData("--effect", "vignette.loudness=1")]
    [InlineData("--effect", "bloom.strength=1")]
    public void Bad_options_are_refused_with_a_sentence_naming_them(string option, string? value)
    {
        // A null value means the option ends the line with nothing after it, so the array has one
        // element.
        string[] args = value is null ? [option] : [option, value];
        var e = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(args));
        Assert.Contains(option, e.Message);
    }
}
