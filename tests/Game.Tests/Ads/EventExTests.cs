/*
 * Checks how handlers for native ad messages are registered under a name, reached by that name,
 * and removed through a token or with the object they are tied to. Fixture supplies a host, an
 * owner object and a behaviour to call from. The tests raise messages on host.Ads and call Step
 * before they look at what arrived, while HasMessageHandler shows whether a name is still taken.
 */
using SkylineSmash.Game.Ads;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Ads;

public class EventExTests
{
    private sealed class Probe : Behaviour
    {
    }

    /// <summary>
    /// The owner is created after "Owners" is loaded, so that loading "Empty" later destroys it.
    /// The caller has to dispose the host.
    /// </summary>
    private static (EngineHost Host, GameObject Owner, Probe Caller) Fixture()
    {
        var host = new EngineHost();
        host.RegisterScene(0, "Owners", () => { });
        host.RegisterScene(1, "Empty", () => { });
        host.LoadScene("Owners");
        var owner = new GameObject("Owner");
        return (host, owner, owner.AddComponent<Probe>());
    }

    [Fact]
    public void A_registration_bound_to_an_object_is_named_by_its_instance_number_then_the_name()
    {
        Assert.Equal("-42Unlock", EventEx.BoundMessageName(-42, "Unlock"));
        var (host, owner, _) = Fixture();
        // A variable from a deconstruction cannot itself be declared with using, so this second
        // name disposes the host when the test ends.
        using var _host = host;
        var got = new List<string>();

        var token = owner.RegisterEvent(owner, "Coins", got.Add);
        // The sender has to build the same name as the registration did: the owner's instance
        // number directly followed by "Coins", with no separator.
        host.Ads.RaiseNativeMessage(owner.GetInstanceID() + "Coins", "paid");
        host.Step();

        Assert.Equal(["paid"], got);
        token.UnRegisterEvent!();
        Assert.False(host.Ads.HasMessageHandler(owner.GetInstanceID() + "Coins"));
    }

    [Fact]
    public void Two_video_events_of_one_object_have_their_own_ids_and_handlers_and_both_go_with_the_object()
    {
        var (host, owner, caller) = Fixture();
        using var _host = host;
        var got = new List<string>();

        // Each call makes a fresh id, registers its handler under that id and requests the video
        // at once, as the request list below shows.
        var a = caller.InvokVideoEvent(owner, s => got.Add("a:" + s));
        var b = caller.InvokVideoEvent(owner, s => got.Add("b:" + s));

        Assert.NotEqual(a.id, b.id);
        Assert.All([a.id, b.id], id => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id));
        Assert.Equal([$"showRewardedVideo({a.id})", $"showRewardedVideo({b.id})"], host.Ads.Requests);
        // The messages are raised in another order than the registrations, and one id twice:
        // delivery follows the order of raising, and a handler stays after its first message.
        host.Ads.RaiseNativeMessage(b.id, "1");
        host.Ads.RaiseNativeMessage(a.id, "2");
        host.Ads.RaiseNativeMessage(a.id, "3");
        host.Step();
        Assert.Equal(["b:1", "a:2", "a:3"], got);
        // Each of the two events adds its own component to the owner, and these undo the
        // registrations when the scene change destroys it.
        Assert.Equal(2, owner.GetComponents<MonoEventUnRegister>().Length);

        SceneLoader.LoadScene("Empty");
        host.Step();

        Assert.False(host.Ads.HasMessageHandler(a.id) || host.Ads.HasMessageHandler(b.id));
    }

    [Fact]
    public void Registering_a_video_event_requests_no_video()
    {
        var (host, owner, caller) = Fixture();
        using var _host = host;
        var e = caller.RegisterVideoEvent(owner, _ => { });
        Assert.Empty(host.Ads.Requests);
        Assert.True(host.Ads.HasMessageHandler(e.id));
        // The request goes out only here, under the id that was registered beforehand.
        e.SendVedioEvent(e.id);
        Assert.Equal([$"showRewardedVideo({e.id})"], host.Ads.Requests);
    }

    [Fact]
    public void An_undo_run_twice_removes_the_handler_once_and_then_does_nothing()
    {
        var (host, owner, _) = Fixture();
        using var _host = host;
        var token = owner.RegisterEvent("Bonus", _ => { });
        owner.RegisterEvent("Other", _ => { });

        token.UnRegisterEvent!();
        Assert.False(host.Ads.HasMessageHandler("Bonus"));
        // The repeated call must neither throw nor disturb another name, which is why "Other" is
        // registered as well.
        token.UnRegisterEvent!();

        Assert.False(host.Ads.HasMessageHandler("Bonus"));
        Assert.True(host.Ads.HasMessageHandler("Other"));
    }

    [Fact]
    public void A_taken_name_keeps_its_first_handler_which_the_second_token_still_removes()
    {
        var (host, owner, _) = Fixture();
        using var _host = host;
        var got = new List<string>();
        owner.RegisterEvent("Name", s => got.Add("first"));
        var second = owner.RegisterEvent("Name", s => got.Add("second"));
        host.Ads.RaiseNativeMessage("Name", "");
        host.Step();
        Assert.Equal(["first"], got);

        // The undo goes by name and not by handler, so the token of the refused registration takes
        // away the first handler.
        second.UnRegisterEvent!();
        Assert.False(host.Ads.HasMessageHandler("Name"));
    }

    [Fact]
    public void A_token_tied_to_two_objects_undoes_at_the_first_destruction()
    {
        var (host, owner, _) = Fixture();
        using var _host = host;
        var other = new GameObject("Other");
        var token = owner.RegisterEvent("Tied", _ => { });
        token.UnRegisterWhenGameObjectDestroyed(owner);
        token.UnRegisterWhenGameObjectDestroyed(other);

        EngineObject.Destroy(other);
        host.Step();
        Assert.False(host.Ads.HasMessageHandler("Tied"));
        // The second destruction runs an undo that has already been done, and must pass quietly.
        EngineObject.Destroy(owner);
        host.Step();
        Assert.False(host.Ads.HasMessageHandler("Tied"));
    }
}
