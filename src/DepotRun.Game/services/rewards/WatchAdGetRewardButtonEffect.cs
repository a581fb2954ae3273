using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>Makes a watch button breathe between its size and 10 % larger, and grow a little more while pressed.</summary>
public class WatchAdGetRewardButtonEffect : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool clickEffect = true;
    public bool IsAnimate = true;
    public float animteValue = 0.1f;
    public float clickvalue = 0.1f;
    public float nowValue = 1f;
    public float nowDir = 1f;
    public float clickDir;

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime; // UI animation runs on real time, also while the game is paused
        float target = nowValue * (1 + clickvalue * clickDir);
        float current = Transform.LocalScale.X;
        float next = current + Math.Clamp(target - current, -dt, dt);
        Transform.LocalScale = new Vector3(next, next, next);
        if (!IsAnimate) return;
        nowValue += dt * nowDir * 0.2f;
        if (nowValue > 1 + animteValue) nowDir = -1;
        else if (nowValue < 1) nowDir = 1;
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (clickEffect) clickDir = 1;
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (clickEffect) clickDir = 0;
    }
}
