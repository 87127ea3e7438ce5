/*
 * Checks that the wire records' fields have generated accessors of the right kind, and that pooled
 * update messages can be filled again and again without allocating. The accessor tests go through
 * SerializerAccessors.Find; the allocation test warms up, measures batches on its own thread and
 * then compares bytes and object identities; the last test reads into a template that does not
 * fit. WrongKindProbe serves the accessor test.
 */
using System.Buffers;
using System.Reflection;
using ZarnShared;

namespace Shared.Tests.Wire;

public sealed class WireAllocationTests
{
    [Theory]
    [InlineData(typeof(MSG_Update_FrequentState))]
    [InlineData(typeof(FrequentNetworkState))]
    [InlineData(typeof(SafetyCarFrequentNetworkState))]
    [InlineData(typeof(MSG_Update_RegularState))]
    [InlineData(typeof(RegularNetworkState))]
    [InlineData(typeof(MSG_Update_RaceHistory))]
    [InlineData(typeof(VehicleRaceHistory))]
    [InlineData(typeof(TyreHistoryEntry))]
    // The byte-serialized messages and the records they hold
    [InlineData(typeof(MSG_Wrapper_SetupTeamsConfig))]
    [InlineData(typeof(RSPPlayerData))]
    [InlineData(typeof(RSPPlayerQualifyingData))]
    [InlineData(typeof(MSG_Wrapper_SetupDesignDataConfig))]
    [InlineData(typeof(SimulationDesignData))]
    [InlineData(typeof(MSG_ORDER_SetERSMode))]
    [InlineData(typeof(MSG_PING_Setup))]
    [InlineData(typeof(NetworkMessage))]
    public void EveryFieldOfTheWireRecordsHasAGeneratedAccessorOfItsKind(Type inRecord)
    {
        foreach (FieldInfo field in SerializerHeaderGenerator.GetSerializableFields(inRecord))
        {
            SerializerFieldAccessor? accessor = SerializerAccessors.Find(field);
            Assert.True(accessor != null, $"{inRecord.Name}.{field.Name} has no generated accessor");
            // GetTypeCode gives an enum the code of its underlying type, so an enum over short
            // counts as Number. Strings, arrays and records have no arm and are expected as
            // Object.
            SerializerAccessorKind expected = Type.GetTypeCode(field.FieldType) switch
            {
                TypeCode.Single => SerializerAccessorKind.Float,
                TypeCode.Double => SerializerAccessorKind.Double,
                TypeCode.Char => SerializerAccessorKind.Char,
                TypeCode.Byte => SerializerAccessorKind.Byte,
                TypeCode.Boolean => SerializerAccessorKind.Boolean,
                TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => SerializerAccessorKind.Number,
                _ => SerializerAccessorKind.Object,
            };
            Assert.Equal(expected, accessor!.kind);
        }
    }

    [Fact]
    public void GeneratedAccessorsReadAndWriteTheFieldItself()
    {
        var state = new FrequentNetworkState { ID = 4, positionX = 12.5f };
        // ID is looked up through CarNetworkState, though the object is a FrequentNetworkState, so
        // this accessor is also tried on an instance of a more derived type.
        SerializerFieldAccessor id = SerializerAccessors.Find(typeof(CarNetworkState).GetField(nameof(CarNetworkState.ID))!)!;
        SerializerFieldAccessor x = SerializerAccessors.Find(typeof(FrequentNetworkState).GetField(nameof(FrequentNetworkState.positionX))!)!;
        Assert.Equal(4, id.GetNumber(state));
        id.SetNumber(state, 9);
        x.SetFloat(state, -3.25f);
        Assert.Equal((9, -3.25f), (state.ID, state.positionX));
        // The probe is a Number accessor that overrides nothing, so the call reaches the base
        // class's GetFloat, which must throw and not return a default.
        Assert.Throws<InvalidOperationException>(() => ((SerializerFieldAccessor)new WrongKindProbe()).GetFloat(state));
    }

    [Fact]
    public void UpdatesWrittenIntoABufferAndReadIntoPooledMessagesAllocateNothingAndKeepTheirBytes()
    {
        MSG_Update_FrequentState frequent = MessageSamples.Frequent();
        MSG_Update_RegularState regular = MessageSamples.Regular();
        byte[] frequentBytes = BitSerializer.Serialize(frequent);
        byte[] regularBytes = BitSerializer.Serialize(regular);
        var buffer = new ArrayBufferWriter<byte>(4096);
        MSG_Update_FrequentState frequentRead = FrequentUpdateMessagePool.Get();
        MSG_Update_RegularState regularRead = RegularUpdateMessagePool.Get();
        // These references are taken before the first read; the Assert.Same calls later use them
        // to show that reading filled the pooled objects and did not replace them.
        FrequentNetworkState?[] states = frequentRead.carStates!;
        FrequentNetworkState? firstState = states[0];
        SafetyCarFrequentNetworkState? safetyCar = frequentRead.safetyCarState;
        int written = 0;
        void Round()
        {
            // Rewinds the buffer but keeps its memory, so a round does not grow it and it ends
            // with one frequent and one regular update.
            buffer.ResetWrittenCount();
            written = BitSerializer.Serialize(frequent, buffer);
            written += BitSerializer.Serialize(regular, buffer);
            BitSerializer.Deserialize<MSG_Update_FrequentState>(frequentRead, frequentBytes);
            BitSerializer.Deserialize<MSG_Update_RegularState>(regularRead, regularBytes);
        }
        // One round before measuring, so that first-time costs such as compiled code and filled
        // caches do not count.
        Round();
        // The serializers' state pools are shared by every thread, so a test serializing beside this one can empty
        // them for a moment and this thread makes a state of its own: the least a batch allocates is what counts.
        long allocated = long.MaxValue;
        // Up to ten batches of twenty rounds; the loop ends at the first batch that allocates
        // nothing.
        for (int batch = 0; batch < 10 && allocated > 0; batch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
                Round();
            allocated = System.Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(frequentBytes.Concat(regularBytes), buffer.WrittenSpan.ToArray());
        Assert.Equal(frequentBytes.Length + regularBytes.Length, written);
        Assert.Same(states, frequentRead.carStates);
        Assert.Same(firstState, frequentRead.carStates![0]);
        Assert.Same(safetyCar, frequentRead.safetyCarState);
        Assert.Null(frequentRead.carStates[7]);
        Assert.Equal(frequentBytes, BitSerializer.Serialize(frequentRead));
        Assert.Equal(regularBytes, BitSerializer.Serialize(regularRead));
        // Returned after the last check, since a message back in the pool may be handed to another
        // test.
        FrequentUpdateMessagePool.Return(frequentRead, true);
        RegularUpdateMessagePool.Return(regularRead, true);
    }

    [Fact]
    public void ARecordOfAnotherTypeOrAnArrayOfAnotherLengthIsReplacedNotFilled()
    {
        byte[] bytes = BitSerializer.Serialize(MessageSamples.Frequent());
        // Three slots cannot take CAR_COUNT states, so the reader has to make a new array, and
        // with no safety car record in the template it has to make that too.
        var shortArray = new FrequentNetworkState?[3];
        var template = new MSG_Update_FrequentState { carStates = shortArray, safetyCarState = null };

        MSG_Update_FrequentState read = BitSerializer.Deserialize<MSG_Update_FrequentState>(template, bytes)!;

        Assert.NotSame(shortArray, read.carStates);
        Assert.Equal(MSG_Update_FrequentState.CAR_COUNT, read.carStates!.Length);
        Assert.NotNull(read.safetyCarState);
        Assert.Equal(bytes, BitSerializer.Serialize(read));
    }

    private sealed class WrongKindProbe : SerializerFieldAccessor
    {
        public WrongKindProbe() : base(SerializerAccessorKind.Number)
        {
        }
    }
}
