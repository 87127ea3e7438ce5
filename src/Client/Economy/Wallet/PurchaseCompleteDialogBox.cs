using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What a store purchase or redemption delivered: the offer's name, a slot per material and per currency it
/// held, the cars of a car bundle in the liveries it gave, or the VIP banner. Continue or back pops the slots into
/// the top bar's counters (once per showing) and closes the dialog when the first slot's count has finished.
/// </summary>
public sealed class PurchaseCompleteDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "PurchaseCompleteDialogBox";
    public const int MATERIAL_SLOTS = 3;
    public const int CURRENCY_SLOTS = 3;

    public UIText? itemName;
    public SceneObject? carHolder, vovudavEObject, classicCarsObject, starterPack2Object, sixtiesCarObject, specialEffectObject, vip;
    public PurchaseCompleteItem[] contents = Array.Empty<PurchaseCompleteItem>();
    public PurchaseCompleteItem[] materials = Array.Empty<PurchaseCompleteItem>();

    private bool mHasPoppedParticles = true;

    /// <summary>Whether this showing has popped its slots (true while hidden).</summary>
    public bool hasPoppedParticles => mHasPoppedParticles;

    /// <summary>How often the dialog redrew the screens behind it after closing.</summary>
    public int screenRefreshCount { get; private set; }

    public static PurchaseCompleteDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 380f);
        var dialog = layout.root.AddComponent<PurchaseCompleteDialogBox>();
        dialog.itemName = layout.title;
        dialog.materials = Slots(layout.panel.SceneObject, "Material", MATERIAL_SLOTS, -90f);
        dialog.contents = Slots(layout.panel.SceneObject, "Currency", CURRENCY_SLOTS, -170f);
        SceneObject Marker(string inName) =>
            UIBuild.Label(UIBuild.Element(layout.panel.SceneObject, inName, new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(560f, 30f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center).SceneObject;
        // A car bundle's cars where its materials and currencies would stand (a car bundle holds none), each in
        // the livery the bundle gave it.
        dialog.carHolder = UIBuild.Element(layout.panel.SceneObject, "CarHolder", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(360f, 150f)).SceneObject;
        dialog.vovudavEObject = dialog.Cars("VovudavE", LiveryScreen.VOVUDAV_E_VEHICLE_2021);
        dialog.classicCarsObject = dialog.Cars("ClassicCar", LiveryScreen.CLASSIC_80s, LiveryScreen.CLASSIC_70s);
        dialog.starterPack2Object = dialog.Cars("Starter2", 1);
        dialog.sixtiesCarObject = dialog.Cars("SixtiesCar", LiveryScreen.SIXTIES_CAR);
        dialog.specialEffectObject = Marker("SpecialEffect");
        dialog.vip = Marker("VIP");
        Button ok = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10005143", 0.5f, ColourRole.Good);
        dialog.continueButton = ok;
        layout.root.SetActive(false);
        return dialog;
    }

    private readonly List<BundleCarPictures> mCarPictures = new();

    private SceneObject Cars(string inName, params int[] inVehicles)
    {
        BundleCarPictures pictures = BundleCarPictures.Build(carHolder!, inName, Vector2.Zero, new Vector2(360f, 150f), 2, inVehicles);
        mCarPictures.Add(pictures);
        return pictures.SceneObject;
    }

    private static PurchaseCompleteItem[] Slots(SceneObject inPanel, string inName, int inCount, float inY)
    {
        var slots = new PurchaseCompleteItem[inCount];
        for (int i = 0; i < inCount; i++)
        {
            RectTransform rect = UIBuild.Element(inPanel, inName + i, new Vector2(0.5f, 1f), new Vector2((i - (inCount - 1) / 2f) * 200f, inY), new Vector2(180f, 60f));
            var slot = rect.SceneObject.AddComponent<PurchaseCompleteItem>();
            UIText amount = UIBuild.Label(rect, "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
            slot.label = amount;
            slot.currencyPop = rect.SceneObject.AddComponent<UICurrencyPopWidget>();
            slot.currencyPop.currencyAmount = amount;
            slot.currencyPop.appendCurrencyIcon = true;
            slot.currencyPop.currencyAmountCanvasGroup = rect.SceneObject.AddComponent<CanvasGroup>();
            slot.currencyPop.particleSpawnPoint = rect;
            slots[i] = slot;
        }
        return slots;
    }

    /// <summary>After a purchase or redemption of a catalogue item.</summary>
    public void Show(string item_id)
    {
        StoreItem? item = Game.instance?.storeManager?.GetStoreItem(item_id);
        if (item?.BXR_ID is string key)
            Localisation.Localise(key, itemName);
        ShowPurchasedContents(item);
        SetupCars(item);
        GameUtility.SetActive(vip, item?.storeSection == GameEnums.StoreSections.Subscrption);
        Open();
    }

    /// <summary>After buying an amount of one development item.</summary>
    public void Show(int dev_item_index, int amount)
    {
        string? name = Game.instance?.titleBalanceData?.GetDevelopmentItemName((DevelopmentItem.Type)dev_item_index);
        if (name != null)
            Localisation.Localise(name, itemName);
        int slot = 0;
        if (amount >= 1)
            SetupMaterial(dev_item_index, amount, ref slot);
        HideFrom(materials, slot);
        HideFrom(contents, 0);
        GameUtility.SetActive(carHolder, false);
        GameUtility.SetActive(vip, false);
        UIManager.instance?.navigationBars?.RefrashNavBarCurrencyValues(true);
        Open();
    }

    /// <summary>A bundle's materials (C1 … L3) and then its tokens, money and instant-research tokens, each amount of 1 or more in the next slot.</summary>
    public void ShowPurchasedContents(StoreItem? inItem)
    {
        int materialSlot = 0, currencySlot = 0;
        if (inItem?.bundle is StoreBundle bundle)
        {
            if (bundle.HasMaterials)
            {
                int?[] amounts = bundle.materials;
                for (int i = 0; i < amounts.Length; i++)
                    if (amounts[i] is int amount and >= 1)
                        SetupMaterial(i, amount, ref materialSlot);
            }
            void Currency(int? inAmount, Action<PurchaseCompleteItem, int> inSetup)
            {
                if (inAmount is int amount and >= 1 && currencySlot < contents.Length)
                {
                    PurchaseCompleteItem slot = contents[currencySlot++];
                    GameUtility.SetActive(slot.SceneObject, true);
                    inSetup(slot, amount);
                }
            }
            Currency(bundle.PT, (slot, amount) => slot.Setup(0, amount, 0, 0));
            Currency(bundle.MN, (slot, amount) => slot.Setup(amount, 0, 0, 0));
            Currency(bundle.IR, (slot, amount) => slot.Setup(0, 0, 0, amount));
        }
        HideFrom(materials, materialSlot);
        HideFrom(contents, currencySlot);
    }

    public void SetupCars(StoreItem? inItem)
    {
        GameEnums.StoreSections section = inItem?.storeSection ?? GameEnums.StoreSections.Count;
        GameUtility.SetActive(vovudavEObject, section == GameEnums.StoreSections.VovudavE);
        GameUtility.SetActive(classicCarsObject, section == GameEnums.StoreSections.ClassicCar);
        GameUtility.SetActive(sixtiesCarObject, section == GameEnums.StoreSections.SixtiesCar);
        GameUtility.SetActive(starterPack2Object, section == GameEnums.StoreSections.Starter2);
        GameUtility.SetActive(specialEffectObject, section == GameEnums.StoreSections.SpecialEffect);
        GameUtility.SetActive(carHolder, section is GameEnums.StoreSections.VovudavE or GameEnums.StoreSections.ClassicCar or GameEnums.StoreSections.SixtiesCar
            or GameEnums.StoreSections.Starter2 or GameEnums.StoreSections.SpecialEffect);
        BundleCarPictures.ShowActive(mCarPictures, inItem?.bundle);
    }

    public void SetupMaterial(int inIndex, int? inAmount, ref int ioSlot)
    {
        if (ioSlot >= materials.Length)
            return;
        PurchaseCompleteItem slot = materials[ioSlot++];
        GameUtility.SetActive(slot.SceneObject, true);
        slot.Setup(inIndex, inAmount ?? 0);
    }

    public override void OnContinueButton() => PopParticles();

    public override void OnUnload() => mHasPoppedParticles = true;

    public override void OnBackButton() => PopParticles();

    /// <summary>
    /// Pops every shown slot, materials first; only the first call of a showing acts. The dialog closes once
    /// every slot has counted down: closing on the first slot's count would cut off the particles of the
    /// others, and the top bar's counters they feed would stop short of what was bought.
    /// </summary>
    public void PopParticles()
    {
        if (mHasPoppedParticles)
            return;
        mHasPoppedParticles = true;
        PurchaseCompleteItem[] shown = materials.Concat(contents).Where(slot => slot != null && slot.SceneObject.ActiveSelf).ToArray();
        int counting = shown.Length;
        void SlotCounted()
        {
            if (--counting == 0)
                ParticlesCompleted();
        }
        if (shown.Length == 0)
            ParticlesCompleted();
        foreach (PurchaseCompleteItem slot in shown)
        {
            // A slot with nothing to pop has nothing to wait for.
            if (slot.SceneObject.ActiveInHierarchy && slot.currencyPop != null)
                slot.Pop(SlotCounted);
            else
                SlotCounted();
        }
    }

    public void ParticlesCompleted()
    {
        RefreshScreens();
        Hide();
    }

    public void RefreshScreens()
    {
        screenRefreshCount++;
        UIManager? ui = UIManager.instance;
        if (ui?.currentScreen is StoreScreen store)
        {
            GameUtility.SetActive(store.inputBlocker, false);
            store.Refresh();
        }
        // The home screen's offer banner is redrawn while it is loaded; the livery screen rebuilds its row only on
        // show, since its rebuild puts the selection on the car.
        ui?.GetScreen<HomeScreen>()?.Refresh();
        if (ui?.currentScreen is LiveryScreen liveries)
            liveries.Refresh();
    }

    private void Open()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        dialogManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
        AudioManager.instance?.PlayAnimationQue(AudioManager.SoundQue.Purchase_Complete);
        mHasPoppedParticles = false;
    }

    private static void HideFrom(PurchaseCompleteItem[] inSlots, int inFirst)
    {
        for (int i = inFirst; i < inSlots.Length; i++)
            GameUtility.SetActive(inSlots[i]?.SceneObject, false);
    }
}
