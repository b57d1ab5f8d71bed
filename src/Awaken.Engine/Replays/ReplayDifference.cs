namespace Awaken.Engine.Replays;

/// <summary>Where a replay first left its recording, and what it can say of how.</summary>
public sealed record ReplayDifference
{
    /// <summary>The frame (1-based) in which the replay first differed.</summary>
    public required long Frame { get; init; }

    /// <summary>The physics step of that frame (1-based); 0 for the end of a frame that ran no step.</summary>
    public required int StepInFrame { get; init; }

    /// <summary>The run's physics steps up to and including that one.</summary>
    public required long RunStep { get; init; }

    public required StateHash Recorded { get; init; }
    public required StateHash Replayed { get; init; }

    /// <summary>A difference in the frame's shape ("ran 2 physics steps where the recording ran 1"), or null.</summary>
    public string? Shape { get; init; }

    /// <summary>What the next checkpoint said of the objects, or null when none came before the replay stopped.</summary>
    public string? ObjectDetail { get; init; }

    public StateSections Sections => Recorded.Differences(Replayed);

    public override string ToString()
    {
        var where = StepInFrame == 0
            ? $"frame {Frame}, at its end (it ran no physics step; {RunStep} steps into the run)"
            : $"frame {Frame}, physics step {StepInFrame} of that frame (step {RunStep} of the run)";
        var what = Shape ?? $"the state differs in {StateHash.Describe(Sections)}";
        return ObjectDetail is null ? $"{where}: {what}" : $"{where}: {what}; {ObjectDetail}";
    }
}
