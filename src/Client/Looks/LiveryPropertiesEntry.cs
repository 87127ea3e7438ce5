namespace ZarnClient;

/// <summary>
/// A livery of the shop catalogue: its numeric id (the livery's id everywhere), its prices, its vehicle, the art
/// record and variation it is drawn with, and its text keys. The three textures are set and cleared by the car
/// render manager's texture cache, which owns them.
/// </summary>
public sealed class LiveryPropertiesEntry
{
    public string Name = string.Empty;
    public int ID;
    public int PaddockTokens;
    public int CostMoney;
    public float CostRealMoney;
    public int TournamentTokens;
    public bool InStore;
    public bool AlwaysShow;
    public int VehicleID;
    public string LiveryID = string.Empty;
    public string VariationID = string.Empty;
    public string GroupBXRID = string.Empty;
    public string NameBXRID = string.Empty;

    public LiveryTexture? Texture { get; internal set; }
    public LiveryTexture? Mask { get; internal set; }
    public LiveryTexture? WheelTrimTex { get; internal set; }

    public bool isTexturesLoaded => Texture != null;
}
