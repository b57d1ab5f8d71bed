namespace Awaken.Engine.Animation;

/// <summary>
/// How a float track moves into a key from the key before it. The ease sits on the key it
/// arrives at, so a key list reads "by 0.5 s reach 1, easing out".
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Keeps the previous key's value until this key's time, then jumps.</summary>
    Hold,
}

internal static class EaseMath
{
    /// <summary>Maps linear progress 0..1 through the ease.</summary>
    public static float Apply(Ease ease, float u)
    {
        switch (ease)
        {
            case Ease.InQuad:
                return u * u;
            case Ease.OutQuad:
                return 1f - (1f - u) * (1f - u);
            case Ease.InOutQuad:
                return u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u);
            case Ease.InCubic:
                return u * u * u;
            case Ease.OutCubic:
            {
                var v = 1f - u;
                return 1f - v * v * v;
            }
            case Ease.InOutCubic:
            {
                if (u < 0.5f)
                    return 4f * u * u * u;
                var v = 1f - u;
                return 1f - 4f * v * v * v;
            }
            case Ease.Hold:
                return u >= 1f ? 1f : 0f;
            default:
                return u;
        }
    }
}
