using BenchmarkDotNet.Attributes;
using ZarnShared;

namespace ZarnBench;

/// <summary>
/// The multiplayer client's main-thread work for the most frequent message, a frequent vehicle state of twenty cars:
/// decrypted, checked, read and fanned out (what one frame's packet step costs), and the same with the state decoded
/// as the race stage decodes it. One operation is one received message.
/// </summary>
[MemoryDiagnoser]
public class MultiplayerClientBenchmarks
{
    private BenchMultiplayerClient mBench = null!;
    private ServerPacket mPacket = null!;
    private bool mDecode;
    private int mCars;

    [GlobalSetup]
    public void Setup()
    {
        mBench = new BenchMultiplayerClient(8000);
        mPacket = new ServerPacket();
        mPacket.Setup(ServerPacketEncryptionMode.AES, mBench.FrequentStateBody(out _));
        mBench.client.managers.messageReceived += OnMessage;
    }

    [GlobalCleanup]
    public void Cleanup() => mBench.Dispose();

    private void OnMessage(NetworkPacket inPacket)
    {
        if (!mDecode)
            return;
        TimestampMessage envelope = MessagePooling.GetTimestampMessage();
        Serializer.Deserialize<TimestampMessage>(envelope, inPacket.GetInternalMessageByteArray());
        MSG_Update_FrequentState state = FrequentUpdateMessagePool.Get();
        BitSerializer.Deserialize<MSG_Update_FrequentState>(state, envelope.message);
        mCars = state.carStates!.Length;
        FrequentUpdateMessagePool.Return(state, false);
        MessagePooling.ReturnTimestampMessage(envelope);
    }

    [Benchmark]
    public void ProcessFrequentState()
    {
        mDecode = false;
        mBench.client.network.messagesProcessor.ProcessPacket(mPacket);
    }

    [Benchmark]
    public int ProcessAndDecodeFrequentState()
    {
        mDecode = true;
        mBench.client.network.messagesProcessor.ProcessPacket(mPacket);
        return mCars;
    }
}
