using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The horn button: the plain horn, or for a party vehicle a random sound of its own.</summary>
public class LightButton : Behaviour
{
    public const string DefaultHorn = "LowSpeedHorn";

    public CarLight? carcol;
    public string hornSound = DefaultHorn;
    public string[] vipSound = [];
    public GDECarData? cardata;

    protected override void OnStart() =>
        cardata = GDEDataExtensions.TryGetCustom<GDECarData>(Main.Sington.GetUserData().nowcar);

    [Message]
    public void Opentrumpet()
    {
        // An empty list falls back to the horn instead of failing to pick.
        if (cardata?.isbgm == 1 && vipSound.Length > 0)
        {
            Log.Info("是是是");
            SoundSetting.PlaySound(vipSound[PickParty(vipSound.Length)]);
        }
        else
        {
            SoundSetting.PlaySound(hornSound);
        }
    }

    /// <summary>Any entry but the last; the only entry when there is one.</summary>
    public static int PickParty(int count) => count == 1 ? 0 : Runtime.Current.Random.Next(0, count - 1);
}
