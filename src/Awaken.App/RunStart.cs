using Awaken.App.CommandLine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Replays;

namespace Awaken.App;

/// <summary>How a run begins: as the command line asks, or as a recording says its run began.</summary>
public sealed record RunStart
{
    /// <summary>The start options a recording keeps for --chapter and --final-boss-hits.</summary>
    public const string ChapterOption = "chapter";
    public const string FinalBossHitsOption = "final-boss-hits";

    public ulong? Seed { get; init; }
    public required string Scene { get; init; }
    public int? Chapter { get; init; }
    public int? FinalBossHits { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>What a recording keeps of the options that change the game.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> StartOptions
    {
        get
        {
            var options = new List<KeyValuePair<string, int>>();
            if (Chapter is { } chapter)
                options.Add(new(ChapterOption, chapter));
            if (FinalBossHits is { } hits)
                options.Add(new(FinalBossHitsOption, hits));
            return options;
        }
    }

    /// <summary>
    /// The command line's start; a window without --size opens where the player left it, a
    /// headless run at the default size.
    /// </summary>
    public static RunStart Of(LaunchOptions options, WindowPlacement placement) => new()
    {
        Seed = options.Seed,
        Scene = options.StartScene,
        Chapter = options.Chapter,
        FinalBossHits = options.FinalBossHits,
        Width = options.Width ?? (options.Headless ? LaunchOptions.DefaultWidth : placement.Width),
        Height = options.Height ?? (options.Headless ? LaunchOptions.DefaultHeight : placement.Height),
    };

    /// <summary>The recorded start; the window opens at the recorded size (or the default one, for a size no window has).</summary>
    public static RunStart Of(RecordingHeader header)
    {
        var fits = header.ScreenWidth is >= OptionValues.MinWidth and <= OptionValues.MaxSide
            && header.ScreenHeight is >= OptionValues.MinHeight and <= OptionValues.MaxSide;
        return new()
        {
            Seed = header.Seed,
            Scene = header.Scene,
            Chapter = header.StartOption(ChapterOption),
            FinalBossHits = header.StartOption(FinalBossHitsOption),
            Width = fits ? header.ScreenWidth : LaunchOptions.DefaultWidth,
            Height = fits ? header.ScreenHeight : LaunchOptions.DefaultHeight,
        };
    }
}
