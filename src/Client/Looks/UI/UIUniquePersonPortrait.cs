using ZarnEngine;

namespace ZarnClient;

/// <summary>Marks a portrait of one of the fixed cast, drawn from its own picture rather than generated.</summary>
public sealed class UIUniquePersonPortrait : Component;
