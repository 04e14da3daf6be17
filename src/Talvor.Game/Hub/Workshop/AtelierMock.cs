/*
 * Builds a fixed picture of the workshop page from written-in texts and coordinates, with a few
 * controls that change only this object's own state. Build is the entry: it lays down the parts,
 * writes the layout book, then paints the starting state. The builders keep handles to the images
 * and texts that change later, and SelectStep repaints through them, so it shows nothing until
 * they have run. The rail, the previous button and the next button all lead to SelectStep, while
 * each select advances its own index. The form's fields stay the same at every step; only its
 * title, the host's line and the rail's look follow.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Reference;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Workshop.RedAzielityAtelier;

namespace TalvorTCG.Hub.Workshop;

/// <summary>
/// The layout-capture build of the workshop: a static mock of its web page (host, header, step rail, identity form,
/// preview, chat bar) that reacts to taps but sends nothing, then the layout book "atelier".
/// </summary>
public sealed class AtelierMock
{
    /// <summary>The six creation steps of the mock, in order.</summary>
    public static readonly IReadOnlyList<string> StepLabs = Array.AsReadOnly(new[] { "IDENTITE", "LORE", "STATS", "RARETE", "SKILLS", "ILLUSTRATION" });

    /// <summary>The option lists of the mock's five cycling selects.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> SelectOpts = Array.AsReadOnly(new IReadOnlyList<string>[]
    {
        Array.AsReadOnly(new[] { "Personnage", "Technique", "Piege", "Objet", "Lieu", "Evolution" }),
        Array.AsReadOnly(new[] { "Aucune", "Pemburand", "Vexmoral", "Brelam", "Gorvend" }),
        Array.AsReadOnly(new[] { "Aucune", "Norvik", "Tovrel", "Galdrimoneth", "Morvandelix", "Masque" }),
        Array.AsReadOnly(new[] { "Aucun" }),
        Array.AsReadOnly(new[] { "Equilibre", "Berserker", "Tank", "Assassin", "Support", "Mage / Hesk" }),
    });

    /// <summary>The host's line for each step of the mock.</summary>
    public static readonly IReadOnlyList<string> StepLines = Array.AsReadOnly(new[]
    {
        "Un nom est le premier tranchant d'une carte. Choisis le tien avec soin.",
        "Une legende sans histoire n'est qu'une silhouette. Donne-lui un passe.",
        "La force se distribue : chaque point offert a l'une est retire aux autres.",
        "La rarete ne s'achete pas. Elle se merite… ou se forge.",
        "Trois techniques tout au plus. Le reste n'est que bruit.",
        "Donne-lui un visage. Je ne forge que ce que je peux voir.",
    });

    /// <summary>
    /// Page coordinates of the rail: the steps start at 241.2, 302.7, 364.2 and so on, and the
    /// pitch leaves 6 between steps of 55.5.
    /// </summary>
    public const float StepY0 = 241.2f, StepPitch = 61.5f, StepW = 220f, StepH = 55.5f;

    /// <summary>
    /// Written only by SelectStep, which keeps it from 0 to 5, so it can index StepLabs and
    /// StepLines directly.
    /// </summary>
    int _step;
    /// <summary>
    /// The rail arrays hold six entries to match StepLabs, whose count bounds the loops that index
    /// them. A seventh step would need longer arrays and a seventh line in StepLines.
    /// </summary>
    readonly Image?[] _stepBgs = new Image?[6];
    readonly TextGraphic?[] _stepTitles = new TextGraphic?[6];
    /// <summary>
    /// These handles stay null until Build has run and their objects may be destroyed later, so the
    /// code that repaints them tests IsAlive first.
    /// </summary>
    TextGraphic? _say, _formTitle, _forgeLab;
    InputField? _nameInput;
    Image? _forgeBtn;
    /// <summary>
    /// One index per list in SelectOpts, starting at 0. It belongs to this object and not to the
    /// controls, so building again shows the options last chosen.
    /// </summary>
    readonly int[] _selIdx = new int[5];
    readonly TextGraphic?[] _selLabs = new TextGraphic?[5];

    /// <summary>The mock's selected step.</summary>
    public int StepIndex => _step;

    /// <summary>The mock's name input text; empty without it.</summary>
    public string NameValue => IsAlive(_nameInput) ? _nameInput.Text : "";

    /// <summary>The option shown by select <paramref name="id"/> of the mock.</summary>
    public int SelectIndex(int id) => _selIdx[Math.Clamp(id, 0, _selIdx.Length - 1)];

    /// <summary>Selects step <paramref name="index"/> (0 to 5) of the mock: the rail lights it, the host and the form title follow.</summary>
    public void SelectStep(int index)
    {
        // Out-of-range values are pulled in: 9 becomes 5 and -2 becomes 0. The index is stored
        // before the test below, so StepIndex changes even when there is no rail to paint.
        _step = Math.Clamp(index, 0, StepLabs.Count - 1);
        // The first step's background stands for the whole page here: without it neither the rail
        // nor the two texts are touched.
        if (!IsAlive(_stepBgs[0])) return;
        for (var i = 0; i < StepLabs.Count; i++)
        {
            var bg = _stepBgs[i];
            if (!IsAlive(bg)) continue;
            var on = i == _step;
            bg.Color = on ? StepOnA : Panel;
            Stroke(bg, on ? Violet : Line);
            // The wash is looked up by name under the step instead of being kept in a field. It is
            // made the first time a step is selected, then only shown or hidden.
            var wash = bg.GameObject.FindChild("OnWash")?.GetComponent<Image>();
            if (on && wash == null)
            {
                wash = RedAzielityBoosters.Img(bg, "OnWash", AA(StepOnB, 0.85f));
                // Covers the right half of the step, from 110 to 220, which gives the lit step its
                // second tone.
                PlaceLocal(wash.RectTransform, StepW / 2f, 0f, StepW / 2f, StepH);
                // The wash is added after the step's labels, so it has to move to the front of the
                // child list to lie behind them instead of covering the title.
                wash.GameObject.SetAsFirstSibling();
            }
            // A step that has not been selected yet has no wash, and the null test passes over it.
            wash?.GameObject.SetActive(on);
            if (IsAlive(_stepTitles[i])) _stepTitles[i]!.Color = on ? Color.White : Muted;
        }
        if (IsAlive(_say)) _say.Text = StepLines[_step];
        if (IsAlive(_formTitle)) _formTitle.Text = StepLabs[_step];
    }

    /// <summary>Paints the mock's create button as disabled, whatever the name holds.</summary>
    public void RefreshForgeEnabled()
    {
        // Takes no account of the name field, so calling it again after each edit leaves the
        // button looking the same.
        if (IsAlive(_forgeBtn)) _forgeBtn.Color = DisabledBtn;
        if (IsAlive(_forgeLab)) _forgeLab.Color = DisabledTxt;
    }

    /// <summary>The mock on the page, after the screen's common start: host, header, rail, form, preview, chat; the book; step 0.</summary>
    public void Build(RectTransform page)
    {
        // The order of these calls is also the stacking order on the page. The chat bar comes last
        // because its place, y 903 to 944, crosses the host's portrait, which spans 615 to 999.
        BuildRefHost(page);
        BuildRefHeader(page);
        BuildStepRail(page);
        BuildRefForm(page);
        BuildPreview(page);
        BuildRefChat(page);
        // Written once every part is in place, but before SelectStep(0) adds the wash and the lit
        // colours to the first step. Moving this call changes the state of the page at the time of
        // writing.
        RedAzielityLayoutBook.WriteFiles(ScreenId);
        // Has to come after the builders: it fills the host's line, which BuildRefHost leaves
        // empty, and lights the first step through the stored handles.
        SelectStep(0);
        RefreshForgeEnabled();
    }

    /// <summary>
    /// The portrait and the speech box are children of the page, not of the clear "Host" image,
    /// which only marks out the column's area.
    /// </summary>
    void BuildRefHost(RectTransform page)
    {
        PlaceWeb(RedAzielityBoosters.Img(page, "Host", Color.Clear).RectTransform, 22f, 241f, 461f, 827f);
        // Three paths are tried in order and the first sprite found is used. If none loads, the
        // portrait has a null sprite.
        var sprite = LoadSprite(SoulAltar.DosmiSprite) ?? LoadSprite("HubWeb/atelier/dosmi") ?? LoadSprite("HubWeb/heroes/dosmi");
        var portrait = RedAzielityBoosters.Img(page, "Dosmi", Color.White);
        portrait.Sprite = sprite;
        portrait.PreserveAspect = true;
        PlaceWeb(portrait.RectTransform, -1f, 615.3f, 507f, 384f);

        var say = RedAzielityBoosters.Img(page, "Say", AA(GameUi.Hex(0x1A0C2C), 0.92f));
        // The box starts at 971.8, about 27 above the portrait's lower edge at 999.3. Being
        // created later, it lies over it.
        PlaceWeb(say.RectTransform, 30f, 971.8f, 445f, 86f);
        Stroke(say, AA(Violet, 0.45f));
        PlaceLocal(RedAzielityBoosters.Img(say, "Bar", Violet).RectTransform, 0f, 0f, 5f, 86f);
        var kicker = RedAzielityBoosters.Tmp(say, "Kicker", 9f, TextAlignment.Left, Violet);
        kicker.Text = "HOTE DE LA FORGE";
        kicker.CharacterSpacing = 4f;
        kicker.FontStyle = FontStyles.Bold;
        PlaceLocal(kicker.RectTransform, 18f, 66f, 300f, 12f);
        var name = RedAzielityBoosters.Tmp(say, "Name", 16f, TextAlignment.Left, Color.White);
        name.Text = "DOSMI VARNEL";
        name.FontStyle = FontStyles.Bold;
        // Impact() can give null, and the label then keeps the font it was created with.
        if (Impact() is { } impact) name.Font = impact;
        PlaceLocal(name.RectTransform, 18f, 44f, 300f, 20f);
        // Only the style is set here; SelectStep writes the text from StepLines. The box is 36
        // high with wrapping on, so longer lines need checking against that height.
        _say = RedAzielityBoosters.Tmp(say, "Line", 12f, TextAlignment.TopLeft, AA(new Color(0.9f, 0.85f, 1f), 0.9f));
        _say.FontStyle = FontStyles.Italic;
        _say.WordWrap = true;
        PlaceLocal(_say.RectTransform, 18f, 6f, 415f, 36f);
    }

    /// <summary>
    /// Everything in the header is plain text and images: no button is wired here, and the count of
    /// "0" is fixed text.
    /// </summary>
    void BuildRefHeader(RectTransform page)
    {
        var kicker = Label(page, "Kicker", "FORGE DE CARTES", 11f, Violet, bold: true);
        kicker.CharacterSpacing = 6f;
        PlaceWeb(kicker.RectTransform, 22f, 112f, 400f, 16f);
        // The title is split into two labels to carry two colours. The second starts at 95 while
        // the first one's box ends at 105, and this overlap of 10 makes them read as one word.
        var at = Label(page, "TitleA", "AT", 68f, Violet, bold: true);
        var elier = Label(page, "TitleB", "ELIER", 68f, Color.White, bold: true);
        foreach (var t in new[] { at, elier })
        {
            t.FontStyle = FontStyles.Bold | FontStyles.Italic;
            if (Impact() is { } impact) t.Font = impact;
        }
        PlaceWeb(at.RectTransform, 17f, 134f, 88f, 68f);
        PlaceWeb(elier.RectTransform, 95f, 134f, 200f, 68f);
        var sub = Label(page, "Sub", "TREBOSK EVALUE ET FORGE · APERCU EN DIRECT", 10f, Muted, bold: false);
        sub.CharacterSpacing = 3f;
        PlaceWeb(sub.RectTransform, 22f, 213f, 600f, 14f);

        var arts = RedAzielityBoosters.Img(page, "Arts", AA(Color.Black, 0.667f));
        PlaceWeb(arts.RectTransform, 1434f, 164f, 232f, 65f);
        Stroke(arts, Line);
        PlaceLocal(Label(arts, "Lab", "ARTS SPIRITUELS", 9f, Muted, bold: false).RectTransform, 14f, 42f, 200f, 12f);
        PlaceLocal(Label(arts, "Count", "0", 20f, Text, bold: true).RectTransform, 14f, 12f, 100f, 26f);
        PlaceLocal(Label(arts, "Shop", "BOUTIQUE >", 11f, GameUi.Hex(0x7DD3FC), bold: false, TextAlignment.Right).RectTransform, 110f, 14f, 108f, 16f);

        // The tabs continue the panel to their left with a slight overlap, so the edges meet
        // without a gap: that panel ends at 1666 and this tab starts at 1665, then ends at 1760
        // where the next starts at 1758.
        var create = RedAzielityBoosters.Img(page, "TabCreate", Violet);
        PlaceWeb(create.RectTransform, 1665f, 164f, 95f, 65f);
        RedAzielityBoosters.StretchFull(Label(create, "T", "CREER", 14f, Color.Black, bold: true, TextAlignment.Center).RectTransform);
        var collection = RedAzielityBoosters.Img(page, "TabCollection", Panel);
        PlaceWeb(collection.RectTransform, 1758f, 164f, 138f, 65f);
        Stroke(collection, Line);
        RedAzielityBoosters.StretchFull(Label(collection, "T", "COLLECTION", 12f, Muted, bold: true, TextAlignment.Center).RectTransform);
    }

    /// <summary>
    /// Fills _stepBgs and _stepTitles, which SelectStep needs for repainting, and builds each step
    /// in its unselected colours.
    /// </summary>
    void BuildStepRail(RectTransform page)
    {
        for (var i = 0; i < StepLabs.Count; i++)
        {
            var step = RedAzielityBoosters.Img(page, "Step_" + i, Panel);
            PlaceWeb(step.RectTransform, 501f, StepY0 + StepPitch * i, StepW, StepH);
            Stroke(step, Line);
            // The loop variable is shared by the callbacks, so each one needs its own copy.
            // Without it, each tap would pass the final value 6, which SelectStep would clamp to
            // the last step.
            var index = i;
            WireButton(step).OnClick.AddListener(() => SelectStep(index));
            PlaceLocal(Label(step, "Num", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18f, Violet, bold: true, TextAlignment.Center).RectTransform, 8f, 14f, 34f, 28f);
            PlaceLocal(Label(step, "Etape", "ETAPE " + (i + 1), 9f, Muted, bold: false).RectTransform, 50f, 32f, 150f, 12f);
            _stepTitles[i] = Label(step, "Title", StepLabs[i], 13f, Text, bold: true);
            PlaceLocal(_stepTitles[i]!.RectTransform, 50f, 12f, 150f, 18f);
            // The tick is fixed on the third and fourth steps and follows neither the selection
            // nor anything typed.
            if (i is 2 or 3)
            {
                var disc = RedAzielityBoosters.Img(step, "TickDisc", AA(CheckGreen, 0.2f));
                disc.Sprite = GameUi.SoftDisc();
                PlaceLocal(disc.RectTransform, 186f, 16f, 24f, 24f);
                PlaceLocal(Label(step, "Tick", "v", 16f, CheckGreen, bold: true, TextAlignment.Center).RectTransform, 186f, 16f, 24f, 24f);
            }
            _stepBgs[i] = step;
        }
    }

    /// <summary>
    /// Places inside the form are counted from its lower left corner, unlike the page's, which run
    /// down from the top: the title at 757 of 827 is near the upper edge, the buttons at 28 near
    /// the lower one.
    /// </summary>
    void BuildRefForm(RectTransform page)
    {
        var form = RedAzielityBoosters.Img(page, "Form", Panel);
        PlaceWeb(form.RectTransform, 739f, 241f, 755f, 827f);
        Stroke(form, Line);
        _formTitle = Label(form, "FormTitle", StepLabs[0], 42f, Color.White, bold: true);
        _formTitle.FontStyle = FontStyles.Bold | FontStyles.Italic;
        if (Impact() is { } impact) _formTitle.Font = impact;
        PlaceLocal(_formTitle.RectTransform, 29f, 757f, 600f, 50f);
        var intro = Label(form, "Intro", "Precise son origine si tu le souhaites, puis choisis la forme representee.", 13f, Muted, bold: false);
        intro.WordWrap = true;
        PlaceLocal(intro.RectTransform, 33f, 720f, 689f, 20f);

        BuildFieldLab(form, "LabName", "NOM", 33f, 688f, 689f);
        var box = RedAzielityBoosters.Img(form, "NameBox", InputBg);
        PlaceLocal(box.RectTransform, 33f, 630f, 689f, 44f);
        Stroke(box, Line);
        // The box is the input field's target, so it must receive taps for the field to be usable.
        box.RaycastTarget = true;
        _nameInput = box.GameObject.AddComponent<InputField>();
        _nameInput.TargetGraphic = box;
        // The limit is taken from AtelierForm, so the mock accepts names of the same length as
        // that form.
        _nameInput.CharacterLimit = AtelierForm.NameLimit;
        _nameInput.Transition = SelectableTransition.None;
        _nameInput.CaretColor = Violet;
        _nameInput.SelectionColor = AA(Violet, 0.35f);
        var hint = RedAzielityBoosters.Tmp(box, "Placeholder", 15f, TextAlignment.Left, AA(Color.White, 0.35f));
        hint.Text = "Ex: Kael Pennimar";
        // The hint and the typed text share the same left inset of 12, so the text begins where
        // the hint stood.
        RedAzielityBoosters.StretchFull(hint.RectTransform).OffsetMin = new Vector2(12f, 0f);
        var text = RedAzielityBoosters.Tmp(box, "Text", 15f, TextAlignment.Left, Text);
        RedAzielityBoosters.StretchFull(text.RectTransform).OffsetMin = new Vector2(12f, 0f);
        // The field shows its content through these two labels, so both must be created before
        // they are assigned.
        _nameInput.TextComponent = text;
        _nameInput.Placeholder = hint;
        _nameInput.OnValueChanged.AddListener(_ => RefreshForgeEnabled());

        // The paired fields fill the same width as the single ones: 33 + 339 ends at 372, the
        // second starts at 383 and ends at 722, which is also 33 + 689. The number given to
        // BuildSelect picks its list in SelectOpts.
        BuildFieldLab(form, "LabType", "CATEGORIE DE CARTE", 33f, 590f, 339f);
        BuildSelect(form, 0, 33f, 520f, 339f);
        BuildFieldLab(form, "LabOrigin", "ORIGINE DU PERSONNAGE (FACULTATIF)", 383f, 590f, 339f);
        BuildSelect(form, 1, 383f, 520f, 339f);
        BuildFieldLab(form, "LabForm", "FORME / LIBERATION", 33f, 470f, 689f);
        BuildSelect(form, 2, 33f, 400f, 689f);
        PlaceLocal(Label(form, "FormNote", "Norvik et Tovrel sont des formes, pas des origines. Ce champ est facultatif.", 11f, Muted, bold: false).RectTransform, 33f, 380f, 689f, 14f);
        var red = new Color(0.99f, 0.65f, 0.65f);
        // This message and the retry label beside it are part of the fixed picture: no request is
        // made, and the label has no callback.
        PlaceLocal(Label(form, "NoOrigins", "Origines indisponibles. ", 12f, red, bold: false).RectTransform, 33f, 340f, 210f, 16f);
        var retry = Label(form, "Retry", "Reessayer", 12f, red, bold: false);
        retry.FontStyle = FontStyles.Underline;
        PlaceLocal(retry.RectTransform, 250f, 340f, 120f, 16f);
        BuildFieldLab(form, "LabRp", "AFFILIATION A UN SERVEUR RP (FACULTATIF)", 33f, 310f, 689f);
        BuildSelect(form, 3, 33f, 240f, 689f);
        PlaceLocal(Label(form, "RpNote", "Associe un serveur partenaire ; ce choix est independant de son origine.", 11f, Muted, bold: false).RectTransform, 33f, 220f, 689f, 14f);
        BuildFieldLab(form, "LabArch", "ARCHETYPE", 33f, 180f, 689f);
        BuildSelect(form, 4, 33f, 110f, 689f);

        _forgeBtn = RedAzielityBoosters.Img(form, "CreerCarte", DisabledBtn);
        PlaceLocal(_forgeBtn.RectTransform, 33f, 28f, 188f, 44f);
        // Wired as a button but given no listener, so a tap runs no code of this class. The
        // variant button below is the same.
        WireButton(_forgeBtn);
        _forgeLab = Label(_forgeBtn, "T", "CREER LA CARTE", 12f, DisabledTxt, bold: true, TextAlignment.Center);
        RedAzielityBoosters.StretchFull(_forgeLab.RectTransform);
        var variant = RedAzielityBoosters.Img(form, "Variante", Color.Clear);
        PlaceLocal(variant.RectTransform, 229f, 28f, 202f, 44f);
        Stroke(variant, AA(Accent, 0.55f));
        WireButton(variant);
        RedAzielityBoosters.StretchFull(Label(variant, "T", "APERCU VARIANTE", 12f, Accent, bold: true, TextAlignment.Center).RectTransform);

        // The two step buttons are children of the page, placed in page coordinates, and come
        // after the form so that they lie over its lower strip.
        var prev = RedAzielityBoosters.Img(page, "Prev", DisabledBtn);
        PlaceWeb(prev.RectTransform, 768f, 1005f, 184f, 50f);
        // The step is read at the tap, not when the button is built, so it moves on from wherever
        // the rail last went. Both buttons stop at the ends and do not wrap.
        WireButton(prev).OnClick.AddListener(() => SelectStep(Math.Max(0, _step - 1)));
        RedAzielityBoosters.StretchFull(Label(prev, "T", "< PRECEDENT", 14f, DisabledTxt, bold: true, TextAlignment.Center).RectTransform);
        var next = RedAzielityBoosters.Img(page, "Next", Violet);
        PlaceWeb(next.RectTransform, 1304f, 1005f, 161f, 50f);
        // Covers the right half of the button, 80.5 of its 161, as the wash does on a lit step.
        PlaceLocal(RedAzielityBoosters.Img(next, "Hot", AA(Hot, 0.85f)).RectTransform, 80.5f, 0f, 80.5f, 50f);
        WireButton(next).OnClick.AddListener(() => SelectStep(Math.Min(StepLabs.Count - 1, _step + 1)));
        RedAzielityBoosters.StretchFull(Label(next, "T", "SUIVANT >", 14f, Color.White, bold: true, TextAlignment.Center).RectTransform);
    }

    // A caption of the mock form: size 10, muted, bold, tracking 3, 16 high.
    static void BuildFieldLab(Component parent, string name, string label, float x, float y, float w)
    {
        var t = Label(parent, name, label, 10f, Muted, bold: true);
        t.CharacterSpacing = 3f;
        PlaceLocal(t.RectTransform, x, y, w, 16f);
    }

    // A cycling select: a tap shows the next option, wrapping after the last.
    void BuildSelect(Component parent, int id, float x, float y, float w)
    {
        var sel = RedAzielityBoosters.Img(parent, "Sel_" + id, InputBg);
        PlaceLocal(sel.RectTransform, x, y, w, 54f);
        Stroke(sel, Line);
        // The remainder keeps the stored index inside this select's own list, whatever its length.
        var label = Label(sel, "V", SelectOpts[id][_selIdx[id] % SelectOpts[id].Count], 15f, Text, bold: false);
        PlaceLocal(label.RectTransform, 14f, 17f, w - 50f, 20f);
        _selLabs[id] = label;
        PlaceLocal(Label(sel, "Arrow", "v", 12f, Muted, bold: false, TextAlignment.Right).RectTransform, w - 36f - 12f, 19f, 12f, 16f);
        WireButton(sel).OnClick.AddListener(() =>
        {
            var options = SelectOpts[id];
            // With six options, index 5 goes back to 0. The list with a single entry gives (0 + 1)
            // % 1 = 0, so a tap leaves it unchanged.
            _selIdx[id] = (_selIdx[id] + 1) % options.Count;
            if (IsAlive(_selLabs[id])) _selLabs[id]!.Text = options[_selIdx[id]];
        });
    }

    /// <summary>
    /// A clear area with only its hint near the top; nothing here follows the name field.
    /// </summary>
    static void BuildPreview(RectTransform page)
    {
        var preview = RedAzielityBoosters.Img(page, "Preview", Color.Clear);
        PlaceWeb(preview.RectTransform, 1512f, 241f, 380f, 660f);
        var hint = Label(preview, "Hint", "Saisis un nom pour lancer la generation", 13f, Muted, bold: false);
        hint.WordWrap = true;
        PlaceLocal(hint.RectTransform, 0f, 620f, 380f, 36f);
    }

    /// <summary>
    /// A picture of the closed chat bar with no tap wired. The tag ends at 93 and the message
    /// starts at 102, so a longer tag text needs both moved.
    /// </summary>
    static void BuildRefChat(RectTransform page)
    {
        var bar = RedAzielityBoosters.Img(page, "ChatBar", AA(GameUi.Hex(0x121218), 0.9f));
        PlaceWeb(bar.RectTransform, 24f, 903.2f, 384f, 40.8f);
        Stroke(bar, AA(Color.White, 0.14f));
        PlaceLocal(RedAzielityBoosters.Img(bar, "Wash", AA(GameUi.Hex(0xFF2D6F), 0.12f)).RectTransform, 0f, 0f, 110f, 40.8f);
        var tag = RedAzielityBoosters.Img(bar, "Tag", GameUi.Hex(0xFF2D6F));
        PlaceLocal(tag.RectTransform, 10f, 8f, 83f, 24f);
        RedAzielityBoosters.StretchFull(Label(tag, "T", "GLOBAL", 10f, Color.White, bold: true, TextAlignment.Center).RectTransform);
        PlaceLocal(Label(bar, "Msg", "Touche pour ouvrir le chat — Global, Guilde, Party, MP", 12f, AA(Color.White, 0.78f), bold: false).RectTransform, 102f, 6f, 270f, 28f);
    }

    // A mock label: the reference font at that size and colour, bold when asked.
    static TextGraphic Label(Component parent, string name, string text, float size, Color colour, bool bold, TextAlignment align = TextAlignment.Left)
    {
        // The label comes back without a position, so each caller must place or stretch it.
        // Without bold, the style set by Tmp is left as it is.
        var t = RedAzielityBoosters.Tmp(parent, name, size, align, colour);
        t.Text = text;
        if (bold) t.FontStyle = FontStyles.Bold;
        return t;
    }
}
