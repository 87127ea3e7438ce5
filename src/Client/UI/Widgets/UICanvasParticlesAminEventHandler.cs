/*
 * Switches the scene objects that carry particle emitters on and off, group by group. Every group
 * is switched off at the start, and each play method switches on one group and leaves the others
 * as they are. Nothing here switches a group off again later.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>Five groups of particle emitters, all off at the start, each started by an animation event.</summary>
public sealed class UICanvasParticlesAminEventHandler : Component
{
    public UIParticleEmitter?[] GroupOne { get; set; } = Array.Empty<UIParticleEmitter?>();
    public UIParticleEmitter?[] GroupTwo { get; set; } = Array.Empty<UIParticleEmitter?>();
    public UIParticleEmitter?[] GroupThree { get; set; } = Array.Empty<UIParticleEmitter?>();
    public UIParticleEmitter?[] GroupFour { get; set; } = Array.Empty<UIParticleEmitter?>();
    public UIParticleEmitter?[] GroupFive { get; set; } = Array.Empty<UIParticleEmitter?>();

    /// <summary>
    /// The arrays are read once here, so a group assigned afterwards is not switched off and keeps
    /// the state its objects have.
    /// </summary>
    protected override void OnStarted()
    {
        foreach (var group in new[] { GroupOne, GroupTwo, GroupThree, GroupFour, GroupFive })
            SetActive(group, false);
    }

    public void PlayGroupOne() => SetActive(GroupOne, true);

    public void PlayGroupTwo() => SetActive(GroupTwo, true);

    public void PlayGroupThree() => SetActive(GroupThree, true);

    public void PlayGroupFour() => SetActive(GroupFour, true);

    public void PlayGroupFive() => SetActive(GroupFive, true);

    private static void SetActive(UIParticleEmitter?[] inGroup, bool inActive)
    {
        // Empty slots and destroyed emitters are skipped, so one missing entry does not stop the
        // rest of the group.
        foreach (UIParticleEmitter? emitter in inGroup)
            if (emitter is { IsDestroyed: false })
                emitter.SceneObject.SetActive(inActive);
    }
}
