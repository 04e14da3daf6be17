using System.Runtime.CompilerServices;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The callback-style entry to the backend: sign-in, second factor and the account, reported through
/// an ok and an error callback on the main thread, exactly one per call. In mock mode it answers from
/// the data the game keeps on the device, always a frame later.
/// </summary>
public sealed class TalvorApiClient
{
    /// <summary>The error text of a pending second factor starts with this, then the challenge id.</summary>
    public const string TwoFactorPrefix = "2FA:";

    static TalvorApiClient? instance;

    TalvorApiClient() { }

    /// <summary>The one client of the process, created on first use.</summary>
    public static TalvorApiClient Instance => instance ??= new TalvorApiClient();

    public static TalvorApiConfig Config => TalvorApiConfig.Active;

    public static bool IsMock => TalvorApiConfig.Active.UseMock;

    public void Login(string? email, string? password, Action<AuthTokensDto, string?>? onOk, Action<string>? onErr)
    {
        var mail = (email ?? "").Trim();
        if (mail.Length == 0 || string.IsNullOrEmpty(password))
        {
            onErr?.Invoke(HubLocale.T("Email et mot de passe requis.", "Email and password required."));
            return;
        }
        Start(async () =>
        {
            if (IsMock)
            {
                await NextFrame();
                var pair = BuildMockTokens(mail, password);
                AuthTokenStore.SaveTokens(pair, mail);
                onOk?.Invoke(pair, "mock");
                return;
            }
            var outcome = await TalvorAuthApi.Login(mail, password, true);
            if (outcome.Ok) onOk?.Invoke(CurrentTokens(), null);
            else if (outcome.Needs2fa) onErr?.Invoke(TwoFactorPrefix + outcome.ChallengeId);
            else onErr?.Invoke(outcome.ErrorOr(HubLocale.T("Connexion impossible.", "Could not sign in.")));
        });
    }

    public void Verify2fa(string? challengeId, string? code, string? email, Action<AuthTokensDto>? onOk, Action<string>? onErr)
    {
        Start(async () =>
        {
            var outcome = await TalvorAuthApi.Verify2fa(challengeId, code, email);
            if (outcome.Ok) onOk?.Invoke(CurrentTokens());
            else onErr?.Invoke(outcome.ErrorOr(HubLocale.T("Code refusé.", "Code refused.")));
        });
    }

    /// <summary>
    /// The account: a sample one built from local data in mock mode; with a live backend but nobody
    /// signed in, the error "Connexion requise." (sample data would pass for a real account there).
    /// </summary>
    public void GetMe(Action<MeDto>? onOk, Action<string>? onErr)
    {
        Start(async () =>
        {
            if (IsMock)
            {
                await NextFrame();
                onOk?.Invoke(BuildMockMe());
                return;
            }
            if (!AuthTokenStore.HasAccessToken)
            {
                await NextFrame();
                onErr?.Invoke(HubLocale.T("Connexion requise.", "Sign-in required."));
                return;
            }
            var me = await TalvorAuthApi.GetMe();
            if (me == null)
            {
                onErr?.Invoke(HubLocale.T("Profil indisponible.", "Profile unavailable."));
                return;
            }
            PlayerAccount.Apply(me);
            onOk?.Invoke(me);
        });
    }

    /// <summary>
    /// One page of the player's collection: the mock one from the device's data in mock mode; with a live
    /// backend but nobody signed in, the error "Connexion requise." (sample cards would pass for real ones).
    /// </summary>
    public void GetCollection(Action<CollectionListDto>? onOk, Action<string>? onErr, int page = 1, int limit = 50)
    {
        Start(async () =>
        {
            if (IsMock)
            {
                await NextFrame();
                onOk?.Invoke(BuildMockCollection(page, limit));
                return;
            }
            if (!AuthTokenStore.HasAccessToken)
            {
                await NextFrame();
                onErr?.Invoke(HubLocale.T("Connexion requise.", "Sign-in required."));
                return;
            }
            var path = "collection?page=" + TalvorHttp.Q(page) + "&limit=" + TalvorHttp.Q(limit);
            var result = await TalvorHttp.Get(path);
            if (result.Ok) onOk?.Invoke(ParseCollection(result.Data, page, limit));
            else onErr?.Invoke(result.ErrorOr(HubLocale.T("Collection indisponible.", "Collection unavailable.")));
        });
    }

    /// <summary>Every owned card of the built-in catalogue, in catalogue order, whatever page and limit say.</summary>
    public static CollectionListDto BuildMockCollection(int page, int limit)
    {
        var list = new CollectionListDto { page = page, limit = limit };
        foreach (var card in CollectionCatalog.Seed)
        {
            var owned = CollectionInventory.GetOwned(card.Id);
            if (owned <= 0) continue;
            list.items.Add(new CollectionEntryDto
            {
                cardId = card.Id,
                name = card.Name,
                quantity = owned,
                level = 1,
                rarity = card.Rarity.ToString(),
            });
        }
        list.total = list.items.Count;
        return list;
    }

    /// <summary>A collection page read from the backend's answer: an array of entries, or an object holding one.</summary>
    public static CollectionListDto ParseCollection(JToken? data, int page, int limit)
    {
        var list = new CollectionListDto { page = page, limit = limit };
        JArray? entries;
        switch (data)
        {
            case JArray a:
                entries = a;
                break;
            case JObject o:
                entries = new[] { "items", "data", "cards", "collection" }.Select(k => o[k]).FirstOrDefault(t => t != null && t.Type != JTokenType.Null) as JArray;
                list.total = WholeNumber(o["total"]) ?? WholeNumber((o["meta"] as JObject)?["total"]) ?? 0;
                if (entries == null) return list;
                break;
            default:
                return list;
        }
        foreach (var e in entries.OfType<JObject>())
        {
            var card = e["card"] as JObject;
            list.items.Add(new CollectionEntryDto
            {
                cardId = MeDto.Text(e["cardId"]) ?? MeDto.Text(card?["id"]) ?? MeDto.Text(e["id"]),
                name = MeDto.Text(card?["name"]) ?? MeDto.Text(e["name"]),
                quantity = WholeNumber(e["quantity"]) ?? WholeNumber(e["count"]) ?? 1,
                level = WholeNumber(e["level"]) ?? 1,
                rarity = MeDto.Text(card?["rarity"]) ?? MeDto.Text(e["rarity"]),
            });
        }
        if (list.total == 0) list.total = list.items.Count;
        return list;
    }

    /// <summary>A new pair holding the stored tokens.</summary>
    public static AuthTokensDto CurrentTokens() => new()
    {
        accessToken = AuthTokenStore.AccessToken,
        refreshToken = AuthTokenStore.RefreshToken,
    };

    public static AuthTokensDto BuildMockTokens(string? email, string? password) => new()
    {
        accessToken = AuthCrypto.MockAccessToken(email, password),
        refreshToken = AuthCrypto.MockRefreshToken(email),
        expiresIn = 900,
    };

    /// <summary>A sample account from what the device keeps (profile, wallet, duel record); stored as the profile.</summary>
    public static MeDto BuildMockMe()
    {
        var email = AuthTokenStore.Email;
        if (email.Length == 0) email = BootSession.PlaceholderEmail;
        var name = AuthTokenStore.DisplayName;
        if (name.Length == 0) name = BootSession.NamePart(email);
        var id = AuthTokenStore.UserId;
        if (id.Length == 0) id = AuthCrypto.MockUserId(email);
        var me = new MeDto
        {
            id = id,
            email = email,
            username = name,
            displayName = name,
            avatarUrl = "",
            level = MatchLocalStats.LevelStub,
            accountXp = MatchLocalStats.Wins * 120,
            wallet = new MeWalletDto { gold = BoutiqueWallet.Gold, spiritOrbs = BoutiqueWallet.Orbs, gems = BoutiqueWallet.Gems },
            rank = new MeRankDto { wins = MatchLocalStats.Wins, losses = MatchLocalStats.Losses, tier = "BRONZE" },
        };
        AuthTokenStore.SaveProfile(me);
        return me;
    }

    /// <summary>Runs an operation from its first wait on; a failure inside it (a callback's included) ends it with an error line.</summary>
    static void Start(Func<Task> operation) => _ = Guard(operation);

    static async Task Guard(Func<Task> operation)
    {
        try { await operation(); }
        catch (Exception e)
        {
            Log.Error("[TalvorApiClient] operation failed: " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>Resumes in the main thread's next round of continuations, never inside the caller.</summary>
    static NextFrameAwaitable NextFrame() => default;

    readonly struct NextFrameAwaitable : INotifyCompletion
    {
        public NextFrameAwaitable GetAwaiter() => this;

        public bool IsCompleted => false;

        public void OnCompleted(Action continuation)
        {
            var main = MainThreadContext.Instance;
            if (main != null) main.Post(_ => continuation(), null);
            else ThreadPool.QueueUserWorkItem(_ => continuation());
        }

        public void GetResult() { }
    }

    /// <summary>A JSON number truncated toward zero; past the 32-bit range it stops at the nearest end.</summary>
    static int? WholeNumber(JToken? t) => t?.Type is JTokenType.Integer or JTokenType.Float ? MeDto.IntOf(t) : null;
}
