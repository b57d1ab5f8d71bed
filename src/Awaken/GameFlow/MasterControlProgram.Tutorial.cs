/*
 * Shows the tutorial's texts and flashing hints, and hands control back to the caller through the
 * callback given to each step. A hint step runs from the flasher's callback to a sequence that
 * waits, then calls onComplete. Leaving the game stops those sequences and voids the wrapped
 * callbacks, so no step carries over into the next game.
 */
using Awaken.Engine.Sequences;

namespace Awaken.GameFlow;

// The tutorial's steps, driven by the tutorial level.
public sealed partial class MasterControlProgram
{
    public const float TUTORIAL_TEXT_SECONDS = 3f;
    public const float TUTORIAL_HINT_FOLLOW_UP_SECONDS = 2f;

    public void ShowTutorialIntro(Action onComplete) =>
        levelIntroTextController.Show("Get Ready!", TUTORIAL_TEXT_SECONDS, ForThisGame(onComplete));

    public void ShowJetpackTutorial(Action onComplete)
    {
        levelIntroTextController.Show("Tap and hold to fly", TUTORIAL_TEXT_SECONDS, null);
        // The flasher's callback moves the step on, so the text above gets none.
        jetpackTutorial.StartFlashing(ForThisGame(() => StartSequence(ScheduledJetpackTutorialOnComplete(onComplete))));
    }

    public void ShowFireWeaponTutorial(Action onComplete)
    {
        levelIntroTextController.Show("Tap to shoot", TUTORIAL_TEXT_SECONDS, null);
        fireWeaponTutorial.StartFlashing(ForThisGame(() => StartSequence(ScheduledFireWeaponTutorialOnComplete(onComplete))));
    }

    /// <summary>
    /// Completes at once, so the caller's next step runs inside this call.
    /// </summary>
    public void ShowKillAllBotsTutorial(Action onComplete) => onComplete();

    public void OnTutorialComplete()
    {
        Storage.SetHasSeenTutorial(true);
        // The stored flag is read only at start-up, so the field must change too.
        hasShownTutorial = true;
        levelIntroTextController.Show("You're a natural!", TUTORIAL_TEXT_SECONDS, ForThisGame(StartInitialLevel));
    }

    private IEnumerator<Wait> ScheduledJetpackTutorialOnComplete(Action onComplete)
    {
        yield return Wait.Seconds(TUTORIAL_HINT_FOLLOW_UP_SECONDS);
        while (IsTutorialTextShowing)
            yield return Wait.NextFrame;
        onComplete();
    }

    private IEnumerator<Wait> ScheduledFireWeaponTutorialOnComplete(Action onComplete)
    {
        yield return Wait.Seconds(TUTORIAL_HINT_FOLLOW_UP_SECONDS);
        // A hint answered at 0.5 s gets here at 2.5 s; a text lasting 3 s still holds it.
        while (IsTutorialTextShowing)
            yield return Wait.NextFrame;
        onComplete();
    }

    // A hint's text plays whole: a player who answers it at once gets the next step when it has
    // been read, not over it.
    private bool IsTutorialTextShowing => levelIntroTextController.SceneObject.ActiveSelf;
}
