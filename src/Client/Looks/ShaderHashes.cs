using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The ids of the colour properties that the livery materials, the livery thumbnails and the team-colour pictures
/// are painted with, looked up once from their names.
/// </summary>
public static class ShaderHashes
{
    public const string PRIMARY_COLOR = "_PrimaryColor";
    public const string SECONDARY_COLOR = "_SecondaryColor";
    public const string TERTIARY_COLOR = "_TertiaryColor";
    public const string BASE_COLOR = "_BaseColor";
    public const string TRIM_COLOR = "_TrimColor";

    public static readonly int primaryColorParam = Material.PropertyToID(PRIMARY_COLOR);
    public static readonly int secondaryColorParam = Material.PropertyToID(SECONDARY_COLOR);
    public static readonly int tertiaryColorParam = Material.PropertyToID(TERTIARY_COLOR);
    public static readonly int baseColorParam = Material.PropertyToID(BASE_COLOR);
    public static readonly int trimColorParam = Material.PropertyToID(TRIM_COLOR);
}
