using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// A vehicle's cargo: the bed logic on its "CargoBed" trigger and one small box per entry of the car
/// record's goods list (a crate, can pack or box by its kind), laid in rows on the bed top (more layers when a row runs out of room).
/// </summary>
public static class CargoContent
{
    public const float BoxSize = 0.3f;
    public const float Pitch = 0.4f;
    public const float BoxMass = 5f;

    /// <summary>Puts a <see cref="GoodTriger"/> on <paramref name="bed"/> and the goods of <paramref name="carKey"/> on a bed top of the given size, centred at <paramref name="top"/>.</summary>
    public static void Load(SceneObject bed, SceneObject vehicle, string carKey, Vector3 top, Vector2 area)
    {
        bed.AddComponent<GoodTriger>();
        var data = GDEDataManager.Current.DataDictionary;
        var keysByName = GoodKeysByName(data);
        int columns = Math.Max(1, (int)(area.X / Pitch)), rows = Math.Max(1, (int)(area.Y / Pitch));
        var goods = data.Build<GDECarData>(carKey).goodsList;
        for (int i = 0; i < goods.Count; i++)
        {
            if (!keysByName.TryGetValue(goods[i], out var key))
            {
                Log.Error(Log.F($"CargoContent: car \"{carKey}\" carries \"{goods[i]}\", which no good record names"));
                continue;
            }
            int column = i % columns, row = i / columns % rows, layer = i / (columns * rows);
            var offset = new Vector3((column - (columns - 1) / 2f) * Pitch, BoxSize / 2 + layer * (BoxSize + 0.05f), (row - (rows - 1) / 2f) * Pitch);
            Good(vehicle, key, goods[i], top + offset);
        }
    }

    /// <summary>The good record key ("good1"...) of each scene name ("milk"...), first record winning.</summary>
    public static Dictionary<string, string> GoodKeysByName(GDEDataDictionary data)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in data.KeysOfSchema("GoodInfo") ?? [])
            map.TryAdd(data.Build<GDEGoodInfoData>(key).sceneName, key);
        return map;
    }

    private static void Good(SceneObject vehicle, string key, string sceneName, Vector3 position)
    {
        var good = new SceneObject(GoodItem.ObjectName);
        good.SetParent(vehicle, false);
        good.Transform.LocalPosition = position;
        GoodModels.Dress(good, sceneName);
        good.AddComponent<BoxCollider>().Size = new Vector3(BoxSize);
        var body = good.AddComponent<Rigidbody>();
        body.Mass = BoxMass;
        body.IsKinematic = true;
        good.AddComponent<GoodItem>().key = key;
    }
}
