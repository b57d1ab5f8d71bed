namespace Awaken.Engine.Randomness;

/// <summary>
/// The engine's one random generator (xoshiro128**, seeded through splitmix64). Our own
/// algorithm rather than System.Random so a seed replays the same run on every runtime.
/// </summary>
public sealed class EngineRandom
{
    private uint s0, s1, s2, s3;

    public EngineRandom(ulong seed) => Reseed(seed);

    public EngineRandom() : this((ulong)Environment.TickCount64 ^ (ulong)DateTime.UtcNow.Ticks) { }

    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        var x = seed;
        ulong Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            var z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        var a = Next();
        var b = Next();
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    public uint NextUInt()
    {
        var result = BitOps.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOps.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A whole number in [min, max): the maximum is excluded. Returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        var span = (ulong)((long)max - min);
        // Lemire's multiply-shift: uniform enough for game use and free of modulo bias at these spans.
        var r = ((ulong)NextUInt() * span) >> 32;
        return (int)(min + (long)r);
    }

    /// <summary>A float in [min, max]: both ends included.</summary>
    public float Range(float min, float max)
    {
        // 24 random bits over 2^24 - 1 steps reach both 0 and 1 exactly.
        var unit = (NextUInt() >> 8) / 16777215f;
        return min + (max - min) * unit;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>The generator's position in its sequence, for the state hash.</summary>
    internal void AddState(ref Replays.StateHashBuilder hash)
    {
        hash.Add(s0 | ((ulong)s1 << 32));
        hash.Add(s2 | ((ulong)s3 << 32));
    }

    /// <summary>Whether nothing has been drawn since the last seeding.</summary>
    internal bool IsFresh
    {
        get
        {
            var fresh = new EngineRandom(Seed);
            return fresh.s0 == s0 && fresh.s1 == s1 && fresh.s2 == s2 && fresh.s3 == s3;
        }
    }

    private static class BitOps
    {
        public static uint RotateLeft(uint v, int n) => (v << n) | (v >> (32 - n));
    }
}
