using System.Text.Json;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Loads the data resource "gde_data" once per run, on the first request, and keeps it. A missing
/// or unreadable resource is logged once and leaves the data empty for the run: records then get
/// only saved values, and nothing is written for them.
/// </summary>
public sealed class GDEDataManager : IRuntimeSystem
{
    public const string ResourceName = "gde_data";

    private Runtime? runtime;
    private bool loadTried;
    private bool loaded;
    private GDEDataDictionary data = GDEDataDictionary.Empty;

    /// <summary>The running game's data.</summary>
    public static GDEDataManager Current => Runtime.Current.Service<GDEDataManager>();

    /// <summary>The data dictionary, loading it first when this run has not tried yet.</summary>
    public GDEDataDictionary DataDictionary
    {
        get
        {
            Init();
            return data;
        }
    }

    /// <summary>Set once the lookup functions have asked for the load (<see cref="GDEDataExtensions.InitGDEDataManager"/>).</summary>
    internal bool LookupsInitialised { get; set; }

    void IRuntimeSystem.Attach(Runtime owner) => runtime = owner;

    /// <summary>Loads the data the first time; later calls report how that went.</summary>
    public bool Init()
    {
        if (loadTried) return loaded;
        loadTried = true;
        var asset = (runtime ?? Runtime.Current).Resources.Load<TextAsset>(ResourceName);
        if (asset is null)
        {
            Log.Error("GDEInit: TextAsset is null!");
            return false;
        }
        try
        {
            data = GDEDataDictionary.Parse(asset.Text);
            loaded = true;
        }
        catch (JsonException e)
        {
            Log.Error($"GDEInit: {ResourceName} could not be read: {e.Message}");
        }
        return loaded;
    }
}
