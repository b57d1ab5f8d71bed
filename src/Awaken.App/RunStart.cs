using Awaken.App.CommandLine;
using Awaken.Engine.Replays;

namespace Awaken.App;

/// <summary>How a run begins: as the command line asks, or as a recording says its run began.</summary>
public sealed record RunStart
{
    /// <summary>The start option a recording keeps for --chapter.</summary>
    public const string ChapterOption = "chapter";

    public ulong? Seed { get; init; }
    public required string Scene { get; init; }
    public int? Chapter { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>What a recording keeps of the options that change the game.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> StartOptions =>
        Chapter is { } chapter ? [new(ChapterOption, chapter)] : [];

    public static RunStart Of(LaunchOptions options) => new()
    {
        Seed = options.Seed,
        Scene = options.Scene,
        Chapter = options.Chapter,
        Width = options.Width,
        Height = options.Height,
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
            Width = fits ? header.ScreenWidth : LaunchOptions.DefaultWidth,
            Height = fits ? header.ScreenHeight : LaunchOptions.DefaultHeight,
        };
    }
}
