namespace DepotRun.Engine.Tests.Prefs;

/// <summary>
/// The child process of the durability test: sets preferences in an endless loop and prints each
/// key after its set has returned, until it is killed or its standard input closes.
/// </summary>
public static class PrefWriterChild
{
    public const string Mode = "pref-writer";

    /// <summary>The value written under key number <paramref name="i"/>; kinds rotate int, float, string.</summary>
    public static (string Key, PrefKind Kind, int Int, float Float, string Text) ValueFor(int i) =>
        ("k" + i, (PrefKind)(i % 3 + 1), i * 7919, i * 0.37f, "value " + i + " ✓");

    public static int Run(string dbPath)
    {
        // The parent holds our input open; when it goes away (or ends the test), stop writing.
        new Thread(() => { Console.In.ReadToEnd(); Environment.Exit(0); }) { IsBackground = true }.Start();

        using var store = SqlitePrefStore.Open(dbPath);
        for (int i = 0; ; i++)
        {
            var v = ValueFor(i);
            switch (v.Kind)
            {
                case PrefKind.Int: store.SetInt(v.Key, v.Int); break;
                case PrefKind.Float: store.SetFloat(v.Key, v.Float); break;
                default: store.SetString(v.Key, v.Text); break;
            }
            Console.Out.WriteLine(v.Key);
            Console.Out.Flush();
        }
    }
}
