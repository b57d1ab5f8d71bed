using Awaken.Engine.Hosting;

namespace Awaken.Engine.Replays;

/// <summary>
/// Records a host's run: each frame's time and input as the frame begins, the state hash after
/// each physics step (or at the end of a frame without one), and every
/// <see cref="RecordingHeader.CheckpointInterval"/>-th step each object's check. It watches the
/// host from inside, so whatever fills the input (the window, a script, a player program that
/// writes the snapshot before each frame) is recorded alike. Start it before the scene loads;
/// <see cref="Dispose"/> finishes the file. A recorder that cannot write stops with one warning
/// and leaves the game running.
/// </summary>
public sealed class ReplayRecorder : IFrameObserver, IDisposable
{
    private readonly GameHost host;
    private readonly RecordingWriter writer;
    private readonly Stream stream;
    private readonly string? finalPath;
    private readonly string? partPath;
    private readonly int interval;
    private readonly ObjectChecks checks = new();
    private RecordedFrame frame;
    private bool frameHasCheckpoint;
    private long runSteps;
    private bool stopped;

    private ReplayRecorder(GameHost host, Stream stream, RecordingHeader header, string? finalPath, string? partPath)
    {
        if (host.Time.FrameCount != 0 || host.ActiveScene is not null)
            throw new InvalidOperationException("a recording starts before the first frame and before the scene loads");
        if (header.Seed != host.Random.Seed || !host.Random.IsFresh)
            throw new InvalidOperationException("a recording starts with the random generator freshly seeded with the header's seed");
        this.host = host;
        this.stream = stream;
        this.finalPath = finalPath;
        this.partPath = partPath;
        interval = header.CheckpointInterval;
        writer = new RecordingWriter(stream, header);
        host.Attach(this);
    }

    public long Frames => writer.Frames;

    /// <summary>Records into a stream (left open).</summary>
    public static ReplayRecorder Start(GameHost host, Stream output, RecordingHeader header) =>
        new(host, output, header, null, null);

    /// <summary>
    /// Records into a file: written beside it under a temporary name and moved into place when the
    /// recording is finished, so an earlier recording there survives a run that never finishes.
    /// </summary>
    public static ReplayRecorder Start(GameHost host, string path, RecordingHeader header)
    {
        var full = Path.GetFullPath(path);
        var part = full + ".part";
        var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        try
        {
            return new ReplayRecorder(host, file, header, full, part);
        }
        catch
        {
            file.Dispose();
            File.Delete(part);
            throw;
        }
    }

    void IFrameObserver.FrameStarting(double frameSeconds)
    {
        frame.FrameSeconds = frameSeconds;
        host.Input.Capture(ref frame.Input);
        frame.Steps = 0;
        frameHasCheckpoint = false;
    }

    void IFrameObserver.StepEnded()
    {
        runSteps++;
        var checkpoint = RecordingFormat.IsCheckpointStep(runSteps, interval);
        frameHasCheckpoint |= checkpoint;
        frame.Hashes[frame.Steps++] = StateHasher.Compute(host, checkpoint ? checks : null);
    }

    void IFrameObserver.FrameEnded()
    {
        if (frame.Steps == 0)
            frame.Hashes[0] = StateHasher.Compute(host);
        try
        {
            writer.WriteFrame(frame, frameHasCheckpoint ? checks : null);
        }
        catch (IOException e)
        {
            Stop($"the recording stopped at frame {writer.Frames + 1}: it could not be written ({e.Message})");
        }
    }

    /// <summary>Finishes the file (trailer, moved into place) and stops watching the host.</summary>
    public void Dispose()
    {
        if (stopped)
            return;
        host.Detach(this);
        stopped = true;
        try
        {
            writer.Finish();
            if (finalPath is not null)
            {
                stream.Dispose();
                File.Move(partPath!, finalPath, overwrite: true);
                Log.Info($"recorded {writer.Frames} frames ({writer.Steps} physics steps) to {finalPath}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the recording could not be finished ({e.Message})");
            Discard();
        }
    }

    private void Stop(string why)
    {
        Log.Warning(why);
        host.Detach(this);
        stopped = true;
        Discard();
    }

    private void Discard()
    {
        try
        {
            writer.Dispose();
            if (finalPath is null)
                return;
            stream.Dispose();
            File.Delete(partPath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the warning already said the recording is lost.
        }
    }
}
