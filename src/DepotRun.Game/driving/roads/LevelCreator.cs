using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A level designer's aid: keeps <see cref="number"/> random mission points and one finish point,
/// removes the other candidates, and moves the start point to where a removed mission point stood.
/// </summary>
public class LevelCreator : Behaviour
{
    public const float StartLift = 2.5f;

    public List<SceneObject> missionlist = [];
    public List<SceneObject> finallist = [];
    public Transform? startpoint;
    public int number = 4;

    public void CreartLevel()
    {
        var random = SceneryRandom.Current;
        // Entries taken out of the lists are the ones kept in the scene.
        for (int i = 0; i < number && missionlist.Count > 0; i++)
            missionlist.RemoveAt(random.Below(missionlist.Count));
        if (startpoint is not null && missionlist.Count > 0)
        {
            var spot = missionlist[random.Below(missionlist.Count)].Transform;
            startpoint.Position = spot.Position;
            startpoint.Rotation = spot.Rotation;
            startpoint.Position += startpoint.Up * StartLift;
        }
        if (finallist.Count > 0) finallist.RemoveAt(random.Below(finallist.Count));
        foreach (var obj in missionlist.Concat(finallist).ToList())
            if (obj.IsAlive) DestroyImmediate(obj);
    }
}
