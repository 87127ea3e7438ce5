using ZarnShared;

namespace Shared.Tests.Wire;

public sealed class MessageRecordTests
{
    [Fact]
    public void LobbyOptionsCloneAndCompareTheirThreeFields()
    {
        var options = new PWFLobbyOptions { friendsOnly = false, performanceNormalized = 2.5f };
        PWFLobbyOptions copy = options.Clone();
        Assert.NotSame(options, copy);
        Assert.True(options.Equals(copy));
        copy.performanceNormalized = MathF.BitIncrement(2.5f);
        Assert.False(options.Equals(copy));
        Assert.False(options.Equals(null));
        // a blob read back from a set-up message
        PWFLobbyOptions read = Serializer.Deserialize<PWFLobbyOptions>(new PWFLobbyOptions(), Serializer.Serialize(options))!;
        Assert.True(options.Equals(read));
    }

    [Fact]
    public void MessagePoolsReuseWithoutResetAndDropOnReset()
    {
        var pool = new MessagePool<NetworkMessage>();
        var message = new NetworkMessage(new byte[] { 1 });
        pool.Return(message);
        Assert.Same(message, pool.Get());
        Assert.NotSame(message, pool.Get());
        pool.Return(message);
        pool.Reset();
        Assert.Equal(0, pool.count);
        // a pooled envelope read again holds only the new values
        message.message = new byte[] { 9, 9 };
        Serializer.Deserialize<NetworkMessage>(message, Serializer.Serialize(new NetworkMessage()));
        Assert.Null(message.message);
    }
}
