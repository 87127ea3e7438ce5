using System.Numerics;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using Color = Raylib_cs.Color;

namespace ZarnBench;

/// <summary>
/// The live race display as a bare Raylib program would hold it: every panel, standings row, card text, banner
/// and button of the display as a fixed list of rectangles, texts and triangles (the tyre discs) (the layout taken once from a frame the game
/// drew, after its warm-up), drawn each frame with direct Raylib calls and the fonts loaded from the same files at
/// the same sizes; the labels over the card cars and the safety car keep their place beside their car, projected
/// each frame with the race camera. The cars' name labels and the timing tower are the race's own
/// (<see cref="BareRaceScene.Draw2D"/>) and are left out of the list.
/// </summary>
public sealed class BareHudLayout
{
    private enum OpKind { Rectangle, Text, Triangle }

    private readonly record struct Op(OpKind kind, Rectangle rect, Color colour, Raylib_cs.Font font, int size, string content, int anchor, Vector2 offset,
        Vector2 a = default, Vector2 b = default, Vector2 c = default);

    private readonly Op[] mOps;
    private readonly Vehicle?[] mAnchors;
    private readonly Vector2[] mAnchorPoints;
    private readonly bool[] mAnchorShown;

    public int opCount => mOps.Length;

    /// <param name="inFolder">A storage folder for the headless frames the layout is taken from.</param>
    /// <param name="inWarmUp">Frames run before the layout is taken.</param>
    /// <param name="inScene">The bare race the layout is drawn over (its fonts and camera).</param>
    /// <param name="inAnchors">The cars the display's floating labels follow, in the timed scene (the card cars, the safety car).</param>
    public BareHudLayout(string inFolder, int inWarmUp, BareRaceScene inScene, Vehicle?[] inAnchors)
    {
        mAnchors = inAnchors;
        mAnchorPoints = new Vector2[inAnchors.Length];
        mAnchorShown = new bool[inAnchors.Length];
        var driver = new HeadlessDriver(inFolder, 1f / 60f);
        driver.StartRecording();
        LiveHudFrameRun.HudDriver hud = LiveHudFrameRun.Build(driver.Engine);
        Camera camera = driver.Engine.Scenes.ActiveScene.FindComponent<SessionCameraController>()!.GetCamera()!;
        driver.Step(inWarmUp);
        var ops = new List<Op>();
        for (int attempt = 0; ; attempt++)
        {
            List<DrawCommand> first = DisplayCommands(driver.Canvas!.Commands, hud.race.standings.Count);
            Vehicle?[] here = { hud.players[0], hud.players[1], hud.safety };
            Vector2?[] anchors = here.Select(v => v == null ? (Vector2?)null : InFront(camera, v.position)).ToArray();
            driver.Step();
            List<DrawCommand> second = DisplayCommands(driver.Canvas!.Commands, hud.race.standings.Count);
            if (first.Count != second.Count || anchors.Any(a => a == null))
            {
                if (attempt > 120)
                    throw new InvalidOperationException("the display's layout did not settle with every card car and the safety car in view");
                continue;
            }
            for (int i = 0; i < first.Count; i++)
            {
                DrawCommand command = first[i];
                if (command.Kind is not (DrawKind.Rectangle or DrawKind.Text or DrawKind.Triangle))
                    throw new NotSupportedException($"the bare display draws rectangles, texts and triangles, not {command.Kind} {command}");
                if (command.Clip != null || command.Effect != null)
                    throw new NotSupportedException($"the bare display draws without clips and effects, not {command}");
                bool moves = command.Rect.X != second[i].Rect.X || command.Rect.Y != second[i].Rect.Y;
                int anchor = -1;
                Vector2 at = new(command.Rect.X, command.Rect.Y), offset = Vector2.Zero;
                if (moves)
                {
                    float best = float.MaxValue;
                    for (int a = 0; a < anchors.Length; a++)
                    {
                        float distance = Vector2.Distance(anchors[a]!.Value, at);
                        if (distance < best)
                        {
                            best = distance;
                            anchor = a;
                        }
                    }
                    offset = at - anchors[anchor]!.Value;
                }
                var colour = new Color(command.Colour.R, command.Colour.G, command.Colour.B, command.Colour.A);
                var rect = new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height);
                if (command.Kind == DrawKind.Text)
                {
                    if (command.Length == 0)
                        continue;
                    FontFace face = command.Face!;
                    ops.Add(new Op(OpKind.Text, rect, colour, inScene.Font(face.Font.Path, face.Size), face.Size, command.Text, anchor, offset));
                }
                else if (command.Kind == DrawKind.Triangle)
                {
                    // Raylib fills counter-clockwise triangles only (screen y grows down).
                    (Vector2 a, Vector2 b, Vector2 c) = command.Corners;
                    if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
                        (b, c) = (c, b);
                    ops.Add(new Op(OpKind.Triangle, rect, colour, default, 0, "", anchor, offset, a - at, b - at, c - at));
                }
                else
                {
                    ops.Add(new Op(OpKind.Rectangle, rect, colour, default, 0, "", anchor, offset));
                }
            }
            break;
        }
        mOps = ops.ToArray();
        driver.Quit();
    }

    /// <summary>Draws the display over the race.</summary>
    public void Draw(BareRaceScene inScene)
    {
        for (int a = 0; a < mAnchors.Length; a++)
            mAnchorShown[a] = mAnchors[a] is { } car && inScene.ToScreen(car.position, out mAnchorPoints[a]);
        foreach (Op op in mOps)
        {
            float x = op.rect.X, y = op.rect.Y;
            if (op.anchor >= 0)
            {
                if (!mAnchorShown[op.anchor])
                    continue;
                x = mAnchorPoints[op.anchor].X + op.offset.X;
                y = mAnchorPoints[op.anchor].Y + op.offset.Y;
            }
            switch (op.kind)
            {
                case OpKind.Text:
                    Raylib.DrawTextEx(op.font, op.content, new Vector2(x, y), op.size, 0f, op.colour);
                    break;
                case OpKind.Triangle:
                    var corner = new Vector2(x, y);
                    Raylib.DrawTriangle(corner + op.a, corner + op.b, corner + op.c, op.colour);
                    break;
                default:
                    Raylib.DrawRectangleRec(new Rectangle(x, y, op.rect.Width, op.rect.Height), op.colour);
                    break;
            }
        }
    }

    private static Vector2? InFront(Camera inCamera, Vector3 inWorld)
    {
        Vector3 point = inCamera.WorldToCanvasPoint(inWorld);
        return point.Z > inCamera.NearClip ? new Vector2(point.X, point.Y) : null;
    }

    /// <summary>
    /// The display's own commands of a recorded frame: after the cars' name labels (a backing box and a small
    /// text each) and the timing tower (its box and two texts a car), which the bare race draws itself.
    /// </summary>
    private static List<DrawCommand> DisplayCommands(IReadOnlyList<DrawCommand> inCommands, int inCars)
    {
        int start = 0;
        while (start + 1 < inCommands.Count && inCommands[start].Kind == DrawKind.Rectangle && inCommands[start].Colour == new Colour(0, 0, 0, 160)
            && inCommands[start + 1].Kind == DrawKind.Text && inCommands[start + 1].Face?.Size == 12)
            start += 2;
        DrawCommand tower = inCommands[start];
        if (tower.Kind != DrawKind.Rectangle || tower.Rect.X != 16f || tower.Rect.Y != 16f || tower.Rect.Width != 150f)
            throw new InvalidDataException($"the timing tower was not drawn after the cars' labels: {tower}");
        start += 1 + 2 * inCars;
        return inCommands.Skip(start).ToList();
    }
}
