namespace ZarnShared;

/// <summary>
/// Base of the bit-packing attributes of a record field. Used alone it only labels the field (booleans need no width);
/// the index shows in the serializers' error logs.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public class SerializerBitAttribute : Attribute
{
    public int index;

    public SerializerBitAttribute(int inIndex)
    {
        index = inIndex;
    }
}
