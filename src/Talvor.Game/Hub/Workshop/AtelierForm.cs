using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Workshop.RedAzielityAtelier;

namespace TalvorTCG.Hub.Workshop;

/// <summary>
/// The forge tab's form: name, type, origin, represented form, archetype, concept and the inspiration chips, with
/// its working copy; forging from it, its confirmation and what a success changes.
/// </summary>
public sealed class AtelierForm(RedAzielityAtelier screen)
{
    public const int NameLimit = 64, ConceptLimit = 1500;

    /// <summary>The card types: the request's key, the French and English labels.</summary>
    public static readonly IReadOnlyList<(string Key, string Fr, string En)> ForgeTypes = Array.AsReadOnly(new[]
    {
        ("CHARACTER", "PERSONNAGE", "CHARACTER"),
        ("SPELL", "TECHNIQUE", "TECHNIQUE"),
        ("TRAP", "PIÈGE", "TRAP"),
        ("ITEM", "OBJET", "ITEM"),
        ("LOCATION", "LIEU", "PLACE"),
        ("EVOLUTION", "ÉVOLUTION", "EVOLUTION"),
    });

    /// <summary>The origins, the first one none.</summary>
    public static readonly IReadOnlyList<ForgeOrigin> ForgeOrigins = Array.AsReadOnly(new[]
    {
        new ForgeOrigin("", "AUCUNE", "魂", ["NORVIK", "TOVREL", "GALDRIMONETH", "MORVANDELIX", "MASK"]),
        new ForgeOrigin("pemburand", "PEMBURAND", "冥", ["NORVIK", "TOVREL"]),
        new ForgeOrigin("murgle", "VEXMORAL", "淵", ["GALDRIMONETH"]),
        new ForgeOrigin("brelam", "BRELAM", "聖", ["MORVANDELIX"]),
        new ForgeOrigin("gorvend", "GORVEND", "刻", ["MASK", "NORVIK", "TOVREL"]),
    });

    /// <summary>The combat archetypes, each shown under its own key.</summary>
    public static readonly IReadOnlyList<string> Archetypes = Array.AsReadOnly(new[] { "TANK", "ASSASSIN", "SUPPORT" });

    /// <summary>The inspiration chips: the tag shown and the sentence a tap adds to the concept, in French and English.</summary>
    public static readonly IReadOnlyList<(string Tag, string Fr, string En)> LoreTags = Array.AsReadOnly(new[]
    {
        ("TOVREL", "Maîtrise un Tovrel redoutable.", "Masters a fearsome Tovrel."),
        ("NORVIK", "Son Norvik est déjà redouté sur le champ de bataille.", "Its Norvik is already feared on the battlefield."),
        ("KETTRIN", "Figure parmi les Kettrin, marque gravée dans l'âme.", "Counts among the Kettrin, a mark carved into the soul."),
        ("GARDIEN", "Gardien d'un cercle d'Ostrevane.", "Guardian of an Ostrevane circle."),
        ("ALDVAKT", "Aldvakt porteur d'un Vorlin unique.", "An Aldvakt bearing a unique Vorlin."),
        ("GORVEND", "Porte le masque Gorvend, double nature Pemburand/Murgle.", "Wears the Gorvend mask, a twin Pemburand/Murgle nature."),
        ("MORVANDÉLIX", "Peut libérer un Brelam: Morvandélix.", "Can unleash a Brelam: Morvandélix."),
        ("GALDRIMONÉTH", "Sa Galdrimonéth transforme le champ de bataille.", "Its Galdrimonéth transforms the battlefield."),
        ("PELWORTH", "Lié à Pelworth Town et au royaume du jour.", "Bound to Pelworth Town and the realm of day."),
        ("GUERRE", "Vétéran de la Guerre des Sceaux, il en porte encore les cicatrices.", "A veteran of the War of Seals, still bearing its scars."),
    });

    /// <summary>An inspiration chip's caption: the setting's names as they stand, the two common words in the player's language.</summary>
    public static string ChipLabel(string tag) => tag switch
    {
        "GARDIEN" => T("GARDIEN", "GUARDIAN"),
        "GUERRE" => T("GUERRE", "WAR"),
        _ => tag,
    };

    readonly ForgeRequest _aReq = new();

    // the form's inputs and the represented-form slot
    InputField? _aName, _aConcept;
    RectTransform? _aFormSlot;

    /// <summary>The form's working copy.</summary>
    public ForgeRequest Request => _aReq;

    /// <summary>The selected origin key ("" for none).</summary>
    public string Origin { get; internal set; } = "";

    /// <summary>The name input of the forge tab.</summary>
    public InputField? NameInput => IsAlive(_aName) ? _aName : null;

    /// <summary>The concept input of the forge tab.</summary>
    public InputField? ConceptInput => IsAlive(_aConcept) ? _aConcept : null;

    /// <summary>The origin row of <see cref="Origin"/>; the first (none) when the key is unknown.</summary>
    public ForgeOrigin CurOrigin => ForgeOrigins.FirstOrDefault(o => o.Key == Origin) ?? ForgeOrigins[0];

    /// <summary>The label of a represented form in the player's language; "AUCUNE" for any other value.</summary>
    public static string FormLabel(string? key) => FormLabel(key, HubSettings.IsEnglish);

    /// <summary>The label of a represented form in French or English.</summary>
    public static string FormLabel(string? key, bool english) => key switch
    {
        "NORVIK" => "NORVIK",
        "TOVREL" => "TOVREL",
        "GALDRIMONETH" => "GALDRIMONÉTH",
        "MORVANDELIX" => "MORVANDÉLIX",
        "MASK" => english ? "MASK" : "MASQUE",
        _ => english ? "NONE" : "AUCUNE",
    };

    /// <summary>The label of a card type; the first type's for one not in the table.</summary>
    public static string TypeLabel(string? key)
    {
        var row = ForgeTypes.FirstOrDefault(t => t.Key == key);
        if (row.Key == null) row = ForgeTypes[0];
        return T(row.Fr, row.En);
    }

    /// <summary>The label an origin shows.</summary>
    public static string OriginLabel(ForgeOrigin o) => o.Key.Length == 0 ? T(o.Label, "NONE") : o.Label;

    /// <summary>
    /// The concept after an inspiration tap: the sentence alone on an empty concept, else the trimmed text, a space and
    /// the sentence; the text unchanged when it already holds the sentence.
    /// </summary>
    public static string WithSentence(string? concept, string sentence)
    {
        var now = (concept ?? "").Trim();
        if (now.Contains(sentence, StringComparison.Ordinal)) return concept ?? "";
        return now.Length == 0 ? sentence : now + " " + sentence;
    }

    /// <summary>Builds the form into the body, then the soul altar, and brings the altar up to date.</summary>
    public void BuildForge(RectTransform body)
    {
        var form = GameUi.Panel(body, "Form", 22f, true).At(0f, 1f, new Vector2(22f, -214f), new Vector2(920f, 846f), 0f, 1f);
        form.fillA = AA(GameUi.Mix(GameUi.Hex(0x17121E), Spirit, 0.06f), 0.96f);
        form.fillB = AA(GameUi.Hex(0x07050B), 0.97f);
        form.Refresh();

        Caption(form, T("NOM DE LA CARTE", "CARD NAME"), 24f);
        Caption(form, "TYPE", 120f);
        Caption(form, T("ORIGINE", "ORIGIN"), 206f);
        Caption(form, T("FORME REPRÉSENTÉE (FACULTATIF)", "REPRESENTED FORM (OPTIONAL)"), 292f);
        Caption(form, T("ARCHÉTYPE DE COMBAT", "COMBAT ARCHETYPE"), 378f);
        Caption(form, T("CONCEPT (FACULTATIF)", "CONCEPT (OPTIONAL)"), 464f);
        Caption(form, T("INSPIRATIONS · TOUCHE POUR AJOUTER AU CONCEPT", "INSPIRATIONS · TAP TO ADD TO THE CONCEPT"), 616f);

        _aName = GameUi.NewInput(form, "Name", T("EX. : KAEL PENNIMAR", "E.G. KAEL PENNIMAR"), new Vector2(860f, 56f), 22f, NameLimit,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        AtDepth(_aName.GetComponent<RectTransform>()!, 48f, new Vector2(860f, 56f));
        _aName.Text = _aReq.name ?? "";
        _aName.OnValueChanged.AddListener(v =>
        {
            _aReq.name = v;
            screen.Altar.RefreshSoul();
        });

        var typeIndex = Math.Max(0, IndexOfType(_aReq.type));
        var types = GameSegment.Create(form, "Type", ForgeTypes.Select(t => T(t.Fr, t.En)).ToArray(), typeIndex, 860f, i =>
        {
            _aReq.type = ForgeTypes[i].Key;
            screen.Altar.Guide("type");
            screen.Altar.RefreshSoul();
        });
        AtDepth(types, 144f, new Vector2(860f, 48f));

        var originIndex = Math.Max(0, IndexOfOrigin(Origin));
        var origins = GameSegment.Create(form, "Origin", ForgeOrigins.Select(OriginLabel).ToArray(), originIndex, 860f, ChooseOrigin, fitLabels: true);
        AtDepth(origins, 230f, new Vector2(860f, 48f));

        _aFormSlot = AtDepth(GameUi.Rect(form, "FormSlot"), 316f, new Vector2(860f, 48f));
        BuildFormSeg();

        if (_aReq.archetype == null || !Archetypes.Contains(_aReq.archetype)) _aReq.archetype = "TANK";
        var arch = GameSegment.Create(form, "Archetype", Archetypes.ToArray(), IndexOfArchetype(_aReq.archetype), 860f, i =>
        {
            _aReq.archetype = Archetypes[i];
            screen.Altar.Guide("arch");
            screen.Altar.RefreshSoul();
        });
        AtDepth(arch, 402f, new Vector2(860f, 48f));

        _aConcept = GameUi.NewInput(form, "Concept", T("SON HISTOIRE, SON POUVOIR, CE QUI LE REND UNIQUE…", "ITS STORY, ITS POWER, WHAT MAKES IT UNIQUE…"),
            new Vector2(860f, 112f), 18f, ConceptLimit, InputContentType.Standard, TextAlignment.TopLeft, GameUi.Body, multiLine: true);
        AtDepth(_aConcept.GetComponent<RectTransform>()!, 488f, new Vector2(860f, 112f));
        _aConcept.Text = _aReq.concept ?? "";
        _aConcept.OnValueChanged.AddListener(v => _aReq.concept = v);

        BuildChips(form);

        var hint = GameUi.Text(form, "Hint", T(
            "Le Halcymar forge lui-même la rareté, les statistiques, le récit et les techniques. Les cartes créées tombent uniquement dans les boosters (jamais copiées directement en collection).",
            "The Halcymar itself forges the rarity, stats, story and techniques. Created cards only drop from boosters (they are never copied straight into your collection)."),
            GameUi.Body, 18f, GameUi.Faint, TextAlignment.TopLeft)
            .At(0f, 0f, new Vector2(30f, 22f), new Vector2(860f, 46f), 0f, 0f);
        hint.WordWrap = true;

        screen.Altar.Build(body);
        screen.Altar.RefreshSoul();
    }

    // the inspiration chips, five to a row; a row whose long names outgrow equal chips shares its width by the labels
    void BuildChips(Component form)
    {
        for (var r = 0; r * ChipsPerRow < LoreTags.Count; r++)
        {
            var rowTags = LoreTags.Skip(r * ChipsPerRow).Take(ChipsPerRow).ToArray();
            var chips = rowTags.Select(t => GameUi.NewButton(form, "Chip_" + t.Tag, ChipLabel(t.Tag), BtnStyle.Ghost, new Vector2(ChipW, 42f), () => AddInspiration(t.Fr, t.En), fontSize: 18f)).ToArray();
            var labels = chips.Select(c => c.GetComponentInChildren<TextGraphic>()!).ToArray();
            var widths = ChipWidths(labels.Select(l => l.PreferredWidth + ChipInset).ToArray(), ChipsPerRow * ChipW + (ChipsPerRow - 1) * ChipGap, ChipGap);
            var x = 30f;
            for (var i = 0; i < chips.Length; i++)
            {
                chips[i].At(0f, 1f, new Vector2(x, -(640f + r * 50f)), new Vector2(widths[i], 42f), 0f, 1f);
                labels[i].Overflow = TextOverflowMode.Ellipsis;
                x += widths[i] + ChipGap;
            }
        }
    }

    const int ChipsPerRow = 5;
    const float ChipW = 164f, ChipGap = 10f;

    /// <summary>What a chip's label leaves free inside it: the button's inset on each side and a little air.</summary>
    public const float ChipInset = 32f;

    /// <summary>
    /// The widths of a row of chips <paramref name="width"/> wide: equal while every label fits, else each its label's
    /// need and an equal share of what is left; equal again when the labels cannot all fit (their ends then ellipsed).
    /// </summary>
    public static float[] ChipWidths(float[] needs, float width, float gap)
    {
        var n = needs.Length;
        if (n == 0) return [];
        var room = width - (n - 1) * gap;
        var equal = room / n;
        var spare = room - needs.Sum();
        return needs.All(w => w <= equal) || spare < 0f ? Enumerable.Repeat(equal, n).ToArray() : needs.Select(w => w + spare / n).ToArray();
    }

    /// <summary>Rebuilds the represented-form segment for the current origin: "AUCUNE" and the forms it allows.</summary>
    public void BuildFormSeg()
    {
        if (!IsAlive(_aFormSlot)) return;
        var go = _aFormSlot.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
        var forms = CurOrigin.Forms;
        var labels = new[] { T("AUCUNE", "NONE") }.Concat(forms.Select(FormLabel)).ToArray();
        var at = _aReq.subtype == null ? -1 : IndexIn(forms, _aReq.subtype);
        var seg = GameSegment.Create(_aFormSlot, "Forms", labels, at + 1, 860f, i =>
        {
            _aReq.subtype = i == 0 ? null : CurOrigin.Forms[i - 1];
            screen.Altar.RefreshSoul();
        }, fitLabels: true);
        GameUi.Stretch(seg);
    }

    // Picks origin i: a form the new origin does not allow is dropped, the form segment follows.
    void ChooseOrigin(int i)
    {
        Origin = ForgeOrigins[i].Key;
        if (_aReq.subtype != null && IndexIn(CurOrigin.Forms, _aReq.subtype) < 0) _aReq.subtype = null;
        BuildFormSeg();
        screen.Altar.Guide("origin");
        screen.Altar.RefreshSoul();
    }

    // An inspiration tap: the sentence joins the concept once.
    void AddInspiration(string fr, string en)
    {
        if (!IsAlive(_aConcept)) return;
        var sentence = T(fr, en);
        var next = WithSentence(_aConcept.Text, sentence);
        if (next != _aConcept.Text) _aConcept.Text = next;
    }

    static TextGraphic Caption(Component form, string text, float depth)
    {
        var t = GameUi.Text(form, "Caption", text, GameUi.Display, 18f, AA(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(30f, -depth), new Vector2(860f, 20f), 0f, 1f);
        return t;
    }

    static RectTransform AtDepth(RectTransform rt, float depth, Vector2 size) =>
        GameUi.Place(rt, 0f, 1f, new Vector2(30f, -depth), size, 0f, 1f);

    static int IndexOfType(string? key)
    {
        for (var i = 0; i < ForgeTypes.Count; i++)
            if (ForgeTypes[i].Key == key) return i;
        return -1;
    }

    static int IndexOfOrigin(string? key)
    {
        for (var i = 0; i < ForgeOrigins.Count; i++)
            if (ForgeOrigins[i].Key == key) return i;
        return -1;
    }

    static int IndexOfArchetype(string? key) => Math.Max(0, IndexIn(Archetypes, key));

    static int IndexIn(IReadOnlyList<string> list, string? key)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == key) return i;
        return -1;
    }

    public const string ForgeSeed = "v1";
    public const string NoOrigins = "Origines indisponibles : réessaie dans un instant.";

    /// <summary>The text with its first character kept and the rest in lower case; null or empty unchanged.</summary>
    public static string? Cap(string? s) => string.IsNullOrEmpty(s) ? s : s[..1] + s[1..].ToLowerInvariant();

    /// <summary>The lines the forge's concept starts with: the origin, then the represented form, each when set.</summary>
    public static string ConceptPrefix(ForgeOrigin origin, string? subtype)
    {
        var prefix = "";
        if (origin.Key.Length > 0) prefix += "Identité de la carte : " + Cap(origin.Label) + ".\n";
        if (!string.IsNullOrEmpty(subtype)) prefix += "Forme représentée : " + Cap(FormLabel(subtype, english: false)) + ".\n";
        return prefix;
    }

    /// <summary>The forge button's action: asks for confirmation, then forges through <see cref="ForgeNow"/>.</summary>
    public void ConfirmForge()
    {
        if (screen.Busy || string.IsNullOrWhiteSpace(_aReq.name)) return;
        var name = _aReq.name.Trim().ToUpperInvariant();
        HubGameScreenKit.Confirm(screen.DialogHost, T("FORGE DES ÂMES", "SOUL FORGE"),
            T("FORGER « ", "FORGE « ") + name + " » ?",
            T("Le Halcymar va forger sa rareté, ses statistiques, son récit et ses techniques. La carte rejoint ton atelier, en privé.",
                "The Halcymar will forge its rarity, stats, story and techniques. The card joins your workshop, privately."),
            "鍛", T("FORGER", "FORGE"), BtnStyle.Gold, ForgeNow, null);
    }

    /// <summary>
    /// Forges one card from the form: the error text to show, or none on success. A success clears the name, the
    /// concept and the form, plays the reveal and reloads; an answer after the workshop closed changes nothing.
    /// </summary>
    public async Task<string?> ForgeNow()
    {
        screen.Busy = true;
        screen.Altar.RefreshSoul();
        string? factionId = null;
        if (Origin.Length > 0)
        {
            screen.Factions ??= await TalvorWorkshopApi.Factions();
            factionId = screen.Factions?.FirstOrDefault(f => string.Equals(f.slug, Origin, StringComparison.OrdinalIgnoreCase))?.id;
            if (factionId == null)
            {
                screen.Busy = false;
                if (!screen.IsDestroyed) screen.Altar.RefreshSoul();
                return NoOrigins;
            }
        }
        var request = new ForgeRequest
        {
            name = _aReq.name,
            concept = ConceptPrefix(CurOrigin, _aReq.subtype) + (_aReq.concept ?? ""),
            type = _aReq.type,
            subtype = _aReq.subtype,
            archetype = _aReq.archetype,
            factionId = factionId,
            seed = ForgeSeed,
        };
        var (card, error) = await TalvorWorkshopApi.Forge(request);
        screen.Busy = false;
        if (screen.Live)
        {
            screen.Altar.RefreshSoul();
            if (card != null)
            {
                ClearForm();
                screen.RevealForged(card);
                screen.LoadAtelier();
            }
        }
        return card != null ? null : error ?? "La forge a échoué.";
    }

    // After a forge: the working copy loses its name, concept and form, and the visible inputs follow it.
    void ClearForm()
    {
        _aReq.name = "";
        _aReq.concept = "";
        _aReq.subtype = null;
        if (IsAlive(_aName)) _aName.Text = "";
        if (IsAlive(_aConcept)) _aConcept.Text = "";
        BuildFormSeg();
        screen.Altar.RefreshSoul();
    }
}
