/*
 * Holds the game's fixed data: its definition, the ten spells in playing order and the circle's
 * resting glyphs. The static constructor fills them once, before the class is first used. Sp makes
 * a spell row and Sg a verse, while Skevrin and Lord compose verse lists from shared phrases, so a
 * row states just what sets its spell apart. LayoutSpell, ShowSeg and TickChant read colour,
 * nodes, titles and verses from the row in play. All instances share these arrays, and readonly
 * does not protect their elements, so treat them as constant.
 */
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Chant;

/// <summary>The cast effect of a spell, one per row of the ladder.</summary>
public enum Eff { Bind = 0, Push = 1, Rope = 2, Bolt = 3, Shot = 4, Flame = 5, Rods = 6, Thunder = 7, Barrier = 8, Coffin = 9 }

public sealed partial class HeskStage
{
    /// <summary>The game's definition, registered with the local games.</summary>
    public static readonly ArcadeGameDef Def;

    /// <summary>The ten spells in the order they are played.</summary>
    public static readonly Spell[] Spells;

    /// <summary>The circle's eight resting glyphs; the first is the stage's own.</summary>
    public static readonly string[] Runes;

    /// <summary>
    /// The runtime runs this a single time. An exception in here would surface as a
    /// TypeInitializationException and leave the class unusable for the rest of the process, so
    /// keep it to plain data.
    /// </summary>
    static HeskStage()
    {
        Def = new ArcadeGameDef();
        Def.id = "hesk-chant";
        Def.cat = "skill";
        // The same sign is written out again as Runes[0], as the first centre glyph in BuildCircle
        // and as the HUD marks. These are separate literals, so a new emblem has to be changed in
        // each place.
        Def.kanji = "鬼";
        Def.accent = GameUi.Hex(0x4AA8FF);
        Def.title = "INCANTATION DE HESK";
        Def.tag = "RYTHME · INCANTATION";
        // The 10 is plain text, whereas the HUD counter reads Spells.Length; adding or removing a
        // row means editing it here too.
        Def.zone = "OSTREVANE · 10 SORTS";
        Def.cta = "RÉCITER L'INCANTATION";
        // Names the numbers of the first and last rows, 2 and 72, so it has to follow if either
        // end of the ladder changes.
        Def.desc = "Du deuxième sort de garde au soixante-douzième sort de tempête, récite les incantations en touchant les glyphes du cercle en rythme : ta précision fait la puissance du sort.";
        // The 3 in the last sentence is text as well, while the marks and their dimming go by
        // MaxBackfires; the two have to agree.
        Def.rules = "Touche le glyphe quand l'anneau se referme sur lui, ou relie-le d'un trait depuis le précédent (bonus).\n"
            + "Score = précision × niveau du sort, plus le combo de chaque vers.\n"
            + "Sous 50 % de précision, le sort se retourne contre toi : 3 retours de flamme et c'est fini.";

        // Row order is play order, not number order: 26 comes after 38. The Eff value of each row
        // equals its index, from Bind 0 to Coffin 9. The node count must stay within the length of
        // Runes; the rows use 5 to 8. Nodes and step share no common factor in any row (5 and 2, 7
        // and 3, 7 and 2, 6 and 1, 8 and 3). Verses may outnumber nodes: Nocthergal has 12 on 8,
        // and at an interval of 0.60 its last glyph appears 11 × 0.60 = 6.6 after the first.
        Spells = new[]
        {
            Sp(true, 2, "KORRATH", "縛環", "縛", "ANNEAU DE LIEN", "BINDING RING", 0xFFD36A, Eff.Bind, "grunt", 5, 2, 0.62f, false,
                Skevrin(true, "二", "deux", "two", "ni", "縛", "Korrath !", "Korrath!", "korrath!")),
            Sp(false, 3, "VESHRA", "颯押", "颯", "SOUFFLE QUI REPOUSSE", "REPELLING GUST", 0x9FE6FF, Eff.Push, "grunt", 5, 2, 0.60f, false,
                Skevrin(false, "三", "trois", "three", "san", "颯", "Veshra !", "Veshra!", "veshra!")),
            Sp(true, 7, "TALMIRE", "光縄", "縄", "CORDE DE LUMIÈRE", "ROPE OF LIGHT", 0xFFC850, Eff.Rope, "lizard", 5, 2, 0.58f, false,
                Skevrin(true, "七", "sept", "seven", "nana", "縄", "Talmire !", "Talmire!", "talmire!")),
            Sp(false, 9, "ZEKKA", "迅雷", "迅", "FOUDRE VIVE", "SWIFT BOLT", 0xDFF6FF, Eff.Bolt, "swift", 5, 2, 0.55f, false,
                Skevrin(false, "九", "neuf", "nine", "kyuu", "迅", "Zekka !", "Zekka!", "zekka!")),
            Sp(false, 17, "ORVENSHAL", "赤星弾", "赤", "ÉTOILE ÉCARLATE", "SCARLET STAR", 0xFF5A2A, Eff.Shot, "horned", 7, 3, 0.70f, true,
                Lord(new[]
                {
                    Sg("燃", "que le ciel s'embrase de rouge", "let the sky blaze red", "sora yo akaku moe yo"),
                    Sg("落", "qu'une étoile tombe sur l'ennemi", "let a star fall upon the foe", "hoshi yo teki ni ochiyo"),
                    Sg("穿", "qu'elle perce la nuit", "let it pierce the night", "yoru wo ugate"),
                    Sg("赤", "Sarvet dix-sept : Orvenshal !", "Sarvet seventeen: Orvenshal!", "sarvet juunana, orvenshal!"),
                })),
            Sp(false, 38, "SOLVEIRA", "蒼炎", "蒼", "FLAMME AZURÉE", "AZURE FLAME", 0x4AA8FF, Eff.Flame, "lizard", 7, 2, 0.66f, true,
                Lord(new[]
                {
                    Sg("青", "que naisse la flamme bleue", "let the blue flame be born", "aoki honoo yo umare yo"),
                    Sg("熱", "plus chaude que le cœur du soleil", "hotter than the heart of the sun", "hi no kokoro yori atsuku"),
                    Sg("焼", "qu'elle consume toute ombre", "let it consume every shadow", "subete no kage wo yake"),
                    Sg("蒼", "Sarvet trente-huit : Solveira !", "Sarvet thirty-eight: Solveira!", "sarvet sanjuuhachi, solveira!"),
                })),
            Sp(true, 26, "DRAVENHOLT", "六杖牢", "牢", "PRISON DES SIX BÂTONS", "PRISON OF SIX RODS", 0xFFF08A, Eff.Rods, "horned", 6, 1, 0.68f, true,
                new[]
                {
                    Sg("杖", "Six bâtons venus des six vents", "Six rods from the six winds", "mutsu no kaze no tsue"),
                    Sg("囲", "encerclez la créature", "close in on the creature", "mono wo kakome"),
                    Sg("封", "que rien ne franchisse le cercle", "let nothing cross the circle", "wa wo koeru mono nashi"),
                    Sg("牢", "Wendro vingt-six : Dravenholt !", "Wendro twenty-six: Dravenholt!", "wendro nijuuroku, dravenholt!"),
                }),
            Sp(false, 47, "KALVORETH", "天雷鳴", "雷", "TONNERRE DU CIEL", "SKY THUNDER", 0xFFE680, Eff.Thunder, "swift", 7, 3, 0.62f, true,
                new[]
                {
                    Sg("雲", "Nuages noirs, rassemblez-vous", "Black clouds, gather", "kuroki kumo yo tsudoe"),
                    Sg("轟", "que gronde la voûte du ciel", "let the vault of the sky rumble", "ten no kyuu yo todoroke"),
                    Sg("閃", "un éclair pour ouvrir la nuit", "a flash to split the night open", "yoru wo hiraku senkou"),
                    Sg("裂", "déchire l'air en deux", "tear the air in two", "kuuki wo futatsu ni sake"),
                    Sg("鳴", "que le tonnerre réponde à mon nom", "let thunder answer my name", "waga na ni kotaeyo ikazuchi"),
                    Sg("降", "descends sur celui qui se dresse", "come down on the one who stands", "tatsu mono ni kudare"),
                    Sg("雷", "Sarvet quarante-sept : Kalvoreth !", "Sarvet forty-seven: Kalvoreth!", "sarvet yonjuunana, kalvoreth!"),
                }),
            Sp(true, 58, "MURENDAL", "断界壁", "壁", "MUR QUI TRANCHE", "SEVERING WALL", 0x9FFFE0, Eff.Barrier, "grunt", 5, 2, 0.55f, false,
                Skevrin(true, "五", "cinquante-huit", "fifty-eight", "gojuuhachi", "壁", "Murendal !", "Murendal!", "murendal!")),
            Sp(false, 72, "NOCTHERGAL", "黒棺", "棺", "CERCUEIL NOIR", "BLACK COFFIN", 0x9B5CFF, Eff.Coffin, "gubal", 8, 3, 0.60f, true,
                new[]
                {
                    Sg("闇", "Ténèbres plus vieilles que la mort", "Darkness older than death", "shi yori furuki yami"),
                    Sg("底", "remontez du fond du monde", "rise from the floor of the world", "sekai no soko yori agare"),
                    Sg("黒", "un cercueil de nuit prend forme", "a coffin of night takes shape", "yoru no hitsugi katachi wo nasu"),
                    Sg("蓋", "son couvercle attend", "its lid is waiting", "sono futa wa matsu"),
                    Sg("釘", "sept clous de silence", "seven nails of silence", "nanatsu no shijima no kugi"),
                    Sg("沈", "que la lumière s'y noie", "let the light drown in it", "hikari yo shizume"),
                    Sg("縛", "que rien n'en ressorte", "let nothing come back out", "nanimo dezu"),
                    Sg("眠", "dors sans rêve ni retour", "sleep with no dream and no return", "yume mo kaeri mo naku nemure"),
                    Sg("終", "voici la fin de ta route", "here your road ends", "kore ga michi no owari"),
                    Sg("閉", "que le couvercle se referme", "let the lid close", "futa yo tojiyo"),
                    Sg("永", "pour l'éternité", "for all eternity", "towa ni"),
                    Sg("棺", "Sarvet soixante-douze : Nocthergal !", "Sarvet seventy-two: Nocthergal!", "sarvet nanajuuni, nocthergal!"),
                }),
        };

        // BuildCircle spaces these 45° apart, which closes the circle with exactly eight; a ninth
        // would land on the first. Nodes also rest on them by index, so there must be at least
        // MaxNodes entries.
        Runes = new[] { "鬼", "月", "風", "水", "火", "土", "霊", "印" };
    }

    /// <summary>
    /// One verse: jp is the glyph TickChant writes on a node, fr and en are the two languages of
    /// the main line, and ro is the italic line under it. Four strings in a row compile in any
    /// order, so mind the sequence.
    /// </summary>
    public static Seg Sg(string jp, string fr, string en, string ro) => new(jp, fr, en, ro);

    /// <summary>The three verses of a spell cast without incantation: its school, its number and its call.</summary>
    public static Seg[] Skevrin(bool wendro, string numJp, string numFr, string numEn, string numRo,
        string callJp, string callFr, string callEn, string callRo) => new[]
    {
        wendro
            ? Sg("護", "Par l'école du Wendro", "By the Wendro school", "wendro no mamori")
            : Sg("嵐", "Par l'école du Sarvet", "By the Sarvet school", "sarvet no arashi"),
        Sg(numJp, "numéro " + numFr, "number " + numEn, "no " + numRo),
        Sg(callJp, callFr, callEn, callRo),
    };

    /// <summary>The five verses to the old stars that open both star spells, then the spell's own.</summary>
    public static Seg[] Lord(Seg[] tail) => new[]
    {
        Sg("星", "Ô vieilles étoiles qui veillez", "O old stars keeping watch", "furuki hoshi yo"),
        Sg("古", "vous qui brûliez avant les rois", "you who burned before the kings", "ou yori saki ni moeshi mono"),
        Sg("光", "prêtez-moi votre lumière", "lend me your light", "sono hikari wo kase"),
        Sg("道", "tracez le chemin du sort", "trace the path of the spell", "jutsu no michi wo egake"),
        Sg("声", "écoutez ma voix qui s'élève", "hear my voice rising", "waga koe wo kike"),
    }.Concat(tail).ToArray();

    /// <summary>
    /// Reorders a row's arguments for the Spell constructor, where chant, num and col move forward
    /// and fx goes near the end. Neighbours of one type, such as kanji and glyph, fr and en, or
    /// nodes and step, can be swapped without a compile error. kanji is the title and glyph the
    /// sign in the circle's centre; chant picks the header in ShowSeg, and interval spaces the
    /// glyphs in TickChant.
    /// </summary>
    public static Spell Sp(bool wendro, int num, string name, string kanji, string glyph, string fr, string en, int col, Eff fx,
        string mask, int nodes, int step, float interval, bool chant, Seg[] segs) =>
        new(wendro, chant, num, col, nodes, step, name, kanji, glyph, fr, en, mask, interval, fx, segs);
}
