using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Hero;

/// <summary>
/// The colour of the jetpack's fuel bar, so that a player reads the tank without looking for it:
/// the normal colour while there is fuel enough, the low colour once it runs low, and blinking
/// between the low colour and a dim one while an emptied tank refills (the jetpack will not fly
/// until it is full, and the blink says why). It blinks fewer than three times a second, and
/// stops with the game's time.
/// </summary>
public sealed class FuelGaugeLook : Component
{
    /// <summary>Below this share of a full tank the bar shows the low colour.</summary>
    public const float LOW_FUEL = 30f;

    public const float BLINKS_PER_SECOND = 2.5f;

    // ---- set in the template ----
    public SpriteRenderer? bar;
    public Color normalColor = Color.White;
    public Color lowColor = Color.White;
    public float dimAlpha = 0.3f;

    private HeroFormDefault? form;
    private float blinkClock;

    protected override void Awake() => form = SceneObject.GetComponentInParent<HeroFormDefault>();

    protected override void OnEnable() => blinkClock = 0f;

    protected override void LateUpdate()
    {
        if (bar is null || form is null)
            return;
        if (form.MustAwaitRefuel)
        {
            blinkClock += Time.DeltaTime;
            var lit = blinkClock * BLINKS_PER_SECOND % 1f < 0.5f;
            bar.Color = lit ? lowColor : lowColor.WithAlpha(dimAlpha);
            return;
        }
        blinkClock = 0f;
        bar.Color = form.CurrentFuel < LOW_FUEL ? lowColor : normalColor;
    }
}
