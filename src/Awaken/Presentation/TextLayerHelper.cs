using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Presentation;

/// <summary>A world-space label put above the game, removed when its animation ends unless a handler takes over.</summary>
public sealed class TextLayerHelper : Component
{
    public string sortingLayer = "gui_button";
    public int orderInLayer = 1;
    public Func<bool>? onDestroyHandler;

    private TextLabel? label;

    // Pooled with the bots' exclamations: the sorting is the template's; the handler and the
    // label found are this life's.
    protected override bool ResetForReuse()
    {
        onDestroyHandler = null;
        label = null;
        return true;
    }

    public TextLabel? Label => label ??= GetComponent<TextLabel>();

    protected override void Start()
    {
        if (Label is { } l)
        {
            l.SortingOrder = orderInLayer;
            l.SortingLayer = sortingLayer;
        }
    }

    public void SetText(string text)
    {
        if (Label is { } l)
            l.Text = text;
    }

    public void SetTextColor(Color color)
    {
        if (Label is { } l)
            l.Color = color;
    }

    public void SetOnDestroyHandler(Func<bool>? handler) => onDestroyHandler = handler;

    /// <summary>Called by the closing event of the label's animation.</summary>
    public void OnAnimationCompleteNeedsDestroy()
    {
        if (onDestroyHandler is not null && onDestroyHandler())
            return;
        Destroy(SceneObject);
    }
}
