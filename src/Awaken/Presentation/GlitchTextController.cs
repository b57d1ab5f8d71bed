using System.Text;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.Presentation;

/// <summary>
/// Shows a word with its letters shuffled, then puts them back one swap at a time, at a fixed
/// pace, until the word reads right; then calls back and hides a little later. Each attempt looks
/// at the next position and, when it reads wrong, swaps into it the right letter from a position
/// that also reads wrong. A position that reads right is never touched again, so every word is
/// restored within one pass over its letters, whatever letters repeat in it.
/// </summary>
public sealed class GlitchTextController : Component
{
    /// <summary>One character of the word being restored; <see cref="wasFound"/> once its position reads right for good.</summary>
    public sealed class TrackerItem
    {
        public TrackerItem(char theChar) => this.theChar = theChar;

        public readonly char theChar;
        public bool wasFound;
    }

    /// <summary>Seconds between two swap attempts.</summary>
    public float glitchSpeed = 0.15f;
    public TextLayerHelper? innerText;
    public TextLayerHelper? outerText;

    /// <summary>Played where the word stands when it reads right (may be none).</summary>
    public ParticleSystem? restoredBurst;

    public string glitchText = "";
    public readonly List<TrackerItem> unscrambledTracker = [];
    public readonly StringBuilder scrambledText = new();
    public int currentIndex;
    public float showDelay;
    public float hideDelay;
    public Action? onComplete;

    private Sequence? glitchSequence;
    private Sequence? notifySequence;
    private Sequence? startSequence;
    private readonly List<char> pool = [];

    /// <summary>What the text shows now.</summary>
    public string ShownText => innerText?.Label?.Text ?? scrambledText.ToString();

    /// <summary>Swap attempts made for the current text (those that swap nothing included).</summary>
    public int Attempts { get; private set; }

    /// <summary>Shows <paramref name="text"/> scrambled and restores it; returns the effective hide delay.</summary>
    public float ShowGlitchText(string text, float showDelay, float hideDelay, Action? onComplete)
    {
        SceneObject.SetActive(true);
        glitchText = text ?? "";
        currentIndex = 0;
        Attempts = 0;
        this.showDelay = showDelay;
        this.onComplete = onComplete;
        this.hideDelay = glitchSpeed * glitchText.Length * 2f + hideDelay;
        Clear();
        scrambledText.Clear().Append(Scramble(glitchText));
        SetText(scrambledText.ToString());
        startSequence = StartSequence(ScheduledStart());
        return this.hideDelay;
    }

    public void SetText(string text)
    {
        innerText?.SetText(text);
        outerText?.SetText(text);
    }

    /// <summary>Stops the text where it is, without its callback, and empties both layers.</summary>
    public void Clear()
    {
        StopSequence(startSequence);
        StopSequence(glitchSequence);
        StopSequence(notifySequence);
        startSequence = glitchSequence = notifySequence = null;
        SetText("");
    }

    /// <summary>A uniformly random arrangement of the characters of <paramref name="input"/> (it may be the input itself).</summary>
    public string Scramble(string input)
    {
        unscrambledTracker.Clear();
        pool.Clear();
        foreach (var ch in input)
        {
            unscrambledTracker.Add(new TrackerItem(ch));
            pool.Add(ch);
        }
        var result = new StringBuilder(input.Length);
        while (result.Length < input.Length)
        {
            var i = Random.Range(0, pool.Count);
            result.Append(pool[i]);
            pool.RemoveAt(i);
        }
        return result.ToString();
    }

    /// <summary>
    /// The position whose character belongs at <paramref name="scrambledIndex"/>: the first one
    /// not yet settled that reads wrong and holds the character wanted there; −1 when
    /// <paramref name="scrambledIndex"/> already reads right. Because the shown text holds the
    /// word's characters, such a position always exists for a position that reads wrong.
    /// </summary>
    public int GetUnscrambledIndex(int scrambledIndex)
    {
        var wanted = glitchText[scrambledIndex];
        if (scrambledText[scrambledIndex] == wanted)
            return -1;
        for (var i = 0; i < unscrambledTracker.Count; i++)
        {
            if (i != scrambledIndex && !unscrambledTracker[i].wasFound
                && scrambledText[i] == wanted && scrambledText[i] != glitchText[i])
                return i;
        }
        return -1;
    }

    private IEnumerator<Wait> ScheduledStart()
    {
        yield return Wait.Seconds(showDelay);
        glitchSequence = StartSequence(ScheduledUnscramble());
    }

    private IEnumerator<Wait> ScheduledUnscramble()
    {
        while (!IsRestored())
        {
            yield return Wait.Seconds(glitchSpeed);
            Attempts++;
            var index = GetUnscrambledIndex(currentIndex);
            if (index >= 0)
                (scrambledText[index], scrambledText[currentIndex]) = (scrambledText[currentIndex], scrambledText[index]);
            unscrambledTracker[currentIndex].wasFound = scrambledText[currentIndex] == glitchText[currentIndex];
            SetText(scrambledText.ToString());
            currentIndex = (currentIndex + 1) % glitchText.Length;
        }
        // The hide is under way before the callback runs, so that a new text started from the
        // callback stops it (through Clear) instead of being hidden by it.
        notifySequence = StartSequence(ScheduledHide());
        restoredBurst?.Play();
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke();
    }

    private IEnumerator<Wait> ScheduledHide()
    {
        yield return Wait.Seconds(hideDelay);
        SceneObject.SetActive(false);
    }

    private bool IsRestored()
    {
        if (scrambledText.Length != glitchText.Length)
            return false;
        for (var i = 0; i < glitchText.Length; i++)
        {
            if (scrambledText[i] != glitchText[i])
                return false;
        }
        return true;
    }
}
