/*
 * Checks how Main and GDEDataExtensions load the game data and hand out records by key, by schema
 * and by list position. Loading happens on first use and its outcome is kept, whether it worked or
 * not, so each test must arrange its data before it touches Main.Sington. Records write assigned
 * values through to the preferences under their key, and several tests tell a shared record from a
 * newly built one by comparing references.
 */
using DepotRun.Engine;
using static DepotRun.Game.Tests.Foundation.Data.GameDataFixture;

namespace DepotRun.Game.Tests.Foundation.Data;

public sealed class DataAccessTests : IDisposable
{
    private HeadlessHost host = NewHost();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Replaces the host made for the test, disposing of the old one first. Passing a preference
    /// store lets a test fill it beforehand and inspect it afterwards; null JSON stands for a
    /// missing resource.
    /// </summary>
    private void UseData(string? json, IPrefStore? prefs = null)
    {
        host.Dispose();
        host = NewHost(json, prefs);
    }

    [Fact]
    public void Sington_creates_one_kept_Main_that_loads_the_data_once()
    {
        int loads = 0;
        // The factory counts its calls and has to be registered before Main.Sington is first read,
        // because that read triggers the load.
        host.Resources.RegisterAsset("gde_data", () => { loads++; return TextAsset.FromText("gde_data", Json); });

        var main = Main.Sington;

        Assert.Equal(1, loads);
        Assert.Same(main, Main.Sington);
        Assert.Equal("Main", main.Owner.Name);
        Assert.Equal(SceneManager.KeptSceneName, main.Owner.Scene!.Name);
        Assert.True(GDEDataExtensions.initDataFlag);
        // A further request for the dictionary clears initDataFlag but does not load again, so the
        // count stays at 1.
        GDEDataExtensions.GetDataDictionary();
        Assert.False(GDEDataExtensions.initDataFlag);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void GetUserData_returns_the_same_record_once_found()
    {
        var user = Main.Sington.GetUserData();
        user.money = 42;

        Assert.Same(user, Main.Sington.GetUserData());
        Assert.Equal(42, Main.Sington.GetUserData().money);
    }

    [Fact]
    public void GetUserData_builds_again_while_the_data_lacks_UserData()
    {
        // The data is readable but has no UserData entry. The record returned has an empty key and
        // is not kept, so the next call builds another.
        UseData("""{ "car1": { "_gdeSchema": "Car" } }""");

        var first = Main.Sington.GetUserData();

        Assert.Equal("", first.Key);
        Assert.NotSame(first, Main.Sington.GetUserData());
    }

    [Fact]
    public void GetNowLevelData_builds_a_new_record_on_every_call()
    {
        var first = Main.Sington.GetNowLevelData(7);
        first.nowStars = 2;
        // The second record is built after 2 was assigned, so it reads the saved 2. The later 3
        // does not reach it, because a record holds its values from the time it was built.
        var second = Main.Sington.GetNowLevelData(7);
        first.nowStars = 3;

        Assert.NotSame(first, second);
        Assert.Equal("level7", second.Key);
        Assert.Equal(2, second.nowStars);
    }

    [Theory]
    [InlineData("Car", "car2,car1")]
    [InlineData("LevelData", "level7")]
    [InlineData("UnlockType", "Coin,CoinAndWatchAd")]
    public void Keys_by_schema_follow_the_file_order(string schema, string keys)
    {
        // In the Car row car2 comes before car1, which shows that the keys are not sorted.
        Assert.Equal(keys, string.Join(",", Main.Sington.GetKeysBySchema(schema)!));
        Assert.Equal(keys, string.Join(",", GDEDataExtensions.GetKeysList(schema)));
    }

    [Fact]
    public void Schema_of_a_record_class_comes_from_its_name_and_unknown_schemas_have_no_keys()
    {
        // The schema name is the class name without its GDE prefix and one Data suffix: GDECarData
        // gives Car, and GDELevelDataData gives LevelData.
        Assert.Equal(["car2", "car1"], GDEDataExtensions.GetKeysList<GDECarData>());
        Assert.Equal(["level7"], GDEDataExtensions.GetKeysList<GDELevelDataData>());
        // An unknown schema gives null through Main but an empty list through GDEDataExtensions,
        // so callers of the first must check for null.
        Assert.Null(Main.Sington.GetKeysBySchema("Vehicle"));
        Assert.Null(Main.Sington.GetKeysBySchema("_gdeSchema_Car"));
        Assert.Empty(GDEDataExtensions.GetKeysList("Vehicle"));
    }

    [Fact]
    public void Missing_resource_is_logged_once_and_not_tried_again()
    {
        UseData(null);

        var user = Main.Sington.GetUserData();
        GDEDataExtensions.GetDataList<GDECarData>();
        GDEDataExtensions.GetDataDictionary();

        Assert.Equal("", user.Key);
        // Three separate requests for data follow the failure, yet each error line appears once:
        // the failed load is remembered.
        Assert.Single(host.Errors(), e => e == "GDEInit: TextAsset is null!");
        Assert.Single(host.Errors(), e => e == "Error initializing!");
    }

    [Theory]
    [InlineData("{ \"UserData\": { \"_gdeSchema\": \"UserData\", \"money\": 300 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void Damaged_data_file_is_logged_keeps_the_players_saved_values_and_writes_nothing(string json)
    {
        var prefs = new MemoryPrefStore();
        // Saved before the host starts, this stands for a player's earlier progress and accounts
        // for the one write counted at the end.
        prefs.SetInt("UserData_money", 1234);
        UseData(json, prefs);

        var user = Main.Sington.GetUserData();
        // With no data behind them, these records do not save what is assigned, so the stored 1234
        // is neither raised by 10 nor reset.
        user.money += 10;
        Main.Sington.GetNowLevelData(1).isunlcok = true;

        Assert.Contains(host.Errors(), e => e.StartsWith("GDEInit: gde_data could not be read", StringComparison.Ordinal));
        Assert.Equal(1234, prefs.GetInt("UserData_money"));
        Assert.Equal(1, prefs.WriteCount);
    }

    [Fact]
    public void Element_index_passes_over_keyless_records_with_an_error_line()
    {
        // The data has no car1_Paint9, so the first record is built without a key. Searches must
        // step over it and still return 1, the position in the full list.
        var list = new List<GDEItemData> { Build<GDEItemData>("car1_Paint9"), Build<GDEItemData>("car1_Paint1") };

        Assert.Equal(1, list.GetElementIndex("car1_Paint1"));
        Assert.Contains("Error : list[0] is null!", host.Errors());
        Assert.Equal(1, list.GetElementIndex(list[1]));
        Assert.Equal(-1, list.GetElementIndex("car1_Paint2"));
        Assert.True(list.TryGetCustom("car1_Paint1", out var found));
        Assert.Same(list[1], found);
        Assert.Null(list.TryGetCustom("car1_Paint2"));
    }

    [Fact]
    public void Element_index_of_an_empty_key_or_keyless_record_is_minus_one()
    {
        var list = new List<GDEItemData> { Build<GDEItemData>("car1_Paint1") };

        Assert.Equal(-1, list.GetElementIndex(""));
        Assert.Contains("Data Key is null", host.Errors());
        // A record without a key matches nothing, so it gives -1 just as null does.
        Assert.Equal(-1, list.GetElementIndex(new GDEItemData()));
        Assert.Equal(-1, list.GetElementIndex((GDEItemData?)null));
    }

    [Fact]
    public void Lookups_by_key_build_new_records_and_skip_or_report_missing_keys()
    {
        var cars = GDEDataExtensions.GetDataList<GDECarData>(["car1", "nope", "car2"]);

        // The result follows the order of the requested keys, not the file's car2, car1, and
        // leaves out the unknown key.
        Assert.Equal(["car1", "car2"], cars.GetKeysList());
        Assert.NotSame(GDEDataExtensions.TryGetCustom<GDECarData>("car1"), GDEDataExtensions.TryGetCustom<GDECarData>("car1"));
        Assert.Null(GDEDataExtensions.TryGetCustom<GDECarData>("nope"));
        Assert.True(GDEDataExtensions.ExistKey("car1"));
        Assert.False(GDEDataExtensions.ExistKey("nope"));
        Assert.Contains("Null Item Of Target Key:nope", host.Errors());
    }

    [Fact]
    public void A_vehicle_record_builds_its_unlock_type_parts_and_lists()
    {
        var car = GDEDataExtensions.TryGetCustom<GDECarData>("car1")!;

        Assert.Equal("Coin", car.unlockType!.Key);
        Assert.Equal("Coin", car.unlockType.TypeName);
        Assert.Equal("paint_white", car.nowpaint!.resouce);
        Assert.Equal("car1_Paint2", car.nowwheel!.Key);
        // The current paint and the entries of paint_list are built as separate objects, so they
        // cannot be matched by reference.
        Assert.NotSame(car.nowpaint, car.paint_list[0]);
        Assert.Equal(["milk"], car.goodsList);
    }
}
