using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Shows its element only on some of the occasions it is created: a persistent count of hidden
/// creations is compared with a schedule, and the element shows once each time the count
/// reaches the schedule's next number (the last number repeats). Hidden means scale 0.
/// </summary>
public class DorvekItemShowCtrl : Behaviour
{
    public float showChangce = 1f;
    public List<int> showCount = [];
    public string saveKey = "Ad";

    /// <summary>The chance draw, uniform in 0..1; replaceable so the draw can be fixed.</summary>
    public Func<float> draw = static () => Runtime.Current.Random.NextSingle();

    private string TimesKey => saveKey + "Timse";
    private string IndexKey => saveKey + "Index";

    protected override void OnCreate()
    {
        if (draw() <= showChangce && TakesTurn()) return;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Counts this creation; true when it is the one to show.</summary>
    private bool TakesTurn()
    {
        if (showCount.Count == 0) return true;
        int times = Prefs.GetInt(TimesKey, 0);
        int stored = Prefs.GetInt(IndexKey, 0);
        // A schedule shortened since the position was stored continues at its last entry.
        int index = Math.Clamp(stored, 0, showCount.Count - 1);
        if (index != stored) Prefs.SetInt(IndexKey, index);
        if (times >= showCount[index])
        {
            Prefs.SetInt(TimesKey, 0);
            if (index + 1 < showCount.Count) Prefs.SetInt(IndexKey, index + 1);
            return true;
        }
        Prefs.SetInt(TimesKey, times + 1);
        return false;
    }
}
