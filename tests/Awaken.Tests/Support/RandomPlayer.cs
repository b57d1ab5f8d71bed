using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Randomness;

namespace Awaken.Tests.Support;

/// <summary>
/// A seeded player that mashes what a person has: fly and shoot held in bursts, Enter and Space
/// taps on whatever dialog is up, now and then Escape, the mouse moved and clicked on either half
/// of the window, the focus lost and found, the window resized; and frame times that wander as a
/// window's do (from 1/144 s to 1/30 s, and a stall now and then). It uses only the scripted
/// devices of the headless host, as a person uses only the real ones.
/// </summary>
public sealed class RandomPlayer(HeadlessHost host, ulong seed)
{
    private readonly EngineRandom random = new(seed);
    private bool flying;
    private bool shooting;
    private int unfocusedFrames;

    /// <summary>Plays until this much real time has been fed to the host.</summary>
    public void Play(double seconds)
    {
        while (host.Time.UnscaledTimeSinceStartPrecise < seconds && !host.QuitRequested)
        {
            NextFrame();
            host.Step();
        }
    }

    private void NextFrame()
    {
        var p = host.Player;
        host.FrameSeconds = Chance(1, 600) ? random.Range(0.1f, 0.5f) : 1.0 / random.Range(30, 145);
        if (Chance(1, 25))
            Toggle(ref flying, Key.Space, p);
        if (Chance(1, 20))
            Toggle(ref shooting, Key.K, p);
        if (Chance(1, 90))
            p.Tap(Key.Enter);
        if (Chance(1, 400))
            p.Tap(Key.Escape);
        if (Chance(1, 30))
            p.MoveMouse(new Vector2(random.Range(0f, host.Input.ScreenWidth), random.Range(0f, host.Input.ScreenHeight)));
        if (Chance(1, 150))
            p.Click();
        if (unfocusedFrames > 0 && --unfocusedFrames == 0)
            p.RegainFocus();
        else if (Chance(1, 3000))
        {
            p.LoseFocus();
            unfocusedFrames = random.Range(5, 60);
        }
        if (Chance(1, 4000))
            p.Resize(random.Range(640, 1920), random.Range(360, 1080));
    }

    private void Toggle(ref bool held, Key key, ScriptedPlayer p)
    {
        held = !held;
        if (held)
            p.Press(key);
        else
            p.Release(key);
    }

    private bool Chance(int times, int outOf) => random.Range(0, outOf) < times;
}
