using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Achievements;

/// <summary>
/// The achievements' entry point and what the hall and its older modal window share: the category catalogue, the
/// display states and their order, the progress bar, short numbers and the claim flows. The component itself is the
/// older window (its other half).
/// </summary>
public sealed partial class HubAchievementsWindow : Behaviour
{
    /// <summary>The categories in dial and rail order: id, title (the same in every language), kanji and colour.</summary>
    public static readonly (string Id, string Title, string Kanji, int Colour)[] Cats =
    [
        ("COMBAT", "COMBAT", "戦", 0xFF6B3D),
        ("RANKED", "CLASSÉ", "階", 0x6FA8FF),
        ("COLLECTION", "COLLECTION", "集", 0xB06CFF),
        ("BOOSTERS", "BOOSTERS", "封", 0xFFC24A),
        ("DECK", "DECKS", "札", 0x3DDC84),
        ("SOCIAL", "SOCIAL", "友", 0x6FD0FF),
        ("GUILD", "GUILDE", "環", 0xFF7AA8),
        ("BATTLE_PASS", "PASSE", "賞", 0xFFB35C),
        ("QUESTS", "QUÊTES", "任", 0xFF8A3D),
        ("CLICKER", "CLIQUEUR D'ÂMES", "魂", 0x9FE6FF),
        ("ACCOUNT", "COMPTE", "名", 0xD8D0C0),
        ("GENERAL", "GÉNÉRAL", "全", 0xE8C36A),
    ];

    /// <summary>The pseudo-category holding every achievement.</summary>
    public const string All = "ALL";

    /// <summary>The kanji of a category outside the catalogue (and of the "ALL" row).</summary>
    public const string OtherKanji = "全";

    /// <summary>The backend calls both windows make; captures hand over sample answers in their place.</summary>
    public static Func<Task<(List<AchievementDto>? List, string? Error)>> ListCall { get; set; } = TalvorAchievementsApi.List;
    public static Func<string?, Task<string?>> ClaimCall { get; set; } = TalvorAchievementsApi.Claim;
    public static Func<Task<(int Claimed, string? Error)>> ClaimAllCall { get; set; } = TalvorAchievementsApi.ClaimAll;
    public static Func<Task<string?>> SyncCall { get; set; } = TalvorAchievementsApi.Sync;

    /// <summary>Puts the backend's own calls back.</summary>
    public static void ResetCalls()
    {
        ListCall = TalvorAchievementsApi.List;
        ClaimCall = TalvorAchievementsApi.Claim;
        ClaimAllCall = TalvorAchievementsApi.ClaimAll;
        SyncCall = TalvorAchievementsApi.Sync;
    }

    /// <summary>Opens the achievements hall over the shell; no dialog comes back.</summary>
    public static GameModal? Show(HubShellController? shell)
    {
        HubAchievementsScreen.Open(shell);
        return null;
    }

    /// <summary>"RANKING" reads as "RANKED"; every other id stands as it is.</summary>
    public static string Norm(string? id) => id == "RANKING" ? "RANKED" : id ?? "";

    /// <summary>The catalogue's title, kanji and colour of a category; one outside it shows its own id, "全" and the kit's gold.</summary>
    public static (string Title, string Kanji, Color Col) Cat(string? id)
    {
        var key = Norm(id);
        foreach (var c in Cats)
            if (c.Id == key) return (c.Title, c.Kanji, GameUi.Hex(c.Colour));
        return (key, OtherKanji, GameUi.Gold);
    }

    public static (string Title, string Kanji, Color Col) CatInfo(string? id) => Cat(id);

    /// <summary>A new array of the catalogue's ids, in its order.</summary>
    public static string[] CatIds => Cats.Select(c => c.Id).ToArray();

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>A "Track" with, for k above 0, a "Fill" of k (clamped) of its width, never shorter than it is high.</summary>
    public static RectTransform Bar(Component parent, Vector2 pos, float w, float h, float k, Color c)
    {
        var track = GameUi.Shape(parent, "Track");
        track.fillA = track.fillB = A(GameUi.Fg, 0.08f);
        track.borderWidth = 0f;
        track.chamferA = h * 0.35f;
        track.Refresh();
        track.At(0f, 1f, pos, new Vector2(w, h), 0f, 1f);
        if (k <= 0f) return track.RectTransform;
        var fill = GameUi.Shape(track, "Fill");
        fill.fillA = GameUi.Mix(c, Color.White, 0.3f);
        fill.fillB = c;
        fill.borderWidth = 0f;
        fill.chamferA = h * 0.35f;
        fill.glow = A(c, 0.5f);
        fill.glowSize = 6f;
        fill.Refresh();
        fill.At(0f, 0.5f, Vector2.Zero, new Vector2(MathF.Max(Math.Clamp(k, 0f, 1f) * w, h), h), 0f, 0.5f);
        return track.RectTransform;
    }

    public static RectTransform DrawBar(Component parent, Vector2 pos, float w, float h, float k, Color c) => Bar(parent, pos, w, h, k, c);

    /// <summary>Up to 9999 as it is, then whole thousands with "K", and millions with one decimal and "M" from 1 000 000.</summary>
    public static string Short(int n)
    {
        if (n > 999_999) return (n / 1_000_000f).ToString("0.#", CultureInfo.InvariantCulture) + "M";
        if (n <= 9_999) return n.ToString(CultureInfo.InvariantCulture);
        return (n / 1000).ToString(CultureInfo.InvariantCulture) + "K";
    }

    /// <summary>A share as a whole percentage, halves to even.</summary>
    public static int Percent(float k) => (int)Math.Round(k * 100.0, MidpointRounding.ToEven);

    /// <summary>The four display states, in the order they are tested.</summary>
    public enum State { Claimable, Unlocked, SecretLocked, InProgress }

    public static State StateOf(AchievementDto a) =>
        a.claimable ? State.Claimable : a.unlocked ? State.Unlocked : a.secretLocked ? State.SecretLocked : State.InProgress;

    /// <summary>Claimable first, then in progress, unlocked and secret-locked last.</summary>
    public static int SortGroup(AchievementDto a) => StateOf(a) switch
    {
        State.Claimable => 0,
        State.InProgress => 1,
        State.Unlocked => 2,
        _ => 3,
    };

    /// <summary>The filter ids, in tab order.</summary>
    public static readonly string[] FilterIds = ["all", "claim", "done", "locked"];

    /// <summary>The achievements of a category ("ALL": every one), in list order.</summary>
    public static IEnumerable<AchievementDto> InCat(IEnumerable<AchievementDto> all, string cat) =>
        cat == All ? all : all.Where(a => Norm(a.category) == cat);

    /// <summary>What a filter keeps: "claim" the claimable, "done" the unlocked, "locked" the rest, "all" everything.</summary>
    public static bool Keeps(string filter, AchievementDto a) => filter switch
    {
        "claim" => a.claimable,
        "done" => a.unlocked,
        "locked" => !a.unlocked,
        _ => true,
    };

    /// <summary>The grid's entries: the category's, the filter's, by sort group, in progress by progress highest first, the rest by name (code units).</summary>
    public static List<AchievementDto> Entries(IEnumerable<AchievementDto> all, string cat, string filter)
    {
        var list = InCat(all, cat).Where(a => Keeps(filter, a)).ToList();
        list.Sort((x, y) =>
        {
            var g = SortGroup(x).CompareTo(SortGroup(y));
            if (g != 0) return g;
            if (SortGroup(x) == 1) return y.Progress.CompareTo(x.Progress);
            return string.CompareOrdinal(x.name, y.name);
        });
        return list;
    }

    /// <summary>The rail's rows: "ALL", the catalogue's categories present, then the others met, in list order.</summary>
    public static List<string> RailIds(IReadOnlyList<AchievementDto> all)
    {
        var present = all.Select(a => Norm(a.category)).ToList();
        var ids = new List<string> { All };
        ids.AddRange(Cats.Select(c => c.Id).Where(present.Contains));
        foreach (var id in present)
            if (!ids.Contains(id)) ids.Add(id);
        return ids;
    }

    /// <summary>The grid's status when no entry is left for the filter.</summary>
    public static string EmptyStatus(string filter) =>
        (filter == "claim" ? "RIEN À RÉCLAMER POUR L'INSTANT" : "AUCUN SUCCÈS ICI")
        + "\n<size=60%><alpha=#99>CONTINUE DE JOUER POUR EN DÉBLOQUER</size>";

    /// <summary>The text a load failure shows when the backend gave none.</summary>
    public const string Unavailable = "SUCCÈS INDISPONIBLES";

    public static int ClaimableCount(IEnumerable<AchievementDto> all) => all.Count(a => a.claimable);

    /// <summary>
    /// Claims one reward for a window: busy during the call; once back, unless the window is gone, the error sound and
    /// the error as the note, or the claim sound, the note, the reward floating over the card, the account refreshed
    /// and, still open, the list reloaded.
    /// </summary>
    public static async Task Claim(AchievementDto a, RectTransform? card, Behaviour host, Func<bool> gone, Action<bool> busy, Action<string> note, Action reload)
    {
        busy(true);
        var error = await ClaimCall(a.id);
        busy(false);
        if (gone() || Refused(error, note)) return;
        note("SUCCÈS « " + (a.name ?? "").ToUpperInvariant() + " » RÉCLAMÉ");
        if (card != null)
            HubGameScreenKit.FloatGrant(host, card, a.rewards.spiritOrbs, a.rewards.gold, a.rewards.zubraneGems, a.rewards.card ? "+ CARTE" : null);
        await Refreshed(gone, reload);
    }

    /// <summary>Claims every claimable reward for a window, as <see cref="Claim"/> does, the note counting them.</summary>
    public static async Task ClaimEvery(Func<bool> gone, Action<bool> busy, Action<string> note, Action reload)
    {
        busy(true);
        var (count, error) = await ClaimAllCall();
        busy(false);
        if (gone() || Refused(error, note)) return;
        note(count.ToString(CultureInfo.InvariantCulture) + " SUCCÈS RÉCLAMÉ" + (count >= 2 ? "S" : ""));
        await Refreshed(gone, reload);
    }

    // an error sounds and shows upper-cased (true); a success plays the claim sound (false)
    static bool Refused(string? error, Action<string> note)
    {
        if (error == null)
        {
            GameSfx.Play(GameSfx.Id.Achievement, 0.95f);
            return false;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        note(error.ToUpperInvariant());
        return true;
    }

    static async Task Refreshed(Func<bool> gone, Action reload)
    {
        await PlayerAccount.Refresh();
        if (!gone()) reload();
    }
}
