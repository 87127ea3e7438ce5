namespace ZarnClient;

/// <summary>
/// The sprite-atlas manager. Screens draw plain shapes and text so far and no atlases exist yet; starting it
/// only records that start-up reached it.
/// </summary>
public sealed class AtlasManager
{
    public bool isStarted { get; private set; }

    public void OnStart() => isStarted = true;
}
