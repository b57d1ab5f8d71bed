namespace Awaken.Engine.Input;

public sealed partial class InputSnapshot
{
    public const int MaxTouches = 10;

    private readonly Touch[] touches = new Touch[MaxTouches];
    private readonly int[] consumedFingers = new int[MaxTouches];
    private int consumedFingerCount;

    public int TouchCount { get; private set; }
    public bool TouchSupported { get; set; }

    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a touch for this frame; beyond <see cref="MaxTouches"/> the rest are ignored.</summary>
    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches)
            touches[TouchCount++] = touch;
    }

    /// <summary>Takes a finger: the game's readers skip it until it leaves the screen.</summary>
    public void ConsumeTouch(int fingerId)
    {
        if (IsTouchConsumed(fingerId) || consumedFingerCount == MaxTouches)
            return;
        consumedFingers[consumedFingerCount++] = fingerId;
    }

    public bool IsTouchConsumed(int fingerId)
    {
        for (var i = 0; i < consumedFingerCount; i++)
        {
            if (consumedFingers[i] == fingerId)
                return true;
        }
        return false;
    }

    // A consumed finger stays consumed while it is on the screen; gone or lifted, it is free again.
    private void BeginTouchFrame()
    {
        var write = 0;
        for (var i = 0; i < consumedFingerCount; i++)
        {
            var finger = consumedFingers[i];
            if (IsFingerStillDown(finger))
                consumedFingers[write++] = finger;
        }
        consumedFingerCount = write;
        TouchCount = 0;
    }

    private bool IsFingerStillDown(int fingerId)
    {
        for (var i = 0; i < TouchCount; i++)
        {
            var t = touches[i];
            if (t.FingerId == fingerId)
                return t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        return false;
    }

    private void CopyTouchesFrom(InputSnapshot other)
    {
        TouchCount = 0;
        for (var i = 0; i < other.TouchCount; i++)
            AddTouch(other.touches[i]);
        TouchSupported = other.TouchSupported;
        consumedFingerCount = other.consumedFingerCount;
        Array.Copy(other.consumedFingers, consumedFingers, consumedFingerCount);
    }
}
