namespace ZarnShared;

/// <summary>Marks a string field that travels in ISO-8859-1 instead of UTF-8.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializerCharsetISO_8859_1 : Attribute
{
}
