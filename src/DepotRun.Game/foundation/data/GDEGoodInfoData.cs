/*
 * Holds one goods item of schema "GoodInfo" as typed fields behind plain properties. The schema is
 * the class name with "GDE" and "Data" cut off, so renaming the class changes which items it can
 * be built from. Properties and resets only forward to the field objects created in the
 * constructor.
 */
namespace DepotRun.Game;

/// <summary>A kind of goods: its selling value and the name matched against vehicle cargo and customer wishes (items "good1" to "good10").</summary>
public sealed class GDEGoodInfoData : IGDEData,
    IGDEPropertyMoney, IGDEPropertySceneName, IGDEPropertySpriteTexture, IGDEPropertyEnglishName
{
    /// <summary>
    /// Both the JSON member name and the tail of the stored key, as in good1_money; changing it
    /// orphans saved values.
    /// </summary>
    public const string moneyKey = "money";
    public const string sceneNameKey = "sceneName";
    public const string spriteTextureKey = "spriteTexture";
    public const string englishNameKey = "englishName";

    private readonly GDEValueField<int> _money;
    private readonly GDEValueField<string> _sceneName;
    private readonly GDEValueField<string> _spriteTexture;
    private readonly GDEValueField<string> _englishName;

    /// <summary>
    /// TryBuild's new() constraint needs this constructor; the real key arrives later through
    /// LoadFromDict.
    /// </summary>
    public GDEGoodInfoData() : this("") { }

    public GDEGoodInfoData(string key) : base(key)
    {
        _money = Value(moneyKey, GDECodecs.Int);
        _sceneName = Value(sceneNameKey, GDECodecs.String);
        _spriteTexture = Value(spriteTextureKey, GDECodecs.String);
        _englishName = Value(englishNameKey, GDECodecs.String);
    }

    public int money { get => _money.Value; set => _money.Value = value; }
    public string sceneName { get => _sceneName.Value; set => _sceneName.Value = value; }
    public string spriteTexture { get => _spriteTexture.Value; set => _spriteTexture.Value = value; }
    public string englishName { get => _englishName.Value; set => _englishName.Value = value; }

    public void Reset_money() => _money.Reset();
    public void Reset_sceneName() => _sceneName.Reset();
    public void Reset_spriteTexture() => _spriteTexture.Reset();
    public void Reset_englishName() => _englishName.Reset();
}
