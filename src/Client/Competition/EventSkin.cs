using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The events' look, the asset "FE Event Skin.asset" of the event bundle: the event logo, named as a sprite of the
/// logo atlas. The team choice puts it on the frontend car's sign boards.
/// </summary>
public sealed class EventSkin
{
    public const string ASSET_NAME = "FE Event Skin.asset";

    /// <summary>The logo's sprite name in the logo atlas; empty for none.</summary>
    public string logo = "";

    /// <summary>The logo's sprite, or none when the atlas lacks it.</summary>
    public Sprite? GetLogo() => logo.Length > 0 ? AtlasManager.current?.GetSprite(AtlasManager.Atlas.Logos, logo) : null;
}

/// <summary>The fixed teams' logos, the asset "EventTeamLogos" of the event bundle: sprite names of the logo atlas, by a team's logo index.</summary>
public sealed class EventTeamLogos
{
    public const string ASSET_NAME = "EventTeamLogos";

    public string[] teamLogos = [];

    /// <summary>Whether a team's logo index names a logo of the list.</summary>
    public bool Has(int inIndex) => inIndex >= 0 && inIndex < teamLogos.Length;

    /// <summary>The logo of that index; none outside the list or when the atlas lacks it.</summary>
    public Sprite? GetLogo(int inIndex) => Has(inIndex) ? AtlasManager.current?.GetSprite(AtlasManager.Atlas.Logos, teamLogos[inIndex]) : null;
}
