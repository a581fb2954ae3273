using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Removes its object after <see cref="seconds"/> of real time: a tip or notice that goes by itself.</summary>
public class TimedHide : Behaviour
{
    public float seconds = 5f;
    public float shown;

    protected override void OnUpdate()
    {
        shown += Time.UnscaledDeltaTime;
        if (shown >= seconds) Destroy(Owner);
    }
}
