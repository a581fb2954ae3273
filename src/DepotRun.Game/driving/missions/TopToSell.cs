using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The first level's hint at how to sell.</summary>
public class TopToSell : Behaviour
{
    public SceneObject? obj;

    protected override void OnStart()
    {
        if (Main.Sington.GetUserData().nowlevel == 1) obj?.SetActive(true);
    }
}
