/*
 * Draws the referral page from a single record and runs its exchanges: loading that record,
 * creating a personal code, and checking then redeeming a friend's code. Open sets the demo flag
 * and the calls, then Build lays the fixed scenery and an empty page and starts Load without
 * waiting. Load, CreateCode and a confirmed claim change _h and then call Render, which clears
 * _page and draws it anew, so controls made there last only until the next render. Load,
 * CreateCode and Apply therefore check Closing after their first await, and test that a label or
 * button is alive before touching it. Positions are measured from the page's top-left corner with
 * y negative downwards, unless a node is anchored elsewhere.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Referral;

/// <summary>
/// The referral ("parrainage") screen: the player's seal with its copy buttons (or the button creating it), the two
/// rewards, the three steps and the invite link, and the recruits drawn as a constellation around the player.
/// </summary>
public sealed class HubReferralScreen : HubStageScreen
{
    public const string NodeName = "~Referral";

    public static readonly Color Red = GameUi.Hex(0xE0284F);
    public static readonly Color RedHi = GameUi.Hex(0xFF6A88);
    public static readonly Color Bone = GameUi.Hex(0xF6E9EC);
    public static readonly Color Gold = GameUi.GoldHi;

    /// <summary>The claim box's height with its entry form, and once a code was redeemed.</summary>
    public const float EntryHeight = 196f, UsedHeight = 100f;

    /// <summary>The most recruits the constellation draws; the rest are counted in a "+n".</summary>
    public const int MaxShown = 8;

    /// <summary>
    /// The record Render reads. It starts empty so that it is never null, is replaced whole by Load
    /// and CreateCode, and is edited in place once a claim succeeds.
    /// </summary>
    ReferralHubDto _h = new();
    /// <summary>
    /// Decides where Load gets its record. The "offline preview" mark and the block on claiming
    /// follow the record's own demo flag instead.
    /// </summary>
    bool _demo;
    RectTransform? _page;
    /// <summary>
    /// Made anew by Seal on every render, so a reference kept across an await may point at a
    /// destroyed label; callers test it with IsAlive.
    /// </summary>
    TextGraphic? _copied;
    TextGraphic? _loading;
    /// <summary>
    /// Both calls return either a record or an error text; a null record is what counts as failure.
    /// </summary>
    Func<Task<(ReferralHubDto? Hub, string? Error)>> _source = TalvorSupportApi.Referral;
    Func<Task<(ReferralHubDto? Hub, string? Error)>> _create = TalvorSupportApi.CreateMyCode;

    /// <summary>How a typed code is checked and then redeemed (the service's calls unless replaced).</summary>
    internal Func<string, Task<(ReferralBonusDto? Bonus, string? Owner, string? Error)>> ValidateCall = TalvorSupportApi.Validate;
    /// <summary>
    /// A null bonus counts as a failure only when an error comes with it; with neither, the claim
    /// is taken as done and the grant shows zeros.
    /// </summary>
    internal Func<string, Task<(ReferralBonusDto? Bonus, string? Error)>> ClaimCall = TalvorSupportApi.Claim;

    /// <summary>Whether the screen shows the offline sample rather than the player's own record.</summary>
    public bool Demo => _demo;

    /// <summary>The record on show.</summary>
    public ReferralHubDto Record => _h;

    /// <summary>The page holding everything drawn from the record.</summary>
    public RectTransform? Page => _page;

    /// <summary>The loading line, until a record arrives; it carries the error of a failed load.</summary>
    public TextGraphic? LoadingLine => _loading;

    /// <summary>The feedback line under the copy buttons.</summary>
    public TextGraphic? Feedback => _copied;

    /// <summary>Opens the screen over the shell, in place of an open one; none without a shell or a host.</summary>
    public static HubReferralScreen? Open(HubShellController? shell, bool demo) => Open(shell, demo, null, null);

    /// <summary>Opens the screen reading its record and creating the code through the given calls (the service's when none).</summary>
    internal static HubReferralScreen? Open(HubShellController? shell, bool demo,
        Func<Task<(ReferralHubDto? Hub, string? Error)>>? source, Func<Task<(ReferralHubDto? Hub, string? Error)>>? create)
    {
        var screen = OpenOn<HubReferralScreen>(shell, NodeName);
        if (screen == null) return null;
        // A player who is not online gets the sample whatever the caller asked for.
        screen._demo = demo || !PlayerAccount.IsOnline;
        // The calls must be in place before Build, because Build starts Load and Load invokes
        // _source at once.
        if (source != null) screen._source = source;
        if (create != null) screen._create = create;
        screen.Build();
        return screen;
    }

    /// <summary>
    /// Lays down what does not depend on the record; Render later clears only _page, so the
    /// backdrop, header and embers stay through every redraw.
    /// </summary>
    void Build()
    {
        if (Root == null || Root.IsDestroyed) return;
        Backdrop("bg-pelworth", new Color(0.42f, 0.36f, 0.42f, 1f), A(Red, 0.26f), A(GameUi.Hex(0x6D3FD6), 0.22f), "縁", A(RedHi, 0.035f));
        Header("赤い糸  ·  " + HubLocale.T("LIENS D'ÂME", "SOUL BONDS"), HubLocale.T("PARRAINAGE", "REFERRALS"), A(RedHi, 0.95f), Bone, RedHi);
        var embers = GameUi.Stretch(GameUi.Rect(Root, "Embers"));
        embers.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        GameEmbers.Create(embers, 20, A(RedHi, 0.5f), A(Bone, 0.35f));
        _page = GameUi.Stretch(GameUi.Rect(Root, "Page"));
        _loading = GameUi.Text(Root, "Loading", HubLocale.T("LE FIL SE DÉROULE…", "UNWINDING THE THREAD…"), GameUi.Display, 24f, A(Bone, 0.7f),
            TextAlignment.Center, tracking: 3f).At(0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 40f), 0.5f, 0.5f);
        Begin();
        // Not awaited, so the screen opens at once with its loading line; Load handles a returned
        // error itself by writing it into that line.
        _ = Load();
    }

    /// <summary>
    /// Fetches the record and draws it for the first time. On failure _h keeps its empty record and
    /// Render is not called, so the page stays blank behind the error line.
    /// </summary>
    async Task Load()
    {
        var (hub, error) = _demo ? (TalvorSupportApi.DemoReferral(), null) : await _source();
        // The screen may have been closed while the call was running; nothing may be drawn on it
        // then.
        if (Closing) return;
        if (hub == null)
        {
            if (EngineObject.IsAlive(_loading)) _loading.Text = string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();
            return;
        }
        // The line sits on Root rather than on _page, so Render's clearing would not remove it.
        if (EngineObject.IsAlive(_loading)) EngineObject.Destroy(_loading.GameObject);
        _loading = null;
        _h = hub;
        Render();
    }

    /// <summary>The reward text: each positive amount of orbs, gold and gems in its colour, joined by "+"; "—" with none.</summary>
    public static string Bonus(ReferralBonusDto? b)
    {
        if (b == null) return "—";
        var parts = new List<string>();
        // Invariant digits keep the amounts the same whatever the machine's culture.
        string I(int n) => n.ToString(CultureInfo.InvariantCulture);
        if (b.orbs > 0) parts.Add("<color=#7cc7ff>" + I(b.orbs) + HubLocale.T(" ORBES", " ORBS") + "</color>");
        if (b.gold > 0) parts.Add("<color=#ffd76a>" + I(b.gold) + HubLocale.T(" OR", " GOLD") + "</color>");
        if (b.gems > 0) parts.Add("<color=#c9b6ff>" + I(b.gems) + HubLocale.T(" GEMMES", " GEMS") + "</color>");
        return parts.Count == 0 ? "—" : string.Join("  +  ", parts);
    }

    /// <summary>What the frame leaves under the rewards: whether the steps and the link field are drawn.</summary>
    public static (bool Steps, bool Link) Room(float free, bool hasLink) => (free >= 110f, free >= 230f && hasLink);

    /// <summary>The link as the field shows it, every "https://" removed.</summary>
    public static string ShownLink(string? url) => (url ?? "").Replace("https://", "", StringComparison.Ordinal);

    /// <summary>The fan's slot angles in degrees, first highest: three empty slots with no recruit, one straight right, else spread up to 140.</summary>
    public static float[] SlotAngles(int recruits)
    {
        var shown = Math.Min(recruits, MaxShown);
        // With no recruit the fan still has three slots, which Constellation fills with "?" discs.
        var k = recruits == 0 ? 3 : shown;
        // Neighbours stand 34 degrees apart until the fan reaches 140, then they close up. Two
        // recruits give 17 and -17; five span 136; eight would need 238, are held to 140, and so
        // stand 20 apart from 70 down to -70.
        var d = recruits == 1 ? 0f : MathF.Min((k - 1) * 34f, 140f);
        var angles = new float[k];
        // A single slot is handled apart because k - 1 would be a division by zero.
        for (var i = 0; i < k; i++) angles[i] = k == 1 ? 0f : d / 2f - d * i / (k - 1);
        return angles;
    }

    /// <summary>
    /// Rebuilds the whole page from _h, so it may be called again after any change to the record.
    /// The left column, l wide, holds the seal, the two reward cards, the steps and the link; the
    /// right one holds the constellation and, below it, the claim box.
    /// </summary>
    void Render()
    {
        if (!EngineObject.IsAlive(_page)) return;
        HubGameScreenKit.Clear(_page);
        // The content height: it begins 132 below the top and ends 40 above the bottom. For a
        // height of 1080 that is 908, which makes the seal 300 high and the cards 170.
        var c = H - 172f;
        var l = MathF.Min(0.46f * W, 860f);
        var s = MathF.Min(0.4f * c, 300f);
        Seal(l, s);

        // Two cards with a gap of 18 fill the column exactly: for l = 860 each is 421 wide.
        var t = (l - 18f) / 2f;
        var r = MathF.Min(0.21f * c, 170f);
        Talisman(_page, new Vector2(56f, -(s + 156f)), new Vector2(t, r), HubLocale.T("TON AMI REÇOIT", "YOUR FRIEND GETS"), Bonus(_h.invitee),
            HubLocale.T("à son inscription avec ton sceau", "when signing up with your seal"), GameUi.Hex(0x7CC7FF), "贈");
        Talisman(_page, new Vector2(56f + t + 18f, -(s + 156f)), new Vector2(t, r), HubLocale.T("TU REÇOIS", "YOU GET"), Bonus(_h.referrer),
            HubLocale.T("pour chaque âme liée", "for every bound soul"), Gold, "報");

        // 30 below the reward cards, which themselves begin 24 below the seal. With s = 300 and r
        // = 170 this is -656.
        var y = -(s + 156f) - (r + 30f);
        // The first argument is the height left between y and the content's bottom edge: 908 - 656
        // + 132 = 384 on a 1080-high page, enough for the steps and, if the record has a share
        // address, the link.
        var (steps, link) = Room(c + y + 132f, !string.IsNullOrEmpty(_h.shareUrl));
        // Takes the lower of two heights: at least 32 below y, else a fixed distance from the
        // bottom, 90 higher when the link field sits underneath. On a 1080-high page the steps
        // stand at -834 with the link and -924 without it.
        if (steps) Steps(l, link ? MathF.Min(y - 32f, -(H - 156f - 90f)) : MathF.Min(y - 32f, -(H - 156f)));
        if (link) LinkField(l);

        var rx = l + 96f;
        // Leaves the same margin of 56 on the right as the left column has: for a width of 1920
        // and l = 860 the panel starts at 956 and is 908 wide.
        var rw = W - l - 152f;
        var box = ClaimHeight(_h);
        // The constellation gives up the claim box's height plus a gap of 20, or takes the full
        // height when there is no box. With the entry form, 908 becomes 692.
        var bh = box > 0f ? c - box - 20f : c;
        var bonds = Relief(_page, "Bonds", new Vector2(rx, -132f), new Vector2(rw, bh), 22f, false, A(RedHi, 0.35f), GameUi.Hex(0x1C1018), GameUi.Hex(0x07040A));
        Constellation(bonds.RectTransform.Parent!, rw, bh);
        // The exact float comparison holds because ClaimHeight returns the UsedHeight constant
        // itself, not a computed value.
        if (box > 0f) ClaimBox(new Vector2(rx, -132f - bh - 20f), rw, box, box == UsedHeight);

        if (_h.demo)
            GameUi.Text(_page, "Demo", HubLocale.T("Aperçu hors ligne", "Offline preview"), GameUi.BodyBold, 18f, A(Bone, 0.45f), TextAlignment.Right)
                .At(1f, 0f, new Vector2(-60f, 16f), new Vector2(400f, 24f), 1f, 0f);
    }

    /// <summary>
    /// Draws the player's code card and creates _copied, which Copy and CreateCode write to. It
    /// ends in one of two ways: copy buttons when the record has a code, or a single button
    /// creating it.
    /// </summary>
    void Seal(float l, float s)
    {
        var body = Relief(_page, "Seal", new Vector2(56f, -132f), new Vector2(l, s), 26f, false, A(Gold, 0.75f), GameUi.Hex(0x3A0C18), GameUi.Hex(0x0C0306));
        body.glow = A(Red, 0.35f);
        body.glowSize = 26f;
        body.sheen = 0.5f;
        body.Refresh();
        // Content is attached to the body's parent, not to the body itself; the other Relief
        // panels here are used the same way.
        var seal = body.RectTransform.Parent!;
        // The glow and the rings are larger than the card, so they go under a masked child inset
        // by 3; the mask's own image stays hidden. The texts and buttons go on the card itself,
        // outside the mask.
        var clip = GameUi.Stretch(GameUi.Rect(seal, "Clip"), 3f, 3f, 3f, 3f);
        var mask = clip.GameObject.AddComponent<Image>();
        mask.Sprite = GameScreenSkin.ChamferSprite;
        mask.Type = ImageType.Sliced;
        mask.RaycastTarget = false;
        clip.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        GameUi.SoftLight(clip, "Glow", A(Red, 0.4f)).At(0.5f, 0.5f, new Vector2(-60f, 30f), new Vector2(l, 1.4f * s), 0.5f, 0.5f);
        for (var i = 0; i < 7; i++)
        {
            var ring = GameUi.Shape(clip, "Wave" + i);
            ring.fillA = ring.fillB = Color.Clear;
            ring.border = A(Gold, 0.05f);
            ring.borderWidth = 1.4f;
            // Diameters run from 160 to 700 in steps of 90; a corner radius of half the size makes
            // each square a circle around a shared centre.
            var dia = 160f + 90f * i;
            ring.radius = dia / 2f;
            ring.Refresh();
            ring.At(1f, 0f, new Vector2(-120f, -40f), new Vector2(dia, dia), 0.5f, 0.5f);
        }
        TL(GameUi.Text(seal, "Kick", HubLocale.T("TON SCEAU D'INVITATION", "YOUR INVITATION SEAL"), GameUi.BodyBold, 18f, A(Gold, 0.95f), TextAlignment.Left, 4f), 36f, -26f, l - 200f, 20f);
        var has = !string.IsNullOrEmpty(_h.personalCode);
        var code = GameUi.Text(seal, "Code", has ? _h.personalCode! : HubLocale.T("PAS ENCORE DE CODE", "NO CODE YET"), GameUi.Display, 76f, Color.White, TextAlignment.Left, 6f, shadow: true);
        code.AutoSize = true;
        code.FontSizeMin = 36f;
        // The placeholder sentence is longer than a code, so it may grow only to 52.
        code.FontSizeMax = has ? 76f : 52f;
        code.Gradient = TextGradient.Vertical(GameUi.Hex(0xFFF2C8), Gold);
        TL(code, 30f, -54f, l - 210f, 96f);

        var hanko = GameUi.Gradient(seal, "Hanko", A(Red, 0.95f), A(GameUi.Hex(0x7A0F26), 0.95f));
        hanko.chamferA = 8f;
        hanko.border = A(GameUi.Hex(0xFFC2CF), 0.6f);
        hanko.borderWidth = 2f;
        hanko.glow = A(Red, 0.5f);
        hanko.glowSize = 14f;
        hanko.Refresh();
        hanko.At(1f, 1f, new Vector2(-40f, -34f), new Vector2(118f, 118f), 1f, 1f);
        hanko.RectTransform.Rotation = -7f;
        GameUi.Text(hanko, "K", "縁", GameUi.Kanji, 74f, A(GameUi.Hex(0xFFEEF2), 0.95f), TextAlignment.Center).Fill();

        // Two buttons side by side, with 36 at each edge and 16 between them, at most 300 wide
        // each. For l = 860 the cap applies and the second button starts at 352.
        var b = MathF.Min((l - 72f - 16f) / 2f, 300f);
        // Starts empty, 8 above the buttons, which reach from 28 to 90 over the card's bottom
        // edge.
        _copied = GameUi.Text(seal, "Copied", "", GameUi.BodyBold, 18f, GameUi.Ok, TextAlignment.Left, 2f)
            .At(0f, 0f, new Vector2(38f, 98f), new Vector2(l - 76f, 24f), 0f, 0f);
        if (has)
        {
            Bottom(GameUi.NewButton(seal, "Copy", HubLocale.T("COPIER LE CODE", "COPY CODE"), BtnStyle.Gold, new Vector2(b, 62f),
                () => Copy(_h.personalCode, HubLocale.T("CODE COPIÉ", "CODE COPIED")), 19f), 36f, b);
            // no link to give without the game's public address
            if (!string.IsNullOrEmpty(_h.shareUrl))
                Bottom(GameUi.NewButton(seal, "Link", HubLocale.T("COPIER LE LIEN", "COPY LINK"), BtnStyle.Dark, new Vector2(b, 62f),
                    () => Copy(_h.shareUrl, HubLocale.T("LIEN D'INVITATION COPIÉ", "INVITE LINK COPIED")), 19f), 36f + b + 16f, b);
            return;
        }
        TL(GameUi.Text(seal, "Why", HubLocale.T("Crée ton code quand tu veux inviter un ami.", "Create your code when you want to invite a friend."),
            GameUi.BodyBold, 18f, A(Bone, 0.75f), TextAlignment.Left), 36f, -150f, l - 210f, 26f);
        var mw = MathF.Min(l - 72f, 460f);
        // Declared before the button so that the click handler can capture the variable; it has
        // its value by the time a click can arrive.
        Button? make = null;
        make = GameUi.NewButton(seal, "Create", HubLocale.T("CRÉER MON CODE", "CREATE MY CODE"), BtnStyle.Gold, new Vector2(mw, 62f), () => _ = CreateCode(make), 20f);
        Bottom(make, 36f, mw);
    }

    /// <summary>
    /// Sets a button on the seal's bottom edge, measured from its lower-left corner; all the
    /// buttons there share this height and offset.
    /// </summary>
    static void Bottom(Button b, float x, float w) => RectTransform.Of(b.GameObject)!.At(0f, 0f, new Vector2(x, 28f), new Vector2(w, 62f), 0f, 0f);

    /// <summary>
    /// Asks for the player's code and redraws the page from the record that comes back. A failure
    /// leaves the page as it is, with the error in the feedback line.
    /// </summary>
    async Task CreateCode(Button? make)
    {
        // Blocked while the call runs, so that a second click cannot send a second request.
        if (make != null) make.Interactable = false;
        if (EngineObject.IsAlive(_copied))
        {
            _copied.Color = GameUi.Ok;
            _copied.Text = HubLocale.T("Création de ton code…", "Creating your code…");
        }
        var (hub, error) = await _create();
        if (Closing) return;
        if (hub != null)
        {
            GameSfx.Play(GameSfx.Id.Chime, 0.7f);
            _h = hub;
            // The new page replaces this button and the feedback line, so neither needs restoring
            // on this path.
            Render();
            return;
        }
        if (EngineObject.IsAlive(make)) make.Interactable = true;
        if (!EngineObject.IsAlive(_copied)) return;
        _copied.Color = GameUi.Brelam;
        // Without an error text the line is emptied, so that the "creating" note does not stay.
        _copied.Text = error ?? "";
    }

    /// <summary>Copies a value to the clipboard with a note under the buttons; nothing for an empty value.</summary>
    void Copy(string? text, string what)
    {
        // The label test also makes the copy a no-op when there is nowhere to confirm it.
        if (string.IsNullOrEmpty(text) || !EngineObject.IsAlive(_copied)) return;
        Platform.Clipboard = text;
        GameSfx.Play(GameSfx.Id.Chime, 0.7f);
        _copied.Color = GameUi.Ok;
        _copied.Text = "✓  " + what;
    }

    /// <summary>
    /// Draws one reward card in the accent colour a. The kanji also forms the node's name, so the
    /// two cards need different ones to be told apart by name.
    /// </summary>
    void Talisman(Component parent, Vector2 pos, Vector2 size, string label, string value, string sub, Color a, string kanji)
    {
        var (w, h) = (size.X, size.Y);
        var top = GameUi.Hex(0x1E1620);
        // The upper colour is the dark base moved 8 % towards the accent, channel by channel: a
        // base of 30 and an accent of 124 give about 37.5.
        var body = Relief(parent, "Tal_" + kanji, pos, size, 16f, false, A(a, 0.55f), new Color(top.R + 0.08f * (a.R - top.R), top.G + 0.08f * (a.G - top.G), top.B + 0.08f * (a.B - top.B), 1f), GameUi.Hex(0x09060B));
        var tal = body.RectTransform.Parent!;
        GameUi.Gradient(tal, "Band", A(a, 0.9f), A(a, 0.25f)).At(0f, 0.5f, Vector2.Zero, new Vector2(5f, h - 26f), 0f, 0.5f);
        GameUi.Text(tal, "K", kanji, GameUi.Kanji, 18f * h, A(a, 0.08f), TextAlignment.Center).At(1f, 0.5f, new Vector2(-10f, 0f), new Vector2(h, h), 1f, 0.5f);
        TL(GameUi.Text(tal, "L", label, GameUi.BodyBold, 18f, a, TextAlignment.Left, 3f), 22f, -18f, w - 44f, 20f);
        var v = GameUi.Text(tal, "V", value, GameUi.Display, 28f, Color.White, TextAlignment.Left, shadow: true);
        // Needed because Bonus wraps each amount in colour tags, which would otherwise show as
        // text.
        v.RichText = true;
        v.WordWrap = true;
        v.AutoSize = true;
        v.FontSizeMin = 18f;
        v.FontSizeMax = 28f;
        TL(v, 20f, -44f, w - 40f, 60f);
        GameUi.Text(tal, "S", sub, GameUi.BodyBold, 18f, A(Bone, 0.55f), TextAlignment.Left).At(0f, 0f, new Vector2(22f, 14f), new Vector2(w - 44f, 24f), 0f, 0f);
    }

    /// <summary>
    /// Draws the thread at height y and three numbered knots along it. The thread runs 30 past the
    /// centres of the first and last knots.
    /// </summary>
    void Steps(float l, float y)
    {
        Thread(_page, new Vector2(166f, y), new Vector2(l - 54f, y), 14f, A(Red, 0.85f), 3f, 40);
        string[] texts =
        [
            HubLocale.T("Partage ton sceau ou ton lien d'invitation.", "Share your seal or invite link."),
            HubLocale.T("Ton ami l'entre en créant son compte.", "Your friend enters it when signing up."),
            HubLocale.T("Le fil se noue : vous êtes récompensés tous les deux.", "The thread is tied: you are both rewarded."),
        ];
        for (var i = 0; i < 3; i++)
        {
            // The knots are spread evenly over the column: for l = 860 their centres are at 196,
            // 486 and 776. The captions are 250 wide, so they stay clear of each other only while
            // l is at least 780.
            var x = 196f + i * 0.5f * (l - 280f);
            var knot = GameUi.Gradient(_page, "Knot" + i, RedHi, GameUi.Hex(0x7A0F26));
            knot.radius = 30f;
            knot.border = A(Color.White, 0.6f);
            knot.borderWidth = 2f;
            knot.glow = A(Red, 0.6f);
            knot.glowSize = 14f;
            knot.sheen = 0.6f;
            knot.Refresh();
            knot.At(0f, 1f, new Vector2(x, y), new Vector2(52f, 52f), 0.5f, 0.5f);
            GameUi.Text(knot, "Num", (i + 1).ToString(CultureInfo.InvariantCulture), GameUi.Display, 26f, Color.White, TextAlignment.Center, shadow: true).Fill();
            var step = GameUi.Text(_page, "Step" + i, texts[i], GameUi.BodyBold, 18f, A(Bone, 0.8f), TextAlignment.Top, 0.5f);
            step.WordWrap = true;
            step.At(0f, 1f, new Vector2(x, y - 40f), new Vector2(250f, 64f), 0.5f, 1f);
        }
    }

    /// <summary>
    /// Sits at a fixed place, its lower edge on the content's bottom edge; Render raises the steps
    /// by 90 to make room for it.
    /// </summary>
    void LinkField(float l)
    {
        var field = Relief(_page, "LinkField", new Vector2(56f, -(H - 104f)), new Vector2(l, 64f), 12f, true, A(RedHi, 0.3f)).RectTransform.Parent!;
        GameUi.Text(field, "K", HubLocale.T("TON LIEN", "YOUR LINK"), GameUi.BodyBold, 18f, A(RedHi, 0.95f), TextAlignment.Left, 3f)
            .At(0f, 0.5f, new Vector2(22f, 0f), new Vector2(140f, 64f), 0f, 0.5f);
        var u = GameUi.Text(field, "U", ShownLink(_h.shareUrl), GameUi.Display, 18f, Bone, TextAlignment.Left);
        u.AutoSize = true;
        u.FontSizeMin = 18f;
        u.Overflow = TextOverflowMode.Ellipsis;
        // Equal bounds pin the size at 18, so a link that is too long is cut with an ellipsis
        // rather than shrunk.
        u.FontSizeMax = 18f;
        u.At(0f, 0.5f, new Vector2(150f, 0f), new Vector2(l - 180f, 64f), 0f, 0.5f);
    }

    /// <summary>
    /// Draws the panel's heading and count, then a fan of threads from the player to the recruits.
    /// The large number comes from totalReferrals, whereas the slots and the "+n" count the recent
    /// list, so the two need not agree.
    /// </summary>
    void Constellation(RectTransform pn, float w, float h)
    {
        var total = _h.totalReferrals;
        TL(GameUi.Text(pn, "H", HubLocale.T("TES LIENS D'ÂME", "YOUR SOUL BONDS"), GameUi.Display, 18f, Bone, TextAlignment.Left, 3f), 28f, -22f, w - 260f, 26f);
        TL(GameUi.Text(pn, "S", total > 0
            ? HubLocale.T("Chaque fil est une âme que tu as fait entrer au Vessand.", "Each thread is a soul you brought into the Vessand.")
            : HubLocale.T("Aucun fil pour l'instant : partage ton sceau.", "No thread yet: share your seal."), GameUi.Body, 18f, A(Bone, 0.55f), TextAlignment.Left), 28f, -50f, w - 260f, 20f);
        GameUi.Text(pn, "N", total.ToString(CultureInfo.InvariantCulture), GameUi.Display, 64f, Gold, TextAlignment.Right, shadow: true)
            .At(1f, 1f, new Vector2(-28f, -14f), new Vector2(200f, 76f), 1f, 1f);
        GameUi.Text(pn, "NL", total > 1 ? HubLocale.T("ÂMES LIÉES", "BOUND SOULS") : HubLocale.T("ÂME LIÉE", "BOUND SOUL"), GameUi.BodyBold, 18f, A(Gold, 0.85f), TextAlignment.Right, 3f)
            .At(1f, 1f, new Vector2(-30f, -88f), new Vector2(200f, 24f), 1f, 1f);

        var n = _h.recent.Count;
        var shown = Math.Min(n, MaxShown);
        var angles = SlotAngles(n);
        // The fan's area leaves 120 at the top for the heading and 24 at the bottom; the player
        // stands at its middle height. For h = 692 it is 548 high and cy is 394.
        var hp = h - 144f;
        var cx = MathF.Min(0.22f * w, 200f);
        var cy = 120f + hp / 2f;
        // Keeps 300 free at the right for the names, and never goes below 160 even in a narrow
        // panel. For w = 908 and h = 692 the radii are about 340 across and 252 up.
        var rxr = MathF.Max(MathF.Min(w - cx - 300f, 0.62f * hp), 160f);
        var ry = MathF.Min(rxr, 0.46f * hp);
        var me = new Vector2(cx, -cy);
        var k = angles.Length;
        var slots = new Vector2[k];
        // The threads get a loop of their own, so they are created before the portraits that cover
        // their ends. Without recruits they are paler and thinner.
        for (var i = 0; i < k; i++)
        {
            var e = angles[i] * MathF.PI / 180f;
            // Adding the sine puts positive angles above the player, because y grows upwards; the
            // first recruit therefore gets the highest slot.
            slots[i] = new Vector2(cx + rxr * MathF.Cos(e), -cy + ry * MathF.Sin(e));
            Thread(pn, me, slots[i], (i - (k - 1) / 2f) * 14f + 30f, n > 0 ? A(Red, 0.85f) : A(RedHi, 0.22f), n > 0 ? 3f : 2f, 30);
        }

        GameUi.SoftLight(pn, "MeGlow", A(Red, 0.45f)).At(0f, 1f, me, new Vector2(260f, 260f), 0.5f, 0.5f);
        var account = PlayerAccount.Me;
        // Without an account the portrait still gets a user, named "?", and the caption below
        // falls back to "YOU"; an empty shown name falls back likewise.
        var user = new UserLiteDto { username = account?.username ?? "?", displayName = account?.ShownName, avatarUrl = account?.avatarUrl };
        HubGameScreenKit.Avatar(pn, "Me", user, 112f, Gold).At(0f, 1f, me, new Vector2(112f, 112f), 0.5f, 0.5f);
        var shownName = account?.ShownName is { Length: > 0 } nm ? nm.ToUpperInvariant() : HubLocale.T("TOI", "YOU");
        GameUi.Text(pn, "MeN", shownName, GameUi.Display, 18f, Bone, TextAlignment.Center, 1.5f)
            .At(0f, 1f, new Vector2(cx, -cy - 70f), new Vector2(240f, 24f), 0.5f, 1f);

        for (var i = 0; i < k; i++)
        {
            var p = slots[i];
            if (n == 0)
            {
                var empty = GameUi.Gradient(pn, "Empty" + i, A(Bone, 0.04f), A(Bone, 0.01f));
                empty.radius = 35f;
                empty.border = A(RedHi, 0.35f);
                empty.borderWidth = 1.5f;
                empty.Refresh();
                empty.At(0f, 1f, p, new Vector2(70f, 70f), 0.5f, 0.5f);
                GameUi.Text(empty, "Q", "?", GameUi.Display, 30f, A(RedHi, 0.5f), TextAlignment.Center).Fill();
                continue;
            }
            if (i >= shown) break;
            var f = _h.recent[i];
            GameUi.SoftLight(pn, "Glow" + i, A(Red, 0.3f)).At(0f, 1f, p, new Vector2(130f, 130f), 0.5f, 0.5f);
            HubGameScreenKit.Avatar(pn, "R" + i, new UserLiteDto { username = f.username, displayName = f.displayName }, 66f, RedHi)
                .At(0f, 1f, p, new Vector2(66f, 66f), 0.5f, 0.5f);
            // The name starts 46 right of the slot's centre and ends 18 before the panel's edge,
            // but is given at least 120.
            var bw = MathF.Max(w - p.X - 64f, 120f);
            var label = !string.IsNullOrEmpty(f.displayName) ? f.displayName : !string.IsNullOrEmpty(f.username) ? f.username : "?";
            var rn = GameUi.Text(pn, "RN" + i, label.ToUpperInvariant(), GameUi.Display, 19f, Color.White, TextAlignment.BottomLeft, shadow: true);
            rn.AutoSize = true;
            rn.FontSizeMin = 18f;
            rn.Overflow = TextOverflowMode.Ellipsis;
            rn.FontSizeMax = 19f;
            TL(rn, p.X + 46f, p.Y + 26f, bw, 30f);
            TL(GameUi.Text(pn, "RW" + i, HubLocale.T("lié ", "bound ") + SocialText.Ago(f.redeemedAt ?? f.joinedAt), GameUi.BodyBold, 18f, A(Bone, 0.5f), TextAlignment.Left),
                p.X + 46f, p.Y - 6f, bw, 18f);
        }
        // Ten entries in the recent list draw eight portraits and "+2".
        if (n > shown)
            GameUi.Text(pn, "More", "+" + (n - shown).ToString(CultureInfo.InvariantCulture), GameUi.Display, 20f, RedHi, TextAlignment.Right)
                .At(1f, 0f, new Vector2(-28f, 22f), new Vector2(120f, 28f), 1f, 0f);
    }

    /// <summary>The claim box's height: the entry form while a code may be redeemed, the redeemed form once one was, else none.</summary>
    public static float ClaimHeight(ReferralHubDto h) =>
        h.canClaimCode ? EntryHeight : !string.IsNullOrEmpty(h.usedCode) || !string.IsNullOrEmpty(h.referredBy) ? UsedHeight : 0f;

    /// <summary>A typed code as the field keeps it: letters, digits, "_" and "-" in upper case, nothing else.</summary>
    public static string CodeFilter(string? typed)
    {
        var sb = new System.Text.StringBuilder();
        // The letter test covers all of Unicode, so accented letters stay: "ab 1-é!" becomes
        // "AB1-É". A null input gives an empty string.
        foreach (var ch in typed ?? "")
            if (char.IsLetterOrDigit(ch) || ch == '_' || ch == '-') sb.Append(char.ToUpperInvariant(ch));
        return sb.ToString();
    }

    /// <summary>
    /// Draws either the note on a seal already used or the entry form. Its height must be the one
    /// ClaimHeight gave, since Render has already shortened the constellation by it.
    /// </summary>
    void ClaimBox(Vector2 pos, float w, float hgt, bool used)
    {
        var a = used ? GameUi.Ok : RedHi;
        var top = GameUi.Hex(0x1B1521);
        var body = Relief(_page, "Claim", pos, new Vector2(w, hgt), 16f, false, A(a, 0.55f),
            new Color(top.R + 0.08f * (a.R - top.R), top.G + 0.08f * (a.G - top.G), top.B + 0.08f * (a.B - top.B), 1f), GameUi.Hex(0x09070C));
        var boxRt = body.RectTransform.Parent!;
        var inner = w - 48f;
        if (used)
        {
            // The friend's name is preferred; the code, with its label if there is one, is shown
            // only when referredBy is empty.
            var title = string.IsNullOrEmpty(_h.referredBy)
                ? HubLocale.T("Sceau utilisé : ", "Seal used: ") + _h.usedCode + (string.IsNullOrEmpty(_h.usedLabel) ? "" : "  ·  " + _h.usedLabel)
                : HubLocale.T("Ton fil te relie à ", "Your thread ties you to ") + _h.referredBy!.ToUpperInvariant();
            var t = GameUi.Text(boxRt, "T", "✓  " + title, GameUi.Display, 19f, GameUi.Ok, TextAlignment.Left, 1f);
            t.Overflow = TextOverflowMode.Truncate;
            TL(t, 24f, -20f, inner, 30f);
            TL(GameUi.Text(boxRt, "S", _h.usedAt is { } at
                ? HubLocale.T("Bonus de bienvenue reçu ", "Welcome bonus received ") + SocialText.Ago(at)
                : HubLocale.T("Bonus de bienvenue reçu.", "Welcome bonus received."), GameUi.BodyBold, 18f, A(Bone, 0.55f), TextAlignment.Left), 24f, -58f, inner, 22f);
            return;
        }
        TL(GameUi.Text(boxRt, "L", HubLocale.T("UN AMI T'A INVITÉ ? NOUE TON FIL AVEC SON SCEAU", "INVITED BY A FRIEND? TIE YOUR THREAD TO THEIR SEAL"),
            GameUi.BodyBold, 18f, a, TextAlignment.Left, 3f), 24f, -18f, inner, 20f);
        // The 236 taken off the width holds the 220-wide button and a gap of 16.
        var field = GameUi.NewInput(boxRt, "Code", "CODE", new Vector2(inner - 236f, 62f), 22f, 32, InputContentType.Standard, TextAlignment.Left, GameUi.Display);
        TL(field, 24f, -52f, inner - 236f, 62f);
        field.OnValueChanged.AddListener(v =>
        {
            var kept = CodeFilter(v);
            // Writes back only when something was filtered out. Filtering a filtered code changes
            // nothing, so a change event raised by this write would end here instead of looping.
            if (kept != v) field.Text = kept;
        });
        var msg = GameUi.Text(boxRt, "Msg", HubLocale.T("Possible pendant 7 jours après ton inscription. Un seul sceau par compte.",
            "Available for 7 days after signing up. One seal per account."), GameUi.BodyBold, 18f, A(Bone, 0.55f), TextAlignment.Left);
        msg.WordWrap = true;
        msg.At(0f, 0f, new Vector2(24f, 16f), new Vector2(inner, 40f), 0f, 0f);
        Button? go = null;
        go = GameUi.NewButton(boxRt, "Go", HubLocale.T("VALIDER", "APPLY"), BtnStyle.Orange, new Vector2(220f, 62f), () => _ = Apply(field, msg, go, boxRt), 20f);
        RectTransform.Of(go.GameObject)!.At(1f, 1f, new Vector2(-24f, -52f), new Vector2(220f, 62f), 1f, 1f);
    }

    /// <summary>
    /// Checks the typed code first and redeems it only after the player confirms, because a seal
    /// can be used just once per account.
    /// </summary>
    async Task Apply(InputField field, TextGraphic msg, Button? go, RectTransform box)
    {
        var code = (field.Text ?? "").Trim();
        // Codes under three characters, and any code on a sample record, are refused with a sound
        // and no call.
        if (code.Length < 3 || _h.demo)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            return;
        }
        if (go != null) go.Interactable = false;
        var (bonus, label, error) = await ValidateCall(code);
        if (Closing) return;
        // Released whatever the answer, since the check alone redeems nothing and the player may
        // try another code or cancel the dialog.
        if (EngineObject.IsAlive(go)) go.Interactable = true;
        if (bonus == null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            if (EngineObject.IsAlive(msg)) msg.Text = "<color=#ff6b6b>" + error + "</color>";
            return;
        }
        var body = HubLocale.T("Sceau ", "Seal ") + code + (string.IsNullOrEmpty(label) ? "" : " · " + label) + "\n"
            + HubLocale.T("Tu recevras : ", "You will get: ") + Bonus(bonus) + "\n"
            + "<size=80%>" + HubLocale.T("Un seul sceau par compte, définitivement.", "One seal per account, for good.") + "</size>";
        // The first callback redeems the code and returns the error text, or null on success; the
        // second marks the seal as used on this page.
        HubGameScreenKit.Confirm(HubGameScreenKit.ModalHost(Shell, Root), HubLocale.T("PARRAINAGE", "REFERRAL"), HubLocale.T("NOUER CE FIL ?", "TIE THIS THREAD?"),
            body, "縁", HubLocale.T("UTILISER", "USE"), BtnStyle.Orange, async () =>
            {
                var (got, claimError) = await ClaimCall(code);
                if (got == null && claimError != null) return claimError;
                GameSfx.Play(GameSfx.Id.Reward, 0.9f);
                // Only the animation depends on the screen still being open; the account is
                // refreshed either way, since the grant has already been made.
                if (!Closing) HubGameScreenKit.FloatGrant(this, box, got?.orbs ?? 0, got?.gold ?? 0, got?.gems ?? 0, null);
                _ = PlayerAccount.Refresh();
                return null;
            }, () =>
            {
                if (Closing) return;
                // The record is updated by hand instead of being loaded again. With canClaimCode
                // off and a used code set, ClaimHeight drops from 196 to 100, so the redraw swaps
                // the form for the note and the constellation grows by 96.
                _h.usedCode = code;
                _h.canClaimCode = false;
                _h.usedAt = DateTime.UtcNow;
                Render();
            });
    }

    /// <summary>
    /// Places a node by its top-left corner from the parent's top-left corner, so y is negative to
    /// go down; it returns the node with its own type, for use in the same expression.
    /// </summary>
    static T TL<T>(T node, float x, float y, float w, float h) where T : Component => node.At(0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);
}
