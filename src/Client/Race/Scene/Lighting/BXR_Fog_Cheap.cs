using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The cheap fog: only the sun's direction, given once to the two vertex-fog materials (the shader "Fog/BXR_Fog_Cheap").</summary>
public sealed class BXR_Fog_Cheap : Component
{
    public const string SHADER_NAME = "Fog/BXR_Fog_Cheap";

    public SceneObject? Sun;
    public Material? VertexFog;
    public Material? VertexFog2;
    public Vector4 _SunDir;

    protected override void OnStarted()
    {
        _SunDir = Sun != null ? new Vector4(Sun.Transform.Forward, 0f) : Vector4.Zero;
        VertexFog?.SetVector("_SunDir", _SunDir);
        VertexFog2?.SetVector("_SunDir", _SunDir);
    }
}
