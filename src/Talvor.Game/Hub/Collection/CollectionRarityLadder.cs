/*
 * Builds a modal window that lists the rarity rungs in two columns, each with a tinted crest, a
 * numbered name and a short note. The list of rungs is kept commonest first and Open walks it
 * backwards, so a rung's place in the list gives its printed number and the loop position gives
 * its place on screen. Tints, labels and crest codes are looked up by the rung's key, so a key
 * must be one those lookups know.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

/// <summary>The window of the rarity ladder, rarest at the top, with a note on each rung.</summary>
public static class CollectionRarityLadder
{
    public static readonly Vector2 LadderSize = new(1180f, 760f);

    /// <summary>The rungs of the rarity ladder with their note, commonest first.</summary>
    public static IReadOnlyList<(string Key, string Note)> LadderNotes => new[]
    {
        ("COMMON", HubLocale.T("La base de toutes les collections.", "The base of every collection.")),
        ("UNCOMMON", HubLocale.T("Un cran au-dessus des communes.", "A notch above the commons.")),
        ("RARE", HubLocale.T("Garantie régulièrement dans les boosters.", "Regularly guaranteed in boosters.")),
        ("SUPER_RARE", HubLocale.T("Des cartes déjà marquantes.", "Cards that already stand out.")),
        ("ULTRA_RARE", HubLocale.T("Les piliers de nombreux decks.", "The pillars of many decks.")),
        ("LEGENDARY", HubLocale.T("Gardiens et figures majeures.", "Guardians and major figures.")),
        ("SECRET_RARE", HubLocale.T("Le sommet des raretés classiques.", "The peak of the classic rarities.")),
        ("S", HubLocale.T("Les rangs S dépassent toutes les raretés classiques, Secrète comprise.", "The S ranks outrank every classic rarity, Secret included.")),
        ("SS", HubLocale.T("Rang supérieur au rang S.", "The rank above S.")),
        ("SSS", HubLocale.T("Le plus haut rang de l'échelle.", "The highest rank of the ladder.")),
        ("LIMITED", HubLocale.T("Édition spéciale des boosters Limited, à part de l'échelle.", "A special edition of the Limited boosters, apart from the ladder.")),
    };

    /// <summary>Opens the window of the rarity ladder over <paramref name="host"/>, rarest at the top.</summary>
    public static GameModal Open(RectTransform? host)
    {
        var m = GameModal.Open(host, "COLLECTION", HubLocale.T("ÉCHELLE DES RARETÉS", "RARITY LADDER"), LadderSize, "稀", footer: true);
        TL(GameUi.Text(m.Body, "Hint", HubLocale.T("De la plus commune (en bas) à la plus rare (en haut). Le tri « RARETÉ » suit cet ordre.",
            "From the most common (bottom) to the rarest (top). The RARITY sort follows this order."), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left),
            0f, 4f, 1080f, 26f);
        // The property builds a new array with the current language's texts on each read, so the
        // loop works on one copy.
        var notes = LadderNotes;
        for (var i = 0; i < notes.Count; i++)
        {
            // Turns the screen position into a list index: with eleven rungs, i = 0 gives k = 10
            // (LIMITED, printed as 11) and i = 10 gives k = 0 (COMMON, printed as 1).
            var k = notes.Count - 1 - i;
            var (key, note) = notes[k];
            // The first six rungs fill the left column and the other five the right one, which
            // restarts at the top: i = 5 lies at y = -290, i = 6 at y = -40. A twelfth rung would
            // still fit this split; more would make the right column the longer one.
            var left = i <= 5;
            var x = left ? 0f : 550f;
            var y = -40f - 50f * (left ? i : i - 6);
            var t = TalvorRarity.Tint(key);
            var tint = new Color(t.X, t.Y, t.Z, 1f);
            var crest = GameUi.Shape(m.Body, "Crest" + k);
            crest.chamferA = 6f;
            crest.fillA = GameUi.Mix(tint, Color.White, 0.3f);
            crest.fillB = GameUi.Mix(tint, Color.Black, 0.15f);
            crest.border = GA(Color.White, 0.5f);
            crest.borderWidth = 1f;
            crest.sheen = 0.5f;
            // Index 7 is S, so the glow goes to S, SS, SSS and LIMITED; a rung inserted below S
            // would shift this limit.
            if (k > 6)
            {
                crest.glow = GA(tint, 0.6f);
                crest.glowSize = 10f;
            }
            crest.Refresh();
            TL(crest, x, y, 64f, 38f);
            GameUi.Text(crest, "L", GameCardFace.RarityCode(key), GameUi.Display, 18f, GameUi.Ink, TextAlignment.Center).Fill();
            TL(GameUi.Text(m.Body, "N" + k, (k + 1) + ". " + TalvorRarity.Label(key).ToUpperInvariant(), GameUi.Display, 18f, tint, TextAlignment.Left, tracking: 1f),
                x + 78f, y + 2f, 440f, 24f);
            var b = TL(GameUi.Text(m.Body, "B" + k, note, GameUi.Body, 18f, GA(GameUi.Fg, 0.7f), TextAlignment.Left), x + 78f, y - 20f, 450f, 22f);
            // A note wider than its 450 units ends in an ellipsis.
            b.Overflow = TextOverflowMode.Ellipsis;
        }
        m.AddButton(HubLocale.T("COMPRIS", "GOT IT"), BtnStyle.Gold, 240f, m.Close, GameModal.FooterHeight);
        return m;
    }
}
