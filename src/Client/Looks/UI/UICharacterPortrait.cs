using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A generated portrait: a face in a skin tone, hair and a shirt, each picked by a byte of the portrait code. A
/// driver without a code of its own gets one made from its card id, so the same driver always looks the same.
/// </summary>
public sealed class UICharacterPortrait : Component
{
    private static readonly Color[] sSkins =
    [
        GameUtility.ColorFromInts(241, 206, 176), GameUtility.ColorFromInts(224, 172, 132), GameUtility.ColorFromInts(190, 132, 92),
        GameUtility.ColorFromInts(141, 94, 62), GameUtility.ColorFromInts(98, 64, 44),
    ];
    private static readonly Color[] sHair =
    [
        GameUtility.ColorFromInts(30, 24, 20), GameUtility.ColorFromInts(90, 60, 35), GameUtility.ColorFromInts(170, 120, 60),
        GameUtility.ColorFromInts(220, 190, 120), GameUtility.ColorFromInts(150, 150, 155), GameUtility.ColorFromInts(140, 50, 30),
    ];
    private static readonly Color[] sShirts =
    [
        GameUtility.ColorFromInts(214, 64, 52), GameUtility.ColorFromInts(40, 110, 200), GameUtility.ColorFromInts(60, 160, 90),
        GameUtility.ColorFromInts(236, 180, 40), GameUtility.ColorFromInts(80, 80, 90),
    ];

    public UIImage? face;
    public UIImage? hair;
    public UIImage? shirt;

    /// <summary>The code shown last; empty before.</summary>
    public byte[] code { get; private set; } = [];

    public static UICharacterPortrait Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        var portrait = rect.SceneObject.AddComponent<UICharacterPortrait>();
        portrait.face = UIBuild.Image(rect, sSkins[0]);
        portrait.hair = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Hair", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inSize.X, inSize.Y * 0.3f)), sHair[0]);
        portrait.shirt = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Shirt", UIBuild.TOP_LEFT, new Vector2(0f, -inSize.Y * 0.75f), new Vector2(inSize.X, inSize.Y * 0.25f)), sShirts[0]);
        return portrait;
    }

    public void SetPortrait(DriverBalanceData inDriver) => Show(inDriver.HasPortrait ? inDriver.Portrait! : CodeFor(inDriver.ID));

    public void SetEngineerPortrait(Engineer inEngineer) => Show(inEngineer.profileData.GetPortrait());

    public void SetFanPortrait(byte[] inCode) => Show(inCode);

    /// <summary>Shows a fan's generated portrait.</summary>
    public void SetFanPortrait(PortraitData inPortrait) => Show(inPortrait.code);

    private void Show(byte[] inCode)
    {
        code = inCode;
        Tint(face, sSkins, 0);
        Tint(hair, sHair, 1);
        Tint(shirt, sShirts, 2);
    }

    private void Tint(UIImage? inImage, Color[] inColours, int inByte)
    {
        if (inImage != null && !inImage.isDestroyed)
            inImage.color = inColours[(inByte < code.Length ? code[inByte] : 0) % inColours.Length];
    }

    /// <summary>A portrait code from an id: the FNV-1a hash of its characters, the same in every process.</summary>
    public static byte[] CodeFor(string inID)
    {
        uint hash = 2166136261;
        foreach (char c in inID)
            hash = (hash ^ c) * 16777619;
        return BitConverter.GetBytes(hash);
    }
}
