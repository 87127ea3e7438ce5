namespace ZarnShared;

/// <summary>What one step of a serializer header reads or writes.</summary>
public enum SerializerInstructionType
{
    ParseShort = 0,
    ParseInt = 1,
    ParseLong = 2,
    ParseFloat = 3,
    ParseDouble = 4,
    ParseByte = 5,
    ParseBoolean = 6,
    ParseChar = 7,
    ParseString = 8,
    ParseEnum = 9,
    ParseArray = 10,
    ParseList = 11,
    ParseClass = 12,
}
