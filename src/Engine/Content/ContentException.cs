namespace ZarnEngine;

/// <summary>A content bundle, its archive or its cache entry is malformed or does not match what was expected.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string inMessage, Exception? inInner = null) : base(inMessage, inInner)
    {
    }
}
