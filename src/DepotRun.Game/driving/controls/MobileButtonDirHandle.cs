using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Two direction buttons that ease one axis towards +1 or −1 while held; with both held, the one
/// pressed last wins; with none, the axis eases back to 0.
/// </summary>
public class MobileButtonDirHandle : Behaviour
{
    public string axisName = "Horizontal";
    public float responseSpeed = 3;
    public SceneObject? addButton;
    public SceneObject? subButton;
    public float nowValue;
    public bool isAdd;
    public bool isSub;
    public float lastDir;

    private VirtualAxis? axis;

    protected override void OnCreate()
    {
        Wire(addButton, OnAddDown, OnAddUp);
        Wire(subButton, OnSubDown, OnSubUp);
    }

    protected override void OnEnable() => axis = AxisUse.Take(axis, axisName);

    protected override void OnDisable()
    {
        // A hidden button never hears its release; a held flag kept now would steer on re-enabling.
        isAdd = isSub = false;
        if (axis is null) return;
        VirtualAxes.Current.Release(axisName);
        axis = null;
    }

    [Message]
    public void OnAddDown()
    {
        lastDir = 1;
        isAdd = true;
    }

    [Message]
    public void OnAddUp() => isAdd = false;

    [Message]
    public void OnSubDown()
    {
        lastDir = -1;
        isSub = true;
    }

    [Message]
    public void OnSubUp() => isSub = false;

    protected override void OnUpdate()
    {
        float target = (isAdd, isSub) switch
        {
            (true, false) => 1,
            (false, true) => -1,
            (true, true) => lastDir,
            _ => 0,
        };
        nowValue = MathUtil.MoveTowards(nowValue, target, responseSpeed * Time.DeltaTime);
        if (axis is not null) axis.Value = nowValue;
    }

    private static void Wire(SceneObject? button, Action down, Action up)
    {
        if (button is null) return;
        var relay = button.GetComponent<PointerPressRelay>() ?? button.AddComponent<PointerPressRelay>();
        // Run-time listeners are not copied with the object: each copy wires itself when created.
        relay.onPointerDown.AddListener(down);
        relay.onPointerUp.AddListener(up);
    }
}
