/*
 * Holds one level of schema "LevelData", mixing figures from the data resource with progress that
 * is saved per level. The constructor binds each name to a codec, loading reads the item's table
 * first, and stored values then replace what was read. Properties and resets forward to those
 * field objects and keep no state of their own. Only the last "Data" of the class name is cut when
 * the schema is derived, so the doubled ending is needed to match the items.
 */
namespace DepotRun.Game;

/// <summary>A level: unlock flag, best stars, star bonus, money target, time limit and star thresholds in seconds of time left (items "level1" to "level40").</summary>
public sealed class GDELevelDataData : IGDEData,
    IGDEPropertyIsunlcok, IGDEPropertyUnlockMoney, IGDEPropertyHp, IGDEPropertyNowStars,
    IGDEPropertyMoney, IGDEPropertyTargetMoney, IGDEPropertyTime, IGDEPropertyG3st, IGDEPropertyG2st,
    IGDEPropertyG1st, IGDEPropertyBest, IGDEPropertyShowName, IGDEPropertyBelongscene
{
    /// <summary>
    /// These names are looked up in the JSON item and also end the stored keys, as in
    /// level3_nowStars, so a changed spelling misses both the data and the player's saved progress.
    /// </summary>
    public const string isunlcokKey = "isunlcok";
    public const string unlockMoneyKey = "unlockMoney";
    public const string hpKey = "hp";
    public const string nowStarsKey = "nowStars";
    public const string moneyKey = "money";
    /// <summary>
    /// Matching is case-sensitive: the capital in this name and in "Time" must agree with the JSON,
    /// and "money" is a separate field.
    /// </summary>
    public const string TargetMoneyKey = "TargetMoney";
    public const string TimeKey = "Time";
    public const string g3stKey = "g3st";
    public const string g2stKey = "g2st";
    public const string g1stKey = "g1st";
    public const string bestKey = "best";
    public const string showNameKey = "showName";
    public const string belongsceneKey = "belongscene";

    private readonly GDEValueField<bool> _isunlcok;
    private readonly GDEValueField<int> _unlockMoney;
    private readonly GDEValueField<int> _hp;
    private readonly GDEValueField<int> _nowStars;
    private readonly GDEValueField<int> _money;
    private readonly GDEValueField<int> _TargetMoney;
    private readonly GDEValueField<float> _Time;
    private readonly GDEValueField<float> _g3st;
    private readonly GDEValueField<float> _g2st;
    private readonly GDEValueField<float> _g1st;
    private readonly GDEValueField<float> _best;
    private readonly GDEValueField<string> _showName;
    private readonly GDEValueField<string> _belongscene;

    /// <summary>
    /// Starts with an empty key because generic building creates the record first and passes the
    /// key to LoadFromDict afterwards.
    /// </summary>
    public GDELevelDataData() : this("") { }

    public GDELevelDataData(string key) : base(key)
    {
        // Fields are built, overlaid and reset in the order registered here.
        _isunlcok = Value(isunlcokKey, GDECodecs.Bool);
        // The int codec takes whole 32-bit numbers only: 12.5 in the data logs an error and reads
        // as 0.
        _unlockMoney = Value(unlockMoneyKey, GDECodecs.Int);
        _hp = Value(hpKey, GDECodecs.Int);
        _nowStars = Value(nowStarsKey, GDECodecs.Int);
        _money = Value(moneyKey, GDECodecs.Int);
        _TargetMoney = Value(TargetMoneyKey, GDECodecs.Int);
        // The float codec also accepts whole JSON numbers, so 90 reads as 90f; a number too large
        // for a float falls back to 0 with an error line.
        _Time = Value(TimeKey, GDECodecs.Float);
        _g3st = Value(g3stKey, GDECodecs.Float);
        _g2st = Value(g2stKey, GDECodecs.Float);
        _g1st = Value(g1stKey, GDECodecs.Float);
        _best = Value(bestKey, GDECodecs.Float);
        _showName = Value(showNameKey, GDECodecs.String);
        _belongscene = Value(belongsceneKey, GDECodecs.String);
    }

    public bool isunlcok { get => _isunlcok.Value; set => _isunlcok.Value = value; }
    public int unlockMoney { get => _unlockMoney.Value; set => _unlockMoney.Value = value; }
    public int hp { get => _hp.Value; set => _hp.Value = value; }
    public int nowStars { get => _nowStars.Value; set => _nowStars.Value = value; }
    public int money { get => _money.Value; set => _money.Value = value; }
    public int TargetMoney { get => _TargetMoney.Value; set => _TargetMoney.Value = value; }
    /// <summary>
    /// Floats are compared exactly when deciding whether an assignment is a change, so even a tiny
    /// difference counts as one.
    /// </summary>
    public float Time { get => _Time.Value; set => _Time.Value = value; }
    public float g3st { get => _g3st.Value; set => _g3st.Value = value; }
    public float g2st { get => _g2st.Value; set => _g2st.Value = value; }
    public float g1st { get => _g1st.Value; set => _g1st.Value = value; }
    public float best { get => _best.Value; set => _best.Value = value; }
    public string showName { get => _showName.Value; set => _showName.Value = value; }
    public string belongscene { get => _belongscene.Value; set => _belongscene.Value = value; }

    /// <summary>
    /// Each reset clears a single field, so wiping a level's unlock flag leaves its saved stars and
    /// best value in place.
    /// </summary>
    public void Reset_isunlcok() => _isunlcok.Reset();
    public void Reset_unlockMoney() => _unlockMoney.Reset();
    public void Reset_hp() => _hp.Reset();
    public void Reset_nowStars() => _nowStars.Reset();
    public void Reset_money() => _money.Reset();
    public void Reset_TargetMoney() => _TargetMoney.Reset();
    public void Reset_Time() => _Time.Reset();
    public void Reset_g3st() => _g3st.Reset();
    public void Reset_g2st() => _g2st.Reset();
    public void Reset_g1st() => _g1st.Reset();
    public void Reset_best() => _best.Reset();
    public void Reset_showName() => _showName.Reset();
    public void Reset_belongscene() => _belongscene.Reset();
}
