namespace ZarnShared;

/// <summary>
/// Raised when serialized data does not match the record it is read into (it ends early, a count overruns it, a value
/// cannot be decoded) or a value cannot be written. The message names the record, field and byte position.
/// </summary>
public sealed class SerializerException : FormatException
{
    public SerializerException(string inMessage) : base(inMessage)
    {
    }

    public SerializerException(string inMessage, Exception inInner) : base(inMessage, inInner)
    {
    }
}
