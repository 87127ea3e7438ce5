/*
 * Builds the credits page from the CREDITS table and adjusts the navigation bars for it. Build
 * lays out a block per role in rows of three, then adds the screen component and sets its bar
 * options. OnEnter hides the continue button on each entry, since that button belongs to the top
 * bar and not to this screen.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The credits: the people who made the game, by role, on one page. The bars' continue button is hidden here;
/// the back button leads to the screen before.
/// </summary>
public sealed class CreditsScreen : UIScreen
{
    public const string SCREEN_NAME = "CreditsScreen";
    public const string TITLE_KEY = "ZQK_Frontend_1499040";

    /// <summary>Each role's heading and the names under it; names are shown as they are written, a text id in its language.</summary>
    public static readonly (string role, string[] names)[] CREDITS =
    {
        ("ZQK_Frontend_1499041", new[] { "Mara Lindqvist", "Tobias Reyes" }),
        ("ZQK_Frontend_1499042", new[] { "Ines Okafor", "Jun Takeda", "Pavel Horák" }),
        ("ZQK_Frontend_1499043", new[] { "Lucía Ferrán", "Owen Marsh" }),
        ("ZQK_Frontend_1499044", new[] { "Selma Achterberg", "Ravi Menon" }),
        ("ZQK_Frontend_1499045", new[] { "Nadia Brandt", "Colm Ó Riada" }),
        ("ZQK_Frontend_1499046", new[] { "ZQK_Frontend_1499047" }),
    };

    public static CreditsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Well);
        var top = new Vector2(0.5f, 1f);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", top, new Vector2(0f, -84f), new Vector2(800f, 48f)), "", TextRole.Display, ColourRole.Text, TextAlignment.Center), TITLE_KEY);
        for (int i = 0; i < CREDITS.Length; i++)
        {
            (string role, string[] names) = CREDITS[i];
            // The remainder gives the column (-1, 0 or 1 times 400) and the whole-number division
            // gives the row. Entry 4 lands at x 0, y -420; a seventh entry would open a third row
            // at y -670. The division must stay between integers, or the rows would slope.
            var place = new Vector2((i % 3 - 1) * 400f, -170f - i / 3 * 250f);
            RectTransform block = UIBuild.Element(root, "Role" + i, top, place, new Vector2(380f, 230f));
            UIBuild.Image(UIBuild.Element(block.SceneObject, "Accent", top, Vector2.Zero, new Vector2(120f, 3f)), ColourRole.Accent);
            UIBuild.Localise(UIBuild.Label(UIBuild.Element(block.SceneObject, "Role", top, new Vector2(0f, -10f), new Vector2(380f, 32f)), "", TextRole.Lead, ColourRole.TextMuted, TextAlignment.Center), role);
            for (int n = 0; n < names.Length; n++)
            {
                // Names step down 32 from -48, so a third one sits at -112 in a block 230 high; a
                // long list would run out of its block.
                UIText name = UIBuild.Label(UIBuild.Element(block.SceneObject, "Name" + n, top, new Vector2(0f, -48f - n * 32f), new Vector2(380f, 30f)), names[n], TextRole.Lead, ColourRole.Text, TextAlignment.Center);
                // The prefix alone separates a text id from a plain name, which keeps the label
                // text set above.
                if (names[n].StartsWith("ZQK_", StringComparison.Ordinal))
                    UIBuild.Localise(name, names[n]);
            }
        }
        var screen = root.AddComponent<CreditsScreen>();
        screen.navBarSettings.showMoney = false;
        screen.navBarSettings.showTokens = false;
        screen.navBarSettings.showStoreButton = false;
        screen.navBarSettings.showCalendarButton = false;
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // Comes after the base call so that it has the last word on the button; without a UI
        // manager or an active top bar it does nothing.
        UIManager.instance?.navigationBars?.activeTopBar?.SetContinueActive(false);
    }
}
