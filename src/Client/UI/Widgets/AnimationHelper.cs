using ZarnEngine;

namespace ZarnClient;

/// <summary>Starts a particle emitter from an animation event.</summary>
public sealed class AnimationHelper : Component
{
    public UIParticleEmitter? particleSystem { get; set; }

    public void PlayParticleSystem()
    {
        if (particleSystem is { IsDestroyed: false })
            particleSystem.SceneObject.SetActive(true);
    }
}
