/*
 * Checks that views hear database responses only while they are open and leave no handler behind
 * in the database's callback chains. A handler is listed under a key first and joins the chain
 * when the view opens; closing or destroying the view takes it out. Tests fire a key by hand and
 * count the calls, or search the chain for handlers whose target is the popup.
 */
using Emberkeep.Game.App.Ui;
using Emberkeep.Game.State.Requests;
using Emberkeep.Game.Tests.Lobby;
using Emberkeep.Platform;
using Emberkeep.Platform.Ui;

namespace Emberkeep.Game.Tests.App;

public sealed class ResponseSubscriptionTests : IDisposable
{
    private readonly LobbyFixture f = new();

    public void Dispose() => f.Dispose();

    private List<DelegateDatabaseResponse> Chain(string key) => f.Database.callbackResponse[key];

    private ListeningPopup Popup()
    {
        var o = new SceneObject("ListeningPopup", f.Root.Owner) { Layer = UIManager.PopupLayer };
        o.AddComponent<UiPanel>();
        var popup = o.AddComponent<ListeningPopup>();
        // Init lists the popup's handler but does not attach it, so the caller has to call Open
        // before anything is heard.
        popup.Init();
        return popup;
    }

    [Fact]
    public void A_popup_hears_its_key_only_between_opening_and_closing()
    {
        var popup = Popup();
        f.Database.FireCallbackResponse(ResponseKey.Mission, true, null);
        Assert.Equal(0, popup.Heard);

        popup.Open();
        f.Database.FireCallbackResponse(ResponseKey.Mission, true, null);
        Assert.Equal(1, popup.Heard);

        popup.Close();
        f.Database.FireCallbackResponse(ResponseKey.Mission, true, null);
        Assert.Equal(1, popup.Heard);
        Assert.DoesNotContain(Chain(ResponseKey.Mission), h => h.Target == popup);
    }

    [Fact]
    public void A_popup_destroyed_without_closing_and_a_key_asked_for_after_opening_both_come_off()
    {
        var popup = Popup();
        popup.Open();
        // The popup is already open, so this key must be attached at once. Destroying the popup
        // then has to detach both keys, or the database would go on calling a destroyed popup.
        popup.ListenLater(ResponseKey.MailList);
        Assert.Contains(Chain(ResponseKey.MailList), h => h.Target == popup);

        popup.Owner.Destroy();

        Assert.DoesNotContain(Chain(ResponseKey.Mission), h => h.Target == popup);
        Assert.DoesNotContain(Chain(ResponseKey.MailList), h => h.Target == popup);
    }

    [Fact]
    public void A_view_set_up_twice_holds_each_handler_once_and_leaves_the_other_handlers_alone()
    {
        var heard = 0;
        var other = 0;
        DelegateDatabaseResponse handler = (_, _) => heard++;
        f.Database.AddCallbackResponse(ResponseKey.SkinEquip, (_, _) => other++);
        var responses = new ResponseSubscriptions();
        // The second round repeats Listen and Open with no Close between them. If the handler were
        // attached twice, a single response would raise heard to 2.
        for (var setUp = 0; setUp < 2; setUp++)
        {
            responses.Listen(ResponseKey.SkinEquip, handler);
            responses.Open();
        }

        f.Database.FireCallbackResponse(ResponseKey.SkinEquip, true, null);
        responses.Close();
        // Closing again must change nothing. The separate handler still hears the response below
        // and reaches 2, so closing took off only the subscription's own handler.
        responses.Close();
        f.Database.FireCallbackResponse(ResponseKey.SkinEquip, true, null);

        Assert.Equal(1, heard);
        Assert.Equal(2, other);
    }

    private sealed class ListeningPopup : UIPopupBase
    {
        public int Heard;

        public override void Init()
        {
            base.Init();
            // Listed here so that Open finds it; ListenLater adds a key after opening instead.
            ListenWhileOpen(ResponseKey.Mission, OnReport);
        }

        public void ListenLater(string key) => ListenWhileOpen(key, OnReport);

        /// <summary>
        /// Both arguments are ignored, so failed responses count too.
        /// </summary>
        private void OnReport(bool isSuccess, Exception? error) => Heard++;
    }
}
