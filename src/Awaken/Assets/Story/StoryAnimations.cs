/*
 * Builds the animator controllers for the story hero, its intro text, the fade to black, the large
 * CPU and the small chips. Each is made once in a static initialiser, from clips whose tracks name
 * child objects through ChildPaths, and is validated before it is stored. Two styles are used: the
 * hero and intro text controllers declare states without transitions, so game code has to play
 * them by name, while the fade and the CPU move between states by bools and exit times. Clips that
 * code waits for raise an event at their last moment, named with nameof so that renaming a handler
 * is caught at compile time.
 */
using System.Numerics;
using Awaken.Engine.Animation;
using Awaken.GameFlow.Story;

namespace Awaken.Assets.Story;

/// <summary>
/// The state machines of the story and the ending. Each animation the code waits for ends in the
/// event its component answers: the fade-in, blink and zoom-out of the story hero, the fade to
/// black, and Orvexis appearing on the CPU.
/// </summary>
public static class StoryAnimations
{
    /// <summary>
    /// These lengths feed both the key times and the end events below, so changing one stretches
    /// its clip and moves the event with it, except for keys written as plain seconds.
    /// </summary>
    public const float FADE_IN_SECONDS = 1.6f;
    public const float BLINK_SECONDS = 0.75f;
    public const float ZOOM_OUT_SECONDS = 2.2f;
    public const float INTRO_TEXT_SHOW_SECONDS = 1f;
    public const float INTRO_TEXT_HIDE_SECONDS = 0.8f;
    public const float FADE_TO_BLACK_SECONDS = 2f;
    public const float CPU_SHOW_SECONDS = 1f;
    public const float CPU_SHOW_ORVEXIS_SECONDS = 2.5f;

    public const string INTRO_TEXT_SHOW_STATE = "story-intro-text-show";
    public const string FADE_HIDDEN_STATE = "fade-hidden";
    public const string FADE_IN_STATE = "fade-in";
    public const string FADE_SHOWN_STATE = "fade-shown";
    public const string CPU_HIDDEN_STATE = "cpu-hidden";
    public const string CPU_SHOW_STATE = "cpu-show";
    public const string CPU_IDLE_STATE = "cpu-idle";
    public const string CPU_SHOW_ORVEXIS_STATE = "cpu-show-orvexis";
    public const string CPU_ORVEXIS_IDLE_STATE = "cpu-orvexis-idle";
    public const string CHIP_APPEAR_STATE = "chip-appear";

    // Where the zoom out ends: the hero's own place, at its own size.
    public static readonly Vector2 HeroPlace = new(GameScene.HeroStartPosition.X, GameScene.HeroStartPosition.Y);

    /// <summary>
    /// Undoes the enlargement of the art: the pictures are drawn 12 times too large, so each piece
    /// is scaled to 1/12, about 0.083. Static initialisers run in textual order, so this, PieceShut
    /// and HeroPlace must stay above the StoryHero controller; below it, the clips would be built
    /// from zero vectors.
    /// </summary>
    private static readonly Vector2 Piece = Vector2.One / StoryArt.CLOSE_UP;
    /// <summary>
    /// The closed eye: full width, 8% of the height, so the visor becomes a thin line.
    /// </summary>
    private static readonly Vector2 PieceShut = new(Piece.X, Piece.Y * 0.08f);

    private const string Container = ChildPaths.StoryHeroContainer;
    private const string Hero = ChildPaths.StoryHeroContainerHero;
    private const string Jetpack = ChildPaths.StoryHeroContainerJetpack;
    private const string Visor = ChildPaths.StoryHeroContainerVisor;

    public static readonly AnimatorController StoryHero = BuildStoryHero();
    public static readonly AnimatorController IntroText = BuildIntroText();
    public static readonly AnimatorController FadeToBlack = BuildFadeToBlack();
    public static readonly AnimatorController EndGameCpu = BuildEndGameCpu();
    public static readonly AnimatorController Chip = BuildChip();

    private static AnimatorController BuildStoryHero()
    {
        // The close-up pose. It is the only key of the container in the fade-in and the first key
        // in the zoom-out, so the picture doesn't jump between the two.
        var reset = StoryHeroController.RESET_POSITION;
        var close = StoryHeroController.RESET_SCALE;
        // Out of the dark: the outline first, the visor lights last.
        var fadeIn = new AnimationClip(StoryHeroController.FADE_IN_STATE, FADE_IN_SECONDS)
            .Position(Container, (0f, reset))
            .Scale(Container, (0f, close))
            .Scale(Visor, (0f, Piece))
            .Alpha(Hero, (0f, 0f), (FADE_IN_SECONDS * 0.8f, 1f, Ease.OutQuad))
            .Alpha(Jetpack, (0f, 0f), (FADE_IN_SECONDS * 0.8f, 1f, Ease.OutQuad))
            .Alpha(Visor, (0f, 0f), (FADE_IN_SECONDS * 0.6f, 0f), (FADE_IN_SECONDS, 1f, Ease.OutQuad))
            .Event(FADE_IN_SECONDS, nameof(StoryHeroController.OnFadeInComplete));
        // The eye glows softly while the program comes to.
        var idle = new AnimationClip(StoryHeroController.IDLE_STATE, 2.4f, loop: true)
            .Alpha(Visor, (0f, 1f), (1.2f, 0.7f, Ease.InOutQuad), (2.4f, 1f, Ease.InOutQuad));
        // Two blinks in 0.75 seconds: shut at 0.09, open at about 0.2, held to 0.375, shut again
        // at 0.465 and open from 0.585. The rest is a pause before the event, so the next step
        // doesn't cut into the second blink.
        var b = BLINK_SECONDS;
        var blink = new AnimationClip(StoryHeroController.BLINK_STATE, b)
            .Alpha(Visor, (0f, 1f))
            .Scale(Visor, (0f, Piece), (b * 0.12f, PieceShut, Ease.InQuad), (b * 0.26f, Piece, Ease.OutQuad),
                (b * 0.5f, Piece), (b * 0.62f, PieceShut, Ease.InQuad), (b * 0.78f, Piece, Ease.OutQuad))
            .Event(b, nameof(StoryHeroController.OnBlinkComplete));
        // At half time, 1.1 seconds, the scale is down to 3 and the position has covered 80% of
        // the way to HeroPlace; the second half does the remainder. The final scale of 1 cancels
        // out with Piece, leaving the hero at its playfield size.
        var z = ZOOM_OUT_SECONDS;
        // The camera pulls back: fast at first, settling on the hero's place in the playfield.
        var zoomOut = new AnimationClip(StoryHeroController.ZOOM_OUT_STATE, z)
            .Alpha(Visor, (0f, 1f))
            .Scale(Container, (0f, close), (z * 0.5f, new Vector2(3f, 3f), Ease.OutCubic), (z, Vector2.One, Ease.InOutQuad))
            .Position(Container, (0f, reset), (z * 0.5f, Vector2.Lerp(reset, HeroPlace, 0.8f), Ease.OutCubic), (z, HeroPlace, Ease.InOutQuad))
            .Event(z, nameof(StoryHeroController.OnZoomOutComplete));
        // No transitions are declared, so a finished fade-in, blink or zoom-out doesn't lead back
        // to idle by itself; the code that answers the event has to choose the next state.
        var c = new AnimatorController("story-hero")
            .State(StoryHeroController.IDLE_STATE, idle)
            .State(StoryHeroController.FADE_IN_STATE, fadeIn)
            .State(StoryHeroController.BLINK_STATE, blink)
            .State(StoryHeroController.ZOOM_OUT_STATE, zoomOut)
            .DefaultState(StoryHeroController.IDLE_STATE);
        c.Validate();
        return c;
    }

    private static AnimatorController BuildIntroText()
    {
        // The second line stays dark for the first 0.4 seconds and then catches up, so both lines
        // are fully shown at 1 second. When hiding, they go together.
        var show = new AnimationClip(INTRO_TEXT_SHOW_STATE, INTRO_TEXT_SHOW_SECONDS)
            .Alpha("", (0f, 0f), (INTRO_TEXT_SHOW_SECONDS, 1f, Ease.OutQuad))
            .Alpha(ChildPaths.IntroLine, (0f, 0f), (INTRO_TEXT_SHOW_SECONDS * 0.4f, 0f), (INTRO_TEXT_SHOW_SECONDS, 1f, Ease.OutQuad));
        var hide = new AnimationClip(StoryHeroController.INTRO_TEXT_HIDE_STATE, INTRO_TEXT_HIDE_SECONDS)
            .Alpha("", (0f, 1f), (INTRO_TEXT_HIDE_SECONDS, 0f, Ease.InQuad))
            .Alpha(ChildPaths.IntroLine, (0f, 1f), (INTRO_TEXT_HIDE_SECONDS, 0f, Ease.InQuad));
        var c = new AnimatorController("story-intro-text")
            .State(INTRO_TEXT_SHOW_STATE, show)
            .State(StoryHeroController.INTRO_TEXT_HIDE_STATE, hide)
            .DefaultState(INTRO_TEXT_SHOW_STATE);
        c.Validate();
        return c;
    }

    private static AnimatorController BuildFadeToBlack()
    {
        // A loop of three states: hidden, fading in, shown. The fade-in leaves by exit time alone,
        // so clearing the bool halfway still lets it finish and raise its event before the machine
        // returns to hidden. There is no clip for fading out; the way back goes straight from
        // shown to hidden.
        var f = FADE_TO_BLACK_SECONDS;
        var hidden = new AnimationClip(FADE_HIDDEN_STATE, 0.1f).Alpha(ChildPaths.Black, (0f, 0f));
        var fadeIn = new AnimationClip(FADE_IN_STATE, f)
            .Alpha(ChildPaths.Black, (0f, 0f), (f, 1f, Ease.InOutQuad))
            .Event(f, nameof(FadeToBlackOccluderController.OnShowComplete));
        var shown = new AnimationClip(FADE_SHOWN_STATE, 0.1f).Alpha(ChildPaths.Black, (0f, 1f));
        var c = new AnimatorController("fade-to-black")
            .Bool(FadeToBlackOccluderController.IS_SHOWN)
            .State(FADE_HIDDEN_STATE, hidden)
            .State(FADE_IN_STATE, fadeIn)
            .State(FADE_SHOWN_STATE, shown)
            .DefaultState(FADE_HIDDEN_STATE)
            .Transition(FADE_HIDDEN_STATE, FADE_IN_STATE, t => t.When(FadeToBlackOccluderController.IS_SHOWN))
            .Transition(FADE_IN_STATE, FADE_SHOWN_STATE, t => t.ExitTime(1f))
            .Transition(FADE_SHOWN_STATE, FADE_HIDDEN_STATE, t => t.When(FadeToBlackOccluderController.IS_SHOWN, false));
        c.Validate();
        return c;
    }

    private static AnimatorController BuildEndGameCpu()
    {
        // Hidden means a scale of 0.001, the same value the show clip starts from, so the growth
        // begins without a jump.
        var hidden = new AnimationClip(CPU_HIDDEN_STATE, 0.1f)
            .Scale("", (0f, Vector2.Zero + new Vector2(0.001f, 0.001f)))
            .Alpha(ChildPaths.CpuOrvexis, (0f, 0f));
        // Grows to 106% at 0.7 seconds and settles to full size at 1 second. Orvexis is keyed to
        // zero alpha here and in the idle clip, so the die stays empty until its own state comes.
        var s = CPU_SHOW_SECONDS;
        var show = new AnimationClip(CPU_SHOW_STATE, s)
            .Scale("", (0f, new Vector2(0.001f, 0.001f)), (s * 0.7f, new Vector2(1.06f, 1.06f), Ease.OutCubic), (s, Vector2.One, Ease.OutQuad))
            .Alpha("", (0f, 0f), (s * 0.5f, 1f, Ease.OutQuad))
            .Alpha(ChildPaths.CpuOrvexis, (0f, 0f));
        var idle = new AnimationClip(CPU_IDLE_STATE, 3f, loop: true)
            .Scale("", (0f, Vector2.One))
            .Alpha(ChildPaths.CpuDie, (0f, 1f), (1.5f, 0.75f, Ease.InOutQuad), (3f, 1f, Ease.InOutQuad))
            .Alpha(ChildPaths.CpuOrvexis, (0f, 0f));
        // The flicker keys are fixed times up to 0.8 seconds, while the last rise ends at 70% of
        // the length, 1.75 seconds. Shortening the clip to about 1.14 seconds or less would put
        // that key before the flicker's end. The event follows at 2.5, after a short hold.
        var o = CPU_SHOW_ORVEXIS_SECONDS;
        // Orvexis flickers on inside the die, as a program loading, and settles.
        var showOrvexis = new AnimationClip(CPU_SHOW_ORVEXIS_STATE, o)
            .Scale("", (0f, Vector2.One))
            .Alpha(ChildPaths.CpuDie, (0f, 1f))
            .Alpha(ChildPaths.CpuOrvexis, (0f, 0f), (0.15f, 0.6f), (0.3f, 0.1f), (0.6f, 0.8f), (0.8f, 0.3f), (o * 0.7f, 1f, Ease.OutQuad))
            .Scale(ChildPaths.CpuOrvexis, (0f, new Vector2(0.6f, 0.6f)), (o * 0.7f, Vector2.One, Ease.OutCubic))
            .Event(o, nameof(EndGameCpuController.OnShowOrvexisComplete));
        var orvexisIdle = new AnimationClip(CPU_ORVEXIS_IDLE_STATE, 2f, loop: true)
            .Scale("", (0f, Vector2.One))
            .Alpha(ChildPaths.CpuOrvexis, (0f, 1f))
            .PositionY(ChildPaths.CpuOrvexis, (0f, 0f), (1f, 0.08f, Ease.InOutQuad), (2f, 0f, Ease.InOutQuad));
        // The chain runs forward only: hidden, show, idle, show Orvexis, Orvexis idle. If
        // SHOW_ORVEXIS is set while the CPU is still growing, it takes effect once idle is
        // reached. Clearing either bool moves nothing back.
        var c = new AnimatorController("end-game-cpu")
            .Bool(EndGameCpuController.IS_VISIBLE)
            .Bool(EndGameCpuController.SHOW_ORVEXIS)
            .State(CPU_HIDDEN_STATE, hidden)
            .State(CPU_SHOW_STATE, show)
            .State(CPU_IDLE_STATE, idle)
            .State(CPU_SHOW_ORVEXIS_STATE, showOrvexis)
            .State(CPU_ORVEXIS_IDLE_STATE, orvexisIdle)
            .DefaultState(CPU_HIDDEN_STATE)
            .Transition(CPU_HIDDEN_STATE, CPU_SHOW_STATE, t => t.When(EndGameCpuController.IS_VISIBLE))
            .Transition(CPU_SHOW_STATE, CPU_IDLE_STATE, t => t.ExitTime(1f))
            .Transition(CPU_IDLE_STATE, CPU_SHOW_ORVEXIS_STATE, t => t.When(EndGameCpuController.SHOW_ORVEXIS))
            .Transition(CPU_SHOW_ORVEXIS_STATE, CPU_ORVEXIS_IDLE_STATE, t => t.ExitTime(1f));
        c.Validate();
        return c;
    }

    private static AnimatorController BuildChip()
    {
        // Stops at 55% alpha, so the chips stay dimmer than the large CPU drawn over them.
        var appear = new AnimationClip(CHIP_APPEAR_STATE, 0.6f)
            .Alpha("", (0f, 0f), (0.6f, 0.55f, Ease.OutQuad));
        var c = new AnimatorController("ending-chip").State(CHIP_APPEAR_STATE, appear);
        c.Validate();
        return c;
    }
}
