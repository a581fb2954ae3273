/*
 * Checks how NotificationCenter delivers posts to observers: order, repeats, nested posts, and
 * observers added or destroyed during a post. Watch creates an Observer and registers it for the
 * given names; each handler then adds a line to the shared Calls list, whose exact order the tests
 * compare. A notification's name is also the name of the method it calls.
 */
using DepotRun.Engine.Tests.Core;

namespace DepotRun.Engine.Tests.Notifications;

public sealed class NotificationCenterTests : EngineTest
{
    private sealed class Observer : Behaviour
    {
        public Action<Notification>? OnSold;

        [Message]
        private void SellOK(Notification n)
        {
            // Data may be null, in which case the line ends in a space after the sender; the
            // expected strings below include it.
            Calls.Add($"{Name} SellOK from {n.Sender} {n.Data?["price"]}");
            OnSold?.Invoke(n);
        }

        [Message] private void DetectMoney() => Calls.Add($"{Name} DetectMoney");
    }

    private NotificationCenter Hub => Host.Runtime.Notifications;

    private Observer Watch(string name, params string[] notes)
    {
        var o = new SceneObject(name).AddComponent<Observer>();
        foreach (var n in notes) Hub.AddObserver(o, n);
        return o;
    }

    [Fact]
    public void A_post_reaches_every_observer_at_once_in_registration_order_once_each()
    {
        var a = Watch("a", "SellOK");
        Watch("b", "SellOK");
        // Registering the same pair again must change nothing: a is still called once and keeps
        // its first place.
        Hub.AddObserver(a, "SellOK");

        Hub.Post("SellOK", "shop", new Dictionary<string, object?> { ["price"] = 5 });

        Assert.Equal(["a SellOK from shop 5", "b SellOK from shop 5"], Calls);
    }

    [Fact]
    public void A_post_from_inside_a_handler_is_delivered_before_the_outer_post_goes_on()
    {
        var a = Watch("a", "SellOK", "DetectMoney");
        Watch("b", "SellOK", "DetectMoney");
        // The inner post runs to its end inside a's handler, so both DetectMoney lines land before
        // b hears SellOK.
        a.OnSold = _ => Hub.Post("DetectMoney");

        Hub.Post("SellOK", "shop");

        Assert.Equal(["a SellOK from shop ", "a DetectMoney", "b DetectMoney", "b SellOK from shop "], Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroyed_observers_are_skipped_and_forgotten(bool byEarlierHandler)
    {
        var a = Watch("a", "SellOK");
        var b = Watch("b", "SellOK");
        // One case destroys b's whole object while the post is under way, the other only the
        // component beforehand.
        if (byEarlierHandler) a.OnSold = _ => EngineObject.DestroyImmediate(b.Owner);
        else EngineObject.DestroyImmediate(b);

        Hub.Post("SellOK", "shop");

        Assert.Equal(["a SellOK from shop "], Calls);
        Assert.Equal(1, Hub.ObserverCount("SellOK"));
    }

    [Fact]
    public void An_observer_added_during_a_post_hears_only_later_posts()
    {
        var a = Watch("a", "SellOK");
        var late = Watch("late");
        a.OnSold = _ => Hub.AddObserver(late, "SellOK");
        Hub.Post("SellOK", "one");
        // Cleared so that the second post does not register late again.
        a.OnSold = null;
        Hub.Post("SellOK", "two");
        Assert.Equal(["a SellOK from one ", "a SellOK from two ", "late SellOK from two "], Calls);
    }

    [Fact]
    public void An_observer_without_the_method_is_refused_with_an_error_line()
    {
        Watch("a", "Nothing");
        // The refusal happens on registration, before anything is posted.
        Assert.Equal(0, Hub.ObserverCount("Nothing"));
        Assert.Contains(Logged.Errors, e => e.Contains("Notification Nothing") && e.Contains("Observer"));
    }
}
