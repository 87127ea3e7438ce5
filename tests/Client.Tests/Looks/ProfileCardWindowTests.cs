using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Looks;

/// <summary>
/// The profile screens opened alone: the player screen's card drawn in a real window (logo, border and the two
/// ends of the banner's gradient, found by the regions a headless run lays out), and the motto list of 200
/// entries on its load list: scrolled from end to end without allocating once every row has been shown, and its
/// pooled rows showing the window of the scroll position, a pressed row picking its motto.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ProfileCardWindowTests
{
    private const string CARD = "PlayerScreen/Content/ProfileCard";

    private static UIDriver Open(string inStorage, string inScene)
    {
        // The editor saves the player's picks on leaving; a backend that only records them stands in for the service.
        BackendUtils.Connect(new Client.Tests.Backend.FakeBackendClient());
        var driver = new HeadlessDriver(inStorage);
        // The sample keeps its livery in the preferences of the engine running now, not of one an earlier test left.
        ClientEngine.current = driver.Engine;
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(5);
        return ui;
    }

    private static RectangleF Rect(UIDriver inUI, string inPath) => inUI.Find(inPath).GetComponent<RectTransform>()!.ScreenRect;

    private static void Forget(string inFolder)
    {
        Game.SetInstance(null);
        CarRenderManager.SetInstance(null);
        ClientEngine.current = null;
        AnimatedFloat.clock = new ManualAnimationClock();
        foreach (PlayerTitleData.CosmeticType type in Enum.GetValues<PlayerTitleData.CosmeticType>().Where(t => t < PlayerTitleData.CosmeticType.Count))
            ProfileCatalogues.Use(type, null);
        try { Directory.Delete(inFolder, recursive: true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void TheCardShowsTheLogoTheBorderAndTheBannersGradientFromEndToEnd()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-profile-card-" + Guid.NewGuid().ToString("N"));
        try
        {
            UIDriver ui = Open(Path.Combine(folder, "headless"), ProfileTestScenes.PLAYER_SCREEN);
            Assert.Equal("2.7", ui.Find("PlayerScreen/Content/AverageFinishing").GetComponent<UIText>()!.text);
            RectangleF card = Rect(ui, CARD);
            RectangleF logo = Rect(ui, CARD + "/Inner/Banner/Badge");
            RectangleF gradient = Rect(ui, CARD + "/Inner/Banner/Gradient");
            Forget(Path.Combine(folder, "none"));

            string shot = Path.Combine(folder, "card.png");
            Assert.Equal(0, GameEntry.Run(["--scene", ProfileTestScenes.PLAYER_SCREEN, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                Color At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
                static bool Near(Color inColour, ZarnClient.Color inWanted, int inTolerance = 12) =>
                    Math.Abs(inColour.R - inWanted.r * 255f) <= inTolerance && Math.Abs(inColour.G - inWanted.g * 255f) <= inTolerance && Math.Abs(inColour.B - inWanted.b * 255f) <= inTolerance;
                static string Show(Color inColour) => $"{inColour.R},{inColour.G},{inColour.B}";
                ZarnClient.Color borderFill = ProfileCatalogues.PictureColour(new CosmeticPicture { sprite = "LogoBackground" + ProfileTestScenes.LOGO_BACKGROUND });
                Color centre = At(logo.X + logo.Width / 2f, logo.Y + logo.Height / 2f);
                // Logo 3 is the target drawn in the sheet's pale platinum blue; its bull's eye sits at the badge's centre,
                // on the badge's yellow backing.
                Assert.True(centre.B > centre.R + 40 && centre.G > centre.R + 30, "the logo is " + Show(centre));
                Color edge = At(card.X + 2f, card.Y + card.Height / 2f);
                Assert.True(Near(edge, borderFill), "the border is " + Show(edge));
                // The gradient multiplies the white layer: its start the banner's dark red, its end white.
                Color start = At(gradient.X + 2f, gradient.Bottom - 4f);
                Color end = At(gradient.Right - 2f, gradient.Bottom - 4f);
                Colour red = ProfileTestScenes.GRADIENT_START;
                Assert.True(Math.Abs(start.R - red.R) <= 20 && Math.Abs(start.G - red.G) <= 20 && Math.Abs(start.B - red.B) <= 20, "the gradient starts at " + Show(start));
                Assert.True(end.R > 230 && end.G > 230 && end.B > 230, "the gradient ends at " + Show(end));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Forget(folder);
        }
    }

    [Fact]
    public void ThePictureTabsListTheirRowsFromTheirGridListsTheLogosAgainOnEachEntryFromThePoolTheBackgroundsOnce()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-profile-logos-" + Guid.NewGuid().ToString("N"));
        try
        {
            UIDriver ui = Open(folder, ProfileTestScenes.EDIT_PROFILE_LOGOS);
            var editor = ui.Find("EditProfileScreen").GetComponent<EditProfileScreen>()!;
            Assert.Equal(EditProfileScreen.Mode.Logo, editor.mode);
            GenericCosmeticEntry logo = Assert.Single(editor.Entries(EditProfileScreen.Mode.Logo));
            GenericCosmeticEntry background = Assert.Single(editor.Entries(EditProfileScreen.Mode.LogoBackground));
            Assert.Equal((true, true), (logo.isOwned, logo.isSelected));
            Assert.Equal(ui.Find("EditProfileScreen/Content/List_Logo/Content"), logo.SceneObject.Parent);
            Assert.True(ui.Find("EditProfileScreen/Content/List_Logo").ActiveSelf);
            Assert.False(background.SceneObject.Parent!.Parent!.ActiveSelf);
            int made = editor.logoGrid!.itemPrefab!.instanceCount;
            Assert.Equal(EditProfileScreen.PICTURE_POOL, made);

            for (int entry = 0; entry < 3; entry++)
            {
                editor.OnExit();
                editor.OnEnter();
                ui.RunFrames(2);
            }
            // The logos were listed again from the same pool; the backgrounds' one row stands as first made.
            Assert.Equal(made, editor.logoGrid.itemPrefab.instanceCount);
            Assert.True(Assert.Single(editor.Entries(EditProfileScreen.Mode.Logo)).isSelected);
            Assert.Same(background, Assert.Single(editor.Entries(EditProfileScreen.Mode.LogoBackground)));
            Assert.True(background.isSelected);
        }
        finally
        {
            Forget(folder);
        }
    }

    [Fact]
    public void ScrollingTwoHundredMottosAllocatesNothingOnceEveryRowHasBeenShown()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-profile-mottos-" + Guid.NewGuid().ToString("N"));
        try
        {
            UIDriver ui = Open(folder, ProfileTestScenes.EDIT_PROFILE_MOTTOS);
            var editor = ui.Find("EditProfileScreen").GetComponent<EditProfileScreen>()!;
            Assert.Equal(EditProfileScreen.Mode.Motto, editor.mode);
            Assert.Equal(ProfileTestScenes.MOTTO_COUNT, editor.ListedItems(EditProfileScreen.Mode.Motto).Count);
            RectTransform content = ui.Find("EditProfileScreen/Content/List_Motto/Content").GetComponent<RectTransform>()!;
            UILoadList list = editor.lists[(int)EditProfileScreen.Mode.Motto]!;
            int made = list.itemPrefab!.instanceCount;
            float end = ProfileTestScenes.MOTTO_COUNT * EditProfileScreen.ROW_HEIGHT;
            int frames = 0, lastWindow = 0;
            void ScrollThrough()
            {
                for (float y = 0f; y < end; y += EditProfileScreen.ROW_HEIGHT / 3f, frames++)
                {
                    content.anchoredPosition = new System.Numerics.Vector2(content.anchoredPosition.X, y);
                    ui.RunFrames(1);
                    lastWindow = Math.Max(lastWindow, list.firstActivatedIndex);
                }
            }
            ScrollThrough();
            lastWindow = 0;
            int start = frames;
            long before = GC.GetAllocatedBytesForCurrentThread();
            ScrollThrough();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The window went down to the last mottos on the same rows, and nothing was allocated for it beyond what frames standing still take.
            Assert.Equal(ProfileTestScenes.MOTTO_COUNT - EditProfileScreen.LIST_ROWS, lastWindow);
            Assert.Equal(made, list.itemPrefab.instanceCount);
            long idleBefore = GC.GetAllocatedBytesForCurrentThread();
            ui.RunFrames(frames - start);
            long idle = GC.GetAllocatedBytesForCurrentThread() - idleBefore;
            Assert.True(allocated <= idle, $"scrolling allocated {allocated} bytes over {frames - start} frames, standing still {idle}");
        }
        finally
        {
            Forget(folder);
        }
    }

    [Fact]
    public void AMottoListLongerThanItsViewShowsItsWindowOnItsPooledRowsAndAPressedRowPicksItsMotto()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-profile-motto-rows-" + Guid.NewGuid().ToString("N"));
        try
        {
            UIDriver ui = Open(folder, ProfileTestScenes.EDIT_PROFILE_MOTTOS);
            var editor = ui.Find("EditProfileScreen").GetComponent<EditProfileScreen>()!;
            UILoadList list = editor.lists[(int)EditProfileScreen.Mode.Motto]!;
            IReadOnlyList<CosmeticListItem> mottos = editor.ListedItems(EditProfileScreen.Mode.Motto);
            const string CONTENT = "EditProfileScreen/Content/List_Motto/Content";
            SceneObject content = ui.Find(CONTENT);
            int made = list.itemPrefab!.instanceCount;
            Assert.Equal(EditProfileScreen.LIST_ROWS, made);
            // Entered at the top: the first rows hold the first mottos, the owned ones first.
            Assert.Equal(0, list.firstActivatedIndex);
            Assert.Equal(mottos.Take(EditProfileScreen.LIST_ROWS).Select(static m => m.itemID), editor.Entries(EditProfileScreen.Mode.Motto).Select(static e => e.itemID));
            Assert.True(mottos[0].isOwned);

            list.scrollRect!.verticalNormalizedPosition = 0.5f;
            ui.RunFrames(3);
            // Halfway down, the window is centred on the middle of the list, on the same pooled rows laid out in order
            // under the filler that stands for the mottos above it.
            int first = list.firstActivatedIndex;
            Assert.Equal(ProfileTestScenes.MOTTO_COUNT / 2 - EditProfileScreen.LIST_ROWS / 2, first);
            Assert.Equal(first * EditProfileScreen.ROW_HEIGHT, list.topFiller!.GetComponent<LayoutElement>()!.PreferredHeight);
            Assert.Equal(made, list.itemPrefab.instanceCount);
            for (int k = 0; k < EditProfileScreen.LIST_ROWS; k++)
            {
                SceneObject row = ui.Find(CONTENT + "/Row" + k);
                Assert.Same(content.Children[k + 1], row);
                Assert.Equal(mottos[first + k].itemID, row.Children[0].GetComponent<GenericCosmeticEntry>()!.itemID);
            }

            // A row the window holds off the screen hides its entry; every row in the view shows its own.
            System.Drawing.RectangleF view = list.scrollRect.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            List<SceneObject> rows = list.entryObjects.ToList();
            Assert.Contains(rows, static r => r.GetComponent<RectTransform>()!.ScreenRect.Top > 720f && !r.Children[0].ActiveSelf);
            Assert.All(rows.Where(r => r.GetComponent<RectTransform>()!.ScreenRect.IntersectsWith(view)), static r => Assert.True(r.Children[0].ActiveSelf));

            // A row in the view, owned and not picked yet, pressed where a player sees it.
            GenericCosmeticEntry pressed = editor.Entries(EditProfileScreen.Mode.Motto).First(e =>
                e.SceneObject.ActiveInHierarchy && e.isOwned && !e.isSelected && view.Contains(Centre(e).X, Centre(e).Y));
            int index = first + editor.Entries(EditProfileScreen.Mode.Motto).ToList().IndexOf(pressed);
            Assert.InRange(index, first, first + EditProfileScreen.LIST_ROWS - 1);
            ui.ClickAt(Centre(pressed));
            ui.RunFrames(2);
            Assert.Equal(mottos[index].itemID, editor.tempSelectedCosmetics["motto"]);
            // The rows shown are refilled: the pressed one is the one selected.
            Assert.Equal([pressed], editor.Entries(EditProfileScreen.Mode.Motto).Where(static e => e.isSelected));
            Assert.Equal(first, list.firstActivatedIndex);
        }
        finally
        {
            Forget(folder);
        }
    }

    private static System.Numerics.Vector2 Centre(Component inTarget)
    {
        RectangleF r = inTarget.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        return new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
