/*
 * Flies a shot forward while rocking it sideways, with its own random variation of the wave. Start
 * adds a roll to the template's frequency and magnitude and fixes the sideways axis; MoveStep then
 * does all the moving, and is protected so that a subclass can steer the shot before calling it.
 */
using System.Numerics;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// A wavy shot: forward along its x axis, with a per-frame sideways step along the up direction it
/// started with. The spread burst releases three of them.
/// </summary>
public class BulletSineWaveController : HeroShot
{
    public const float DESTROY_DELAY = 2f;

    // ---- set in the template ----
    public float frequency = 20f;
    public float magnitude = 0.3f;
    public int frequencyRangeMin;
    public int frequencyRangeMax = 5;
    public int magnitudeRangeMin;
    public int magnitudeRangeMax = 5;

    private Vector2 axis;

    public BulletSineWaveController() => translationSpeed = 12f;

    private (float Frequency, float Magnitude) waveAsBuilt;

    protected override void RememberTemplateState()
    {
        base.RememberTemplateState();
        waveAsBuilt = (frequency, magnitude);
    }

    /// <summary>
    /// Start adds its rolls to the current values, so these must be put back first, or a reused
    /// shot's wave could grow with every life.
    /// </summary>
    protected override bool ResetForReuse()
    {
        (frequency, magnitude) = waveAsBuilt;
        axis = default;
        return base.ResetForReuse();
    }

    protected override float DestroyDelay => DESTROY_DELAY;

    protected override void Start()
    {
        base.Start();
        frequency += Random.Range(frequencyRangeMin, frequencyRangeMax);
        // The roll counts in hundredths: a 3 turns 0.3 into 0.33.
        magnitude += Random.Range(magnitudeRangeMin, magnitudeRangeMax) / 100f;
        axis = Transform.TransformDirection(Vector2.UnitY);
    }

    protected override void Update() => MoveStep();

    protected void MoveStep()
    {
        if (MasterControlProgram.instance is { IsWorldPaused: true })
            return;
        var t = Transform;
        t.Position += t.TransformDirection(Vector2.UnitX) * (translationSpeed * Time.DeltaTime);
        t.Position += axis * (MathF.Sin(Time.TimeSinceStart * frequency) * magnitude * Utils.PerReferenceFrame(Time.DeltaTime));
    }
}
