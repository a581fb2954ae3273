/*
 * Records the resting scales once at start and uses them as fixed targets afterwards, so a shake
 * begun during another shrinks nothing further.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>A two-part elastic shake: each transform drops to half its scale and springs back, the second 0.1 s before the first.</summary>
public class UnlockAnimate : Behaviour
{
    public const float ShakeSeconds = 0.5f;

    public Transform?[] list = new Transform?[2];
    public Vector3 s1;
    public Vector3 s2;

    protected override void OnStart()
    {
        // Has to run before a shake, since Spring takes these recorded scales as its targets.
        if (list.Length > 0 && Exists(list[0])) s1 = list[0]!.LocalScale;
        if (list.Length > 1 && Exists(list[1])) s2 = list[1]!.LocalScale;
    }

    public void shake()
    {
        Play2();
        Invoke(nameof(Play1), 0.1f);
    }

    [Message]
    public void Play1() => Spring(0, s1);

    [Message]
    public void Play2() => Spring(1, s2);

    private void Spring(int index, Vector3 scale)
    {
        if (index >= list.Length || !Exists(list[index])) return;
        var t = list[index]!;
        // Counts from the recorded scale, not the current one: 1.2 drops to 0.6 and springs back
        // to 1.2.
        t.LocalScale = scale * 0.5f;
        t.TweenScale(scale, ShakeSeconds).SetEase(Ease.OutElastic).SetLink(t.Owner);
    }
}
