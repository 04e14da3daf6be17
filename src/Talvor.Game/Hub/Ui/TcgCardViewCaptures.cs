/*
 * Builds capture scenes that show TcgCardView faces side by side. CardView checks the mode,
 * registers a scene whose callback draws a backdrop, a top bar and a full-size stage, then loads
 * that scene. The callback hands the stage to one of four layouts, which fetch sample cards by id
 * or construct them and place them at fixed design coordinates. Grid cards go through At and
 * TcgCardView.Create; the dossier card goes through TcgCardView.Build, which needs a layout map
 * pushed first.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Ui;

/// <summary>Captures of the card view on sample cards of the catalogue, no request. Nothing inside the game calls it.</summary>
public static class TcgCardViewCaptures
{
    /// <summary>
    /// Constants, because the attribute's Modes list, the pattern test and the switch below accept
    /// only compile-time values.
    /// </summary>
    const string Selected = "selected";
    const string NoArt = "noart";
    const string LongName = "longname";

    [Capture("Hub.cardView", Modes = new[] { Selected, NoArt, LongName },
        About = "One card face per tier (C, R, SR, SSR, UR, SSS, SECRET and GOD) with levels and name rails; selected: a grid card beside a selected one and the dossier's large card; noart: faces without art, without a Japanese name and without a name; longname: a two-line title and a two-column rail.")]
    public static void CardView(string mode)
    {
        // Checked before anything is registered: a misspelt mode would otherwise reach the
        // switch's default and pass for the tier capture. The empty string is the one that selects
        // the tiers.
        if (mode is not ("" or Selected or NoArt or LongName))
            throw new ArgumentException("the capture \"Hub.cardView\" takes the mode " + Selected + ", " + NoArt + ", " + LongName + " or none, not \"" + mode + "\"");
        SceneManager.Register("HubCardViewSample", "", _ =>
        {
            var root = DesignScreen.Canvas("HubCardViewSample");
            DesignScreen.Backdrop(root);
            DesignScreen.TopBar(root, HubLocale.T("VUE DE CARTE", "CARD VIEW"));
            var stage = GameUi.Rect(root, "Stage");
            stage.AnchorMin = Vector2.Zero;
            stage.AnchorMax = Vector2.One;
            stage.OffsetMin = stage.OffsetMax = Vector2.Zero;
            switch (mode)
            {
                case Selected: StageModes(stage); break;
                case NoArt: StageNoArt(stage); break;
                case LongName: StageLongName(stage); break;
                default: StageTiers(stage); break;
            }
        });
        // Must follow Register, which supplies the callback that fills this scene.
        SceneManager.LoadScene("HubCardViewSample");
    }

    /// <summary>
    /// An id the catalogue does not find gives the default card value instead of stopping the
    /// capture.
    /// </summary>
    static CollectionCard Card(string id) => CollectionCatalog.Find(id) ?? default;

    static TcgCardView At(RectTransform stage, string name, CollectionCard card, float x, float y, float w, bool selected)
    {
        // Create anchors its card at the top-left of its parent with no offset, so this holder
        // carries the position. Create scales the face by width alone; the 1.397 ratio sizes the
        // holder and the view's rect. A width of 205 gives a height of about 286.4.
        var holder = GameUi.Rect(stage, name + "Slot");
        FidUi.Place(holder, x, y, w, w * 1.397f);
        return TcgCardView.Create(holder, name, card, w, w * 1.397f, selected, true, null);
    }

    static void Caption(RectTransform stage, string name, string text, float x, float y, float w)
    {
        var t = GameUi.Text(stage, name, text, GameUi.Body, 26f, GameUi.Muted, TextAlignment.Center);
        FidUi.Place(t.RectTransform, x, y, w, 40f);
    }

    static void StageTiers(RectTransform stage)
    {
        // Labels are written by hand while the tier comes from each card's catalogue rarity, so a
        // rarity change there leaves the caption behind. Only the last row forces a tier, since
        // TcgRarity.Tier never returns GOD.
        var rows = new (string Id, string Label, int Level, TcgTier? Tier)[]
        {
            ("pim", "C", 1, null), ("tavoch", "R", 3, null), ("nevradin", "SR", 6, null), ("kettrin", "SSR", 9, null),
            ("holvane", "UR", 12, null), ("lurvan", "SSS", 18, null), ("wuxalen", "SECRET", 25, null), ("morvecht", "GOD", 0, TcgTier.GOD),
        };
        const float w = 205f;
        for (var i = 0; i < rows.Length; i++)
        {
            // Steps of 225 from 60: the eighth card starts at 1635 and ends at 1840.
            var x = 60f + i * (w + 20f);
            var card = Card(rows[i].Id) with { Level = rows[i].Level };
            var view = At(stage, "Card" + i, card, x, 300f, w, false);
            if (rows[i].Tier is { } tier)
            {
                // Create has already drawn the face with the card's own tier, so the override
                // shows only after the Rebuild.
                view.tierOverride = tier;
                view.Rebuild();
            }
            Caption(stage, "Tier" + i, rows[i].Label, x, 300f + w * 1.397f + 24f, w);
        }
    }

    static void StageModes(RectTransform stage)
    {
        const float w = 300f;
        At(stage, "Wall", Card("kettrin"), 140f, 280f, w, false);
        Caption(stage, "WallCaption", HubLocale.T("Grille", "Grid"), 140f, 280f + w * 1.397f + 30f, w);
        At(stage, "WallSelected", Card("kettrin"), 520f, 280f, w, true);
        Caption(stage, "SelectedCaption", HubLocale.T("Grille, choisie", "Grid, selected"), 520f, 280f + w * 1.397f + 30f, w);
        if (TcgCardView.Template(TcgCardMode.Live) is { } t && t.Q("tcg-card") is { } c)
        {
            // Scales the template card to 560 high and centres it in the 600-wide column starting
            // at 1000. A 400 × 560 template would give a scale of 1 and a left edge of 1100.
            var s = 560f / c.h;
            var prev = FidUi.PushMap(new FidUi.Map(c.x, c.y, 1000f + (600f - c.w * s) / 2f, 250f, s));
            try
            {
                // Build copies the current map into the view, so the push has to come first; the
                // finally restores the previous map even when building throws.
                TcgCardView.Build(stage, t, Card("kettrin") with { Level = 7 }, TcgCardMode.Live, false, true, "Live");
            }
            finally
            {
                FidUi.PopMap(prev);
            }
        }
        Caption(stage, "LiveCaption", HubLocale.T("Dossier", "Dossier"), 1000f, 850f, 600f);
    }

    static void StageNoArt(RectTransform stage)
    {
        const float w = 300f;
        // Three fallbacks in turn: an id and name made up here, a catalogue card stripped of its
        // name, and a card with neither name nor id.
        var cards = new (CollectionCard Card, string Fr, string En)[]
        {
            (new CollectionCard("vessko-drumm", "Vessko Drumm", "", CollectionFaction.Pemburand, CollectionRarity.Rare, 2, 900, 700, 1400, 1, 2, "VA"),
                "Sans illustration", "No art"),
            (Card("tavoch") with { Name = "" }, "Sans nom : l'identifiant", "No name: the id"),
            (new CollectionCard("", "", "", CollectionFaction.Pemburand, CollectionRarity.SuperRare, 1, 100, 100, 100, 0, 0, ""), "Ni nom ni identifiant", "No name nor id"),
        };
        for (var i = 0; i < cards.Length; i++)
        {
            var x = 220f + i * (w + 200f);
            At(stage, "Card" + i, cards[i].Card, x, 280f, w, false);
            // Starting 60 further left and 120 wider keeps the longer caption centred under its
            // card.
            Caption(stage, "Caption" + i, HubLocale.T(cards[i].Fr, cards[i].En), x - 60f, 280f + w * 1.397f + 30f, w + 120f);
        }
    }

    static void StageLongName(RectTransform stage)
    {
        const float w = 320f;
        // The view resolves the Japanese rail from Name too, so replacing this name changes both
        // the title and the rail.
        var card = Card("semra") with { Name = "Marrowen Ashvale Dunmorrow", Level = 11 };
        At(stage, "Wall", card, 460f, 260f, w, false);
        At(stage, "WallSelected", card, 1140f, 260f, w, true);
        Caption(stage, "Caption", HubLocale.T("Titre sur deux lignes, nom japonais sur deux colonnes", "A two-line title, a Japanese name in two columns"), 360f, 260f + w * 1.397f + 30f, 1200f);
    }
}
