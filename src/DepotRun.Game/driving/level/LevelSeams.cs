using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// What the level rule asks of the follow camera. The camera rig implements it on the main camera's
/// object; the rule never names the rig's class.
/// </summary>
public interface ILevelCamera
{
    /// <summary>Follow <paramref name="vehicle"/> and take the presets its template carries.</summary>
    void Follow(SceneObject vehicle);

    /// <summary>Switch to the preset named <paramref name="preset"/>.</summary>
    void ChangeCameraByName(string preset);
}

/// <summary>What the level rule asks of the mission arrow created from the "MissionArrow" template.</summary>
public interface ILevelArrow
{
    void SetTarget(Transform target);
}

/// <summary>
/// The sender of "SellOK": a finished sale. The sell button of the delivery missions implements it;
/// a "SellOK" from any other sender is ignored.
/// </summary>
public interface ILevelSale
{
    /// <summary>The price paid.</summary>
    int money { get; }

    /// <summary>The sold good's scene name, counted for the missing-goods tip.</summary>
    string GoodSceneName { get; }

    /// <summary>Where the customer took the good, the start of the coin effect.</summary>
    Vector3 HandOverPoint { get; }

    /// <summary>Moves the stop list on to its next stop.</summary>
    void ChangeNextMission();
}
