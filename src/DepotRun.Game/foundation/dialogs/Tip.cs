using System.Collections;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A tutorial card that stops game time until it is tapped, at the earliest after 1 s of real time.</summary>
public class Tip : Behaviour
{
    public bool readOver;

    protected override void OnCreate()
    {
        TimeManager.scale = 0f;
        StartRoutine(AllowDismissLater());
    }

    private IEnumerator AllowDismissLater()
    {
        yield return new WaitForRealSeconds(1f);
        readOver = true;
    }

    protected override void OnUpdate()
    {
        if (!readOver || !Input.GetPointerDown()) return;
        Destroy(Owner);
        TimeManager.scale = 1f;
    }
}
