using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The delivery level's stop list: turns its marker children into "Mission" stops when it starts and
/// activates them one at a time in child order.
/// </summary>
public class SellLevelMission : Behaviour, IMissionStops
{
    public const string StopTemplate = "Mission";
    public const string SpawnPointName = "CarCreatPoint";

    public static SellLevelMission? single;

    /// <summary>The current level's stop list; none when its level has gone (the static outlives scenes).</summary>
    public static SellLevelMission? Current => Exists(single) ? single : null;

    public List<SellGoodMission> list = [];
    public int nowIndex;

    protected override void OnCreate()
    {
        single = this;
        IMissionStops.Current = this;
    }

    protected override void OnStart()
    {
        var markers = Owner.Children.Where(c => c.Name != SpawnPointName).ToList();
        foreach (var marker in markers)
        {
            var stop = Resources.Load<SellGoodMission>(StopTemplate);
            var changer = marker.GetComponent<SellMissionChanger>();
            if (stop is null || changer is null)
            {
                Log.Error(Log.F($"SellLevelMission: marker \"{marker.Name}\" needs a SellMissionChanger and the \"{StopTemplate}\" template a SellGoodMission"));
                continue;
            }
            var copy = Instantiate(stop.Owner, marker.Transform.Position, marker.Transform.Rotation).GetComponent<SellGoodMission>()!;
            copy.good = changer.good;
            copy.Owner.SetActive(false);
            list.Add(copy);
        }
        foreach (var marker in markers) Destroy(marker);
        foreach (var stop in list) stop.Owner.SetParent(Owner);
        if (nowIndex < list.Count) list[nowIndex].Owner.SetActive(true);
    }

    /// <summary>Moves to the next stop; past the last one it stays there and posts "DetectMoney".</summary>
    public void ChangeNextMission()
    {
        nowIndex++;
        if (nowIndex < list.Count)
        {
            list[nowIndex].Owner.SetActive(true);
            return;
        }
        nowIndex = Math.Max(list.Count - 1, 0);
        Runtime.Current.Notifications.Post("DetectMoney", this);
    }

    /// <summary>The current stop's object; none when the index is past the end (the mission arrow reads it).</summary>
    public SceneObject? GetNowMission() =>
        nowIndex >= 0 && nowIndex < list.Count && Exists(list[nowIndex]) ? list[nowIndex].Owner : null;

    Transform? IMissionStops.GetNowMission() => GetNowMission()?.Transform;
}
