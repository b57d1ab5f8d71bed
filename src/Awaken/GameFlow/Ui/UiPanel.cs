namespace Awaken.GameFlow.Ui;

/// <summary>
/// A panel that opens over the screens (settings, chapters, a question): it pops in each time it
/// is shown and drops away when closed. "Back" closes it, after its <see cref="onClosed"/> owner
/// has had a say.
/// </summary>
public sealed class UiPanel : PopUpPanel
{
    public const string SHOW_STATE = "panel-show";
    public const string EXIT_STATE = "panel-exit";

    /// <summary>Told when the panel starts to close, by a button or by "back".</summary>
    public Action? onClosed;

    protected override string EntranceState => SHOW_STATE;

    protected override string ExitState => EXIT_STATE;

    protected override void Awake()
    {
        base.Awake();
        if (Layer is not null)
            Layer.showWhenEnabled = false;
    }

    public void Show() => Open();

    public override void Close()
    {
        if (!IsShown)
            return;
        Leave();
    }

    protected override void OnLeaving()
    {
        var closed = onClosed;
        closed?.Invoke();
    }
}
