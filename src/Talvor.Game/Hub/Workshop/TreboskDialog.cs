/*
 * Runs the forge assistant's dialog over one card. OpenTrebosk builds the modal and a TrebCtx, the
 * state that the requests, the status line and the feed share. An evaluate, compose or chat
 * request adds the player's line, redraws, locks the buttons and awaits the service; if the dialog
 * is still open, it unlocks them, adds an answer or an error and redraws scrolled to the end.
 * TreboskFeed does the drawing, rebuilding the view from the context's blocks. Its apply button
 * calls back into TrebApply, the step that sends a change to the card, after a confirmation.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Workshop.RedAzielityAtelier;
using static TalvorTCG.Hub.Workshop.TreboskFeed;

namespace TalvorTCG.Hub.Workshop;

/// <summary>The assistant Trebosk on a creation: its dialog, the status, evaluate, compose and chat requests, and applying a proposal.</summary>
public sealed class TreboskDialog(RedAzielityAtelier screen)
{
    /// <summary>One open assistant dialog: the creation, the feed, the chat history and the dialog's parts.</summary>
    public sealed class TrebCtx(GameModal m, WorkshopCardDto w)
    {
        public GameModal m = m;
        /// <summary>
        /// Replaced by the card the service returns after an applied proposal, so later requests
        /// and the feed's lock test work on the updated card.
        /// </summary>
        public WorkshopCardDto w = w;
        /// <summary>
        /// The feed is rebuilt from this list at each render; a changed block shows only after the
        /// next TrebRender.
        /// </summary>
        public readonly List<NBlock> feed = new();
        /// <summary>
        /// Free questions and their answers, sent whole with each new question. Evaluations and
        /// compose requests go into the feed alone.
        /// </summary>
        public readonly List<(bool FromPlayer, string Text)> chat = new();
        public RectTransform? content, view;
        public InputField? input;
        /// <summary>
        /// The four action buttons and the send button, which TrebBusy locks together. Apply
        /// buttons stay out of this list, since each render recreates them.
        /// </summary>
        public readonly List<Button> buttons = new();
        public TextGraphic? state, meas;
        public bool busy;
        public TreboskStatus? status;

        /// <summary>The dialog is still there and not closing.</summary>
        public bool Open => !m.IsDestroyed && !m.Closing;
    }

    /// <summary>One feed entry: 0 the player, 1 an answer, 2 an evaluation, 3 a proposal, 4 an answer with a change, 5 an error.</summary>
    public sealed class NBlock
    {
        /// <summary>
        /// Decides which of the fields below Render reads: 2 needs eval, 3 needs prop and 4 needs
        /// rep.
        /// </summary>
        public int kind;
        public string? text;
        public TreboskEvaluation? eval;
        public TreboskProposal? prop;
        public TreboskReply? rep;
        public bool applied;
    }

    /// <summary>The assistant dialog open now; none when closed.</summary>
    public TrebCtx? Trebosk => _treb is { Open: true } ? _treb : null;

    /// <summary>
    /// Keeps pointing at the last dialog after it closes, so read it through Trebosk, which filters
    /// out a closed one.
    /// </summary>
    TrebCtx? _treb;

    /// <summary>Whether the screen shows the capture demo: the dialog sends nothing.</summary>
    public bool Demo => screen.Demo;

    /// <summary>Clears and redraws the feed; scrollEnd scrolls to the newest block, else the view stays unless the feed got shorter.</summary>
    public void TrebRender(TrebCtx ctx, bool scrollEnd) => Render(this, ctx, scrollEnd);

    /// <summary>Opens the assistant on a creation; nothing without one or while a forge runs.</summary>
    public void OpenTrebosk(WorkshopCardDto? w)
    {
        if (w == null || screen.Busy) return;
        var m = GameModal.Open(screen.DialogHost, T("ATELIER · MAÎTRE FORGERON", "WORKSHOP · FORGE MASTER"), "TREBOSK", new Vector2(1500f, 900f), "匠", footer: false);
        var ctx = new TrebCtx(m, w);
        _treb = ctx;
        var body = m.Body;

        var face = GameCardFace.Create(body, "Card", new Vector2(190f, 268f), false);
        face.ForceLit = true;
        face.ShowQty = false;
        face.Bind(w.card);
        TopLeft(RectTransform.Of(face.GameObject)!, 0f, 0f, 190f, 268f);
        var nm = GameUi.Text(body, "Nm", (w.card.name ?? "").ToUpperInvariant(), GameUi.Display, 22f, GameUi.Fg, TextAlignment.TopLeft, tracking: 1f, shadow: true);
        nm.WordWrap = true;
        nm.Overflow = TextOverflowMode.Ellipsis;
        TopLeft(nm.RectTransform, 204f, 0f, 196f, 90f);
        ctx.state = GameUi.Text(body, "State", T("Trebosk se prépare…", "Trebosk is getting ready…"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.TopLeft);
        ctx.state.WordWrap = true;
        TopLeft(ctx.state.RectTransform, 204f, 96f, 196f, 100f);

        (string Label, BtnStyle Style, Action Tap)[] actions =
        {
            (T("ÉVALUER MA CARTE", "EVALUATE MY CARD"), BtnStyle.Orange, () => _ = TrebEvaluate(ctx)),
            (T("ÉCRIRE UN RÉCIT", "WRITE A STORY"), BtnStyle.Gold, () => _ = TrebCompose(ctx, "persona", T("Écris un récit pour ma carte.", "Write a story for my card."))),
            (T("PROPOSER DES TECHNIQUES", "PROPOSE TECHNIQUES"), BtnStyle.Dark, () => _ = TrebCompose(ctx, "skills", T("Propose-moi des techniques.", "Propose techniques for me."))),
            (T("TROUVER UNE CITATION", "FIND A QUOTE"), BtnStyle.Dark, () => _ = TrebCompose(ctx, "quote", T("Trouve-moi une citation.", "Find me a quote."))),
        };
        // Each button is 62 high on a step of 72: the fourth starts at 288 + 72 × 3 = 504 and ends
        // at 566, just above the tip at 580.
        for (var i = 0; i < actions.Length; i++)
        {
            // Declared inside the loop, so each button's handler captures its own tap.
            var (label, style, tap) = actions[i];
            var b = GameUi.NewButton(body, "A", label, style, new Vector2(400f, 62f), () =>
            {
                if (!ctx.busy) tap();
            }, fontSize: 18f);
            TopLeft(RectTransform.Of(b.GameObject)!, 0f, 288f + 72f * i, 400f, 62f);
            ctx.buttons.Add(b);
        }
        var tip = GameUi.Text(body, "Tip", T("Trebosk ne fait que proposer : rien n'est enregistré avant que tu touches APPLIQUER, puis confirmes.",
            "Trebosk only proposes: nothing is saved until you tap APPLY and confirm."), GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.5f), TextAlignment.TopLeft);
        tip.WordWrap = true;
        TopLeft(tip.RectTransform, 0f, 580f, 400f, 70f);

        var feedBg = GameUi.Shape(body, "FeedBg");
        feedBg.chamferA = 12f;
        feedBg.fillA = GameUi.A(Color.White, 0.04f);
        feedBg.fillB = GameUi.A(Color.White, 0.015f);
        feedBg.border = GameUi.A(GameUi.Fg, 0.1f);
        feedBg.borderWidth = 1f;
        feedBg.Refresh();
        TopLeft(feedBg.RectTransform, 430f, 0f, 982f, 630f);
        // The scroll area sits 6 inside the 982 × 630 frame on each side, hence 970 × 618.
        ctx.content = HubGameScreenKit.Scroll(body, "Feed", new Vector2(436f, -6f), new Vector2(970f, 618f), out var view);
        ctx.view = view;
        ctx.input = GameUi.NewInput(body, "Say", T("Demande quelque chose à Trebosk…", "Ask Trebosk something…"), new Vector2(752f, 64f), 19f, 500,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        TopLeft(ctx.input.GetComponent<RectTransform>()!, 430f, 644f, 752f, 64f);
        var send = GameUi.NewButton(body, "Send", T("ENVOYER", "SEND"), BtnStyle.Gold, new Vector2(216f, 64f), () => Send(ctx), fontSize: 18f);
        TopLeft(RectTransform.Of(send.GameObject)!, 1196f, 644f, 216f, 64f);
        ctx.buttons.Add(send);
        // Must exist before the first TrebRender: without it TrebH returns 0 and the blocks would
        // be laid out with no room for their text.
        ctx.meas = GameUi.Text(body, "~Meas", "", GameUi.Body, 18f, GameUi.Fg, TextAlignment.TopLeft);
        ctx.meas.WordWrap = true;
        ctx.meas.Enabled = false;

        // The greeting goes into the feed but not into ctx.chat, so it isn't sent as part of the
        // conversation.
        ctx.feed.Add(new NBlock
        {
            kind = 1,
            text = T("Je suis Trebosk, maître forgeron des âmes. Touche ÉVALUER pour connaître le verdict, ou demande-moi un récit, des techniques, une citation.",
                "I am Trebosk, forge master of souls. Tap EVALUATE for my verdict, or ask me for a story, techniques, a quote."),
        });
        TrebRender(ctx, false);
        if (screen.Demo)
        {
            // online, an evaluation and a proposal, not scrolled
            AtelierDemo.Dialog(ctx);
            TrebStatusLine(ctx);
            TrebRender(ctx, false);
        }
        else _ = TrebStatus(ctx);
    }

    /// <summary>Sets the dialog busy or not: its buttons follow, and a busy label shows in the status line.</summary>
    public static void TrebBusy(TrebCtx ctx, bool on, string? label)
    {
        ctx.busy = on;
        foreach (var b in ctx.buttons)
            if (IsAlive(b)) b.Interactable = !on;
        // Unlocking leaves the text as it is; the request methods call TrebStatusLine afterwards
        // to replace the busy label.
        if (on && label != null && IsAlive(ctx.state))
        {
            ctx.state.Text = label;
            ctx.state.Color = GameUi.GoldHi;
        }
    }

    /// <summary>Puts the service's status back in the status line; nothing before the status answered.</summary>
    public static void TrebStatusLine(TrebCtx ctx)
    {
        if (!IsAlive(ctx.state) || ctx.status == null) return;
        // Both must hold: a service that is available but answers from another source than "llm"
        // counts as forge rules, not as online.
        var online = ctx.status.available && ctx.status.source == "llm";
        ctx.state.Text = online ? T("EN LIGNE · intelligence artificielle", "ONLINE · artificial intelligence")
            : T("RÈGLES DE LA FORGE · la forge répond sans IA pour l'instant", "FORGE RULES · answering without AI for now");
        ctx.state.Color = online ? GameUi.Ok : GameUi.GoldHi;
    }

    /// <summary>Asks the service whether the assistant answers with the AI model or by the forge's rules.</summary>
    public static async Task TrebStatus(TrebCtx ctx)
    {
        var (status, error) = await TalvorWorkshopApi.AiStatus();
        if (!ctx.Open || !IsAlive(ctx.state)) return;
        if (status != null)
        {
            // Kept in the context so that TrebStatusLine can bring this line back after each
            // request.
            ctx.status = status;
            TrebStatusLine(ctx);
            return;
        }
        ctx.state.Text = error ?? T("Trebosk est injoignable.", "Trebosk is unreachable.");
        ctx.state.Color = GameUi.Brelam;
    }

    /// <summary>Asks for the card's evaluation.</summary>
    public async Task TrebEvaluate(TrebCtx ctx)
    {
        if (screen.Demo) return;
        ctx.feed.Add(new NBlock { kind = 0, text = T("Évalue ma carte.", "Evaluate my card.") });
        // Drawn before the await so the question is visible while waiting; the view isn't sent to
        // the end until the answer arrives.
        TrebRender(ctx, false);
        TrebBusy(ctx, true, T("Trebosk examine ta carte…", "Trebosk is studying your card…"));
        var (ev, error) = await TalvorWorkshopApi.AiEvaluate(ctx.w, HubSettings.IsEnglish);
        // A closed dialog drops the result: no sound, no block, and no access to its destroyed
        // parts.
        if (!ctx.Open) return;
        TrebBusy(ctx, false, null);
        if (ev != null)
        {
            GameSfx.Play(GameSfx.Id.Unlock, 0.6f);
            ctx.feed.Add(new NBlock { kind = 2, eval = ev });
        }
        else
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            ctx.feed.Add(new NBlock { kind = 5, text = error });
        }
        TrebStatusLine(ctx);
        TrebRender(ctx, true);
    }

    /// <summary>Asks for a story ("persona"), techniques ("skills") or a quote ("quote"), keeping only what was asked.</summary>
    public async Task TrebCompose(TrebCtx ctx, string focus, string asked)
    {
        if (screen.Demo) return;
        ctx.feed.Add(new NBlock { kind = 0, text = asked });
        TrebRender(ctx, false);
        TrebBusy(ctx, true, T("Trebosk écrit…", "Trebosk is writing…"));
        var (p, error) = await TalvorWorkshopApi.AiCompose(ctx.w, focus, HubSettings.IsEnglish);
        if (!ctx.Open) return;
        TrebBusy(ctx, false, null);
        // An answer with no content is treated like a failure, so the player gets a message rather
        // than an empty proposal frame.
        if (p is { HasSomething: true })
        {
            // Blanks the two parts that weren't asked for, so neither the feed nor the update
            // built from it can include them: for "quote", description becomes null and skills an
            // empty list. Skills are emptied rather than nulled because TrebProposalBlock sums and
            // counts them without a null test.
            if (focus == "persona") (p.skills, p.quote) = (new(), null);
            else if (focus == "skills") (p.description, p.quote) = (null, null);
            else if (focus == "quote") (p.description, p.skills) = (null, new());
            GameSfx.Play(GameSfx.Id.Unlock, 0.6f);
            ctx.feed.Add(new NBlock { kind = 3, prop = p });
        }
        else
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            // The error can be null here when the service answered with nothing usable, hence the
            // fallback text.
            ctx.feed.Add(new NBlock { kind = 5, text = error ?? T("Trebosk n'a rien proposé cette fois.", "Trebosk proposed nothing this time.") });
        }
        TrebStatusLine(ctx);
        TrebRender(ctx, true);
    }

    /// <summary>Sends a free question with the conversation so far.</summary>
    public async Task TrebChat(TrebCtx ctx, string text)
    {
        if (screen.Demo) return;
        ctx.feed.Add(new NBlock { kind = 0, text = text });
        // Added before the call so that the history sent ends with this question.
        ctx.chat.Add((true, text));
        TrebRender(ctx, false);
        TrebBusy(ctx, true, T("Trebosk réfléchit…", "Trebosk is thinking…"));
        var (reply, error) = await TalvorWorkshopApi.AiAssist(ctx.w, ctx.chat.Select(c => (c.FromPlayer, (string?)c.Text)), HubSettings.IsEnglish);
        if (!ctx.Open) return;
        TrebBusy(ctx, false, null);
        if (reply != null)
        {
            // An empty answer is stored as "…" so that the history still holds a turn for Trebosk;
            // the feed block keeps the raw text.
            ctx.chat.Add((false, string.IsNullOrEmpty(reply.reply) ? "…" : reply.reply));
            ctx.feed.Add(new NBlock { kind = reply.HasPatch ? 4 : 1, text = reply.reply, rep = reply });
        }
        else
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            ctx.feed.Add(new NBlock { kind = 5, text = error });
            // Takes the unanswered question back out, so a history of two turns that grew to three
            // is two again. The last entry is that question, since the busy flag keeps Send from
            // starting another chat meanwhile.
            if (ctx.chat.Count > 0) ctx.chat.RemoveAt(ctx.chat.Count - 1);
        }
        TrebStatusLine(ctx);
        TrebRender(ctx, true);
    }

    /// <summary>Confirms, then writes a proposal's texts onto the card; rarity and statistics never change.</summary>
    public void TrebApply(TrebCtx ctx, NBlock blk, WorkshopEdit? edit)
    {
        // TrebBusy doesn't lock the apply buttons, so a tap during a request is turned away here.
        if (ctx.busy || edit == null) return;
        var name = (ctx.w.card.name ?? "").ToUpperInvariant();
        HubGameScreenKit.Confirm(screen.DialogHost, T("ATELIER · TREBOSK", "WORKSHOP · TREBOSK"), T("APPLIQUER À « " + name + " » ?", "APPLY TO « " + name + " »?"),
            T("Le texte proposé remplace celui de ta carte. Sa rareté et ses statistiques ne changent pas.", "The proposed text replaces your card's text. Its rarity and stats do not change."),
            "筆", T("APPLIQUER", "APPLY"), BtnStyle.Gold, async () =>
            {
                // This callback returns the error text, or null once the update was accepted. A
                // reply with neither a card nor an error keeps the old ctx.w.
                var (card, error) = await TalvorWorkshopApi.Update(ctx.w.card.id, edit);
                if (error != null) return error;
                if (card != null) ctx.w = card;
                return null;
            }, () =>
            {
                blk.applied = true;
                GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
                // Dialog and screen are tested separately, so closing the dialog still lets a live
                // screen flash the message and call LoadAtelier.
                if (ctx.Open) TrebRender(ctx, false);
                if (!screen.Live) return;
                screen.FlashLine(T("Carte mise à jour par Trebosk.", "Card updated by Trebosk."), GameUi.GoldHi);
                screen.LoadAtelier();
            });
    }

    // The send button (the input's submit key does not send): the trimmed question, when there is one.
    void Send(TrebCtx ctx)
    {
        if (ctx.busy || !IsAlive(ctx.input)) return;
        var text = ctx.input.Text.Trim();
        // Blank input stops here, before the box is cleared or anything is sent.
        if (text.Length == 0) return;
        ctx.input.Text = "";
        _ = TrebChat(ctx, text);
    }
}
