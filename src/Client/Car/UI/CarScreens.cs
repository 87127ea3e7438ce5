/*
 * Ties the scene name of each car and part screen to the builder for that scene, handing the set
 * to a loader in one call.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The scenes of the car and part screens of the frontend screen set.</summary>
public static class CarScreens
{
    public static void Register(SceneLoader inLoader)
    {
        // The key is the constant that Build also gives its canvas, so both change together. A
        // static lambda captures nothing, so the builder gets only the scene it is passed.
        inLoader.Register(CarScreen.SCREEN_NAME, static scene => CarScreen.Build(scene));
        inLoader.Register(CarDetailsScreen.SCREEN_NAME, static scene => CarDetailsScreen.Build(scene));
        inLoader.Register(FitPartsScreen.SCREEN_NAME, static scene => FitPartsScreen.Build(scene));
        // The build button on CarDetailsScreen passes this same constant to ChangeScreen.
        inLoader.Register(PartDesignSelectionScreen.SCREEN_NAME, static scene => PartDesignSelectionScreen.Build(scene));
        inLoader.Register(PartsDecayScreen.SCREEN_NAME, static scene => PartsDecayScreen.Build(scene));
        inLoader.Register(PartLevelUpScreen.SCREEN_NAME, static scene => PartLevelUpScreen.Build(scene));
        inLoader.Register(PartRevealScreen.SCREEN_NAME, static scene => PartRevealScreen.Build(scene));
        inLoader.Register(FixPartsScreen.SCREEN_NAME, static scene => FixPartsScreen.Build(scene));
        inLoader.Register(CarUnlockedScreen.SCREEN_NAME, static scene => CarUnlockedScreen.Build(scene));
    }
}
