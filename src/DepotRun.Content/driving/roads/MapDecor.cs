using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Switches a level's decor on for the chosen map when the level starts: snow on a snow map, lit street lamps and party lights on a dusky one.</summary>
public sealed class MapDecor : Behaviour
{
    /// <summary>The scenery skin of the snow maps.</summary>
    public const int SnowSkin = 2;
    /// <summary>Maps with a light below this are dusky enough for street lamps.</summary>
    public const float DuskLight = 0.95f;

    public SceneObject? snow;
    public SceneObject? lamps;
    public SceneObject? partyLights;

    protected override void OnStart()
    {
        var main = Main.Sington;
        var map = main.GetGameDate().Build<GDESceneDataData>(main.GetUserData().nowScene);
        snow?.SetActive(map.itemSkin == SnowSkin);
        lamps?.SetActive(map.light < DuskLight);
        partyLights?.SetActive(map.light < DuskLight);
    }
}
