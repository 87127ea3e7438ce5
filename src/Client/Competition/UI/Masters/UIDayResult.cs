using ZarnEngine;

namespace ZarnClient;

/// <summary>One race result of a masters day: the place and points once the race has both, else its empty state.</summary>
public sealed class UIDayResult : Component
{
    public SceneObject emptyState = null!;
    public SceneObject completeState = null!;
    public UIText positionText = null!;
    public UIText pointsText = null!;
    private bool mHasResults;

    public bool HasResults => mHasResults;

    public static UIDayResult Build(SceneObject inParent, string inName, float inX, float inY, float inWidth)
    {
        SceneObject root = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(inWidth, 26f)).SceneObject;
        var result = root.AddComponent<UIDayResult>();
        result.emptyState = CareerLayout.Group(root, "Empty");
        CareerLayout.Label(result.emptyState, "Dash", 0f, 0f, inWidth, 26f, TextRole.Small, ColourRole.TextMuted).SetText("-");
        result.completeState = CareerLayout.Group(root, "Complete");
        result.positionText = CareerLayout.Label(result.completeState, "Position", 0f, 0f, 44f, 26f, TextRole.Small, ColourRole.GoodText);
        result.pointsText = CareerLayout.Label(result.completeState, "Points", 46f, 0f, inWidth - 46f, 26f, TextRole.Caption, ColourRole.Text);
        result.SetResult(null);
        return result;
    }

    /// <summary>Shows a race's place and points; a race without both (or none at all) shows the empty state.</summary>
    public void SetResult(TournamentManager.TournamentRaceResult? inResult)
    {
        mHasResults = inResult is { IsCompleted: true };
        emptyState.SetActive(!mHasResults);
        completeState.SetActive(mHasResults);
        if (!mHasResults)
            return;
        positionText.SetText(GameUtility.OrdinalString(inResult!.position!.Value));
        pointsText.SetText(MastersTexts.Points(inResult.points!.Value));
    }
}
