/*
 * Draws a race with direct Raylib calls while a headless engine supplies the moving state. The
 * constructor builds the scene, runs one step and turns its renderers into a fixed, ordered list
 * of draws with uploaded meshes, compiled shaders and resolved uniform locations. Each frame then
 * calls Update to advance the game, Draw3D for the meshes and Draw2D for labels and tower, which
 * read the same camera and transforms. A Raylib window must be open from construction until
 * Dispose, since the resources live in its graphics context.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using Color = Raylib_cs.Color;
using Transform = ZarnEngine.Transform;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlMaterial = Raylib_cs.Material;

namespace ZarnBench;

/// <summary>
/// The recorded race in 3D drawn straight with Raylib, without the engine's drawing: the baseline of the race's
/// window runs. The game's own update moves the cars and the race camera in a headless engine that draws nothing
/// (the same update the window's frame runs, advanced by the real time of each frame as the window's clock does);
/// every frame this class clears the screen to the camera's colour, draws each mesh of the scene with the same
/// shader (compiled with the same defines), the same uniforms and the same model matrix, then the cars' name labels
/// placed by projecting their points and the timing tower from the race's order, with fonts loaded from the same
/// files at the same sizes. Raylib's maths is right-handed: positions and matrices are mirrored in z on the way,
/// as the engine's backend does.
/// </summary>
public sealed unsafe class BareRaceScene : IDisposable
{
    /// <summary>
    /// Its own inverse: it turns the engine's left-handed coordinates into Raylib's right-handed
    /// ones and back.
    /// </summary>
    private static readonly Matrix4x4 MIRROR_Z = Matrix4x4.CreateScale(1f, 1f, -1f);
    /// <summary>
    /// BareHudLayout recognises the recorded tower by X 16, Y 16 and width 150, and the labels by
    /// size 12 and their backing colour, so a change here needs the same change there.
    /// </summary>
    private const float TOWER_X = 16f, TOWER_Y = 16f, TOWER_ROW = 22f, TOWER_WIDTH = 150f;
    private const int TOWER_SIZE = 14;
    private const int LABEL_SIZE = 12;
    private const float LABEL_RAISE = 18f;
    private static readonly Color LABEL_BACK = new(0, 0, 0, 160);
    private static readonly Color TOWER_BACK = new(10, 12, 20, 200);
    private static readonly Color TOWER_CAR = new(220, 225, 235, 255);

    /// <summary>One shader variant and the locations of the uniforms a frame sets.</summary>
    private sealed class BareShader
    {
        public RlShader shader;
        public int sunDirection, sunColour, ambient, cameraPosition, lightPositions, lightColours, lightDirections;
        /// <summary>
        /// Zero for shaders that do not use the engine's lights; Draw3D then skips the light
        /// arrays.
        /// </summary>
        public int lightCount;
    }

    /// <summary>One mesh draw: its renderer (the game's state: its transform and whether it is shown), mesh, shader and uniforms.</summary>
    private sealed class BareDraw
    {
        public MeshRenderer renderer = null!;
        public RlMesh mesh;
        public BareShader shader = null!;
        /// <summary>
        /// Locations and values are taken once at construction, so later changes to a material or
        /// property block do not show.
        /// </summary>
        public (int location, float value)[] floats = Array.Empty<(int, float)>();
        public (int location, Vector4 value)[] vectors = Array.Empty<(int, Vector4)>();
        public bool depthTest;
    }

    private readonly HeadlessDriver mDriver;
    private readonly Camera mCamera;
    /// <summary>
    /// Kept in drawing order, which Draw3D follows without sorting again.
    /// </summary>
    private readonly List<BareDraw> mDraws = new();
    private readonly List<BareShader> mShaders = new();
    /// <summary>
    /// Renderers that share a mesh share one upload, and Dispose unloads each upload once.
    /// </summary>
    private readonly Dictionary<ZarnEngine.Mesh, RlMesh> mMeshes = new();
    private readonly List<Light> mLights = new();
    /// <summary>
    /// The three light arrays are refilled every frame and share an index: position with range in
    /// w, colour with light type in w, direction with the cosine of the half cone angle in w.
    /// </summary>
    private readonly Vector4[] mLightPositions = new Vector4[SceneLights.MAX_LIGHTS];
    private readonly Vector4[] mLightColours = new Vector4[SceneLights.MAX_LIGHTS];
    private readonly Vector4[] mLightDirections = new Vector4[SceneLights.MAX_LIGHTS];
    private readonly Light? mSun;
    /// <summary>
    /// Counts every light that is not directional, spot lights included, up to MAX_LIGHTS. It is
    /// compiled into the shaders, so it stays fixed after construction.
    /// </summary>
    private readonly int mPointLights;
    private readonly Billboard[] mLabels;
    private readonly float[] mLabelWidths;
    private readonly string[] mTowerRows;
    private readonly string[] mTowerCars;
    private readonly Dictionary<(string path, int size), Raylib_cs.Font> mFonts = new();
    private RlMaterial mMaterial;
    private Texture2D mWhite;
    /// <summary>
    /// Timestamp of the last Update; zero means none has run yet.
    /// </summary>
    private long mLastFrame;

    public RecordedRace race { get; }

    public Engine engine => mDriver.Engine;

    /// <summary>Builds the scene headless with the builder given and loads its meshes, shaders and fonts into the open window.</summary>
    public BareRaceScene(string inFolder, Func<Engine, RecordedRace> inBuild)
    {
        mDriver = new HeadlessDriver(inFolder, 1f / 60f);
        race = inBuild(mDriver.Engine);
        // The camera, lights and renderers below are collected as they stand after this one step;
        // objects added later are not drawn.
        mDriver.Step();
        Scene scene = mDriver.Engine.Scenes.ActiveScene;
        mCamera = scene.FindComponent<SessionCameraController>()?.GetCamera() ?? throw new InvalidOperationException("the race scene has no race camera");
        foreach (SceneObject root in scene.RootObjects)
            root.GetComponentsInChildren(mLights);
        foreach (Light light in mLights)
        {
            // The first directional light found becomes the sun; further ones are ignored here and
            // in Draw3D.
            if (light.Type == Light.LightType.Directional)
                mSun ??= light;
            else if (mPointLights < SceneLights.MAX_LIGHTS)
                mPointLights++;
        }
        // One material serves all draws; Draw3D only swaps its shader. The image can go once the
        // texture is made, as the pixels have been uploaded by then.
        mMaterial = Raylib.LoadMaterialDefault();
        Image white = Raylib.GenImageColor(1, 1, Color.White);
        mWhite = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        mMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = mWhite;
        mMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;

        // The engine draws by queue, equal queues in the order the renderers came.
        var renderers = mDriver.Engine.Graphics.Renderers.Select((r, i) => (r, i)).OrderBy(p => p.r.Queue).ThenBy(p => p.i).Select(p => p.r);
        // Compiled variants by shader name and defines, so renderers with the same combination
        // share one program.
        var shaders = new Dictionary<string, BareShader>(StringComparer.Ordinal);
        foreach (MeshRenderer renderer in renderers)
        {
            if (renderer.Mesh is not { VertexCount: > 0 } mesh || renderer.Material is not { } material)
                continue;
            ShaderSource source = ShaderLibrary.Find(material.Shader);
            // The sorted set drops duplicates and fixes the order: keywords B, A, B and A, B both
            // give the key part "A,B" and therefore one variant.
            var defines = new List<string>(new SortedSet<string>(material.Keywords.Concat(mDriver.Engine.Graphics.Globals.Keywords), StringComparer.Ordinal));
            // Added after sorting as name and number, so the shader is compiled for exactly the
            // number of lights that Draw3D fills in.
            if (source.UsesEngineLights && mPointLights > 0)
                defines.Add(ShaderSource.ENGINE_LIGHT_COUNT + " " + mPointLights.ToString(CultureInfo.InvariantCulture));
            string key = material.Shader + "|" + string.Join(",", defines);
            if (!shaders.TryGetValue(key, out BareShader? shader))
            {
                shader = Compile(source, defines, source.UsesEngineLights ? mPointLights : 0);
                shaders.Add(key, shader);
                mShaders.Add(shader);
            }
            var floats = new List<(int, float)>();
            var vectors = new List<(int, Vector4)>();
            foreach (var pair in material.Floats)
                floats.Add((Raylib.GetShaderLocation(shader.shader, pair.Key), pair.Value));
            foreach (var pair in material.Colours)
                vectors.Add((Raylib.GetShaderLocation(shader.shader, pair.Key), MaterialPropertyBlock.ToVector(pair.Value)));
            foreach (var pair in material.Vectors)
                vectors.Add((Raylib.GetShaderLocation(shader.shader, pair.Key), pair.Value));
            // Appended after the material's values. Draw3D sets uniforms in list order, so where
            // both name the same uniform the block's value wins.
            if (renderer.PropertyBlock is { } block)
            {
                // The cars' liveries: the values each car's block holds.
                floats.Add((Raylib.GetShaderLocation(shader.shader, "_MaskValue"), block.GetFloat(SceneVehicle.liveryMaskValueParam)));
                vectors.Add((Raylib.GetShaderLocation(shader.shader, "_SimBaseColor"), block.GetVector(SceneVehicle.liveryBaseColorParam)));
                vectors.Add((Raylib.GetShaderLocation(shader.shader, "_PrimaryColor"), block.GetVector(SceneVehicle.liveryPrimaryColorParam)));
                vectors.Add((Raylib.GetShaderLocation(shader.shader, "_SecondaryColor"), block.GetVector(SceneVehicle.liverySecondaryColorParam)));
                vectors.Add((Raylib.GetShaderLocation(shader.shader, "_TertiaryColor"), block.GetVector(SceneVehicle.liveryTertiaryColorParam)));
                if (block.GetTexture(SceneVehicle.liveryLiveryTexParam) != null)
                    throw new NotSupportedException("the bare race draws liveries without a livery texture");
            }
            // A property the compiled shader does not use has location -1 and is filtered out
            // here, which spares Draw3D the check.
            mDraws.Add(new BareDraw
            {
                renderer = renderer,
                mesh = mMeshes.TryGetValue(mesh, out RlMesh uploaded) ? uploaded : mMeshes[mesh] = Upload(mesh),
                shader = shader,
                floats = floats.Where(f => f.Item1 >= 0).ToArray(),
                vectors = vectors.Where(v => v.Item1 >= 0).ToArray(),
                depthTest = renderer.DepthTest,
            });
        }

        var labels = new List<Billboard>();
        foreach (SceneVehicle car in race.cars!.sceneVehicles)
        {
            if (car.nameLabel != null)
                labels.Add(car.nameLabel);
        }
        mLabels = labels.ToArray();
        Raylib_cs.Font labelFont = Font(FontLibrary.Default.Path, LABEL_SIZE);
        // Measured once, so a label whose text changes later would still be centred by its old
        // width.
        mLabelWidths = mLabels.Select(l => MathF.Ceiling(Raylib.MeasureTextEx(labelFont, l.Text, LABEL_SIZE, 0f).X)).ToArray();
        // Forty rows are prepared to avoid building strings per frame. Draw2D indexes them by
        // place and by car id, so both must stay below 40; id 0 reads "CAR 1".
        mTowerRows = Enumerable.Range(1, 40).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
        mTowerCars = mTowerRows.Select(n => "CAR " + n).ToArray();
        // Loads the tower's font now, so that the first drawn frame does not pay for it.
        Font(FontLibrary.Default.Path, TOWER_SIZE);
    }

    /// <summary>The 3D draws of a frame.</summary>
    public int drawCount => mDraws.Count;

    /// <summary>The font of a file at a size, loaded once with the glyphs the engine bakes.</summary>
    public Raylib_cs.Font Font(string inPath, int inSize)
    {
        // The cache keeps ownership: callers must not unload the font, as Dispose does so. A first
        // request for a path and size loads from disk, so it belongs outside timed frames.
        if (!mFonts.TryGetValue((inPath, inSize), out Raylib_cs.Font font))
        {
            int[] codePoints = ZarnEngine.Font.BakedCodePoints.ToArray();
            font = Raylib.LoadFontEx(inPath, inSize, codePoints, codePoints.Length);
            mFonts.Add((inPath, inSize), font);
        }
        return font;
    }

    /// <summary>
    /// The game's update of a frame (the recorded race, the race camera, the cars), moved on by the real time
    /// since the last frame as the window's clock would.
    /// </summary>
    public void Update()
    {
        long now = Stopwatch.GetTimestamp();
        // The first frame counts as 1/60 s, having no predecessor. Later ones use real time capped
        // at 0.1 s: a stall of 0.25 s advances the game by 0.1 s only.
        mDriver.FrameStep = mLastFrame == 0 ? 1f / 60f : MathF.Min(0.1f, (float)Stopwatch.GetElapsedTime(mLastFrame, now).TotalSeconds);
        mLastFrame = now;
        mDriver.Step();
    }

    /// <summary>The point on the screen of a world point as the race camera sees it; false behind the camera or past its far plane.</summary>
    public bool ToScreen(Vector3 inWorld, out Vector2 outPoint)
    {
        // Depth is the distance along the view direction, not the straight distance to the camera.
        // It is tested before projecting because a point behind the camera would still give screen
        // coordinates.
        Transform view = mCamera.SceneObject.Transform;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        float depth = Vector3.Dot(inWorld - view.Position, forward);
        outPoint = default;
        if (depth <= mCamera.NearClip || depth > mCamera.FarClip)
            return false;
        outPoint = Raylib.GetWorldToScreenEx(Mirror(inWorld), RaylibCamera(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return true;
    }

    /// <summary>Clears to the camera's colour and draws every mesh of the scene.</summary>
    public void Draw3D()
    {
        Colour background = mCamera.BackgroundColour;
        Raylib.ClearBackground(new Color(background.R, background.G, background.B, background.A));
        // Must come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(mCamera.NearClip, mCamera.FarClip);
        Transform view = mCamera.SceneObject.Transform;
        Raylib.BeginMode3D(RaylibCamera());
        // Mirroring in z reverses the winding of triangles, so both sides are drawn instead of
        // relying on it. Culling is switched on again before the 3D mode ends.
        Rlgl.DisableBackfaceCulling();
        Vector4 sunDirection = Vector4.Zero, sunColour = Vector4.Zero;
        if (mSun != null)
        {
            // The w part is 0 for a direction and 1 for the camera position below. Without a sun,
            // direction and colour stay zero.
            sunDirection = new Vector4(Mirror(mSun.Direction), 0f);
            sunColour = MaterialPropertyBlock.ToVector(mSun.Colour) * mSun.Intensity;
        }
        Vector4 ambient = MaterialPropertyBlock.ToVector(mDriver.Engine.Graphics.AmbientColour);
        Vector4 cameraPosition = new(Mirror(view.Position), 1f);
        int lights = 0;
        foreach (Light light in mLights)
        {
            // The same selection as in the constructor, so the slots filled match the count
            // compiled into the shaders; lights beyond it are left out.
            if (light.Type == Light.LightType.Directional || lights >= mPointLights)
                continue;
            mLightPositions[lights] = new Vector4(Mirror(light.Position), light.Range);
            mLightColours[lights] = (MaterialPropertyBlock.ToVector(light.Colour) * light.Intensity) with { W = (float)light.Type };
            // SpotAngle is the full cone in degrees, so dividing by 360 instead of 180 also halves
            // it: 60 degrees gives cos(30°), about 0.866.
            mLightDirections[lights] = new Vector4(Mirror(light.Direction), MathF.Cos(light.SpotAngle * MathF.PI / 360f));
            lights++;
        }
        // Uniforms belong to a shader program, so the frame's values go to each variant once,
        // ahead of the draws.
        foreach (BareShader shader in mShaders)
        {
            SetVector(shader.shader, shader.sunDirection, sunDirection);
            SetVector(shader.shader, shader.sunColour, sunColour);
            SetVector(shader.shader, shader.ambient, ambient);
            SetVector(shader.shader, shader.cameraPosition, cameraPosition);
            if (shader.lightCount > 0)
            {
                Raylib.SetShaderValueV(shader.shader, shader.lightPositions, mLightPositions, ShaderUniformDataType.Vec4, shader.lightCount);
                Raylib.SetShaderValueV(shader.shader, shader.lightColours, mLightColours, ShaderUniformDataType.Vec4, shader.lightCount);
                Raylib.SetShaderValueV(shader.shader, shader.lightDirections, mLightDirections, ShaderUniformDataType.Vec4, shader.lightCount);
            }
        }
        foreach (BareDraw draw in mDraws)
        {
            // Read every frame from the live renderer, so objects the game hides or shows follow
            // without rebuilding the list.
            if (!draw.renderer.IsActive)
                continue;
            // Draws sharing a shader overwrite each other's values, so each sets its own just
            // before it is drawn.
            foreach ((int location, float value) in draw.floats)
                Raylib.SetShaderValue(draw.shader.shader, location, value, ShaderUniformDataType.Float);
            foreach ((int location, Vector4 value) in draw.vectors)
                Raylib.SetShaderValue(draw.shader.shader, location, value, ShaderUniformDataType.Vec4);
            mMaterial.Shader = draw.shader.shader;
            // Such a mesh neither tests nor writes depth: it covers what was drawn before it and
            // does not hide what follows. Both states are restored after the draw for the next
            // mesh.
            if (!draw.depthTest)
            {
                Rlgl.DisableDepthTest();
                Rlgl.DisableDepthMask();
            }
            // System.Numerics multiplies row vectors, so the mirror on the right acts after the
            // move to world space: world (1, 2, 3) becomes (1, 2, -3). The transpose gives the
            // layout Raylib expects.
            Raylib.DrawMesh(draw.mesh, mMaterial, Matrix4x4.Transpose(draw.renderer.LocalToWorld * MIRROR_Z));
            if (!draw.depthTest)
            {
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
            }
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>The cars' name labels above them, then the timing tower: the race's own 2D drawing.</summary>
    public void Draw2D()
    {
        Raylib_cs.Font labelFont = Font(FontLibrary.Default.Path, LABEL_SIZE);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        for (int i = 0; i < mLabels.Length; i++)
        {
            Billboard label = mLabels[i];
            if (!label.IsActive || !ToScreen(label.SceneObject.Transform.Position, out Vector2 point))
                continue;
            float w = mLabelWidths[i];
            // Centres the text on the point and puts its top 18 + 12 = 30 pixels above it: a point
            // at y 300 gives y 270.
            float x = point.X - w / 2f, y = point.Y - LABEL_RAISE - LABEL_SIZE;
            // Skips labels wholly outside the window; partly visible ones are still drawn.
            if (x > width || y > height || x + w < 0f || y + LABEL_SIZE < 0f)
                continue;
            Raylib.DrawRectangleRec(new Rectangle(x - 3f, y - 1f, w + 6f, LABEL_SIZE + 3f), LABEL_BACK);
            Raylib.DrawTextEx(labelFont, label.Text, new Vector2(x, y), LABEL_SIZE, 0f, Color.White);
        }
        Raylib_cs.Font towerFont = Font(FontLibrary.Default.Path, TOWER_SIZE);
        IReadOnlyList<RacingVehicle> order = race.standings;
        // The box grows with the field: 20 cars give 22 * 20 + 6 = 446 pixels.
        Raylib.DrawRectangleRec(new Rectangle(TOWER_X, TOWER_Y, TOWER_WIDTH, TOWER_ROW * order.Count + 6f), TOWER_BACK);
        for (int i = 0; i < order.Count; i++)
        {
            // Rows start 4 pixels inside the box: the third row, i = 2, lies at 16 + 4 + 44 = 64.
            float y = TOWER_Y + 4f + i * TOWER_ROW;
            Raylib.DrawTextEx(towerFont, mTowerRows[i], new Vector2(TOWER_X + 8f, y), TOWER_SIZE, 0f, Color.White);
            Raylib.DrawTextEx(towerFont, mTowerCars[order[i].id], new Vector2(TOWER_X + 44f, y), TOWER_SIZE, 0f, TOWER_CAR);
        }
    }

    /// <summary>
    /// Rebuilt from the live transform at each call, so 2D labels and 3D meshes use the same view.
    /// Raylib wants a target point, so position plus forward is mirrored as a whole.
    /// </summary>
    private Camera3D RaylibCamera()
    {
        Transform view = mCamera.SceneObject.Transform;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        return new Camera3D(Mirror(view.Position), Mirror(view.Position + forward), Mirror(up), mCamera.FieldOfView, CameraProjection.Perspective);
    }

    private static Vector3 Mirror(Vector3 inValue) => new(inValue.X, inValue.Y, -inValue.Z);

    private static void SetVector(RlShader inShader, int inLocation, Vector4 inValue)
    {
        // A variant that does not use the uniform has location -1, and nothing is set.
        if (inLocation >= 0)
            Raylib.SetShaderValue(inShader, inLocation, inValue, ShaderUniformDataType.Vec4);
    }

    private static BareShader Compile(ShaderSource inSource, List<string> inDefines, int inLightCount)
    {
        RlShader shader = Raylib.LoadShaderFromMemory(ShaderSource.WithKeywords(inSource.Vertex, inDefines), ShaderSource.WithKeywords(inSource.Fragment, inDefines));
        // Raylib can answer a failed compile with its default shader instead of an error. Checking
        // for that id stops a run that would otherwise draw with the wrong shader.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidDataException($"the shader '{inSource.Name}' did not compile");
        return new BareShader
        {
            shader = shader,
            sunDirection = Raylib.GetShaderLocation(shader, "_SunDirection"),
            sunColour = Raylib.GetShaderLocation(shader, "_SunColor"),
            ambient = Raylib.GetShaderLocation(shader, "_AmbientColor"),
            cameraPosition = Raylib.GetShaderLocation(shader, "_CameraPosition"),
            lightPositions = Raylib.GetShaderLocation(shader, "_LightPosition"),
            lightColours = Raylib.GetShaderLocation(shader, "_LightColor"),
            lightDirections = Raylib.GetShaderLocation(shader, "_LightDirection"),
            lightCount = inLightCount,
        };
    }

    private static RlMesh Upload(ZarnEngine.Mesh inMesh)
    {
        int count = inMesh.VertexCount;
        var mesh = new RlMesh { VertexCount = count, TriangleCount = inMesh.TriangleCount };
        // The arrays must come from Raylib's own allocator, since UnloadMesh frees them with it.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        // Indices are 16 bits wide, so they can address vertices 0 to 65535 only.
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(inMesh.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < count; i++)
        {
            Vector3 p = inMesh.Positions[i], n = inMesh.Normals[i];
            // Positions and normals are copied unmirrored; the model matrix does the mirroring at
            // draw time, and doing it here too would cancel it.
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
        // False marks the buffers as static: vertices are uploaded once and only the matrix
        // changes per frame.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        // Needs the window still open, as unloading reaches into its graphics context. The
        // headless engine quits last, after the resources built from its scene are unloaded.
        foreach (RlMesh mesh in mMeshes.Values)
            Raylib.UnloadMesh(mesh);
        foreach (BareShader shader in mShaders)
            Raylib.UnloadShader(shader.shader);
        foreach (Raylib_cs.Font font in mFonts.Values)
            Raylib.UnloadFont(font);
        Raylib.UnloadTexture(mWhite);
        mDriver.Quit();
    }
}
