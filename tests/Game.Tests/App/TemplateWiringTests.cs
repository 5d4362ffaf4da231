/*
 * Checks that a screen built from a template has been handed its widgets, which it needs before
 * use. One test registers the game's templates and builds each in turn, another builds the lobby
 * view directly and counts its screens, and the last uses a screen that no template has wired. The
 * first two find their screens through the wired-screen interface, so a new screen type joins the
 * check by implementing it.
 */
using Emberkeep.Game.App;
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.Lobby;
using Emberkeep.Game.Lobby.Worldmap;
using Emberkeep.Game.Tests.Lobby;
using Emberkeep.Platform;

namespace Emberkeep.Game.Tests.App;

public sealed class TemplateWiringTests : IDisposable
{
    private readonly LobbyFixture f = new();

    public void Dispose() => f.Dispose();

    private static List<IWiredScreen> Screens(SceneObject built)
    {
        var found = new List<IWiredScreen>();
        // Inactive objects are included because hidden parts of a template need their widgets as
        // well.
        built.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void Every_registered_template_hands_each_screen_it_builds_its_widgets()
    {
        GameEntry.Register();
        foreach (var key in Engine.Resources.TemplateKeys)
        {
            var template = Engine.Resources.Load<Template>(key);
            Assert.NotNull(template);
            var built = template.Instantiate(f.Root.Transform);
            foreach (var screen in Screens(built))
            {
                Assert.True(screen.IsWired, $"{screen.GetType().Name} of template \"{key}\" was not handed its widgets.");
            }
            // Destroyed before the next template is built, so that the screens don't pile up under
            // the shared root.
            built.Destroy();
        }
    }

    [Fact]
    public void The_lobby_view_hands_its_menu_banner_and_plates_their_widgets()
    {
        var lobby = LobbyViewTemplate.Build(new SceneObject("MainView", f.Root.Owner));

        // The number of screens is checked before their wiring, since Assert.All passes on an
        // empty list.
        var screens = Screens(lobby.Owner);

        // The view, its menu and banner, and the record panel with its two parties of three badges.
        Assert.Equal(3 + 1 + 2 * DungeonSeasonTemplates.PartyBadges, screens.Count);
        Assert.All(screens, s => Assert.True(s.IsWired, s.GetType().Name));
    }

    [Fact]
    public void A_screen_used_before_its_template_wired_it_fails_naming_itself()
    {
        // Added straight to an object, the popup skips the template; Init must then throw an error
        // naming the type and the object.
        var dialog = new SceneObject("Bare").AddComponent<TwoButtonPopup>();

        var error = Assert.Throws<InvalidOperationException>(() => dialog.Init("Title", "Message", null));

        Assert.Equal("TwoButtonPopup on 'Bare' was used before its template handed it its widgets.", error.Message);
    }
}
