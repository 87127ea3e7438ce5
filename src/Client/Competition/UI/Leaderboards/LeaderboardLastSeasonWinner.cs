using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Last season's winner of a board: the winner's profile card in their own cosmetics, their car in their
/// livery, the money they ended on, and a button to their statistics. It shows a loading look until the
/// winner's public data has been read; a read that fails leaves it loading.
/// </summary>
public sealed class LeaderboardLastSeasonWinner : Component
{
    public const float WIDTH = 410f;
    public const float HEIGHT = 168f;

    public CarViewImage carRender = null!;
    public UIText cashAmount = null!;
    public UIPlayerProfileWidget profileWidget = null!;
    public SceneObject loadingState = null!;
    public SceneObject[] activeState = [];
    public Button detailsButton = null!;

    private LeaderboardTableEntry? mEntry;
    private bool mIsCosmeticsLoaded;
    private string mName = "";

    public LeaderboardTableEntry? entry => mEntry;
    public bool isCosmeticsLoaded => mIsCosmeticsLoaded;
    public string shownName => mName;

    /// <summary>The details button of a loaded card: the winner's row and the name shown.</summary>
    public event Action<LeaderboardTableEntry, string>? DetailsPressed;

    /// <summary>What reads the winner's public data; the backend by default.</summary>
    public Action<string, Action<IReadOnlyDictionary<string, PlayerDataRecord>>, Action<BackendError>> readPlayerData = ReadFromBackend;

    /// <summary>Reads a player's livery and cosmetic selection from the backend; nothing is read without one.</summary>
    public static void ReadFromBackend(string inPlayerId, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnRead, Action<BackendError> inOnError)
    {
        if (BackendUtils.isConnected)
            BackendUtils.client.GetOtherPlayerReadOnlyData(inPlayerId, [CarRenderManager.PLAYER_LIVERY_KEY, CarRenderManager.COSMETIC_SELECTION_KEY], inOnRead, inOnError);
    }

    /// <summary>The manager whose catalogue holds the liveries; the process's by default.</summary>
    public Func<CarRenderManager?> renderManager = static () => CarRenderManager.instance;

    public static LeaderboardLastSeasonWinner Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "Winner", UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, HEIGHT));
        UIBuild.Image(rect, ColourRole.Panel, UIImage.PanelSprite(), UIImage.Type.Sliced);
        var card = rect.SceneObject.AddComponent<LeaderboardLastSeasonWinner>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(10f, -2f), new Vector2(WIDTH - 20f, 26f)), "", TextRole.Caption, ColourRole.TextMuted), LeaderboardTexts.LAST_WINNER);
        card.profileWidget = UIPlayerProfileWidget.Build(rect.SceneObject, "Profile", new Vector2(8f, -26f), new Vector2(WIDTH - 16f, 96f));
        RectTransform car = UIBuild.Element(rect.SceneObject, "Car", UIBuild.TOP_LEFT, new Vector2(8f, -124f), new Vector2(110f, 42f));
        card.carRender = car.SceneObject.AddComponent<CarViewImage>();
        UIImage render = UIBuild.Image(car, CarViewImage.EMPTY);
        render.raycastTarget = false;
        card.carRender.image = render;
        card.cashAmount = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Cash", UIBuild.TOP_LEFT, new Vector2(124f, -130f), new Vector2(130f, 30f)), "", TextRole.Small, ColourRole.GoodText, TextAlignment.Right);
        card.detailsButton = UIBuild.Button(UIBuild.Element(rect.SceneObject, "DetailsButton", UIBuild.TOP_LEFT, new Vector2(264f, -128f), new Vector2(138f, 34f)), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(card.detailsButton), LeaderboardTexts.DETAILS);
        card.detailsButton.onClick.AddListener(card.OnDetails);
        RectTransform loading = UIBuild.Element(rect.SceneObject, "Loading", UIBuild.TOP_LEFT, new Vector2(8f, -26f), new Vector2(WIDTH - 16f, 96f));
        UIBuild.Localise(UIBuild.Label(loading, "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center), LocalisationBootTable.LOADING);
        card.loadingState = loading.SceneObject;
        card.activeState = [card.profileWidget.SceneObject, car.SceneObject, card.detailsButton.SceneObject];
        return card;
    }

    /// <summary>Shows a winner: the money at once, the profile and the car once their public data has been read.</summary>
    public void Setup(LeaderboardTableEntry? inEntry)
    {
        mEntry = inEntry;
        mIsCosmeticsLoaded = false;
        loadingState.SetActive(true);
        foreach (SceneObject each in activeState)
            each.SetActive(false);
        if (inEntry != null)
        {
            mName = LeaderboardEntry.NameOf(inEntry);
            cashAmount.SetText(CalendarScreenRace.MoneyText(Math.Max(0, inEntry.StatValue), false));
            LeaderboardTableEntry asked = inEntry;
            readPlayerData(inEntry.BackendId, reply => OnPlayerData(asked, reply), BackendUtils.OnErrorCallback);
        }
    }

    private void OnPlayerData(LeaderboardTableEntry inAsked, IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        // A reply for a winner shown before, or one reaching a card no longer on the leaderboard screen, changes nothing.
        if (inAsked != mEntry || SceneObject.IsDestroyed || UIManager.instance?.currentScreen is not LeaderboardScreen)
            return;
        if (inReply.TryGetValue(CarRenderManager.COSMETIC_SELECTION_KEY, out PlayerDataRecord? cosmetics))
            profileWidget.Setup(mName, inAsked.BackendId, ReadSelection(cosmetics.Value));
        bool car = ShowLivery(renderManager(), carRender, inReply.TryGetValue(CarRenderManager.PLAYER_LIVERY_KEY, out PlayerDataRecord? livery) ? livery.Value : null);
        mIsCosmeticsLoaded = true;
        loadingState.SetActive(false);
        foreach (SceneObject each in activeState)
            each.SetActive(true);
        // Without a car to draw its box would stand beside Details as an empty button.
        carRender.SceneObject.SetActive(car);
    }

    /// <summary>A cosmetic selection's JSON (type name to id); one that does not read is an empty selection.</summary>
    public static Dictionary<string, string> ReadSelection(string? inJson)
    {
        if (string.IsNullOrEmpty(inJson))
            return new Dictionary<string, string>();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(inJson) ?? new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"[Leaderboards] A winner's cosmetic selection does not read ({e.Message}); none is shown");
            return new Dictionary<string, string>();
        }
    }

    /// <summary>
    /// Shows a livery by its id when the catalogue holds it, else the default livery; whether a car is shown
    /// (none without a catalogue or a livery in it).
    /// </summary>
    public static bool ShowLivery(CarRenderManager? inManager, CarViewImage inImage, string? inLiveryId)
    {
        if (inManager is not { } manager)
            return false;
        LiveryPropertiesEntry? livery = int.TryParse(inLiveryId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? manager.GetLivery(id) : null;
        livery ??= manager.GetDefaultLivery();
        if (livery == null)
            return false;
        manager.LoadLiveryTextures(livery);
        inImage.Setup(livery);
        return true;
    }

    private void OnDetails()
    {
        if (mIsCosmeticsLoaded && mEntry != null)
            DetailsPressed?.Invoke(mEntry, mName);
    }
}
