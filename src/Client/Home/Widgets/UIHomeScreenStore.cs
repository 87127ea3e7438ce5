using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The store's free rewards on the home screen, one face at a time: the VIP reward due today, the hourly free
/// money and tokens once ready, or nothing free now with the time until the next. Pressing it opens the store.
/// </summary>
public sealed class UIHomeScreenStore : Component
{
    public const string TITLE = "ZQK_Frontend_16970030";
    public const string VIP_READY = "ZQK_Frontend_16970031";
    public const string NOTHING_FREE = "ZQK_Frontend_16970032";

    public enum Face
    {
        VipReward,
        FreeMoney,
        VideoReward,
        NoFreeMoney,
    }

    public SceneObject freeMoney = null!;
    public UIText freeMoneyLabel = null!;
    public UIText freeTokensLabel = null!;
    public SceneObject vipReward = null!;
    public SceneObject noFreeMoney = null!;
    public UIText nextFreeLabel = null!;

    private int mLastSecond = -1;

    public Face face { get; private set; } = Face.NoFreeMoney;

    /// <summary>Time left until the hourly reward is ready again; the per-player data's unless a test gives its own.</summary>
    public Func<TimeSpan> hourlyTimeLeft { get; set; } = static () => Game.instance?.playerTitleData?.GetHourlyRewardRefreshTime() ?? TimeSpan.Zero;

    /// <summary>Whether a VIP reward waits today; the VIP rules' unless a test gives its own.</summary>
    public Func<bool> hasVipToCollect { get; set; } = VIP.HasVIPToCollect;

    public static UIHomeScreenStore Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        Button tile = HomeTile.Build(inParent, "Store", inAnchor, inPosition, TITLE, static () => HomeTile.Open(StoreScreen.SCREEN_NAME));
        SceneObject root = tile.SceneObject;
        var widget = root.AddComponent<UIHomeScreenStore>();
        widget.freeMoney = UIBuild.Stretch(root, "FreeMoney").SceneObject;
        widget.freeMoneyLabel = HomeTile.Line(widget.freeMoney, "Money", 0, ColourRole.GoodText);
        widget.freeTokensLabel = HomeTile.Line(widget.freeMoney, "Tokens", 1, ColourRole.GoodText);
        widget.vipReward = HomeTile.Note(root, "VipReward", 0, VIP_READY, ColourRole.GoodText);
        widget.noFreeMoney = UIBuild.Stretch(root, "NoFreeMoney").SceneObject;
        HomeTile.Note(widget.noFreeMoney, "Label", 0, NOTHING_FREE, ColourRole.TextMuted);
        widget.nextFreeLabel = HomeTile.Line(widget.noFreeMoney, "NextIn", 1, Color.white);
        return widget;
    }

    protected override void OnActivated() => Setup();

    /// <summary>Which face shows: a due VIP reward on the new home screen, then a ready hourly reward, then a watchable advert, else none.</summary>
    public static Face Choose(bool inVipDue, bool inNewHomeScreen, TimeSpan inHourlyLeft, bool inAdvertReady) =>
        inVipDue && inNewHomeScreen ? Face.VipReward
        : inHourlyLeft <= TimeSpan.Zero ? Face.FreeMoney
        : inAdvertReady ? Face.VideoReward
        : Face.NoFreeMoney;

    public void Setup()
    {
        Game? game = Game.instance;
        if (!Game.IsActiveAndComplete() || game == null)
            return;
        // No rewarded advert pays free money in this build, so the advert face never shows.
        face = Choose(hasVipToCollect(), game.playerTitleData?.UseNewHomeScreen == true, hourlyTimeLeft(), false);
        freeMoney.SetActive(face == Face.FreeMoney);
        vipReward.SetActive(face == Face.VipReward);
        noFreeMoney.SetActive(face is Face.NoFreeMoney or Face.VideoReward);
        mLastSecond = -1;
        if (face != Face.FreeMoney)
            return;
        int series = HomeTile.Series();
        var money = new StringBuilder();
        GameUtility.GetCurrencyStringWithSign(money, game.titleBalanceData?.GetSeriesFreeMoney(series) ?? 0);
        freeMoneyLabel.SetText(money.ToString());
        freeTokensLabel.SetText(SponsorObjectiveWidget.TokensText(game.titleBalanceData?.GetSeriesFreeTokens(series) ?? 0));
    }

    protected override void OnFrame()
    {
        if (face != Face.NoFreeMoney)
            return;
        TimeSpan left = hourlyTimeLeft();
        if (left <= TimeSpan.Zero)
        {
            Setup();
            return;
        }
        int second = (int)left.TotalSeconds;
        if (second == mLastSecond)
            return;
        mLastSecond = second;
        GameUtility.FormatTimeSpan(left, nextFreeLabel);
    }
}
