using ZarnEngine;

namespace ZarnClient;

/// <summary>A countdown drawn with digit materials: tens of seconds, seconds, tenths and hundredths, in a font colour.</summary>
public sealed class CrateTimerEffect : Component
{
    public const float START_LENGTH = 10f;
    public static readonly int numberParam = Material.PropertyToID("_FrameNumber");
    public static readonly int fontColorParam = Material.PropertyToID("_Color");

    public Material[] digitMaterials = Array.Empty<Material>();
    public Material? seperatorMaterial;
    public Colour fontColor = Colour.White;
    public bool isRunning;
    private double mTimer;

    protected override void OnStarted() => StartTimer(START_LENGTH);

    public void StartTimer(float inLength)
    {
        isRunning = true;
        mTimer = Engine.Time.Time + inLength;
    }

    public void Clear()
    {
        ShowTime(0f);
        isRunning = false;
    }

    protected override void OnFrame()
    {
        if (!isRunning)
            return;
        float remaining = (float)(mTimer - Engine.Time.Time);
        if (remaining < 0f)
        {
            ShowTime(0f);
            isRunning = false;
        }
        else
        {
            ShowTime(remaining);
        }
    }

    /// <summary>The four digits of a time: tens, seconds, tenths and hundredths of a second.</summary>
    public static (int tens, int seconds, int tenths, int hundredths) Digits(float inTime)
    {
        int tens = (int)MathF.Floor(inTime / 10f);
        int seconds = (int)MathF.Floor(inTime - tens * 10f);
        int tenths = (int)MathF.Floor(inTime % 1f * 10f);
        int hundredths = (int)MathF.Floor(inTime % 0.1f * 100f);
        return (tens, seconds, tenths, hundredths);
    }

    public void ShowTime(float inTime)
    {
        var (tens, seconds, tenths, hundredths) = Digits(inTime);
        if (digitMaterials.Length >= 3)
        {
            // Each digit shows its own frame: 9 is frame 9 (it used to be written as frame 0).
            digitMaterials[0].SetFloat("_FrameNumber", tens);
            digitMaterials[1].SetFloat("_FrameNumber", seconds);
            digitMaterials[2].SetFloat("_FrameNumber", tenths);
            if (digitMaterials.Length > 3)
                digitMaterials[3].SetFloat("_FrameNumber", hundredths);
        }
        foreach (Material material in digitMaterials)
            material.SetColour("_Color", fontColor);
        seperatorMaterial?.SetColour("_Color", fontColor);
    }
}
