using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>Shared math of the game logic.</summary>
public static partial class Utils
{
    /// <summary>
    /// A uniform float between min and max, both included, at a resolution of 1/1000: drawn from
    /// the engine generator of the running game between min × 1000 and max × 1000.
    /// </summary>
    public static float Randomf(float min, float max) =>
        MasterControlProgram.instance!.Random.Range(min * 1000f, max * 1000f) / 1000f;
}
