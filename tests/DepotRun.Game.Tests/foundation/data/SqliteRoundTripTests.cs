/*
 * Repeats the round trip rows of RecordStoreTests on a SQLite file. The first host and store are
 * closed before the file is opened again, so the value has to come from disk.
 */
using DepotRun.Engine;
using static DepotRun.Game.Tests.Foundation.Data.GameDataFixture;

namespace DepotRun.Game.Tests.Foundation.Data;

/// <summary>Record fields through the on-disk store: assigned in one run, read in the next.</summary>
public sealed class SqliteRoundTripTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("depotrun-gamedata-").FullName;

    private string DbPath => Path.Combine(folder, "prefs.db");

    /// <summary>
    /// Runs after the test's using declarations have closed the database file.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(RecordStoreTests.RoundTrips), MemberType = typeof(RecordStoreTests))]
    public void Assigned_field_is_read_back_after_a_restart(RecordStoreTests.RoundTrip row)
    {
        // Assign builds its records through the current host, so it runs inside this block.
        using (var store = SqlitePrefStore.Open(DbPath))
        using (NewHost(prefs: store))
            row.Assign();

        using var reopened = SqlitePrefStore.Open(DbPath);
        using var host = NewHost(prefs: reopened);

        Assert.Equal(row.Stored, row.Raw(reopened, row.Key));
        Assert.Equal(row.Expected, row.Reread());
    }
}
