namespace ZarnClient;

/// <summary>The portrait of the live race screens; it draws as any portrait.</summary>
public sealed class UISessionDriverPortrait : UICharacterPortrait;
