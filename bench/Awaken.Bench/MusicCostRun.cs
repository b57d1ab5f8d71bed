using System.Diagnostics;
using Awaken.Assets.Audio;
using Awaken.Assets.Audio.Music;
using Awaken.Engine.Audio;
using Awaken.Engine.Hosting;

namespace Awaken.Bench;

/// <summary>
/// What the music costs: the time and memory to build every pool (what the game does while its
/// scene loads), the memory a playing clip adds, and the CPU to render it, against what the same
/// music would take stored as samples.
/// </summary>
public static class MusicCostRun
{
    public const string Command = "music-cost";

    private static readonly Func<AudioClip[]>[] Pools =
    [
        MainScreenMusic.Build, ContinueMusic.Build, PausedMusic.Build, StoryBeginMusic.Build, StoryEndMusic.Build,
        BossFightMusic.Build, GlitchMusic.Build, DefaultGamePlayMusic.Build, TheBittestMusic.Build,
        DotMatrixDominatrixMusic.Build, LackOfPermanenceMusic.Build, PreciousTigerMusic.Build,
    ];

    public static int Run()
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var pools = new AudioClip[Pools.Length][];
        var each = new double[Pools.Length];
        for (var i = 0; i < Pools.Length; i++)
        {
            var t = clock.Elapsed.TotalMilliseconds;
            pools[i] = Pools[i]();
            each[i] = clock.Elapsed.TotalMilliseconds - t;
        }
        var cold = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine("first build of each pool (ms): " + string.Join(" ", Array.ConvertAll(each, e => e.ToString("0.0"))));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var built = GC.GetTotalMemory(forceFullCollection: true);

        // As after a whole campaign: every clip written, compiled and played once (its cursor
        // parked), then two playing at once, as when the music passes from one clip to the next.
        var cursors = new List<ClipCursor>();
        foreach (var pool in pools)
        {
            foreach (var clip in pool)
            {
                var cursor = clip.Generator!.CreateCursor();
                cursor.Park();
                cursors.Add(cursor);
            }
        }
        var allPlayed = GC.GetTotalMemory(forceFullCollection: true);
        cursors[^1].Seek(0);
        cursors[^2].Seek(0);
        var twoPlaying = GC.GetTotalMemory(forceFullCollection: true);

        clock.Restart();
        const int warmRuns = 20;
        for (var i = 0; i < warmRuns; i++)
            BuildAll();
        var warm = clock.Elapsed.TotalMilliseconds / warmRuns;

        var seconds = 0.0;
        var clips = 0;
        foreach (var pool in pools)
        {
            foreach (var clip in pool)
            {
                seconds += clip.Length;
                clips++;
            }
        }
        var storedBytes = seconds * AudioMixer.SampleRate * AudioMixer.Channels * sizeof(float);

        Console.WriteLine($"music: {pools.Length} pools, {clips} clips, {seconds:0} s in all");
        Console.WriteLine($"build every pool: {cold:0.0} ms the first time (with JIT), {warm:0.00} ms after; {allocated / 1024.0:0} KB allocated");
        Console.WriteLine($"memory: {(built - before) / 1024.0:0} KB built; {(allPlayed - before) / 1024.0:0} KB with every clip written and played once; {(twoPlaying - before) / 1024.0:0} KB with two of them playing");
        Console.WriteLine($"the same music stored as 48 kHz stereo float samples: {storedBytes / (1024.0 * 1024.0):0} MB");
        Console.WriteLine($"rendering: {RenderCost(pools[7]):0.00} ms of CPU a second of game-play music");
        GC.KeepAlive(cursors);
        return 0;
    }

    private static AudioClip[][] BuildAll() => Array.ConvertAll(Pools, build => build());

    private static double RenderCost(AudioClip[] pool)
    {
        using var host = new HeadlessHost();
        host.RegisterScene("s", _ => { });
        host.LoadScene("s");
        var source = host.ActiveScene!.CreateObject("music").AddComponent(new AudioSource { Clip = pool[0], Loop = true });
        source.Play();
        var block = new float[2 * 1024];
        // Long enough for the runtime to have compiled the mixing code at full optimisation.
        for (var i = 0; i < 3000; i++)
            host.Mixer.Render(block);
        const double seconds = 20;
        var frames = (int)(seconds * AudioMixer.SampleRate / 1024);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            host.Mixer.Render(block);
        return clock.Elapsed.TotalMilliseconds / seconds;
    }
}
