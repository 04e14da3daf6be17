/*
 * Binds sample cards from Cards.Of to a face and reads the result from the face's object tree by
 * child name or path. The piece names in these tests are therefore part of what they check, and
 * renaming a child of the face breaks them. Quantity, rarity, language and ReduceMotion are the
 * inputs that vary, and they are set before the Bind whose result is read. The theories on tiers,
 * quantity texts, factions and short names call the static helpers and need no face.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>What a bound card face shows: metal, chips, seal, texts and the animated extras.</summary>
public sealed class CardFaceBinding : KitScene
{
    /// <summary>
    /// The height is 1.4 times the width, so the default is 200 × 280, a regular face with studs,
    /// stamp, seal and sub line all built. Narrower faces leave some of these out, and the lookups
    /// below would find null.
    /// </summary>
    GameCardFace Face(float w = 200f) => GameCardFace.Create(Root, "Face", new Vector2(w, w * 1.4f), false);

    GameShape Frame(GameCardFace f) => f.GameObject.FindChild("Frame")!.GetComponent<GameShape>()!;

    /// <summary>
    /// A missing piece throws here instead of counting as hidden, so a false result means the piece
    /// exists and is switched off.
    /// </summary>
    bool Shown(GameCardFace f, string path) => f.GameObject.Find(path)!.ActiveSelf;

    [Fact]
    public void A_card_not_owned_is_iron_without_studs_or_chip_and_sealed()
    {
        var face = Face();
        face.Bind(Cards.Of("LEGENDARY", quantity: 0));
        // The card is legendary, yet the frame is iron: with a quantity of 0, ownership outranks
        // rarity.
        Assert.Equal(GameUi.Hex(0x3B3E46), Frame(face).fillA);
        Assert.False(Shown(face, "Stud0"));
        Assert.False(Shown(face, "Qty"));
        // The seal is shown and hidden through its text's Enabled flag, while studs and chip are
        // switched by ActiveSelf, so the two need different checks.
        Assert.True(face.GameObject.Find("Clip/Seal")!.GetComponent<TextGraphic>()!.Enabled);
    }

    [Fact]
    public void Force_lit_shows_the_real_metal_but_no_quantity_chip()
    {
        var face = Face();
        // ForceLit is set before Bind so that the painting takes it into account. It changes the
        // look, not the count: quantity is still 0, and so the chip stays hidden.
        face.ForceLit = true;
        face.Bind(Cards.Of("LEGENDARY", quantity: 0));
        Assert.Equal(GameUi.Hex(0xFFE39A), Frame(face).fillA);
        Assert.True(Shown(face, "Stud0"));
        Assert.False(Shown(face, "Qty"));
        Assert.False(face.GameObject.Find("Clip/Seal")!.GetComponent<TextGraphic>()!.Enabled);
    }

    /// <summary>
    /// An unknown rarity falls back to iron and doesn't throw, so a value the game doesn't know
    /// still gets a frame.
    /// </summary>
    [Theory]
    [InlineData("COMMON", "iron")]
    [InlineData("UNCOMMON", "iron")]
    [InlineData("RARE", "silver")]
    [InlineData("ULTRA_RARE", "silver")]
    [InlineData("SECRET_RARE", "gold")]
    [InlineData("S", "crimson")]
    [InlineData("LIMITED", "crimson")]
    [InlineData("nonsense", "iron")]
    public void Frame_tier_by_rarity(string rarity, string tier) => Assert.Equal(tier, GameCardFace.FrameTier(rarity));

    [Fact]
    public void A_quantity_of_1500_at_level_3_reads_1_5k_N3()
    {
        var face = Face();
        face.Bind(Cards.Of("RARE", quantity: 1500, level: 3));
        Assert.True(Shown(face, "Qty"));
        Assert.Equal("×1,5k · N3", face.GameObject.Find("Qty/L")!.GetComponent<TextGraphic>()!.Text);
        var chip = face.GameObject.FindChild("Qty")!.GetComponent<RectTransform>()!;
        // The chip is at least a fifth of the face wide, 40 units on this one.
        Assert.True(chip.SizeDelta.X >= 0.2f * 200f);
        // the chip stands under the stamp: the name keeps the plate's width
        Assert.Equal(new Vector2(1f, 1f), chip.AnchorMin);
        var name = face.GameObject.Find("Plate/Name")!.GetComponent<RectTransform>()!;
        Assert.Equal(-0.05f * 200f, name.OffsetMax.X, 3);
    }

    /// <summary>
    /// Counts are cut, not rounded: 9999 reads 9,9k where rounding would give 10k. A zero decimal
    /// is dropped (1000 is 1k), 12345 shows whole thousands only, and level 1 isn't written.
    /// </summary>
    [Theory]
    [InlineData(999, 1, "×999")]
    [InlineData(1000, 2, "×1k · N2")]
    [InlineData(9999, 1, "×9,9k")]
    [InlineData(12345, 4, "×12k · N4")]
    public void Quantity_texts(int quantity, int level, string text) => Assert.Equal(text, GameCardFace.QuantityText(quantity, level));

    [Fact]
    public void A_shortened_count_takes_the_decimal_point_in_english()
    {
        HubSettings.Language = HubLanguage.En;
        Assert.Equal(("4.2k", "12k", "1k"), (GameCardFace.Compact(4200), GameCardFace.Compact(12345), GameCardFace.Compact(1000)));
    }

    [Fact]
    public void An_owned_SSS_card_shows_sweep_and_holo_unless_motion_is_reduced()
    {
        var face = Face();
        face.Bind(Cards.Of("SSS"));
        Assert.True(face.SweepOn);
        Assert.True(face.HoloShown);
        HubSettings.ReduceMotion = true;
        // The card is bound again after the setting changes, so the test holds for the next Bind
        // and not for a face left as it was.
        face.Bind(Cards.Of("SSS"));
        Assert.False(face.SweepOn);
        Assert.False(face.HoloShown);
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "LÉG", "ATQ", "PV", "NON POSSÉDÉE")]
    [InlineData(HubLanguage.En, "LEG", "ATK", "HP", "NOT OWNED")]
    public void Texts_of_a_bound_card(HubLanguage language, string rarity, string atk, string hp, string seal)
    {
        HubSettings.Language = language;
        var face = Face();
        var card = Cards.Of("LEGENDARY", faction: "PEMBURAND");
        // The tag and the space after it must both go, leaving the bare name on the plate.
        card.name = "Vesperine [Alt] ";
        face.Bind(card);
        string T(string path) => face.GameObject.Find(path)!.GetComponent<TextGraphic>()!.Text;
        Assert.Equal("Vesperine", T("Plate/Name"));
        Assert.Equal("Pemburand · Tank", T("Plate/Sub"));
        Assert.Equal(rarity, T("Rarity"));
        Assert.Equal("3", T("CostN"));
        Assert.Equal("冥", T("KanjiBox/K"));
        Assert.Equal("<size=70%><color=#FF7AA0>" + atk + "</color></size> 20", T("Stats/Atk"));
        // Only the label and its markup are compared for the hit points; the number after them
        // isn't checked here.
        Assert.StartsWith("<size=70%><color=#F4C531>" + hp + "</color></size> ", T("Stats/Hp"));
        Assert.Equal(seal, T("Clip/Seal"));
        // The ink is looked up by the lower-case key that KeyOf gives, though the card carries its
        // faction in capitals.
        Assert.Equal(GameCardFace.StampInk("pemburand"), face.GameObject.Find("KanjiBox/K")!.GetComponent<TextGraphic>()!.Color);
    }

    [Fact]
    public void A_null_card_hides_the_face()
    {
        var face = Face();
        // A real card comes first, so the null has something to hide and a kept card to clear.
        face.Bind(Cards.Of("RARE"));
        face.Bind(null);
        Assert.False(face.GameObject.ActiveSelf);
        Assert.Null(face.Card);
    }

    [Fact]
    public void Selection_and_hover_repaint_the_outline()
    {
        var face = Face();
        // An unowned card is used because its outline rests at UnownedRestAlpha, the value that
        // hovering has to rise above.
        face.Bind(Cards.Of("RARE", quantity: 0));
        Assert.Equal(2f, Frame(face).borderWidth);
        face.SetSelected(true);
        Assert.Equal((3f, Color.White), (Frame(face).borderWidth, Frame(face).border));
        // The selection is taken off first, otherwise its white outline would already pass the
        // alpha check meant for hovering.
        face.SetSelected(false);
        face.OnPointerEnter(null!);
        Assert.True(Frame(face).border.A > GameCardFace.UnownedRestAlpha);
        Host.Step(30);
        Assert.True(face.GetComponent<RectTransform>()!.LocalScale.X > 1.03f, "the face lifts under the pointer");
    }

    /// <summary>
    /// Accents and case don't matter, and several names may share a key. An empty or unknown
    /// faction becomes "original". Emblems aren't unique: tumbrek has a key of its own but shows
    /// the same sign as original.
    /// </summary>
    [Theory]
    [InlineData("Céleste Zénith", "zenith", "天")]
    [InlineData("Pemburand", "pemburand", "冥")]
    [InlineData("Zero", "original", "霊")]
    [InlineData("strovane", "strovaneer", "煌")]
    [InlineData("Golvin", "tumbrek", "霊")]
    [InlineData("Humains", "human", "人")]
    [InlineData("", "original", "霊")]
    [InlineData("Ailleurs", "original", "霊")]
    public void Faction_keys_and_emblems(string faction, string key, string kanji)
    {
        Assert.Equal(key, GameCardFace.KeyOf(faction));
        Assert.Equal(kanji, GameCardFace.FactionKanji(faction));
    }

    /// <summary>
    /// A name that is nothing but the tag is kept whole, since cutting it would leave an empty
    /// plate; null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("Nyx [Alt]", "Nyx")]
    [InlineData("Nyx [Alt]  ", "Nyx")]
    [InlineData("[Alt]", "[Alt]")]
    [InlineData("Nyx", "Nyx")]
    [InlineData(null, "")]
    public void Short_names_drop_the_variant_tag(string? name, string shortName) => Assert.Equal(shortName, GameCardFace.ShortName(name));
}
