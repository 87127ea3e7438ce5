using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The masters store: the cosmetics and engine colours the running long and short tournament stores offer, each
/// an offer tile priced in tournament tokens. A "PlayerLogo" row sells a logo, a "Colour" row an engine colour
/// (bought by its row id), any other row a motto.
/// </summary>
public sealed class MastersStoreScreen : UIScreen
{
    public const string SCREEN_NAME = "MastersStoreScreen";
    public const string TITLE_KEY = "ZQK_Frontend_1487012";
    public const int TILES = 8;

    public CosmeticWidget?[] offers = [];

    public static MastersStoreScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<MastersStoreScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -12f), new Vector2(500f, 40f)), "", 30, Color.white), TITLE_KEY);
        screen.offers = Enumerable.Range(0, TILES)
            .Select(i => (CosmeticWidget?)CosmeticWidget.Build(content, "Offer" + i, new Vector2(40f + (i % 4) * 300f, -70f - (i / 4) * 230f), new Vector2(280f, 210f)))
            .ToArray();
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        RefreshPurchaseItems();
    }

    /// <summary>The price rows of the stores running now, long store first, each once.</summary>
    public static List<TournamentStoreEntryCosts> OfferedRows(TournamentManager? inTournaments)
    {
        var rows = new List<TournamentStoreEntryCosts>();
        if (inTournaments == null)
            return rows;
        foreach (TournamentStoreEntry? store in new[] { inTournaments.longStore, inTournaments.shortStore })
            foreach (int id in store?.cosmeticIDs ?? [])
                if (inTournaments.storeCosts.Find(c => c.id == id) is { } row && !rows.Contains(row))
                    rows.Add(row);
        return rows;
    }

    public void RefreshPurchaseItems()
    {
        List<TournamentStoreEntryCosts> rows = OfferedRows(Game.instance?.mastersTournamentManager);
        for (int i = 0; i < offers.Length; i++)
        {
            CosmeticWidget? offer = offers[i];
            if (offer == null)
                continue;
            offer.SceneObject.SetActive(i < rows.Count);
            if (i >= rows.Count)
                continue;
            TournamentStoreEntryCosts row = rows[i];
            switch (row.type)
            {
                case "PlayerLogo": offer.Setup(PlayerTitleData.CosmeticType.logo, row.cosmeticID, row.cosmeticCost); break;
                case "Colour": offer.SetupAsCustomEngineColor(row.id, row.cosmeticID, row.cosmeticCost); break;
                default: offer.Setup(PlayerTitleData.CosmeticType.motto, row.cosmeticID, row.cosmeticCost); break;
            }
            offer.RefreshInteractiveState();
        }
    }
}
