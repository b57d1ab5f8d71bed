using System.Diagnostics.CodeAnalysis;

namespace Awaken.GameFlow;

// What a game leaves under way, and the one place that ends it on the way back to the main screen.
public sealed partial class MasterControlProgram
{
    // Which game is running; bumped when one ends, so that what it handed out can tell.
    private int gameGeneration;

    /// <summary>
    /// The callback, tied to the game that is running now: if it comes due after that game has
    /// ended (a warp-in, a text, a fold or a glitch still playing when the player left), it does
    /// nothing. Every callback the director hands out during a game goes through here.
    /// </summary>
    [return: NotNullIfNotNull(nameof(action))]
    public Action? ForThisGame(Action? action)
    {
        if (action is null)
            return null;
        var generation = gameGeneration;
        return () =>
        {
            if (generation == gameGeneration)
                action();
        };
    }

    /// <summary>
    /// Ends everything a game had under way, whatever way it is left: the director's timed
    /// sequences (its own and those it hosts: moves to the next level, glitch-outs, the pause's
    /// end-of-frame step, slow-motion exits, tutorial and ending steps), every callback handed
    /// out for it, the dialogs' and texts' pending lines and actions, the story and the skip hint,
    /// a scenery folded away by the story or the ending, the camera glitch, pause, slow motion
    /// (with the sound's pitch) and world pause, and everything the game put into the world (the
    /// final boss's parts too). Called first
    /// by <see cref="BackToMainScreen"/>, which every way out of a game goes through;
    /// <see cref="ResetAllTheThings"/> then restarts the campaign.
    /// </summary>
    public void EndPendingGameWork()
    {
        gameGeneration++;
        StopAllSequences();
        EndTimeControl();
        EndPresentation();
        nickFury.RetireHero();
        ClearGameActionLayer();
    }

    private void EndTimeControl()
    {
        EndPause();
        TimeScaleShiftExit();
        IsWorldPaused = false;
        worldPausedTime = 0f;
        // Nothing is produced on the main screen; the next first level's intro lets it go again.
        if (itemProducer is not null)
            itemProducer.IsProductionPaused = true;
    }

    private void EndPresentation()
    {
        // Deactivating a presenter stops its own sequences and animation; the callbacks it holds
        // were handed out for this game and no longer do anything.
        warpInController.SetActive(false);
        levelIntroTextController.SceneObject.SetActive(false);
        glitchText.Clear();
        glitchText.SceneObject.SetActive(false);
        jetpackTutorial.SceneObject.SetActive(false);
        fireWeaponTutorial.SceneObject.SetActive(false);
        interstitialDialog.HideNow();
        skipHint.Hide();
        isStoryIntroPlaying = false;
        storyHeroController.Stop();
        // A game left during the story or the ending must not leave the next one folded away.
        environmentController.FoldBack(null);
        cameraGlitch?.StopGlitch();
        HideBlackoutLayer();
        pauseDialog.Dismiss();
        if (gameOverDialog.IsShowing)
            gameOverDialog.Dismiss();
    }

    // Everything a game puts into the world lives under the game-action layer: bots and pickups
    // (which the tracker also forgets when the campaign resets), bullets, debris and effects.
    // Only the hero loadout's own objects stay, to be used again by the next game. Switched off
    // first, so that none of them acts again in the rest of this frame.
    private void ClearGameActionLayer()
    {
        var layer = gameActionLayer.Transform;
        for (var i = 0; i < layer.ChildCount; i++)
        {
            var child = layer.GetChild(i).SceneObject;
            if (nickFury.Owns(child))
                continue;
            child.SetActive(false);
            Scene.Destroy(child);
        }
    }
}
