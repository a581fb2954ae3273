namespace DepotRun.Game.Tests.Services;

/// <summary>A component that asks for rewarded videos and counts the rewards it gets.</summary>
public sealed class TestReceiver : SDKComponent
{
    public int rewards;
    public int refreshes;

    public override void OnRewardAdCompleted() => rewards++;
    public override void FreashData() => refreshes++;
}
