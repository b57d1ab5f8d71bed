using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.GameFlow.Ui;

namespace Awaken.Soak;

/// <summary>
/// A player who does anything, seeded: in moods of a few seconds it plays (holds fly, shoots,
/// pauses now and then), works the menus (arrows, the d-pad, Enter, Esc, Start, clicks on the
/// buttons it sees), hits any key and button and clicks anywhere, the pointer off the window too,
/// leaves the keys alone, or plays with the window (focus, minimise, sizes down to 1x1, fullscreen
/// keys). Its frames last 1/60 s but now and then 0, a negative time, NaN, an infinity, a tiny one
/// or a huge stall. The same seed plays the same way.
/// </summary>
public sealed class MonkeyPlayer
{
    public enum Mood
    {
        Play,
        Menus,
        Chaos,
        Idle,
        Window,
    }

    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>The frame times mixed in: every kind the clock must survive.</summary>
    public static readonly double[] BadFrameTimes =
    [
        0, -FrameSeconds, -1, double.NaN, double.PositiveInfinity, double.NegativeInfinity, 1e9, 5, 0.5,
        double.Epsilon, 1e-7, double.MaxValue, double.MinValue, 1.0 / 30, 1.0 / 240,
    ];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    private static readonly Key[] FlyKeys = [Key.Space, Key.Up];
    private static readonly Key[] ShootKeys = [Key.K, Key.Enter];
    private static readonly Key[] PauseKeys = [Key.Escape, Key.Backspace, Key.P];
    private static readonly Key[] MenuKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Space, Key.Escape, Key.Backspace, Key.KeypadEnter];
    private static readonly PadButton[] MenuPadButtons = [PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight, PadButton.A, PadButton.B, PadButton.Start];
    private static readonly (int Width, int Height)[] Sizes = [(1, 1), (2, 300), (640, 360), (800, 600), (1280, 720), (1920, 1080), (720, 1280), (3840, 400), (5000, 5000)];

    private readonly Random random;
    private readonly List<Vector2> buttons = [];
    private int moodFramesLeft;
    private int burstLeft;
    private int burstKind;
    private int burstOther;
    private bool mouseDown;
    private (int Width, int Height) size = (1280, 720);

    // How often each mood comes up, in this order: play, menus, chaos, idle, window.
    private static readonly int[] DefaultWeights = [40, 25, 15, 10, 10];
    private readonly int[] weights;

    /// <param name="moods">The moods it may fall into (all by default, play the most often).</param>
    public MonkeyPlayer(int seed, params Mood[] moods)
    {
        random = new Random(seed);
        weights = new int[DefaultWeights.Length];
        for (var i = 0; i < weights.Length; i++)
            weights[i] = moods.Length == 0 || Array.IndexOf(moods, (Mood)i) >= 0 ? DefaultWeights[i] : 0;
    }

    public Mood Current { get; private set; } = Mood.Menus;

    /// <summary>Frames given a bad time so far.</summary>
    public long BadFrames { get; private set; }

    /// <summary>The duration of the coming frame: mostly a 60th of a second; now and then a bad one, or a run of them.</summary>
    public double NextFrameSeconds()
    {
        if (burstLeft > 0)
        {
            burstLeft--;
            BadFrames++;
            // A run of one kind, or a machine that stutters between two.
            return burstLeft % 2 == 0 || burstOther < 0 ? BadFrameTimes[burstKind] : BadFrameTimes[burstOther];
        }
        if (random.Next(2000) == 0)
        {
            burstLeft = random.Next(2, 300);
            burstKind = random.Next(BadFrameTimes.Length);
            burstOther = random.Next(2) == 0 ? -1 : random.Next(BadFrameTimes.Length);
        }
        if (random.Next(40) != 0)
            return FrameSeconds;
        BadFrames++;
        return BadFrameTimes[random.Next(BadFrameTimes.Length)];
    }

    /// <summary>Decides this frame's input, before the host runs it.</summary>
    public void Act(HeadlessHost host)
    {
        var player = host.Player;
        if (--moodFramesLeft <= 0)
            ChangeMood(player);
        switch (Current)
        {
            case Mood.Play:
                Play(player);
                break;
            case Mood.Menus:
                Menus(host);
                break;
            case Mood.Chaos:
                Chaos(player);
                break;
            case Mood.Window:
                Window(player);
                break;
        }
    }

    private void ChangeMood(ScriptedPlayer player)
    {
        // Whatever the last mood held goes, and the window comes back: each mood starts clean.
        foreach (var key in AllKeys)
            player.Release(key);
        foreach (var button in AllPadButtons)
            player.Release(button);
        player.ReleaseMouse();
        mouseDown = false;
        player.Restore();
        if (size.Width < 320 || size.Height < 200)
            Resize(player, (1280, 720));
        var roll = random.Next(weights.Sum());
        var mood = 0;
        while (roll >= weights[mood])
            roll -= weights[mood++];
        Current = (Mood)mood;
        moodFramesLeft = random.Next(60, Current == Mood.Idle ? 600 : 900);
    }

    private void Play(ScriptedPlayer player)
    {
        if (random.Next(20) == 0)
        {
            // Fly for a while, by a key, the pad or the left half of the window.
            var seconds = random.NextDouble() * 1.5;
            switch (random.Next(4))
            {
                case 0:
                    player.Hold(Pick(FlyKeys), seconds);
                    break;
                case 1:
                    player.Hold(random.Next(2) == 0 ? PadButton.A : PadButton.LeftTrigger, seconds);
                    break;
                default:
                    PointerOn(player, left: true);
                    break;
            }
        }
        if (random.Next(8) == 0)
        {
            switch (random.Next(4))
            {
                case 0:
                    player.Tap(Pick(ShootKeys));
                    break;
                case 1:
                    player.Tap(random.Next(2) == 0 ? PadButton.X : PadButton.RightTrigger);
                    break;
                case 2:
                    player.Hold(Pick(ShootKeys), random.NextDouble());
                    break;
                default:
                    PointerOn(player, left: false);
                    break;
            }
        }
        if (mouseDown && random.Next(30) == 0)
        {
            player.ReleaseMouse();
            mouseDown = false;
        }
        if (random.Next(900) == 0)
        {
            if (random.Next(4) == 0)
                player.Tap(PadButton.Start);
            else
                player.Tap(Pick(PauseKeys));
        }
        if (random.Next(600) == 0)
            player.Tap(Key.Down);
    }

    private void PointerOn(ScriptedPlayer player, bool left)
    {
        var x = (float)(random.NextDouble() * size.Width / 2 + (left ? 0 : size.Width / 2.0));
        var y = (float)(random.NextDouble() * size.Height);
        player.MoveMouse(new Vector2(x, y));
        if (left)
        {
            player.PressMouse();
            mouseDown = true;
        }
        else
        {
            player.Click();
        }
    }

    private void Menus(HeadlessHost host)
    {
        var player = host.Player;
        if (random.Next(12) != 0)
            return;
        switch (random.Next(10))
        {
            case < 4:
                player.Tap(Pick(MenuKeys));
                break;
            case < 6:
                player.Tap(Pick(MenuPadButtons));
                break;
            case < 9:
                ClickAButton(host);
                break;
            default:
                // A long press: the story's and the ending's skip, or a key held through a menu.
                player.Hold(Pick(MenuKeys), random.NextDouble() * 2);
                break;
        }
    }

    // Clicks one of the buttons on the screen, where the player would see it.
    private void ClickAButton(HeadlessHost host)
    {
        var player = host.Player;
        var camera = host.ActiveScene?.Rendering.MainCamera;
        if (MasterControlProgram.instance is not { } director || camera is null)
        {
            player.Click(RandomPoint(0.1f));
            return;
        }
        buttons.Clear();
        foreach (var layer in director.UiLayers.Layers)
        {
            foreach (var target in layer.Targets)
            {
                if (UiLayer.IsVisible(target.SceneObject))
                    buttons.Add(target.SceneObject.Transform.Position);
            }
        }
        if (buttons.Count == 0)
        {
            player.Click(RandomPoint(0.1f));
            return;
        }
        var at = camera.WorldToScreen(buttons[random.Next(buttons.Count)]);
        player.Click(at + new Vector2(random.Next(-6, 7), random.Next(-6, 7)));
    }

    private void Chaos(ScriptedPlayer player)
    {
        if (random.Next(200) == 0)
        {
            // A hand on the keyboard: many keys and buttons in the same frame.
            for (var i = random.Next(3, 20); i > 0; i--)
                player.Tap(AllKeys[random.Next(AllKeys.Length)]);
            for (var i = random.Next(0, 6); i > 0; i--)
                player.Tap(AllPadButtons[random.Next(AllPadButtons.Length)]);
            player.Click();
        }
        if (random.Next(5) == 0)
        {
            var key = AllKeys[random.Next(AllKeys.Length)];
            if (random.Next(4) == 0)
                player.Hold(key, random.NextDouble() * 2);
            else
                player.Tap(key);
        }
        if (random.Next(20) == 0)
        {
            var button = AllPadButtons[random.Next(AllPadButtons.Length)];
            if (random.Next(4) == 0)
                player.Hold(button, random.NextDouble() * 2);
            else
                player.Tap(button);
        }
        if (random.Next(10) == 0)
            player.MoveMouse(RandomPoint(0.2f));
        switch (random.Next(40))
        {
            case 0:
                player.Click();
                break;
            case 1:
                player.PressMouse();
                mouseDown = true;
                break;
            case 2:
                player.ReleaseMouse();
                mouseDown = false;
                break;
        }
    }

    private void Window(ScriptedPlayer player)
    {
        switch (random.Next(90))
        {
            case 0:
                player.LoseFocus();
                break;
            case 1:
                player.RegainFocus();
                break;
            case 2:
                player.Minimise();
                break;
            case 3:
                player.Restore();
                break;
            case 4:
            case 5:
                Resize(player, Sizes[random.Next(Sizes.Length)]);
                break;
            case 6:
                player.Tap(Key.F11);
                break;
            case 7:
                player.Hold(Key.LeftAlt, 0.1);
                player.Tap(Key.Enter);
                break;
            case 8:
                player.Tap(Key.F12);
                break;
            case 9:
                // A storm of resizes, one a frame for a while.
                Resize(player, (random.Next(1, 2000), random.Next(1, 1200)));
                moodFramesLeft = Math.Max(moodFramesLeft, 10);
                break;
        }
        if (random.Next(15) == 0)
            player.Tap(Pick(MenuKeys));
    }

    private void Resize(ScriptedPlayer player, (int Width, int Height) to)
    {
        size = to;
        player.Resize(to.Width, to.Height);
    }

    // Anywhere on the window, and a margin around it that the pointer can also reach.
    private Vector2 RandomPoint(float margin) => new(
        (float)((random.NextDouble() * (1 + 2 * margin) - margin) * size.Width),
        (float)((random.NextDouble() * (1 + 2 * margin) - margin) * size.Height));

    private T Pick<T>(T[] items) => items[random.Next(items.Length)];
}
