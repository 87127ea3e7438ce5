namespace ZarnClient;

/// <summary>The car-quality option of a contract offer: worse, equal or better car than the team-mate's.</summary>
public sealed class UIContractScreenCarQuality : UIContractOption
{
    protected override int choiceCount => (int)GameEnums.CarQuality.Best + 1;

    public void Setup(int inStartingIndex, Action? inOnChange)
    {
        Begin(inOnChange);
        for (int i = 0; i < pipContainers.Length; i++)
            GameUtility.SetActive(pipContainers[i], i < choiceCount);
        SetToIndex(inStartingIndex);
    }

    protected override void ShowValue() => Localisation.Localise((GameEnums.CarQuality)index, value);
}
