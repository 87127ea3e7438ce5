using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// A burst of UI particles (coins flying to a counter): each starts at the emitter, spread by random horizontal
/// and vertical offsets, and flies on an eased path to the target (or drifts up without one), fading at the
/// end of its life. It emits when activated unless told not to. When the first particle of a burst dies the
/// UI raises <see cref="UISystem.FirstParticleDied"/> with the emitter's particle-type stamp, so a counter can
/// start counting as the first coin lands. Particles are pooled: a burst allocates nothing.
/// </summary>
public sealed class UIParticleEmitter : Graphic
{
    private struct Particle
    {
        public Vector2 Offset;
        public float Delay;
        public float Age;
        public bool Alive;
    }

    private Particle[] mParticles = Array.Empty<Particle>();
    private Random mRandom = new(1);
    private bool mFirstDied;
    private int mAlive;

    public UIParticleEmitter() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }

    /// <summary>Particles in a burst.</summary>
    public int Count { get; set; } = 10;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Seconds between one particle's start and the next's.</summary>
    public float Stagger { get; set; } = 0.03f;

    /// <summary>How far (canvas units) either way a particle may start from the emitter's middle.</summary>
    public float HorizontalOffset { get; set; } = 40f;

    public float VerticalOffset { get; set; } = 20f;

    /// <summary>The size of a particle in canvas units.</summary>
    public float ParticleSize { get; set; } = 24f;

    /// <summary>Where the particles fly; null lets them drift up.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>The stamp the first-particle notification carries (which currency flew).</summary>
    public int ParticleType { get; set; }

    public bool EmitOnEnable { get; set; } = true;

    /// <summary>Seeds the spread, so a burst looks the same each time in tests.</summary>
    public int Seed { get; set; } = 1;

    public bool IsPlaying => mAlive > 0;

    public int AliveCount => mAlive;

    /// <summary>Starts a burst, ending any burst still flying.</summary>
    public void Emit()
    {
        if (mParticles.Length < Count)
            mParticles = new Particle[Count];
        mRandom = new Random(Seed);
        for (int i = 0; i < mParticles.Length; i++)
        {
            bool used = i < Count;
            mParticles[i] = new Particle
            {
                Offset = new Vector2(((float)mRandom.NextDouble() * 2f - 1f) * HorizontalOffset, ((float)mRandom.NextDouble() * 2f - 1f) * VerticalOffset),
                Delay = i * Stagger,
                Age = 0f,
                Alive = used,
            };
        }
        mAlive = Math.Min(Count, mParticles.Length);
        mFirstDied = false;
    }

    public void Stop()
    {
        for (int i = 0; i < mParticles.Length; i++)
            mParticles[i].Alive = false;
        mAlive = 0;
    }

    protected internal override void OnActivated()
    {
        if (EmitOnEnable)
            Emit();
    }

    protected internal override void OnFrame()
    {
        if (mAlive == 0)
            return;
        float dt = Engine.Time.UnscaledFrameTime;
        for (int i = 0; i < mParticles.Length; i++)
        {
            ref Particle p = ref mParticles[i];
            if (!p.Alive)
                continue;
            p.Age += dt;
            if (p.Age < p.Delay + Lifetime)
                continue;
            p.Alive = false;
            mAlive--;
            if (!mFirstDied)
            {
                mFirstDied = true;
                Engine.UI.RaiseFirstParticleDied(ParticleType);
            }
        }
    }

    protected internal override void Draw(ICanvas inCanvas, RectangleF inScreenRect, float inAlpha, float inScale)
    {
        if (mAlive == 0)
            return;
        Vector2 origin = new(inScreenRect.X + inScreenRect.Width / 2f, inScreenRect.Y + inScreenRect.Height / 2f);
        Vector2? target = null;
        if (Target != null && Target.WasShown)
        {
            RectangleF t = Target.ScreenRect;
            target = new Vector2(t.X + t.Width / 2f, t.Y + t.Height / 2f);
        }
        float size = ParticleSize * inScale;
        Colour colour = DrawColour(inAlpha);
        for (int i = 0; i < mParticles.Length; i++)
        {
            Particle p = mParticles[i];
            if (!p.Alive || p.Age < p.Delay)
                continue;
            float t = Math.Clamp((p.Age - p.Delay) / MathF.Max(Lifetime, 1e-3f), 0f, 1f);
            float eased = t * t * (3f - 2f * t);
            Vector2 start = origin + new Vector2(p.Offset.X, -p.Offset.Y) * inScale;
            Vector2 end = target ?? start + new Vector2(0f, -120f * inScale);
            Vector2 at = Vector2.Lerp(start, end, eased);
            Colour c = t > 0.8f ? colour.Faded(1f - (t - 0.8f) / 0.2f) : colour;
            var rect = new RectangleF(at.X - size / 2f, at.Y - size / 2f, size, size);
            if (Sprite?.Texture != null)
                inCanvas.DrawSprite(Sprite, Sprite.Rect, rect, c, false);
            else
                inCanvas.DrawRectangle(rect.X, rect.Y, rect.Width, rect.Height, c);
        }
    }
}
