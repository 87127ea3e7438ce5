namespace ZarnClient;

/// <summary>
/// The profile cosmetics catalogues, owned by the application object. The catalogues come with the content
/// bundles; until then it holds none.
/// </summary>
public sealed class PlayerProfileManager
{
    /// <summary>A cosmetic a cloud script granted: its id, its type name, whether it was a duplicate, and the currency it came with.</summary>
    public sealed class CosmeticItem
    {
        public string ItemID = "";
        public string ItemType = "";
        public bool IsDuplicate;
        public int Currency;
    }

    public bool isStarted { get; private set; }

    /// <summary>The catalogue entry of a cosmetic id as a <typeparamref name="T"/>; none while no catalogue is loaded.</summary>
    public T? GetDataForItem<T>(PlayerTitleData.CosmeticType inType, string inId) where T : class => null;

    /// <summary>Called at the title-data sync of the log-in.</summary>
    public void OnStart() => isStarted = true;

    /// <summary>The stock profile pictures bot teams show, by name; every client holds the same list in the same order.</summary>
    public static readonly IReadOnlyList<string> STOCK_PROFILE_IMAGES =
        ["ProfilePicture1", "ProfilePicture2", "ProfilePicture3", "ProfilePicture4", "ProfilePicture5", "ProfilePicture6", "ProfilePicture7", "ProfilePicture8", "ProfilePicture9"];

    /// <summary>At most this many stock pictures are handed out in one race.</summary>
    public const int MAX_ASSIGNED_PROFILE_IMAGES = 3;

    public const double PROFILE_IMAGE_CHANCE = 0.5;

    private readonly List<string> mAvailableProfileImages = new(STOCK_PROFILE_IMAGES);

    /// <summary>How many stock pictures are out since the last return.</summary>
    public int assignedProfileImages => STOCK_PROFILE_IMAGES.Count - mAvailableProfileImages.Count;

    /// <summary>
    /// A drawn stock picture, taken out of the pool: while fewer than three are out, one real draw, and below one
    /// half an integer draw over the pictures still in the pool; otherwise none, with no draw once three are out.
    /// </summary>
    public string? AssignProfileImage(ZarnBackendService.FixedRandom inRandom)
    {
        if (assignedProfileImages >= MAX_ASSIGNED_PROFILE_IMAGES)
            return null;
        if (inRandom.NextDouble() >= PROFILE_IMAGE_CHANCE || mAvailableProfileImages.Count == 0)
            return null;
        return Take(inRandom.Next(mAvailableProfileImages.Count));
    }

    /// <summary>The stock picture of that name, taken out of the pool; none for an empty name or one the pool does not hold.</summary>
    public string? AssignProfileImage(string? inName)
    {
        int index = string.IsNullOrEmpty(inName) ? -1 : mAvailableProfileImages.IndexOf(inName);
        return index < 0 ? null : Take(index);
    }

    /// <summary>Every stock picture is available again.</summary>
    public void ReturnAllProfileImages()
    {
        mAvailableProfileImages.Clear();
        mAvailableProfileImages.AddRange(STOCK_PROFILE_IMAGES);
    }

    private string Take(int inIndex)
    {
        string name = mAvailableProfileImages[inIndex];
        mAvailableProfileImages.RemoveAt(inIndex);
        return name;
    }
}
