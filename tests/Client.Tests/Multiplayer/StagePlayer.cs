using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Multiplayer;

/// <summary>
/// A player's side of the race stages played by hand, as a client without race screens would: the queue, resources,
/// setup and race pings and its tyre order, each sent by what the client has received so far.
/// </summary>
internal sealed class StagePlayer(MultiplayerClient inClient, List<NetworkPacket> inReceived)
{
    private double mTime;
    private double mLastPing = -10;
    private PingSetupStage? mSetupAsked;
    private bool mSetupAcknowledged;

    public bool Has(MessageType inType) => inReceived.Any(p => p.GetNetworkMessageType() == inType);

    private void PingEvery(MessageType inType, double inInterval)
    {
        if (mTime - mLastPing < inInterval)
            return;
        mLastPing = mTime;
        inClient.network.SendMessage(inType, inClient.network.statusManager.GetNewPingMessage());
    }

    /// <summary>The next ping or order due, <paramref name="inElapsed"/> seconds after the last call.</summary>
    public void PlayAlong(double inElapsed)
    {
        mTime += inElapsed;
        if (!Has(MessageType.HUB_response_MatchDetails))
        {
            PingEvery(MessageType.PING_Queue, 0.25);
            return;
        }
        if (!Has(MessageType.MATCH_response_ResourceData))
        {
            if (mTime - mLastPing >= 0.25)
            {
                mLastPing = mTime;
                StageMessageReader.SendExtendedPing(inClient.network, MessageType.PING_Resources, new MSG_PING_Resources { completionPercentage = 100 });
            }
            return;
        }
        PingSetupStage stage = Has(MessageType.MATCH_response_Setup_FrequentData) ? PingSetupStage.RegularData
            : Has(MessageType.MATCH_response_Setup_QualifyingResults) ? PingSetupStage.FrequentData : PingSetupStage.QualifyingResults;
        if (!Has(MessageType.MATCH_response_Setup_RegularData) && (mSetupAsked != stage || mTime - mLastPing >= 0.5))
        {
            mSetupAsked = stage;
            mLastPing = mTime;
            StageMessageReader.SendExtendedPing(inClient.network, MessageType.PING_Setup, new MSG_PING_Setup { stage = stage });
            return;
        }
        mSetupAcknowledged |= Has(MessageType.MATCH_response_Setup);
        if (!mSetupAcknowledged && mTime - mLastPing >= 0.5)
        {
            mLastPing = mTime;
            inClient.network.SendMessage(MessageType.MATCH_command_Setup, new NetworkMessage(Serializer.Serialize(new MSG_ORDER_Setup { car1TyreOption = 1, car2TyreOption = 2 })));
            return;
        }
        PingEvery(MessageType.PING_Race, 1.0);
        // Only the newest packets matter from here on.
        if (inReceived.Count > 200)
            inReceived.RemoveAll(p => p.GetNetworkMessageType() is MessageType.MATCH_update_FrequentUpdate or MessageType.MATCH_update_RegularUpdate or MessageType.PONG);
    }
}
