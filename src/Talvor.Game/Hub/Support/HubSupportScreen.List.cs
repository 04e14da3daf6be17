/*
 * Draws the ticket column from _items, rebuilding it whole each time instead of updating rows in
 * place. RenderList sizes the list for the current font scale and calls Row once per ticket, top
 * to bottom. Row compares its ticket with _sel for the highlighted look and wires the click to
 * Select, which sets _sel and calls RenderList again. A change to a ticket or to the selection
 * therefore shows only after another RenderList.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Support;

// The ticket column: one perforated ticket per request, its reference on the stub, its status as a seal.
public sealed partial class HubSupportScreen
{
    /// <summary>A row's height for a font scale: 128 at 1, growing with it (147.2 at 1.25).</summary>
    public static float RowHeight(float fs) => (0.6f * (fs - 1f) + 1f) * 128f;

    void RenderList()
    {
        ShowCounts();
        if (!EngineObject.IsAlive(_list)) return;
        HubGameScreenKit.Clear(_list);
        var h = RowHeight(Fs);
        // Each row takes its height plus a gap of 14, with 12 more for the margins: three rows of
        // 128 give 438, and an empty list 12.
        _list.SizeDelta = new Vector2(_list.SizeDelta.X, (h + 14f) * _items.Count + 12f);
        for (var i = 0; i < _items.Count; i++) Row(i, _items[i], h);
    }

    void Row(int i, TicketDto t, float h)
    {
        // Compared by reference, so _sel must be the very object held in _items; another copy of
        // the same ticket would not be highlighted. Fetched data is copied onto the listed ticket
        // for this reason to hold.
        var picked = ReferenceEquals(t, _sel);
        var row = GameUi.Rect(_list, "T_" + i).At(0f, 1f, new Vector2(picked ? 12f : 4f, -6f - (h + 14f) * i), new Vector2(_lw - 26f, h));

        var stub = GameUi.Gradient(row, "Stub", picked ? Heal : GameUi.Mix(GameUi.Hex(0x1A2420), Heal, 0.12f), picked ? HealDeep : GameUi.Hex(0x0A100E))
            .At(0f, 1f, Vector2.Zero, new Vector2(64f, h));
        stub.chamferA = 10f;
        stub.border = A(Heal, picked ? 0.9f : 0.3f);
        stub.borderWidth = 1.2f;
        stub.RaycastTarget = true;
        stub.Refresh();
        // The text is turned by 90 degrees below, so its width runs along the stub's height: h -
        // 16 long and 48 across the 64 wide stub.
        var reference = GameUi.Text(stub, "Ref", t.reference ?? "", GameUi.Display, (0.5f * (Fs - 1f) + 1f) * 14f,
                picked ? GameUi.Hex(0x05261C) : A(Heal, 0.85f), TextAlignment.Center)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(h - 16f, 48f), 0.5f, 0.5f);
        reference.AutoSize = true;
        reference.FontSizeMin = 18f;
        reference.FontSizeMax = 18f * Fs;
        reference.RectTransform.Rotation = 90f;

        // Nine dots need eight steps, from 8 above the row's bottom to 8 below its top: 14 apart
        // in a row of 128. Centred at 67 and 6 wide, they fill the gap between the stub's edge at
        // 64 and the body at 70.
        for (var k = 0; k < 9; k++)
        {
            var dot = GameUi.Shape(row, "Perf" + k).At(0f, 0f, new Vector2(67f, 8f + k * (h - 16f) / 8f), new Vector2(6f, 6f), 0.5f, 0.5f);
            dot.radius = 3f;
            dot.fillA = dot.fillB = GameUi.Hex(0x05070A);
            dot.borderWidth = 0f;
            dot.Refresh();
        }

        // The row is _lw - 26 wide and the body starts at 70, which leaves _lw - 96.
        var body = GameUi.Gradient(row, "Body", picked ? GameUi.Mix(GameUi.Hex(0x1E2A26), Heal, 0.1f) : GameUi.Hex(0x161B1A), GameUi.Hex(0x080B0A))
            .At(0f, 1f, new Vector2(70f, 0f), new Vector2(_lw - 96f, h));
        body.chamferA = 12f;
        body.border = picked ? A(Heal, 0.9f) : A(GameUi.Fg, 0.1f);
        body.borderWidth = picked ? 2f : 1.2f;
        body.glow = picked ? A(Heal, 0.25f) : Color.Clear;
        body.glowSize = picked ? 16f : 0f;
        body.RaycastTarget = true;
        body.Refresh();

        var cat = CatColor(t.category);
        var plate = GameUi.Chip(body, "Cat", CatLabel(t.category), A(cat, 0.2f), cat, 28f * Fs, 18f * Fs).RectTransform.Parent!;
        plate.At(0f, 1f, new Vector2(18f, -14f), plate.SizeDelta);
        // The text starts at 18 and is _lw - 216 wide, which keeps 102 free at the body's right
        // for the seal. Its top moves down with Fs, as the category chip above grows with it.
        var subject = Label(body, "S", t.subject ?? "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.TopLeft,
            new Vector2(18f, -30f * Fs - 14f), new Vector2(_lw - 216f, 50f), tracking: 0.3f);
        subject.WordWrap = true;
        subject.AutoSize = true;
        subject.FontSizeMin = 18f;
        subject.FontSizeMax = 18f * Fs;
        Label(body, "M", Meta(t), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left, new Vector2(18f, 12f), new Vector2(_lw - 216f, 24f), 0f, 0f);

        var (label, glyph, sc) = Status(t);
        // A row of 128 would allow 94, so the cap of 78 applies; below a row height of 112 the
        // seal shrinks with the row. Half of it as the radius makes a circle.
        var s = MathF.Min(h - 34f, 78f);
        var seal = GameUi.Shape(body, "Seal").At(1f, 0.5f, new Vector2(-18f, 4f), new Vector2(s, s));
        seal.radius = s / 2f;
        seal.fillA = A(sc, 0.16f);
        seal.fillB = A(sc, 0.06f);
        seal.border = A(sc, 0.85f);
        seal.borderWidth = 2.5f;
        seal.Refresh();
        seal.RectTransform.Rotation = -10f;
        GameUi.Text(seal, "G", glyph, GameUi.Kanji, s / 2f, sc, TextAlignment.Center).Fill();
        // under the seal, its bottom 6 above the body's, to the body's right edge; a long status steps down to fit one line
        var sealLabel = Label(body, "SealL", label, GameUi.BodyBlack, 18f, sc, TextAlignment.Center, new Vector2(0f, 6f), new Vector2(s + 44f, 24f), 1f, 0f);
        sealLabel.WordWrap = false;
        sealLabel.AutoSize = true;
        sealLabel.FontSizeMin = 18f;
        // The size Label set is the upper bound, so auto sizing can't enlarge the text.
        sealLabel.FontSizeMax = sealLabel.FontSize;

        // Selecting a ticket redraws the row with this dot still on; it goes once the conversation
        // has arrived and Fetched has cleared the flag.
        if (t.userUnread)
        {
            var unread = GameUi.Gradient(body, "Unread", GameUi.OrangeHi, GameUi.Orange).At(1f, 1f, new Vector2(-10f, -10f), new Vector2(14f, 14f), 0.5f, 0.5f);
            unread.radius = 8f;
            unread.glow = A(GameUi.Orange, 0.7f);
            unread.glowSize = 10f;
            unread.Refresh();
        }

        var button = row.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = body;
        button.OnClick.AddListener(() =>
        {
            // Selecting the open ticket again would redraw the conversation and its reply bar,
            // losing a reply being typed.
            if (ReferenceEquals(t, _sel)) return;
            GameSfx.Play(GameSfx.Id.Tap, 0.7f);
            _ = Select(t);
        });
    }
}
