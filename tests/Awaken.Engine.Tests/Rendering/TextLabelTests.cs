/*
 * Checks when a text label's version number moves and where its block of text ends up in the
 * scene's draw list. The version tests work on a bare label; the alignment test needs a scene
 * host, because the bounds are read from the draw list after a step.
 */
using System.Numerics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Tests.Core;

namespace Awaken.Engine.Tests.Rendering;

public class TextLabelTests
{
    /// <summary>
    /// A new label already holds the empty text at version 0, so setting "" first changes nothing.
    /// "a", "", "" gives 2: one change to "a", one back to empty, and none for the repeat.
    /// </summary>
    [Theory]
    [InlineData(new[] { "" }, 0)]
    [InlineData(new[] { "GAME OVER" }, 1)]
    [InlineData(new[] { "GAME OVER", "GAME OVER", "GAME OVER" }, 1)]
    [InlineData(new[] { "KILLS 1", "KILLS 2", "KILLS 2", "KILLS 3" }, 3)]
    [InlineData(new[] { "a", "", "" }, 2)]
    [InlineData(new[] { "case", "CASE" }, 2)]
    public void Version_moves_only_when_the_text_changes(string[] texts, int expectedVersion)
    {
        var label = new TextLabel();
        foreach (var text in texts)
            label.Text = text;

        Assert.Equal(expectedVersion, label.Version);
        Assert.Equal(texts[^1], label.Text);
    }

    [Fact]
    public void Equal_text_from_another_string_and_the_other_settings_leave_the_version_alone()
    {
        var label = new TextLabel { Text = "READY" };
        var before = label.Version;

        // Built from characters so that it is a different object with equal content; a comparison
        // by reference would move the version here.
        label.Text = new string("READY".ToCharArray());
        label.Color = Color.FromHex("#E6F1FF");
        label.FontSize = 1f;
        label.Alignment = TextAlignment.Right;
        label.OutlineColor = Color.FromHex("#0B0F24");
        // Null is stored as the empty string. That is the one real change after READY, hence
        // exactly one more than before.
        label.Text = null!;

        Assert.Equal(before + 1, label.Version);
        Assert.Equal("", label.Text);
    }

    /// <summary>
    /// The longest line has six characters, which at font size 1 makes a block 6 wide. Against x =
    /// 2 it spans 2 to 8, -1 to 5 or -4 to 2.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 2f, 2f + 6f)]
    [InlineData(TextAlignment.Center, 2f - 3f, 2f + 3f)]
    [InlineData(TextAlignment.Right, 2f - 6f, 2f)]
    public void Alignment_places_the_block_against_the_position_and_culling_keeps_all_of_it(TextAlignment alignment, float left, float right)
    {
        using var host = SceneFixture.Create();
        var obj = host.Scene().CreateObject("label");
        obj.Transform.Position = new(2, 1);
        var label = obj.AddComponent(new TextLabel { Text = "ABC\nDEFGHI", FontSize = 1f, Alignment = alignment });

        host.Step();

        var item = host.Scene().Rendering.DrawList[0];
        Assert.Same(label, item.TextLabel);
        Assert.Equal(2, label.LineCount);
        // Two lines of height 1 are centred on y = 1, giving 0 to 2.
        Assert.Equal(new Bounds2D(new(left, 0f), new(right, 2f)), item.WorldBounds);
        Assert.Equal(new Vector2(2, 1), item.World.Translation);
    }
}
