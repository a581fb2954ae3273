using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A bus stop on a bay's object: some of its passengers stay away, and when the bay reports "ParkOK"
/// the rest walk into the bus 2 s apart; when all are aboard the stop removes its parent and posts
/// "BusPeopleGoInOver".
/// </summary>
public class BusParkMission : Behaviour
{
    public const float BoardingGap = 2f;

    public List<DancePeople> list = [];
    public BusRoadInfo? info;
    public int nowindex;
    public bool detect;

    protected override void OnStart()
    {
        // Removes 3 or 4, but always leaves one to board.
        int remove = Math.Min(Runtime.Current.Random.Next(3, 5), Math.Max(list.Count - 1, 0));
        for (int i = 0; i < remove; i++)
        {
            int pick = Runtime.Current.Random.Next(list.Count);
            Destroy(list[pick].Owner);
            list.RemoveAt(pick);
        }
    }

    /// <summary>Sent by the bay with the vehicle's "ParkCube" object.</summary>
    [Message]
    public void ParkOK(SceneObject cube)
    {
        if (detect) return;
        detect = true;
        info = cube.GetComponent<BusRoadInfo>();
        if (info is null || info.list.Count < 2)
            Log.Error(Log.F($"BusParkMission: \"{cube.Name}\" has no BusRoadInfo with two walk points; passengers board without walking"));
        Board();
        UITween.ShowTween("OpenBusDoor");
        Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    [Message]
    public void NextPeople()
    {
        nowindex++;
        Board();
    }

    protected override void OnUpdate()
    {
        if (!detect || list.Any(p => p.IsAlive && p.Owner.ActiveSelf)) return;
        detect = false;
        Destroy(Owner.Parent ?? Owner);
        UITween.HideTween("OpenBusDoor2");
        Runtime.Current.Notifications.Post("BusPeopleGoInOver", this);
    }

    private void Board()
    {
        if (nowindex >= list.Count) return;
        var passenger = list[nowindex];
        if (info is not null && info.list.Count >= 2) passenger.WalkToTarget(info.list);
        else passenger.Owner.SetActive(false);
        Invoke(nameof(NextPeople), BoardingGap);
    }
}
