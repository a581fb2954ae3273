using DepotRun.Engine;
using DepotRun.Engine.Tweening;

namespace DepotRun.Game;

/// <summary>
/// The cargo-bed trigger on a vehicle: keeps the goods lying on the bed, shows "YouLoseGoods" when one
/// falls off, and posts "GoodsOver" once after the bed has been empty for more than 4 s.
/// </summary>
public class GoodTriger : Behaviour, ILevelCargoBed
{
    public const float EmptyLimit = 4f;
    public const string LoseTween = "YouLoseGoods";

    public List<SceneObject?> goods = [];
    public float noGoodTime;
    public bool isOver;

    /// <summary>An object named "good", or named "good…" with a <see cref="GoodItem"/>.</summary>
    public static bool IsGood(SceneObject obj) =>
        obj.Name == GoodItem.ObjectName
        || (obj.Name.StartsWith(GoodItem.ObjectName, StringComparison.Ordinal) && obj.GetComponent<GoodItem>() is not null);

    protected override void OnTriggerEnter(Component other)
    {
        var obj = other.Owner;
        if (IsGood(obj) && !goods.Contains(obj)) goods.Add(obj);
    }

    protected override void OnTriggerExit(Component other)
    {
        var obj = other.Owner;
        if (!IsGood(obj)) return;
        goods.Remove(obj);
        ClearEmpty();
        // A good that flies to a customer (tweened) or was destroyed did not fall off.
        if (!obj.IsAlive || Tweens.IsTweening(obj.Transform) || UITween.GetIsTweening(LoseTween)) return;
        UITween.ShowTween(LoseTween);
    }

    protected override void OnUpdate()
    {
        if (isOver) return;
        ClearEmpty();
        if (goods.Count > 0)
        {
            noGoodTime = 0;
            return;
        }
        noGoodTime += Time.DeltaTime;
        if (noGoodTime <= EmptyLimit) return;
        isOver = true;
        Runtime.Current.Notifications.Post("GoodsOver", this);
    }

    /// <summary>The first good on the bed whose key is <paramref name="goodName"/>; none when there is none.</summary>
    public SceneObject? FingNeedGoods(string goodName)
    {
        ClearEmpty();
        return goods.FirstOrDefault(g => g!.GetComponent<GoodItem>()?.key == goodName);
    }

    public SceneObject? FindGood(string goodName) => FingNeedGoods(goodName);

    /// <summary>The names of the goods on the bed, in list order.</summary>
    public List<string> GetNowFruits()
    {
        ClearEmpty();
        return [.. goods.Select(g => g!.GetComponent<GoodItem>()?.data?.sceneName ?? "")];
    }

    public bool IsInList(SceneObject? good) => good is not null && good.IsAlive && goods.Contains(good);

    private void ClearEmpty() => goods.RemoveAll(g => !Exists(g));
}
