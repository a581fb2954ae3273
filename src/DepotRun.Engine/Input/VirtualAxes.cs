using System.Numerics;

namespace DepotRun.Engine;

/// <summary>An axis written by on-screen controls. Controls naming the same axis share one.</summary>
public sealed class VirtualAxis(string name)
{
    public string Name { get; } = name;

    /// <summary>The value as the controls set it (not clamped: a tilt control may write beyond ±1).</summary>
    public float Value { get; set; }

    /// <summary>Controls holding the axis; it leaves the layer when the last one lets go.</summary>
    public int Users { get; internal set; }
}

/// <summary>
/// Named axes and buttons ("Vertical", "Horizontal", "Jump", ...) fed by the keyboard and by
/// on-screen controls, per runtime. Reading combines both: of the keyboard's value and the on-screen
/// axis, the one further from 0 wins. An unknown name reads 0 (or not pressed) and never fails.
/// Keyboard smoothing runs on real time, so controls respond while the game is paused.
/// Also holds the tilt stand-in: <see cref="Acceleration"/>, settable by a host or test, zero by default.
/// </summary>
public sealed class VirtualAxes : IRuntimeSystem
{
    private readonly Dictionary<string, KeyAxis> keyAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    private InputState? input;

    public VirtualAxes()
    {
        foreach (var a in KeyAxis.Defaults) Define(a);
    }

    public static VirtualAxes Current => Runtime.Current.Service<VirtualAxes>();

    /// <summary>Device acceleration in g; a flat device reads zero. Settable because there is no sensor.</summary>
    public Vector3 Acceleration { get; set; }

    public void Attach(Runtime runtime)
    {
        input = runtime.Input;
        runtime.AddSystem(FramePhase.PointerEvents, Smooth);
        runtime.AddSystem(FramePhase.SceneSwap, ClearEdges);
    }

    /// <summary>Adds or replaces a keyboard axis.</summary>
    public void Define(KeyAxis axis)
    {
        keyAxes[axis.Name] = axis;
        smoothed[axis.Name] = 0;
    }

    /// <summary>True for a keyboard axis or a registered on-screen axis of that name.</summary>
    public bool IsDefined(string name) => keyAxes.ContainsKey(name) || axes.ContainsKey(name);

    // ---- on-screen controls ----

    /// <summary>Finds or registers the on-screen axis and counts the caller as a user.</summary>
    public VirtualAxis Acquire(string name)
    {
        if (!axes.TryGetValue(name, out var a)) axes[name] = a = new VirtualAxis(name);
        a.Users++;
        return a;
    }

    /// <summary>Stops using an axis; the last user's release removes it (it then reads 0).</summary>
    public void Release(string name)
    {
        if (!axes.TryGetValue(name, out var a)) return;
        if (--a.Users <= 0) axes.Remove(name);
    }

    public VirtualAxis? FindAxis(string name) => axes.GetValueOrDefault(name);

    /// <summary>Sets an on-screen axis, registering it (without a user) if it is not there.</summary>
    public void SetAxis(string name, float value)
    {
        if (!axes.TryGetValue(name, out var a)) axes[name] = a = new VirtualAxis(name);
        a.Value = value;
    }

    public void SetAxisPositive(string name) => SetAxis(name, 1);
    public void SetAxisNegative(string name) => SetAxis(name, -1);
    public void SetAxisZero(string name) => SetAxis(name, 0);

    /// <summary>
    /// Holds or releases an on-screen button. The press or release reads as "down" or "up" until the
    /// end of the frame it happened in (or of the next frame, when set between frames).
    /// </summary>
    public void SetButton(string name, bool down)
    {
        if (!buttons.TryGetValue(name, out var b)) buttons[name] = b = new ButtonState();
        if (b.Down == down) return;
        b.Down = down;
        if (down) b.Pressed = true;
        else b.Released = true;
    }

    // ---- reading ----

    /// <summary>The smoothed keyboard value or the on-screen value, whichever is further from 0.</summary>
    public float GetAxis(string name) => Strongest(smoothed.GetValueOrDefault(name), name);

    /// <summary>Like <see cref="GetAxis"/> without keyboard smoothing: keys give −1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => Strongest(keyAxes.TryGetValue(name, out var k) ? RawKeys(k) : 0, name);

    public bool GetButton(string name) =>
        buttons.TryGetValue(name, out var b) && b.Down || keyAxes.TryGetValue(name, out var k) && AnyKey(k, KeyTest.Held);

    /// <summary>Pressed this frame, on screen or by a key of the axis (key edges are read inside the frame).</summary>
    public bool GetButtonDown(string name) =>
        buttons.TryGetValue(name, out var b) && b.Pressed || keyAxes.TryGetValue(name, out var k) && AnyKey(k, KeyTest.WentDown);

    public bool GetButtonUp(string name) =>
        buttons.TryGetValue(name, out var b) && b.Released || keyAxes.TryGetValue(name, out var k) && AnyKey(k, KeyTest.WentUp);

    private float Strongest(float keys, string name)
    {
        float screen = axes.TryGetValue(name, out var a) ? a.Value : 0;
        return MathF.Abs(screen) > MathF.Abs(keys) ? screen : keys;
    }

    private float RawKeys(KeyAxis k)
    {
        float v = 0;
        if (Any(k.Positive, KeyTest.Held)) v += 1;
        if (Any(k.Negative, KeyTest.Held)) v -= 1;
        return v;
    }

    private bool AnyKey(KeyAxis k, KeyTest test) => Any(k.Positive, test) || Any(k.Negative, test);

    // A loop over the keys rather than a delegate per call: axes are read every frame.
    private bool Any(Key[] keys, KeyTest test)
    {
        var state = input!;
        foreach (var key in keys)
        {
            bool hit = test switch
            {
                KeyTest.Held => state.GetKey(key),
                KeyTest.WentDown => state.GetKeyDown(key),
                _ => state.GetKeyUp(key),
            };
            if (hit) return true;
        }
        return false;
    }

    private enum KeyTest { Held, WentDown, WentUp }

    private void ClearEdges()
    {
        foreach (var b in buttons.Values) b.Pressed = b.Released = false;
    }

    private void Smooth()
    {
        float dt = Time.UnscaledDeltaTime;
        foreach (var k in keyAxes.Values)
        {
            float target = RawKeys(k), v = smoothed[k.Name];
            if (k.Snap && target != 0 && MathF.Sign(target) != MathF.Sign(v)) v = 0;
            v = target != 0 ? MathUtil.MoveTowards(v, target, k.Sensitivity * dt) : MathUtil.MoveTowards(v, 0, k.Gravity * dt);
            smoothed[k.Name] = v;
        }
    }

    private sealed class ButtonState
    {
        public bool Down, Pressed, Released;
    }
}
