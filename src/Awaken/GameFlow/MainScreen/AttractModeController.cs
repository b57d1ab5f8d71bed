using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.Engine.Rendering;
using Awaken.Engine.Storage;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// The attract mode: after <see cref="IDLE_SECONDS"/> of nobody touching anything on the main
/// screen, the game plays itself (the autopilot at the controls, from a chapter that changes each
/// time) under a blinking "press any key"; any key, button, click, touch or mouse move gives the
/// main screen back, and that input does nothing else. The demo stores nothing: while it runs the
/// game's progress goes to a throwaway copy of the player's, and the locks on the main screen are
/// left as they were. It watches the devices as an input feed of its own, ahead of the autopilot's,
/// so it knows what a person did before the autopilot adds its presses. Only where a person may
/// be watching (<see cref="Engine.Hosting.GameHost.IsInteractive"/>: the window); a headless run
/// for a script or a test never starts a demo.
/// </summary>
public sealed class AttractModeController : Component, IInputFeed
{
    public const float IDLE_SECONDS = 30f;

    /// <summary>A demo gives the main screen back after this long even if nobody comes (real seconds).</summary>
    public const float DEMO_SECONDS = 180f;

    public const string PRESS_ANY_KEY = "press any key";

    // Pointer jitter below this many pixels is a table shaking, not a person.
    private const float PointerMoveThreshold = 2f;

    // The chapters the demos start at, in turn: the first fights, the new bots, the bosses.
    private static readonly int[] DemoChapters = [1, 2, 3, 4, 6];

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    public TextLabel? pressAnyKey;

    private Autopilot.AutopilotPlayer? autopilot;
    private float idleFor;
    private float demoFor;
    private bool personActed;
    private bool gameSeen;
    private bool stopAsked;
    private int demoCount;
    private Vector2 lastPointer;
    private bool pointerKnown;
    private bool savedTutorial;
    private bool savedStory;
    private int savedChapter;

    public bool IsDemoRunning => autopilot is not null;

    /// <summary>Seconds of nobody touching anything on the main screen so far.</summary>
    public float IdleSeconds => idleFor;

    private static MasterControlProgram? Director => MasterControlProgram.instance;

    protected override void OnEnable()
    {
        Host.AddInputFeed(this);
        pressAnyKey?.SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        Host.RemoveInputFeed(this);
        if (IsDemoRunning)
            EndDemo(leaveGame: false);
    }

    /// <summary>What a person did this frame, before the autopilot adds its own presses.</summary>
    public void Feed(InputSnapshot input)
    {
        var moved = pointerKnown && Vector2.Distance(input.MousePosition, lastPointer) > PointerMoveThreshold
            && autopilot is not { UsedMouseLastFrame: true };
        lastPointer = input.MousePosition;
        pointerKnown = true;
        if (!moved && !AnythingDown(input))
            return;
        personActed = true;
        if (autopilot is null)
            return;
        // The press that ends the demo is the person's, and does nothing else (nor does its release).
        autopilot.Stop();
        ConsumePresses(input);
    }

    protected override void Update()
    {
        var acted = personActed;
        personActed = false;
        if (Director is not { } director)
            return;
        if (IsDemoRunning)
        {
            demoFor += Time.UnscaledDeltaTime;
            gameSeen |= director.isGameStarted;
            var backOnMainScreen = gameSeen && !director.isGameStarted && director.mainScreenController.IsShowing;
            stopAsked |= acted;
            // A click or a touch that ends the demo lets go only later: its release must not
            // click what the main screen shows under it.
            var pointerStillOut = Input.IsMouseButtonConsumed || Input.MouseButtonReleased || Input.TouchCount > 0;
            if ((stopAsked && !pointerStillOut) || backOnMainScreen || demoFor >= DEMO_SECONDS)
                EndDemo(leaveGame: !backOnMainScreen);
            else
                Blink();
            return;
        }
        if (acted || !Host.IsInteractive || !IsMainScreenAlone(director))
        {
            idleFor = 0f;
            return;
        }
        idleFor += Time.UnscaledDeltaTime;
        if (idleFor >= IDLE_SECONDS)
            StartDemo(director);
    }

    // The main screen with nothing over it: no credits, no dialog, no game on its way.
    private static bool IsMainScreenAlone(MasterControlProgram director) =>
        director.mainScreenController.IsShowing && !director.isGameStarted
        && !director.creditsController.IsShown && !director.interstitialDialog.IsShown;

    private void StartDemo(MasterControlProgram director)
    {
        Storage.Use(ThrowawayProgress());
        savedTutorial = director.hasShownTutorial;
        savedStory = director.hasShownStoryIntro;
        savedChapter = director.startChapter;
        // Straight into play: the story and the tutorial are for the player's own first game.
        director.hasShownTutorial = true;
        director.hasShownStoryIntro = true;
        director.startChapter = Math.Min(DemoChapters[demoCount % DemoChapters.Length], director.ChapterCount);
        director.IsDemo = true;
        demoCount++;
        demoFor = 0f;
        gameSeen = false;
        autopilot = new Autopilot.AutopilotPlayer(Host, new Autopilot.AutopilotOptions
        {
            Seed = Autopilot.AutopilotOptions.SeedFor((ulong)demoCount),
            MayLeaveGame = true,
        });
        autopilot.Start();
        pressAnyKey?.SceneObject.SetActive(true);
        Log.Info($"attract mode: the game plays itself from chapter {director.startChapter}");
    }

    private void EndDemo(bool leaveGame)
    {
        autopilot?.Stop();
        autopilot = null;
        stopAsked = false;
        pressAnyKey?.SceneObject.SetActive(false);
        idleFor = 0f;
        // The player's own progress again, before a fresh campaign is made from it.
        Storage.Use(Host.Preferences);
        if (Director is not { } director)
            return;
        director.IsDemo = false;
        director.hasShownTutorial = savedTutorial;
        director.hasShownStoryIntro = savedStory;
        director.startChapter = savedChapter;
        if (leaveGame && !director.mainScreenController.IsShowing)
            director.BackToMainScreen();
    }

    // A copy of the player's progress that the demo may write to and that is never saved.
    private PreferenceStore ThrowawayProgress()
    {
        var copy = PreferenceStore.InMemory();
        foreach (var key in Storage.ProgressKeys)
        {
            if (Host.Preferences.HasKey(key))
                copy.SetInt(key, Host.Preferences.GetInt(key));
        }
        return copy;
    }

    // The devices report every key and pad button afresh each frame, so before the autopilot adds
    // its own, anything down is a person's (a key held by the autopilot and pressed by a person
    // too still counts). The mouse button is reported only where there is a mouse, so it counts
    // when it goes down.
    private static bool AnythingDown(InputSnapshot input)
    {
        foreach (var key in Keys)
        {
            if (input.GetKey(key))
                return true;
        }
        foreach (var button in PadButtons)
        {
            if (input.GetPadButton(button))
                return true;
        }
        return input.MouseButtonPressed || input.TouchCount > 0;
    }

    private static void ConsumePresses(InputSnapshot input)
    {
        foreach (var key in Keys)
        {
            if (input.GetKey(key))
                input.Consume(key);
        }
        foreach (var button in PadButtons)
        {
            if (input.GetPadButton(button))
                input.Consume(button);
        }
        if (input.MouseButtonHeld)
            input.ConsumeMouseButton();
        for (var i = 0; i < input.TouchCount; i++)
            input.ConsumeTouch(input.GetTouch(i).FingerId);
    }

    private void Blink()
    {
        if (pressAnyKey is null)
            return;
        var alpha = 0.6f + 0.4f * MathF.Sin(demoFor * 4f);
        pressAnyKey.Color = pressAnyKey.Color.WithAlpha(alpha);
    }
}
