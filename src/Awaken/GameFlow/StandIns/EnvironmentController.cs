using Awaken.Engine;
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the scrolling scenery: it keeps the scenery type, the cycling flag and the fold
/// state; a fold "animation" takes <see cref="FOLD_SECONDS"/> and then calls back.
/// </summary>
public sealed class EnvironmentController : Component
{
    public enum SceneryType
    {
        NONE = -1,
        MOUNTAINS = 0,
        CITY = 1,
        WAREHOUSE = 2,
    }

    public const float FOLD_SECONDS = 0.5f;

    private Action? onFoldAwayComplete;
    private Action? onFoldBackComplete;
    private bool isFoldedAway;

    public event EventHandler? OnCyclingStateChanged;

    public SceneryType CurrentSceneryType { get; private set; } = SceneryType.NONE;
    public bool IsCycling { get; private set; }
    public bool IsFoldedAway => isFoldedAway;

    public void SetCurrentSceneryType(SceneryType type)
    {
        CurrentSceneryType = type;
        Log.Debug($"scenery: {type}");
    }

    public void StartCycling() => SetCycling(true);

    public void StopCycling() => SetCycling(false);

    // A fold into the state the scenery is already in does nothing and never calls back.
    public void FoldAway(Action? onComplete)
    {
        if (isFoldedAway)
            return;
        isFoldedAway = true;
        onFoldAwayComplete = onComplete;
        StartSequence(Fold(OnFoldAwayComplete));
    }

    public void FoldBack(Action? onComplete)
    {
        if (!isFoldedAway)
            return;
        isFoldedAway = false;
        onFoldBackComplete = onComplete;
        StartSequence(Fold(OnFoldBackComplete));
    }

    public void OnFoldAwayComplete() => onFoldAwayComplete?.Invoke();

    public void OnFoldBackComplete() => onFoldBackComplete?.Invoke();

    private static IEnumerator<Wait> Fold(Action done)
    {
        yield return Wait.Seconds(FOLD_SECONDS);
        done();
    }

    private void SetCycling(bool cycling)
    {
        IsCycling = cycling;
        OnCyclingStateChanged?.Invoke(this, EventArgs.Empty);
    }
}
