namespace TalvorTCG.Tests.Api;

/// <summary>The realm's budgets of bytes: who waits for a share, who goes past, and whose budget a share is taken from.</summary>
public sealed class ByteBudgetShares
{
    static Task<T> Within<T>(Task<T> task) => task.WaitAsync(Talvor.Tests.StatePatience.Wait);

    [Fact]
    public async Task A_share_of_nothing_never_waits_and_one_that_fits_passes_a_larger_one_waiting()
    {
        var budget = new ByteBudget(100);
        Assert.Equal(80, await budget.Take(80, default));
        var large = budget.Take(50, default);
        Assert.False(large.IsCompleted);

        // while the large share waits: nothing, and what still fits, go at once
        Assert.True(budget.Take(0, default).IsCompletedSuccessfully);
        var small = budget.Take(20, default);
        Assert.True(small.IsCompletedSuccessfully);
        Assert.Equal((100L, 1), (budget.Used, budget.Waiting));

        // room given back: the waiting share goes once it fits, no sooner
        budget.Give(20);
        Assert.False(large.IsCompleted);
        budget.Give(80);
        Assert.Equal(50, await Within(large));
        Assert.Equal((50L, 0), (budget.Used, budget.Waiting));
    }

    [Fact]
    public async Task A_waiting_share_given_up_takes_nothing_and_shares_past_the_budget_are_held_to_it()
    {
        var budget = new ByteBudget(100);
        Assert.Equal(100, await budget.Take(1000, default));
        using var cancel = new CancellationTokenSource();
        var given = budget.Take(60, cancel.Token);
        var after = budget.Take(40, default);
        await cancel.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => Within(given));
        Assert.Equal((100L, 1), (budget.Used, budget.Waiting));
        budget.Give(100);
        Assert.Equal(40, await Within(after));
        Assert.Equal(40L, budget.Used);
    }

    [Fact]
    public async Task One_account_s_full_budget_makes_neither_another_account_nor_the_callers_without_one_wait()
    {
        var budgets = new CallerBudgets(perAccount: 100, unsigned: 50);
        var full = await budgets.Take("u-one", 100, default);
        var waiting = budgets.Take("u-one", 10, default);
        Assert.False(waiting.IsCompleted);
        var other = budgets.Take("u-two", 100, default);
        Assert.True(other.IsCompletedSuccessfully);
        Assert.True(budgets.Take(null, 50, default).IsCompletedSuccessfully);
        Assert.Equal((100L, 1, 50L), (budgets.Of("u-one").Used, budgets.Of("u-one").Waiting, budgets.Of(null).Used));

        // the account's own share given back lets its own go; an account's budget goes with its last share
        full.Dispose();
        full.Dispose();
        using (await Within(waiting))
            Assert.Equal(10L, budgets.Of("u-one").Used);
        Assert.Equal(1, budgets.AccountsHeld);
        (await other).Dispose();
        Assert.Equal(0, budgets.AccountsHeld);
    }
}
