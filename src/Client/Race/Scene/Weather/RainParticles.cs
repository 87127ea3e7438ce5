using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The rain's drops: a box of streaks that the shader "Zarn/Rain" lets fall along the object's forward axis. The
/// simulation speed scales how fast they fall, the emission rate (drops a second, up to <see cref="MAX_RATE"/>)
/// how many show, and the velocity scale how long each streak is drawn. A system that only carries settings has
/// no renderer.
/// </summary>
public sealed class RainParticles : Component
{
    public const string SHADER = "Zarn/Rain";
    public const int DROPS = 1600;
    public const float MAX_RATE = 4000f;
    public const float BOX_SIZE = 24f;

    public float simulationSpeed = 1f;
    public float emissionRate;
    public float velocityScale = 0.05f;

    private MeshRenderer? mRenderer;
    private Material? mMaterial;
    private float mTime;
    private bool mPlaying = true;

    public MeshRenderer? particleRenderer => mRenderer;
    public float simulatedTime => mTime;

    /// <summary>Gives the system its drops and a renderer on its object.</summary>
    public void CreateRenderer()
    {
        mMaterial = new Material(SHADER) { Name = "Rain" };
        mRenderer = SceneObject.AddComponent<MeshRenderer>();
        mRenderer.Mesh = DropMesh(DROPS, BOX_SIZE);
        mRenderer.Material = mMaterial;
        Publish();
    }

    /// <summary>Runs the drops ahead, as if they had been falling that long.</summary>
    public void Simulate(float inSeconds) => mTime += inSeconds * simulationSpeed;

    public void Play() => mPlaying = true;

    protected override void OnFrame()
    {
        if (mPlaying)
            mTime += Engine.Time.FrameTime * simulationSpeed;
        Publish();
    }

    private void Publish()
    {
        if (mMaterial == null)
            return;
        // Wrapped so the shader's time keeps its precision.
        mMaterial.SetFloat("_RainTime", mTime % 1000f);
        mMaterial.SetFloat("_RainRate", Math.Clamp(emissionRate / MAX_RATE, 0f, 1f));
        mMaterial.SetFloat("_RainStretch", velocityScale);
        mMaterial.SetFloat("_RainBox", BOX_SIZE);
    }

    /// <summary>One quad a drop: its start in the box, the quad's corner in the uvs (side −1/1, head 0 / tail 1), a random share in the alpha.</summary>
    public static Mesh DropMesh(int inDrops, float inBox)
    {
        var random = new Random(4049);
        int count = inDrops * 4;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colours = new Colour[count];
        var uvs = new Vector2[count];
        var indices = new ushort[inDrops * 6];
        for (int d = 0; d < inDrops; d++)
        {
            var start = new Vector3((random.NextSingle() - 0.5f) * inBox, (random.NextSingle() - 0.5f) * inBox, random.NextSingle() * inBox);
            var share = new Colour(255, 255, 255, (byte)(d * 255 / Math.Max(1, inDrops - 1)));
            for (int c = 0; c < 4; c++)
            {
                int v = d * 4 + c;
                positions[v] = start;
                normals[v] = Vector3.UnitY;
                colours[v] = share;
                uvs[v] = new Vector2(c % 2 == 0 ? -1f : 1f, c < 2 ? 0f : 1f);
            }
            int i = d * 6, b = d * 4;
            indices[i] = (ushort)b;
            indices[i + 1] = (ushort)(b + 2);
            indices[i + 2] = (ushort)(b + 1);
            indices[i + 3] = (ushort)(b + 1);
            indices[i + 4] = (ushort)(b + 2);
            indices[i + 5] = (ushort)(b + 3);
        }
        return new Mesh("Rain", positions, normals, colours, uvs, indices);
    }
}
