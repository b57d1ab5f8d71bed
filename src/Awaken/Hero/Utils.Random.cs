using System.Numerics;
using Awaken.Engine.Randomness;
using Awaken.GameFlow;

namespace Awaken.Hero;

public static partial class Utils
{
    // Outside a running game (tools, a bare test scene) draws come from a generator of our own.
    private static readonly EngineRandom fallbackRandom = new(1);

    private static EngineRandom Random => MasterControlProgram.instance?.Random ?? fallbackRandom;

    /// <summary>
    /// A uniform float between min and max, both included, at a resolution of 1/1000: drawn from
    /// the engine generator of the running game between min × 1000 and max × 1000.
    /// </summary>
    public static float Randomf(float min, float max) => Random.Range(min * 1000f, max * 1000f) / 1000f;

    /// <summary>Integer bounds on a 1/1000 grid; x is drawn before y.</summary>
    public static Vector2 RandomVector2(int minX, int maxX, int minY, int maxY)
    {
        var x = Random.Range(minX * 1000f, maxX * 1000f) / 1000f;
        var y = Random.Range(minY * 1000f, maxY * 1000f) / 1000f;
        return new Vector2(x, y);
    }
}
