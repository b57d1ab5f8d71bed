using Awaken.Engine.Input;

namespace Awaken.Hero;

/// <summary>
/// Toggle-fly, for players who cannot hold a key: with it on, a press of fly ("Fire1": a key or a
/// pad button) starts the jetpack and the next press stops it. The director ticks it once a
/// frame, after the menus have taken their keys (a key that pressed a button never toggles) and
/// before the hero reads its input. Outside play it rests, so every game starts on the ground.
/// </summary>
public sealed class FlyToggle
{
    public bool Enabled { get; set; }

    /// <summary>Whether fly is held on for the player now.</summary>
    public bool IsFlying { get; private set; }

    public void Tick(InputSnapshot input, bool inPlay)
    {
        if (!Enabled || !inPlay)
        {
            IsFlying = false;
            return;
        }
        if (input.GetButtonDown(InputSnapshot.Fire1))
            IsFlying = !IsFlying;
    }
}
