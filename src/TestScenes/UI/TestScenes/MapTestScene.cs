/*
 * Builds a draggable map and drives its UIMapController from three buttons. Fill does all the work
 * at once: it prepares the scroll content, places the nodes, gives the controller its references
 * and centres on a first node. From then on the buttons call CenterOnNode, and the two eased ones
 * pass a callback that raises finishedMoves.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The map controller's test scene: a 2400 by 1600 map of circuit nodes in an 800 by 500 scroll view with a
/// centring mark in its middle. Buttons centre the map on the middle node with an eased move, on the far node
/// at once, and on the corner node (which the map's edges stop short of).
/// </summary>
public sealed class MapTestScene : Component
{
    public const string NAME = "ui-map";
    public const string ROOT = "MapScreen";
    public static readonly Vector2 VIEW = new(800f, 500f);
    public static readonly Vector2 MAP = new(2400f, 1600f);

    /// <summary>The nodes' places on the map, from its top left.</summary>
    public static readonly Vector2[] NODES = { new(1200f, 800f), new(500f, 400f), new(1900f, 1200f), new(40f, 40f) };

    public UIMapController map { get; private set; } = null!;

    public RectTransform[] nodes { get; private set; } = Array.Empty<RectTransform>();

    /// <summary>
    /// Counts completion callbacks from the middle and corner buttons only; the opening position
    /// and the far button pass null and leave it unchanged.
    /// </summary>
    public int finishedMoves { get; private set; }

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        canvas.SceneObject.AddComponent<MapTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        // AnimatedFloat.clock is static and outlives a scene, so a manual clock set earlier would
        // still govern the eased moves here. Any other kind of clock is kept.
        if (AnimatedFloat.clock is ManualAnimationClock)
            AnimatedFloat.clock = new EngineAnimationClock(Engine);
        ScrollRect scroll = UIBuild.ScrollView(inRoot, "Map", new Vector2(40f, -40f), VIEW);
        scroll.horizontal = true;
        scroll.vertical = true;
        RectTransform content = scroll.content!;
        // A vertical layout group would arrange the content's children itself and override the
        // node positions set below, so it is removed before the content gets its fixed size.
        if (content.SceneObject.GetComponent<VerticalLayoutGroup>() is { } layout)
            layout.Destroy();
        content.sizeDelta = MAP;
        UIBuild.Image(content, ColourRole.Good with { a = 0.35f });
        nodes = new RectTransform[NODES.Length];
        for (int i = 0; i < NODES.Length; i++)
        {
            // NODES holds centres with y downwards, while the element wants its top left corner
            // with y upwards. Half the 40-unit size is taken off: node 0 at (1200, 800) is placed
            // at (1180, -780).
            RectTransform node = UIBuild.Element(content.SceneObject, "Node" + i, UIBuild.TOP_LEFT, new Vector2(NODES[i].X - 20f, -NODES[i].Y + 20f), new Vector2(40f, 40f));
            UIBuild.Image(node, i == 0 ? ColourRole.Gold : ColourRole.Bad);
            nodes[i] = node;
        }
        RectTransform view = scroll.SceneObject.GetComponent<RectTransform>()!;
        // The mark is a child of the scroll view, not of the content, so it stays in the middle
        // while the map moves beneath it.
        RectTransform mark = UIBuild.Element(scroll.SceneObject, "CentringTarget", UIBuild.CENTRE, Vector2.Zero, new Vector2(10f, 10f));
        map = content.SceneObject.AddComponent<UIMapController>();
        map.scrollRect = scroll;
        map.scrollTransform = view;
        map.contentRect = content;
        map.centeringTarget = mark;
        map.yOffset = 0f;
        map.yOffsetStartNode = 0f;
        // Comes after the references are assigned, since the controller works from them. Centring
        // (500, 400) in the 800 by 500 view puts the view's top left at (100, 150) on the map,
        // well inside its edges.
        map.CenterOnNode(nodes[1], false, false, null);
        Button animated = UIBuild.Button(UIBuild.Element(inRoot, "CentreMiddle", UIBuild.TOP_LEFT, new Vector2(880f, -40f), new Vector2(280f, 48f)), "Centre (eased)", ColourRole.Button);
        animated.onClick.AddListener(() => map.CenterOnNode(nodes[0], true, false, () => finishedMoves++));
        Button instant = UIBuild.Button(UIBuild.Element(inRoot, "CentreFar", UIBuild.TOP_LEFT, new Vector2(880f, -100f), new Vector2(280f, 48f)), "Centre far (at once)", ColourRole.Button);
        instant.onClick.AddListener(() => map.CenterOnNode(nodes[2], false, false, null));
        // Node 3 at (40, 40) would need the view to start at (-360, -210), outside the map, so it
        // cannot reach the mark while the map fills the view.
        Button corner = UIBuild.Button(UIBuild.Element(inRoot, "CentreCorner", UIBuild.TOP_LEFT, new Vector2(880f, -160f), new Vector2(280f, 48f)), "Centre corner", ColourRole.Button);
        corner.onClick.AddListener(() => map.CenterOnNode(nodes[3], true, false, () => finishedMoves++));
    }
}
