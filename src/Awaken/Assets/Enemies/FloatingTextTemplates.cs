using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Presentation;

namespace Awaken.Assets.Enemies;

/// <summary>The exclamation a bot leaves where it died; the bot colours it and its burst.</summary>
public static class FloatingTextTemplates
{
    public static readonly Template BotExclamation = new("BotScoreText", root =>
    {
        var text = root.Scene.CreateObject("text", root);
        text.AddComponent(new TextLabel
        {
            FontSize = 0.65f,
            Color = Palette.Text,
            OutlineColor = Palette.TextOutline,
            OutlineWidth = 0.06f,
        });
        var helper = text.AddComponent(new TextLayerHelper());
        // A bot that dies at the edge of the screen leaves a text that can still be read.
        root.AddComponent(new StayInView { label = text.GetComponent<TextLabel>() });
        EnemyParts.Animate(text, EnemyAnimations.FloatingText);
        var particle = HeroParticles.AddChild(root, "particle", System.Numerics.Vector2.Zero, EnemyParticles.Sparkle());
        root.AddComponent(new BotScoreTextContainer { textLayerHelper = helper, particle = particle });
    });
}
