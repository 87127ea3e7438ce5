using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Shows the objects of the player's vehicle type and hides those of the others, each time its object is
/// shown, once the game registry exists. One group of objects per vehicle type id.
/// </summary>
public sealed class ActivateForVehicleType : UIWidget
{
    public const int VEHICLE_TYPE_COUNT = 7;

    public SceneObject[] wgp = Array.Empty<SceneObject>();
    public SceneObject[] endurance = Array.Empty<SceneObject>();
    public SceneObject[] vovudavE = Array.Empty<SceneObject>();
    public SceneObject[] gt = Array.Empty<SceneObject>();
    public SceneObject[] concept = Array.Empty<SceneObject>();
    public SceneObject[] stock = Array.Empty<SceneObject>();
    public SceneObject[] wgp80s = Array.Empty<SceneObject>();

    protected override void OnActivated() => Apply();

    /// <summary>
    /// Shows the group of the player's vehicle type and hides the objects of the others that are not in it, so an
    /// object several types share shows for each of them (objects already so are left alone).
    /// </summary>
    public void Apply()
    {
        if (Game.instance?.playerTitleData is not { } player)
            return;
        SceneObject[][] groups = { wgp, endurance, vovudavE, gt, concept, stock, wgp80s };
        // A vehicle outside the known types shows as the first type.
        int vehicle = player.GetPlayerVehicleID();
        if (vehicle < 0 || vehicle >= groups.Length)
            vehicle = 0;
        SceneObject[] shown = groups[vehicle];
        foreach (SceneObject[] group in groups)
            foreach (SceneObject item in group)
                GameUtility.SetActive(item, Array.IndexOf(shown, item) >= 0);
    }
}
