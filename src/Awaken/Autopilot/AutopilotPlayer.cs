using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Randomness;
using Awaken.GameFlow;

namespace Awaken.Autopilot;

/// <summary>
/// A player at the keyboard and the mouse who needs no hands: at the start of every frame it
/// looks at the screen (<see cref="Eye"/>), remembers what it saw (<see cref="SightMemory"/>),
/// acts on what it saw a reaction time ago (<see cref="Pilot"/> in play, <see cref="MenuHand"/>
/// on buttons and dialogs) and presses keys and the mouse (<see cref="Hands"/>) into the frame's
/// input. It reads the scene only as the screen shows it and answers only with the input a person
/// has, in the window (the attract mode) as headless (the playthrough). Nothing is allocated per frame.
/// </summary>
public sealed class AutopilotPlayer : IInputFeed
{
    private readonly GameHost host;
    private readonly Eye eye = new();
    private readonly SightMemory memory = new();
    private readonly Hands hands = new();
    private readonly Pilot pilot;
    private readonly MenuHand menu;
    private double lastReport = double.NaN;

    public AutopilotPlayer(GameHost host, AutopilotOptions? options = null)
    {
        this.host = host;
        Options = options ?? new AutopilotOptions();
        pilot = new Pilot(new EngineRandom(Options.Seed), Options.AimError);
        menu = new MenuHand(Options.ReadSeconds) { MayLeave = Options.MayLeaveGame };
    }

    public AutopilotOptions Options { get; }

    public bool IsPlaying => host.HasInputFeed(this);

    /// <summary>What it saw last.</summary>
    public Sight? LastSight => memory.Newest;

    /// <summary>The height it is flying the hero to.</summary>
    public float Target => pilot.Target;

    /// <summary>Whether it moved or pressed the mouse in the last frame (a demo's watcher tells its pointer from a person's).</summary>
    public bool UsedMouseLastFrame => hands.UsedMouse;

    /// <summary>The words of the button it means to press next, if any.</summary>
    public string? MenuIntent => menu.Intent;

    /// <summary>Takes the controls from the next frame on.</summary>
    public void Start()
    {
        memory.Clear();
        lastReport = double.NaN;
        host.AddInputFeed(this);
    }

    /// <summary>Lets go of every key and button it holds and leaves the controls.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        hands.LetGo();
        hands.Report(host.Input, 0f);
        host.RemoveInputFeed(this);
    }

    public void Feed(InputSnapshot input)
    {
        var sight = memory.Next;
        eye.Look(host.ActiveScene, sight);
        memory.Commit();
        if (Options.KeepHeroImmune && MasterControlProgram.instance is { IsHeroImmune: false } director)
            director.IsHeroImmune = true;

        var seen = memory.Before(Options.ReactionSeconds)!;
        // One hand on the mouse for the buttons, the other on the keys for flying and shooting.
        menu.Act(seen, hands, sight.RealTime);
        pilot.Act(seen, memory, hands);
        var delta = double.IsNaN(lastReport) ? 0f : (float)(sight.RealTime - lastReport);
        lastReport = sight.RealTime;
        hands.Report(input, delta);
    }
}
