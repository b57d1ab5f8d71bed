using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Presentation;

namespace Awaken.Assets.Screen;

/// <summary>
/// The glitch word over the blacked-out screen: a bright core on an acid-green glow, drawn by two
/// text layers, with a burst of sparks when the word reads right. And the blackout itself.
/// </summary>
public static class GlitchTextAssets
{
    public const string GLITCH_TEXT_NAME = "glitch-text";

    // 60 pixels a line at 720p: a multiple of the built-in font's 10.
    private const float FontSize = 1f;
    private static readonly Vector2 Place = new(0f, 1.5f);

    public static GlitchTextController Build(Scene scene, string sortingLayer)
    {
        var root = scene.CreateObject(GLITCH_TEXT_NAME);
        root.SetActive(false);
        root.AddComponent(new ScreenAnchor { offset = Place });
        var outer = Layer(scene, root, "outer", Palette.DeRez, Palette.DeRez.WithAlpha(0.45f), 0.12f, sortingLayer, order: 1);
        var inner = Layer(scene, root, "inner", Palette.Text, Palette.TextOutline, 0.04f, sortingLayer, order: 2);
        var burst = HeroParticles.AddChild(root, "restored", Vector2.Zero,
            ParticleBursts.Burst(28, 0.3f, 0.8f, new FloatRange(2f, 5f), 0.12f, Palette.DeRez, Color.White, emitRadius: 1.2f, sortingLayer));
        burst.SceneObject.AddComponent(new ParticleSortLayer { sortingLayer = sortingLayer, orderInLayer = 3 });
        return root.AddComponent(new GlitchTextController { innerText = inner, outerText = outer, restoredBurst = burst });
    }

    private static TextLayerHelper Layer(Scene scene, SceneObject parent, string name, Color color, Color outline,
        float outlineWidth, string sortingLayer, int order)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent(new TextLabel { FontSize = FontSize, Color = color, OutlineColor = outline, OutlineWidth = outlineWidth });
        return obj.AddComponent(new TextLayerHelper { sortingLayer = sortingLayer, orderInLayer = order });
    }

    // One unit of void, stretched: a sprite is baked at its own size, so a small one costs nothing.
    private static readonly Sprite BlackoutSprite = Sprite.Build("blackout")
        .Rect(Vector2.Zero, Vector2.One, Palette.Void)
        .Done();

    // Far past the widest view at the zoom's widest.
    private const float BlackoutScale = 400f;

    /// <summary>Gives the blackout layer its picture: the void over the whole view, under the texts.</summary>
    public static void DressBlackout(SceneObject blackout, string sortingLayer)
    {
        blackout.AddComponent(new ScreenAnchor());
        blackout.Transform.LocalScale = new Vector2(BlackoutScale);
        blackout.AddComponent(new SpriteRenderer { Sprite = BlackoutSprite, SortingLayer = sortingLayer, SortingOrder = -100 });
    }
}
