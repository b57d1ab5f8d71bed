using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the kills-remaining counter: a plain text label, shown and hidden at once, without its pop.</summary>
public sealed class ScoreTextController : Component
{
    // No level asks for more kills than this; larger counts are formatted when they come.
    private const int CACHED_COUNTS = 64;
    private static readonly string?[] formatted = new string?[CACHED_COUNTS];

    public TextLabel? textLabel;

    public string Text => textLabel?.Text ?? "";
    public bool IsShown => SceneObject.ActiveSelf;

    public void UpdateScore(int completionCount, int currentCount) => UpdateText(FormatScore(completionCount - currentCount));

    public string FormatScore(int remainingKillCount)
    {
        var n = Math.Max(remainingKillCount, 0);
        if (n >= CACHED_COUNTS)
            return $"{n} to go";
        return formatted[n] ??= $"{n} to go";
    }

    public void UpdateText(string text)
    {
        if (textLabel is not null)
            textLabel.Text = text;
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
