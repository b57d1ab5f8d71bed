using Awaken.Engine;

namespace Awaken.GameFlow.Dialogs;

/// <summary>
/// On the game-over dialog's sprite container, which carries the dialog's animations: the end of
/// its "Dismiss" animation calls <see cref="OnExitComplete"/>, which tells the dialog.
/// </summary>
public sealed class GameOverDialogSpriteContainerEventBridge : Component
{
    public interface Receiver
    {
        void OnDismissComplete();
    }

    public Receiver? receiver;

    public void OnExitComplete() => receiver?.OnDismissComplete();
}
