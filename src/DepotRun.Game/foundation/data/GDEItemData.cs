/*
 * Holds one item of schema "Item", with its two flags, price, texts and colour each kept in a
 * field object that pairs a name with a codec. The constructor registers the fields, loading then
 * fills them from the item's table and overlays saved values, and the properties work on the
 * result.
 */
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>One customisation part of one vehicle: a paint, wheel, board or decoration (items car&lt;N&gt;_Paint&lt;K&gt;, _Wheel&lt;K&gt;, _Borad&lt;K&gt;, _Decorate&lt;K&gt;).</summary>
public sealed class GDEItemData : IGDEData,
    IGDEPropertyIsunlcok, IGDEPropertyIsequip, IGDEPropertyMoney, IGDEPropertyResouce, IGDEPropertyIcon,
    IGDEPropertyPaintcolor
{
    public const string isunlcokKey = "isunlcok";
    public const string isequipKey = "isequip";
    public const string moneyKey = "money";
    public const string resouceKey = "resouce";
    public const string iconKey = "icon";
    public const string paintcolorKey = "paintcolor";

    private readonly GDEValueField<bool> _isunlcok;
    private readonly GDEValueField<bool> _isequip;
    private readonly GDEValueField<int> _money;
    private readonly GDEValueField<string> _resouce;
    private readonly GDEValueField<string> _icon;
    private readonly GDEValueField<Color> _paintcolor;

    public GDEItemData() : this("") { }

    public GDEItemData(string key) : base(key)
    {
        // The flag is stored as the int 1 or 0, and a stored number other than 1 reads as false.
        _isunlcok = Value(isunlcokKey, GDECodecs.Bool);
        _isequip = Value(isequipKey, GDECodecs.Bool);
        _money = Value(moneyKey, GDECodecs.Int);
        _resouce = Value(resouceKey, GDECodecs.String);
        _icon = Value(iconKey, GDECodecs.String);
        // Saved channels are cut to n / 255, so 0.5 comes back as 127 / 255; an item without this
        // field starts black.
        _paintcolor = Value(paintcolorKey, GDECodecs.Color);
    }

    public bool isunlcok { get => _isunlcok.Value; set => _isunlcok.Value = value; }
    public bool isequip { get => _isequip.Value; set => _isequip.Value = value; }
    public int money { get => _money.Value; set => _money.Value = value; }
    public string resouce { get => _resouce.Value; set => _resouce.Value = value; }
    public string icon { get => _icon.Value; set => _icon.Value = value; }
    public Color paintcolor { get => _paintcolor.Value; set => _paintcolor.Value = value; }

    /// <summary>
    /// Deletes the saved flag and rereads the data resource, which gives false when the item omits
    /// the field.
    /// </summary>
    public void Reset_isunlcok() => _isunlcok.Reset();
    public void Reset_isequip() => _isequip.Reset();
    public void Reset_money() => _money.Reset();
    public void Reset_resouce() => _resouce.Reset();
    public void Reset_icon() => _icon.Reset();
    public void Reset_paintcolor() => _paintcolor.Reset();
}
