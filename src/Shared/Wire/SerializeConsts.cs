namespace ZarnShared;

/// <summary>Type codes of the byte serializer: what kind of value a field or top-level object holds.</summary>
public static class SerializeConsts
{
    public const short SCustom = 0;
    public const short SByte = 1;
    public const short SChar = 2;
    public const short SString = 3;
    public const short SBoolean = 4;
    public const short SFloat = 5;
    public const short SDouble = 6;
    public const short SShort = 7;
    public const short SInt = 8;
    public const short SLong = 9;
    public const short SEnum = 10;
    public const short SArray = 11;
    public const short SList = 12;
    public const short SNull = 20;

    /// <summary>
    /// Classifies a type: the exact primitive types first, then enumerations, arrays and lists; anything else is a record.
    /// </summary>
    public static short GetTypeCode(Type inType)
    {
        if (inType == typeof(byte)) return SByte;
        if (inType == typeof(char)) return SChar;
        if (inType == typeof(string)) return SString;
        if (inType == typeof(bool)) return SBoolean;
        if (inType == typeof(float)) return SFloat;
        if (inType == typeof(double)) return SDouble;
        if (inType == typeof(short)) return SShort;
        if (inType == typeof(int)) return SInt;
        if (inType == typeof(long)) return SLong;
        if (inType.IsEnum) return SEnum;
        if (inType.IsArray) return SArray;
        if (inType.IsGenericType && inType.GetGenericTypeDefinition() == typeof(List<>)) return SList;
        return SCustom;
    }
}
