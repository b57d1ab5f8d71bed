using System.Numerics;
using Awaken.Engine.Animation;
using Awaken.Presentation;

namespace Awaken.Assets.Scenery;

/// <summary>
/// The scenery's state machines: the folds of the whole scenery, the city's beacons and the
/// twinkling stars. State, parameter and event names are the ones the scenery's code uses.
/// </summary>
public static class SceneryAnimations
{
    public const string UNFOLDED_STATE = "unfolded";
    private const string BEACON_IDLE = "beacon-idle";
    private const string BEACON_BLINK = "beacon-blink";

    /// <summary>How long a fold takes, either way.</summary>
    public const float FOLD_SECONDS = 1.1f;

    // Squashed flat onto the ground line, but never to zero (a zero scale has no inverse).
    private static readonly Vector2 Folded = new(1f, 0.002f);

    /// <summary>
    /// The scenery root's folds: the far layers and the foreground squash down onto the ground
    /// line one after the other, like the pages of a pop-up book closing, and rise again. The
    /// ground stays, as what stands on it must.
    /// </summary>
    public static readonly AnimatorController Environment = BuildEnvironment();

    /// <summary>A beacon glows dimly until "IsStarted", then blinks for good.</summary>
    public static readonly AnimatorController Beacon = BuildBeacon();

    /// <summary>A star that slowly brightens and fades; each copy runs at its own speed.</summary>
    public static readonly AnimatorController Twinkle = BuildTwinkle();

    private static AnimatorController BuildEnvironment()
    {
        const float t = FOLD_SECONDS;
        var away = new AnimationClip(EnvironmentController.FOLD_AWAY_STATE, t)
            .Scale(SceneryLayout.SUPER_FOREGROUND, (0f, Vector2.One), (0.4f, Folded, Ease.InQuad))
            .Scale(SceneryLayout.FRONTRANGE, (0f, Vector2.One), (0.2f, Vector2.One), (0.75f, Folded, Ease.InQuad))
            .Scale(SceneryLayout.MOUNTAINS, (0f, Vector2.One), (0.45f, Vector2.One), (t, Folded, Ease.InCubic))
            .Event(t, nameof(EnvironmentController.OnFoldAwayComplete));
        var back = new AnimationClip(EnvironmentController.FOLD_BACK_STATE, t)
            .Scale(SceneryLayout.MOUNTAINS, (0f, Folded), (0.65f, Vector2.One, Ease.OutCubic))
            .Scale(SceneryLayout.FRONTRANGE, (0f, Folded), (0.25f, Folded), (0.85f, Vector2.One, Ease.OutQuad))
            .Scale(SceneryLayout.SUPER_FOREGROUND, (0f, Folded), (0.6f, Folded), (t, Vector2.One, Ease.OutQuad))
            .Event(t, nameof(EnvironmentController.OnFoldBackComplete));
        var c = new AnimatorController("environment")
            .State(UNFOLDED_STATE)
            .State(EnvironmentController.FOLD_AWAY_STATE, away)
            .State(EnvironmentController.FOLD_BACK_STATE, back);
        c.Validate();
        return c;
    }

    private static AnimatorController BuildBeacon()
    {
        var idle = new AnimationClip(BEACON_IDLE, 1f, loop: true).Alpha("", (0f, 0.25f));
        // Mostly dark with a short bright pulse; slowed by the beacon's own speed to one every 1.6 to 16 s.
        var blink = new AnimationClip(BEACON_BLINK, 1.6f, loop: true)
            .Alpha("", (0f, 0.2f), (1.1f, 0.2f), (1.2f, 1f, Ease.OutQuad), (1.6f, 0.2f, Ease.InQuad));
        var c = new AnimatorController("city-beacon")
            .Bool(CityBeaconController.IS_STARTED)
            .State(BEACON_IDLE, idle)
            .State(BEACON_BLINK, blink)
            .Transition(BEACON_IDLE, BEACON_BLINK, t => t.When(CityBeaconController.IS_STARTED))
            .Transition(BEACON_BLINK, BEACON_IDLE, t => t.When(CityBeaconController.IS_STARTED, false));
        c.Validate();
        return c;
    }

    private static AnimatorController BuildTwinkle()
    {
        var clip = new AnimationClip("star-twinkle", 4f, loop: true)
            .Alpha("", (0f, 0.9f), (2f, 0.25f, Ease.InOutQuad), (4f, 0.9f, Ease.InOutQuad));
        var c = new AnimatorController("star-twinkle").State("star-twinkle", clip);
        c.Validate();
        return c;
    }
}
