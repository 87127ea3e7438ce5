/*
 * Supplies the team rows of a standings list. Template wraps Build in a prefab for a chosen width,
 * Build lays out the widgets, and Setup copies one team result into them and shows the row. The
 * row keeps the team's backend id from the last Setup, so other code can tell which team it stands
 * for.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One row of the friends race's team standings: place, badge, name and points, the player's own row lit.</summary>
public sealed class UIRaceWithFriendsResultsTeam : Component
{
    public UIText positionLabel = null!;
    public UITeamLogo teamLogo = null!;
    public UIText nameLabel = null!;
    public UIText pointsLabel = null!;
    public SceneObject playerBackPanel = null!;
    /// <summary>
    /// Empty until the first Setup.
    /// </summary>
    private string mBackendID = string.Empty;
    private string mDisplayName = string.Empty;

    public string backendID => mBackendID;

    /// <summary>The row as a list's entry template, <paramref name="inWidth"/> wide.</summary>
    public static UIPrefab Template(float inWidth) => new("Team", r => Build(r, inWidth));

    private static void Build(SceneObject inRow, float inWidth)
    {
        RectTransform rect = inRow.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(inWidth, 42f);
        UIBuild.Image(rect, ColourRole.HudRow).raycastTarget = false;
        var row = rect.SceneObject.AddComponent<UIRaceWithFriendsResultsTeam>();
        row.playerBackPanel = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "PlayerBackPanel"), UIStyle.current.Art("social.playerBackPanel")).SceneObject;
        row.positionLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Position", UIBuild.TOP_LEFT, new Vector2(12f, -3f), new Vector2(50f, 36f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
        row.teamLogo = UITeamLogo.Build(rect.SceneObject, "TeamLogo", new Vector2(70f, -5f), 32f);
        // The name ends 8 before the points: at a width of 500 it spans 112 to 372 and the points
        // start at 380.
        row.nameLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(112f, -3f), new Vector2(inWidth - 240f, 36f)), "", TextRole.Body, ColourRole.Text);
        row.pointsLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Points", UIBuild.TOP_LEFT, new Vector2(inWidth - 120f, -3f), new Vector2(108f, 36f)), "", TextRole.Body, ColourRole.GoodText, TextAlignment.Right);
    }

    public void Setup(RaceWithFriendsResultsScreen.TeamResult inResult, bool inIsPlayer)
    {
        mBackendID = inResult.backendID;
        mDisplayName = inResult.displayName;
        // The place is printed as a plain number, with no dash for zero as in the driver row.
        positionLabel.SetText(inResult.position.ToString(CultureInfo.InvariantCulture));
        // Only the label gets the escaped name; the field keeps the raw one.
        nameLabel.SetText(RichText.Escape(mDisplayName));
        // A result without a team still gets a badge by its id, with no picture address and no VIP
        // mark.
        teamLogo.Setup(mBackendID, inResult.team?.avatarURL, inResult.team?.isVIP ?? false);
        pointsLabel.SetText(inResult.points.ToString(CultureInfo.InvariantCulture));
        // Set for both cases, so a row filled again for another team loses the highlight.
        playerBackPanel.SetActive(inIsPlayer);
        SceneObject.SetActive(true);
    }
}
