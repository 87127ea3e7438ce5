namespace ZarnClient;

/// <summary>The portrait parts table (faces, hair, clothes); no rows yet, the portrait widget has its own colours.</summary>
public sealed class PortraitsDatabase
{
}
