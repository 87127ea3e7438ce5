/*
 * Builds a modal panel over the canvas once, hidden, and reuses it: Show activates it and fills
 * the rows, and the close button's listener deactivates it again. Build creates a fixed number of
 * row widgets; Refresh then matches them by index to the reward table read from the masters
 * tournament manager. Nothing here listens for tournament changes, so an open panel keeps its
 * contents until Refresh or Show is called again.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The masters prizes: each bracket of the tournament's reward table with its prizes, the player's bracket marked
/// once the player has raced in the running tournament and has a masters row.
/// </summary>
public sealed class MastersPrizesDialogBox : Component
{
    /// <summary>
    /// Cast from the enum's Count, so the number of widgets, the box height and the column's span
    /// all follow it.
    /// </summary>
    public const int ROWS = (int)TournamentBracketPercentage.Count;

    public UITournamentRewardsWidget[] prizesEntries = [];
    public Button closeButton = null!;

    public bool isShown => SceneObject.ActiveSelf;

    public static MastersPrizesDialogBox Build(SceneObject inCanvas)
    {
        RectTransform cover = UIBuild.Stretch(inCanvas, "MastersPrizesDialog");
        UIBuild.Image(cover, ColourRole.Backdrop);
        var dialog = cover.SceneObject.AddComponent<MastersPrizesDialogBox>();
        // Space for the title above the rows and for the close button below them; the button's
        // offset further down is measured from this same height.
        float height = 80f + ROWS * UITournamentRewardsWidget.HEIGHT + 70f;
        RectTransform box = UIBuild.Element(cover.SceneObject, "Box", UIBuild.CENTRE, Vector2.Zero, new Vector2(720f, height));
        UIBuild.Image(box, ColourRole.Panel, UIImage.PanelSprite(), UIImage.Type.Sliced);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(box.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(24f, -14f), new Vector2(672f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center), MastersLeaderboardScreen.PRIZES);
        dialog.prizesEntries = new UITournamentRewardsWidget[ROWS];
        // The brackets' prizes one under another, a small spacing apart.
        float rowHeight = UITournamentRewardsWidget.HEIGHT - 4f;
        SceneObject rows = UILayoutBuild.Column(box.SceneObject, "Prizes", new Vector2(30f, -66f), new Vector2(660f, UILayoutBuild.Span(rowHeight, ROWS, SpaceRole.Small)), SpaceRole.Small, false).SceneObject;
        for (int i = 0; i < ROWS; i++)
            dialog.prizesEntries[i] = UITournamentRewardsWidget.Build(rows, "Prize" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, 660f);
        // The top edge lies 58 above the box's bottom edge; with a height of 44 that leaves a
        // margin of 14, however many rows there are.
        dialog.closeButton = UIBuild.Button(UIBuild.Element(box.SceneObject, "CloseButton", UIBuild.TOP_LEFT, new Vector2(260f, -height + 58f), new Vector2(200f, 44f)), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.closeButton), LeaderboardTexts.CLOSE);
        dialog.closeButton.onClick.AddListener(dialog.Hide);
        cover.SceneObject.SetActive(false);
        return dialog;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        Refresh();
    }

    /// <summary>Entry i shows bracket i of the reward table while both last; the rest hide.</summary>
    public void Refresh()
    {
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        TournamentLeaderboardRewardData[] rewards = masters?.GetTournamentLeaderboardRewards() ?? [];
        // Both conditions are needed before a bracket is marked. A missing manager makes this
        // false, which is what lets the loop use masters without a null check.
        bool marking = masters?.HasParticipatedInTournament == true && masters.HasLeaderboardData;
        for (int i = 0; i < prizesEntries.Length; i++)
        {
            // With three rewards, entries 0 to 2 show and the others hide. Rewards beyond the last
            // entry are not shown, and without a manager the table is empty, so every entry hides.
            bool shown = i < rewards.Length;
            prizesEntries[i].SceneObject.SetActive(shown);
            if (shown)
                prizesEntries[i].Setup(rewards[i].bracket, rewards[i].rewards, marking && masters!.PlayerPosition == rewards[i].bracket);
        }
    }

    public void Hide() => SceneObject.SetActive(false);
}
