using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Support;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Info;

/// <summary>
/// The service's legal documents (legal notice, terms of use, privacy policy, DMCA notice) as the tabs of one sheet,
/// each ending with its contact footer. The documents are French; the English interface says so in a note.
/// </summary>
public sealed class HubLegalScreen : HubSheetScreen
{
    public enum Tab { Mentions = 0, Cgu = 1, Privacy = 2, Dmca = 3 }

    public const string NodeName = "~Legal";

    /// <summary>The note the English interface shows above the documents.</summary>
    public const string NoteEn = "These documents are published in French only, exactly as on the website. The French version is the one that applies.";

    /// <summary>How long the copy toast stays, in seconds of real time.</summary>
    public const float ToastSeconds = 2.5f;

    /// <summary>The screen's accent.</summary>
    public static readonly Color Accent = GameUi.Hex(0x7DD3FC);

    // the document shown, kept between openings
    static int _tab;

    TextGraphic? _toast;
    float _toastT;

    /// <summary>The document shown.</summary>
    public static Tab Current => (Tab)_tab;

    protected override int Shown { get => _tab; set => _tab = value; }

    /// <summary>Section title size.</summary>
    public float Ts => MathF.Min(Fs, 1.15f) * 26f;

    /// <summary>The document heading's size.</summary>
    public float HeadingSize => MathF.Min(Fs, 1.1f) * 34f;

    /// <summary>The toast line; none before the first build.</summary>
    public TextGraphic? Toast => _toast;

    /// <summary>Seconds before the toast is cleared.</summary>
    public float ToastLeft => _toastT;

    /// <summary>Opens the screen on <paramref name="tab"/>, in place of an open one; none without a shell or a host.</summary>
    public static HubLegalScreen? Open(HubShellController? shell, Tab tab) => OpenOnTab<HubLegalScreen>(shell, NodeName, (int)tab);

    /// <summary>The same inside <paramref name="host"/> instead of the shell's overlay host (tests of a given size).</summary>
    internal static HubLegalScreen? OpenIn(RectTransform? host, HubShellController? shell, Tab tab) =>
        host == null ? null : OpenOnTab<HubLegalScreen>(shell, NodeName, (int)tab, host);

    /// <summary>Opens the screen on <paramref name="tab"/> brought into the four documents. Nothing inside the game calls this.</summary>
    public static HubLegalScreen? ProbeOpen(HubShellController? shell, int tab) => Open(shell, (Tab)Math.Clamp(tab, 0, TabCount - 1));

    public override void Rebuild()
    {
        if (Root == null || Root.IsDestroyed) return;
        Backdrop("bg-caldrowen", A(Color.White, 0.18f), A(Accent, 0.07f), A(GameUi.Gold, 0.07f), "法", A(GameUi.GoldHi, 0.035f));
        Header(L("TALVOR TCG  ·  DOCUMENTS OFFICIELS", "TALVOR TCG  ·  OFFICIAL DOCUMENTS"), L("MENTIONS & CONDITIONS", "LEGAL & TERMS"),
            Accent, Color.White, GameUi.Hex(0xBFE8FF));
        Sheet(GameUi.Hex(0x1F5F86), GameUi.Hex(0x0B2536), Accent);
        InnerWidth = MathF.Min(W - 192f, 1500f);
        _toast = GameUi.Text(Root, "Toast", "", GameUi.BodyBold, 18f * Fs, GameUi.Ok, TextAlignment.Center, tracking: 1f)
            .At(0.5f, 0f, new Vector2(0f, 8f), new Vector2(900f, 26f), 0.5f, 0f);
        ShowTab(_tab);
    }

    protected override string[] Labels() => new[]
    {
        L("MENTIONS LÉGALES", "LEGAL NOTICE"), L("CONDITIONS (CGU)", "TERMS (CGU)"), L("CONFIDENTIALITÉ", "PRIVACY"), "DMCA",
    };

    static string Heading(int i) => (i switch
    {
        0 => L("Mentions légales", "Legal notice"),
        1 => L("Conditions générales d'utilisation", "Terms of use"),
        2 => L("Politique de confidentialité", "Privacy policy"),
        _ => L("Signalement DMCA", "DMCA notice"),
    }).ToUpperInvariant();

    /// <summary>The address a document's footer offers: the privacy address on the privacy policy, the support address elsewhere.</summary>
    public static string ContactOf(int tab) => tab == (int)Tab.Privacy ? HubLegalData.PrivacyEmail : HubLegalData.SupportEmail;

    TextGraphic Tx(string text, FontAsset? font, float size, Color c, float x, float y, float w, out float h, float tracking) =>
        Tx(_content, text, font, size, c, x, y, w, out h, tracking);

    /// <summary>Shows document <paramref name="i"/> (brought into the four) from its top.</summary>
    public override void ShowTab(int i)
    {
        if (!EngineObject.IsAlive(_content)) return;
        i = Math.Clamp(i, 0, TabCount - 1);
        _tab = i;
        _paint?.Invoke(i);
        ClearContent();
        var iw = InnerWidth;
        var heading = GameUi.Text(_content, "H", Heading(i), GameUi.Display, HeadingSize, Color.White, TextAlignment.TopLeft, tracking: 3f, shadow: true)
            .At(0f, 1f, new Vector2(40f, -14f), new Vector2(iw, 50f), 0f, 1f);
        heading.WordWrap = true;

        var y = 68f;
        float h;
        if (i != (int)Tab.Dmca)
        {
            Tx(L("Dernière mise à jour : ", "Last updated: ") + HubLegalData.UpdatedAt, GameUi.BodyBold, MathF.Max(18f, Bs * 0.85f), A(Accent, 0.85f), 40f, 68f, iw, out h, 2f)
                .GameObject.Name = "Updated";
            y = 68f + h + 6f;
        }
        if (HubSettings.IsEnglish)
        {
            var nh = Measure(NoteEn, GameUi.Body, Bs * 0.92f, iw - 60f);
            var note = GameUi.Shape(_content, "Note");
            note.chamferA = 10f;
            note.fillA = A(GameUi.Gold, 0.1f);
            note.fillB = A(GameUi.Gold, 0.03f);
            note.border = A(GameUi.Gold, 0.4f);
            note.borderWidth = 1f;
            note.Refresh();
            note.At(0f, 1f, new Vector2(40f, -(y + 8f)), new Vector2(iw, nh + 28f), 0f, 1f);
            Tx(NoteEn, GameUi.Body, Bs * 0.92f, GameUi.GoldHi, 60f, y + 22f, iw - 40f, out _, 0.2f);
            y += nh + 50f;
        }
        else y += 12f;

        if (i == (int)Tab.Dmca)
        {
            foreach (var p in HubLegalData.Dmca)
            {
                Tx(p, GameUi.Body, Bs, A(GameUi.Fg, 0.82f), 40f, y, iw, out h, 0.2f);
                y += h + 16f;
            }
        }
        else
        {
            var doc = i == 0 ? HubLegalData.Mentions : i == 1 ? HubLegalData.Cgu : HubLegalData.Privacy;
            for (var j = 0; j < doc.Length; j++)
            {
                GameUi.Text(_content, "N", (j + 1).ToString("00"), GameUi.Display, MathF.Min(Fs, 1.1f) * 20f, A(Accent, 0.9f), TextAlignment.TopLeft, tracking: 2f)
                    .At(0f, 1f, new Vector2(40f, -(y + 4f)), new Vector2(60f, 30f), 0f, 1f);
                Tx(doc[j].title, GameUi.BodyBold, Ts, GameUi.GoldHi, 100f, y, iw - 60f, out h, 0.3f);
                y += h + 8f;
                Line(_content, "Rule", A(Accent, 0.22f), new Vector2(40f, -y), new Vector2(iw, 1.5f));
                y += 12f;
                foreach (var p in doc[j].paragraphs)
                {
                    Tx(p, GameUi.Body, Bs, A(GameUi.Fg, 0.8f), 100f, y, iw - 60f, out h, 0.2f);
                    y += h + 12f;
                }
                y += 18f;
            }
        }

        var m = ContactOf(i);
        Line(_content, "Rule2", A(Accent, 0.3f), new Vector2(40f, -y), new Vector2(iw, 1.5f));
        Tx(m.Length > 0 ? L("Une question sur ce document ? Écris-nous : ", "A question about this document? Write to us: ") + m
                : L("Une question sur ce document ? Passe par le support.", "A question about this document? Ask through support."),
            GameUi.BodyBold, Bs, A(GameUi.Fg, 0.85f), 40f, y + 22f, iw, out var q, 0.3f).GameObject.Name = "Contact";
        var b = y + 22f + q + 14f;
        // a button whose address the deployment does not give is left out
        if (m.Length > 0)
        {
            FooterButton("Mail", L("ÉCRIRE UN E-MAIL", "SEND AN EMAIL"), BtnStyle.Orange, 40f, b, () => Platform.OpenAppLink("mailto:" + m));
            FooterButton("Copy", L("COPIER L'ADRESSE", "COPY THE ADDRESS"), BtnStyle.Dark, 354f, b, () => Copy(m));
        }
        FooterButton("Support", L("OUVRIR LE SUPPORT", "OPEN SUPPORT"), BtnStyle.Dark, 668f, b, OpenSupport);
        Tx(HubLegalData.SiteUrl, GameUi.Body, MathF.Max(18f, Bs * 0.8f), A(GameUi.Fg, 0.4f), 40f, b + 80f, iw, out var u, 0.2f).GameObject.Name = "Site";
        ContentHeight(b + 80f + u + 40f);
        ScrollOffset = 0f;
    }

    static void Line(Component? parent, string name, Color c, Vector2 pos, Vector2 size)
    {
        var img = NewImage(parent, name, null).At(0f, 1f, pos, size, 0f, 1f);
        img.Color = c;
    }

    void FooterButton(string name, string label, BtnStyle style, float x, float top, Action press) =>
        GameUi.NewButton(_content, name, label, style, new Vector2(300f, 66f), press, fontSize: 18f)
            .At(0f, 1f, new Vector2(x, -top), new Vector2(300f, 66f), 0f, 1f);

    /// <summary>Puts the address on the clipboard and says so for <see cref="ToastSeconds"/>, the count restarted by each press.</summary>
    void Copy(string m)
    {
        Platform.Clipboard = m;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        if (!EngineObject.IsAlive(_toast)) return;
        _toast.Text = L("Adresse copiée : ", "Address copied: ") + m;
        _toastT = ToastSeconds;
    }

    void OpenSupport()
    {
        var shell = Shell;
        Close();
        HubSupportWindow.Show(shell, false);
    }

    protected override void Update()
    {
        base.Update();
        if (!EngineObject.IsAlive(_toast) || _toastT <= 0f) return;
        _toastT -= Time.UnscaledDeltaTime;
        if (_toastT <= 0f) _toast.Text = "";
    }
}
