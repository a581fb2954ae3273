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

/// <summary>
/// The sender of "ParkComplete" that the rule serves: a customer stop. Bays post the same name and
/// are ignored because they are not stops.
/// </summary>
public interface ILevelCustomerStop
{
    /// <summary>The key of the good the customer wants.</summary>
    string goodName { get; }

    /// <summary>The scene name of that good, counted for the missing-goods tip.</summary>
    string GoodSceneName { get; }

    /// <summary>The customer gets nothing: sad face, and the list moves on.</summary>
    void SetNoGetGood();
}

/// <summary>The vehicle's cargo bed, found among the vehicle's children.</summary>
public interface ILevelCargoBed
{
    /// <summary>A good on the bed whose key is <paramref name="goodName"/>, or none.</summary>
    SceneObject? FindGood(string goodName);
}

/// <summary>The sell button created from the "SellGoodsButton" template; it reads the good's price itself.</summary>
public interface ILevelSellButton
{
    void Init(SceneObject good, ILevelCustomerStop stop, ILevelCargoBed bed);
}
