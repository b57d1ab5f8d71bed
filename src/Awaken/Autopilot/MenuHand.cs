using Awaken.Assets.Dialogs;
using Awaken.Assets.MainScreen;
using Awaken.Assets.Settings;
using Awaken.Engine;

namespace Awaken.Autopilot;

/// <summary>
/// Reads the buttons on the screen and clicks the one that carries the game on: back into a
/// paused game, a continue after a death, the next page of a speech, START on the main screen;
/// MAIN SCREEN only when told it may leave (a demo out of continues). Like a reader it waits a
/// moment after a button appears, and after a click before it clicks again.
/// </summary>
public sealed class MenuHand
{
    // The words it looks for, the most pressing first: a question (to quit, to forget the
    // progress) is answered no, a settings panel left as it was, then whatever goes on playing;
    // a panel over the main screen (chapters, credits) is closed to get to START, once read. A
    // button's words are its whole label ("BACK" is not the key Backspace on a settings slot);
    // the next-page arrow's words are part of the hint beside it.
    private static readonly (string Words, bool Whole, bool IsPanelToRead)[] Wanted =
    [
        (ConfirmDialogBuilder.NO, true, false), (SettingsPanelBuilder.BACK, true, false), (PauseDialogBuilder.RESUME, true, false),
        (GameOverDialogBuilder.CONTINUE, true, false), (InterstitialDialogBuilder.NEXT, false, false), (MainScreenBuilder.START, true, false),
        (CreditsBuilder.CLOSE, true, true),
    ];

    /// <summary>How long a panel of words (the credits at the end of a game) is read before it is closed.</summary>
    public const double PanelReadSeconds = 12.0;

    private readonly double readSeconds;
    private SceneObject? chosen;
    private double chosenSince;
    private double nextClick;

    public MenuHand(double readSeconds) => this.readSeconds = readSeconds;

    /// <summary>Whether it may press MAIN SCREEN when nothing else carries the game on.</summary>
    public bool MayLeave { get; set; }

    /// <summary>The words of the button it means to press, or null.</summary>
    public string? Intent { get; private set; }

    public void Act(Sight seen, Hands hands, double now)
    {
        var index = Choose(seen, out var isPanel);
        if (index < 0)
        {
            chosen = null;
            Intent = null;
            return;
        }
        ref readonly var button = ref seen.Buttons[index];
        if (!ReferenceEquals(button.Object, chosen))
        {
            chosen = button.Object;
            chosenSince = now;
        }
        Intent = button.Text;
        if (now - chosenSince < (isPanel ? PanelReadSeconds : readSeconds) || now < nextClick)
            return;
        hands.Click(button.Pixel);
        nextClick = now + readSeconds * 2;
    }

    private int Choose(Sight seen, out bool isPanel)
    {
        foreach (var (words, whole, panel) in Wanted)
        {
            var i = seen.FindButton(words, whole);
            isPanel = panel;
            if (i >= 0)
                return i;
        }
        isPanel = false;
        return MayLeave ? seen.FindButton(GameOverDialogBuilder.MAIN_SCREEN, whole: true) : -1;
    }
}
