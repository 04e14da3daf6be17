/*
 * Draws the soundtrack room and keeps it in step with the audio manager, which holds the playing
 * state. Open creates the screen, has Rebuild draw the deck and the list, then starts reading the
 * server's tracks if this run has not read them. BuildDeck and BuildMode keep references to the
 * texts and shapes they make, and Refresh writes the manager's state into them. Clicks change the
 * manager, the mode or the favourites first, then call Refresh or BuildMode to show the result.
 * Update also polls the manager every frame, so changes made elsewhere appear without any event.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.UiKit.TalvorAudioManager;

namespace TalvorTCG.Hub.Soundtrack;

/// <summary>
/// The soundtrack room: a deck with the turning disc, the music playing, its seek bar, favourite / play / next and the
/// menu-music modes on the left, every track on the right. The audio manager plays everything; the screen shows its
/// state every frame.
/// </summary>
public sealed partial class HubOstScreen : HubStageScreen
{
    public const string NodeName = "~Ost";

    /// <summary>The smallest text size drawn, in design units: 12 pixels on a 1280 × 720 window.</summary>
    public const float MinText = 18f;

    /// <summary>
    /// Lifts smaller sizes to the minimum: Px(14f) gives 18, while Px(32f) stays 32. Sizes below 18
    /// passed through here therefore all draw alike.
    /// </summary>
    static float Px(float size) => MathF.Max(size, MinText);

    /// <summary>Degrees a second the disc turns while the music plays.</summary>
    public const float DiscSpeed = 60f;

    /// <summary>
    /// Null until Open or Rebuild takes the manager; the click handlers use ?. and Refresh returns
    /// early while it is null.
    /// </summary>
    TalvorAudioManager? _audio;
    /// <summary>
    /// This and the references below are replaced each time the deck is drawn, so code running
    /// later checks for null or a destroyed object before writing.
    /// </summary>
    RectTransform? _disc;
    RectTransform? _bar;
    RectTransform? _barFill;
    RectTransform? _modeRoot;
    /// <summary>
    /// Group and title are created empty and the others with a placeholder or first text; Refresh
    /// fills them, except the hint, which BuildMode writes.
    /// </summary>
    TextGraphic? _nowTitle, _nowGroup, _tElapsed, _tTotal, _playLbl, _favLbl, _modeHint;

    /// <summary>The deck's size, the disc's diameter and the width of the deck's buttons, as last drawn.</summary>
    public Vector2 DeckSize { get; private set; }
    public float DiscSize { get; private set; }
    public float ButtonWidth { get; private set; }

    /// <summary>The list plate's width, as last drawn.</summary>
    public float PlateWidth { get; private set; }

    /// <summary>The turning disc, the seek bar and its fill.</summary>
    public RectTransform? Disc => _disc;
    public RectTransform? Bar => _bar;
    public RectTransform? BarFill => _barFill;

    /// <summary>The texts of the deck: title, group, elapsed and total time, play and favourite labels, mode hint.</summary>
    public TextGraphic? NowTitle => _nowTitle;
    public TextGraphic? NowGroup => _nowGroup;
    public TextGraphic? Elapsed => _tElapsed;
    public TextGraphic? Total => _tTotal;
    public TextGraphic? PlayLabel => _playLbl;
    public TextGraphic? FavLabel => _favLbl;
    public TextGraphic? ModeHintText => _modeHint;
    public RectTransform? ModeArea => _modeRoot;

    /// <summary>Opens the soundtrack room over the shell, reading the server's tracks when this run has not yet; none without a shell.</summary>
    public static HubOstScreen? Open(HubShellController? shell)
    {
        // OpenOn gives null when it could not place the screen, and then nothing else is started.
        var screen = OpenOn<HubOstScreen>(shell, NodeName);
        if (screen == null) return null;
        screen._audio = Ensure();
        screen.Rebuild();
        screen.Begin();
        // Not awaited, so the room opens at once with the tracks already known. When the answer
        // comes, only the list is rebuilt; a failed read leaves s_webRead false, so the next
        // opening tries again.
        if (!s_webRead) _ = screen.ReadServerTracks();
        return screen;
    }

    public override bool CanRebuild => true;

    public override void Rebuild()
    {
        // Without a live root there is nothing to draw on, so the call does nothing.
        if (Root == null || Root.IsDestroyed) return;
        // The old rows point at shapes of the previous drawing; they are dropped before anything
        // can restyle them.
        _rows.Clear();
        _audio ??= Ensure();
        Backdrop("bg-carnodel", A(Color.White, 0.16f), A(Accent, 0.1f), A(GameUi.Gold, 0.06f), "楽", A(Accent, 0.04f));
        Header(HubLocale.T("SALLE D'ÉCOUTE  ·  CARNODEL", "LISTENING ROOM  ·  CARNODEL"), HubLocale.T("BANDE-SON", "SOUNDTRACK"),
            Accent, Color.White, GameUi.Hex(0xE4DCFF));
        // The header's small line is found by its child name and raised or lowered to the minimum
        // size; if the name is not found, it keeps the header's own size.
        if (Root.GameObject.FindChild("Kicker")?.GetComponent<TextGraphic>() is { } kicker) kicker.FontSize = MinText;

        // Both plates start 140 below the top and share the deck's height, H less 180, which
        // leaves 40 under them.
        var deck = DeckFor(W, H);
        var dw = deck.X;
        var dh = deck.Y;
        BuildDeck(new Vector2(56f, -140f), deck);

        // 84 is the 56 left margin plus a gap of 28, and another 56 is kept on the right. With W =
        // 1600 the deck is 576 wide, the list starts at 660 and is 884 wide.
        var x = dw + 84f;
        var lw = W - x - 56f;
        PlateWidth = lw;
        var plate = Relief(Root, "ListPlate", new Vector2(x, -140f), new Vector2(lw, dh), 16f, true, A(GameUi.Fg, 0.1f));
        // Relief returns the plate's body; the texts and the list hang on its parent, so the plate
        // must have one.
        var holder = plate.RectTransform.Parent!;
        GameUi.Text(holder, "LH", HubLocale.T("TOUS LES MORCEAUX", "ALL TRACKS"), GameUi.Display, Px(18f), A(Accent, 0.9f), TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(26f, -20f), new Vector2(lw - 52f, 24f), 0f, 1f);
        GameUi.Text(holder, "LS", HubLocale.T("Touche un morceau pour l'écouter  ·  ♥ pour l'ajouter à tes favoris",
                "Tap a track to play it  ·  ♥ to add it to your favourites"), GameUi.Body, Px(15f), A(GameUi.Fg, 0.55f), TextAlignment.Left, tracking: 0.3f)
            .At(0f, 1f, new Vector2(26f, -50f), new Vector2(lw - 52f, 22f), 0f, 1f);
        // The scale is capped at 1.15. The list starts 84 × k down and loses 96 × k of height, so
        // 12 × k stays free below it.
        var k = MathF.Min(Fs, 1.15f);
        // BuildList falls back on this width while the content's own rectangle is not yet
        // measured, so it is set before that call.
        _listWidth = lw - 24f;
        _listContent = HubGameScreenKit.Scroll(holder, "List", new Vector2(12f, -84f * k), new Vector2(lw - 24f, dh - 96f * k), out _);

        BuildList();
        _shownId = null;
        // BuildList ends with the same refresh, but returns early without a live content; this
        // call fills the deck's texts in that case too.
        Refresh(true);
    }

    /// <summary>The deck's size on a frame <paramref name="w"/> by <paramref name="h"/>: 0.36 of the width within 520..680, the height less 180.</summary>
    public static Vector2 DeckFor(float w, float h) => new(Math.Clamp(0.36f * w, 520f, 680f), h - 180f);

    /// <summary>The disc's diameter on a deck of <paramref name="size"/> at font scale <paramref name="fs"/>: what is left under the controls, 150 to 400 and the deck's width less 120.</summary>
    public static float DiscFor(Vector2 size, float fs)
    {
        // The controls under the disc need 266 plus 134 for each unit of font scale, capped at
        // 1.2. A deck 720 high at scale 1 leaves 720 - 40 - 400 = 280 for the disc.
        var b = MathF.Min(fs, 1.2f);
        var d = size.Y - 40f - (266f + 134f * b);
        // The floor of 150 is tested first and ignores the width. DeckFor never goes under 520
        // wide, and 520 - 120 is 400, so the width term only matters for narrower decks given by
        // another caller.
        return d < 150f ? 150f : MathF.Min(d, MathF.Min(size.X - 120f, 400f));
    }

    /// <summary>The width of each of the deck's three buttons on a deck <paramref name="width"/> wide.</summary>
    public static float ButtonFor(float width) => MathF.Min((width - 124f) / 3f, 170f);

    /// <summary>
    /// Stacks the deck from the top down, each y worked out from the one above, negative meaning
    /// lower. With a disc of 280 at scale 1: group at -326, title at -350, bar at -420, times at
    /// -438, buttons at -472 and modes at -550. A change to one step moves everything under it.
    /// </summary>
    void BuildDeck(Vector2 pos, Vector2 size)
    {
        DeckSize = size;
        var b = MathF.Min(Fs, 1.2f);
        var deckBody = Relief(Root, "Deck", pos, size, 18f, false, A(Accent, 0.3f), GameUi.Hex(0x1A1426), GameUi.Hex(0x09070E));
        var deck = deckBody.RectTransform.Parent!;

        var d = DiscFor(size, Fs);
        DiscSize = d;
        var centre = new Vector2(0f, -24f - d / 2f);
        GameUi.SoftLight(deck, "Halo", A(Accent, 0.22f)).At(0.5f, 1f, centre, new Vector2(1.6f * d, 1.6f * d), 0.5f, 0.5f);
        // The holder stays still and only its child _disc is rotated by Update.
        var holder = GameUi.Rect(deck, "DiscHolder").At(0.5f, 1f, centre, new Vector2(d, d), 0.5f, 0.5f);
        _disc = GameUi.Stretch(GameUi.Rect(holder, "Disc"));
        var vinyl = GameUi.Gradient(_disc, "Vinyl", GameUi.Hex(0x15121C), GameUi.Hex(0x050407));
        GameUi.Stretch(vinyl.RectTransform);
        vinyl.radius = d / 2f;
        vinyl.border = A(Accent, 0.35f);
        vinyl.borderWidth = 2f;
        vinyl.glow = A(Color.Black, 0.6f);
        vinyl.glowSize = 18f;
        vinyl.Refresh();
        for (var i = 1; i <= 5; i++)
        {
            // The rings shrink from 0.425 of the diameter to 0.245, so they all stay outside the
            // label, whose radius is 0.17.
            var r = d * (0.47f - 0.045f * i);
            var groove = GameUi.Shape(_disc, "Groove" + i).At(0.5f, 0.5f, Vector2.Zero, new Vector2(2f * r, 2f * r), 0.5f, 0.5f);
            groove.fillA = groove.fillB = Color.Clear;
            groove.radius = r;
            groove.border = A(Color.White, i % 2 == 1 ? 0.065f : 0.045f);
            groove.borderWidth = 1f;
            groove.Refresh();
        }
        // The rings look the same at any angle; this tilted streak is what makes the turning
        // visible.
        var shine = GameUi.Gradient(_disc, "Shine", A(Color.White, 0f), A(Color.White, 0.07f), horizontal: true)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(0.9f * d, 0.08f * d), 0.5f, 0.5f);
        shine.RectTransform.Rotation = 35f;
        // Hung on the holder, not on _disc, so the label and its character stay upright while the
        // vinyl turns.
        var label = GameUi.Gradient(holder, "Label", Accent, AccentDeep).At(0.5f, 0.5f, Vector2.Zero, new Vector2(0.34f * d, 0.34f * d), 0.5f, 0.5f);
        label.radius = 0.17f * d;
        label.border = A(Color.White, 0.4f);
        label.borderWidth = 1.5f;
        label.Refresh();
        GameUi.Text(label, "K", "楽", GameUi.Kanji, 0.17f * d, GameUi.Hex(0x1A1030), TextAlignment.Center)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(0.34f * d, 0.34f * d), 0.5f, 0.5f);

        var y1 = -24f - d - 22f;
        _nowGroup = GameUi.Text(deck, "Group", "", GameUi.BodyBold, Px(13f), A(Accent, 0.9f), TextAlignment.Center, tracking: 4f)
            .At(0.5f, 1f, new Vector2(0f, y1), new Vector2(size.X - 60f, 20f), 0.5f, 0.5f);
        var y2 = y1 - 24f * b;
        _nowTitle = GameUi.Text(deck, "Title", "", GameUi.Display, Px(32f), Color.White, TextAlignment.Center, tracking: 1.5f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, y2), new Vector2(size.X - 60f, 58f), 0.5f, 1f);
        _nowTitle.Overflow = TextOverflowMode.Ellipsis;

        _bar = GameUi.Rect(deck, "Bar").At(0.5f, 1f, new Vector2(0f, y2 - 70f), new Vector2(size.X - 100f, 24f), 0.5f, 0.5f);
        // An invisible image over the bar's full 24 units takes the pointer, giving a taller
        // target than the drawn track of 6.
        var hit = _bar.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        // SeekInput hands over a fraction from 0 to 1, not seconds; the refresh moves the fill and
        // the time at once instead of on the next frame.
        _bar.GameObject.AddComponent<SeekInput>().onSeek = t =>
        {
            _audio?.SeekTo(t);
            Refresh(true);
        };
        var track = GameUi.Shape(_bar, "Track").At(0f, 0.5f, Vector2.Zero, new Vector2(size.X - 100f, 6f), 0f, 0.5f);
        track.fillA = track.fillB = A(Color.White, 0.1f);
        track.radius = 3f;
        track.borderWidth = 0f;
        track.Refresh();
        // Fixed to the left edge with no width; Refresh sets the width from the time played.
        _barFill = GameUi.Gradient(_bar, "Fill", AccentDeep, Accent, horizontal: true).At(0f, 0.5f, Vector2.Zero, new Vector2(0f, 6f), 0f, 0.5f).RectTransform;

        var y3 = y2 - 88f;
        _tElapsed = GameUi.Text(deck, "TE", "0:00", GameUi.BodyBold, Px(14f), A(GameUi.Fg, 0.6f), TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(50f, y3), new Vector2(120f, 20f), 0f, 1f);
        _tTotal = GameUi.Text(deck, "TT", "0:00", GameUi.BodyBold, Px(14f), A(GameUi.Fg, 0.6f), TextAlignment.Right, tracking: 1f)
            .At(1f, 1f, new Vector2(-50f, y3), new Vector2(120f, 20f), 1f, 1f);

        var y4 = y3 - 34f * b;
        // Three buttons and two gaps of 12 fill the deck less 100, the width of the bar, until the
        // cap of 170. On a deck of 576 each is about 150.7 wide.
        var r2 = ButtonFor(size.X);
        ButtonWidth = r2;
        _favLbl = DeckButton(deck, "Fav", "♥", BtnStyle.Dark, 18f, -12f - r2, y4, r2, ToggleFavCurrent);
        _playLbl = DeckButton(deck, "Play", "PAUSE", BtnStyle.Gold, 17f, 0f, y4, r2, () =>
        {
            _audio?.TogglePause();
            Refresh(true);
        });
        DeckButton(deck, "Next", HubLocale.T("SUIVANT  ▶▶", "NEXT  ▶▶"), BtnStyle.Dark, 16f, r2 + 12f, y4, r2, () =>
        {
            _audio?.Next();
            Refresh(true);
        });

        // Starts 78 under the top of the buttons and reaches to 10 above the deck's bottom, but is
        // never less than 60 high: 720 - 472 - 88 gives 160.
        _modeRoot = GameUi.Rect(deck, "Mode").At(0f, 1f, new Vector2(0f, y4 - 78f), new Vector2(size.X, MathF.Max(60f, size.Y + y4 - 88f)), 0f, 1f);
        BuildMode();
    }

    /// <summary>
    /// Makes a button placed from the deck's top centre and returns its text, so that Refresh can
    /// rewrite it; null when the button has no child named Label.
    /// </summary>
    static TextGraphic? DeckButton(RectTransform deck, string name, string label, BtnStyle style, float fontSize, float x, float y, float w, Action click)
    {
        var button = GameUi.NewButton(deck, name, label, style, new Vector2(w, 56f), click, Px(fontSize))
            .At(0.5f, 1f, new Vector2(x, y), new Vector2(w, 56f), 0.5f, 1f);
        return button.GameObject.FindChild("Label")?.GetComponent<TextGraphic>();
    }

    /// <summary>
    /// Redraws the whole mode area, since a button's style is given when it is made and the hint
    /// depends on the mode, the pinned track and the favourite count. Call it after changing any of
    /// these, as Refresh does not touch this area.
    /// </summary>
    void BuildMode()
    {
        if (_modeRoot == null || _modeRoot.IsDestroyed) return;
        HubGameScreenKit.Clear(_modeRoot);
        var w = _modeRoot.Rect.Width > 10f ? _modeRoot.Rect.Width : 600f;
        GameUi.Gradient(_modeRoot, "Rule", A(Accent, 0f), A(Accent, 0.35f), horizontal: true)
            .At(0.5f, 1f, Vector2.Zero, new Vector2(w - 60f, 1f), 0.5f, 1f);
        GameUi.Text(_modeRoot, "MH", HubLocale.T("MUSIQUE DU MENU", "MENU MUSIC"), GameUi.Display, Px(16f), A(GameUi.Fg, 0.8f), TextAlignment.Center, tracking: 4f)
            .At(0.5f, 1f, new Vector2(0f, -14f), new Vector2(w - 60f, 22f), 0.5f, 1f);
        string[] labels = { HubLocale.T("ALÉATOIRE", "SHUFFLE"), HubLocale.T("MES FAVORIS", "FAVOURITES"), HubLocale.T("UN SEUL", "ONE TRACK") };
        // Margins of 30 on both sides and two gaps of 10 make up the 80 taken off.
        var bw = (w - 80f) / 3f;
        var y = -14f - 30f * MathF.Min(Fs, 1.2f);
        var mode = Mode;
        for (var k = 0; k < 3; k++)
        {
            // The index is cast to the mode, so the labels must stand in the order of the enum's
            // values. The copy is made inside the loop because the click handlers would otherwise
            // all share k and see its last value.
            var m = (HubMusicMode)k;
            GameUi.NewButton(_modeRoot, "M" + k, labels[k], m == mode ? BtnStyle.Orange : BtnStyle.Ghost, new Vector2(bw, 48f), () => SetMode(m), Px(14f))
                .At(0f, 1f, new Vector2(30f + k * (bw + 10f), y), new Vector2(bw, 48f), 0f, 1f);
        }
        _modeHint = GameUi.Text(_modeRoot, "Hint", ModeHint(), GameUi.Body, Px(15f), A(GameUi.Fg, 0.6f), TextAlignment.Top, tracking: 0.2f)
            .At(0.5f, 1f, new Vector2(0f, y - 58f), new Vector2(w - 60f, 44f), 0.5f, 1f);
        _modeHint.WordWrap = true;
    }

    /// <summary>The sentence under the modes, saying what the menu will play.</summary>
    public string ModeHint()
    {
        switch (Mode)
        {
            case HubMusicMode.Single:
                // Find searches the current catalogue, so a pinned server track whose list is not
                // read yet gives the second sentence, as does having nothing pinned.
                return Find(Pinned) is { } t
                    ? HubLocale.T("En boucle : ", "On loop: ") + t.title
                    : HubLocale.T("Lance un morceau : c'est lui qui tournera en boucle.", "Play a track: that one will loop.");
            case HubMusicMode.Favourites:
                var n = FavouriteCount;
                return n == 0
                    ? HubLocale.T("Ajoute des morceaux avec ♥ : en attendant, tout passe en aléatoire.", "Add tracks with ♥: until then, everything plays on shuffle.")
                    : HubLocale.T("Le menu joue tes " + n + " favoris au hasard.", "The menu plays your " + n + " favourites at random.");
            default:
                return HubLocale.T("Le menu enchaîne toutes les musiques au hasard.", "The menu plays every track at random.");
        }
    }

    /// <summary>
    /// The mode and the pinned id are set before BuildMode, which reads both for the lit button and
    /// the hint.
    /// </summary>
    void SetMode(HubMusicMode m)
    {
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        Mode = m;
        // Choosing one track pins what is playing now. When nothing with an id plays, the earlier
        // pinned track is kept.
        if (m == HubMusicMode.Single && !string.IsNullOrEmpty(_audio?.CurrentId)) Pinned = _audio.CurrentId;
        BuildMode();
    }

    void ToggleFavCurrent()
    {
        var id = _audio?.CurrentId;
        // A theme plays without an id, so there is nothing to mark and the button does nothing.
        if (string.IsNullOrEmpty(id)) return;
        ToggleFavourite(id);
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        // Only this mode's hint shows the favourite count.
        if (Mode == HubMusicMode.Favourites) BuildMode();
        Refresh(true);
    }

    /// <summary>Shows the manager's state: the track's title, group and favourite mark when it changed (or always with <paramref name="full"/>), the play label, times and bar every time.</summary>
    void Refresh(bool full)
    {
        // Nothing to show before the deck is drawn or after it is destroyed; the title stands for
        // the whole deck here.
        if (_audio == null || _nowTitle == null || _nowTitle.IsDestroyed) return;
        var id = _audio.CurrentId;
        var clip = _audio.CurrentClip;
        // a theme has no id: its clip coming or going shows too
        if (full || id != _shownId || clip != _shownClip)
        {
            // Remembered so that the per-frame call skips the names and the rows until the id or
            // the clip differs.
            _shownId = id;
            _shownClip = clip;
            // a theme plays without an id of its own: it is named as the list names it
            var t = Find(id) ?? (clip != null ? Find(ThemeId(_audio.CurrentTrack)) : null);
            // Falls back in steps: the track found by id or theme, then a general name when a clip
            // plays that the catalogue does not know, then silence when there is no clip.
            _nowTitle.Text = t?.title ?? (clip != null ? HubLocale.T("Musique du jeu", "Game music") : "Silence");
            if (_nowGroup != null) _nowGroup.Text = t != null ? GroupName(t) : HubLocale.T("EN COURS", "NOW PLAYING");
            if (_favLbl != null) _favLbl.Text = (IsFavourite(id) ? "♥  " : "♡  ") + HubLocale.T("FAVORI", "FAVOURITE");
            RestyleRows();
        }
        // The label names what a press will do, so a stopped manager offers play just as a paused
        // one does.
        if (_playLbl != null)
            _playLbl.Text = _audio.Paused || !_audio.IsPlaying ? HubLocale.T("▶  LECTURE", "▶  PLAY") : "❚❚  PAUSE";
        var len = clip?.Length ?? 0f;
        var now = _audio.CurrentTime;
        if (_tElapsed != null) _tElapsed.Text = Clock(now);
        if (_tTotal != null) _tTotal.Text = Clock(len);
        // Clips of 0.1 second or less, or none, give an empty bar, which also avoids dividing by
        // zero. At 48 seconds of 192 the fill is a quarter of the bar.
        if (_barFill != null && _bar != null)
            _barFill.SizeDelta = new Vector2(len > 0.1f ? _bar.Rect.Width * Math.Clamp(now / len, 0f, 1f) : 0f, 6f);
    }

    protected override void Update()
    {
        base.Update();
        // A closing screen keeps its last picture: no refresh and no turning.
        if (Closing) return;
        Refresh(false);
        // At 60 degrees a second a full turn takes 6 seconds, whatever the frame rate; a pause
        // leaves the disc at its angle.
        if (_disc != null && !_disc.IsDestroyed && _audio != null && _audio.IsPlaying && !_audio.Paused)
            _disc.Rotation -= DiscSpeed * Time.UnscaledDeltaTime;
    }

    /// <summary>The seek bar's pointer: a press and every drag step hand the pointer's fraction of the bar's width to <see cref="onSeek"/>.</summary>
    public sealed class SeekInput : Behaviour, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
    {
        /// <summary>
        /// Set by the owner of the bar; while it is null, presses and drags have no effect.
        /// </summary>
        public Action<float>? onSeek;

        /// <summary>
        /// Without this, a drag would only begin after the pointer had moved past the event
        /// system's threshold, and small seeks would be lost.
        /// </summary>
        public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

        public void OnPointerDown(PointerEventData eventData) => Fire(eventData);

        public void OnDrag(PointerEventData eventData) => Fire(eventData);

        void Fire(PointerEventData e)
        {
            var rt = RectTransform.Of(GameObject);
            // A pointer that cannot be placed on the bar's plane is ignored, so the track does not
            // jump to the start.
            if (rt == null || !rt.ScreenPointToLocalPoint(e.Position, out var local)) return;
            var r = rt.Rect;
            // Measured from the left edge, r.X. On a bar running from -238 to 238, a press at 0
            // gives 238 / 476 = 0.5; dragging past an end holds at 0 or 1.
            var t = r.Width > 0f ? Math.Clamp((local.X - r.X) / r.Width, 0f, 1f) : 0f;
            onSeek?.Invoke(t);
        }
    }
}
