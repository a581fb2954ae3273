using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>
/// Dresses a vehicle model from its record: paint and wheel textures, the unlocked boards, the
/// equipped decorations and the upgrade level's steering and speed. Applied when the model is
/// created and again whenever the garage posts "FreashPartyBusSurface".
/// </summary>
public class PartyBus : Behaviour
{
    public const string RefreshNotification = "FreashPartyBusSurface";
    public const string TexturePrefix = "CarTex/";
    /// <summary>Boards that give <see cref="lan"/> its full height.</summary>
    public const int FullBoards = 5;

    public Material? body;
    public Material? wheel;
    public string CarName = "car1";
    public List<SceneObject> borads = [];
    /// <summary>Parallel to the record's decoration list.</summary>
    public List<SceneObject> decorate = [];
    public Transform? lan;

    [NotCopied] private float lanHeight = float.NaN;

    protected override void OnCreate()
    {
        FreashPartyBusSurface();
        Runtime.Current.Notifications.AddObserver(this, RefreshNotification);
    }

    [Message]
    public void FreashPartyBusSurface(Notification notification) => FreashPartyBusSurface();

    [Message]
    public void FreashPartyBusSurface()
    {
        var car = GDEDataExtensions.TryGetCustom<GDECarData>(CarName);
        if (car is null) return;
        SetTexture(body, car.nowpaint);
        SetTexture(wheel, car.nowwheel);
        // Boards show in list order however they were bought: the count of unlocked ones decides.
        int boards = car.borad_list.Count(static b => b.isunlcok);
        for (int i = 0; i < borads.Count; i++)
            if (Exists(borads[i])) borads[i].SetActive(i < boards);
        var decorations = car.decorate_list;
        for (int i = 0; i < decorate.Count && i < decorations.Count; i++)
            if (Exists(decorate[i])) decorate[i].SetActive(decorations[i].isunlcok && decorations[i].isequip);
        ScaleLan(boards);
        var controller = GetComponent<CarPhysicsController>();
        if (controller is not null)
        {
            controller.SteerAngle = car.handl + car.handlAdd * car.nowLevel;
            controller.TopSpeed = car.speed + car.speedAdd * car.nowLevel;
        }
    }

    private static void SetTexture(Material? material, GDEItemData? part)
    {
        if (material is null || part is null || part.resouce.Length == 0) return;
        var texture = Resources.Load<Texture2D>(TexturePrefix + part.resouce);
        if (texture is not null) material.MainTexture = texture;
    }

    /// <summary>The model's own height times the share of boards, so repeated refreshes do not compound.</summary>
    private void ScaleLan(int boards)
    {
        if (!Exists(lan)) return;
        var scale = lan!.LocalScale;
        if (float.IsNaN(lanHeight)) lanHeight = scale.Y;
        lan.LocalScale = new Vector3(scale.X, lanHeight * boards / FullBoards, scale.Z);
    }
}
