using Awaken.Engine.Storage;

namespace Awaken.GameFlow.Settings;

/// <summary>
/// What the player has done in the campaign beyond the progress flags: the furthest chapter
/// reached (any chapter up to it can be started from the main screen) and the best finished
/// campaign, its time and the continues it used. Kept with the settings, so the progress keys
/// stay exactly as they are.
/// </summary>
public sealed class CampaignRecord
{
    public const string CHAPTER_REACHED_KEY = "chapterReached";
    public const string BEST_TIME_KEY = "bestTimeMs";
    public const string BEST_CONTINUES_KEY = "bestContinuesUsed";

    private readonly PreferenceStore store;
    private readonly int chapterCount;

    public CampaignRecord(PreferenceStore store, int chapterCount)
    {
        this.store = store;
        this.chapterCount = chapterCount;
        ChapterReached = SettingsValues.Int(store, CHAPTER_REACHED_KEY, 1, 1, chapterCount);
        var best = SettingsValues.Int(store, BEST_TIME_KEY, 0, 0, int.MaxValue);
        BestTimeSeconds = best > 0 ? best / 1000.0 : null;
        BestContinuesUsed = SettingsValues.Int(store, BEST_CONTINUES_KEY, 0, 0, 99);
    }

    /// <summary>The furthest chapter a game has started, 1 at first.</summary>
    public int ChapterReached { get; private set; }

    /// <summary>The quickest finished campaign (from chapter 1), or null before the first.</summary>
    public double? BestTimeSeconds { get; private set; }

    /// <summary>The continues that quickest campaign used.</summary>
    public int BestContinuesUsed { get; private set; }

    public bool IsReached(int chapter) => chapter >= 1 && chapter <= ChapterReached;

    /// <summary>A game got to this chapter; the furthest is kept.</summary>
    public void ReachChapter(int chapter)
    {
        chapter = Math.Clamp(chapter, 1, chapterCount);
        if (chapter <= ChapterReached)
            return;
        ChapterReached = chapter;
        store.SetInt(CHAPTER_REACHED_KEY, chapter);
    }

    /// <summary>A campaign played from chapter 1 to the end; true when it is the new best (the quicker; on a tie, fewer continues).</summary>
    public bool FinishCampaign(double seconds, int continuesUsed)
    {
        var ms = (int)Math.Clamp(Math.Round(seconds * 1000.0), 1, int.MaxValue);
        continuesUsed = Math.Clamp(continuesUsed, 0, 99);
        if (BestTimeSeconds is { } best)
        {
            var bestMs = (int)Math.Round(best * 1000.0);
            if (ms > bestMs || (ms == bestMs && continuesUsed >= BestContinuesUsed))
                return false;
        }
        BestTimeSeconds = ms / 1000.0;
        BestContinuesUsed = continuesUsed;
        store.SetInt(BEST_TIME_KEY, ms);
        store.SetInt(BEST_CONTINUES_KEY, continuesUsed);
        return true;
    }

    /// <summary>"best: 41:07, 1 continue used", or null before a campaign has been finished.</summary>
    public string? DescribeBest()
    {
        if (BestTimeSeconds is not { } seconds)
            return null;
        var whole = (int)seconds;
        var time = whole >= 3600 ? $"{whole / 3600}:{whole / 60 % 60:00}:{whole % 60:00}" : $"{whole / 60}:{whole % 60:00}";
        var continues = BestContinuesUsed switch
        {
            0 => "no continue used",
            1 => "1 continue used",
            var n => $"{n} continues used",
        };
        return $"best campaign: {time}, {continues}";
    }
}
