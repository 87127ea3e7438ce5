using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlCamera = Raylib_cs.Camera3D;

namespace ZarnEngine;

/// <summary>
/// Draws the 3D layer in the Raylib window. Raylib's maths is right-handed, so every position, direction and
/// model matrix is mirrored in z on the way (which also turns the engine's clockwise front faces into the
/// counter-clockwise ones the GPU culls by). Meshes are uploaded on first draw, shader variants compiled on first
/// use (a missing or failing shader is an error naming it), render textures made on first draw into them.
/// The first texture value of a renderer's block (or else its material) is bound as the shader's texture0.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private sealed class GpuMesh
    {
        public RlMesh mesh;
        public Mesh? owner;
    }

    private sealed class Variant
    {
        public RlShader shader;
        public readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
        public int preparedPass = -1;
        /// <summary>The count of engine lights it was compiled for; -1 for a shader that does not use them.</summary>
        public int lightCount = -1;
        /// <summary>Whether it was compiled for a bound texture; null for a shader that does not ask.</summary>
        public bool? textured;

        public int Location(string inName)
        {
            if (!locations.TryGetValue(inName, out int location))
            {
                location = Raylib.GetShaderLocation(shader, inName);
                locations.Add(inName, location);
            }
            return location;
        }
    }

    private readonly List<Material> mMaterialsSeen = new();

    private sealed class MaterialData
    {
        public Variant? variant;
        public int keywordVersion = -1;
        public int globalKeywordVersion = -1;
        public int lightCount = -1;
        public bool textured;
    }

    private sealed class GpuTarget
    {
        public RenderTexture2D target;
        public bool pointSampled;
    }

    private static readonly Matrix4x4 MIRROR_Z = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly Dictionary<string, Variant> mVariants = new(StringComparer.Ordinal);
    private readonly List<GpuMesh> mMeshes = new();
    private readonly Vector4[] mLightPositions = new Vector4[SceneLights.MAX_LIGHTS];
    private readonly Vector4[] mLightColours = new Vector4[SceneLights.MAX_LIGHTS];
    private readonly Vector4[] mLightDirections = new Vector4[SceneLights.MAX_LIGHTS];
    private RlMaterial mMaterial;
    /// <summary>Texture units a draw binds: texture0 and the named samplers after it (below the cube-map units).</summary>
    private const int NAMED_TEXTURE_UNITS = 7;
    private Texture2D mWhite;
    private CameraView mView;
    private int mPass;
    private bool mInTexture;
    private bool mInRect;
    private bool mKeepsOpaque;
    private const int GL_ONE = 1;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_FUNC_ADD = 0x8006;
    private int mFrameWidth;
    private int mFrameHeight;

    public RaylibRenderBackend()
    {
        mMaterial = Raylib.LoadMaterialDefault();
        Image white = Raylib.GenImageColor(1, 1, Color.White);
        mWhite = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    /// <summary>The colour texture of a render texture a camera drew into; an empty one before the first draw.</summary>
    internal static Texture2D ColourTexture(RenderTexture inTexture) =>
        inTexture.GpuData is GpuTarget target ? target.target.Texture : default;

    /// <summary>
    /// Samples a camera's picture texel for pixel (nearest) while it is put on the screen at its own size on whole
    /// pixels, where the smoothed filter gives the same pixels at many times the cost on a software renderer, and
    /// smoothed otherwise (scaled, supersampled or between pixels).
    /// </summary>
    internal static void SampleOneToOne(RenderTexture inTexture, bool inOneToOne)
    {
        if (inTexture.GpuData is not GpuTarget target || target.pointSampled == inOneToOne)
            return;
        // Drawing still waiting in the batch keeps the filter it was given.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetTextureFilter(target.target.Texture, inOneToOne ? TextureFilter.Point : TextureFilter.Bilinear);
        target.pointSampled = inOneToOne;
    }

    public static Vector3 Mirror(Vector3 inValue) => new(inValue.X, inValue.Y, -inValue.Z);

    public void BeginCamera(in CameraView inView)
    {
        mView = inView;
        mPass++;
        if (inView.Target is { } target)
        {
            Raylib.BeginTextureMode(Target(target));
            mInTexture = true;
        }
        mFrameWidth = inView.Target is { } drawn ? Target(drawn).Texture.Width : Raylib.GetScreenWidth();
        mFrameHeight = inView.Target is { } drawnToo ? Target(drawnToo).Texture.Height : Raylib.GetScreenHeight();
        System.Drawing.RectangleF rect = inView.ViewRect;
        int px = (int)MathF.Round(rect.X * mFrameWidth), py = (int)MathF.Round(rect.Y * mFrameHeight);
        int pw = Math.Max(1, (int)MathF.Round(rect.Width * mFrameWidth)), ph = Math.Max(1, (int)MathF.Round(rect.Height * mFrameHeight));
        // A camera drawing into part of its target clears and draws only there (both from the bottom-left).
        mInRect = px != 0 || py != 0 || pw != mFrameWidth || ph != mFrameHeight;
        mInRect = mInRect || inView.DrawnPart != null;
        if (mInRect)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(px, py, pw, ph);
            Rlgl.EnableScissorTest();
            if (inView.DrawnPart is { } part)
            {
                // Only the part not hidden on the screen is cleared and drawn; the projection stays the whole view's.
                int sx = (int)MathF.Round(part.X * mFrameWidth), sy = (int)MathF.Round(part.Y * mFrameHeight);
                Rlgl.Scissor(sx, sy, Math.Max(0, (int)MathF.Round(part.Right * mFrameWidth) - sx), Math.Max(0, (int)MathF.Round(part.Bottom * mFrameHeight) - sy));
            }
            else
                Rlgl.Scissor(px, py, pw, ph);
        }
        if (inView.Clear == Camera.ClearMode.SolidColour)
            Raylib.ClearBackground(RaylibCanvas.ToRaylib(inView.BackgroundColour));
        else if (inView.Clear == Camera.ClearMode.DepthOnly)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ClearScreenBuffers();
        }
        // A picture cleared opaque stays opaque under see-through draws (a shadow): the UI behind it never shows
        // through, and the camera drawn straight onto the screen in its place gives the same pixels.
        // A picture copied over the whole screen is copied without blending: its alpha is never read.
        mKeepsOpaque = inView.Target != null && inView.Target == inView.Camera.TargetTexture && !inView.Camera.ShownOverScreen && Graphics3D.CanRenderOntoScreen(inView.Camera);
        if (mKeepsOpaque)
        {
            Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }
        Rlgl.SetClipPlanes(inView.NearClip, inView.FarClip);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, inView.Rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, inView.Rotation);
        var camera = new RlCamera(Mirror(inView.Position), Mirror(inView.Position + forward), Mirror(up),
            inView.Orthographic ? inView.OrthographicSize * 2f : inView.FieldOfView,
            inView.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        if (mInRect)
        {
            // Raylib projects for the whole target: the part drawn into keeps its own shape.
            double aspect = (double)pw / ph, near = inView.NearClip, far = inView.FarClip;
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            if (inView.Orthographic)
            {
                double top = inView.OrthographicSize;
                Rlgl.Ortho(-top * aspect, top * aspect, -top, top, near, far);
            }
            else
            {
                double top = near * Math.Tan(inView.FieldOfView * 0.5 * Math.PI / 180.0);
                Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
            }
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }
        // Both sides of every face are drawn: the content's flat ribbons and boxes need not agree on a winding.
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawMesh(Mesh inMesh, Material inMaterial, MaterialPropertyBlock? inBlock, in Matrix4x4 inLocalToWorld, bool inDepthTest)
    {
        GpuMesh gpu = Upload(inMesh);
        Texture? texture = null;
        foreach (var pair in inMaterial.Textures)
            texture ??= pair.Value;
        if (inBlock != null)
        {
            foreach (var pair in inBlock.Textures)
            {
                if (pair.Value != null)
                    texture = pair.Value;
            }
        }
        Variant variant = VariantFor(inMaterial, texture != null);
        if (variant.preparedPass != mPass)
        {
            PreparePass(variant);
            variant.preparedPass = mPass;
        }
        foreach (var pair in inMaterial.Floats)
            SetFloat(variant, pair.Key, pair.Value);
        foreach (var pair in inMaterial.Colours)
            SetVector(variant, pair.Key, MaterialPropertyBlock.ToVector(pair.Value));
        foreach (var pair in inMaterial.Vectors)
            SetVector(variant, pair.Key, pair.Value);
        if (inBlock != null)
        {
            foreach (var pair in inBlock.Floats)
                SetFloat(variant, Material.PropertyName(pair.Key), pair.Value);
            foreach (var pair in inBlock.Vectors)
                SetVector(variant, Material.PropertyName(pair.Key), pair.Value);
        }
        mMaterial.Shader = variant.shader;
        mMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture != null ? texture.Gpu(false) : mWhite;
        mMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        int named = BindNamedTextures(variant, inMaterial);
        if (!inDepthTest)
        {
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
        }
        Raylib.DrawMesh(gpu.mesh, mMaterial, Matrix4x4.Transpose(inLocalToWorld * MIRROR_Z));
        UnbindNamedTextures(named);
        if (!inDepthTest)
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// Binds each texture of the material whose name is a sampler of the shader (say "_LiveryMaskTex") to a
    /// texture unit of its own after texture0's; gives the count of units taken.
    /// </summary>
    private int BindNamedTextures(Variant inVariant, Material inMaterial)
    {
        int units = 0;
        foreach (var pair in inMaterial.Textures)
        {
            if (pair.Value == null || units + 1 >= NAMED_TEXTURE_UNITS)
                continue;
            int location = inVariant.Location(pair.Key);
            if (location < 0)
                continue;
            units++;
            Rlgl.ActiveTextureSlot(units);
            Rlgl.EnableTexture(pair.Value.Gpu(false).Id);
            Raylib.SetShaderValue(inVariant.shader, location, units, ShaderUniformDataType.Sampler2D);
        }
        Rlgl.ActiveTextureSlot(0);
        return units;
    }

    private static void UnbindNamedTextures(int inUnits)
    {
        for (int unit = inUnits; unit >= 1; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
    }

    public void EndCamera()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        if (mKeepsOpaque)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            mKeepsOpaque = false;
        }
        if (mInRect)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, mFrameWidth, mFrameHeight);
            mInRect = false;
        }
        if (mInTexture)
        {
            Raylib.EndTextureMode();
            mInTexture = false;
        }
    }

    public void Blit(RenderTexture inSource, RenderTexture? inTarget)
    {
        if (inSource.GpuData is not GpuTarget source)
            return;
        if (inTarget != null)
            Raylib.BeginTextureMode(Target(inTarget));
        int width = inTarget?.Width ?? Raylib.GetScreenWidth();
        int height = inTarget?.Height ?? Raylib.GetScreenHeight();
        Texture2D texture = source.target.Texture;
        // The copy replaces what is under it: render textures are stored bottom-up.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (inTarget != null)
            Raylib.EndTextureMode();
    }

    public void DrawImageEffect(RenderTexture inSource, RenderTexture? inTarget, Material inMaterial)
    {
        if (inSource.GpuData is not GpuTarget source)
            return;
        Variant variant = VariantFor(inMaterial, true);
        foreach (var pair in inMaterial.Floats)
            SetFloat(variant, pair.Key, pair.Value);
        foreach (var pair in inMaterial.Vectors)
            SetVector(variant, pair.Key, pair.Value);
        if (inTarget != null)
            Raylib.BeginTextureMode(Target(inTarget));
        int width = inTarget?.Width ?? Raylib.GetScreenWidth();
        int height = inTarget?.Height ?? Raylib.GetScreenHeight();
        Texture2D texture = source.target.Texture;
        Raylib.BeginShaderMode(variant.shader);
        // Render textures are stored bottom-up.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        if (inTarget != null)
            Raylib.EndTextureMode();
    }

    public void ReleaseRenderTexture(RenderTexture inTexture)
    {
        if (inTexture.GpuData is GpuTarget target)
        {
            Raylib.UnloadRenderTexture(target.target);
            TextureMemory.Remove(TextureMemory.SizeOf(target.target.Texture.Width, target.target.Texture.Height));
        }
        inTexture.GpuData = null;
    }

    public void Dispose()
    {
        // Meshes and materials outlive the window (the car meshes are shared): they must not keep what was freed,
        // or a later window would draw with another context's buffers and shaders.
        foreach (GpuMesh mesh in mMeshes)
        {
            Raylib.UnloadMesh(mesh.mesh);
            if (mesh.owner != null && mesh.owner.GpuData == mesh)
                mesh.owner.GpuData = null;
        }
        mMeshes.Clear();
        foreach (Material material in mMaterialsSeen)
        {
            if (material.GpuData is MaterialData)
                material.GpuData = null;
        }
        mMaterialsSeen.Clear();
        foreach (Variant variant in mVariants.Values)
            Raylib.UnloadShader(variant.shader);
        mVariants.Clear();
        Raylib.UnloadTexture(mWhite);
    }

    private RenderTexture2D Target(RenderTexture inTexture)
    {
        if (inTexture.GpuData is GpuTarget known)
            return known.target;
        // Raylib's targets have no samples of their own: a texture asking for anti-aliasing is drawn larger
        // (supersampled) and filtered down where it is shown.
        int samples = Math.Clamp(inTexture.Samples, 1, 4);
        var made = new GpuTarget { target = Raylib.LoadRenderTexture(inTexture.Width * samples, inTexture.Height * samples) };
        Raylib.SetTextureFilter(made.target.Texture, TextureFilter.Bilinear);
        TextureMemory.Add(TextureMemory.SizeOf(made.target.Texture.Width, made.target.Texture.Height));
        inTexture.GpuData = made;
        inTexture.OnRelease = ReleaseRenderTexture;
        return made.target;
    }

    private GpuMesh Upload(Mesh inMesh)
    {
        if (inMesh.GpuData is GpuMesh known)
            return known;
        int count = inMesh.VertexCount;
        var mesh = new RlMesh { VertexCount = count, TriangleCount = inMesh.TriangleCount };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(inMesh.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < count; i++)
        {
            Vector3 p = inMesh.Positions[i], n = inMesh.Normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = inMesh.UVs[i].X;
            mesh.TexCoords[i * 2 + 1] = inMesh.UVs[i].Y;
            Colour c = inMesh.Colours[i];
            mesh.Colors[i * 4] = c.R;
            mesh.Colors[i * 4 + 1] = c.G;
            mesh.Colors[i * 4 + 2] = c.B;
            mesh.Colors[i * 4 + 3] = c.A;
        }
        for (int i = 0; i < inMesh.Indices.Length; i++)
            mesh.Indices[i] = inMesh.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        var gpu = new GpuMesh { mesh = mesh, owner = inMesh };
        mMeshes.Add(gpu);
        inMesh.GpuData = gpu;
        return gpu;
    }

    private Variant VariantFor(Material inMaterial, bool inTextured)
    {
        ShaderGlobals globals = mView.Globals;
        var data = inMaterial.GpuData as MaterialData;
        if (data == null)
        {
            inMaterial.GpuData = data = new MaterialData();
            mMaterialsSeen.Add(inMaterial);
        }
        int lights = mView.Lights.Count;
        if (data.variant is { } known && data.keywordVersion == inMaterial.KeywordVersion && data.globalKeywordVersion == globals.KeywordVersion
            && (known.lightCount < 0 || data.lightCount == lights) && (known.textured == null || data.textured == inTextured))
            return known;
        ShaderSource source = ShaderLibrary.Find(inMaterial.Shader);
        var keywords = new SortedSet<string>(inMaterial.Keywords, StringComparer.Ordinal);
        keywords.UnionWith(globals.Keywords);
        // What the draw itself decides is compiled in for a shader that asks: the count of the pass's point and
        // spot lights (none: without the loop) and whether a texture is bound (none: no sampling of the white
        // one), so that no pixel pays for what is not there.
        var defines = new List<string>(keywords);
        int lightCount = source.UsesEngineLights ? lights : -1;
        if (lightCount > 0)
            defines.Add(ShaderSource.ENGINE_LIGHT_COUNT + " " + lightCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        bool? textured = source.AsksForTexture ? inTextured : null;
        if (textured == true)
            defines.Add(ShaderSource.HAS_TEXTURE0);
        string key = inMaterial.Shader + "|" + string.Join(",", defines);
        if (!mVariants.TryGetValue(key, out Variant? variant))
        {
            RlShader shader = Raylib.LoadShaderFromMemory(ShaderSource.WithKeywords(source.Vertex, defines), ShaderSource.WithKeywords(source.Fragment, defines));
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidDataException($"[Shaders] The shader '{inMaterial.Shader}' did not compile (keywords: {string.Join(", ", defines)})");
            variant = new Variant { shader = shader, lightCount = lightCount, textured = textured };
            mVariants.Add(key, variant);
        }
        data.variant = variant;
        data.keywordVersion = inMaterial.KeywordVersion;
        data.globalKeywordVersion = globals.KeywordVersion;
        data.lightCount = lights;
        data.textured = inTextured;
        return variant;
    }

    /// <summary>Sends a shader the values of the pass: lights, camera position and the global values.</summary>
    private void PreparePass(Variant inVariant)
    {
        SceneLights lights = mView.Lights;
        SetVector(inVariant, "_SunDirection", new Vector4(Mirror(lights.SunDirection), 0f));
        SetVector(inVariant, "_SunColor", lights.SunColour);
        SetVector(inVariant, "_AmbientColor", lights.Ambient);
        SetVector(inVariant, "_CameraPosition", new Vector4(Mirror(mView.Position), 1f));
        int count = inVariant.lightCount;
        if (count > 0)
        {
            for (int i = 0; i < count; i++)
            {
                Light light = lights.Lights[i]!;
                mLightPositions[i] = new Vector4(Mirror(light.Position), light.Range);
                Vector4 colour = MaterialPropertyBlock.ToVector(light.Colour) * light.Intensity;
                mLightColours[i] = colour with { W = (float)light.Type };
                mLightDirections[i] = new Vector4(Mirror(light.Direction), MathF.Cos(light.SpotAngle * MathF.PI / 360f));
            }
            SetArray(inVariant, "_LightPosition", mLightPositions, count);
            SetArray(inVariant, "_LightColor", mLightColours, count);
            SetArray(inVariant, "_LightDirection", mLightDirections, count);
        }
        ShaderGlobals globals = mView.Globals;
        foreach (var pair in globals.Floats)
            SetFloat(inVariant, pair.Key, pair.Value);
        foreach (var pair in globals.Vectors)
            SetVector(inVariant, pair.Key, pair.Value);
        foreach (var pair in globals.Matrices)
        {
            int location = inVariant.Location(pair.Key);
            if (location >= 0)
                Raylib.SetShaderValueMatrix(inVariant.shader, location, Matrix4x4.Transpose(pair.Value));
        }
    }

    private static void SetFloat(Variant inVariant, string inName, float inValue)
    {
        int location = inVariant.Location(inName);
        if (location >= 0)
            Raylib.SetShaderValue(inVariant.shader, location, inValue, ShaderUniformDataType.Float);
    }

    private static void SetVector(Variant inVariant, string inName, Vector4 inValue)
    {
        int location = inVariant.Location(inName);
        if (location >= 0)
            Raylib.SetShaderValue(inVariant.shader, location, inValue, ShaderUniformDataType.Vec4);
    }

    private static void SetArray(Variant inVariant, string inName, Vector4[] inValues, int inCount)
    {
        int location = inVariant.Location(inName);
        if (location >= 0)
            Raylib.SetShaderValueV(inVariant.shader, location, inValues, ShaderUniformDataType.Vec4, inCount);
    }
}
