using System.Numerics;

namespace Awaken.Autopilot;

/// <summary>
/// The last moments as the eye saw them: a ring of sights, each with the motion of what it saw
/// judged against the sight before (as an eye judges motion), and the sight of a moment ago
/// that the player is only now acting on.
/// </summary>
public sealed class SightMemory
{
    // Two seconds at 60 frames a second, half a second at 240: always more than a reaction time.
    public const int Capacity = 120;

    private readonly Sight[] sights = new Sight[Capacity];
    private int newest = -1;
    private int count;

    public SightMemory()
    {
        for (var i = 0; i < Capacity; i++)
            sights[i] = new Sight();
    }

    public int Count => count;

    public Sight? Newest => count == 0 ? null : sights[newest];

    /// <summary>The slot the next sight goes into; call <see cref="Commit"/> once it is filled.</summary>
    public Sight Next => sights[(newest + 1) % Capacity];

    /// <summary>Keeps the sight just filled and judges the motion of what it holds.</summary>
    public void Commit()
    {
        var previous = Newest;
        newest = (newest + 1) % Capacity;
        count = Math.Min(count + 1, Capacity);
        var sight = sights[newest];
        if (previous is null)
            return;
        var dt = sight.GameTime - previous.GameTime;
        Judge(sight.Threats, sight.ThreatCount, previous.Threats, previous.ThreatCount, dt);
        Judge(sight.Bots, sight.BotCount, previous.Bots, previous.BotCount, dt);
        Judge(sight.Pickups, sight.PickupCount, previous.Pickups, previous.PickupCount, dt);
        if (sight.HasHero && previous.HasHero && ReferenceEquals(sight.Hero, previous.Hero))
            sight.HeroVelocity = dt > 1e-5 ? (sight.HeroPosition - previous.HeroPosition) / (float)dt : previous.HeroVelocity;
    }

    /// <summary>
    /// The newest sight at least <paramref name="seconds"/> of real time older than the newest
    /// one; the oldest kept when the memory does not reach that far back yet.
    /// </summary>
    public Sight? Before(double seconds)
    {
        if (count == 0)
            return null;
        var cutoff = sights[newest].RealTime - seconds;
        for (var back = 0; back < count; back++)
        {
            var s = sights[(newest - back + Capacity) % Capacity];
            if (s.RealTime <= cutoff + 1e-9)
                return s;
        }
        return sights[(newest - count + 1 + Capacity) % Capacity];
    }

    /// <summary>The sights after <paramref name="sight"/>, oldest first, up to the newest.</summary>
    public Later After(Sight sight)
    {
        var back = 0;
        while (back < count && !ReferenceEquals(sights[(newest - back + Capacity) % Capacity], sight))
            back++;
        return new Later(this, back < count ? back : 0);
    }

    /// <summary>Walks the sights newer than one, without allocating.</summary>
    public struct Later
    {
        private readonly SightMemory memory;
        private int back;

        internal Later(SightMemory memory, int back)
        {
            this.memory = memory;
            this.back = back;
        }

        public readonly Later GetEnumerator() => this;

        public readonly Sight Current => memory.sights[(memory.newest - back + Capacity) % Capacity];

        public bool MoveNext() => --back >= 0;
    }

    public void Clear()
    {
        newest = -1;
        count = 0;
        foreach (var s in sights)
            s.Clear();
    }

    private static void Judge(SeenObject[] now, int nowCount, SeenObject[] before, int beforeCount, double dt)
    {
        for (var i = 0; i < nowCount; i++)
        {
            ref var seen = ref now[i];
            for (var j = 0; j < beforeCount; j++)
            {
                ref readonly var was = ref before[j];
                if (!ReferenceEquals(was.Object, seen.Object))
                    continue;
                if (dt > 1e-5)
                {
                    seen.Velocity = (seen.Position - was.Position) / (float)dt;
                    seen.HasVelocity = true;
                }
                else
                {
                    // No time passed (the game is paused): it moves as it moved.
                    seen.Velocity = was.Velocity;
                    seen.HasVelocity = was.HasVelocity;
                }
                break;
            }
        }
    }
}
