using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow;
using Awaken.GameFlow.MainScreen;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets.MainScreen;

/// <summary>The credits panel: who made the game and what it is made with, a close button and its keys.</summary>
public static class CreditsBuilder
{
    /// <summary>The close button's word (the chapters panel's too).</summary>
    public const string CLOSE = "CLOSE";

    private static readonly Vector2 PanelSize = new(11f, 8.2f);

    /// <summary>The panel's lines, top to bottom.</summary>
    public static readonly string[] Lines =
    [
        "made by the Awaken team",
        "",
        "made with",
        ".NET  (MIT licence)",
        "Raylib and Raylib-cs  (zlib licence)",
        "Aether.Physics2D  (Ms-PL licence)",
    ];

    public static CreditsController Build(Scene scene)
    {
        var root = scene.CreateObject("credits");
        root.SetActive(false);
        const int Sorting = UiLayerOrder.DIALOG;
        UiKit.Layer(root, UiLayerOrder.DIALOG, showWhenEnabled: false);
        UiAnimations.Add(root, MainScreenAnimations.Credits);
        // What rolls up at the end of the game; opened from the main screen it stands still.
        var roll = scene.CreateObject(ChildPaths.CreditsRoll, root);
        UiKit.Panel(scene, roll, "panel", Vector2.Zero, PanelSize, Sorting);
        UiText.Label(scene, roll, "title", new Vector2(0f, 3.1f), "AWAKEN", UiText.Heading.WithColor(Palette.Hero), Sorting + 2);
        var y = 2.1f;
        foreach (var line in Lines)
        {
            if (line.Length > 0)
                UiText.Label(scene, roll, "line", new Vector2(0f, y), line, UiText.Body, Sorting + 2);
            y -= 0.62f;
        }
        var close = UiKit.Button(scene, roll, "close-button", new Vector2(0f, -2.35f), CLOSE, sortingBase: Sorting);
        UiKit.HintLine(scene, roll, new Vector2(0f, -3.4f), k => UiHints.Line(UiHints.Press(k, "close"), UiHints.Back(k, "close")), Sorting);
        root.GetComponent<UiLayer>()!.firstFocus = close;
        return root.AddComponent(new CreditsController { closeButton = close });
    }
}
