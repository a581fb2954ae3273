/*
 * Holds one map's settings as thirteen named fields over the IGDEData base, which does the loading
 * and saving. The constructor registers the fields, LoadFromDict fills them from the item's table
 * and then overlays stored values, and the properties read and write the copies in memory. A
 * changed value goes to the preference store during the assignment, so there is no separate save
 * call to make.
 */
namespace DepotRun.Game;

/// <summary>A map: unlock flag, price, scenery skin, light intensity and the textures that dress the level (items "scene1" to "scene6").</summary>
public sealed class GDESceneDataData : IGDEData,
    IGDEPropertyIsunlcok, IGDEPropertyMoney, IGDEPropertyItemSkin, IGDEPropertyLight,
    IGDEPropertySceneName, IGDEPropertyViewImage, IGDEPropertyRoadTexture, IGDEPropertyCliffTexture,
    IGDEPropertyGroundTexture, IGDEPropertyTwoTexture, IGDEPropertyBottomTexture, IGDEPropertyInfo,
    IGDEPropertySceneShowName
{
    /// <summary>
    /// These names serve twice: they look up the value in the item's table, and they end the
    /// preference key. For the item "scene1" this one is stored as "scene1_isunlcok", so changing a
    /// string here leaves values that players have already saved unread.
    /// </summary>
    public const string isunlcokKey = "isunlcok";
    public const string moneyKey = "money";
    public const string itemSkinKey = "itemSkin";
    public const string lightKey = "light";
    public const string sceneNameKey = "sceneName";
    public const string viewImageKey = "viewImage";
    public const string roadTextureKey = "roadTexture";
    public const string cliffTextureKey = "cliffTexture";
    public const string groundTextureKey = "groundTexture";
    public const string twoTextureKey = "twoTexture";
    public const string bottomTextureKey = "bottomTexture";
    public const string infoKey = "info";
    public const string sceneShowNameKey = "sceneShowName";

    /// <summary>
    /// The references are fixed for the record's lifetime while the value inside each field
    /// changes; until a load, a field holds its codec's default.
    /// </summary>
    private readonly GDEValueField<bool> _isunlcok;
    private readonly GDEValueField<int> _money;
    private readonly GDEValueField<int> _itemSkin;
    private readonly GDEValueField<float> _light;
    private readonly GDEValueField<string> _sceneName;
    private readonly GDEValueField<string> _viewImage;
    private readonly GDEValueField<string> _roadTexture;
    private readonly GDEValueField<string> _cliffTexture;
    private readonly GDEValueField<string> _groundTexture;
    private readonly GDEValueField<string> _twoTexture;
    private readonly GDEValueField<string> _bottomTexture;
    private readonly GDEValueField<string> _info;
    private readonly GDEValueField<string> _sceneShowName;

    /// <summary>
    /// Needed where a record type is created generically, as the new() constraint on
    /// GDEReferenceField demands. The key stays empty until a load sets it, and assignments made
    /// before then are logged and kept in memory only.
    /// </summary>
    public GDESceneDataData() : this("") { }

    /// <summary>
    /// Sets the key and registers the fields but loads nothing. A record made by hand with "scene1"
    /// shows codec defaults until LoadFromDict or LoadFromSavedData runs, yet a changed value is
    /// already written under "scene1_".
    /// </summary>
    public GDESceneDataData(string key) : base(key)
    {
        // Value adds the field to the base's list, and loading and ResetAll walk that list in this
        // order. A field created without it would be skipped by both.
        _isunlcok = Value(isunlcokKey, GDECodecs.Bool);
        _money = Value(moneyKey, GDECodecs.Int);
        _itemSkin = Value(itemSkinKey, GDECodecs.Int);
        _light = Value(lightKey, GDECodecs.Float);
        _sceneName = Value(sceneNameKey, GDECodecs.String);
        _viewImage = Value(viewImageKey, GDECodecs.String);
        _roadTexture = Value(roadTextureKey, GDECodecs.String);
        _cliffTexture = Value(cliffTextureKey, GDECodecs.String);
        _groundTexture = Value(groundTextureKey, GDECodecs.String);
        _twoTexture = Value(twoTextureKey, GDECodecs.String);
        _bottomTexture = Value(bottomTextureKey, GDECodecs.String);
        _info = Value(infoKey, GDECodecs.String);
        _sceneShowName = Value(sceneShowNameKey, GDECodecs.String);
    }

    /// <summary>
    /// Setting true on a locked "scene1" writes "scene1_isunlcok" at once; setting true again
    /// matches the current value and writes nothing.
    /// </summary>
    public bool isunlcok { get => _isunlcok.Value; set => _isunlcok.Value = value; }
    /// <summary>
    /// Kept under the map's own key, for example "scene1_money", so it never collides with the
    /// player's coins in "UserData_money".
    /// </summary>
    public int money { get => _money.Value; set => _money.Value = value; }
    public int itemSkin { get => _itemSkin.Value; set => _itemSkin.Value = value; }
    public float light { get => _light.Value; set => _light.Value = value; }
    public string sceneName { get => _sceneName.Value; set => _sceneName.Value = value; }
    public string viewImage { get => _viewImage.Value; set => _viewImage.Value = value; }
    public string roadTexture { get => _roadTexture.Value; set => _roadTexture.Value = value; }
    public string cliffTexture { get => _cliffTexture.Value; set => _cliffTexture.Value = value; }
    public string groundTexture { get => _groundTexture.Value; set => _groundTexture.Value = value; }
    public string twoTexture { get => _twoTexture.Value; set => _twoTexture.Value = value; }
    public string bottomTexture { get => _bottomTexture.Value; set => _bottomTexture.Value = value; }
    public string info { get => _info.Value; set => _info.Value = value; }
    public string sceneShowName { get => _sceneShowName.Value; set => _sceneShowName.Value = value; }

    /// <summary>
    /// These methods reset one field and leave the others alone, whereas ResetAll resets the whole
    /// list and then reloads the record from its table.
    /// </summary>
    public void Reset_isunlcok() => _isunlcok.Reset();
    public void Reset_money() => _money.Reset();
    public void Reset_itemSkin() => _itemSkin.Reset();
    public void Reset_light() => _light.Reset();
    public void Reset_sceneName() => _sceneName.Reset();
    public void Reset_viewImage() => _viewImage.Reset();
    public void Reset_roadTexture() => _roadTexture.Reset();
    public void Reset_cliffTexture() => _cliffTexture.Reset();
    public void Reset_groundTexture() => _groundTexture.Reset();
    public void Reset_twoTexture() => _twoTexture.Reset();
    public void Reset_bottomTexture() => _bottomTexture.Reset();
    public void Reset_info() => _info.Reset();
    public void Reset_sceneShowName() => _sceneShowName.Reset();
}
