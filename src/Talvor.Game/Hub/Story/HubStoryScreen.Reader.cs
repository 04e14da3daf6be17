/*
 * Runs the chapter reader: a portrait, a landscape that pans from panel to panel, and text that
 * types itself out. ChapterView builds the fixed parts from _arc and _ch, keeps references to the
 * changing ones in the _rd fields, and ends with ShowPanel, which fills them for one panel.
 * Advance and PrevPanel move through the chapter by calling ShowPanel again, so the view is not
 * rebuilt between panels. ReaderReset must run before another ChapterView, since beads are
 * appended and _rdWho decides whether a portrait is drawn. Typing and panning are coroutines,
 * stopped before a new one starts.
 */
using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

// The chapter reader: portrait, panning landscape, typed text, cast files, beads and the way on.
public sealed partial class HubStoryScreen
{
    /// <summary>Characters typed per second at the normal pace.</summary>
    public const float TypeRate = 75f;
    public const float PanSeconds = 0.45f;

    /// <summary>
    /// Lore id of the portrait shown. Null before the first panel, which differs even from the
    /// empty id, so the first ShowPanel builds a portrait.
    /// </summary>
    internal string? _rdWho;
    internal RectTransform? _rdPortrait;
    internal RectTransform? _rdLand;
    /// <summary>
    /// Inner size of the portrait frame, kept because BuildPortrait runs again long after the
    /// layout was computed.
    /// </summary>
    internal Vector2 _rdPortraitSize;
    /// <summary>
    /// How far the landscape can move to either side of centre before its edge would show.
    /// </summary>
    internal float _rdLandSlack;
    internal TextGraphic? _rdText;
    internal TextGraphic? _rdSpeaker;
    internal TextGraphic? _rdCount;
    internal TextGraphic? _rdCtaLabel;
    internal GameShape? _rdSpeakerBar;
    internal Button? _rdPrev;
    internal readonly List<GameShape> _rdBeads = new();
    /// <summary>
    /// Card search results by lore id. A null value is a result too, "no matching card", and spares
    /// a repeated search. ReaderReset keeps the entries; RefreshPortrait drops them.
    /// </summary>
    internal readonly Dictionary<string, CardDto?> _rdCardOf = new(StringComparer.Ordinal);
    internal Coroutine? _typing;
    internal Coroutine? _panning;
    /// <summary>
    /// True once the panel's whole text is visible. Advance uses it to choose between completing
    /// the text and moving on.
    /// </summary>
    internal bool _typed = true;

    /// <summary>How many card searches the portrait ran (one per character while the screen lives).</summary>
    internal int _cardSearches;

    void ChapterView()
    {
        var a = _arc!;
        var ch = _ch!;
        var acc = a.accentColor;
        var k = IndexOf(a.Chapters, ch);
        // A kept or outdated panel index is brought into range. The chapter needs at least one
        // panel, because Math.Clamp throws when its upper bound is −1.
        _panel = Math.Clamp(_panel, 0, ch.panels!.Count - 1);
        var key = string.IsNullOrEmpty(ch.scene) ? a.bg : ch.scene;
        Stage(key, null, new Color(0.4f, 0.38f, 0.42f, 1f), A(acc, 0.12f), A(acc, 0.08f), Color.Clear);
        Header(a.Title.ToUpperInvariant() + "  ·  " + HubLocale.T("CHAPITRE ", "CHAPTER ") + (k + 1), ch.Title.ToUpperInvariant(), acc,
            GameUi.Hex(0xFFF3DC), GameUi.Hex(0xE8B77A));

        // The three frames share one block with gaps of 16. At 1920 × 1080: d is 738, lh 240, pw
        // 518.4 and th 466. The landscape spans 150 to 390 from the top and the text 406 to 872,
        // which is also where the portrait ends. A change to one number has to be carried through
        // to the others.
        var c = H - 278f;
        var d = c - 64f;
        var lh = MathF.Round((d - 32f) * 0.34f, MidpointRounding.ToEven);
        var pw = MathF.Min(0.27f * W, 0.66f * c);
        var lx = pw + 76f;
        var lw = W - pw - 136f;
        var th = d - lh - 32f;

        var board = GameUi.Shape(Root, "Board");
        board.RectTransform.At(0f, 1f, new Vector2(44f, -134f), new Vector2(W - 88f, d + 16f));
        board.fillA = board.fillB = A(GameUi.Hex(0x030205), 0.72f);
        board.borderWidth = 0f;
        board.glow = A(Color.Black, 0.6f);
        board.glowSize = 24f;
        board.Refresh();

        _rdPortrait = PanelFrame(Root, "PanelWho", new Vector2(60f, -150f), new Vector2(pw, d - 16f), GameUi.Hex(0x0A0810));
        // The frame's size less the 2 that PanelFrame takes off on every side.
        _rdPortraitSize = new Vector2(pw - 4f, d - 20f);

        var land = PanelFrame(Root, "PanelLand", new Vector2(lx, -150f), new Vector2(lw, lh), GameUi.Hex(0x0A0810));
        if (StoryArt.Scene(key) is { } pic)
        {
            var aspect = pic.Size.X / MathF.Max(1f, pic.Size.Y);
            // At least 12% wider than the frame, so there is always room to pan, and wider still
            // if needed to fill the height. With lw 1265.6 the picture is about 1417 wide and the
            // slack about 76. Without a picture _rdLand stays null and ShowPanel skips the pan.
            var w = MathF.Max(1.12f * lw, lh * aspect);
            var img = NewImage(land, "Land", pic).At(0.5f, 0.5f, Vector2.Zero, new Vector2(w, w / MathF.Max(aspect, 0.001f)));
            img.Color = new Color(0.92f, 0.92f, 0.92f, 1f);
            _rdLand = img.RectTransform;
            _rdLandSlack = (w - lw) / 2f;
        }
        GameUi.Gradient(land, "Shade", A(GameUi.Hex(0x05030A), 0f), A(GameUi.Hex(0x05030A), 0.55f), horizontal: true)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(0.3f * lw, lh), 1f, 0.5f);
        GameUi.Text(land, "K", ch.kanji ?? "", GameUi.Kanji, 0.62f * lh, A(Color.White, 0.92f), TextAlignment.Center, 0f, true)
            .At(1f, 0.5f, new Vector2(-24f, 0f), new Vector2(lh, lh), 1f, 0.5f);
        _rdCount = Caption(land, "Count", "", 0f, 1f, new Vector2(14f, -14f), Fs * 190f);
        if (ch.Source.Length > 0)
            Caption(land, "Source", ch.Source, 0f, 0f, new Vector2(14f, 14f), MathF.Min(lw - lh - 40f, 470f * Fs));

        var text = PanelFrame(Root, "PanelText", new Vector2(lx, -(lh + 166f)), new Vector2(lw, th), A(GameUi.Hex(0x0A0810), 0.97f));
        // PanelFrame returns the masked inner area; the button goes on its parent so that the
        // border reacts to taps too.
        var frame = text.Parent!;
        MakeButton(frame, frame.GameObject.GetComponentInChildren<GameShape>()!, Advance);
        GameUi.Text(text, "Mark", ch.kanji ?? "", GameUi.Kanji, 0.9f * th, A(acc, 0.05f), TextAlignment.Center)
            .At(1f, 0f, new Vector2(-10f, -10f), new Vector2(th, th), 1f, 0f);
        var bar = GameUi.Shape(text, "Bar");
        bar.RectTransform.At(0f, 1f, new Vector2(28f, -22f), new Vector2(5f, 36f));
        bar.borderWidth = 0f;
        _rdSpeakerBar = bar;
        _rdSpeaker = GameUi.Text(text, "Who", "", GameUi.Display, 25f, GameUi.Fg, TextAlignment.Left, 2f, true)
            .At(0f, 1f, new Vector2(46f, -20f), new Vector2(lw - 120f, 40f));
        var body = GameUi.Text(text, "Body", "", GameUi.Body, H < 1000f ? 30f : 28f, A(GameUi.Fg, 0.94f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(46f, -74f), new Vector2(lw - 96f, MathF.Max(20f, th - 74f - 22f * Fs - 26f)));
        body.WordWrap = true;
        body.LineSpacing = 12f;
        // The starting size is also the largest, so long panels shrink towards 20 instead of
        // running out of the box.
        Sized(body, 20f, body.FontSize);
        _rdText = body;
        Label(text, "Hint", HubLocale.T("Touche la case pour continuer", "Tap the panel to continue"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.42f),
            TextAlignment.Right, new Vector2(-26f, 12f), new Vector2(520f, 24f), 1f, 0f);

        // the cast row
        var rowY = -(H - 190f);
        Label(Root, "CastL", HubLocale.T("DOSSIERS  魂", "FILES  魂"), GameUi.BodyBlack, 18f, acc, TextAlignment.Left,
            new Vector2(60f, rowY - 30f), new Vector2(190f, 26f), 0f, 0.5f, 1.5f);
        var x = 60f + 150f * Fs;
        foreach (var id in ch.cast ?? Array.Empty<string>())
        {
            if (TalvorLore.ById(id) is not { name: { Length: > 0 } name } entry) continue;
            // Width is estimated from the letter count, within 150 to 360: 10 letters give 135 +
            // 46 = 181.
            var bw = Math.Clamp(13.5f * name.Length + 46f, 150f, 360f);
            // Stops at the first name that does not fit, even if a shorter one follows, so the row
            // keeps the order of the cast.
            if (x + bw > W - 60f) break;
            GameUi.NewButton(Root, "File_" + id, name.ToUpperInvariant(), BtnStyle.Dark, new Vector2(bw, 60f), () => OpenFile(entry), fontSize: 18f)
                .At(0f, 1f, new Vector2(x, rowY), new Vector2(bw, 60f));
            x += bw + 10f;
        }

        _rdPrev = GameUi.NewButton(Root, "PrevPanel", HubLocale.T("PRÉCÉDENT", "PREVIOUS"), BtnStyle.Dark, new Vector2(250f, 64f), PrevPanel, fontSize: 20f)
            .At(0f, 0f, new Vector2(60f, 43f), new Vector2(250f, 64f));
        for (var i = 0; i < ch.panels.Count; i++)
        {
            var bead = GameUi.Shape(Root, "PanelBead" + i);
            bead.RectTransform.At(0f, 0f, new Vector2(346f + 28f * i, 75f), new Vector2(16f, 16f), 0.5f, 0.5f);
            bead.radius = 999f;
            bead.borderWidth = 0f;
            _rdBeads.Add(bead);
        }
        var cta = Cta("…", Advance);
        _rdCtaLabel = cta.GetComponentInChildren<TextGraphic>();
        // Has to come last: it writes into the text, beads, button and label created above.
        ShowPanel(_panel, false);
    }

    /// <summary>Shows panel <paramref name="i"/> (clamped); <paramref name="instant"/> skips the typing and the pan.</summary>
    public void ShowPanel(int i, bool instant)
    {
        // The text's being alive stands for the whole reader's being built, so a call after the
        // view is gone does nothing.
        if (_arc == null || _ch == null || !EngineObject.IsAlive(_rdText)) return;
        var panels = _ch.panels!;
        i = Math.Clamp(i, 0, panels.Count - 1);
        _panel = i;
        var p = panels[i]!;
        var acc = _arc.accentColor;
        var id = p.w ?? "";
        // Consecutive panels with the same character keep the portrait, which avoids rebuilding it
        // and requesting its art again.
        if (id != _rdWho)
        {
            _rdWho = id;
            BuildPortrait(id);
        }
        var entry = TalvorLore.ById(id);
        // A line counts as speech only if its speaker is known to the lore; otherwise it is styled
        // as narration, without quotes.
        var speech = p.say && entry != null;
        if (_rdSpeaker != null)
        {
            _rdSpeaker.Text = speech ? (entry!.name ?? "").ToUpperInvariant() : HubLocale.T("RÉCIT", "NARRATION");
            _rdSpeaker.Color = speech ? Lighten(acc, 0.3f) : A(GameUi.Fg, 0.55f);
        }
        if (_rdSpeakerBar != null)
        {
            _rdSpeakerBar.fillA = _rdSpeakerBar.fillB = speech ? acc : A(GameUi.Fg, 0.3f);
            _rdSpeakerBar.Refresh();
        }
        var body = p.Text;
        // The quotes are added before typing starts because StartTyping measures the finished
        // text. The no-break spaces keep the French marks from being wrapped away from their
        // words.
        if (speech) body = HubSettings.IsEnglish ? "\u201C" + body + "\u201D" : "«\u00A0" + body + "\u00A0»";
        _rdText.Text = body;
        _rdText.Color = speech ? Color.White : A(GameUi.Fg, 0.9f);
        if (_rdCount != null) _rdCount.Text = HubLocale.T("CASE ", "PANEL ") + (i + 1) + " / " + panels.Count;
        // Beads before the current panel are filled, the current one is larger and glows, later
        // ones are faint. All states set the same four fields, so nothing lingers when the reader
        // goes back.
        for (var b = 0; b < _rdBeads.Count; b++)
        {
            var bead = _rdBeads[b];
            if (!EngineObject.IsAlive(bead)) continue;
            var size = b == i ? 20f : 14f;
            bead.RectTransform.SizeDelta = new Vector2(size, size);
            if (b == i)
            {
                (bead.fillA, bead.fillB, bead.glow, bead.glowSize) = (Color.White, acc, A(acc, 0.8f), 10f);
            }
            else if (b < i) (bead.fillA, bead.fillB, bead.glow, bead.glowSize) = (acc, Darken(acc, 0.4f), Color.Clear, 0f);
            else (bead.fillA, bead.fillB, bead.glow, bead.glowSize) = (A(GameUi.Fg, 0.16f), A(GameUi.Fg, 0.07f), Color.Clear, 0f);
            bead.Refresh();
        }
        if (_rdPrev != null) _rdPrev.GameObject.SetActive(i > 0);
        if (_rdCtaLabel != null) _rdCtaLabel.Text = CtaText();
        if (_rdLand != null && !_rdLand.IsDestroyed)
        {
            var target = PanTarget(_rdLandSlack, i, panels.Count);
            // An old pan would keep overwriting the position, so it ends first in both cases. The
            // new one starts from where the picture is now, which avoids a jump after quick taps.
            StopPan();
            if (instant || HubSettings.ReduceMotion) _rdLand.AnchoredPosition = new Vector2(target, _rdLand.AnchoredPosition.Y);
            else _panning = StartCoroutine(Pan(_rdLand.AnchoredPosition.X, target));
        }
        StartTyping(instant);
    }

    /// <summary>The landscape's x for panel <paramref name="i"/> of <paramref name="count"/>, <paramref name="slack"/> to each side.</summary>
    internal static float PanTarget(float slack, int i, int count) =>
        slack - 2f * slack * (count < 2 ? 0.5f : Math.Clamp((float)i / (count - 1), 0f, 1f));

    void StartTyping(bool instant)
    {
        StopTyping();
        if (_rdText == null) return;
        var total = _rdText.Text.Length;
        if (!instant && total > 0 && !HubSettings.ReduceMotion)
        {
            // The whole text is already set and only the visible count grows, so lines do not
            // rewrap during typing. ShowAll must lift the limit again because the same text
            // element serves the next panel.
            _rdText.MaxVisibleCharacters = 0;
            _typed = false;
            _typing = StartCoroutine(Type(total));
        }
        else ShowAll();
    }

    void ShowAll()
    {
        if (EngineObject.IsAlive(_rdText)) _rdText.MaxVisibleCharacters = int.MaxValue;
        _typed = true;
    }

    /// <summary>Characters typed per second at the current animation pace.</summary>
    public static float TypingSpeed => TypeRate / MathF.Max(HubSettings.AnimPace, 0.2f);

    /// <summary>
    /// Reveals total characters, then lets ShowAll mark the text as typed. The speed is read once,
    /// so a changed setting applies from the next panel on.
    /// </summary>
    IEnumerator Type(int total)
    {
        var speed = TypingSpeed;
        var elapsed = 0f;
        var shown = 0;
        // time spent before the typing began does not count
        yield return null;
        while (true)
        {
            if (shown >= total || !EngineObject.IsAlive(_rdText))
            {
                ShowAll();
                _typing = null;
                yield break;
            }
            elapsed += Time.UnscaledDeltaTime;
            // Derived from the total time and not added up frame by frame, so fractions are not
            // lost: at 75 per second, 0.1 s shows 7 and 0.2 s shows 15.
            var now = Math.Min(total, (int)(elapsed * speed));
            if (now != shown)
            {
                shown = now;
                _rdText.MaxVisibleCharacters = shown;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Moves the landscape with a slow start and end: a quarter of the time covers about 16% of the
    /// way, half covers 50%. The wait of one frame keeps the time spent building the view out of
    /// the motion.
    /// </summary>
    IEnumerator Pan(float from, float to)
    {
        var t = 0f;
        yield return null;
        while (EngineObject.IsAlive(_rdLand))
        {
            t += Time.UnscaledDeltaTime;
            var u = MathF.Min(t / PanSeconds, 1f);
            _rdLand.AnchoredPosition = new Vector2(from + (to - from) * u * u * (3f - 2f * u), _rdLand.AnchoredPosition.Y);
            if (t >= PanSeconds) break;
            yield return null;
        }
        _panning = null;
    }

    void StopTyping()
    {
        if (_typing != null) StopCoroutine(_typing);
        _typing = null;
    }

    void StopPan()
    {
        if (_panning != null) StopCoroutine(_panning);
        _panning = null;
    }

    /// <summary>Completes the typing, else moves to the next panel, else finishes the chapter.</summary>
    public void Advance()
    {
        if (_view != 2 || _ch == null || !EngineObject.IsAlive(_rdText)) return;
        if (!_typed)
        {
            StopTyping();
            ShowAll();
            return;
        }
        if (_panel >= _ch.panels!.Count - 1)
        {
            FinishChapter();
            return;
        }
        GameSfx.Play(GameSfx.Id.Page, 0.5f);
        ShowPanel(_panel + 1, false);
    }

    /// <summary>The panel before, complete at once; nothing at the first.</summary>
    public void PrevPanel()
    {
        if (_view != 2 || _ch == null || !EngineObject.IsAlive(_rdText) || _panel <= 0) return;
        GameSfx.Play(GameSfx.Id.Tick, 0.5f);
        // Shown complete, so the next Advance moves on at once instead of finishing the typing
        // first.
        ShowPanel(_panel - 1, true);
    }

    /// <summary>The call to action's label for the panel shown.</summary>
    public string CtaText()
    {
        if (_arc == null || _ch == null) return "";
        // The cases follow what Advance does: panels left, then a chapter to finish. Only a
        // chapter already read, on its last panel, names the place that comes after it. ShowPanel
        // sets _panel before asking for this label.
        if (_panel < _ch.panels!.Count - 1) return HubLocale.T("SUIVANT", "NEXT");
        if (!_done.Contains(_ch.id!)) return HubLocale.T("TERMINER LE CHAPITRE", "FINISH CHAPTER");
        return IndexOf(_arc.Chapters, _ch) >= _arc.Chapters.Count - 1
            ? HubLocale.T("RETOUR AUX ROULEAUX", "BACK TO THE SCROLLS")
            : HubLocale.T("CHAPITRE SUIVANT", "NEXT CHAPTER");
    }

    /// <summary>
    /// Stops both coroutines and lets go of the view's elements, so that later calls find nothing
    /// to write to. Clearing _rdWho forces a new portrait even if the next chapter opens with the
    /// same character.
    /// </summary>
    void ReaderReset()
    {
        StopTyping();
        StopPan();
        _rdPortrait = null;
        _rdLand = null;
        _rdText = null;
        _rdSpeaker = null;
        _rdCount = null;
        _rdCtaLabel = null;
        _rdSpeakerBar = null;
        _rdPrev = null;
        _rdWho = null;
        _rdBeads.Clear();
        _typed = true;
    }

    /// <summary>A framed area: ink, a masked inner area 2 in from the edges (returned) and a border on top.</summary>
    static RectTransform PanelFrame(Component? parent, string name, Vector2 pos, Vector2 size, Color fill)
    {
        var rt = GameUi.Rect(parent, name).At(0f, 1f, pos, size);
        var ink = GameUi.Shape(rt, "Ink");
        GameUi.Stretch(ink.RectTransform);
        ink.fillA = ink.fillB = fill;
        ink.borderWidth = 0f;
        ink.Refresh();
        // Created between the ink and the line, so the content covers the fill but not the border.
        // The inset of 2 equals the border's width; change them together.
        var inner = GameUi.Rect(rt, "In").Fill(2f, 2f, 2f, 2f);
        inner.GameObject.AddComponent<RectMask2D>();
        var line = GameUi.Shape(rt, "Line");
        GameUi.Stretch(line.RectTransform);
        line.fillA = line.fillB = Color.Clear;
        line.border = A(GameUi.Fg, 0.92f);
        line.borderWidth = 2f;
        line.Refresh();
        return inner;
    }

    /// <summary>A small dark caption box with one centred line; returns its label.</summary>
    TextGraphic Caption(Component parent, string name, string text, float ax, float ay, Vector2 pos, float width)
    {
        var box = GameUi.Shape(parent, name);
        // Anchor and pivot are the same point, so the box hangs from that corner of the parent and
        // pos is its margin: (14, −14) at the top left, (14, 14) at the bottom left.
        box.RectTransform.At(ax, ay, pos, new Vector2(width, 34f * Fs), ax, ay);
        box.fillA = box.fillB = A(GameUi.Hex(0x050308), 0.9f);
        box.border = A(GameUi.Fg, 0.85f);
        box.borderWidth = 1.5f;
        box.Refresh();
        var t = GameUi.Text(box, "T", text, GameUi.BodyBold, 18f * Fs, GameUi.Fg, TextAlignment.Center).Fill(12f, 0f, 12f, 0f);
        Sized(t, 18f, 18f * Fs);
        return t;
    }

    // ---- the portrait ----

    /// <summary>Rebuilds the portrait for a lore id: cut-out, else a matching card once the collection is in, else a glyph.</summary>
    void BuildPortrait(string who)
    {
        if (!EngineObject.IsAlive(_rdPortrait) || _arc == null || _ch == null) return;
        var area = _rdPortrait.GameObject;
        while (area.ChildCount > 0) DestroyImmediate(area.GetChild(area.ChildCount - 1));
        var a = _arc;
        var acc = a.accentColor;
        var (pw, ph) = (_rdPortraitSize.X, _rdPortraitSize.Y);
        var entry = TalvorLore.ById(who);
        GameUi.Stretch(GameUi.Gradient(_rdPortrait, "Wash", GameUi.Mix(GameUi.Hex(0x15101A), acc, 0.2f) with { A = 1f }, GameUi.Hex(0x050308)).RectTransform);
        GameUi.SoftLight(_rdPortrait, "Glow", A(acc, 0.3f)).At(0.5f, 0.5f, new Vector2(0f, 0.05f * ph), new Vector2(1.6f * pw, 0.95f * ph), 0.5f, 0.5f);
        // The first character of the entry's jp text, or the chapter's kanji for narration and for
        // entries without one.
        var glyph = entry != null && !string.IsNullOrEmpty(entry.jp) ? entry.jp[..1] : _ch.kanji ?? "";
        var cutout = entry != null ? StoryArt.Cutout(who) : null;
        CardDto? card = null;
        // The search is the last resort: only for a known character without a cut-out, and only
        // when the collection is there. Nothing is remembered before that, so a missing collection
        // is not mistaken for a missing card.
        if (entry != null && cutout == null && _cards != null)
        {
            if (!_rdCardOf.TryGetValue(who, out card))
            {
                _cardSearches++;
                card = StoryArt.CardOf(entry, _cards);
                _rdCardOf[who] = card;
            }
        }
        GameUi.Text(_rdPortrait, "Kanji", glyph, GameUi.Kanji, MathF.Min(0.8f * pw, 0.5f * ph), A(Lighten(acc, 0.25f), cutout != null ? 0.1f : 0.55f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, 0.1f * ph), new Vector2(pw, 0.6f * ph), 0.5f, 0.5f);
        if (cutout != null)
        {
            var hh = ph - 22f;
            var aspect = cutout.Size.X / MathF.Max(1f, cutout.Size.Y);
            var hero = NewImage(_rdPortrait, "Hero", cutout).At(0.5f, 0f, new Vector2(0f, 6f), new Vector2(hh * aspect, hh), 0.5f, 0f);
            hero.PreserveAspect = true;
        }
        else if (card != null && !string.IsNullOrEmpty(card.illustrationUrl))
        {
            var pic = GameUi.Rect(_rdPortrait, "Pic").Fill().GameObject.AddComponent<RawImage>();
            pic.RaycastTarget = false;
            // Hidden until a texture arrives; meanwhile the large glyph behind it serves as the
            // portrait.
            pic.Enabled = false;
            var size = new Vector2(pw, ph);
            void Apply(TextureHandle tex)
            {
                // The art can arrive after the portrait was rebuilt or the view closed, when this
                // picture no longer exists.
                if (!EngineObject.IsAlive(pic)) return;
                pic.Texture = tex;
                pic.UvRect = RemoteArt.CoverUv(tex, size, new Vector2(0.5f, 0.68f));
                pic.Enabled = true;
            }
            if (RemoteArt.TryGet(card.illustrationUrl, out var have)) Apply(have);
            else RemoteArt.Load(card.illustrationUrl, Apply);
        }
        GameUi.Gradient(_rdPortrait, "Shade", A(GameUi.Hex(0x05030A), 0f), A(GameUi.Hex(0x05030A), 0.95f))
            .At(0f, 0f, Vector2.Zero, new Vector2(pw, ((Fs - 1f) * 0.5f + 1f) * 210f), 0f, 0f).RectTransform.AnchorMax = new Vector2(1f, 0f);
        // Room for the file button, which ends at 16 + 58 = 74; without an entry there is no
        // button and the text sits at 20.
        var y0 = entry != null ? 84f : 20f;
        string name, line;
        if (entry != null)
        {
            name = entry.name ?? "";
            var rank = entry.rank?.T;
            // The jp name, if there is one, followed by the rank, or by the faction when no rank
            // is given.
            line = (string.IsNullOrEmpty(entry.jp) ? "" : entry.jp + "   ") + (!string.IsNullOrEmpty(rank) ? rank : TalvorLore.FactionLabel(entry.faction));
        }
        else
        {
            name = a.Title;
            line = _ch.Title;
        }
        var under = GameUi.Text(_rdPortrait, "Under", line, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.78f), TextAlignment.BottomLeft, 0.5f)
            .At(0f, 0f, new Vector2(18f, y0), new Vector2(pw - 36f, 24f), 0f, 0f);
        under.Overflow = TextOverflowMode.Ellipsis;
        var nm = GameUi.Text(_rdPortrait, "Name", name.ToUpperInvariant(), GameUi.Display, 28f, GameUi.Fg, TextAlignment.BottomLeft, 1.5f, true)
            .At(0f, 0f, new Vector2(18f, y0 + 24f * Fs), new Vector2(pw - 36f, 40f), 0f, 0f);
        Sized(nm, 18f, 28f);
        if (entry != null)
        {
            var bw = MathF.Min(pw - 36f, 270f);
            GameUi.NewButton(_rdPortrait, "File", HubLocale.T("VOIR LA FICHE  魂", "VIEW THE FILE  魂"), BtnStyle.Gold, new Vector2(bw, 58f), () => OpenFile(entry), fontSize: 18f)
                .At(0f, 0f, new Vector2(18f, 16f), new Vector2(bw, 58f));
        }
    }

    /// <summary>After the collection load: the card searches start afresh and the portrait is rebuilt, the reading position kept.</summary>
    void RefreshPortrait()
    {
        if (!EngineObject.IsAlive(_rdPortrait) || _ch == null) return;
        // Emptied before the rebuild, which would otherwise take its card from the earlier
        // results. Panel, typing and pan are not touched.
        _rdCardOf.Clear();
        BuildPortrait(_rdWho ?? "");
    }
}
