using Awaken.Engine.Audio;

namespace Awaken.Assets.Enemies;

/// <summary>Simple synthesised blips for the bots' shots and the bosses' hits, until the game's own sounds land.</summary>
public static class EnemySounds
{
    // Lower and rounder than the hero's blip, so the player hears whose shot it was.
    public static readonly AudioClip ShotLow = SynthBlip.Make("enemy-shot-low", 0.09f, 520f, 220f, 0.2f, square: false);
    public static readonly AudioClip ShotHigh = SynthBlip.Make("enemy-shot-high", 0.08f, 760f, 300f, 0.18f, square: false);
    public static readonly AudioClip BossHit = SynthBlip.Make("boss-hit", 0.12f, 180f, 70f, 0.3f, square: true);
    public static readonly AudioClip DeRezPhase1 = SynthBlip.Make("derez-phase1", 0.3f, 200f, 1200f, 0.25f, square: true);
    public static readonly AudioClip DeRezPhase2 = SynthBlip.Make("derez-phase2", 0.15f, 1200f, 900f, 0.2f, square: true);
    public static readonly AudioClip DeRezPhase3 = SynthBlip.Make("derez-phase3", 0.6f, 90f, 60f, 0.25f, square: true);
}
