using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.GameFlow.StandIns;

/// <summary>Stand-in for the kills-remaining counter: a plain text label, shown and hidden at once.</summary>
public sealed class ScoreTextController : Component
{
    public TextLabel? textLabel;

    public string Text => textLabel?.Text ?? "";
    public bool IsShown => SceneObject.ActiveSelf;

    public void UpdateScore(int completionCount, int currentCount) => UpdateText(FormatScore(completionCount - currentCount));

    public string FormatScore(int remainingKillCount) => $"{Math.Max(remainingKillCount, 0)} to go";

    public void UpdateText(string text)
    {
        if (textLabel is not null)
            textLabel.Text = text;
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
