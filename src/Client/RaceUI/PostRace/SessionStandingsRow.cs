/*
 * Lays out and fills one line of a standings table. Template wraps Build in a prefab from which
 * the standings screen's two grids make their rows; Build creates the visuals and keeps them in
 * the public fields. Filling is separate: for each row shown the screen calls SetListIndex for the
 * striping and Setup for the content, so a pooled row takes a new entry without being rebuilt.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One row of the standings after the race: position, team colour, the team's badge, name, a second line's text and points, the player's highlighted.</summary>
public sealed class SessionStandingsRow : Component
{
    public UIImage backing = null!;
    public SceneObject playerHighlight = null!;
    public UIText positionText = null!;
    public UIImage teamColor = null!;
    public UITeamLogo logo = null!;
    public UIText nameText = null!;
    public UIText detailText = null!;
    public UIText pointsText = null!;

    /// <summary>The row as a list's entry template, <paramref name="inWidth"/> wide.</summary>
    public static UIPrefab Template(float inWidth) => new("Row", r => Build(r, inWidth));

    private static void Build(SceneObject r, float inWidth)
    {
        // Shared with the screen, which sizes its panel and grids by the same constant; the logo
        // and colour strip are inset from it, so at 26 the logo is 22 high.
        const float h = SessionStandingsScreen.ROW_HEIGHT;
        RectTransform rect = r.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(inWidth, h);
        var row = r.AddComponent<SessionStandingsRow>();
        row.backing = UIBuild.Image(rect, ColourRole.Card);
        row.backing.raycastTarget = false;
        row.playerHighlight = PostRaceLayout.Block(r, "Player", Vector2.Zero, new Vector2(inWidth, h), ColourRole.Highlight with { a = 0.18f }).SceneObject;
        row.positionText = PostRaceLayout.Label(r, "Position", new Vector2(4f, 0f), new Vector2(36f, h), TextRole.Small, ColourRole.Text, TextAlignment.Right);
        row.teamColor = PostRaceLayout.Block(r, "TeamColour", new Vector2(48f, -4f), new Vector2(6f, h - 8f), Color.white);
        row.logo = UITeamLogo.Build(r, "Logo", new Vector2(62f, -2f), h - 4f);
        row.nameText = PostRaceLayout.Label(r, "Name", new Vector2(90f, 0f), new Vector2(272f, h), TextRole.Small, ColourRole.Text);
        row.detailText = PostRaceLayout.Label(r, "Detail", new Vector2(370f, 0f), new Vector2(600f, h), TextRole.Small, ColourRole.TextMuted);
        // Placed from the right edge while the other columns are fixed from the left: at 1220 wide
        // it spans 1110 to 1210. The detail column ends at 970, so a row narrower than 1080 would
        // overlap the two.
        row.pointsText = PostRaceLayout.Label(r, "Points", new Vector2(inWidth - 110f, 0f), new Vector2(100f, h), TextRole.Small, ColourRole.Text, TextAlignment.Right);
    }

    /// <summary>Every other row of the list (from the second) shows its backing faded.</summary>
    public void SetListIndex(int inIndex) => backing.color = ColourRole.Card with { a = inIndex % 2 == 1 ? 0.3f : 1f };

    /// <summary>
    /// Sets the highlight and logo off as well as on, since a pooled row still holds its last
    /// entry. The position is printed as given, so callers pass it counted from 1.
    /// </summary>
    public void Setup(int inPosition, Color inColour, Team? inTeam, string inName, string inDetail, int inPoints, bool inPlayer)
    {
        GameUtility.SetActive(logo, inTeam != null);
        logo.Setup(inTeam);
        playerHighlight.SetActive(inPlayer);
        positionText.SetText(inPosition.ToString(CultureInfo.InvariantCulture));
        teamColor.color = inColour;
        nameText.SetText(inName);
        detailText.SetText(inDetail);
        pointsText.SetText(inPoints.ToString(CultureInfo.InvariantCulture));
    }
}
