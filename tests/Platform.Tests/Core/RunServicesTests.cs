/*
 * Checks how long registered services live and which one a lookup gives. One test ends a headless
 * session and starts another, then compares the service instances of the two; the other registers
 * and removes two objects of the same type within a single session.
 */
using Emberkeep.Platform.Ads;
using Emberkeep.Platform.Audio;
using Emberkeep.Platform.Auth;
using Emberkeep.Platform.Hosting;

namespace Emberkeep.Platform.Tests.Core;

public sealed class RunServicesTests
{
    private sealed class Notebook;

    [Fact]
    public void A_new_run_starts_without_the_services_of_the_run_before()
    {
        Notebook registered;
        AdService ads;
        AuthService auth;
        GameServicesClient games;
        AudioPlayer audio;
        // The first session must be disposed before the next is made. The locals outlive it, so
        // the old instances can still be compared with the new ones.
        using (new HeadlessSession())
        {
            registered = new Notebook();
            Engine.Services.Register(registered);
            (ads, auth, games, audio) = (AdService.Instance, AuthService.Instance, GameServicesClient.Instance, AudioPlayer.Current);
            Assert.Same(ads, AdService.Instance);
            Assert.Same(auth, AuthService.Instance);
        }
        using var next = new HeadlessSession();
        Assert.Null(Engine.Services.Find<Notebook>());
        Assert.NotSame(ads, AdService.Instance);
        Assert.NotSame(auth, AuthService.Instance);
        Assert.NotSame(games, GameServicesClient.Instance);
        Assert.NotSame(audio, AudioPlayer.Current);
    }

    [Fact]
    public void Taking_a_service_off_leaves_one_registered_after_it()
    {
        using var session = new HeadlessSession();
        Notebook first = new(), second = new();
        Engine.Services.Register(first);
        Engine.Services.Register(second);
        // Both share one type, so removal has to go by instance: taking off the first must not
        // clear the place the second now holds.
        Engine.Services.Unregister(first);
        Assert.Same(second, Engine.Services.Find<Notebook>());
        Engine.Services.Unregister(second);
        Assert.Null(Engine.Services.Find<Notebook>());
        Assert.Same(first, Engine.Services.GetOrMake(() => first));
        // The call above registered what its factory returned, so this factory's object is not
        // used.
        Assert.Same(first, Engine.Services.GetOrMake(() => second));
    }
}
