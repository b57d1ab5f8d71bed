using Awaken.Engine.Hosting;

namespace Awaken.Engine.Replays;

/// <summary>
/// Replays a recording on a fresh host: seeds it, gives it the recorded progress and settings
/// (in memory: a replay never touches the player's files), loads the recorded scene, then before
/// each frame puts the recorded input in the snapshot and hands back the recorded frame time.
/// After each physics step it checks the state hash against the recording's. At the first
/// difference it plays on to the next checkpoint, to name the first object that differs, and
/// stops. A window runs it with <see cref="TryBeginFrame"/>; a headless run with <see cref="RunToEnd"/>.
/// </summary>
public sealed class ReplayPlayer : IFrameObserver, IDisposable
{
    /// <summary>How many frames past the first difference the replay looks for a checkpoint.</summary>
    private const int DetailFrames = 8 * RecordingHeader.DefaultCheckpointInterval;

    private readonly GameHost host;
    private readonly Recording recording;
    private readonly RecordingReader reader;
    private readonly int interval;
    private readonly ObjectChecks checks = new();
    private RecordedFrame frame;
    private bool inFrame;
    private int stepInFrame;
    private long runSteps;
    private long recordedStepsBefore;
    private bool checkpointCompared;
    private bool stopped;

    private ReplayPlayer(GameHost host, Recording recording)
    {
        this.host = host;
        this.recording = recording;
        interval = recording.Header.CheckpointInterval;
        reader = recording.OpenFrames();
    }

    public RecordingHeader Header => recording.Header;

    /// <summary>Frames replayed so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The first difference, once there is one.</summary>
    public ReplayDifference? Difference { get; private set; }

    /// <summary>Set when the file turned out damaged part-way (it changed after it was opened).</summary>
    public string? Problem { get; private set; }

    /// <summary>Every recorded frame was replayed and every hash agreed.</summary>
    public bool Reproduced => Frames == recording.Frames && Difference is null && Problem is null;

    /// <summary>
    /// Prepares <paramref name="host"/> (new: no frame run, no scene loaded, its stores in memory)
    /// as the recording's run began and loads its scene. The caller then applies the header's
    /// start options the game knows (a chapter to start at) before the first frame.
    /// </summary>
    public static ReplayPlayer Start(GameHost host, Recording recording)
    {
        if (host.Time.FrameCount != 0 || host.ActiveScene is not null)
            throw new InvalidOperationException("a replay starts on a host that has run no frame and loaded no scene");
        var header = recording.Header;
        if (!host.HasScene(header.Scene))
            throw new RecordingException($"'{recording.Path}' starts in the scene '{header.Scene}', which this game does not have");
        RecordingHeader.Fill(host.Preferences, header.Preferences);
        RecordingHeader.Fill(host.Settings, header.Settings);
        host.Random.Reseed(header.Seed);
        host.Input.ScreenWidth = header.ScreenWidth;
        host.Input.ScreenHeight = header.ScreenHeight;
        var player = new ReplayPlayer(host, recording);
        host.Attach(player);
        try
        {
            host.LoadScene(header.Scene);
        }
        catch
        {
            player.Dispose();
            throw;
        }
        return player;
    }

    /// <summary>
    /// Puts the next recorded frame's input in the host's snapshot and gives its frame time, for
    /// the caller to run with <see cref="GameHost.RunFrame"/>; false when the replay is over.
    /// </summary>
    public bool TryBeginFrame(out double frameSeconds)
    {
        frameSeconds = 0;
        if (stopped || inFrame)
            return false;
        recordedStepsBefore = reader.Steps;
        try
        {
            if (!reader.TryReadFrame(ref frame))
            {
                stopped = true;
                return false;
            }
        }
        catch (RecordingException e)
        {
            Problem = e.Message;
            stopped = true;
            return false;
        }
        host.Input.Restore(frame.Input);
        frameSeconds = frame.FrameSeconds;
        inFrame = true;
        return true;
    }

    /// <summary>Replays frame after frame until the recording ends, the replay stops or a quit is asked for.</summary>
    public void RunToEnd()
    {
        while (!host.QuitRequested && TryBeginFrame(out var frameSeconds))
            host.RunFrame(frameSeconds);
    }

    /// <summary>One sentence on how the replay went.</summary>
    public string Summary()
    {
        var name = $"'{recording.Path}'";
        if (Problem is not null)
            return $"the replay stopped at frame {Frames + 1}: {Problem}";
        if (Difference is { } d)
            return $"the replay of {name} first differs from its recording at {d}";
        if (Reproduced)
            return $"the replay of {name} reproduced all {recording.Frames} frames and {recording.Steps} physics steps of its recording exactly";
        return $"the replay of {name} was stopped at frame {Frames} of {recording.Frames}; it agreed with its recording until then";
    }

    void IFrameObserver.FrameStarting(double frameSeconds)
    {
        stepInFrame = 0;
        checkpointCompared = false;
    }

    void IFrameObserver.StepEnded()
    {
        runSteps++;
        stepInFrame++;
        var checkpoint = RecordingFormat.IsCheckpointStep(runSteps, interval);
        var hash = StateHasher.Compute(host, checkpoint ? checks : null);
        if (Difference is null)
        {
            if (stepInFrame > frame.Steps)
                Differ(Frames + 1, hash, hash, $"the frame ran more physics steps than the {frame.Steps} it ran when recorded");
            else if (hash != frame.Hashes[stepInFrame - 1])
                Differ(Frames + 1, frame.Hashes[stepInFrame - 1], hash, null);
        }
        if (checkpoint && Difference is not null && reader.Checkpoint is { } recorded
            && runSteps == (recordedStepsBefore + frame.Steps) / interval * interval)
            CompareObjects(recorded);
    }

    void IFrameObserver.FrameEnded()
    {
        inFrame = false;
        Frames++;
        if (Difference is null)
        {
            if (stepInFrame < frame.Steps)
                Differ(Frames, frame.Hashes[stepInFrame], StateHasher.Compute(host), $"the frame ran {stepInFrame} physics steps, where it ran {frame.Steps} when recorded");
            else if (frame.Steps == 0 && stepInFrame == 0 && StateHasher.Compute(host) is var end && end != frame.Hashes[0])
                Differ(Frames, frame.Hashes[0], end, null);
        }
        if (Difference is { } d && (checkpointCompared || Frames - d.Frame >= DetailFrames))
            stopped = true;
    }

    private void Differ(long frameNumber, StateHash recorded, StateHash replayed, string? shape)
    {
        Difference = new ReplayDifference
        {
            Frame = frameNumber,
            StepInFrame = stepInFrame,
            RunStep = runSteps,
            Recorded = recorded,
            Replayed = replayed,
            Shape = shape,
        };
    }

    private void CompareObjects(ObjectChecks recorded)
    {
        checkpointCompared = true;
        var objects = host.ActiveScene?.Objects;
        var common = Math.Min(recorded.Count, checks.Count);
        string detail;
        var i = 0;
        while (i < common && recorded[i] == checks[i])
            i++;
        if (i < common && objects is not null)
        {
            var obj = objects[i];
            var parent = obj.Transform.Parent is { } p ? $" under '{p.SceneObject.Name}'" : "";
            detail = $"at step {runSteps} the first object that differs is #{i + 1} '{obj.Name}'{parent}: {ObjectChecks.Difference(recorded[i], checks[i])}";
        }
        else if (recorded.Count != checks.Count)
            detail = $"at step {runSteps} the first {common} objects agree, and the recording has {recorded.Count} objects where the replay has {checks.Count}";
        else
            detail = $"at step {runSteps} every object agrees with the recording";
        Difference = Difference! with { ObjectDetail = detail };
    }

    public void Dispose()
    {
        host.Detach(this);
        reader.Dispose();
    }
}
