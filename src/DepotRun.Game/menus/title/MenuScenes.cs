namespace DepotRun.Game;

/// <summary>The names of the front-end scenes, the level scene and the developer hub, as the build list holds them.</summary>
public static class MenuScenes
{
    public const string Cover = "Cover";
    public const string Help = "Help";
    public const string Garage = "Garage";
    public const string Shop = "Shop";
    public const string MapSelect = "MapSelect";
    public const string LevelSelect = "LevelSelect";
    public const string Level = "ingame";
    public const string SceneSwitcher = "SceneSwitcher";

    /// <summary>The speed of the covered change between menu screens.</summary>
    public const float ChangeRate = 2f;
}
