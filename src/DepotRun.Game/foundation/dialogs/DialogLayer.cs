using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// The scene's "FWindow" layer that pop-ups open in. A scene without one gets a plain canvas on top,
/// with one error line, so the pop-up still shows and takes its clicks.
/// </summary>
public static class DialogLayer
{
    public const string Name = "FWindow";
    private const int FallbackSortOrder = 1000;

    /// <summary>The layer, made when missing; <paramref name="user"/> names the pop-up in the error line.</summary>
    public static SceneObject FindOrCreate(string user)
    {
        var layer = SceneObject.Find(Name);
        if (layer is not null) return layer;
        Log.Error($"{user}: the scene has no \"{Name}\" layer; using a new canvas");
        layer = SceneObject.CreateUi(Name);
        layer.AddComponent<Canvas>().SortOrder = FallbackSortOrder;
        return layer;
    }
}
