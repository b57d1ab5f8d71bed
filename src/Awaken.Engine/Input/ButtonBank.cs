namespace Awaken.Engine.Input;

/// <summary>
/// Held, pressed and released states of a set of digital buttons (keys, pad buttons, the mouse
/// button) over frames. A press that a backend saw go down and up again between two frames
/// counts as held for one frame, so a quick tap is never lost: pressed in that frame, released in
/// the next. A consumed button reads as up (not held, not pressed) until it is really released;
/// the release itself is still reported, so whoever took the press sees it end.
/// </summary>
internal sealed class ButtonBank
{
    private readonly bool[] down;
    private readonly bool[] tapped;
    private readonly bool[] held;
    private readonly bool[] wasHeld;
    private readonly bool[] consumed;

    public ButtonBank(int count)
    {
        down = new bool[count];
        tapped = new bool[count];
        held = new bool[count];
        wasHeld = new bool[count];
        consumed = new bool[count];
    }

    public int Count => down.Length;

    public bool Held(int i) => held[i] && !consumed[i];

    public bool Pressed(int i) => held[i] && !wasHeld[i] && !consumed[i];

    public bool Released(int i) => !held[i] && wasHeld[i];

    public bool IsConsumed(int i) => consumed[i];

    /// <summary>Whether any button of the set went down this frame (consumed ones aside).</summary>
    public bool AnyPressed()
    {
        for (var i = 0; i < held.Length; i++)
        {
            if (Pressed(i))
                return true;
        }
        return false;
    }

    /// <summary>Whether any button of the set is held (consumed ones aside).</summary>
    public bool AnyHeld()
    {
        for (var i = 0; i < held.Length; i++)
        {
            if (Held(i))
                return true;
        }
        return false;
    }

    /// <summary>The first button that went down this frame (consumed ones aside), or -1.</summary>
    public int FirstPressed()
    {
        for (var i = 0; i < held.Length; i++)
        {
            if (Pressed(i))
                return i;
        }
        return -1;
    }

    /// <summary>Whether any button went down this frame, consumed or not: the player used the device.</summary>
    public bool AnyWentDown()
    {
        for (var i = 0; i < held.Length; i++)
        {
            if (held[i] && !wasHeld[i])
                return true;
        }
        return false;
    }

    /// <summary>The last physical state a backend reported, taps aside.</summary>
    public bool Down(int i) => down[i];

    /// <summary>
    /// Reports a button for this frame: whether it is down now, and whether it went down at any
    /// time since the last frame (a tap that is already over). May be called more than once a frame.
    /// </summary>
    public void Set(int i, bool isDown, bool pressedSinceLastFrame)
    {
        down[i] = isDown;
        tapped[i] |= pressedSinceLastFrame;
        held[i] = isDown || tapped[i];
        if (!held[i])
            consumed[i] = false;
    }

    public bool Tapped(int i) => tapped[i];

    /// <summary>Puts a button back exactly as a recording saw it when its frame began.</summary>
    public void Restore(int i, bool isDown, bool tappedSinceLastFrame, bool isConsumed)
    {
        down[i] = isDown;
        tapped[i] = tappedSinceLastFrame;
        held[i] = isDown || tappedSinceLastFrame;
        consumed[i] = isConsumed && held[i];
    }

    public void Consume(int i)
    {
        if (held[i])
            consumed[i] = true;
    }

    /// <summary>Moves to the next frame: the last state becomes the previous one; a tap is over.</summary>
    public void BeginFrame()
    {
        for (var i = 0; i < down.Length; i++)
        {
            wasHeld[i] = held[i];
            tapped[i] = false;
            held[i] = down[i];
            if (!held[i])
                consumed[i] = false;
        }
    }

    public void CopyFrom(ButtonBank other)
    {
        for (var i = 0; i < down.Length; i++)
            Set(i, other.down[i], other.tapped[i]);
    }
}
