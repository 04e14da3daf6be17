/*
 * Lets the player edit the identity part of the profile on a draft and sends only the differences.
 * Page builds the controls; each one writes into the draft, then compares it with the base to set
 * the editor's dirty state. SaveAsync checks the draft, has IdentityBody reduce it to the changed
 * keys, sends them through PersonaEditor.SendPatch and folds the answer into screen.Profile with
 * ApplyMe. Draft and base are then made anew from that profile. Undo instead copies the base over
 * the draft and redraws.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Profile;

/// <summary>The identity page: name, tagline, biography, title, camp, presence and links, edited as a draft and saved as one partial update.</summary>
public sealed class PersonaIdentity
{
    /// <summary>
    /// Row order is chip order: PresenceChip returns an index into this list and the pick handler
    /// reads the key back by it. The first row is also the fallback for an unknown key.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, string Fr, string En, Color Colour)> Presences =
    [
        ("online", "Disponible", "Available", GameUi.Hex(0x3DDC84)), ("busy", "Occupé", "Busy", GameUi.Hex(0xFF7A1A)),
        ("away", "Absent", "Away", GameUi.Hex(0xFFC04D)), ("invisible", "Invisible", "Invisible", GameUi.Hex(0x8A8A9A)),
    ];

    readonly HubPersonaScreen screen;
    /// <summary>
    /// The edited draft and the values it started from. They are created and dropped together, and
    /// must be separate objects for the dirty test to work.
    /// </summary>
    PersonaIdDraft? _id, _idBase;

    public PersonaIdentity(HubPersonaScreen screen) => this.screen = screen;

    PersonaEditor Editor => screen.Editor;

    /// <summary>The draft on the page, none before the page is first drawn (or after a save folded it in).</summary>
    public PersonaIdDraft? Draft => _id;

    /// <summary>
    /// A player without a display name sees the username in the field. Draft and base both get it,
    /// so it is not sent as a display name unless edited.
    /// </summary>
    public static PersonaIdDraft DraftFrom(ProfileDto p) => new()
    {
        name = !string.IsNullOrEmpty(p.displayName) ? p.displayName : p.username ?? "",
        tagline = p.tagline ?? "",
        bio = p.bio ?? "",
        title = p.profileTitle ?? "",
        camp = p.camp ?? "",
        presence = string.IsNullOrEmpty(p.presenceStatus) ? "online" : p.presenceStatus,
        twitch = p.twitch ?? "",
        discord = p.discord ?? "",
        youtube = p.youtube ?? "",
    };

    /// <summary>Draws the page from the draft, made from the record when there is none.</summary>
    public void Page()
    {
        // An existing draft is kept, so unsaved edits survive a redraw or a change of tab. Without
        // one, screen.Profile must already be loaded.
        if (_id == null || _idBase == null)
        {
            _idBase = DraftFrom(screen.Profile!);
            _id = _idBase.Clone();
        }
        // The handlers below capture this object, so replacing _id calls for a redraw, or the
        // controls would go on writing into the old draft.
        var d = _id;
        var content = Editor.EditShell(Save, Undo);
        // EditShell always starts clean, so a draft that already differs has to light SAVE and
        // UNDO again.
        if (!d.Same(_idBase)) Editor.MarkDirty(true, true);
        // The 26 margin on both sides and a 20 gap: a card 1052 wide gives iw 1000 and hw 490, and
        // the second field runs from 536 to 1026.
        float iw = Editor.Width - 52f, hw = (iw - 20f) / 2f;
        var cols = Editor.Width > 1000f ? 4 : 3;
        // Compares instead of just setting the flag, so typing a value back to what it was turns
        // SAVE off again.
        void Changed() => Editor.MarkDirty(!_id!.Same(_idBase!), true);

        var card = Editor.NewCard(content, T("NOM ET PRÉSENTATION", "NAME AND INTRO"),
            T("Ce que les autres joueurs voient sur ta fiche. Ton pseudo de connexion se change dans COMPTE.", "What other players see on your file. Your sign-in name is changed in ACCOUNT."));
        Editor.Field(card, T("NOM AFFICHÉ", "DISPLAY NAME"), d.name, T("Ton nom de joueur", "Your player name"), 26f, -104f, hw, 64, t => { d.name = t; Changed(); });
        Editor.Field(card, T("ACCROCHE", "TAGLINE"), d.tagline, T("Une phrase courte (60 signes)", "A short line (60 chars)"), 26f + hw + 20f, -104f, hw, 60, t => { d.tagline = t; Changed(); });
        // Declared before the field because its handler captures it; the label itself is made
        // after, hence the null test there.
        TextGraphic? count = null;
        Editor.Field(card, T("BIOGRAPHIE", "BIO"), d.bio, T("Raconte qui tu es, ton style de jeu, ton deck préféré…", "Tell who you are, your play style, your favourite deck…"),
            26f, -214f, iw, 500, t =>
            {
                d.bio = t;
                if (count != null) count.Text = BioCount(t);
                Changed();
            }, 150f, multi: true);
        count = Label(card, "Count", BioCount(d.bio), GameUi.BodyBold, 18f, A(Lilac, 0.45f), TextAlignment.Right, new System.Numerics.Vector2(-26f, -394f),
            new System.Numerics.Vector2(160f, 18f), 1f, 1f);
        // The biography box ends at −214 − 26 − 150 = −390 and the counter below it at −412, so
        // the card closes at −414.
        Editor.EndCard(card, -414f);

        card = Editor.NewCard(content, T("TITRE DE PROFIL", "PROFILE TITLE"), T("Affiché sous ton nom. Les titres se débloquent en montant de niveau.", "Shown under your name. Titles unlock as you level up."));
        var level = screen.Profile?.level ?? 1;
        // Title locks follow the account's camp and not d.camp, so picking another camp chip below
        // does not change them.
        var camp = ShownCamp = AccountCamp(screen.Profile);
        // Chip 0 is NONE, which shifts each title i to chip i + 1; the handlers subtract 1 again.
        var n = Titles.Count + 1;
        var labels = new string[n];
        var subs = new string?[n];
        var locked = new bool[n];
        var gold = new Color[n];
        labels[0] = T("AUCUN", "NONE");
        for (var i = 0; i < Titles.Count; i++)
        {
            labels[i + 1] = T(Titles[i].Text, Titles[i].En).ToUpperInvariant();
            locked[i + 1] = level < Titles[i].Level || !TitleOpenTo(i, camp);
            // The camp wins when both conditions lock a title. With the camp open, a level 5
            // player sees LEVEL 10 under a title that needs 10.
            if (!TitleOpenTo(i, camp)) subs[i + 1] = Camp(Titles[i].Camp).Label;
            else if (locked[i + 1]) subs[i + 1] = T("NIVEAU ", "LEVEL ") + Titles[i].Level.ToString(CultureInfo.InvariantCulture);
        }
        Array.Fill(gold, GameUi.GoldHi);
        // The draft stores Text whichever language is shown, because TitleChip finds the chip
        // again by Text.
        var bottom = Editor.Chips(card, 26f, -104f, iw, labels, subs, gold, locked, TitleChip(d.title), cols, 72f,
            i => { d.title = i == 0 ? "" : Titles[i - 1].Text; Changed(); },
            i => Editor.Flash(LockedTitleLine(i - 1, camp), false));
        Editor.EndCard(card, bottom);

        card = Editor.NewCard(content, T("CAMP", "CAMP"), T("Ton camp dans le monde de Talvor. Il colore ta fiche d'âme.", "Your side in the world of Talvor. It tints your soul file."));
        n = Camps.Count + 1;
        labels = new string[n];
        subs = new string?[n];
        var colours = new Color[n];
        labels[0] = T("AUCUN", "NONE");
        colours[0] = VioHi;
        for (var j = 0; j < Camps.Count; j++)
        {
            labels[j + 1] = T(Camps[j].Fr, Camps[j].En);
            subs[j + 1] = Camps[j].Kanji;
            colours[j + 1] = Camps[j].Colour;
        }
        // No lock array is passed, so every camp can be picked, and the stored value is the key
        // and not the label.
        bottom = Editor.Chips(card, 26f, -104f, iw, labels, subs, colours, null, CampChip(d.camp), cols, 78f,
            i => { d.camp = i == 0 ? "" : Camps[i - 1].Key; Changed(); }, null);
        Editor.EndCard(card, bottom);

        card = Editor.NewCard(content, T("PRÉSENCE", "PRESENCE"), T("Ce que tes amis voient de toi. « Invisible » te montre hors ligne.", "What your friends see. “Invisible” shows you as offline."));
        labels = Presences.Select(r => T(r.Fr, r.En).ToUpperInvariant()).ToArray();
        colours = Presences.Select(r => r.Colour).ToArray();
        // Always four columns, one for each presence, and no NONE chip, so the index needs no
        // shift.
        bottom = Editor.Chips(card, 26f, -104f, iw, labels, null, colours, null, PresenceChip(d.presence), 4, 66f,
            i => { d.presence = Presences[i].Key; Changed(); }, null);
        Editor.EndCard(card, bottom);

        card = Editor.NewCard(content, T("RÉSEAUX", "NETWORKS"), T("Pseudo ou lien. Ils apparaissent sur ta fiche publique.", "Name or link. They show on your public file."));
        // Three fields and two gaps of 20: iw 1000 gives 320 each. They end at −104 − 26 − 62 =
        // −192, where the card closes.
        var w3 = (iw - 40f) / 3f;
        Editor.Field(card, "TWITCH", d.twitch, "twitch.tv/…", 26f, -104f, w3, 120, t => { d.twitch = t; Changed(); });
        Editor.Field(card, "DISCORD", d.discord, T("pseudo ou lien", "name or link"), 26f + w3 + 20f, -104f, w3, 120, t => { d.discord = t; Changed(); });
        Editor.Field(card, "YOUTUBE", d.youtube, "@…", 26f + 2f * (w3 + 20f), -104f, w3, 120, t => { d.youtube = t; Changed(); });
        Editor.EndCard(card, -192f);
        Editor.EndEdit(content);
    }

    /// <summary>The camp the title card was last drawn for.</summary>
    public string? ShownCamp { get; private set; }

    /// <summary>The player's camp as the account record keeps it; the profile's own for a player who is not signed in.</summary>
    public static string? AccountCamp(ProfileDto? p) => PlayerAccount.IsOnline ? PlayerAccount.Me!.camp : p?.camp;

    /// <summary>What a tap on locked title <paramref name="i"/> says: the camp it is kept for, else the level it unlocks at.</summary>
    public static string LockedTitleLine(int i, string? camp) => !TitleOpenTo(i, camp)
        ? T("Ce titre est réservé au camp ", "This title is kept for the camp ") + Camp(Titles[i].Camp).Label + "."
        : T("Ce titre se débloque au niveau ", "This title unlocks at level ") + Titles[i].Level.ToString(CultureInfo.InvariantCulture) + ".";

    /// <summary>
    /// The 500 repeats the limit given to the biography field; change both together.
    /// </summary>
    static string BioCount(string bio) => bio.Length.ToString(CultureInfo.InvariantCulture) + " / 500";

    /// <summary>The title chip of a stored title: 0 for none, the row's chip, else none chosen.</summary>
    public static int TitleChip(string title)
    {
        if (title.Length == 0) return 0;
        for (var i = 0; i < Titles.Count; i++)
            if (string.Equals(Titles[i].Text, title, StringComparison.Ordinal)) return i + 1;
        // A stored title missing from the list selects no chip, and the draft keeps it until the
        // player picks one.
        return -1;
    }

    /// <summary>
    /// Works like TitleChip, but matches the camp's key: 0 for none, row + 1 for a known camp, −1
    /// for an unknown one.
    /// </summary>
    public static int CampChip(string camp)
    {
        if (camp.Length == 0) return 0;
        for (var j = 0; j < Camps.Count; j++)
            if (string.Equals(Camps[j].Key, camp, StringComparison.Ordinal)) return j + 1;
        return -1;
    }

    /// <summary>The presence chip shown: the stored key's row, else the first.</summary>
    public static int PresenceChip(string presence)
    {
        for (var i = 0; i < Presences.Count; i++)
            if (string.Equals(Presences[i].Key, presence, StringComparison.Ordinal)) return i;
        // Only the display falls back: the draft keeps the unknown key, so nothing is sent for it
        // until a chip is tapped.
        return 0;
    }

    void Undo()
    {
        if (!Editor.Dirty || _idBase == null) return;
        // A copy, since handing over the base itself would let later edits change it and Same
        // would find no difference.
        _id = _idBase.Clone();
        Editor.RebuildEdit();
        Editor.Flash(T("Modifications annulées.", "Changes undone."), true);
    }

    /// <summary>The partial update of a draft against its base: only what changed, in the record's own shape.</summary>
    public static JObject IdentityBody(PersonaIdDraft d, PersonaIdDraft b)
    {
        // Unchanged fields get no key, and a cleared tagline, title or camp goes as an explicit
        // null. Name and tagline are compared trimmed: "Kor " against "Kor" adds nothing, while a
        // tagline of spaces against "Hi" sends null. The biography goes as typed, and as an empty
        // string when emptied.
        var body = new JObject();
        var n = d.name.Trim();
        if (n != b.name) body["displayName"] = n;
        if (d.bio != b.bio) body["bio"] = d.bio;
        var tag = d.tagline.Trim();
        if (tag != b.tagline) body["tagline"] = tag.Length > 0 ? tag : JValue.CreateNull();
        if (d.title != b.title) body["profileTitle"] = d.title.Length > 0 ? d.title : JValue.CreateNull();
        if (d.camp != b.camp) body["camp"] = d.camp.Length > 0 ? d.camp : JValue.CreateNull();
        if (d.presence != b.presence) body["presenceStatus"] = d.presence;
        // One changed link sends all three, the other two with their current values; a blank one
        // becomes null.
        if (d.twitch != b.twitch || d.discord != b.discord || d.youtube != b.youtube)
            body["socialLinks"] = new JObject { ["twitch"] = Link(d.twitch), ["discord"] = Link(d.discord), ["youtube"] = Link(d.youtube) };
        return body;
    }

    static JToken Link(string s) => s.Trim() is { Length: > 0 } t ? t : JValue.CreateNull();

    /// <summary>Whether a display name fits once trimmed: 2 to 64 units.</summary>
    public static bool NameFits(string name) => name.Trim().Length is >= 2 and <= 64;

    /// <summary>Sends the identity changes; returns at once, the answer lands in the page.</summary>
    public void Save() => _ = SaveAsync();

    public async Task SaveAsync()
    {
        // Guard comes last because it plays a sound and writes the flash line, which an unchanged
        // page should not cause.
        if (!Editor.Dirty || _id == null || _idBase == null || !Editor.Guard()) return;
        if (!NameFits(_id.name))
        {
            GameSfx.Play(Sfx.Error, 0.7f);
            Editor.Flash(T("Le nom affiché doit faire entre 2 et 64 signes.", "The display name must be 2 to 64 characters."), false);
            return;
        }
        var body = IdentityBody(_id, _idBase);
        // Reached when the draft differs only by spaces that trimming removes, such as one after
        // the name; the page is marked clean without a request.
        if (!body.HasValues)
        {
            Editor.MarkDirty(false, true);
            return;
        }
        // Null means refused or the screen is gone. SendPatch has already shown any reason, and
        // the draft stays for another try.
        if (await Editor.SendPatch(body) is not { } me) return;
        ApplyMe(me);
        if (screen.Profile != null)
        {
            // ApplyMe dropped the drafts, so both are rebuilt from what the backend answered,
            // which becomes the new base.
            _idBase = DraftFrom(screen.Profile);
            _id = _idBase.Clone();
        }
        GameSfx.Play(Sfx.Reward, 0.6f);
        screen.Card.Refresh();
        // The controls must be bound to the new draft, but only if this page is still shown. The
        // flash follows because the rebuild replaces the flash line.
        if (screen.Tab == HubPersonaScreen.IdentityTab) Editor.RebuildEdit();
        Editor.Flash(T("Profil enregistré.", "Profile saved."), true);
    }

    /// <summary>Folds the backend's player record into the loaded profile and drops the identity drafts.</summary>
    public void ApplyMe(JObject? me)
    {
        if (me == null || screen.Profile == null) return;
        // A missing key, a JSON null and a non-string all read as null. Name and presence then
        // keep their old value while the other fields are cleared, so the record passed in has to
        // be complete.
        static string? S(JObject o, string k) => o[k] is JValue { Type: JTokenType.String } v ? (string?)v : null;
        screen.Profile.displayName = S(me, "displayName") ?? screen.Profile.displayName;
        screen.Profile.presenceStatus = S(me, "presenceStatus") ?? screen.Profile.presenceStatus;
        screen.Profile.bio = S(me, "bio");
        screen.Profile.tagline = S(me, "tagline");
        screen.Profile.profileTitle = S(me, "profileTitle");
        screen.Profile.profileAccent = S(me, "profileAccent");
        screen.Profile.profileAura = S(me, "profileAura");
        screen.Profile.avatarUrl = S(me, "avatarUrl");
        screen.Profile.avatarFrameId = S(me, "avatarFrameId");
        screen.Profile.bannerUrl = S(me, "bannerUrl");
        screen.Profile.camp = S(me, "camp");
        _id = _idBase = null;
        // An object replaces all three links, an explicit null clears them, and a missing key
        // leaves them as they are.
        if (me["socialLinks"] is JObject links)
        {
            screen.Profile.twitch = S(links, "twitch");
            screen.Profile.discord = S(links, "discord");
            screen.Profile.youtube = S(links, "youtube");
        }
        else if (me["socialLinks"] is { Type: JTokenType.Null })
            screen.Profile.twitch = screen.Profile.discord = screen.Profile.youtube = null;
        // Only a non-empty camp is copied; otherwise the stored one is left alone.
        if (!string.IsNullOrEmpty(screen.Profile.camp)) AuthTokenStore.Camp = screen.Profile.camp;
    }
}
