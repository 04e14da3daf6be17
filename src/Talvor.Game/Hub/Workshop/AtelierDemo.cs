/*
 * Supplies fixed sample content for the workshop screen, with no server call in the code. One
 * method builds a list of cards, and another writes an assistant's status, evaluation and proposal
 * into the dialog context it is handed. Both draw on the same skill and quote helpers, so the
 * proposal repeats the skill and quote the cards already carry and differs in its description.
 * Nothing is cached: every call builds new objects and picks its texts through T again.
 */
using TalvorTCG.Api;
using static TalvorTCG.Hub.Workshop.RedAzielityAtelier;

namespace TalvorTCG.Hub.Workshop;

/// <summary>The capture demo's data: four creations, and the assistant's evaluation and proposal on the first.</summary>
public static class AtelierDemo
{
    /// <summary>The capture demo's four creations.</summary>
    public static List<WorkshopCardDto> Cards()
    {
        // These three arrays are read in parallel by card index, so each needs an entry for every
        // index in the range below. Index 1, for example, gives "demo-1", Sorel Mizvane, RARE and
        // SHARED.
        string[] names = { "Kaël Pennimar", "Sorel Mizvane", "Renko Talvash", "Aoi Brannoch" };
        string[] rarities = { "SUPER_RARE", "RARE", "COMMON", "ULTRA_RARE" };
        string[] statuses = { "PRIVATE", "SHARED", "PENDING", "REJECTED" };
        // The review note is tied to index 3, not to the status, so reordering the statuses means
        // moving that test too, or the note leaves the REJECTED card. ToList runs the projection
        // once, so callers hold the same card objects on each pass.
        return Enumerable.Range(0, 4).Select(i => new WorkshopCardDto
        {
            card = new CardDto
            {
                id = "demo-" + i,
                name = names[i],
                rarity = rarities[i],
                type = "CHARACTER",
                combatRole = "TANK",
                speed = 70,
                cost = 5,
                zubrane = 5,
                attack = 4200,
                defense = 3100,
                hp = 5200,
                quantity = 1,
                description = T("Gardien discret des archives du huitième cercle, il ne dégaine que lorsque les mots échouent.",
                    "Quiet warden of the eighth circle's archives, he draws his blade only when words fail."),
                quote = DemoQuote,
                skills = [DemoSkill()],
            },
            status = statuses[i],
            reviewNote = i == 3 ? T("Le nom est trop proche d'un personnage existant.", "The name is too close to an existing character.") : null,
        }).ToList();
    }

    /// <summary>
    /// Returns a new instance per call, so changing one card's skill leaves the others and the
    /// proposal untouched.
    /// </summary>
    public static SkillDto DemoSkill() => new()
    {
        name = T("Lame des archives", "Archive Blade"),
        description = T("Inflige des dégâts et révèle une carte adverse.", "Deals damage and reveals an enemy card."),
        type = "ACTIVE",
    };

    public static string DemoQuote => T("Le silence aussi est une lame.", "Silence is a blade too.");

    /// <summary>The demo's dialog: online, an evaluation and a proposal.</summary>
    public static void Dialog(TreboskDialog.TrebCtx ctx)
    {
        // The status is replaced while the feed below is only appended to, so a second call on the
        // same context adds both blocks again.
        ctx.status = new TreboskStatus { available = true, source = "llm" };
        var axes = new (string Key, int Score, string Note)[]
        {
            ("lore", 82, T("Récit fidèle à l'Ostrevane.", "A story true to Ostrevane.")), ("originality", 64, T("Concept proche d'un gardien connu.", "A concept close to a known warden.")),
            ("talvorFit", 88, T("Ton et vocabulaire justes.", "Right tone and vocabulary.")), ("powerScale", 71, T("Statistiques cohérentes avec la rareté.", "Stats in line with the rarity.")),
            ("playability", 79, T("Coût et technique bien équilibrés.", "Cost and skill well balanced.")),
        };
        // The overall score is set by hand, not computed from the axes: their mean is 384 / 5 =
        // 76.8, against 78 here. Changing an axis score does not move it.
        var ev = new TreboskEvaluation
        {
            overall = 78,
            suggestedRarity = "SUPER_RARE",
            verdict = T("Une âme cohérente avec l'univers, au récit un peu court mais prometteur.", "A soul in keeping with the world, its story a little short but promising."),
            source = "llm",
            cloneRisk = "low",
            axes = axes.Select(a => new TreboskAxis { key = a.Key, score = a.Score, note = a.Note }).ToList(),
            strengths = [T("Citation mémorable.", "A memorable quote.")],
            weaknesses = [T("Technique principale peu originale.", "The main skill lacks originality.")],
            suggestions = [T("Ajoute un détail propre à son cercle.", "Add a detail of his own circle.")],
        };
        // The kind goes with the payload that is filled: 2 with eval here, 3 with prop below.
        ctx.feed.Add(new TreboskDialog.NBlock { kind = 2, eval = ev });
        ctx.feed.Add(new TreboskDialog.NBlock
        {
            kind = 3,
            prop = new TreboskProposal
            {
                description = T("Ancien vice-gardien devenu gardien discret des archives du huitième cercle.", "A former deputy warden turned quiet warden of the eighth circle's archives."),
                quote = DemoQuote,
                skills = [DemoSkill()],
            },
        });
    }
}
