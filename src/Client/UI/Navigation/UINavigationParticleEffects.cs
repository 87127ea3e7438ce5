using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The currency particles of the navigation bars: per particle type one or more emitters that fly a burst from a
/// spawn point to the point of the active top bar (or a given target) where that currency's counter sits. The
/// emitter stamps its type on the first-particle notification, which starts the waiting counter.
/// </summary>
public sealed class UINavigationParticleEffects : Component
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

    /// <summary>One emitter of a particle type and the point on each top bar (Frontend, PreRace, PostRace) it flies to.</summary>
    public sealed class ParticleData
    {
        public ParticleType particleType;
        public UIParticleEmitter? particleSystem;
        public RectTransform?[] topBarTargets = new RectTransform?[3];
    }

    private Vector3 mOffset;

    public ParticleData[] particleData { get; set; } = Array.Empty<ParticleData>();

    /// <summary>The last offset from an emitter to its spawn point, in canvas units.</summary>
    public Vector3 offset => mOffset;

    /// <summary>Bursts the particles of a type from a spawn point to the active top bar's counter; false when nothing flew.</summary>
    public bool EmitParticles(ParticleType inType, RectTransform? inStartPosition)
    {
        if (inStartPosition == null)
            return false;
        int bar = (int)(UIManager.instance?.navigationBars?.GetActiveTopBar() ?? UINavigationBars.TopBar.Frontend);
        bool emitted = false;
        foreach (ParticleData entry in particleData)
            if (entry.particleType == inType)
                emitted |= Emit(entry, inStartPosition, bar >= 0 && bar < entry.topBarTargets.Length ? entry.topBarTargets[bar] : null);
        return emitted;
    }

    /// <summary>Bursts the particles of a type from a spawn point to a target; false when nothing flew.</summary>
    public bool EmitParticles(ParticleType inType, RectTransform? inStartPosition, RectTransform? inTarget)
    {
        if (inStartPosition == null)
            return false;
        bool emitted = false;
        foreach (ParticleData entry in particleData)
            if (entry.particleType == inType)
                emitted |= Emit(entry, inStartPosition, inTarget);
        return emitted;
    }

    public void SetParticleEmitterPos(ParticleType inType, RectTransform? inStartPosition, RectTransform? inTarget) =>
        EmitParticles(inType, inStartPosition, inTarget);

    public void EmitParticlesAfterSettingEmitterPos(ParticleType inType, RectTransform? inTarget)
    {
        foreach (ParticleData entry in particleData)
            if (entry.particleType == inType && entry.particleSystem is { IsDestroyed: false } emitter)
                emitter.Target = inTarget;
    }

    public void FinishParticleEmission()
    {
        foreach (ParticleData entry in particleData)
            if (entry.particleSystem is { IsDestroyed: false } emitter)
                emitter.SceneObject.SetActive(false);
    }

    private bool Emit(ParticleData inEntry, RectTransform inStart, RectTransform? inTarget)
    {
        if (inEntry.particleSystem is not { IsDestroyed: false } emitter)
            return false;
        // The emitter moves onto the spawn point, measured on the screen as it was last drawn.
        if (emitter.SceneObject.GetComponent<RectTransform>() is { } rect && rect.WasShown && inStart.WasShown)
        {
            float scale = rect.Canvas?.Scale is > 0f and var s ? s : 1f;
            Vector2 from = Centre(rect.ScreenRect);
            Vector2 to = Centre(inStart.ScreenRect);
            mOffset = new Vector3((to.X - from.X) / scale, (from.Y - to.Y) / scale, 0f);
            rect.anchoredPosition += new Vector2(mOffset.X, mOffset.Y);
        }
        emitter.Target = inTarget;
        emitter.ParticleType = (int)inEntry.particleType;
        // Activation starts the burst; an emitter already on starts over.
        emitter.SceneObject.SetActive(false);
        emitter.SceneObject.SetActive(true);
        if (!emitter.EmitOnEnable)
            emitter.Emit();
        return true;
    }

    private static Vector2 Centre(RectangleF inRect) => new(inRect.X + inRect.Width / 2f, inRect.Y + inRect.Height / 2f);
}
