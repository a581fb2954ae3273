using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>
/// What the game's two show/hide tween components share: the tween name, timing, eases and curves,
/// loops, the chain to the next name, the state flags, and the start, shown and hidden values of each
/// property they animate. Each component keeps its own kinds of animation and rules.
/// </summary>
public abstract class ShowHideTween : Behaviour
{
    public const string ShowMessage = "KAVOUIShow";
    public const string HideMessage = "KAVOUIHide";

    public string tweenName = "";
    public float showTime = 0.5f;
    public float hideTime = 0.5f;
    public float showDelayTime;
    public float hideDelayTime;
    public Ease showEase = Ease.Linear;
    public bool useShowAnmation;
    public bool useHideAnmation;
    public FloatCurve showAnimationCurve = new();
    public FloatCurve hideAnimationgCurve = new();
    public Ease hideEase = Ease.Linear;
    public bool ignoreTimeScale = true;
    public int showLoopTime = 1;
    public LoopType showLoopType = LoopType.Restart;
    public int hideLoopTime = 1;
    public LoopType hideLoopType = LoopType.Restart;
    public bool autoPlay;
    public bool autoPlayThisID;
    public bool isTweening;
    public bool isRelated;
    public bool isTransfromPosition;
    public bool isSprite;
    public bool isShow;
    public bool isHide;
    public bool useTweenOverCall;
    public string ShowOverNextIDToPlayer = "";
    public string HideOverNextIDToPlayer = "";
    public float ShowOverNextIDToPlayerDelay;
    public float HideOverNextIDToPlayerDelay;
    public bool showOverIsUseShow = true;
    public bool HideOverIsUseShow = true;
    public Vector3 showStartPosition, showTargetPosition, hidePosition;
    public Vector3 showStartAngle, showTargetAngle, hideAngle;
    public Vector3 showStartScale, showTargetScale, hideScale;
    public Vector2 showStartSize, showTargetSize, hideSize;
    public Color showStartColor = Color.Clear, showTargetColor = Color.Clear, hideColor = Color.Clear;
}
