namespace Awaken.Engine.Animation;

/// <summary>
/// One key of a track: a time in seconds from the clip's start, a value and the ease used to
/// arrive at it. Written as a tuple in clip code: <c>(0.5f, 1f)</c> or <c>(0.5f, 1f, Ease.OutQuad)</c>.
/// </summary>
public readonly record struct Key<T>(float Time, T Value, Ease Ease = Ease.Linear)
{
    public static implicit operator Key<T>((float Time, T Value) key) => new(key.Time, key.Value);

    public static implicit operator Key<T>((float Time, T Value, Ease Ease) key) => new(key.Time, key.Value, key.Ease);
}
