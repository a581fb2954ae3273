/*
 * Pins down what a record does when its key, its references or its values do not fit the data.
 * Such a record exists but is keyless: it can be read and assigned in memory, yet its assignments
 * are not stored. Each test builds records from the fixture's host, or from a second host with
 * JSON of its own, and checks values, write counts and error lines.
 */
using DepotRun.Engine;
using static DepotRun.Game.Tests.Foundation.Data.GameDataFixture;

namespace DepotRun.Game.Tests.Foundation.Data;

/// <summary>Records asked for under keys the data resource does not hold (the null-data state).</summary>
public sealed class MissingKeyTests : IDisposable
{
    private readonly HeadlessHost host = NewHost();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("nope")]
    [InlineData("level7")] // an item of another schema must not be built as a car
    public void A_key_without_a_car_item_gives_a_null_data_record_with_an_error_line(string key)
    {
        bool found = GDEDataExtensions.TryGetCustom<GDECarData>(key, out var car);

        Assert.False(found);
        Assert.Equal("", car.Key);
        Assert.True(car.IsNullOrEmpty());
        Assert.Contains(host.Errors(), e => e.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_records_read_their_own_saved_values_and_never_write()
    {
        host.Prefs.SetInt("nope1_money", 11);
        host.Prefs.SetInt("nope2_money", 22);
        // Counted after the two values are seeded, so only writes made by the records themselves
        // would change it.
        int writesBefore = host.Store().WriteCount;

        var first = Build<GDECarData>("nope1");
        var second = Build<GDECarData>("nope2");
        first.money = 5;
        second.isunlcok = true;

        // The first record shows the assigned 5 and the second its own saved 22; had they shared a
        // key, one would show the other's value.
        Assert.Equal((5, 22), (first.money, second.money));
        Assert.Equal(writesBefore, host.Store().WriteCount);
        // A new record still reads 11, so the 5 stayed in memory.
        Assert.Equal(11, Build<GDECarData>("nope1").money);
    }

    [Fact]
    public void Parts_named_by_missing_references_do_not_share_stored_keys()
    {
        // car2's paint reference names a part the data lacks; its record is keyless
        var car = Build<GDECarData>("car2");
        car.nowpaint!.isunlcok = true;
        // car2 has no nowwheel member at all, and still gets a keyless record in place of null.
        car.nowwheel!.isunlcok = true;

        Assert.Equal(("", ""), (car.nowpaint.Key, car.nowwheel.Key));
        // Stored keys are the record key, an underscore and the field name. An empty record key
        // would give "_isunlcok", the same for each keyless record.
        Assert.DoesNotContain(host.Store().Keys, k => k.StartsWith('_'));
        Assert.False(Build<GDECarData>("car2").nowpaint!.isunlcok);
        Assert.Contains(host.Errors(), e => e.Contains("has no item key", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_value_of_the_wrong_type_reads_as_the_default_with_an_error_line()
    {
        // Made after the class's own host, so the record below is built from this JSON.
        using var other = NewHost("""
            { "level1": { "_gdeSchema": "LevelData", "money": "lots", "Time": 90, "g1st": [1] } }
            """);

        var level = Build<GDELevelDataData>("level1");

        // The text and the array fall back to 0, while the well-formed 90 beside them is still
        // read.
        Assert.Equal((0, 90f, 0f), (level.money, level.Time, level.g1st));
        Assert.Contains("Game data level1.money is not an int; the default is used", other.Errors());
        Assert.Contains("Game data level1.g1st is not a float; the default is used", other.Errors());
    }
}
