using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The ten player slots of a race, one per team index: who may order which cars, and which cars the AI drives for a
/// human who left or lost the connection.
/// </summary>
public sealed class PlayerManager
{
    public static readonly int maxPlayers = 10;

    private readonly List<Player> mPlayers = new();
    private int mPlayersDisconnected;
    private int mPlayersReconnected;
    private int mPlayersQuitGame;

    public IReadOnlyList<Player> players => mPlayers;
    public int playersDisconnected => mPlayersDisconnected;
    public int playersReconnected => mPlayersReconnected;
    public int playersQuitGame => mPlayersQuitGame;

    /// <summary>Creates the ten slots as empty bot slots; run again, it gives a fresh set.</summary>
    public void OnStart()
    {
        mPlayers.Clear();
        for (int i = 0; i < maxPlayers; i++)
            mPlayers.Add(new Player(i));
    }

    public Player? GetPlayerByTeamIndex(int inTeamIndex)
    {
        foreach (Player player in mPlayers)
        {
            if (player.teamIndex == inTeamIndex)
                return player;
        }
        return null;
    }

    /// <summary>The human slot holding the backend id; bot slots are never found by id.</summary>
    public Player? GetPlayerByBackendID(string? inPlayerID)
    {
        foreach (Player player in mPlayers)
        {
            if (player.isPlayerControlled && player.playerID == inPlayerID)
                return player;
        }
        return null;
    }

    public Player? AddPlayer(string inPlayerID, string inName, int inTeamID)
    {
        Player? existing = GetPlayerByBackendID(inPlayerID);
        if (existing != null)
            return existing;
        Player? slot = GetPlayerByTeamIndex(inTeamID);
        if (slot == null)
            return null;
        Debug.Log("Added New Player - ID - " + inPlayerID + " - Name - " + inName);
        slot.SetAsPlayer(inPlayerID, inName);
        ResetStrategyForPlayer(slot);
        return slot;
    }

    public bool QuitPlayer(Player inTargetPlayer)
    {
        if (!mPlayers.Contains(inTargetPlayer))
        {
            Debug.Log("Cannot find player to quitgame with ID: " + inTargetPlayer.playerID);
            return false;
        }
        if (inTargetPlayer.state == Player.State.QuitGame)
            return true;
        Debug.Log("Player QuitGame - ID - " + inTargetPlayer.playerID + " - Name - " + inTargetPlayer.name);
        inTargetPlayer.state = Player.State.QuitGame;
        mPlayersQuitGame++;
        return true;
    }

    /// <summary>
    /// The match server's notice that a human lost the connection, sent under that player's team index. The state
    /// changes only when the named player is the sender's slot; the result tells whether such a human exists at all.
    /// </summary>
    public bool DisconnectPlayer(string? inPlayerID, Player inTargetPlayer)
    {
        Player? player = GetPlayerByBackendID(inPlayerID);
        if (player != null && player == inTargetPlayer)
        {
            Debug.Log("Player Disconnected - ID - " + inPlayerID + " - Name - " + player.name);
            player.state = Player.State.Disconnected;
            mPlayersDisconnected++;
        }
        else
            Debug.Log("Cannot find player to disconnect with ID: " + inPlayerID);
        return player != null;
    }

    /// <summary>As <see cref="DisconnectPlayer"/>; a reconnect makes the slot Connected whatever it was, also after a quit.</summary>
    public bool ReconnectPlayer(string? inPlayerID, Player inTargetPlayer)
    {
        Player? player = GetPlayerByBackendID(inPlayerID);
        if (player != null && player == inTargetPlayer)
        {
            Debug.Log("Player Reconnected - ID - " + inPlayerID + " - Name - " + player.name);
            player.state = Player.State.Connected;
            mPlayersReconnected++;
        }
        else
            Debug.Log("Cannot find player to reconnect with ID: " + inPlayerID);
        return player != null;
    }

    public void RemovePlayer(string inPlayerID)
    {
        Player? player = GetPlayerByBackendID(inPlayerID);
        if (player == null)
            return;
        Debug.Log("Removed Player - ID - " + inPlayerID + " - Name - " + player.name);
        player.SetAsBot();
    }

    /// <summary>Puts the player's cars back to the medium engine mode and the neutral driving style.</summary>
    public void ResetStrategyForPlayer(Player inPlayer)
    {
        IRaceSimulation? race = Simulation.instance?.raceManager;
        if (race == null)
            return;
        for (int i = 0; i < race.vehicleCount; i++)
        {
            if (race.GetVehiclePlayer(i) == inPlayer)
                race.ResetStrategy(i);
        }
    }

    public int GetPlayersNumberControlledByAI()
    {
        int count = 0;
        foreach (Player player in mPlayers)
        {
            if (player.LetAIDecisionMaking())
                count++;
        }
        return count;
    }
}
