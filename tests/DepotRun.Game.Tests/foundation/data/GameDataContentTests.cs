/*
 * Checks the packaged data from two sides: as the typed records the game builds, and as the raw
 * JSON tree they come from. The constructor registers the content with a new host before any test
 * reads a record, because the record lists are reached through static calls that take no host. The
 * structural tests compare keys, schemas and JSON forms with the record classes by reflection. The
 * balance tests walk the cars, levels and maps by position, so they lean on the tests that pin the
 * key order. A price or reward changed in the data can therefore fail several tests at once.
 */
using System.Reflection;
using System.Text.Json;
using DepotRun.Content;
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Foundation.Data;

/// <summary>The packaged gde_data.json: complete, consistent with the record classes, and balanced.</summary>
public sealed class GameDataContentTests : IDisposable
{
    /// <summary>
    /// The record classes whose fields are compared with the schema definitions; a new record class
    /// has to be added here to be covered by that comparison.
    /// </summary>
    private static readonly Type[] RecordTypes =
    [
        typeof(GDEUserDataData), typeof(GDECarData), typeof(GDEItemData), typeof(GDELevelDataData),
        typeof(GDESceneDataData), typeof(GDEGoodInfoData), typeof(GDEUnlockTypeData),
    ];

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own host,
    /// and the initialiser runs before the constructor body needs it.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly JsonElement raw;

    public GameDataContentTests()
    {
        ContentData.Register(host.Resources);
        // The parsed document is left undisposed because the element kept here reads from it;
        // disposing it would make later reads of the field throw.
        raw = JsonDocument.Parse(host.Resources.Load<TextAsset>("gde_data")!.Text).RootElement;
    }

    public void Dispose() => host.Dispose();

    private static GDEDataDictionary Data => GDEDataExtensions.GetDataDictionary();

    /// <summary>
    /// Each use of these properties asks for the list again, which is why tests that index or
    /// compare a list repeatedly keep it in a local first.
    /// </summary>
    private static List<GDECarData> Cars => GDEDataExtensions.GetDataList<GDECarData>();
    private static List<GDELevelDataData> Levels => GDEDataExtensions.GetDataList<GDELevelDataData>();
    private static List<GDESceneDataData> Maps => GDEDataExtensions.GetDataList<GDESceneDataData>();
    private static List<GDEGoodInfoData> Goods => GDEDataExtensions.GetDataList<GDEGoodInfoData>();

    [Fact]
    public void Every_record_builds_without_an_error_line_and_every_reference_resolves()
    {
        // The user record is a single object rather than a list, so it seeds the collection and
        // counts as one entry.
        var built = new List<IGDEData> { Main.Sington.GetUserData() };
        built.AddRange(Cars);
        built.AddRange(GDEDataExtensions.GetDataList<GDEItemData>());
        built.AddRange(Levels);
        built.AddRange(Maps);
        built.AddRange(Goods);
        built.AddRange(GDEDataExtensions.GetDataList<GDEUnlockTypeData>());

        // Equal counts show that each key was built under one of the kinds above. An item of some
        // other schema would raise Data.Count without adding a record here.
        Assert.Equal(Data.Count, built.Count);
        // Checked after the lists are built, since building the records is what writes the error
        // lines.
        Assert.Empty(host.Log!.Errors);
        foreach (var car in Cars)
        {
            // A reference that does not resolve gives a record with an empty key, not null, so the
            // loop tests IsNullOrEmpty; a plain null check would let it through.
            IGDEData?[] referenced = [car.unlockType, car.nowpaint, car.nowwheel, .. car.paint_list, .. car.wheel_list,
                .. car.borad_list, .. car.decorate_list];
            Assert.All(referenced, r => Assert.False(r.IsNullOrEmpty(), $"{car.Key} refers to a missing item"));
        }
    }

    [Fact]
    public void The_data_holds_exactly_the_documented_item_keys_under_their_schemas()
    {
        // The schema is read from the constant's name up to the first underscore, so a name like
        // Car_x gives "Car". A constant without an underscore makes IndexOf return -1, and the
        // slice throws.
        var documented = typeof(GDEItemKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (Schema: f.Name[..f.Name.IndexOf('_')], Key: (string)f.GetRawConstantValue()!)).ToList();

        // Pins the number of constants, so adding or removing an item means changing the data, the
        // constant and this number together.
        Assert.Equal(249, documented.Count);
        Assert.All(documented, d => Assert.NotNull(Data.Find(d.Key, d.Schema)));
        // Comparing both sorted sequences also catches a data key that has no constant, and two
        // constants with the same value, which the lookup above would accept.
        Assert.Equal(documented.Select(d => d.Key).Order(), Data.Keys.Order());
    }

    [Fact]
    public void Schema_definitions_match_the_record_classes()
    {
        foreach (var type in RecordTypes)
        {
            // The definition's member in the JSON is the prefix followed by the schema name, so a
            // class whose schema has no definition fails at GetProperty.
            string schema = GDEDataDictionary.SchemaOf(type);
            var defined = raw.GetProperty(GDEDataDictionary.SchemaDefinitionPrefix + schema).EnumerateObject()
                .ToDictionary(p => p.Name, p => p.Value.GetString()!);
            // Relies on a convention in the record classes: a constant whose name ends in "Key"
            // holds a field name, and a property of exactly that name exists. The property's type
            // then gives the expected schema type.
            var declared = type.GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.Name.EndsWith("Key", StringComparison.Ordinal))
                .Select(f => (string)f.GetRawConstantValue()!)
                .ToDictionary(name => name, name => SchemaType(type.GetProperty(name)!.PropertyType));

            // Both sides are sorted by name, so the order of declaration does not matter here, but
            // a missing, extra or differently typed field does.
            Assert.Equal(declared.OrderBy(p => p.Key), defined.OrderBy(p => p.Key));
        }
    }

    [Fact]
    public void Every_item_has_exactly_its_schema_fields_in_their_json_forms()
    {
        // Top-level members with the definition prefix are schemas; the rest are items, which name
        // their schema in a member of their own.
        foreach (var item in raw.EnumerateObject().Where(m => !m.Name.StartsWith(GDEDataDictionary.SchemaDefinitionPrefix)))
        {
            string schema = item.Value.GetProperty(GDEDataDictionary.SchemaMember).GetString()!;
            var fields = raw.GetProperty(GDEDataDictionary.SchemaDefinitionPrefix + schema).EnumerateObject().ToList();
            var members = item.Value.EnumerateObject().Where(m => m.Name != GDEDataDictionary.SchemaMember).ToList();

            // Compares sequences, so an item must list its fields in the same order as its schema,
            // with none left out to fall back on a default.
            Assert.Equal(fields.Select(f => f.Name), members.Select(m => m.Name));
            foreach (var f in fields)
                Assert.True(HasForm(item.Value.GetProperty(f.Name), f.Value.GetString()!), $"{item.Name}.{f.Name}");
        }
    }

    [Fact]
    public void A_new_player_starts_in_car1_on_level1_and_can_buy_a_part_but_not_a_second_car()
    {
        var user = Main.Sington.GetUserData();
        var car1 = Cars.Single(c => c.Key == user.nowcar);
        // Pools the four part rows of the first car and takes the lowest price among those still
        // locked; parts already unlocked would bring the minimum down to zero.
        var cheapestPart = new[] { car1.paint_list, car1.wheel_list, car1.borad_list, car1.decorate_list }
            .SelectMany(l => l).Where(p => !p.isunlcok).Min(p => p.money);

        Assert.Equal(("car1", "scene1", 1), (user.nowcar, user.nowScene, user.nowlevel));
        Assert.True(car1.isunlcok && car1.money == 0);
        Assert.True(Maps.Single(m => m.Key == user.nowScene).isunlcok);
        // InRange includes both ends, hence the minus one: if the second car cost 800, starting
        // money of 799 would pass and 800 would fail.
        Assert.InRange(user.money, cheapestPart, Cars[1].money - 1);
    }

    [Fact]
    public void Vehicles_cost_upgrade_and_perform_more_the_further_along_they_are()
    {
        var cars = Cars;

        // Fixes the list order as well as the keys; the comparisons below and the level tiers in
        // other tests depend on it.
        Assert.Equal(Enumerable.Range(1, 8).Select(n => $"car{n}"), cars.Select(c => c.Key));
        Assert.All(cars.Skip(1), c => Assert.False(c.isunlcok));
        AssertIncreasing(cars.Select(c => (float)c.money));
        AssertIncreasing(cars.Select(c => (float)c.upDateMoney));
        // Compares the value after five additions of speedAdd, not the base value. A car with
        // speed 30 and speedAdd 2 counts as 40, so a later car may start slower if it ends faster.
        AssertIncreasing(cars.Select(c => c.speed + 5 * c.speedAdd));
        AssertIncreasing(cars.Select(c => c.handl + 5 * c.handlAdd));
        // the garage's stat bars are full at 70 speed and 60 handling
        Assert.All(cars, c => Assert.True(c.speed + 5 * c.speedAdd <= 70 && c.handl + 5 * c.handlAdd <= 60, c.Key));
        // a locked vehicle must be buyable with coins ("Gift" alone only writes a trace)
        Assert.All(cars, c => Assert.Contains("Coin", c.unlockType!.Key));
        // Exactly one car may have this flag set to 1; none or two both fail.
        Assert.Single(cars, c => c.isbgm == 1);
        Assert.All(cars, c => Assert.Equal(c.Key, c.toshow));
    }

    [Fact]
    public void Each_vehicle_starts_with_its_first_paint_and_wheel_free_and_other_parts_rising_in_price()
    {
        foreach (var car in Cars)
        {
            // Compared by key, since the current part and the list entry need not be the same
            // object.
            Assert.Equal((car.paint_list[0].Key, car.wheel_list[0].Key), (car.nowpaint!.Key, car.nowwheel!.Key));
            Assert.True(car.nowpaint.isunlcok && car.nowwheel.isunlcok && car.nowpaint.money == 0 && car.nowwheel.money == 0);
            foreach (var row in new[] { car.paint_list, car.wheel_list, car.borad_list, car.decorate_list })
            {
                Assert.Equal(5, row.Count);
                // Prices rise strictly, so within a row only the first part can be the cheapest
                // and no two parts may share a price.
                AssertIncreasing(row.Select(p => (float)p.money));
                Assert.All(row.Skip(1), p => Assert.False(p.isunlcok || p.isequip, p.Key));
                Assert.All(row, p => Assert.False(string.IsNullOrEmpty(p.resouce) || string.IsNullOrEmpty(p.icon), p.Key));
            }
            // Unlike paint and wheels, the first entry of these two rows is locked as well, so a
            // car starts with neither.
            Assert.False(car.borad_list[0].isunlcok || car.decorate_list[0].isunlcok);
        }
    }

    [Fact]
    public void Levels_unlock_in_turn_with_star_thresholds_inside_their_time()
    {
        var levels = Levels;

        Assert.Equal(Enumerable.Range(1, 40).Select(n => $"level{n}"), levels.Select(l => l.Key));
        // Taking one value leaves only the first level's flag, which must be true; the next line
        // requires the others to be locked.
        Assert.Equal([true], levels.Select(l => l.isunlcok).Distinct().Take(1));
        Assert.All(levels.Skip(1), l => Assert.False(l.isunlcok));
        // The thresholds are strictly ordered and lie below the time limit, for example 120 > 60 >
        // 40 > 10.
        Assert.All(levels, l => Assert.True(l.Time > l.g3st && l.g3st > l.g2st && l.g2st > l.g1st && l.g1st > 0, l.Key));
        Assert.All(levels, l => Assert.Equal(0, l.nowStars));
        AssertIncreasing(levels.Select(l => (float)l.money));
    }

    [Fact]
    public void Delivery_targets_rise_and_fit_the_cargo_of_the_vehicle_meant_for_the_level()
    {
        // Prices are looked up by sceneName, the name that cargo lists use. A duplicate name would
        // throw here.
        var value = Goods.ToDictionary(g => g.sceneName, g => g.money);
        var cars = Cars;
        // The number is taken before filtering, so it stays the level's place in the full list: if
        // level 3 has no target, level 4 is still number 4.
        var deliveries = Levels.Select((l, i) => (Number: i + 1, Level: l)).Where(x => x.Level.TargetMoney > 0).ToList();

        Assert.Equal(1, deliveries[0].Number); // the first level teaches selling
        Assert.Equal(20, deliveries.Count);
        AssertIncreasing(deliveries.Select(d => (float)d.Level.TargetMoney));
        foreach (var (number, level) in deliveries)
        {
            // Integer division gives each car five levels: numbers 1 to 5 give index 0, 6 gives 1,
            // and 40 gives 39 / 5 = 7, the last of the eight cars.
            var meant = cars[(number - 1) / 5];
            int cargo = meant.goodsList.Sum(g => value[g]);
            // A target may ask for at most 70 percent of a full load, so a cargo worth 1000 passes
            // with a target of 690 and fails with 710.
            Assert.True(level.TargetMoney <= 0.7 * cargo, $"{level.Key} asks {level.TargetMoney} of a {cargo} cargo");
        }
    }

    [Fact]
    public void A_three_star_player_can_afford_the_vehicle_meant_for_the_next_five_levels()
    {
        var cars = Cars;
        var levels = Levels;
        int earned = Main.Sington.GetUserData().money;
        int spent = 0;
        // Starts at 1 because the first car is free. Both sums run on through the tiers, so money
        // left over from earlier levels helps to pay for later cars, while spending on parts is
        // not counted.
        for (int tier = 1; tier < cars.Count; tier++)
        {
            // Tier 1 adds levels 1 to 5, tier 2 adds levels 6 to 10. A level with money 50 and
            // target 100 brings 3 * 50 + 100 = 250.
            earned += levels.Skip((tier - 1) * 5).Take(5).Sum(l => 3 * l.money + l.TargetMoney);
            spent += cars[tier].money;
            Assert.True(earned >= spent, $"after level {tier * 5}: {earned} earned, {spent} for {cars[tier].Key}");
        }
    }

    [Fact]
    public void Cargo_names_goods_and_goods_are_priced()
    {
        var goods = Goods;
        var names = goods.Select(g => g.sceneName).ToHashSet();

        // A set drops duplicates, so equal counts mean that each sceneName is used once.
        Assert.Equal(goods.Count, names.Count);
        Assert.All(goods, g => Assert.True(g.money > 0 && g.spriteTexture.Length > 0 && g.englishName.Length > 0, g.Key));
        Assert.All(Cars, c => Assert.All(c.goodsList, g => Assert.Contains(g, names)));
        // Each car must carry more entries than the one before it; an equal count fails.
        AssertIncreasing(Cars.Select(c => (float)c.goodsList.Count));
    }

    [Fact]
    public void Maps_cost_more_further_along_with_lights_around_1_and_every_texture_named()
    {
        var maps = Maps;

        Assert.Equal(Enumerable.Range(1, 6).Select(n => $"scene{n}"), maps.Select(m => m.Key));
        Assert.True(maps[0].isunlcok && maps[0].money == 0);
        Assert.All(maps.Skip(1), m => Assert.False(m.isunlcok));
        AssertIncreasing(maps.Select(m => (float)m.money));
        Assert.All(maps, m =>
        {
            Assert.InRange(m.light, 0.8f, 1.2f);
            Assert.InRange(m.itemSkin, 0, 3);
            string[] names = [m.viewImage, m.roadTexture, m.cliffTexture, m.groundTexture, m.twoTexture, m.bottomTexture, m.info, m.sceneShowName];
            // Only checks that each name is filled in, not that a texture of that name exists.
            Assert.DoesNotContain("", names);
        });
    }

    private static void AssertIncreasing(IEnumerable<float> values)
    {
        // Copies the sequence once, since it is then read by index. Equal neighbours fail, while
        // an empty or single-entry sequence passes because the loop has nothing to compare.
        var list = values.ToList();
        for (int i = 1; i < list.Count; i++) Assert.True(list[i] > list[i - 1], $"entry {i}: {list[i]} after {list[i - 1]}");
    }

    private static string SchemaType(Type t)
    {
        // The string list has to be tested before the generic case, which treats the list's
        // argument as a record class. A list of records becomes its schema name plus "[]", and any
        // other type is taken as a reference to one record.
        if (t == typeof(bool)) return "bool";
        if (t == typeof(int)) return "int";
        if (t == typeof(float)) return "float";
        if (t == typeof(string)) return "string";
        if (t == typeof(Color)) return "Color";
        if (t == typeof(List<string>)) return "string[]";
        if (t.IsGenericType) return GDEDataDictionary.SchemaOf(t.GetGenericArguments()[0]) + "[]";
        return GDEDataDictionary.SchemaOf(t);
    }

    /// <summary>
    /// The order of the arms matters: "string[]" must match before the general "[]" arm, which
    /// strips the last two characters and treats the rest as a schema. An int rejects 1.5, a float
    /// accepts a whole number, and a colour needs four channels from 0 to 1.
    /// </summary>
    private static bool HasForm(JsonElement value, string type) => type switch
    {
        "bool" => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
        "int" => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _),
        "float" => value.ValueKind == JsonValueKind.Number,
        "string" => value.ValueKind == JsonValueKind.String,
        "Color" => value.ValueKind == JsonValueKind.Object && new[] { "r", "g", "b", "a" }.All(c =>
            value.TryGetProperty(c, out var v) && v.ValueKind == JsonValueKind.Number && v.GetDouble() is >= 0 and <= 1),
        "string[]" => value.ValueKind == JsonValueKind.Array && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String),
        _ when type.EndsWith("[]", StringComparison.Ordinal) => value.ValueKind == JsonValueKind.Array
            && value.EnumerateArray().All(e => NamesItemOf(e, type[..^2])),
        _ => NamesItemOf(value, type),
    };

    /// <summary>
    /// The kind is checked first because GetString throws on a number or an object. The key must
    /// exist under the expected schema, so a car key does not pass as an item.
    /// </summary>
    private static bool NamesItemOf(JsonElement value, string schema) =>
        value.ValueKind == JsonValueKind.String && Data.Find(value.GetString()!, schema) is not null;
}
