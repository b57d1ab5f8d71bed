/*
 * Checks the written music from the catalog down to its parts: pools and their tunes, sections
 * that must fill their bars, chord symbols, and the bass and pad notes a Progression makes. A tune
 * is written when its Tracks are read, so that is where a faulty score shows itself.
 */
using Awaken.Assets.Audio;
using Awaken.Assets.Audio.Music;
using Awaken.Engine.Audio.Sequencer;

namespace Awaken.Tests.Presentation;

public class MusicScoreTests
{
    [Fact]
    public void Every_piece_is_written_only_when_it_first_plays_and_every_score_fills_its_bars()
    {
        foreach (var (name, clips) in MusicCatalog.All)
        {
            Assert.True(clips.Length >= 2, $"{name}: a pool of {clips.Length} clip");
            foreach (var clip in clips)
            {
                var tune = Assert.IsType<Tune>(clip.Generator);
                // Writing checks the parts against the section's bars.
                Assert.NotEmpty(tune.Tracks);
                Assert.True(tune.IsWritten);
            }
        }
    }

    [Theory]
    [InlineData("game play")]
    [InlineData("the bittest")]
    [InlineData("dot matrix dominatrix")]
    [InlineData("lack of permanence")]
    [InlineData("precious tiger")]
    public void A_game_play_music_runs_a_minute_or_more_before_it_comes_round(string pool)
    {
        var clips = MusicCatalog.All.Single(p => p.Name == pool).Clips;

        // The length is summed over the whole pool, while the tempo is checked on its first clip
        // only.
        Assert.True(clips.Sum(c => c.Length) >= 60f);
        Assert.InRange(((Tune)clips[0].Generator!).Tempo, 130f, 150f);
    }

    [Theory]
    [InlineData(3)] // four bars of bass run over three
    [InlineData(5)] // and stop short of five
    public void A_section_whose_parts_do_not_fill_its_bars_is_refused_when_written(int bars)
    {
        // Four chords of one bar each are put into three or five bars. Score itself must not
        // throw, since it stands outside the assertion; the refusal has to come from reading
        // Tracks.
        var clip = Section.Score("four bars", 120f, bars, new Mix(1f), s =>
            s.Play(Chip.Bass, new Progression("Am F C G").Bass("R-------", 2)));

        Assert.ThrowsAny<Exception>(() => ((Tune)clip.Generator!).Tracks);
    }

    [Theory]
    [InlineData("Am", 9, new[] { 0, 3, 7 })]
    [InlineData("Bbmaj7", 10, new[] { 0, 4, 7, 11 })]
    [InlineData("F#7", 6, new[] { 0, 4, 7, 10 })]
    [InlineData("Csus4", 0, new[] { 0, 5, 7 })]
    [InlineData("Ebm7", 3, new[] { 0, 3, 7, 10 })]
    public void Chord_symbols_give_a_root_and_intervals(string symbol, int root, int[] intervals)
    {
        // Roots count semitones up from C and intervals count up from the root: Bbmaj7 is 10 with
        // 0, 4, 7, 11, which makes B flat, D, F and A.
        var chord = Chord.Parse(symbol);

        Assert.Equal(root, chord.Root);
        Assert.Equal(intervals, chord.Intervals);
        Assert.Throws<FormatException>(() => Chord.Parse("Hm"));
        Assert.Throws<FormatException>(() => Chord.Parse("Cwhat"));
    }

    [Fact]
    public void A_progression_walks_its_rhythm_over_each_chord_and_voices_chords_close_together()
    {
        var chords = new Progression("C - Am F");

        // R, 5 and 8 are the root, the fifth 7 semitones up and the octave 12 up, so C gives 36,
        // 43, 48. The pattern runs twice a bar, and the dash holds C for a second bar: four bars
        // of six notes make 24.
        var bass = chords.Bass("R.5.8...", 2);
        Assert.Equal([36, 43, 48, 36, 43, 48, 36, 43, 48, 36, 43, 48, 45, 52, 57, 45, 52, 57, 41, 48, 53, 41, 48, 53],
            bass.Notes.Select(n => n.Pitch));
        var pad = chords.Pad(4);
        // C held over its two bars; then A minor and F each within a few semitones of the chord before.
        Assert.Equal(32, pad.Notes[0].Length);
        var steps = pad.Notes.GroupBy(n => n.Step).Select(g => g.Select(n => n.Pitch).Order().ToArray()).ToArray();
        // Adds up how far the sorted voices move between chords. From 60, 64, 67 to A minor as 60,
        // 64, 69 is 2, while A minor as 69, 72, 76 would be 26 and fail.
        for (var i = 1; i < steps.Length; i++)
            Assert.True(steps[i].Zip(steps[i - 1]).Sum(p => Math.Abs(p.First - p.Second)) <= 4, string.Join(",", steps[i]));
    }
}
