/*
 * Checks which figures a CardDto shows: a level figure replaces the base one only on an owned card
 * and only when it is not 0, decided for each stat separately.
 */
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

public sealed class CardStatsShown
{
    /// <summary>
    /// In the third row attack and hp show their level figures, 1120 and 1300, while a level
    /// defense of 0 falls back to the base 800. A quantity of -1 counts as not owned.
    /// </summary>
    [Theory]
    [InlineData(0, 120, 90, 150, 1000, 800, 1200)]
    [InlineData(2, 0, 0, 0, 1000, 800, 1200)]
    [InlineData(2, 1120, 0, 1300, 1120, 800, 1300)]
    [InlineData(-1, 1120, 900, 1300, 1000, 800, 1200)]
    public void Level_stats_show_only_on_owned_cards_that_have_them(int quantity, int lvAttack, int lvDefense, int lvHp,
        int atk, int def, int hp)
    {
        var card = new CardDto
        {
            attack = 1000,
            defense = 800,
            hp = 1200,
            quantity = quantity,
            lvAttack = lvAttack,
            lvDefense = lvDefense,
            lvHp = lvHp,
        };
        Assert.Equal((atk, def, hp), (card.Atk, card.Def, card.Hp));
        Assert.Equal(quantity > 0, card.Owned);
    }

    [Fact]
    public void A_new_record_has_an_empty_skill_list_and_default_fields()
    {
        var card = new CardDto();
        Assert.Empty(card.skills);
        Assert.Null(card.id);
        Assert.Null(card.rarity);
        Assert.Equal((0, 0, false), (card.quantity, card.level, card.Owned));
        var skill = new SkillDto();
        Assert.Equal((null, null, null), (skill.name, skill.description, skill.type));
    }
}
