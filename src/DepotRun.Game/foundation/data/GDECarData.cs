/*
 * Gives typed access to one vehicle record, whose values are stored under string keys. The keyed
 * constructor binds each key to a field wrapper made by the base class, and the properties and the
 * Set_ and Reset_ methods just forward to those wrappers. Single values are written through their
 * property setters, whereas lists are get-only and are saved by a separate Set_ call. PartyBus
 * reads the look, parts, level and stats from here to dress and tune a model, and LightButton
 * reads isbgm to choose the horn.
 */
namespace DepotRun.Game;

/// <summary>A vehicle: ownership, price, upgrade level and stats, its look and its parts (items "car1" to "car8").</summary>
public sealed class GDECarData : IGDEData,
    IGDEPropertyIsunlcok, IGDEPropertyMoney, IGDEPropertyIsbgm, IGDEPropertyNowLanLevel,
    IGDEPropertyNowLevel, IGDEPropertyUpDateMoney, IGDEPropertySpeed, IGDEPropertyHandl,
    IGDEPropertySpeedAdd, IGDEPropertyHandlAdd, IGDEPropertyToshow, IGDEPropertyUnlockType,
    IGDEPropertyNowpaint, IGDEPropertyNowwheel
{
    /// <summary>
    /// These strings, not the C# names, tie a property to its stored value, so their spelling has
    /// to match the data exactly.
    /// </summary>
    public const string isunlcokKey = "isunlcok";
    public const string moneyKey = "money";
    public const string isbgmKey = "isbgm";
    public const string nowLanLevelKey = "nowLanLevel";
    public const string nowLevelKey = "nowLevel";
    public const string upDateMoneyKey = "upDateMoney";
    public const string speedKey = "speed";
    public const string handlKey = "handl";
    public const string speedAddKey = "speedAdd";
    public const string handlAddKey = "handlAdd";
    public const string toshowKey = "toshow";
    public const string unlockTypeKey = "unlockType";
    public const string nowpaintKey = "nowpaint";
    public const string nowwheelKey = "nowwheel";
    public const string goodsListKey = "goodsList";
    public const string paint_listKey = "paint_list";
    public const string decorate_listKey = "decorate_list";
    public const string wheel_listKey = "wheel_list";
    public const string borad_listKey = "borad_list";

    /// <summary>
    /// The wrappers are readonly and set once in the constructor; what changes later is the value
    /// inside them.
    /// </summary>
    private readonly GDEValueField<bool> _isunlcok;
    private readonly GDEValueField<int> _money;
    private readonly GDEValueField<int> _isbgm;
    private readonly GDEValueField<int> _nowLanLevel;
    private readonly GDEValueField<int> _nowLevel;
    private readonly GDEValueField<int> _upDateMoney;
    private readonly GDEValueField<float> _speed;
    private readonly GDEValueField<float> _handl;
    private readonly GDEValueField<float> _speedAdd;
    private readonly GDEValueField<float> _handlAdd;
    private readonly GDEValueField<string> _toshow;
    /// <summary>
    /// References lead to another record and may be null, so readers have to check, as PartyBus
    /// does for paint and wheel.
    /// </summary>
    private readonly GDEReferenceField<GDEUnlockTypeData> _unlockType;
    private readonly GDEReferenceField<GDEItemData> _nowpaint;
    private readonly GDEReferenceField<GDEItemData> _nowwheel;
    /// <summary>
    /// Holds plain strings, unlike the four lists below, which hold item records.
    /// </summary>
    private readonly GDEStringListField _goodsList;
    private readonly GDERecordListField<GDEItemData> _paint_list;
    private readonly GDERecordListField<GDEItemData> _decorate_list;
    private readonly GDERecordListField<GDEItemData> _wheel_list;
    private readonly GDERecordListField<GDEItemData> _borad_list;

    /// <summary>
    /// Chains to the keyed constructor because the wrappers are created there; without that, every
    /// property would fail on a null wrapper.
    /// </summary>
    public GDECarData() : this("") { }

    /// <summary>
    /// The key names the record, such as the "car1" that PartyBus has as its default CarName.
    /// </summary>
    public GDECarData(string key) : base(key)
    {
        // Each line must pair a wrapper with its own key. The compiler cannot catch a mix-up
        // between keys of the same type: swapping speedKey and handlKey would build and exchange
        // top speed and steering.
        _isunlcok = Value(isunlcokKey, GDECodecs.Bool);
        _money = Value(moneyKey, GDECodecs.Int);
        _isbgm = Value(isbgmKey, GDECodecs.Int);
        _nowLanLevel = Value(nowLanLevelKey, GDECodecs.Int);
        _nowLevel = Value(nowLevelKey, GDECodecs.Int);
        _upDateMoney = Value(upDateMoneyKey, GDECodecs.Int);
        _speed = Value(speedKey, GDECodecs.Float);
        _handl = Value(handlKey, GDECodecs.Float);
        _speedAdd = Value(speedAddKey, GDECodecs.Float);
        _handlAdd = Value(handlAddKey, GDECodecs.Float);
        _toshow = Value(toshowKey, GDECodecs.String);
        _unlockType = Reference<GDEUnlockTypeData>(unlockTypeKey);
        _nowpaint = Reference<GDEItemData>(nowpaintKey);
        _nowwheel = Reference<GDEItemData>(nowwheelKey);
        _goodsList = StringList(goodsListKey);
        _paint_list = RecordList<GDEItemData>(paint_listKey);
        _decorate_list = RecordList<GDEItemData>(decorate_listKey);
        _wheel_list = RecordList<GDEItemData>(wheel_listKey);
        _borad_list = RecordList<GDEItemData>(borad_listKey);
    }

    public bool isunlcok { get => _isunlcok.Value; set => _isunlcok.Value = value; }
    public int money { get => _money.Value; set => _money.Value = value; }
    /// <summary>
    /// A number used as a switch: LightButton plays a party sound when it is 1 and the vehicle has
    /// such sounds, otherwise the plain horn.
    /// </summary>
    public int isbgm { get => _isbgm.Value; set => _isbgm.Value = value; }
    public int nowLanLevel { get => _nowLanLevel.Value; set => _nowLanLevel.Value = value; }
    /// <summary>
    /// Multiplies speedAdd and handlAdd in PartyBus. A new level reaches a model already shown at
    /// its next refresh.
    /// </summary>
    public int nowLevel { get => _nowLevel.Value; set => _nowLevel.Value = value; }
    public int upDateMoney { get => _upDateMoney.Value; set => _upDateMoney.Value = value; }
    /// <summary>
    /// Top speed at level 0. PartyBus computes speed + speedAdd * nowLevel, so 20 with a speedAdd
    /// of 2 at level 3 gives 26; the base is not overwritten, so refreshing twice gives the same
    /// result.
    /// </summary>
    public float speed { get => _speed.Value; set => _speed.Value = value; }
    /// <summary>
    /// Steering angle at level 0, raised by handlAdd per level in the same way.
    /// </summary>
    public float handl { get => _handl.Value; set => _handl.Value = value; }
    public float speedAdd { get => _speedAdd.Value; set => _speedAdd.Value = value; }
    public float handlAdd { get => _handlAdd.Value; set => _handlAdd.Value = value; }
    public string toshow { get => _toshow.Value; set => _toshow.Value = value; }
    public GDEUnlockTypeData? unlockType { get => _unlockType.Value; set => _unlockType.Value = value; }
    /// <summary>
    /// The equipped paint. Its resouce is the texture name under "CarTex/"; when the reference is
    /// null or that name is empty, PartyBus keeps the material's present texture.
    /// </summary>
    public GDEItemData? nowpaint { get => _nowpaint.Value; set => _nowpaint.Value = value; }
    public GDEItemData? nowwheel { get => _nowwheel.Value; set => _nowwheel.Value = value; }
    /// <summary>
    /// The lists have no setter: change the contents, then call the matching Set_ method.
    /// </summary>
    public List<string> goodsList => _goodsList.Items;
    public List<GDEItemData> paint_list => _paint_list.Items;
    /// <summary>
    /// Order matters: PartyBus pairs entry i with the model's decoration object i, and shows it if
    /// the entry is both unlocked and equipped.
    /// </summary>
    public List<GDEItemData> decorate_list => _decorate_list.Items;
    public List<GDEItemData> wheel_list => _wheel_list.Items;
    /// <summary>
    /// PartyBus uses just the number of unlocked entries: with 3 unlocked it shows the first three
    /// board objects and scales lan to 3/5 of its height, whichever three they are.
    /// </summary>
    public List<GDEItemData> borad_list => _borad_list.Items;

    /// <summary>
    /// Takes no argument, because it saves what the wrapper already holds.
    /// </summary>
    public void Set_goodsList() => _goodsList.Save();
    public void Set_paint_list() => _paint_list.Save();
    public void Set_decorate_list() => _decorate_list.Save();
    public void Set_wheel_list() => _wheel_list.Save();
    public void Set_borad_list() => _borad_list.Save();

    /// <summary>
    /// Each reset touches a single value. Resetting nowLevel, for example, leaves speed and
    /// speedAdd as they are, so resetting a whole vehicle takes a call for every value.
    /// </summary>
    public void Reset_isunlcok() => _isunlcok.Reset();
    public void Reset_money() => _money.Reset();
    public void Reset_isbgm() => _isbgm.Reset();
    public void Reset_nowLanLevel() => _nowLanLevel.Reset();
    public void Reset_nowLevel() => _nowLevel.Reset();
    public void Reset_upDateMoney() => _upDateMoney.Reset();
    public void Reset_speed() => _speed.Reset();
    public void Reset_handl() => _handl.Reset();
    public void Reset_speedAdd() => _speedAdd.Reset();
    public void Reset_handlAdd() => _handlAdd.Reset();
    public void Reset_toshow() => _toshow.Reset();
    public void Reset_unlockType() => _unlockType.Reset();
    public void Reset_nowpaint() => _nowpaint.Reset();
    public void Reset_nowwheel() => _nowwheel.Reset();
    public void Reset_goodsList() => _goodsList.Reset();
    public void Reset_paint_list() => _paint_list.Reset();
    public void Reset_decorate_list() => _decorate_list.Reset();
    public void Reset_wheel_list() => _wheel_list.Reset();
    public void Reset_borad_list() => _borad_list.Reset();
}
