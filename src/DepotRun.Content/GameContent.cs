using DepotRun.Engine;

namespace DepotRun.Content;

/// <summary>
/// Everything the game loads by name: templates, assets and the build list of scenes.
/// The order of <see cref="RegisterScenes"/> is the build list's order (index 0 starts the game).
/// </summary>
public static class GameContent
{
    public static void Register(Runtime runtime)
    {
        RegisterAssets(runtime);
        RegisterScenes(runtime);
    }

    private static void RegisterAssets(Runtime runtime)
    {
        ContentData.Register(runtime.Resources);
        UiSkin.Register(runtime.Resources);
        Icons.Register(runtime.Resources);
        SoundContent.Register(runtime);
        DialogContent.Register(runtime);
        TransitionContent.RegisterTemplates(runtime);
        PromotionContent.Register(runtime);
        DropDownContent.Register(runtime);
        ServicesContent.Register(runtime);
        AppServicesContent.Register(runtime);
        MapTextures.Register(runtime.Resources);
        RoadContent.Register(runtime);
        MissionContent.Register(runtime);
        MissionArrowContent.Register(runtime);
        LevelContent.RegisterTemplates(runtime);
        VehicleContent.Register(runtime);
        ScreenshotContent.Register(runtime);
        MapPreviewContent.Register(runtime);
    }

    private static void RegisterScenes(Runtime runtime)
    {
        // The splash starts the game (index 0); index 1, the title, is the first scene after it.
        // The developer hub is reached by name (--scene SceneSwitcher).
        SplashContent.Register(runtime);
        CoverContent.Register(runtime);
        HelpContent.Register(runtime);
        ShopContent.Register(runtime);
        MapSelectContent.Register(runtime);
        LevelSelectContent.Register(runtime);
        SceneSwitcherContent.Register(runtime);
        TransitionContent.RegisterScenes(runtime);
        WidgetTweenDemoContent.Register(runtime);
        ScrollWidgetsDemoContent.Register(runtime);
        AnimationWidgetsDemoContent.Register(runtime);
        DropDownDemoContent.Register(runtime);
        LevelContent.RegisterScene(runtime);
        GarageContent.Register(runtime);
        AdsTestDemoContent.Register(runtime);
        SDKBannarTestContent.Register(runtime);
        SDKDemoSceneContent.Register(runtime);
        PromotSystemDemoContent.Register(runtime);
        MedaiPlayerTestDemoContent.Register(runtime);
        LogApplicationPathContent.Register(runtime);
        OtherDemosContent.Register(runtime);
    }
}
