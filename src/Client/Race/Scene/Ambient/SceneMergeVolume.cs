/*
 * Holds the settings of geometry merging and decides whether a renderer belongs to a merge volume.
 * The test runs in the volume's local space, where its box is a unit cube, so the object's
 * placement, turn and scale enter only through its world-to-local matrix. The volume's
 * intersection type picks between testing the renderer's position and testing its world bounding
 * box. Matrices and bounds are read afresh on each query, and the answer depends neither on merge
 * type, tags nor the contained-renderers list, which a query leaves unchanged.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The switches of the editor drawing of merge volumes.</summary>
public static class SceneGenerationSettings
{
    public static bool showShadowGizmos;
    public static bool showMergeGizmos;
    public static bool showContainedRenderers;
}

/// <summary>How one object takes part in geometry merging.</summary>
public sealed class GeometryMergeTag : Component
{
    public enum GeometryMergeTypes
    {
        Copy = 0,
        Ignore = 1,
        Merge = 2,
    }

    public GeometryMergeTypes Tag = GeometryMergeTypes.Merge;
}

/// <summary>
/// A box (the unit cube about its object's origin, sized and turned by the object's transform) marking which
/// renderers the scene tools merge into combined meshes, shadow meshes or both. At run time it only answers
/// whether a renderer lies inside.
/// </summary>
public sealed class SceneMergeVolume : Component
{
    public enum MergeType
    {
        MergeBoth = 0,
        MergeGeometry = 1,
        MergeShadowMesh = 2,
    }

    public enum IntersectionType
    {
        RenderBounds = 0,
        Position = 1,
    }

    public const float fillAlpha = 0.45f;
    public static readonly Vector4 shadowOnlyFillColor = new(0f, 0f, 1f, fillAlpha);
    public static readonly Vector4 meshOnlyFillColor = new(0f, 1f, 0f, fillAlpha);
    public static readonly Vector4 bothFillColor = new(0f, 1f, 1f, fillAlpha);
    public static readonly Vector4 containedColor = new(0f, 1f, 0f, fillAlpha);
    public static readonly (Vector3 centre, Vector3 size) localSectorBounds = (Vector3.Zero, Vector3.One);

    public MergeType mergeType;
    public IntersectionType intersectionType;
    public List<MeshRenderer> containedRenderers = new();
    public float[] lodPercentages = { 0.9f, 0.75f, 0.5f, 0.1f };

    /// <summary>
    /// The three preset colours already carry fillAlpha in W, so inAlpha alters only the white
    /// given for an undefined merge type, from alpha 1 to 0.45.
    /// </summary>
    public Vector4 GetMergeColor(bool inAlpha)
    {
        Vector4 colour = mergeType switch
        {
            MergeType.MergeShadowMesh => shadowOnlyFillColor,
            MergeType.MergeGeometry => meshOnlyFillColor,
            MergeType.MergeBoth => bothFillColor,
            _ => Vector4.One,
        };
        return inAlpha ? colour with { W = fillAlpha } : colour;
    }

    public bool Contains(MeshRenderer inRenderer) => MergeVolumeContains(this, inRenderer);

    public static bool MergeVolumeContains(SceneMergeVolume inVolume, MeshRenderer inRenderer)
    {
        Matrix4x4 toLocal = inVolume.SceneObject.Transform.WorldToLocalMatrix;
        Vector3 half = localSectorBounds.size / 2f;
        if (inVolume.intersectionType == IntersectionType.Position)
        {
            Vector3 p = Vector3.Transform(inRenderer.SceneObject.Transform.Position, toLocal);
            return Inside(p, localSectorBounds.centre - half, localSectorBounds.centre + half);
        }
        (Vector3 min, Vector3 max) = WorldBounds(inRenderer);
        Vector3 centre = Vector3.Transform((min + max) / 2f, toLocal);
        // A size is a difference of points, so it is transformed without translation. Abs is
        // needed because a turn or mirroring can make components negative, which would shrink the
        // reach of the test below.
        Vector3 size = Vector3.Abs(Vector3.TransformNormal(max - min, toLocal));
        Vector3 otherHalf = size / 2f;
        // Partial overlap is enough, and touching faces count. With an identity transform, a box
        // from 0.4 to 2.4 on X has centre 1.4 and half size 1, and 1.4 <= 0.5 + 1 passes.
        return Vector3.Abs(centre - localSectorBounds.centre) is var gap && gap.X <= half.X + otherHalf.X && gap.Y <= half.Y + otherHalf.Y && gap.Z <= half.Z + otherHalf.Z;
    }

    private static bool Inside(Vector3 inPoint, Vector3 inMin, Vector3 inMax) =>
        inPoint.X >= inMin.X && inPoint.Y >= inMin.Y && inPoint.Z >= inMin.Z && inPoint.X <= inMax.X && inPoint.Y <= inMax.Y && inPoint.Z <= inMax.Z;

    /// <summary>A renderer's world bounding box: its mesh's box through its transform (its position alone without a mesh).</summary>
    public static (Vector3 min, Vector3 max) WorldBounds(MeshRenderer inRenderer)
    {
        Matrix4x4 world = inRenderer.LocalToWorld;
        // The zero-size box turns the bounds test into a point test.
        if (inRenderer.Mesh is not { } mesh)
            return (world.Translation, world.Translation);
        (Vector3 lo, Vector3 hi) = mesh.Bounds;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose low or high X, Y and Z: i = 5 gives high X, low Y, high
            // Z. All eight corners are needed since a rotation can make any of them the extreme.
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            Vector3 p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
