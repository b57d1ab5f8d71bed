using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;

namespace Awaken.Presentation;

/// <summary>
/// The scenery's four parallax layers under one hand: starts and stops their scrolling (and tells
/// listeners, so the hero and the final boss run or stand), switches the scenery type they roll
/// in, and folds the scenery away and back around the story scenes.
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

    public const string FOLD_AWAY_STATE = "mountains-fold-away";
    public const string FOLD_BACK_STATE = "mountains-fold-back";

    public BackgroundCycler? mountains;
    public BackgroundCycler? frontrange;
    public BackgroundCycler? ground;
    public BackgroundCycler? superForeground;

    /// <summary>
    /// The pictures of each scenery type, indexed by its value: a type's are named for baking
    /// ahead when it is asked for, and all of them when a game starts, so that the main screen
    /// holds only what it shows.
    /// </summary>
    public Sprite[][] sceneryArt = [];

    private Action? onFoldAwayComplete;
    private Action? onFoldBackComplete;
    private bool isFoldedAway;
    // The fold animation under way, if any: a second request for the same fold waits for its end.
    private bool isFoldAwayPlaying;
    private bool isFoldBackPlaying;
    private Animator? animator;

    /// <summary>Raised after every start or stop of cycling; the sender is this controller.</summary>
    public event EventHandler? OnCyclingStateChanged;

    public bool IsCycling { get; private set; }
    public bool IsFoldedAway => isFoldedAway;

    /// <summary>The type last asked for (the layers follow as their pieces move round).</summary>
    public SceneryType CurrentSceneryType { get; private set; } = SceneryType.NONE;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void StartCycling() => SetCycling(true);

    public void StopCycling() => SetCycling(false);

    public void SetCurrentSceneryType(SceneryType type)
    {
        if (type == SceneryType.NONE)
            return;
        CurrentSceneryType = type;
        var index = (int)type;
        PrepareArt(index);
        ground?.SetConfigIndex(index);
        mountains?.SetConfigIndex(index);
        frontrange?.SetConfigIndex(index);
        superForeground?.SetConfigIndex(index);
    }

    /// <summary>
    /// Names every scenery type's pictures for baking ahead: a level rolls its type in piece by
    /// piece from beyond the right edge, seconds after it starts, which is time enough to bake
    /// them but not to wait for them.
    /// </summary>
    public void PrepareEverySceneryType()
    {
        for (var i = 0; i < sceneryArt.Length; i++)
            PrepareArt(i);
    }

    private void PrepareArt(int index)
    {
        if (index < 0 || index >= sceneryArt.Length)
            return;
        foreach (var sprite in sceneryArt[index])
            Scene.Rendering.Prepare(sprite);
    }

    /// <summary>
    /// Folds the scenery away and calls back when the animation ends. Asked while already folded
    /// away it calls back at once (or at the end of the fold still under way): a chain waiting on
    /// it must never stall.
    /// </summary>
    public void FoldAway(Action? onComplete)
    {
        if (isFoldedAway)
        {
            if (isFoldAwayPlaying)
                onFoldAwayComplete += onComplete;
            else
                onComplete?.Invoke();
            return;
        }
        onFoldAwayComplete = onComplete;
        isFoldedAway = true;
        isFoldBackPlaying = false;
        isFoldAwayPlaying = Play(FOLD_AWAY_STATE);
        if (!isFoldAwayPlaying)
            OnFoldAwayComplete();
    }

    /// <summary>Folds the scenery back; the same rules as <see cref="FoldAway"/> the other way round.</summary>
    public void FoldBack(Action? onComplete)
    {
        if (!isFoldedAway)
        {
            if (isFoldBackPlaying)
                onFoldBackComplete += onComplete;
            else
                onComplete?.Invoke();
            return;
        }
        onFoldBackComplete = onComplete;
        isFoldedAway = false;
        isFoldAwayPlaying = false;
        isFoldBackPlaying = Play(FOLD_BACK_STATE);
        if (!isFoldBackPlaying)
            OnFoldBackComplete();
    }

    /// <summary>Called by the fold-away animation at its end.</summary>
    public void OnFoldAwayComplete()
    {
        isFoldAwayPlaying = false;
        onFoldAwayComplete?.Invoke();
    }

    /// <summary>Called by the fold-back animation at its end.</summary>
    public void OnFoldBackComplete()
    {
        isFoldBackPlaying = false;
        onFoldBackComplete?.Invoke();
    }

    // Without an animator (a bare test scene) a fold is done at once.
    private bool Play(string state)
    {
        if (animator is null || !animator.HasState(state))
            return false;
        animator.Play(state);
        return true;
    }

    private void SetCycling(bool cycling)
    {
        IsCycling = cycling;
        mountains?.SetIsMoving(cycling);
        frontrange?.SetIsMoving(cycling);
        ground?.SetIsMoving(cycling);
        superForeground?.SetIsMoving(cycling);
        OnCyclingStateChanged?.Invoke(this, EventArgs.Empty);
    }
}
