/*
 * Checks the step sequencer from its text notation to the sound it makes. Text is parsed into
 * patterns of notes, patterns are joined and stacked, tracks pair a pattern with an instrument,
 * and a tune places the tracks in time and turns into a clip. The early tests compare notes as
 * data. The later ones listen, either through a source in the mixer or by rendering a cursor of
 * the tune directly with the helpers at the end. Much of the arithmetic rests on 120 bpm, where a
 * step lasts 0.125 s, or 6000 frames.
 */
using Awaken.Engine.Audio;
using Awaken.Engine.Audio.Sequencer;

namespace Awaken.Engine.Tests.Audio;

public class SequencerTests
{
    private static readonly Instrument Sine = new() { Waveform = Waveform.Sine, Volume = 0.5f, Envelope = new Envelope(0.001f, 0.01f, 1f, 0.01f) };

    /// <summary>
    /// The numbers fit 12 * (octave + 1) plus the semitone: Bb2 is 36 + 11 - 1 = 46. B#3 spills
    /// over into the next octave and equals C4, while C-1 and G9 are the two ends of the MIDI
    /// range.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb2", 46)]
    [InlineData("F#3", 54)]
    [InlineData("B#3", 60)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    public void Note_names_give_midi_pitches(string name, int pitch) => Assert.Equal(pitch, Pattern.PitchOf(name));

    /// <summary>
    /// Expected notes read step:length:pitch, and the unit is the number of steps a token takes. A
    /// dash lengthens the note before it, so "C4 - - E4" at unit 2 holds C4 for 6 steps. After a
    /// rest a dash only prolongs the rest: in the fourth case B3 starts at step 12. Bar lines take
    /// no time, and notes joined by a plus share a step.
    /// </summary>
    [Theory]
    [InlineData("C4 D4 E4", 1, "0:1:60 1:1:62 2:1:64", 3)]
    [InlineData("C4 - - E4", 2, "0:6:60 6:2:64", 8)]
    [InlineData("C4+E4 . G4:3", 1, "0:1:60 0:1:64 2:3:67", 5)]
    [InlineData("| A3 r | - B3 |", 4, "0:4:57 12:4:59", 16)]
    [InlineData("C4:2 - .", 1, "0:3:60", 4)]
    public void A_line_of_text_gives_steps_lengths_and_pitches(string text, int unit, string expected, int length)
    {
        var pattern = Pattern.Parse(text, unit);

        Assert.Equal(expected, string.Join(" ", pattern.Notes.Select(n => $"{n.Step}:{n.Length}:{n.Pitch}")));
        Assert.Equal(length, pattern.Length);
    }

    [Fact]
    public void Accents_and_soft_notes_set_the_velocity()
    {
        var pattern = Pattern.Parse("C4! D4 E4?");

        Assert.Equal([1f, Note.DefaultVelocity, 0.5f], pattern.Notes.Select(n => n.Velocity));
    }

    /// <summary>
    /// In turn: no such note, no octave, a length below one, a length that is not a number, and a
    /// pitch of 156, beyond the MIDI range.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("C12")]
    public void A_bad_token_is_refused_with_its_text(string text)
    {
        var e = Assert.Throws<FormatException>(() => Pattern.Parse(text));
        Assert.Contains(text, e.Message);
    }

    [Fact]
    public void A_drum_line_has_one_step_a_character()
    {
        var kick = Pattern.Grid("X..x|o.--", 36);

        // The bar line takes no step, leaving eight. Dots and dashes are both silent here: unlike
        // in Parse, a dash does not lengthen the note before it, so every hit is one step long.
        Assert.Equal("0:1:1 3:1:0.8 4:1:0.5", string.Join(" ", kick.Notes.Select(n => $"{n.Step}:{n.Length}:{n.Velocity}")));
        Assert.Equal(8, kick.Length);
        Assert.Throws<FormatException>(() => Pattern.Grid("x?", 36));
    }

    [Fact]
    public void Patterns_join_repeat_stack_and_move()
    {
        var bar = Pattern.Parse("C4 . E4 .");
        // The 4-step bar and its copy two semitones up make 8 steps, repeated to 16, with one long
        // G2 laid over them.
        var line = bar.Then(bar.Transpose(2)).Repeat(2).With(Pattern.Parse("G2:16"));

        Assert.Equal(16, line.Length);
        // Notes come out in step order across the stacked patterns; G2, 36 + 7 = 43, shares step 0
        // with the first C4 and follows it.
        Assert.Equal([60, 36 + 7, 64, 62, 66, 60, 64, 62, 66], line.Notes.Select(n => n.Pitch));
        Assert.Equal(8, line.Take(8).Length);
        // Taking 8 steps also shortens the 16-step G2, so that no note reaches past the new end.
        Assert.Equal(8, line.Take(8).Notes.Single(n => n.Pitch == 43).Length);
    }

    [Fact]
    public void A_tune_lasts_its_steps_at_its_tempo()
    {
        var tune = new Tune("t", 120f, 64, [new Track(Sine, Pattern.Parse("A4"))]);

        Assert.Equal(6000, tune.FramesPerStep, 6); // a sixteenth at 120 bpm is 0.125 s
        // The length comes from the 64 steps given to the tune, 64 * 0.125 s, and not from its
        // one-step pattern.
        Assert.Equal(8.0, tune.Seconds, 6);
        Assert.Equal(8f, tune.ToClip().Length, 4);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void A_note_sounds_at_its_frequency(Waveform waveform)
    {
        using var kit = AudioKit.Create();
        var instrument = new Instrument { Waveform = waveform, Volume = 0.5f, Envelope = new Envelope(0.001f, 0.01f, 1f, 0.01f) };
        var tune = new Tune("a", 120f, 16, [new Track(instrument, Pattern.Parse("A3:16"))]);
        kit.Add(new AudioSource { Clip = tune.ToClip(), PlayOnAwake = true });

        // Skipping half a second puts the counted second well inside the note, which is held for
        // the tune's whole 2 s.
        kit.Render(0.5);
        var second = kit.Render(1.0);

        Assert.Equal(220f, AudioKit.ZeroCrossings(second, 0) / 2f, 2f);
    }

    [Fact]
    public void The_pitch_of_the_source_moves_the_notes_and_the_time_together()
    {
        using var kit = AudioKit.Create();
        // At 120 bpm the note at step 4 starts 0.5 s in.
        var tune = new Tune("late", 120f, 32, [new Track(Sine, Pattern.Parse(". . . . A4:16"))]);
        kit.Add(new AudioSource { Clip = tune.ToClip(), Pitch = 0.5f, PlayOnAwake = true });

        var heard = kit.Render(2.0);

        var onset = FirstSoundingFrame(heard);
        Assert.Equal(1.0 * AudioKit.Rate, onset, 2.0);
        // Half pitch moves the onset from 0.5 s to 1 s and A4 from 440 to 220 Hz. Counting starts
        // 4800 frames (0.1 s) after the onset, so 0.9 s of the render remains and the count is
        // divided by that.
        Assert.Equal(220f, AudioKit.ZeroCrossings(heard[(2 * (onset + 4800))..], 0) / 2f / 0.9f, 3f);
    }

    [Fact]
    public void Swing_makes_every_second_step_late()
    {
        var straight = new Tune("s", 120f, 8, [new Track(Sine, Pattern.Parse(". A4"))]);
        var swung = new Tune("w", 120f, 8, [new Track(Sine, Pattern.Parse(". A4"))]) { Swing = 0.25f };

        Assert.Equal(6000.0, Onset(straight), 2.0);
        // The note sits on step 1, at frame 6000; a swing of 0.25 delays it by a quarter of a
        // step, 1500 frames.
        Assert.Equal(7500.0, Onset(swung), 2.0);
    }

    [Fact]
    public void The_delay_repeats_a_note_a_beat_fraction_later()
    {
        var blip = new Instrument { Waveform = Waveform.Sine, Volume = 0.5f, DelaySend = 1f, Envelope = Envelope.Hit(0.02f) };
        var tune = new Tune("echo", 120f, 16, [new Track(blip, Pattern.Parse("A5"))])
        {
            // Half a beat at 120 bpm is 0.25 s. Without feedback there is a single echo, so the
            // stretch between note and echo must be quiet.
            DelayBeats = 0.5f, DelayFeedback = 0f, DelayLevel = 0.5f,
        };

        var heard = RenderWhole(tune);

        // The note in the first 30 ms; its echo a quarter of a second later, on the left.
        Assert.True(PeakIn(heard, 0.0, 0.03) > 0.2f);
        Assert.True(PeakIn(heard, 0.05, 0.24) < 1e-3f);
        Assert.InRange(PeakIn(heard, 0.25, 0.28), 0.05f, 0.3f);
    }

    [Fact]
    public void The_crusher_leaves_few_levels()
    {
        var tune = new Tune("crushed", 120f, 16, [new Track(Sine, Pattern.Parse("A3:16"))]) { CrushBits = 3, DelayLevel = 0f };

        var heard = RenderWhole(tune);

        // Away from the clip's faded edges.
        var middle = heard[(2 * 4800)..^(2 * 4800)];
        // Three bits give about eight levels, and the bound of 12 leaves some room. The lower
        // bound of 2 keeps plain silence from passing.
        Assert.InRange(middle.Select(s => MathF.Round(s, 4)).Distinct().Count(), 2, 12);
    }

    [Fact]
    public void The_same_tune_renders_the_same_every_time_and_without_allocating()
    {
        var instrument = new Instrument { Waveform = Waveform.Noise, Volume = 0.4f, Envelope = Envelope.Hit(0.05f), DelaySend = 0.5f };
        var tune = new Tune("hats", 140f, 32, [new Track(instrument, Pattern.Grid("x.x.X.x.x.x.X.xx", 110).Repeat(2))]);

        var once = RenderWhole(tune);
        var twice = RenderWhole(tune);
        // Two separate cursors must agree sample for sample, so even the noise has to be
        // repeatable.
        Assert.Equal(once, twice);

        using var kit = AudioKit.Create();
        kit.Add(new AudioSource { Clip = tune.ToClip(), Loop = true, PlayOnAwake = true });
        var buffer = new float[2 * 1024];
        // One render before the measurement keeps anything set up on first use out of the count.
        kit.Mixer.Render(buffer);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 204,800 frames are more than the tune's roughly 164,600, so the measured stretch
        // includes a pass over the loop point.
        for (var i = 0; i < 200; i++)
            kit.Mixer.Render(buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_tune_stopped_and_played_again_sounds_the_same_echoes_and_all()
    {
        using var kit = AudioKit.Create();
        var blip = new Instrument { Waveform = Waveform.Pulse, Volume = 0.4f, DelaySend = 1f, Envelope = Envelope.Hit(0.05f) };
        var tune = new Tune("echoes", 140f, 32, [new Track(blip, Pattern.Grid("x..x..x.x...x.x.", 72).Repeat(2))]) { DelayFeedback = 0.6f };
        var clip = tune.ToClip();
        var source = kit.Add(new AudioSource { Clip = clip, PlayOnAwake = true });

        var first = kit.Render(1.0);
        source.Stop(); // its cursor is parked and its delay lines go back to the pool
        kit.Add(new AudioSource { Clip = new Tune("other", 90f, 16, [new Track(blip, Pattern.Parse("C4 E4 G4"))]) { DelayFeedback = 0.9f }.ToClip(), PlayOnAwake = true }, "other");
        kit.Render(0.5); // another tune borrows and dirties them
        // The other tune lasts about 2.7 s and would otherwise still be mixed into the second
        // take.
        kit.Scene.Find("other")!.GetComponent<AudioSource>()!.Stop();
        source.Play();
        var again = kit.Render(1.0);

        // Exact equality means that nothing of the first take or of the other tune is left in the
        // reused cursor and delay lines.
        Assert.Equal(first, again);
        source.Stop();
        Assert.Equal(0, clip.CursorsInUse);
    }

    [Fact]
    public void A_tune_clip_ends_softly_so_the_next_clip_meets_it_without_a_click()
    {
        var organ = new Instrument { Waveform = Waveform.Square, Volume = 0.5f };
        var tune = new Tune("held", 120f, 8, [new Track(organ, Pattern.Parse("A3:8"))]);

        var heard = RenderWhole(tune);

        // A square wave held to the last step would end at full level, so the clip itself has to
        // fade its edges. These are the left samples of the last and first frames.
        Assert.True(MathF.Abs(heard[^2]) < 0.01f && MathF.Abs(heard[0]) < 0.01f);
    }

    [Fact]
    public void A_deferred_tune_is_written_when_it_first_plays_and_only_once()
    {
        using var kit = AudioKit.Create();
        var written = 0;
        var tune = new Tune("later", 120f, 16, () =>
        {
            written++;
            return [new Track(Sine, Pattern.Parse("A4:16"))];
        });
        var clip = tune.ToClip();
        // The length is known before the tracks are written, since 16 steps at 120 bpm make 2 s.
        Assert.Equal((0, false, 2f), (written, tune.IsWritten, clip.Length));

        var source = kit.Add(new AudioSource { Clip = clip, PlayOnAwake = true });
        // The source already started when it was added, so this second start must reuse the
        // written tracks.
        source.Play();
        var heard = kit.Render(0.5);

        Assert.Equal((1, true), (written, tune.IsWritten));
        Assert.True(AudioKit.Peak(heard) > 0.25f, $"peak {AudioKit.Peak(heard)}");
    }

    /// <summary>
    /// Renders the tune from a fresh cursor at its own speed, two floats a frame, bypassing source
    /// and mixer so that no gain or limiter touches the samples.
    /// </summary>
    private static float[] RenderWhole(Tune tune)
    {
        var cursor = tune.CreateCursor();
        var heard = new float[tune.FrameCount * 2];
        cursor.Render(heard, 1.0);
        return heard;
    }

    private static double Onset(Tune tune) => FirstSoundingFrame(RenderWhole(tune));

    /// <summary>
    /// Gives the frame in which either channel first exceeds 1e-4, or -1 if none does.
    /// </summary>
    private static int FirstSoundingFrame(float[] stereo)
    {
        for (var i = 0; i < stereo.Length; i++)
        {
            if (MathF.Abs(stereo[i]) > 1e-4f)
                return i / 2;
        }
        return -1;
    }

    /// <summary>
    /// Reads the left channel only, from the first time up to but not including the second. Both
    /// must lie within the buffer; an empty range gives 0.
    /// </summary>
    private static float PeakIn(float[] stereo, double from, double to)
    {
        var peak = 0f;
        for (var f = (int)(from * AudioKit.Rate); f < (int)(to * AudioKit.Rate); f++)
            peak = Math.Max(peak, MathF.Abs(stereo[2 * f]));
        return peak;
    }
}
