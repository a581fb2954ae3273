/*
 * Covers how record fields travel to the preference store and back: which assignments write, in
 * what encoding, and what a new record reads later. The short helpers build a new record on each
 * call, so assigning through one call and reading through another shows that the value went
 * through the store. Saved values take precedence over the data, field by field, and a reset
 * removes them again. The failure tests expect an error line and a usable value in place of an
 * exception. The round trip rows are also run by SqliteRoundTripTests.
 */
using DepotRun.Engine;
using static DepotRun.Game.Tests.Foundation.Data.GameDataFixture;

namespace DepotRun.Game.Tests.Foundation.Data;

public sealed class RecordStoreTests : IDisposable
{
    private readonly HeadlessHost host = NewHost();

    public void Dispose() => host.Dispose();

    private static GDEUserDataData User() => Build<GDEUserDataData>("UserData");
    private static GDECarData Car1() => Build<GDECarData>("car1");
    private static GDELevelDataData Level7() => Build<GDELevelDataData>("level7");

    /// <summary>
    /// Holds delegates rather than values, because the rows are created apart from the test
    /// instance; records may be built only once a host is in place.
    /// </summary>
    public sealed record RoundTrip(string Name, Action Assign, string Key, Func<IPrefStore, string, object> Raw, object Stored,
        Func<object> Reread, object Expected)
    {
        /// <summary>
        /// Gives each row a short name in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The bool row reads with a default of -1, so a missing key cannot pass for a stored 0.
    /// References are stored as the part's key and lists as JSON arrays, with record lists holding
    /// keys only. The list rows edit the list in place and then call its Set_ method, which stores
    /// it.
    /// </summary>
    public static TheoryData<RoundTrip> RoundTrips => new()
    {
        new("bool", () => Level7().isunlcok = false, "level7_isunlcok", (s, k) => s.GetInt(k, -1), 0, () => Level7().isunlcok, false),
        new("int", () => User().money = 1234, "UserData_money", (s, k) => s.GetInt(k), 1234, () => User().money, 1234),
        new("float", () => Level7().Time = 87.25f, "level7_Time", (s, k) => s.GetFloat(k), 87.25f, () => Level7().Time, 87.25f),
        new("string", () => User().nowcar = "car2", "UserData_nowcar", (s, k) => s.GetString(k), "car2", () => User().nowcar, "car2"),
        new("colour", () => Build<GDEItemData>("car1_Paint2").paintcolor = new Color(0, 0, 1, 1), "car1_Paint2_paintcolor",
            (s, k) => s.GetString(k), "AAAAAAAAAAAAAACAPwAAgD8=", () => Build<GDEItemData>("car1_Paint2").paintcolor, new Color(0, 0, 1, 1)),
        new("reference", () => Car1().nowpaint = Build<GDEItemData>("car1_Paint2"), "car1_nowpaint",
            (s, k) => s.GetString(k), "car1_Paint2", () => Car1().nowpaint!.Key, "car1_Paint2"),
        new("string list", () => { var c = Car1(); c.goodsList.Add("cheese"); c.Set_goodsList(); }, "car1_goodsList",
            (s, k) => s.GetString(k), """["milk","cheese"]""", () => string.Join(",", Car1().goodsList), "milk,cheese"),
        new("record list", () => { var c = Car1(); c.paint_list.RemoveRange(1, 2); c.Set_paint_list(); }, "car1_paint_list",
            (s, k) => s.GetString(k), """["car1_Paint1"]""", () => string.Join(",", Car1().paint_list.Select(p => p.Key)), "car1_Paint1"),
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Assigned_field_is_stored_in_its_encoding_and_read_back_by_a_new_record(RoundTrip row)
    {
        row.Assign();

        Assert.Equal(row.Stored, row.Raw(host.Prefs, row.Key));
        Assert.Equal(row.Expected, row.Reread());
        // Building car1 reports its missing part car1_Paint9, so that line is expected and
        // anything else fails.
        Assert.DoesNotContain(host.Errors(), e => !e.Contains("car1_Paint9"));
    }

    /// <summary>
    /// Writes is the number of times Key should be written by Assign, starting from a fresh store.
    /// </summary>
    public sealed record Assignment(string Name, Action Assign, string Key, int Writes)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Ints, bools, strings and floats write on a change of value: 0.5 and 0.5000001 are different
    /// floats, so both are written. Colours have a tolerance, with 1e-6 a channel ignored and 2e-5
    /// written. References compare by object, so a new record with the same key still writes once.
    /// </summary>
    public static TheoryData<Assignment> Assignments => new()
    {
        new("int equal to the data", () => User().money = 300, "UserData_money", 0),
        new("int twice", () => { var u = User(); u.money = 5; u.money = 5; }, "UserData_money", 1),
        new("bool equal to the data", () => Level7().isunlcok = true, "level7_isunlcok", 0),
        new("string equal to the data", () => User().nowcar = "car1", "UserData_nowcar", 0),
        new("float 0.5 then 0.5000001", () => { var l = Level7(); l.Time = 0.5f; l.Time = 0.5000001f; }, "level7_Time", 2),
        new("float twice", () => { var l = Level7(); l.Time = 0.5f; l.Time = 0.5f; }, "level7_Time", 1),
        new("colour off by 1e-6 a channel", () => Build<GDEItemData>("car1_Paint2").paintcolor = new Color(1 - 1e-6f, 1e-6f, 0, 1),
            "car1_Paint2_paintcolor", 0),
        new("colour off by 2e-5", () => Build<GDEItemData>("car1_Paint2").paintcolor = new Color(1 - 2e-5f, 0, 0, 1),
            "car1_Paint2_paintcolor", 1),
        new("the same reference", () => { var c = Car1(); c.nowpaint = c.nowpaint; }, "car1_nowpaint", 0),
        new("a new record of the same key", () => Car1().nowpaint = Build<GDEItemData>("car1_Paint1"), "car1_nowpaint", 1),
    };

    [Theory]
    [MemberData(nameof(Assignments))]
    public void Only_assignments_that_change_the_value_write(Assignment row)
    {
        row.Assign();

        Assert.Equal(row.Writes, host.Store().WritesOf(row.Key));
    }

    [Fact]
    public void Failing_store_is_logged_not_thrown_and_memory_keeps_the_value()
    {
        var user = User();
        // Switched on after the record is built, so only the save that follows fails.
        host.Store().FailWrites = true;

        user.money = 50;

        Assert.Equal(50, user.money);
        Assert.Contains(host.Errors(), e => e.StartsWith("Saving UserData_money failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Failing_reads_are_logged_and_keep_the_data_values()
    {
        // This host replaces the field's host as the source of records, so Car1 below reads
        // through the failing store.
        using var failing = NewHost(prefs: new ReadFailingStore());

        var car = Car1();

        // The speed and the paint key are the fixture's own values, so a failed read leaves the
        // data value standing.
        Assert.Equal(30.5f, car.speed);
        Assert.Equal("car1_Paint1", car.nowpaint!.Key);
        Assert.Contains(failing.Errors(), e => e.StartsWith("Reading saved car1_speed failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_bool_other_than_1_reads_false()
    {
        // Bools are stored as ints and only 1 counts as true. The data says true for this field,
        // so false here must come from the stored 2.
        host.Prefs.SetInt("level7_isunlcok", 2);

        Assert.False(Level7().isunlcok);
    }

    [Fact]
    public void A_field_never_assigned_keeps_the_data_value_beside_stored_fields()
    {
        var level = Level7();
        level.nowStars = 2;
        level.g3st = 55f;

        var again = Level7();
        // The first two values come from the store, and 40 and 120 from the data; saving one field
        // does not freeze the others.
        Assert.Equal((2, 55f, 40f, 120f), (again.nowStars, again.g3st, again.g2st, again.Time));
    }

    [Fact]
    public void A_stored_reference_builds_the_stored_part_with_its_own_saved_values()
    {
        // The part's flag is saved under the part's own key, while the car stores only which part
        // it uses. Reading the car back has to combine the two.
        Build<GDEItemData>("car1_Paint2").isunlcok = true;
        Car1().nowpaint = Build<GDEItemData>("car1_Paint2");

        var paint = Car1().nowpaint!;

        Assert.Equal("car1_Paint2", paint.Key);
        Assert.True(paint.isunlcok);
    }

    [Fact]
    public void A_missing_key_in_the_data_array_gives_a_null_data_record_in_place()
    {
        var keys = Car1().paint_list.Select(p => p.Key);

        // A data list keeps an empty-key record where the part is missing, so the positions of the
        // others hold.
        Assert.Equal(["car1_Paint1", "car1_Paint2", ""], keys);
        Assert.Contains("Game data has no item \"car1_Paint9\"", host.Errors());
    }

    [Fact]
    public void A_stored_list_key_that_no_longer_resolves_is_left_out()
    {
        // Unlike the data list, a stored list drops the key that does not resolve and keeps the
        // saved order of the rest.
        host.Prefs.SetString("car1_paint_list", """["car1_Paint2","car1_Paint9","car1_Paint1"]""");

        Assert.Equal(["car1_Paint2", "car1_Paint1"], Car1().paint_list.Select(p => p.Key));
    }

    [Fact]
    public void A_stored_list_that_is_not_json_is_logged_and_the_data_list_kept()
    {
        // The bracket is not closed, so the text does not parse as JSON.
        host.Prefs.SetString("car1_goodsList", "[milk");

        Assert.Equal(["milk"], Car1().goodsList);
        Assert.Contains(host.Errors(), e => e.StartsWith("Stored list car1_goodsList", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_of_a_field_deletes_its_stored_value_and_takes_the_data_value()
    {
        var user = User();
        user.money = 9999;
        user.nowcar = "car2";

        user.Reset_money();

        Assert.Equal(300, user.money);
        Assert.False(host.Prefs.HasKey("UserData_money"));
        // A new record still reads the saved car, so resetting one field leaves the others stored.
        Assert.Equal("car2", User().nowcar);
    }

    [Fact]
    public void Reset_of_a_reference_also_resets_the_referenced_record()
    {
        var car = Car1();
        car.nowpaint = Build<GDEItemData>("car1_Paint2");
        // Saves a false flag for the part that the data names, not the one now in use, so the
        // reset has something to clear on the part it returns to.
        Build<GDEItemData>("car1_Paint1").isunlcok = false;

        car.Reset_nowpaint();

        Assert.Equal("car1_Paint1", car.nowpaint!.Key);
        Assert.True(car.nowpaint.isunlcok);
        // Both the car's stored reference and the part's stored flag must be gone.
        Assert.False(host.Prefs.HasKey("car1_nowpaint") || host.Prefs.HasKey("car1_Paint1_isunlcok"));
    }

    [Fact]
    public void ResetAll_deletes_every_stored_field_and_rebuilds_from_the_data()
    {
        var car = Car1();
        car.money = 1;
        car.isunlcok = false;
        car.goodsList.Clear();
        car.Set_goodsList();

        car.ResetAll();

        Assert.Equal((0, true, "milk"), (car.money, car.isunlcok, string.Join(",", car.goodsList)));
        // The prefix also matches keys of car1's parts, such as car1_Paint1_isunlcok, so none of
        // those may remain either.
        Assert.DoesNotContain(host.Store().Keys, k => k.StartsWith("car1_", StringComparison.Ordinal));
    }

    /// <summary>A store whose reads fail, as a damaged database would.</summary>
    private sealed class ReadFailingStore : IPrefStore
    {
        /// <summary>
        /// Reads throw while the writes below do nothing, so only the handling of failed reads is
        /// exercised.
        /// </summary>
        public int GetInt(string key, int defaultValue = 0) => throw new IOException("read failed");
        public float GetFloat(string key, float defaultValue = 0f) => throw new IOException("read failed");
        public string GetString(string key, string defaultValue = "") => throw new IOException("read failed");
        public bool HasKey(string key) => throw new IOException("read failed");
        public void SetInt(string key, int value) { }
        public void SetFloat(string key, float value) { }
        public void SetString(string key, string value) { }
        public void DeleteKey(string key) { }
        public void DeleteAll() { }
    }
}
