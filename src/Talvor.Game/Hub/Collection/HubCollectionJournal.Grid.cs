using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Collection;

public sealed partial class HubCollectionJournal
{
    // the window of Layout starts this far above the view's top and is this much longer than the view
    const float Above = 60f, Reach = 260f;

    static string MissingTag => "  <color=#ff5a6e>" + HubLocale.T("MANQUANTE", "MISSING") + "</color>";

    static readonly string OwnedTag = "  <color=#" + Hex6(GameUi.GoldHi) + ">×";

    /// <summary>Shows filter <paramref name="index"/> (0 all, 1 owned, 2 missing) from the top; the filter already shown does nothing.</summary>
    public void PickFilter(int index)
    {
        if (index == _filter || index < 0 || index > 2) return;
        GameSfx.Play(GameSfx.Id.Select, 0.5f);
        _filter = index;
        Refresh(true);
    }

    /// <summary>Restyles the filter buttons, lays the rows out afresh and places what the view shows (from the top when <paramref name="top"/>).</summary>
    public void Refresh(bool top)
    {
        for (var i = 0; i < _filterBtns.Count; i++) StyleFilter(_filterBtns[i], i == _filter ? BtnStyle.Gold : BtnStyle.Dark);
        BuildRows();
        if (top) ScrollTo(0f);
        Layout();
    }

    /// <summary>Scrolls to set <paramref name="set"/>'s header, showing all cards first when the filter hides the whole set.</summary>
    public void JumpTo(int set)
    {
        if (set < 0 || set >= _sets.Count || _content == null || _content.IsDestroyed) return;
        if (_filter != 0 && (set >= _shown.Count || _shown[set].Count == 0))
        {
            _filter = 0;
            Refresh(true);
        }
        foreach (var row in _rows)
        {
            if (!row.head || row.set != set) continue;
            var most = MathF.Max(0f, _content.Rect.Height - ViewHeight);
            ScrollTo(Math.Clamp(row.y, 0f, most));
            Layout();
            return;
        }
    }

    /// <summary>Places the rows near the view, reusing pooled headers, faces and labels; hides the rest.</summary>
    public void Layout()
    {
        // 1. the window
        if (_content == null || _content.IsDestroyed) return;
        var T = MathF.Max(0f, _content.AnchoredPosition.Y);
        var S = T - Above;
        var E = S + ViewHeight + Reach;

        // 2. the grid centred in its area
        var G = (_gridW - RowWidth) / 2f;

        // 3. rows in order, one running index for headers and one for faces
        int k = 0, n = 0;
        foreach (var row in _rows)
        {
            if (row.y > E || row.y + row.h < S) continue;
            var set = _sets[row.set];
            if (row.head)
            {
                var head = Head(k);
                head.AnchoredPosition = new Vector2(G, -row.y);
                if (_headSet[k] != row.set)
                {
                    _headSet[k] = row.set;
                    _headN[k].Text = set.name.ToUpperInvariant();
                    var pct = set.cards.Count == 0 ? 0 : set.owned * 100 / set.cards.Count;
                    // the set's name stands on the left: its code, a catalogue key, is no figure for the player
                    _headC[k].Text = set.owned.ToString(CultureInfo.InvariantCulture) + " / " + set.cards.Count.ToString(CultureInfo.InvariantCulture)
                        + "   ·   " + pct.ToString(CultureInfo.InvariantCulture) + " %";
                }
                k++;
                continue;
            }
            var shown = _shown[row.set];
            for (var j = 0; j < row.count; j++)
            {
                var card = shown[row.start + j];
                var face = Face(n);
                var x = G + (Slot.X + GapX) * j;
                RectTransform.Of(face.GameObject)!.AnchoredPosition = new Vector2(x, -row.y);
                var label = _nums[n];
                if (face.Card != card)
                {
                    face.Bind(card);
                    label.Text = NumberLabel(card);
                    label.Color = GameUi.A(GameUi.Fg, card.Owned ? 0.85f : 0.45f);
                }
                label.RectTransform.AnchoredPosition = new Vector2(x, -row.y - Slot.Y - 4f);
                n++;
            }
        }

        // 4. the rest of the pools hide
        for (var i = n; i < _faces.Count; i++) Show(_faces[i].GameObject, false);
        for (var i = n; i < _nums.Count; i++) Show(_nums[i].GameObject, false);
        for (var i = k; i < _heads.Count; i++) Show(_heads[i].GameObject, false);
    }

    /// <summary>A card's number label: its number and "×quantity" in gold when owned, "MANQUANTE" in red when missing.</summary>
    public string NumberLabel(CardDto c) =>
        Literal(CardNo(c)) + (c.Owned ? OwnedTag + c.quantity.ToString(CultureInfo.InvariantCulture) + "</color>" : MissingTag);

    /// <summary>Scrolls the grid to <paramref name="y"/> (from the top) at once and places what shows there.</summary>
    internal void ScrollForCapture(float y)
    {
        ScrollTo(y);
        Layout();
    }

    // ---- rows ----

    void BuildRows()
    {
        // 1.-2. per set: the cards the filter lets through, a header and rows of up to _cols cards
        _rows.Clear();
        _shown.Clear();
        var y = 0f;
        for (var i = 0; i < _sets.Count; i++)
        {
            var cards = _sets[i].cards.Where(c => _filter switch { 1 => c.Owned, 2 => !c.Owned, _ => true }).ToList();
            _shown.Add(cards);
            if (cards.Count == 0) continue;
            _rows.Add(new Row(true, i, 0, 0, y, HeadH));
            y += HeadH;
            for (var start = 0; start < cards.Count; start += _cols)
            {
                _rows.Add(new Row(false, i, start, Math.Min(_cols, cards.Count - start), y, CardRowH));
                y += CardRowH;
            }
            y += SetGap;
        }

        // 3. the content's height
        if (_content != null && !_content.IsDestroyed) _content.SizeDelta = new Vector2(0f, y + EndPad);

        // 4. the message when nothing shows
        if (_status != null && !_status.IsDestroyed)
            _status.Text = _rows.Count > 0 ? "" : _filter == 1 ? NoOwnedText : CompleteText;
    }

    // ---- pools ----

    /// <summary>Header <paramref name="i"/>, made (with those before it) when missing, shown.</summary>
    RectTransform Head(int i)
    {
        while (_heads.Count <= i)
        {
            var head = GameUi.Rect(_content, "Head").At(0f, 1f, Vector2.Zero, new Vector2(RowWidth, HeadH), 0f, 1f);
            var title = GameUi.Text(head, "Title", "", GameUi.Display, 28f, GameUi.Fg, TextAlignment.Left, tracking: 2f);
            title.RichText = false;
            title.Overflow = TextOverflowMode.Ellipsis;
            Band(title.RectTransform, 0f, 0.6f);
            var count = GameUi.Text(head, "Count", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, tracking: 3f);
            count.RichText = false;
            Band(count.RectTransform, 0.6f, 1f);
            var line = GameUi.Gradient(head, "Line", GameUi.A(GameUi.Gold, 0.55f), GameUi.A(GameUi.Gold, 0f), true);
            line.RectTransform.AnchorMin = new Vector2(0f, 1f);
            line.RectTransform.AnchorMax = Vector2.One;
            line.RectTransform.Pivot = new Vector2(0.5f, 1f);
            line.RectTransform.OffsetMin = new Vector2(0f, -55.5f);
            line.RectTransform.OffsetMax = new Vector2(0f, -54f);
            _heads.Add(head);
            _headN.Add(title);
            _headC.Add(count);
            _headSet.Add(-1);
        }
        Show(_heads[i].GameObject, true);
        return _heads[i];
    }

    /// <summary>Face <paramref name="i"/> and its number label, made (with those before) when missing, shown.</summary>
    GameCardFace Face(int i)
    {
        while (_faces.Count <= i)
        {
            var face = GameCardFace.Create(_content, "Card", Slot, true).At(0f, 1f, Vector2.Zero, Slot, 0f, 1f);
            face.Button?.OnClick.AddListener(() => PickCard(face));
            var no = GameUi.Text(_content, "No", "", GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.TopLeft)
                .At(0f, 1f, Vector2.Zero, new Vector2(Slot.X, NumH), 0f, 1f);
            // the number, and the status on a second line when both do not fit
            no.WordWrap = true;
            no.LineSpacing = -15f;
            no.Overflow = TextOverflowMode.Ellipsis;
            _faces.Add(face);
            _nums.Add(no);
        }
        if (_faces[i].Card != null) Show(_faces[i].GameObject, true);
        Show(_nums[i].GameObject, true);
        return _faces[i];
    }

    void PickCard(GameCardFace face)
    {
        if (face.Card is not { } card) return;
        GameSfx.PlayPitched(GameSfx.Id.CardFlip, 0.55f, 1f);
        Close();
        _onPick?.Invoke(card);
    }

    // ---- inside ----

    float RowWidth => Slot.X * _cols + GapX * (_cols - 1);

    float ViewHeight => _view == null || _view.IsDestroyed ? 0f : _view.Rect.Height;

    void ScrollTo(float y)
    {
        if (_content == null || _content.IsDestroyed) return;
        if (_scroll != null && !_scroll.IsDestroyed) _scroll.StopMovement();
        _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, y);
    }

    void StyleFilter(Button b, BtnStyle style)
    {
        if (b.IsDestroyed) return;
        var go = b.GameObject;
        if (go.FindChild(GameUi.BodyName)?.GetComponent<GameShape>() is not { } body) return;
        GameUi.StyleButtonShape(body, style, 52f);
        var fx = go.GetComponent<GameButtonFx>();
        if (fx?.Label is { } label) label.Color = GameUi.LabelColour(style);
        fx?.Bind(b, body, fx.Label, style);
    }

    // the upper band of a header from x fraction a to b, 54 high
    static void Band(RectTransform rt, float a, float b)
    {
        rt.AnchorMin = new Vector2(a, 1f);
        rt.AnchorMax = new Vector2(b, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.OffsetMin = new Vector2(0f, -50f);
        rt.OffsetMax = new Vector2(0f, -6f);
    }

    static void Show(GameObject go, bool on)
    {
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}
