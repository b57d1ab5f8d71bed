using Awaken.GameFlow.Ui;

namespace Awaken.GameFlow;

// The menus' share of the player's input, pausing from the keys, and pausing when the window
// goes to the background during play.
public sealed partial class MasterControlProgram : UiLayer.BackListener
{
    /// <summary>Set by the designer: the layer of the controls shown during play; its "back" pauses.</summary>
    public UiLayer? playLayer;

    /// <summary>The dialogs and screens that are showing, and what the player's input does to them.</summary>
    public UiLayerStack UiLayers { get; } = new();

    /// <summary>A game runs, the hero is alive and nothing has paused it: what a pause interrupts.</summary>
    public bool IsInPlay => isGameStarted && !IsPaused && !IsHeroDead;

    // First in the frame, before the hero reads its input: what the menus take is gone for it.
    private void UpdateUiInput()
    {
        UiLayers.Tick(Input);
        if ((Input.FocusLostThisFrame || Input.MinimisedThisFrame) && IsInPlay)
            PauseGame();
    }

    /// <summary>
    /// "Back" during play (Esc, Backspace, Start) pauses, as the pause button does; on the main
    /// screen it asks whether to quit.
    /// </summary>
    public bool OnBack(UiLayer layer)
    {
        if (ReferenceEquals(layer, mainScreenController.layer))
        {
            if (!mainScreenController.IsShowing)
                return false;
            AskToQuit();
            return true;
        }
        if (!IsInPlay)
            return false;
        PauseGame();
        return true;
    }

    private void ShowPlayLayer()
    {
        if (playLayer is null)
            return;
        playLayer.backListener = this;
        playLayer.Show();
    }

    private void HidePlayLayer() => playLayer?.Hide();
}
