using System.Numerics;
using Awaken.Engine;
using Awaken.Hero;

namespace Awaken.Autopilot;

/// <summary>
/// Everything the eye took in from one frame: the hero, the shots that can kill it, the bots,
/// the pickups and the buttons on the screen. Made once with room to spare and refilled in place,
/// so looking costs nothing per frame; what does not fit is not seen (an eye misses things too).
/// </summary>
public sealed class Sight
{
    public const int MaxThreats = 96;
    public const int MaxBots = 24;
    public const int MaxPickups = 16;
    // The settings panel alone has some forty.
    public const int MaxButtons = 64;

    public readonly SeenObject[] Threats = new SeenObject[MaxThreats];
    public readonly SeenObject[] Bots = new SeenObject[MaxBots];
    public readonly SeenObject[] Pickups = new SeenObject[MaxPickups];
    public readonly SeenButton[] Buttons = new SeenButton[MaxButtons];

    public int ThreatCount;
    public int BotCount;
    public int PickupCount;
    public int ButtonCount;

    /// <summary>Real seconds since the start, when this was seen.</summary>
    public double RealTime;

    /// <summary>Game seconds since the start: how far the world had moved on (slow motion moves it less).</summary>
    public double GameTime;

    /// <summary>The part of the world on the screen.</summary>
    public Bounds2D View;

    public bool HasHero;
    public SceneObject? Hero;
    public NickFury.HeroForm HeroForm;
    public Vector2 HeroPosition;
    public Vector2 HeroHalfSize;
    public Vector2 HeroVelocity;

    /// <summary>How far the striker's nose is up, in degrees (its shots leave along it); 0 for the other forms.</summary>
    public float HeroTilt;

    /// <summary>The jetpack's gauge, from 0 (empty) to 1 (full).</summary>
    public float Fuel;

    /// <summary>The hero flashes: nothing can hurt it for now.</summary>
    public bool HeroInvincible;

    /// <summary>What the hand did right after this was seen (a player knows what their own hand did).</summary>
    public bool FlyHeld;
    public float FlyTarget;

    /// <summary>Whether fly was held just before this was seen (a fresh press is what makes the circle hop).</summary>
    public bool FlyHeldBefore;

    /// <summary>"Hold to skip" shows: a story is telling itself.</summary>
    public bool SkipOffered;

    public void Clear()
    {
        SkipOffered = false;
        Array.Clear(Threats, 0, ThreatCount);
        Array.Clear(Bots, 0, BotCount);
        Array.Clear(Pickups, 0, PickupCount);
        Array.Clear(Buttons, 0, ButtonCount);
        ThreatCount = BotCount = PickupCount = ButtonCount = 0;
        HasHero = false;
        Hero = null;
        HeroVelocity = Vector2.Zero;
        HeroTilt = 0f;
        Fuel = 1f;
        HeroInvincible = false;
        FlyHeld = false;
        FlyTarget = 0f;
        FlyHeldBefore = false;
    }

    /// <summary>The first button whose words contain these (or are these, when <paramref name="whole"/>), or -1.</summary>
    public int FindButton(string words, bool whole = false)
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            var text = Buttons[i].Text;
            if (whole ? text.Equals(words, StringComparison.OrdinalIgnoreCase) : text.Contains(words, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }
}
