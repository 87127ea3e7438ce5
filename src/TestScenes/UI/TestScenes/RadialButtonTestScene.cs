using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The radial button's test scene: an "Orders" button that, held, opens a ring of four orders around it (up,
/// right, down and left, 45 units out); dragging onto one and letting go picks it, and the status line says which.
/// The scene has its own game clock, which the button pauses while held.
/// </summary>
public sealed class RadialButtonTestScene : Component
{
    public const string NAME = "ui-radial";
    public const string ROOT = "RadialScreen";
    public const float RADIUS = 45f;

    /// <summary>The orders, in ring order from the top clockwise.</summary>
    public static readonly string[] ORDERS = { "Push", "Balanced", "Conserve", "Pit" };

    public UIRadialButton button { get; private set; } = null!;
    public UIRadialPanel panel { get; private set; } = null!;
    public UIText status { get; private set; } = null!;
    public GameTimer clock { get; } = new();
    public List<string> picked { get; } = new();

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        canvas.SceneObject.AddComponent<RadialButtonTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        RectTransform buttonRect = UIBuild.Element(inRoot, "Orders", UIBuild.CENTRE, Vector2.Zero, new Vector2(50f, 50f));
        UIImage background = UIBuild.Image(buttonRect, new Color(0.3f, 0.45f, 0.7f));
        UIBuild.Label(UIBuild.Stretch(buttonRect.SceneObject, "Label"), "Orders", TextRole.Caption, ColourRole.Text, TextAlignment.Center);

        RectTransform ring = UIBuild.Element(inRoot, "Ring", UIBuild.CENTRE, Vector2.Zero, new Vector2(200f, 200f));
        ring.SceneObject.AddComponent<CanvasGroup>();
        panel = ring.SceneObject.AddComponent<UIRadialPanel>();
        Vector2[] places = { new(0f, RADIUS), new(RADIUS, 0f), new(0f, -RADIUS), new(-RADIUS, 0f) };
        for (int i = 0; i < ORDERS.Length; i++)
        {
            RectTransform choice = UIBuild.Element(ring.SceneObject, ORDERS[i], UIBuild.CENTRE, places[i], new Vector2(70f, 30f));
            UIBuild.Image(choice, new Color(0.2f, 0.6f, 0.35f)).raycastTarget = false;
            UIBuild.Label(UIBuild.Stretch(choice.SceneObject, "Label"), ORDERS[i], TextRole.Caption, ColourRole.Text, TextAlignment.Center).RaycastTarget = false;
            choice.SceneObject.AddComponent<OrderChoice>().scene = this;
        }

        button = buttonRect.SceneObject.AddComponent<UIRadialButton>();
        button.targetGraphic = background;
        button.targetPanel = panel;
        button.clock = clock;

        status = UIBuild.Label(UIBuild.Element(inRoot, "Status", UIBuild.TOP_LEFT, new Vector2(40f, -40f), new Vector2(600f, 40f)), "Hold the button for orders", TextRole.Lead, ColourRole.Text);
    }

    /// <summary>An order of the ring: picking it writes it on the status line.</summary>
    public sealed class OrderChoice : UIRadialSubButton
    {
        public RadialButtonTestScene? scene;

        public override void OnButtonClick()
        {
            scene!.picked.Add(SceneObject.Name);
            scene.status.SetText("Order: " + SceneObject.Name);
        }
    }
}
