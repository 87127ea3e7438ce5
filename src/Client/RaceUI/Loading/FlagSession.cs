using ZarnEngine;
using Country = ZarnShared.Nationality.Country;

namespace ZarnClient;

/// <summary>The flag of a race's country among the nineteen that races are held in; a country without a slot leaves the flag as it was.</summary>
public sealed class FlagSession
{
    public const int SLOT_COUNT = 19;

    /// <summary>The flags by slot; the flags atlas's entries of the slots' countries unless set.</summary>
    public readonly Sprite?[] flags = new Sprite?[SLOT_COUNT];
    public Sprite? flagIcon;
    public int shownSlot = -1;

    public static int GetSlot(Country inCountry) => inCountry switch
    {
        Country.Belgium => 0,
        Country.China => 1,
        Country.Canada => 2,
        Country.UK => 3,
        Country.Portugal => 4,
        Country.Italy => 5,
        Country.SouthAfrica => 6,
        Country.Germany => 7,
        Country.UnitedStates => 8,
        Country.Qatar => 9,
        Country.Brazil => 10,
        Country.RussianFederation => 11,
        Country.Singapore => 12,
        Country.Australia => 13,
        Country.Japan => 14,
        Country.UnitedArabEmirates => 15,
        Country.Monaco => 16,
        Country.Netherlands => 17,
        Country.Bahrain => 18,
        _ => -1,
    };

    private static readonly Country[] sSlotCountries =
    {
        Country.Belgium, Country.China, Country.Canada, Country.UK, Country.Portugal, Country.Italy, Country.SouthAfrica, Country.Germany,
        Country.UnitedStates, Country.Qatar, Country.Brazil, Country.RussianFederation, Country.Singapore, Country.Australia, Country.Japan,
        Country.UnitedArabEmirates, Country.Monaco, Country.Netherlands, Country.Bahrain,
    };

    /// <summary>Fills the slots from the flags atlas (the nationality's sprite by its number).</summary>
    public void FillFromAtlas(AtlasManager? inAtlases)
    {
        for (int i = 0; i < SLOT_COUNT; i++)
            flags[i] ??= inAtlases?.GetSpriteByIndex(AtlasManager.Atlas.Flags, (int)sSlotCountries[i]);
    }

    public void Setup(Country inCountry)
    {
        int slot = GetSlot(inCountry);
        if (slot < 0)
            return;
        shownSlot = slot;
        flagIcon = flags[slot];
    }
}
