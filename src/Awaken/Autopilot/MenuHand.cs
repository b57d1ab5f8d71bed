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
    // a panel opened from the main screen (chapters, credits) is closed to get to START. A
    // button's words are its whole label ("BACK" is not the key Backspace on a settings slot);
    // the next-page arrow's words are part of the hint beside it.
    private static readonly (string Words, bool Whole)[] Wanted =
    [
        (ConfirmDialogBuilder.NO, true), (SettingsPanelBuilder.BACK, true), (PauseDialogBuilder.RESUME, true),
        (GameOverDialogBuilder.CONTINUE, true), (InterstitialDialogBuilder.NEXT, false), (MainScreenBuilder.START, true),
        (CreditsBuilder.CLOSE, true),
    ];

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
        var index = Choose(seen);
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
        if (now - chosenSince < readSeconds || now < nextClick)
            return;
        hands.Click(button.Pixel);
        nextClick = now + readSeconds * 2;
    }

    private int Choose(Sight seen)
    {
        foreach (var (words, whole) in Wanted)
        {
            var i = seen.FindButton(words, whole);
            if (i >= 0)
                return i;
        }
        return MayLeave ? seen.FindButton(GameOverDialogBuilder.MAIN_SCREEN, whole: true) : -1;
    }
}
