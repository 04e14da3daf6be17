using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.UiKit.TalvorAudioManager;

namespace TalvorTCG.Hub.Soundtrack;

// The catalogue (the game's tracks, then the server's, read once per run) and the list of rows with their hearts.
public sealed partial class HubOstScreen
{
    public const string ServerListPath = "ost?limit=50";

    public static readonly Color Accent = GameUi.Hex(0xC4B5FD);
    public static readonly Color AccentDeep = GameUi.Hex(0x4C3A8A);
    public static readonly Color FavouriteColour = GameUi.Hex(0xFF6B8A);

    static readonly List<OstTrack> s_web = new();
    static bool s_webRead;

    RectTransform? _listContent;
    float _listWidth;
    readonly List<(string Id, GameShape Row, TextGraphic Title, TextGraphic Marker, TextGraphic Heart)> _rows = new();
    string? _loading;
    string? _shownId;
    AudioClip? _shownClip;

    /// <summary>Whether the server's list was read in this run.</summary>
    public static bool ServerListRead => s_webRead;

    /// <summary>The server's tracks read in this run.</summary>
    public static IReadOnlyList<OstTrack> ServerTracks => s_web;

    /// <summary>The list's content, holding the group headers and the rows.</summary>
    public RectTransform? ListContent => _listContent;

    /// <summary>The id of the server track being downloaded, or none.</summary>
    public string? Loading => _loading;

    /// <summary>Forgets the server's list so that the next opening reads it again (tests).</summary>
    internal static void ForgetServerTracks()
    {
        s_web.Clear();
        s_webRead = false;
    }

    /// <summary>Takes a server list as if read from the backend (a staged scene's sample).</summary>
    internal static void UseServerTracks(JToken data)
    {
        if (TracksOf(data) is { } tracks) Keep(tracks);
    }

    async Task ReadServerTracks()
    {
        var result = await TalvorHttp.Get(ServerListPath, false);
        if (IsDestroyed || Closing || !result.Ok) return;
        if (TracksOf(result.Data) is not { } tracks) return;
        Keep(tracks);
        BuildList();
    }

    static void Keep(List<OstTrack> tracks)
    {
        s_webRead = true;
        s_web.Clear();
        s_web.AddRange(tracks);
    }

    // The server's elements with a slug and an address, less those the game ships itself (listed once, as the game's);
    // none when the answer is no list.
    static List<OstTrack>? TracksOf(JToken? data)
    {
        var array = data as JArray ?? (data as JObject)?["data"] as JArray;
        if (array == null) return null;
        var list = new List<OstTrack>();
        foreach (var e in array.OfType<JObject>())
        {
            var slug = Str(e["slug"]);
            var url = Str(e["url"]);
            if (string.IsNullOrEmpty(slug) || string.IsNullOrEmpty(url) || Ships(slug)) continue;
            var title = Str(e["title"]);
            var group = Str(e["kind"]) switch
            {
                "BATTLE" => "COMBAT",
                "SHOWCASE" => "VITRINE",
                _ => "MENU",
            };
            list.Add(new OstTrack("web/" + slug, string.IsNullOrEmpty(title) ? slug : title, group, RemoteArt.Absolute(url) ?? url, true));
        }
        return list;
    }

    static string? Str(JToken? t) => t is JValue { Type: JTokenType.String } v ? (string?)v : null;

    /// <summary>The game's tracks in the player's language, then the server's in their order; made anew on every call.</summary>
    public static List<OstTrack> AllTracks()
    {
        var all = LocalTracks(HubSettings.IsEnglish);
        all.AddRange(s_web);
        return all;
    }

    /// <summary>The list's id of a theme the manager plays ("theme/hub", "theme/match"); none for silence.</summary>
    static string? ThemeId(BgmTrack track) => track switch
    {
        BgmTrack.Hub => "theme/hub",
        BgmTrack.Match => "theme/match",
        _ => null,
    };

    static OstTrack? Find(string? id) => string.IsNullOrEmpty(id) ? null : AllTracks().Find(t => t.id == id);

    /// <summary>The header of a track's group: where it comes from, then the group's word.</summary>
    public static string GroupName(OstTrack t) =>
        (t.web ? HubLocale.T("EN LIGNE  ·  ", "FROM THE SERVER  ·  ") : HubLocale.T("DANS LE JEU  ·  ", "IN THE GAME  ·  "))
        + t.group switch
        {
            "COMBAT" => HubLocale.T("COMBAT", "BATTLE"),
            "VITRINE" => HubLocale.T("VITRINE", "SHOWCASE"),
            _ => "MENU",
        };

    /// <summary>A row's length: "to download" for a server track not yet in memory, else its clip's length, "—" without one.</summary>
    public string Duration(OstTrack t)
    {
        var audio = _audio ??= Ensure();
        if (t.web && !audio.IsReady(t.id)) return HubLocale.T("à télécharger", "to download");
        return audio.ClipFor(t.id) is { } clip ? Clock(clip.Length) : "—";
    }

    /// <summary>Whole seconds as minutes and two-digit seconds ("2:05"); under 0 is "0:00".</summary>
    public static string Clock(float s)
    {
        var n = (int)MathF.Max(0f, MathF.Floor(float.IsNaN(s) ? 0f : s));
        return (n / 60).ToString(CultureInfo.InvariantCulture) + ":" + (n % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    void BuildList()
    {
        if (_listContent == null || _listContent.IsDestroyed) return;
        HubGameScreenKit.Clear(_listContent);
        _rows.Clear();
        var cw = _listContent.Rect.Width > 10f ? _listContent.Rect.Width : _listWidth > 10f ? _listWidth : 900f;
        var rh = 58f * MathF.Min(Fs, 1.15f);
        var small = MathF.Min(Fs, 1.2f);
        var y = -6f;
        OstTrack? previous = null;
        var tracks = AllTracks();
        for (var i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            if (previous == null || previous.web != t.web || previous.group != t.group)
            {
                if (previous != null) y -= 12f;
                GameUi.Text(_listContent, "G", GroupName(t), GameUi.Display, Px(14f * small), A(Accent, 0.85f), TextAlignment.Left, tracking: 4f)
                    .At(0f, 1f, new Vector2(18f, y), new Vector2(cw - 36f, 28f), 0f, 1f);
                GameUi.Gradient(_listContent, "GL", A(Accent, 0.3f), A(Accent, 0f), horizontal: true)
                    .At(0f, 1f, new Vector2(18f, y - 28f), new Vector2(cw - 36f, 1f), 0f, 1f);
                y -= 36f;
            }
            previous = t;

            var row = GameUi.Shape(_listContent, "Row").At(0f, 1f, new Vector2(10f, y), new Vector2(cw - 20f, rh - 6f), 0f, 1f);
            row.chamferA = 10f;
            row.horizontal = true;
            row.RaycastTarget = true;
            GameUi.Text(row, "N", (i + 1).ToString("00", CultureInfo.InvariantCulture), GameUi.Display, Px(14f * small), A(GameUi.Fg, 0.35f), TextAlignment.Left, tracking: 1f)
                .At(0f, 0.5f, new Vector2(16f, 0f), new Vector2(40f, 26f), 0f, 0.5f);
            var marker = GameUi.Text(row, "Eq", "", GameUi.BodyBold, Px(16f), Accent, TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(56f, 0f), new Vector2(30f, 30f), 0f, 0.5f);
            var title = GameUi.Text(row, "T", t.title, GameUi.BodyBold, 19f * MathF.Min(Fs, 1.12f), GameUi.Fg, TextAlignment.Left, tracking: 0.5f)
                .At(0f, 0.5f, new Vector2(94f, 0f), new Vector2(cw - 324f, 34f), 0f, 0.5f);
            title.Overflow = TextOverflowMode.Ellipsis;
            GameUi.Text(row, "Len", Duration(t), GameUi.BodyBold, Px(15f * small), A(GameUi.Fg, 0.5f), TextAlignment.Right, tracking: 1f)
                .At(1f, 0.5f, new Vector2(-86f, 0f), new Vector2(110f, 26f), 1f, 0.5f);
            var fav = GameUi.Rect(row, "Fav").At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(60f, rh - 10f), 1f, 0.5f);
            var heart = GameUi.Text(fav, "H", "♥", GameUi.BodyBold, Px(24f), A(GameUi.Fg, 0.25f), TextAlignment.Center);
            GameUi.Stretch(heart.RectTransform);
            var id = t.id;
            GameUi.HitButton(fav).OnClick.AddListener(() => ToggleHeart(id));
            GameUi.HitButton(row.RectTransform).OnClick.AddListener(() => Play(t));
            _rows.Add((id, row, title, marker, heart));
            y -= rh;
        }
        _listContent.SizeDelta = new Vector2(_listContent.SizeDelta.X, 20f - y);
        _shownId = null;
        Refresh(true);
    }

    // The row part of the refresh: the playing row lit in the accent, the download marker, the hearts.
    void RestyleRows()
    {
        var cur = _audio?.CurrentId;
        foreach (var (id, row, title, marker, heart) in _rows)
        {
            if (row.IsDestroyed) continue;
            var on = id == cur;
            row.fillA = on ? A(Accent, 0.22f) : A(Color.White, 0.025f);
            row.fillB = on ? A(Accent, 0.04f) : A(Color.White, 0.005f);
            row.border = on ? A(Accent, 0.7f) : A(Color.White, 0.05f);
            row.borderWidth = on ? 1.3f : 1f;
            row.Refresh();
            title.Color = on ? Color.White : A(GameUi.Fg, 0.82f);
            marker.Text = id == _loading ? "…" : on ? "♪" : "";
            heart.Color = IsFavourite(id) ? FavouriteColour : A(GameUi.Fg, 0.22f);
        }
    }

    void ToggleHeart(string id)
    {
        ToggleFavourite(id);
        GameSfx.Play(GameSfx.Id.Tap, 0.6f);
        Refresh(true);
        if (Mode == HubMusicMode.Favourites) BuildMode();
    }

    void Play(OstTrack t)
    {
        GameSfx.Play(GameSfx.Id.Select, 0.5f);
        var audio = _audio ??= Ensure();
        if (t.web && !audio.IsReady(t.id))
        {
            _loading = t.id;
            Refresh(true);
            audio.LoadWebTrack(t.id, t.url, clip =>
            {
                if (IsDestroyed || Closing) return;
                _loading = null;
                if (clip == null)
                {
                    GameSfx.Play(GameSfx.Id.Error, 0.6f);
                    Refresh(true);
                    return;
                }
                StartTrack(t.id);
                BuildList();
            });
            return;
        }
        StartTrack(t.id);
    }

    void StartTrack(string id)
    {
        _audio?.PlayTrack(id);
        if (Mode == HubMusicMode.Single)
        {
            Pinned = id;
            BuildMode();
        }
        Refresh(true);
    }
}
