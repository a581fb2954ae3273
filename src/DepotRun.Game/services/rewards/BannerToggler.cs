using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>A banner lock for screens that cover the banner: the network banner stays hidden while any lock is held.</summary>
public class BannerToggler : Behaviour
{
    public bool autoLockBanner;
    public bool autoUnLockBanner;

    protected override void OnEnable()
    {
        if (autoLockBanner) LockBanner();
    }

    protected override void OnDisable()
    {
        if (autoUnLockBanner) UnLockBanner();
    }

    [Message]
    public void LockBanner() => LockBanner(Owner);

    [Message]
    public void UnLockBanner() => UnLockBanner(Owner);

    public void LockBanner(SceneObject item) => SDKManager.LockBanner(item);

    public void UnLockBanner(SceneObject item) => SDKManager.UnLockBanner(item);
}
