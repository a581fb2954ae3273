/*
 * Keeps the horn, turn indicators, head lights and body view of a vehicle cab in step with button
 * messages. Init has to run first: it stores the starting state, registers for both notifications
 * and posts them. OnToggleWarning and OnNextHeadLight change this instance's own field and post;
 * the objects on screen change in FreshWarningFlag and FreshHeadBeam, which copy the sender's
 * state first, so registered instances end up alike. The horn takes no part in that: its messages
 * set a flag that OnUpdate polls.
 */
using System.Globalization;
using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>
/// The cab details on the HUD: horn, turn indicators, head-light modes and the first-person body
/// switch. Indicators and head lights are one state shared by every instance through the
/// notifications "FreshWarningFlag" and "FreshHeadBeam".
/// </summary>
public class VehicleDetailControl : Behaviour
{
    /// <summary>
    /// Both strings equal the names of the handler methods below, and AddObserver is given no other
    /// callback, so rename string and method together.
    /// </summary>
    public const string WarningNotification = "FreshWarningFlag";
    public const string HeadBeamNotification = "FreshHeadBeam";

    /// <summary>
    /// Assigning this directly does not change the lamps; that happens when the head-beam
    /// notification is handled.
    /// </summary>
    public HeadlightState currentHeadLightState;
    public SceneObject? highbeam;
    public SceneObject? lowbeam;
    public SceneObject? headLightNone;
    public Light? highbeamLight;
    public Light? lowbeamLight;
    public WarningFlag currentWarningFlag;
    public FrameImageAnimation? leftTurnWarningAnimation;
    public FrameImageAnimation? rightTurnWarningAnimation;
    public FrameImageAnimation? bothTurnWarningAnimation;
    [NotCopied] public GDEUserDataData? userData;
    public SceneObject? hornButton;
    public bool isHornButtonDown;
    /// <summary>One horn per vehicle, by vehicle number − 1.</summary>
    public AudioSource[] carHorns = [];
    /// <summary>
    /// -1 means not worked out yet. NowCarHorn fills it on first use and keeps it, so a change of
    /// nowcar is not picked up until Init resets it.
    /// </summary>
    public int nowCarIndex = -1;
    public AudioSource? turnWarningAudioSource;
    public List<Renderer> bodyMeshRendererList = [];
    public SceneObject? targetCompartment;

    public void Init(HeadlightState headLight, WarningFlag warning)
    {
        isHornButtonDown = false;
        nowCarIndex = -1;
        // The state is stored before the posts below, because handlers read it from the sender.
        // The values given here therefore also replace those of instances already registered.
        currentHeadLightState = headLight;
        currentWarningFlag = warning;
        userData = Main.Sington.GetUserData();
        var hub = Runtime.Current.Notifications;
        hub.AddObserver(this, WarningNotification);
        hub.AddObserver(this, HeadBeamNotification);
        hub.Post(WarningNotification, this);
        hub.Post(HeadBeamNotification, this);
    }

    /// <summary>The current vehicle's horn: "car4" takes entry 3, clamped to the list; none for an empty list.</summary>
    public AudioSource? NowCarHorn
    {
        get
        {
            if (carHorns.Length == 0) return null;
            // With five horns, "car8" gives index 7, which the clamp below turns into 4, the last
            // horn.
            if (nowCarIndex < 0) nowCarIndex = HornIndex((userData ?? Main.Sington.GetUserData()).nowcar);
            return carHorns[Math.Clamp(nowCarIndex, 0, carHorns.Length - 1)];
        }
    }

    /// <summary>The number after the first three letters, less one; a key without a number gives 0.</summary>
    public static int HornIndex(string car) =>
        car.Length > 3 && int.TryParse(car.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? Math.Max(n - 1, 0) : 0;

    /// <summary>
    /// Only records the press; OnUpdate starts the sound.
    /// </summary>
    [Message] public void HornButtonDown() => isHornButtonDown = true;

    [Message] public void HornButtonUP() => isHornButtonDown = false;

    protected override void OnUpdate()
    {
        // Without a horn button object the audio source is left untouched, and so it is when the
        // horn list is empty.
        if (!Exists(hornButton) || NowCarHorn is not { } horn) return;
        if (isHornButtonDown)
        {
            horn.Loop = true;
            // Runs each frame while the button is held, so the check keeps the clip from
            // restarting every time.
            if (!horn.IsPlaying) horn.Play();
        }
        else
        {
            horn.Loop = false; // the sound ends with its clip
        }
    }

    /// <summary>The same flag again switches the indicators off; another flag replaces it.</summary>
    [Message]
    public void OnToggleWarning(int flagValue)
    {
        var flag = (WarningFlag)flagValue;
        // With Left lit, a flagValue of 1 gives None and 2 gives Right.
        currentWarningFlag = currentWarningFlag == flag ? WarningFlag.None : flag;
        Runtime.Current.Notifications.Post(WarningNotification, this);
    }

    [Message]
    public void OnNextHeadLight()
    {
        // Steps None, LowBeam, HighBeam and back to None, where any other value also lands.
        currentHeadLightState = currentHeadLightState switch
        {
            HeadlightState.None => HeadlightState.LowBeam,
            HeadlightState.LowBeam => HeadlightState.HighBeam,
            _ => HeadlightState.None,
        };
        Runtime.Current.Notifications.Post(HeadBeamNotification, this);
    }

    [Message]
    public void FreshWarningFlag(Notification notification)
    {
        // The state travels in the sender, so a post from any other type carries none and is
        // ignored.
        if (notification.Sender is not VehicleDetailControl sender) return;
        currentWarningFlag = sender.currentWarningFlag;
        if (turnWarningAudioSource is not null)
        {
            // Stopped for every flag, so None stays silent and a change of side starts the sound
            // anew.
            turnWarningAudioSource.Stop();
            if (currentWarningFlag != WarningFlag.None)
            {
                turnWarningAudioSource.Loop = true;
                turnWarningAudioSource.Play();
            }
        }
        // At most one indicator is lit, except for Both without an animation of its own, which
        // lights left and right together.
        bool left = false, right = false, both = false;
        switch (currentWarningFlag)
        {
            case WarningFlag.Left: left = true; break;
            case WarningFlag.Right: right = true; break;
            case WarningFlag.Both when Exists(bothTurnWarningAnimation): both = true; break;
            case WarningFlag.Both: left = right = true; break;
        }
        Show(leftTurnWarningAnimation, left);
        Show(rightTurnWarningAnimation, right);
        Show(bothTurnWarningAnimation, both);
    }

    private static void Show(FrameImageAnimation? animation, bool on)
    {
        if (!Exists(animation)) return;
        if (on)
        {
            // Rewound before it is shown, with a whole interval ahead, so left and right shown
            // together both begin at frame 0.
            animation!.SetFrameIndex(0);
            animation.nextLeftTime = animation.frameInterval;
        }
        animation!.Owner.SetActive(on);
    }

    [Message]
    public void FreshHeadBeam(Notification notification)
    {
        if (notification.Sender is not VehicleDetailControl sender) return;
        currentHeadLightState = sender.currentHeadLightState;
        SetActive(headLightNone, currentHeadLightState == HeadlightState.None);
        SetActive(lowbeam, currentHeadLightState == HeadlightState.LowBeam);
        SetActive(highbeam, currentHeadLightState == HeadlightState.HighBeam);
        // The light follows its lamp object, not the state: with no lowbeam object assigned, the
        // low-beam light stays off even in LowBeam.
        if (Exists(lowbeamLight)) lowbeamLight!.Owner.SetActive(Exists(lowbeam) && lowbeam!.ActiveSelf);
        if (Exists(highbeamLight)) highbeamLight!.Owner.SetActive(Exists(highbeam) && highbeam!.ActiveSelf);
    }

    /// <summary>
    /// Lets lamp objects and the compartment be left unassigned.
    /// </summary>
    private static void SetActive(SceneObject? obj, bool on)
    {
        if (Exists(obj)) obj!.SetActive(on);
    }

    /// <summary>In first person the body is hidden and the compartment shown.</summary>
    [Message]
    public void ToggleFirstCameraView(bool on)
    {
        // Switches the renderers and not their objects, whose active state is unchanged.
        foreach (var renderer in bodyMeshRendererList)
            if (Exists(renderer)) renderer.Enabled = !on;
        SetActive(targetCompartment, on);
    }
}
