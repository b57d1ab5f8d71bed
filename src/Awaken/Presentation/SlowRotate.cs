using System.Numerics;
using Awaken.Engine;

namespace Awaken.Presentation;

/// <summary>Turns a decoration steadily about its own centre (counter-clockwise for positive rates).</summary>
public sealed class SlowRotate : Component
{
    public float degreesPerSecond = 10f;

    private Vector3 rotationEuler;

    public Vector3 RotationEuler => rotationEuler;

    private float degreesPerSecondAsBuilt;

    // Scenery is pooled: a piece dressed again turns from where a new one starts.
    protected override void RememberTemplateState() => degreesPerSecondAsBuilt = degreesPerSecond;

    protected override bool ResetForReuse()
    {
        degreesPerSecond = degreesPerSecondAsBuilt;
        rotationEuler = default;
        return true;
    }

    protected override void Update()
    {
        rotationEuler += new Vector3(0f, 0f, degreesPerSecond * Time.DeltaTime);
        Transform.Rotation = rotationEuler.Z;
    }
}
