using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Publishes its object's forward direction once per frame, as (x, y, z, 0), for other components to read.</summary>
public sealed class VectorOutput : Component
{
    public Vector4 direction;

    protected override void OnFrame()
    {
        Vector3 forward = SceneObject.Transform.Forward;
        direction = new Vector4(forward, 0f);
    }
}
