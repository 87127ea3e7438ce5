using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The lobby's ten slots in two columns, as the race's loading screen shows them in a friends' race: who is in
/// the lobby, and the bots or free places around them.
/// </summary>
public sealed class UIPlayWithFriendsPlayerGrid : Component
{
    public const int SLOT_COUNT = 10;
    public const float SPACING = 8f;
    public const float WIDTH = 2f * UIPlayWithFriendsPlayerEntry.WIDTH + SPACING;
    public const float HEIGHT = SLOT_COUNT / 2 * (UIPlayWithFriendsPlayerEntry.HEIGHT + SPACING) - SPACING;

    /// <summary>The entries, one per slot, from a pooled list laid out in the two columns.</summary>
    public UIGridList entryList = null!;

    public UIPlayWithFriendsPlayerEntry[] entries = Array.Empty<UIPlayWithFriendsPlayerEntry>();

    /// <summary>The lobby's slots and options; the lobby manager's unless a test sets others.</summary>
    public Func<PWFGroupSlot[]?> slots = static () => PlayWithFriends.instance?.lobbyManager.groupManager.GetSlots_Cloned();

    public Func<PWFLobbyOptions?> options = static () => PlayWithFriends.instance?.lobbyManager.dataManager.GetLobbyOptions_Cloned();

    /// <summary>The grid's ten entries, slot i in row i / 2 of column i % 2.</summary>
    public static UIPlayWithFriendsPlayerGrid Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, HEIGHT));
        var cells = rect.SceneObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(UIPlayWithFriendsPlayerEntry.WIDTH, UIPlayWithFriendsPlayerEntry.HEIGHT);
        cells.Spacing = new Vector2(SPACING, SPACING);
        cells.ColumnCount = 2;
        var grid = rect.SceneObject.AddComponent<UIPlayWithFriendsPlayerGrid>();
        grid.entryList = UIGridList.Create(rect.SceneObject, UIPlayWithFriendsPlayerEntry.Template(), SLOT_COUNT);
        grid.entries = new UIPlayWithFriendsPlayerEntry[SLOT_COUNT];
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            grid.entries[i] = grid.entryList.CreateListItem<UIPlayWithFriendsPlayerEntry>()!;
            grid.entries[i].SceneObject.Name = "Entry" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return grid;
    }

    /// <summary>Sets up entry i with slot i of the lobby; entries past the slots the lobby has keep what they showed.</summary>
    public void Setup()
    {
        PWFGroupSlot[] lobby = slots() ?? [];
        bool friendsOnly = options()?.friendsOnly ?? true;
        for (int i = 0; i < entries.Length && i < lobby.Length; i++)
        {
            if (lobby[i] != null)
                entries[i].Setup(lobby[i], friendsOnly);
        }
    }
}
