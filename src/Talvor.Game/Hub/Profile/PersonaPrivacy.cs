/*
 * Lets the player edit privacy settings on a draft copy and sends only what differs from a base
 * copy. Page clones the account's settings into both on the first draw, then binds presets and
 * switches to the draft, and every edit compares the two to set the editor's dirty mark. Undo
 * copies the base over the draft; SaveAsync patches the difference and, on success, takes both
 * again from the account. The row callbacks hold the draft object itself, so code that replaces it
 * must rebuild the page afterwards.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Profile;

/// <summary>The privacy page: nine switches and three presets over seven of them, saved as the changed settings only.</summary>
public sealed class PersonaPrivacy
{
    readonly HubPersonaScreen screen;
    /// <summary>
    /// The draft the switches write to, and the settings it is compared with. Page fills both
    /// together, and they must stay separate clones, or an edit would change the base too and never
    /// count as a change.
    /// </summary>
    ProfilePrivacyDto? _pv, _pvBase;

    public PersonaPrivacy(HubPersonaScreen screen) => this.screen = screen;

    /// <summary>
    /// Read from the screen at each use, so the constructor does not need the editor to exist yet.
    /// </summary>
    PersonaEditor Editor => screen.Editor;

    /// <summary>The settings on the page, none before the page is first drawn.</summary>
    public ProfilePrivacyDto? Draft => _pv;

    /// <summary>The settings of a preset: 0 public, 1 balanced, 2 discreet; e-mail and newsletter keep their defaults.</summary>
    public static ProfilePrivacyDto Preset(int i) => new()
    {
        profilePublic = i < 2,
        showRank = i < 2,
        showStats = i < 2,
        showCollection = i < 2,
        showOnlineStatus = i == 0,
        allowFriendRequests = true,
        matchmakingVisible = i < 2,
    };

    /// <summary>
    /// Compares the seven settings a preset covers. The e-mail and newsletter switches are left
    /// out, so turning them on or off does not take the player off a preset.
    /// </summary>
    public static bool SameAsPreset(ProfilePrivacyDto d, int i)
    {
        var p = Preset(i);
        return d.profilePublic == p.profilePublic && d.showRank == p.showRank && d.showStats == p.showStats && d.showCollection == p.showCollection
            && d.showOnlineStatus == p.showOnlineStatus && d.allowFriendRequests == p.allowFriendRequests && d.matchmakingVisible == p.matchmakingVisible;
    }

    /// <summary>The first preset the settings equal, or −1.</summary>
    public static int PresetOf(ProfilePrivacyDto d)
    {
        // No two presets are equal (0 and 1 differ in the online status, 1 and 2 in five
        // settings), so at most one matches. Friend requests are on in all three, so turning them
        // off gives −1.
        for (var i = 0; i < 3; i++)
            if (SameAsPreset(d, i)) return i;
        return -1;
    }

    /// <summary>Copies a preset's seven settings into the draft.</summary>
    public static void ApplyPreset(ProfilePrivacyDto d, int i)
    {
        // Writes into the given object instead of replacing it, because the page's callbacks hold
        // that same object. The e-mail and newsletter choices stay as the player set them.
        var p = Preset(i);
        d.profilePublic = p.profilePublic;
        d.showRank = p.showRank;
        d.showStats = p.showStats;
        d.showCollection = p.showCollection;
        d.showOnlineStatus = p.showOnlineStatus;
        d.allowFriendRequests = p.allowFriendRequests;
        d.matchmakingVisible = p.matchmakingVisible;
    }

    /// <summary>Draws the page from the draft, made from the account's settings when there is none.</summary>
    public void Page()
    {
        // A draft that already exists is kept, so unsaved edits survive a redraw.
        if (_pv == null || _pvBase == null)
        {
            _pvBase = TalvorProfileEditApi.Account.privacy.Clone();
            _pv = _pvBase.Clone();
        }
        var d = _pv;
        var content = Editor.EditShell(Save, Undo);
        // A redraw can start from a draft with unsaved edits, so the dirty mark is set again after
        // the shell is built.
        if (!d.SameAs(_pvBase)) Editor.MarkDirty(true, true);
        if (HubPersonaScreen.Writable && !TalvorProfileEditApi.Account.known)
            Editor.Flash(T("Tes réglages actuels ne sont pas chargés : reconnecte-toi pour les retrouver avant de modifier.",
                "Your current settings are not loaded: sign in again to get them before editing."), false);
        // Compares with the base instead of just marking dirty, so switching a setting on and off
        // again leaves nothing to save.
        void Changed() => Editor.MarkDirty(!_pv!.SameAs(_pvBase), true);

        var card = Editor.NewCard(content, T("NIVEAU DE DISCRÉTION", "PRIVACY LEVEL"),
            T("Un réglage rapide. Tu peux ensuite affiner chaque ligne plus bas.", "A quick setting. You can then fine-tune every line below."));
        var bottom = Editor.Chips(card, 26f, -104f, Editor.Width - 52f, [T("PUBLIC", "PUBLIC"), T("ÉQUILIBRÉ", "BALANCED"), T("DISCRET", "DISCREET")],
            [T("Tout est visible", "Everything visible"), T("Recommandé", "Recommended"), T("Amis uniquement", "Friends only")],
            [GameUi.Hex(0x3DDC84), GameUi.GoldHi, VioHi], null, PresetOf(d), 3, 84f, i =>
            {
                ApplyPreset(d, i);
                Changed();
                // The preset has changed several settings at once, and the rows below were built
                // with their old values, so the page is drawn again.
                Editor.RebuildEdit();
            }, null);
        Editor.EndCard(card, bottom);

        card = Editor.NewCard(content, T("CE QUE LES AUTRES VOIENT", "WHAT OTHERS SEE"), null);
        // Row reads and moves this shared offset, and also reads the current card variable. Both
        // must be set anew before the rows of the next card.
        var y = -64f;
        void Row(string label, string help, bool on, Action<bool> set)
        {
            Editor.ToggleRow(card, y, label, help, on, v =>
            {
                set(v);
                Changed();
            });
            y -= 84f;
        }
        Row(T("PROFIL PUBLIC", "PUBLIC PROFILE"), T("Éteint, ta fiche est scellée : seuls ton nom et ton niveau restent visibles.", "Off, your file is sealed: only your name and level stay visible."),
            d.profilePublic, v => d.profilePublic = v);
        Row(T("MONTRER MON RANG", "SHOW MY RANK"), T("Ta ligue classée et tes points.", "Your ranked league and points."), d.showRank, v => d.showRank = v);
        Row(T("MONTRER MES STATISTIQUES ET MA BIO", "SHOW MY STATS AND BIO"), T("Victoires, défaites, série et biographie.", "Wins, losses, streak and bio."),
            d.showStats, v => d.showStats = v);
        Row(T("MONTRER MA COLLECTION", "SHOW MY COLLECTION"), T("Nombre de cartes et cartes uniques.", "Number of cards and unique cards."),
            d.showCollection, v => d.showCollection = v);
        Row(T("MONTRER MON STATUT EN LIGNE", "SHOW MY ONLINE STATUS"), T("Disponible, occupé ou absent. Éteint, tu apparais hors ligne.", "Available, busy or away. Off, you appear offline."),
            d.showOnlineStatus, v => d.showOnlineStatus = v);
        // Five rows of 84 starting at −64 end at −484. A row added or removed here moves this
        // number by 84.
        Editor.EndCard(card, -484f);

        card = Editor.NewCard(content, T("CONTACTS ET MESSAGES", "CONTACTS AND MAIL"), null);
        y = -64f;
        Row(T("DEMANDES D'AMI", "FRIEND REQUESTS"), T("Les joueurs peuvent t'envoyer une demande.", "Players can send you a request."),
            d.allowFriendRequests, v => d.allowFriendRequests = v);
        Row(T("VISIBLE EN RECHERCHE D'ADVERSAIRE", "VISIBLE IN MATCHMAKING"), T("Apparaître dans les files et les listes de joueurs.", "Appear in queues and player lists."),
            d.matchmakingVisible, v => d.matchmakingVisible = v);
        Row(T("MONTRER MON E-MAIL", "SHOW MY E-MAIL"), T("Déconseillé : ton adresse serait lisible sur ta fiche.", "Not advised: your address would be readable on your file."),
            d.showEmail, v => d.showEmail = v);
        Row("NEWSLETTER", T("Recevoir les nouveautés du jeu par e-mail.", "Receive game news by e-mail."), d.newsletterOptIn, v => d.newsletterOptIn = v);
        // Four rows of 84 from −64 end at −400, by the same sum as the card above.
        Editor.EndCard(card, -400f);
        Editor.EndEdit(content);
    }

    void Undo()
    {
        // Without unsaved edits there is nothing to take back, so neither the rebuild nor the
        // message happens.
        if (!Editor.Dirty || _pvBase == null) return;
        _pv = _pvBase.Clone();
        Editor.RebuildEdit();
        Editor.Flash(T("Modifications annulées.", "Changes undone."), true);
    }

    /// <summary>The settings of the draft that differ from the base, in their order.</summary>
    public static JObject PrivacyChanges(ProfilePrivacyDto d, ProfilePrivacyDto b)
    {
        // Both sides go through ToJson, so a setting takes part in the comparison only if ToJson
        // writes it. A key the base lacks counts as changed; one flipped switch gives an object
        // with one property.
        var was = b.ToJson();
        var changed = new JObject();
        foreach (var (key, value) in d.ToJson())
            if (!JToken.DeepEquals(value, was[key])) changed[key] = value?.DeepClone();
        return changed;
    }

    /// <summary>
    /// The task is discarded, so the button does not wait for the result. Code that must know when
    /// saving has ended awaits SaveAsync.
    /// </summary>
    public void Save() => _ = SaveAsync();

    public async Task SaveAsync()
    {
        // The editor's guard comes last, so it is asked only when there is a dirty draft to send.
        if (!Editor.Dirty || _pv == null || _pvBase == null || !Editor.Guard()) return;
        var settings = PrivacyChanges(_pv, _pvBase);
        // A dirty mark without a real difference sends no request and is simply cleared.
        if (!settings.HasValues)
        {
            Editor.MarkDirty(false, true);
            return;
        }
        // On null the method stops with draft and base untouched, so the edits stay on the page
        // and can be sent again.
        if (await Editor.SendPatch(new JObject { ["settings"] = settings }) is null) return;
        // The new base is read back from the account, not taken from the draft, so later changes
        // are measured against what the account now holds.
        _pvBase = TalvorProfileEditApi.Account.privacy.Clone();
        _pv = _pvBase.Clone();
        GameSfx.Play(Sfx.Reward, 0.6f);
        Editor.RebuildEdit();
        Editor.Flash(T("Confidentialité enregistrée.", "Privacy saved."), true);
    }
}
