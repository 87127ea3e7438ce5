using System.Text.Json;
using Raylib_cs;
using ZarnClient;
using Color = Raylib_cs.Color;

namespace Client.Tests.Looks;

/// <summary>
/// The team principals the team choice shows are photographs drawn from the portrait layers, read by regions of the
/// shipped atlas: a face, a white shirt at the neck, a dark jacket on the shoulders and the tie where one is worn.
/// </summary>
public sealed class PrincipalPhotographTests
{
    [Theory]
    [InlineData("Principal_Petrov", true)]
    [InlineData("Principal_Voss", false)]
    public void APrincipalIsAFaceOverAShirtAndAJacket(string inSprite, bool inTie)
    {
        using JsonDocument atlas = JsonDocument.Parse(File.ReadAllText(Path.Combine(AtlasManager.DefaultFolder, "Tutorial2@2x.json")));
        JsonElement rect = atlas.RootElement.GetProperty("sprites").GetProperty(inSprite);
        int x = rect.GetProperty("x").GetInt32(), y = rect.GetProperty("y").GetInt32();
        float unit = rect.GetProperty("w").GetInt32() / 64f;
        Image image = Raylib.LoadImage(Path.Combine(AtlasManager.DefaultFolder, atlas.RootElement.GetProperty("texture").GetString()!));
        try
        {
            // A point in the picture's 64-unit square.
            Color At(float inX, float inY) => Raylib.GetImageColor(image, x + (int)(inX * unit), y + (int)(inY * unit));
            Color cheek = At(26f, 33f);
            Assert.True(cheek.R > 150 && cheek.R > cheek.B + 30, $"the cheek of {inSprite} is {cheek}, not skin");
            Color shirt = At(29.8f, 49f);
            Assert.True(shirt.R > 220 && shirt.G > 220 && shirt.B > 220, $"the shirt of {inSprite} is {shirt}, not white");
            Color jacket = At(12f, 60f);
            Assert.True(jacket.R < 80 && jacket.G < 80 && jacket.B < 100, $"the shoulder of {inSprite} is {jacket}, not the jacket");
            Color tie = At(32f, 51f);
            Assert.Equal(inTie, tie.R > 120 && tie.G < 80);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
