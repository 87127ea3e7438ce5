using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>
/// The spacing roles of the style sheet: the stacks the screens build stand their rows and columns a role apart,
/// so a copy of the sheet with a role changed moves them on every screen built with it, and the shipped sheet keeps
/// the gaps the screens had.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SpacingRolesTests : IDisposable
{
    private static readonly string sShippedSheet = Path.Combine(AppContext.BaseDirectory, "ui", "style.json");
    private readonly TempStorage mStorage = new();

    public void Dispose()
    {
        UIStyle.Use(null);
        mStorage.Dispose();
    }

    private UIStyle SheetWith(string inRole, float inValue)
    {
        var sheet = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(sShippedSheet))!;
        sheet["spacing"]![inRole] = inValue;
        string path = Path.Combine(mStorage.Path, "style-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, sheet.ToJsonString());
        return UIStyle.Load(path);
    }

    // The space between two neighbours of a stack, across (a row) or down (a column), in the canvas' units.
    private float GapIn(string inScene, string inFirst, string inSecond, bool inAcross)
    {
        UIDriver ui = Client.Tests.Cars.CarScenes.Open(Path.Combine(mStorage.Path, inScene + Guid.NewGuid().ToString("N")), inScene);
        try
        {
            ui.RunFrames(3);
            RectTransform first = ui.Find(inFirst).GetComponent<RectTransform>()!, second = ui.Find(inSecond).GetComponent<RectTransform>()!;
            float scale = second.ScreenRect.Width / second.rect.Width;
            return inAcross
                ? (second.ScreenRect.Left - first.ScreenRect.Right) / scale
                : (second.ScreenRect.Top - first.ScreenRect.Bottom) / scale;
        }
        finally
        {
            ui.Driver.Quit();
        }
    }

    public static TheoryData<string, float, string, string, string, bool> Stacks => new()
    {
        // The store's money packs side by side, a card's spacing apart.
        { "card", 10f, StoreTestScene.NAME, StoreScreen.SCREEN_NAME + "/Page/Content/Money/Packs/Money0", StoreScreen.SCREEN_NAME + "/Page/Content/Money/Packs/Money1", true },
        // The car's stat rows one under another, a small spacing apart.
        { "small", 4f, CarTestScenes.CAR_DETAILS, "CarDetailsScreen/Content/Stats/Performance", "CarDetailsScreen/Content/Stats/Reliability", false },
        // The headquarters' hire controls, a medium spacing apart.
        { "medium", 8f, CarScreensTestScene.HQ_NAME, HQScreen.SCREEN_NAME + "/StaffWidget/Hire/Minus", HQScreen.SCREEN_NAME + "/StaffWidget/Hire/ToHire", true },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void AStackStandsItsRoleApartAndFollowsTheRoleChangedInACopyOfTheSheet(string inRole, float inShipped, string inScene, string inFirst, string inSecond, bool inAcross)
    {
        Assert.Equal(inShipped, GapIn(inScene, inFirst, inSecond, inAcross), 2);

        UIStyle.Use(SheetWith(inRole, 37f));
        Assert.Equal(37f, GapIn(inScene, inFirst, inSecond, inAcross), 2);
    }
}
