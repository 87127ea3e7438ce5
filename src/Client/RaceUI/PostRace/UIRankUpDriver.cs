using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One driver of the rank-up screen: the finishing position, the level, the experience bar with the experience the
/// race gave, and the level-up mark from the moment the bar reaches the next level.
/// </summary>
public sealed class UIRankUpDriver : Component
{
    public const string LEVEL = "ZQK_Frontend_10003880";
    public const string LEVEL_UP = "ZQK_Frontend_12076012";
    public const string XP_OF_TARGET = "ZQK_Frontend_12076013";
    public const float BAR_WIDTH = 500f;

    public UIText driverName = null!;
    public UIText driverPositionLabel = null!;
    public UIText level = null!;
    public UIText currentXP = null!;
    public UIText xpGainedLabel = null!;
    public RectTransform xpSlider = null!;
    public SceneObject levelUpObjects = null!;
    public SceneObject levelObjects = null!;
    /// <summary>The driver's own trait, and the temporary traits the race gave.</summary>
    public UITraitIcon? traitIcon;
    public UITempTraitModifiedWidget[] traitNotices = [];

    private int mXP;
    private int mTargetXP;
    private int mFromXP;
    private int mToXP;
    private float mLerpTime = -1f;
    private float mLerpDuration;

    public int shownXP => mXP;

    public static UIRankUpDriver Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(780f, 84f));
        UIBuild.Image(rect, ColourRole.Card).raycastTarget = false;
        SceneObject r = rect.SceneObject;
        var row = r.AddComponent<UIRankUpDriver>();
        row.driverPositionLabel = PostRaceLayout.Label(r, "Position", new Vector2(12f, -8f), new Vector2(70f, 36f), TextRole.Title, ColourRole.Highlight);
        row.driverName = PostRaceLayout.Label(r, "Name", new Vector2(90f, -10f), new Vector2(200f, 32f), TextRole.Lead, ColourRole.Text);
        row.traitIcon = UITraitIcon.Build(r, "Trait", new Vector2(250f, -10f), 30f);
        row.traitNotices = [UITempTraitModifiedWidget.Build(r, "GainedTrait0", new Vector2(286f, -10f), 30f), UITempTraitModifiedWidget.Build(r, "GainedTrait1", new Vector2(320f, -10f), 30f)];
        row.levelObjects = UIBuild.Element(r, "LevelObjects", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(780f, 84f)).SceneObject;
        SceneObject l = row.levelObjects;
        row.level = PostRaceLayout.Label(l, "Level", new Vector2(360f, -10f), new Vector2(140f, 32f), TextRole.Body, ColourRole.Text);
        row.xpGainedLabel = PostRaceLayout.Label(l, "Gained", new Vector2(640f, -10f), new Vector2(128f, 32f), TextRole.Body, UIConstants.positiveColor, TextAlignment.Right);
        row.xpSlider = PostRaceLayout.Bar(l, "XPFill", new Vector2(90f, -52f), new Vector2(BAR_WIDTH, 16f), UIConstants.positiveColor);
        row.currentXP = PostRaceLayout.Label(l, "XP", new Vector2(600f, -46f), new Vector2(168f, 28f), TextRole.Small, ColourRole.TextMuted, TextAlignment.Right);
        row.levelUpObjects = UIBuild.Localise(PostRaceLayout.Label(l, "LevelUp", new Vector2(500f, -10f), new Vector2(140f, 32f), TextRole.Body, ColourRole.Highlight), LEVEL_UP).SceneObject;
        row.levelUpObjects.SetActive(false);
        return row;
    }

    /// <summary>The driver's own trait (held, so unlocked) and a notice for each temporary trait the race gave, as far as there is room.</summary>
    public void SetupTraits(DriverInventoryItem? inDriver, IReadOnlyList<PostRaceDriverResult>? inResults)
    {
        BaseTrait? own = inDriver?.GetPermanentTrait();
        GameUtility.SetActive(traitIcon?.SceneObject, own != null);
        if (own != null)
            traitIcon?.Setup(own, true);
        int[] added = inResults?.FirstOrDefault(r => r.ID == inDriver?.itemId)?.AddedTraits ?? [];
        for (int i = 0; i < traitNotices.Length; i++)
        {
            bool shown = i < added.Length;
            traitNotices[i].SceneObject.SetActive(shown);
            if (shown)
                traitNotices[i].Setup(added[i], true);
        }
    }

    /// <summary>Shows the card of car <paramref name="inCarID"/> as it stood before the race, and the experience the race gave it.</summary>
    public void Setup(DriverInventoryItem? inDriver, RewardsResult inRewards, IReadOnlyList<PostRaceDriverResult>? inResults, int inCarID)
    {
        mLerpTime = -1f;
        driverName.SetText(inDriver?.lastName ?? string.Empty);
        GameUtility.OrdinalStringSetRichText(inCarID == 0 ? inRewards.D1P : inRewards.D2P, driverPositionLabel);
        SetupTraits(inDriver, inResults);
        if (inDriver == null || inDriver.isAtMaxLevel)
        {
            levelObjects.SetActive(false);
            return;
        }
        levelObjects.SetActive(true);
        mXP = inDriver.XP;
        mTargetXP = inDriver.xpRequiredToLevelUp;
        StringVariableParser.intValue1 = inDriver.level + 1;
        level.SetText(UIDialogLayout.Text(LEVEL));
        ShowXP();
        xpGainedLabel.SetText(string.Empty);
        mToXP = mXP;
        if (inResults?.FirstOrDefault(r => inDriver.IsItem(r.ID)) is PostRaceDriverResult result)
        {
            mToXP = result.XP;
            StringVariableParser.intValue1 = result.XP - mXP;
            xpGainedLabel.SetText(UIDialogLayout.Text(UIRaceRewardsStandings.XP_GAINED));
        }
    }

    /// <summary>Fills the bar from the shown experience to <paramref name="inXP"/> over the time.</summary>
    public void DoXP(int inXP, float inTime)
    {
        if (!levelObjects.ActiveSelf)
            return;
        mFromXP = mXP;
        mToXP = inXP;
        mLerpDuration = Math.Max(inTime, 0.001f);
        mLerpTime = 0f;
    }

    /// <summary>Fills the bar to the race's experience over the time.</summary>
    public void DoRaceXP(float inTime) => DoXP(mToXP, inTime);

    /// <summary>Advances the bar's fill; the screen calls it every frame.</summary>
    public void Advance(float inDeltaTime)
    {
        if (mLerpTime < 0f)
            return;
        mLerpTime = Math.Min(mLerpTime + inDeltaTime, mLerpDuration);
        int xp = (int)MathF.Round(mFromXP + (mToXP - mFromXP) * (mLerpTime / mLerpDuration));
        if (xp != mXP)
        {
            mXP = xp;
            ShowXP();
        }
        if (mLerpTime >= mLerpDuration)
            mLerpTime = -1f;
    }

    private void ShowXP()
    {
        StringVariableParser.intValue1 = mXP;
        StringVariableParser.intValue2 = mTargetXP;
        currentXP.SetText(UIDialogLayout.Text(XP_OF_TARGET));
        PostRaceLayout.SetFill(xpSlider, mXP, 0f, mTargetXP);
        levelUpObjects.SetActive(mTargetXP > 0 && mXP >= mTargetXP);
    }
}
