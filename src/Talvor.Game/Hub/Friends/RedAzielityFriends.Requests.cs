/*
 * Draws the requests tab as a received and a sent column, and runs the calls that add, accept,
 * decline or cancel a friendship. PaneRequests fills the pane that RenderTab has just emptied,
 * Column lays out one list and RequestRow draws one entry. The row buttons go through RowAction
 * and the banner form through OnSendRequest. Both hold the shared _fBusy flag while they wait, so
 * neither starts during the other, and both end a success with LoadFriends, which refills the
 * lists and redraws.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Friends;

public sealed partial class RedAzielityFriends
{
    /// <summary>
    /// Rows are 88 high, so a step of 98 leaves a gap of 10. The second column starts at 950 and
    /// ends at 950 + 926 = 1876, the width of the pane.
    /// </summary>
    public const float ReqRowStep = 98f, ColumnW = 926f;
    public static readonly Color SentAccent = GameUi.Hex(0x6FA8FF);

    /// <summary>
    /// Needs a live _fPane, which RenderTab checks before it calls this.
    /// </summary>
    void PaneRequests()
    {
        // Before the first load the lists are empty because nothing is known yet, so the columns
        // show "…" rather than claim there are no requests.
        var wait = !_fLoaded;
        _fInList = Column(new Vector2(0f, 0f), ColumnW, HubLocale.T("DEMANDES REÇUES", "REQUESTS RECEIVED"), GameUi.OrangeHi, _fIn, true,
            wait ? "…" : HubLocale.T("Aucune demande en attente. Quand un joueur t'ajoute, sa demande arrive ici.",
                "No request waiting. When a player adds you, their request arrives here."));
        Column(new Vector2(950f, 0f), ColumnW, HubLocale.T("DEMANDES ENVOYÉES", "REQUESTS SENT"), SentAccent, _fOut, false,
            wait ? "…" : HubLocale.T("Aucune demande envoyée. Ajoute un allié par son pseudo dans le bandeau.",
                "No request sent. Add an ally by user name in the banner."));
    }

    // one column of requests; gives its list content, none when it shows its empty text
    RectTransform? Column(Vector2 pos, float w, string title, Color acc, List<FriendshipDto> list, bool incoming, string empty)
    {
        var panel = GameUi.Panel(_fPane!, title, 20f, goldEdge: true);
        panel.fillA = FA(GameUi.Mix(GameUi.Hex(0x17121E), acc, 0.06f), 0.96f);
        panel.fillB = FA(GameUi.Hex(0x07050B), 0.97f);
        panel.Refresh();
        TL(panel, pos.X, pos.Y, w, 552f);
        HubGameScreenKit.Section(panel.RectTransform, title, acc, 22f, Count(list.Count));
        if (list.Count == 0)
        {
            var e = TL(Label(panel, "Empty", empty, GameUi.Body, 18f, GameUi.Faint, TextAlignment.TopLeft), 28f, -76f, w - 56f, 80f);
            e.WordWrap = true;
            return null;
        }
        // The view starts 70 below the panel's top and is 468 high, which leaves 14 free at the
        // bottom of the 552 panel.
        var content = HubGameScreenKit.Scroll(panel.RectTransform, "List", new Vector2(14f, -70f), new Vector2(w - 28f, 468f), out _);
        for (var i = 0; i < list.Count; i++) RequestRow(content, list[i], incoming, ReqRowStep * i, w - 36f, acc);
        // The content height follows the row count: 3 rows give 98 * 3 + 8 = 302, while the last
        // row ends at 4 + 196 + 88 = 288.
        content.SizeDelta = new Vector2(0f, ReqRowStep * list.Count + 8f);
        return content;
    }

    /// <summary>
    /// y is the distance down from the top of the content, given as a positive number. The button
    /// callbacks capture f, so a click acts on the record the row was drawn from.
    /// </summary>
    void RequestRow(RectTransform parent, FriendshipDto f, bool incoming, float y, float w, Color acc)
    {
        var row = GameUi.Shape(parent, "Req_" + f.id);
        row.chamferA = 12f;
        row.fillA = GameUi.Mix(GameUi.Hex(0x1E1726), acc, incoming ? 0.08f : 0.04f);
        row.fillB = GameUi.Hex(0x0B0910);
        row.border = FA(acc, incoming ? 0.55f : 0.3f);
        row.borderWidth = 1.3f;
        row.glow = incoming ? FA(acc, 0.25f) : FA(Color.Black, 0.4f);
        row.glowSize = 10f;
        row.Refresh();
        TL(row, 4f, -4f - y, w, 88f);
        HubGameScreenKit.Avatar(row, "Avatar", f.other, 62f, FA(acc, 0.8f)).At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(62f, 62f), 0f, 0.5f);
        // The text starts at 92 and ends 330 before the row's right edge, 10 short of the accept
        // button, whose left edge lies at 150 + 170 = 320.
        PlayerLabel(row, "Name", HubGameScreenKit.Name(f.other).ToUpperInvariant(), GameUi.Display, 20f, GameUi.Fg, 0.5f, shadow: true)
            .At(0f, 0.5f, new Vector2(92f, 12f), new Vector2(w - 422f, 34f), 0f, 0.5f);
        PlayerLabel(row, "Sub", (incoming ? HubLocale.T("VEUT S'ALLIER · ", "WANTS TO ALLY · ") : HubLocale.T("EN ATTENTE · ", "WAITING · "))
            + SocialText.Ago(f.since).ToUpperInvariant(), GameUi.BodyBold, 18f, FA(acc, 0.9f), 1.5f)
            .At(0f, 0.5f, new Vector2(92f, -15f), new Vector2(w - 422f, 24f), 0f, 0.5f);
        if (incoming)
        {
            RowButton(row, "Accept", HubLocale.T("ACCEPTER", "ACCEPT"), BtnStyle.Gold, 18f, 150f, 170f, () => OnAccept(f));
            // Declining and cancelling make the same removal call; only the message differs.
            RowButton(row, "Decline", HubLocale.T("REFUSER", "DECLINE"), BtnStyle.Dark, 18f, 14f, 124f, () => OnRemove(f, DeclineDone));
        }
        else RowButton(row, "Cancel", HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Dark, 18f, 14f, 160f, () => OnRemove(f, CancelDone));
    }

    /// <summary>
    /// Kept in capitals because DoneText lowers everything after the first letter.
    /// </summary>
    static string DeclineDone => HubLocale.T("DEMANDE REFUSÉE", "REQUEST DECLINED");

    static string CancelDone => HubLocale.T("DEMANDE ANNULÉE", "REQUEST CANCELLED");

    /// <summary>
    /// inset is the distance from the row's right edge to the button's right edge.
    /// </summary>
    void RowButton(Component row, string name, string label, BtnStyle style, float font, float inset, float w, Action call)
    {
        var b = GameUi.NewButton(row, name, label, style, new Vector2(w, 54f), call, font);
        RectTransform.Of(b.GameObject)!.At(1f, 0.5f, new Vector2(-inset, 0f), new Vector2(w, 54f), 1f, 0.5f);
        // Set only when the button is drawn, so a change of _fBusy shows after the next RenderTab.
        // Until then RowAction's own check turns a click away.
        b.Interactable = !_fBusy;
    }

    /// <summary>The banner's message after a decline or a cancel: "DEMANDE REFUSÉE" reads "Demande refusée.".</summary>
    public static string DoneText(string done) => done.Length == 0 ? "." : done[..1] + done[1..].ToLowerInvariant() + ".";

    internal async void OnSendRequest()
    {
        // Submitting from the input does not pass through the button, so disabling the button is
        // not enough and the flag is tested here too.
        if (_fBusy || !IsAlive(_fAddInput)) return;
        var name = (_fAddInput.Text ?? "").Trim();
        if (name.Length < 2)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            Flash(HubLocale.T("Entre un pseudo (2 caractères minimum).", "Enter a user name (2 characters at least)."), GameUi.Brelam);
            return;
        }
        // Letter case is ignored, so "ANA" counts as "Ana". Without a loaded account the
        // comparison is skipped.
        if (PlayerAccount.Me is { } me && string.Equals(name, me.username, StringComparison.OrdinalIgnoreCase))
        {
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            Flash(HubLocale.T("Tu ne peux pas t'ajouter toi-même.", "You cannot add yourself."), GameUi.Brelam);
            return;
        }
        // Set before the await, so a second submit on the main thread finds it already on.
        _fBusy = true;
        if (IsAlive(_fAddBtn)) _fAddBtn.Interactable = false;
        var error = await TalvorFriendsApi.Request(name);
        // Cleared before the early return below; the flag outlives rebuilds and would otherwise
        // block later actions.
        _fBusy = false;
        if (IsDestroyed || !_game) return;
        // After a rebuild during the wait the field holds the new button, which BuildBanner drew
        // disabled; this enables it.
        if (IsAlive(_fAddBtn)) _fAddBtn.Interactable = true;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Flash(error, GameUi.Brelam);
            return;
        }
        GameSfx.Play(GameSfx.Id.Claim, 0.8f);
        Flash(HubLocale.T("Demande envoyée à " + name + ".", "Request sent to " + name + "."), Jade);
        // Emptied only on success, so a refused name stays in the input to be corrected.
        if (IsAlive(_fAddInput)) _fAddInput.Text = "";
        LoadFriends();
    }

    internal void OnAccept(FriendshipDto f) => RowAction(() => TalvorFriendsApi.Accept(f.id), () =>
    {
        var who = HubGameScreenKit.Name(f.other);
        GameSfx.Play(GameSfx.Id.Unlock, 0.85f);
        Flash(HubLocale.T(who + " est désormais ton allié.", who + " is now your ally."), Jade);
    });

    internal void OnRemove(FriendshipDto f, string done) => RowAction(() => TalvorFriendsApi.Remove(f.id), () =>
    {
        GameSfx.Play(GameSfx.Id.Tap, 0.7f);
        Flash(DoneText(done), GameUi.Muted);
    });

    // a row's call: the rows inert while it runs; a refusal says why and gives them back, a success reloads
    async void RowAction(Func<Task<string?>> call, Action succeeded)
    {
        if (_fBusy) return;
        _fBusy = true;
        // Redraws after the flag is set, so RowButton creates the buttons disabled. The clicked
        // row is replaced here, but the call and its record live on in the delegates.
        RenderTab();
        var error = await call();
        _fBusy = false;
        if (IsDestroyed || !_game) return;
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Flash(error, GameUi.Brelam);
            RenderTab();
            return;
        }
        // The message is set before the reload and survives it, since RenderTab leaves the banner
        // alone. The rows stay inert until LoadFriends redraws them.
        succeeded();
        LoadFriends();
    }
}
