namespace DepotRun.Game;

/// <summary>A way to unlock something; the record's key names the way (items "Coin", "WatchAd", "CoinAndWatchAd", "Gift").</summary>
public sealed class GDEUnlockTypeData : IGDEData,
    IGDEPropertyTypeName
{
    public const string TypeNameKey = "TypeName";

    private readonly GDEValueField<string> _TypeName;

    public GDEUnlockTypeData() : this("") { }

    public GDEUnlockTypeData(string key) : base(key)
    {
        _TypeName = Value(TypeNameKey, GDECodecs.String);
    }

    public string TypeName { get => _TypeName.Value; set => _TypeName.Value = value; }

    public void Reset_TypeName() => _TypeName.Reset();
}
