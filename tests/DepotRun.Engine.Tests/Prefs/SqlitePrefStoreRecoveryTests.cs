/*
 * Exercises how opening a preference store copes with a bad file, a zero-byte file and a bad row.
 * Each test prepares the file at DbPath, by raw bytes, by plain SQL or through the store itself,
 * then opens the store and inspects the values, the captured log and the folder. Damage to the
 * whole file is expected to cost an error line and a renamed copy, while a single bad row costs
 * only a warning and that key. Whoever prepares the file must close it before the store opens it.
 */
using DepotRun.Engine.Tests.Device;
using Microsoft.Data.Sqlite;

namespace DepotRun.Engine.Tests.Prefs;

/// <summary>A damaged database is moved aside with an error line and a working store takes its place.</summary>
public sealed class SqlitePrefStoreRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private string DbPath => folder.File("prefs.db");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    public enum Damage { NotADatabase, TruncatedHeader, CorruptPages, ForeignLayout }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.TruncatedHeader)]
    [InlineData(Damage.CorruptPages)]
    [InlineData(Damage.ForeignLayout)]
    public void Damaged_database_is_moved_aside_and_a_new_store_works(Damage damage)
    {
        MakeDamaged(damage);
        // Read before Open, because the store then puts a new database at this path. The copy
        // moved aside has to match these bytes exactly.
        byte[] damagedBytes = File.ReadAllBytes(DbPath);

        // The block closes the store, so the later reopening reads the value from disk.
        using (var store = SqlitePrefStore.Open(DbPath))
        {
            Assert.False(store.HasKey("level1_nowStars"));
            store.SetInt("UserData_money", 250);
        }

        var error = Assert.Single(log.Errors);
        Assert.DoesNotContain('\n', error);
        Assert.DoesNotContain('\r', error);
        Assert.Contains("Preference database", error);
        Assert.Contains("damaged", error);
        // The pattern skips the new prefs.db itself, and the full path found here must appear in
        // the error line so that a user can find the old data.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.damaged-*"));
        Assert.Contains(aside, error);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));

        // Clearing first makes the last assertion cover the reopening alone: the replacement must
        // not be reported as damaged again.
        log.Clear();
        using var reopened = SqlitePrefStore.Open(DbPath);
        Assert.Equal(250, reopened.GetInt("UserData_money"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_its_own_name()
    {
        for (int i = 0; i < 2; i++)
        {
            // On the second pass this overwrites the working store that the first Open left
            // behind. The passes run back to back, so their times will normally fall in the same
            // second.
            File.WriteAllText(DbPath, "garbage " + i);
            SqlitePrefStore.Open(DbPath).Dispose();
        }
        var asides = Directory.GetFiles(folder.Path, "prefs.db.damaged-*").Order().ToArray();
        Assert.Equal(2, asides.Length);
        // The contents are sorted as well, since the order of the names need not follow the order
        // of the damage. Both texts must be there, so neither copy overwrote the other.
        Assert.Equal(["garbage 0", "garbage 1"], asides.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void An_empty_file_is_a_new_store_not_damage()
    {
        // SQLite itself treats a zero-byte file as an empty database, so there is nothing to
        // rescue.
        File.WriteAllBytes(DbPath, []);
        using var store = SqlitePrefStore.Open(DbPath);
        store.SetInt("a", 1);
        Assert.Empty(log.Errors);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void An_unreadable_row_reads_as_unset_and_the_rest_loads()
    {
        using (var store = SqlitePrefStore.Open(DbPath))
        {
            store.SetInt("good", 1);
            store.SetInt("wrong", 2);
        }
        // Written past the store, which would not pair a kind with a value of another type. The
        // store above is closed by then.
        Sql("UPDATE prefs SET kind = 3 WHERE key = 'wrong'"); // a string kind over an integer value

        using var reopened = SqlitePrefStore.Open(DbPath);
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("wrong"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'wrong'"));
    }

    private void MakeDamaged(Damage damage)
    {
        switch (damage)
        {
            case Damage.NotADatabase:
                File.WriteAllText(DbPath, "{ \"this\": \"is not a database\" }");
                break;
            case Damage.TruncatedHeader:
                // The 16-byte signature plus 40 bytes makes 56, short of SQLite's 100-byte header,
                // so the file looks like a database only at its very start.
                File.WriteAllBytes(DbPath, "SQLite format 3\0"u8.ToArray().Concat(new byte[40]).ToArray());
                break;
            case Damage.CorruptPages:
                using (var store = SqlitePrefStore.Open(DbPath))
                {
                    // 400 values of 200 characters take over 80,000 bytes, so the file reaches
                    // well past the range overwritten below.
                    for (int i = 0; i < 400; i++) store.SetString("key" + i, new string('v', 200));
                }
                // OpenWrite does not truncate: bytes 4196 to 12387 change and the rest stays as
                // SQLite wrote it.
                using (var file = File.OpenWrite(DbPath))
                {
                    // Leave the header page alone; scribble over the b-tree pages behind it.
                    file.Position = 4096 + 100;
                    file.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
                }
                break;
            case Damage.ForeignLayout:
                // A sound SQLite file with a table of the right name but without the key and kind
                // columns, so only a look at the layout can reject it.
                Sql("CREATE TABLE prefs (name TEXT, data BLOB)");
                break;
        }
    }

    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
