using ZarnEngine;

namespace ZarnClient;

/// <summary>The navigation bar's new-deals marker: shown on a day on which the player has not yet opened the store screen.</summary>
public sealed class UINavBarNewDeals : Component
{
    public const string DEALS_DAY = "DEALS_DAY";
    public const string NEW_DEALS_KEY = "ZQK_Frontend_10035036";

    public SceneObject? dealsObject;

    protected override void OnActivated() => Decide();

    /// <summary>Shows the marker when the preference's day differs from today's daily index, never for the new home screen.</summary>
    public void Decide()
    {
        Game? game = Game.instance;
        if (game?.titleBalanceData is not TitleBalanceData balance)
        {
            GameUtility.SetActive(dealsObject, false);
            return;
        }
        int seen = ClientEngine.current?.Preferences.GetInt(DEALS_DAY, -1) ?? -1;
        GameUtility.SetActive(dealsObject, seen != balance.GetDailyIndex() && game.playerTitleData?.UseNewHomeScreen != true);
    }
}
