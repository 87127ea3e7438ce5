using System.Numerics;

namespace ZarnClient;

/// <summary>
/// The bursts of currency particles that fly from a gain to its counter in the top bar. Each burst announces,
/// through <see cref="OnFirstParticleDied"/>, the moment its first particle reaches its target, with the kind
/// of the burst; the counters and pop widgets start counting then. Until particles are drawn the first particle
/// arrives as the burst is emitted.
/// </summary>
public static class UINavigationParticleEffects
{
    public enum ParticleType
    {
        Money = 0,
        Tokens = 1,
        TournamentTokens = 2,
        InstantResearchTokens = 3,
        MaterialCommon1 = 4,
        MaterialCommon2 = 5,
        MaterialCommon3 = 6,
        MaterialRare1 = 7,
        MaterialRare2 = 8,
        MaterialRare3 = 9,
        MaterialLegendary1 = 10,
        MaterialLegendary2 = 11,
        MaterialLegendary3 = 12,
        Staff = 13,
        Count = 14,
    }

    /// <summary>Raised with the burst's kind when its first particle reaches its target.</summary>
    public static event Action<int>? OnFirstParticleDied;

    /// <summary>The bursts emitted since the process started, for diagnostics.</summary>
    public static int emittedCount { get; private set; }

    /// <summary>Sends a burst of a kind from a point towards the matching counter, or towards the given target.</summary>
    public static void EmitParticles(ParticleType inType, Vector2 inFrom, Vector2? inTarget = null)
    {
        if (inType is < 0 or >= ParticleType.Count)
            return;
        emittedCount++;
        OnFirstParticleDied?.Invoke((int)inType);
    }
}
