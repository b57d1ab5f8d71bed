/*
 * Checks that recordings survive a write and read, and that damaged, foreign or impossible files
 * are refused with a one-line RecordingException. Good files come from RecordingWriter or
 * ReplayKit; bad ones mostly from RecordingBytes, which recomputes the checksum after a field is
 * changed so that deeper checks are reached. Later tests cut, flip or randomise bytes from fixed
 * seeds, so a failure can be repeated.
 */
using System.Numerics;
using Awaken.Engine.Input;
using Awaken.Engine.Randomness;
using Awaken.Engine.Replays;

namespace Awaken.Engine.Tests.Replays;

public class RecordingFileTests
{
    /// <summary>
    /// Builds new lists on each call, which matters when two headers are compared. The short
    /// default interval of 5 steps lets a run of 50 frames contain several checkpoints.
    /// </summary>
    private static RecordingHeader Header(int interval = 5) => new()
    {
        GameVersion = ReplayKit.Version,
        Seed = 0xFEEDFACECAFEBEEFUL,
        Scene = "rig",
        ScreenWidth = 1920,
        ScreenHeight = 1080,
        CheckpointInterval = interval,
        StartOptions = [new("chapter", 4)],
        Preferences = [new("FORM_CIRCLE", 1), new("hasSeenStory", 1)],
        Settings = [new("retro", 0)],
    };

    /// <summary>
    /// Depends on n alone, so the reading side can rebuild the expected frame instead of keeping
    /// what was written. The remainders vary the contents: 0 to 2 steps, 0 to 3 touches, and
    /// alternating flags.
    /// </summary>
    private static RecordedFrame SampleFrame(int n)
    {
        var frame = new RecordedFrame { FrameSeconds = n / 600.0, Steps = n % 3 };
        frame.Input.KeysDown = (uint)n & 0xFFF;
        frame.Input.KeysTapped = 1u << (n % 12);
        frame.Input.PadsConsumed = 1u << (n % 10);
        frame.Input.Flags = InputFrameFlags.WindowKnown | (n % 2 == 0 ? InputFrameFlags.Focused : InputFrameFlags.MouseDown);
        frame.Input.VirtualHeld = (byte)(n % 8);
        frame.Input.MousePosition = new Vector2(n, -n * 0.5f);
        frame.Input.ScreenWidth = 800 + n;
        frame.Input.ScreenHeight = 600;
        frame.Input.TouchCount = n % 4;
        for (var i = 0; i < frame.Input.TouchCount; i++)
            frame.Input.Touches[i] = new Touch(i + n, (TouchPhase)(i % 5), new Vector2(i, n));
        // HashCount is not the same as Steps: a frame without a step still carries one hash, for
        // the end of the frame.
        for (var i = 0; i < frame.HashCount; i++)
            frame.Hashes[i] = new StateHash((ulong)n * 1_000_003UL + (ulong)i);
        return frame;
    }

    [Fact]
    public void What_is_written_reads_back_field_for_field_checkpoints_included()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("round.rec");
        var checks = new ObjectChecks();
        long steps = 0;
        using (var file = File.Create(path))
        using (var writer = new RecordingWriter(file, Header()))
        {
            for (var n = 1; n <= 50; n++)
            {
                var frame = SampleFrame(n);
                ObjectChecks? checkpoint = null;
                // steps is the total before this frame, so it must be raised only after the
                // question is asked. Frames add 1, 2, 0, 1, 2 steps and so on; frame 5 takes the
                // total from 4 to 6, passes 5 and brings the first checkpoint.
                if (RecordingFormat.HasCheckpoint(steps, frame.Steps, 5))
                {
                    checks.Clear();
                    // A checkpoint in frame n holds n checks, so its size and last value tell the
                    // reading side which frame it belongs to.
                    for (var i = 0; i < n; i++)
                        checks.Add((uint)(n * 7919 + i));
                    checkpoint = checks;
                }
                writer.WriteFrame(frame, checkpoint);
                steps += frame.Steps;
            }
            writer.Finish();
        }

        // Opened only once the block above has disposed the writer and closed the file.
        var recording = Recording.Open(path, ReplayKit.Version);
        // Record equality compares the list members by reference, so the lists that were read are
        // put into the expected header first. Their contents are compared one by one below.
        Assert.Equal(Header() with { StartOptions = recording.Header.StartOptions, Preferences = recording.Header.Preferences, Settings = recording.Header.Settings }, recording.Header);
        Assert.Equal(Header().StartOptions, recording.Header.StartOptions);
        Assert.Equal(Header().Preferences, recording.Header.Preferences);
        Assert.Equal(Header().Settings, recording.Header.Settings);
        Assert.Equal(4, recording.Header.StartOption("chapter"));
        Assert.Null(recording.Header.StartOption("seed"));
        Assert.Equal((50L, steps), (recording.Frames, recording.Steps));

        using var reader = recording.OpenFrames();
        // The same frame is filled again on each read, so the loops compare only as many touches
        // and hashes as the current frame has.
        var read = new RecordedFrame();
        var checkpoints = 0;
        for (var n = 1; n <= 50; n++)
        {
            Assert.True(reader.TryReadFrame(ref read));
            var expected = SampleFrame(n);
            Assert.Equal(expected.FrameSeconds, read.FrameSeconds);
            Assert.Equal(expected.Steps, read.Steps);
            Assert.Equal(expected.Input.KeysDown, read.Input.KeysDown);
            Assert.Equal(expected.Input.KeysTapped, read.Input.KeysTapped);
            Assert.Equal(expected.Input.PadsConsumed, read.Input.PadsConsumed);
            Assert.Equal(expected.Input.Flags, read.Input.Flags);
            Assert.Equal(expected.Input.VirtualHeld, read.Input.VirtualHeld);
            Assert.Equal(expected.Input.MousePosition, read.Input.MousePosition);
            Assert.Equal((expected.Input.ScreenWidth, expected.Input.ScreenHeight), (read.Input.ScreenWidth, read.Input.ScreenHeight));
            Assert.Equal(expected.Input.TouchCount, read.Input.TouchCount);
            for (var i = 0; i < expected.Input.TouchCount; i++)
                Assert.Equal(expected.Input.Touches[i], read.Input.Touches[i]);
            for (var i = 0; i < expected.HashCount; i++)
                Assert.Equal(expected.Hashes[i], read.Hashes[i]);
            if (reader.Checkpoint is { } checkpoint)
            {
                checkpoints++;
                Assert.Equal(n, checkpoint.Count);
                Assert.Equal((uint)(n * 7919 + n - 1), checkpoint[n - 1]);
            }
        }
        // The end of the recording is reported as false, not as an exception.
        Assert.False(reader.TryReadFrame(ref read));
        // A frame has at most 2 steps and so cannot pass two multiples of 5. The 50 frames hold 51
        // steps, which makes 10 checkpoints.
        Assert.Equal(steps / 5, checkpoints);
    }

    [Fact]
    public void The_files_the_bad_file_table_starts_from_are_good_ones()
    {
        // Without this, a fault in the base file could be mistaken for the fault that a bad row
        // introduces.
        using var folder = new ScratchFolder();
        var path = folder.File("good.rec");
        File.WriteAllBytes(path, new RecordingBytes().Build());

        var recording = Recording.Open(path, ReplayKit.Version);

        Assert.Equal((1L, 1L), (recording.Frames, recording.Steps));
        Assert.Equal("rig", recording.Header.Scene);
    }

    /// <summary>
    /// Pairs each kind of damage with part of the message it must cause. The kind selects a case in
    /// Bad, so a new row needs a case there under the same name. Large numbers match the values set
    /// there: 4611686018427387904 is 1L &lt;&lt; 62, and 2147483648 is 1u &lt;&lt; 31.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty", "is not a recording of this game" },
        { "text", "is not a recording of this game" },
        { "another magic", "is not a recording of this game" },
        { "format 2", "is a recording in format 2, and this version of the game reads format 1 only" },
        { "another game version", "was recorded by version 0.9-old of the game, and this is version 1.2.3-test" },
        { "no trailer", "was cut short" },
        { "changed byte", "its checksum does not match" },
        { "huge header length", "its header's length is impossible" },
        { "huge text length", "a text of 65535 bytes" },
        { "huge list", "lists 65535 values" },
        { "header cut in a field", "ends in the middle of a field" },
        { "header longer than its fields", "its header is longer than its fields" },
        { "text not UTF-8", "not UTF-8" },
        { "bad key", "a key no store uses" },
        { "interval too short", "checkpoint interval is out of range" },
        { "huge frame count", "claims 4611686018427387904 frames" },
        { "more steps than frames allow", "claims 1 frames and 6 physics steps" },
        { "body not deflate", "cannot be decompressed" },
        { "more frames than claimed", "holds more than the 1 frames it claims" },
        { "fewer frames than claimed", "ends in the middle of frame 2" },
        { "steps disagree", "its frames hold 1 physics steps, and its trailer says 2" },
        { "frame time NaN", "its frame time is not one the clock can have" },
        { "frame time negative", "its frame time is not one the clock can have" },
        { "unknown keys", "names keys or pad buttons the game does not have" },
        { "unknown flags", "input flags hold bits no recording sets" },
        { "huge touch count", "it has 200 touches" },
        { "bad touch phase", "a touch has a phase no touch has" },
        { "huge step count", "claims 9 physics steps" },
        { "huge checkpoint", "claims 2147483648 objects" },
        { "checkpoint short of its count", "ends in the middle of frame 1" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_sentence_and_without_a_large_allocation(string kind, string why)
    {
        using var folder = new ScratchFolder();
        var path = folder.File("bad.rec");
        File.WriteAllBytes(path, Bad(kind));

        // Measured after the bad file has been built, so only opening it counts. The limit is 1
        // MiB, while the huge checkpoint claims 2^31 objects of 4 bytes each: memory reserved from
        // a claimed count would show here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<RecordingException>(() => Recording.Open(path, ReplayKit.Version));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains(why, e.Message);
        Assert.StartsWith($"'{path}' ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.True(allocated < 1 << 20, $"refusing '{kind}' allocated {allocated} bytes");
    }

    private static byte[] Bad(string kind)
    {
        // Starts from a valid file and spoils one thing. Cases that break go on to Build, which
        // makes the checksum match; cases that return early supply finished bytes and bypass that.
        var b = new RecordingBytes();
        switch (kind)
        {
            case "empty": return [];
            case "text": return "just some words, not a recording at all"u8.ToArray();
            case "another magic": b.Magic = "AWREPLAX"u8.ToArray(); break;
            case "format 2": b.Format = 2; break;
            case "another game version": b.Header = RecordingBytes.HeaderFields(version: "0.9-old"); break;
            // Cut after building, so the end tag and the checksum are both gone.
            case "no trailer": return b.Build()[..^RecordingFormat.TrailerBytes];
            case "changed byte":
                var bytes = b.Build();
                // Flips one bit in the fourth byte of the compressed body. The checksum was
                // already written for the old bytes and no longer fits.
                bytes[RecordingFormat.PreambleBytes + b.Header.Length + 3] ^= 0x10;
                return bytes;
            case "huge header length": b.HeaderLength = uint.MaxValue; break;
            case "huge text length": b.Header = RecordingBytes.HeaderFields(versionLength: ushort.MaxValue); break;
            case "huge list": b.Header = RecordingBytes.HeaderFields(preferencesCount: ushort.MaxValue); break;
            // Build takes the length from the shortened array, so the stated length is true and
            // only the fields are incomplete. The three bytes are the settings count and half of
            // the preferences count.
            case "header cut in a field": b.Header = b.Header[..^3]; break;
            case "header longer than its fields": b.Header = [.. b.Header, 0, 0]; break;
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is not a continuation byte.
            case "text not UTF-8": b.Header = RecordingBytes.HeaderFields(rawScene: [0xC3, 0x28]); break;
            case "bad key": b.Header = RecordingBytes.HeaderFields(preferences: [("no spaces here", 1)]); break;
            case "interval too short": b.Header = RecordingBytes.HeaderFields(interval: 1); break;
            case "huge frame count": b.Frames = 1L << 62; break;
            case "more steps than frames allow": b.Steps = 6; break;
            case "body not deflate": b.RawBody = new byte[64]; Fill(b.RawBody, 5); break;
            case "more frames than claimed": b.Body = [.. RecordingBytes.Frame(), .. RecordingBytes.Frame()]; break;
            // The trailer claims two frames while the body holds one, so reading runs out at the
            // start of frame 2.
            case "fewer frames than claimed": b.Frames = 2; b.Steps = 2; break;
            // Two steps are possible for one frame, so the disagreement shows only when the
            // trailer is held against the steps the frames really contain.
            case "steps disagree": b.Steps = 2; break;
            case "frame time NaN": b.Body = RecordingBytes.Frame(seconds: double.NaN); break;
            case "frame time negative": b.Body = RecordingBytes.Frame(seconds: -0.01); break;
            case "unknown keys": b.Body = RecordingBytes.Frame(keysDown: UInt128.One << 127); break;
            case "unknown flags": b.Body = RecordingBytes.Frame(flags: 0x80); break;
            case "huge touch count": b.Body = RecordingBytes.Frame(touches: 200); break;
            case "bad touch phase": b.Body = RecordingBytes.Frame(touches: 1, touchPhase: 9); break;
            case "huge step count": b.Body = RecordingBytes.Frame(steps: 9); break;
            case "huge checkpoint":
                // With an interval of 5 and a frame of 5 steps, a checkpoint is due in frame 1; at
                // the default interval of 60 one frame would not reach it. The trailer's step
                // count is set to 5 as well, so it does not cause the refusal.
                b.Header = RecordingBytes.HeaderFields(interval: 5);
                b.Body = [.. RecordingBytes.Frame(steps: 5), .. RecordingBytes.Checkpoint(1u << 31, 0)];
                b.Steps = 5;
                break;
            case "checkpoint short of its count":
                b.Header = RecordingBytes.HeaderFields(interval: 5);
                // Claims 1000 objects, 4000 bytes of checks, but supplies 10, which is 40 bytes.
                // The count itself is accepted and the data runs out.
                b.Body = [.. RecordingBytes.Frame(steps: 5), .. RecordingBytes.Checkpoint(1000, 10)];
                b.Steps = 5;
                break;
            // A table row without a case fails here, outside the expected exception, instead of
            // testing a valid file.
            default: throw new ArgumentException(kind);
        }
        return b.Build();
    }

    private static void Fill(byte[] bytes, ulong seed)
    {
        var random = new EngineRandom(seed);
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)random.NextUInt();
    }

    [Fact]
    public void A_recording_cut_short_at_any_byte_is_refused_with_a_sentence()
    {
        using var folder = new ScratchFolder();
        var whole = File.ReadAllBytes(ReplayKit.Record(folder.Path, 130));
        var path = folder.File("cut.rec");
        // Tries each length from an empty file up to one byte short of the whole.
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(path, whole[..length]);
            Assert.Throws<RecordingException>(() => Recording.Open(path, ReplayKit.Version));
        }
    }

    [Fact]
    public void A_recording_with_any_one_byte_changed_is_refused()
    {
        using var folder = new ScratchFolder();
        var whole = File.ReadAllBytes(ReplayKit.Record(folder.Path, 130));
        var path = folder.File("changed.rec");
        for (var at = 0; at < whole.Length; at++)
        {
            var changed = (byte[])whole.Clone();
            // The flipped bit moves with the position: bit 0 at byte 0, bit 7 at byte 7, then bit
            // 0 again at byte 8. Each round starts from a new copy, so exactly one bit differs
            // from the good file.
            changed[at] ^= (byte)(1 << (at % 8));
            File.WriteAllBytes(path, changed);
            Assert.Throws<RecordingException>(() => Recording.Open(path, ReplayKit.Version));
        }
    }

    [Fact]
    public void Random_bytes_are_refused_even_behind_a_good_header_and_checksum()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("noise.rec");
        for (ulong seed = 1; seed <= 200; seed++)
        {
            var random = new EngineRandom(seed);
            // The length can be 0, so empty files and empty bodies may be among the cases.
            var noise = new byte[random.Range(0, 600)];
            Fill(noise, seed);
            // Half of them pure noise, half noise as the body of an otherwise good file.
            var bytes = seed % 2 == 0 ? noise : new RecordingBytes { RawBody = noise }.Build();
            File.WriteAllBytes(path, bytes);
            Assert.Throws<RecordingException>(() => Recording.Open(path, ReplayKit.Version));
        }
    }

    [Fact]
    public void Frames_of_random_values_are_either_read_or_refused_never_a_crash()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("fuzz.rec");
        var good = RecordingBytes.Frame(steps: 1);
        // Counted because either outcome is allowed for a single frame. The final range demands
        // that at least 30 of the 300 are refused and at least one is read, so the test cannot
        // pass by refusing everything.
        var refused = 0;
        for (ulong seed = 1; seed <= 300; seed++)
        {
            var frame = (byte[])good.Clone();
            var random = new EngineRandom(seed);
            // Overwrites one to three bytes, possibly the same one twice. The index relies on
            // Range leaving out its upper end.
            for (var k = random.Range(1, 4); k > 0; k--)
                frame[random.Range(0, frame.Length)] = (byte)random.NextUInt();
            File.WriteAllBytes(path, new RecordingBytes { Body = frame }.Build());
            try
            {
                // Only RecordingException is caught below; another exception type ends the test as
                // a failure.
                Recording.Open(path, ReplayKit.Version);
            }
            catch (RecordingException)
            {
                refused++;
            }
        }
        // Most changed fields are ones no recording writes; some are values a frame may hold.
        Assert.InRange(refused, 30, 299);
    }

    [Fact]
    public void An_oversized_file_is_refused_before_it_is_read()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("huge.rec");
        using (var file = File.Create(path))
        {
            // The file begins as a valid recording and is then stretched to one byte over the
            // limit, so its opening bytes give no other reason to refuse it.
            file.Write(new RecordingBytes().Build());
            file.SetLength(RecordingFormat.MaxFileBytes + 1);
        }

        var e = Assert.Throws<RecordingException>(() => Recording.Open(path, ReplayKit.Version));

        Assert.Contains("larger than any recording (at most 256 MB)", e.Message);
    }

    [Fact]
    public void A_missing_file_a_folder_and_a_device_are_refused_with_a_sentence()
    {
        using var folder = new ScratchFolder();

        Assert.Equal($"there is no recording '{folder.File("none.rec")}'",
            Assert.Throws<RecordingException>(() => Recording.Open(folder.File("none.rec"), ReplayKit.Version)).Message);
        Assert.Equal($"'{folder.Path}' is a folder, not a recording",
            Assert.Throws<RecordingException>(() => Recording.Open(folder.Path, ReplayKit.Version)).Message);
        // /dev/zero never ends, so it has to be recognised by its kind and not by reading it. The
        // check runs on Linux only, where that path can be relied on.
        if (OperatingSystem.IsLinux())
            Assert.Equal("'/dev/zero' is a pipe or a device, not a recording",
                Assert.Throws<RecordingException>(() => Recording.Open("/dev/zero", ReplayKit.Version)).Message);
    }
}
