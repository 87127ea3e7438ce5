using ZarnShared;

namespace ZarnHost;

/// <summary>The quit order's handler class; the order itself is read into the plain record and carried out by the dispatch.</summary>
public sealed class MSG_ORDER_QuitGame_Extended : MSG_ORDER_QuitGame
{
}
