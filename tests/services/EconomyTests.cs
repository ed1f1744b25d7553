// Coins and credits, the daily streak, the reward wheel, endless records, the tutorial reward, the review
// prompt's schedule and the settings.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Drives a real SaveService over a SaveFolder, which supplies both the storage and the clock. A
/// test opens a save, calls the service, and then looks at Data, the return values or WriteCount,
/// the last to prove that a refused or empty action stores nothing. Opening the folder a second
/// time reads back what was written, while moving Now shifts the day for a save that is already
/// open. Some tests set fields of Data directly to begin from a state that would take many calls to
/// reach. xUnit makes a new instance for each test, so the folder is not shared between them.
/// </summary>
public sealed class EconomyTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Spending_more_than_the_balance_fails_and_spending_nothing_writes_nothing()
    {
        var save = _folder.Open();
        var writes = save.WriteCount;

        // A fresh save holds 100 coins, so 101 is one too many. The refusal has to leave the
        // balance whole, which the checks below confirm along with the write count.
        Assert.False(save.TrySpendCoins(101));
        Assert.True(save.TrySpendCoins(0));
        Assert.Equal(writes, save.WriteCount);
        Assert.Equal(100, save.Data.coins);

        Assert.True(save.TrySpendCoins(100));
        Assert.Equal(0, save.Data.coins);
    }

    [Theory]
    [InlineData(2147483600, 100, 2147483647)]
    [InlineData(-50, 10, 10)]
    [InlineData(5, 0, 5)]
    [InlineData(5, -3, 5)]
    public void Adding_coins_takes_a_negative_balance_as_zero_and_saturates(int balance, int amount, int after)
    {
        var save = _folder.Open();
        // Set past the service, so that a row can start from a negative or nearly full balance.
        save.Data.coins = balance;

        save.AddCoins(amount);

        // Adding 100 to 2147483600 would overshoot the largest int by 53 and wrap to a negative
        // number, so the sum stops at 2147483647. A balance of -50 plus 10 gives 10 and not -40,
        // and an amount of 0 or below changes nothing.
        Assert.Equal(after, save.Data.coins);
    }

    [Fact]
    public void Free_credits_are_granted_used_and_never_negative()
    {
        var save = _folder.Open();
        Assert.False(save.TryUseFreeHint());
        Assert.False(save.TryUseFreeContinue());

        save.GrantFreeHints(2);
        save.GrantFreeContinues(1);
        // One below the largest int, so that granting five more would overflow if the sum were not
        // capped.
        save.Data.freeHintCredits = int.MaxValue - 1;
        save.GrantFreeHints(5);
        Assert.Equal(int.MaxValue, save.FreeHintCredits);

        Assert.True(save.TryUseFreeContinue());
        Assert.False(save.TryUseFreeContinue());
        // A negative count in the stored data reads as 0 and cannot be spent.
        save.Data.freeContinueCredits = -4;
        Assert.Equal(0, save.FreeContinueCredits);
        Assert.False(save.TryUseFreeContinue());
    }

    [Fact]
    public void The_daily_streak_over_consecutive_days_and_a_skipped_day()
    {
        var save = _folder.Open();

        var day1 = save.CompleteModeLevel(GameModeId.Daily, 1, 2, 30);
        _folder.Now = _folder.Now.AddDays(1);
        var day2 = save.CompleteModeLevel(GameModeId.Daily, 1, 1, 40);
        _folder.Now = _folder.Now.AddDays(1);
        var day3 = save.CompleteModeLevel(GameModeId.Daily, 1, 3, 25);

        // The tuples hold first completion, streak and bonus. The third day in a row is the first
        // to pay, with 3 coins.
        Assert.Equal(new[] { (true, 1, 0), (true, 2, 0), (true, 3, 3) },
            new[] { day1, day2, day3 }.Select(r => (r.FirstDailyCompletion, r.DailyStreak, r.BonusCoins)));

        // A second completion on the same day reports the streak as it stands, but it pays no
        // second bonus and does not add to the total.
        var again = save.CompleteModeLevel(GameModeId.Daily, 1, 1, 20);
        Assert.Equal((false, 3, 0), (again.FirstDailyCompletion, again.DailyStreak, again.BonusCoins));
        Assert.Equal(3, save.Data.dailyTotalCompleted);

        // Two days on leaves one day unplayed, so the streak starts again at 1. The best streak
        // keeps its 3 and the total goes on counting to 4.
        _folder.Now = _folder.Now.AddDays(2);
        var afterGap = save.CompleteModeLevel(GameModeId.Daily, 1, 1, 0);
        Assert.Equal((true, 1), (afterGap.FirstDailyCompletion, afterGap.DailyStreak));
        Assert.Equal(3, save.DailyBestStreak);
        Assert.Equal(4, save.Data.dailyTotalCompleted);
    }

    [Fact]
    public void A_daily_record_keeps_the_best_result_of_its_day()
    {
        var save = _folder.Open();
        save.CompleteModeLevel(GameModeId.Daily, 1, 2, 30);
        save.CompleteModeLevel(GameModeId.Daily, 1, 1, 20);
        save.CompleteModeLevel(GameModeId.Daily, 1, 1, 0);

        var record = save.GetDailyRecord("2026-03-10");

        Assert.NotNull(record);
        // Stars and moves are kept independently: the 2 stars come from the first result and the
        // 20 moves from the second. The third result's 0 moves does not count as a better score,
        // or it would have replaced the 20.
        Assert.Equal((2, 20), (record.bestStars, record.bestMoves));
        Assert.Equal(DailyChallengeCatalog.ForDate(new DateTime(2026, 3, 10)).SourceLevel, record.sourceLevel);
        Assert.False(save.CanPlayDailyToday);
        // The record itself, not a copy: the daily screens read it in place.
        Assert.Same(record, save.GetDailyRecord("2026-03-10"));
        Assert.Null(save.GetDailyRecord("2026-03-11"));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    [InlineData(14, 15)]
    [InlineData(21, 10)]
    [InlineData(22, 0)]
    [InlineData(28, 10)]
    [InlineData(70, 10)]
    public void Streak_milestones_pay_their_bonus(int streak, int bonus)
    {
        // Not every week pays alike: 7 pays 7, 14 pays 15, and 21, 28 and 70 pay 10. A day past a
        // milestone, such as 22, pays nothing.
        Assert.Equal(bonus, SaveService.DailyStreakBonus(streak));

        var save = _folder.Open();
        // The save is made to look as if yesterday's challenge closed a streak one shorter, so
        // that today's completion lands exactly on the streak under test and the bonus is checked
        // through the full path too.
        save.Data.dailyCompletedDate = "2026-03-09";
        save.Data.dailyStreak = streak - 1;
        Assert.Equal(bonus, save.CompleteModeLevel(GameModeId.Daily, 1, 1, 1).BonusCoins);
    }

    [Fact]
    public void The_wheel_on_a_new_day()
    {
        var save = _folder.Open();
        save.Data.dailyWheelDate = "2026-03-09";
        save.Data.coins = 45;

        // A paid spin is refused until the day's free one has been used, even though 45 coins
        // would cover it.
        Assert.False(save.TryBeginDailyWheelSpin(true));
        Assert.True(save.CanUseFreeWheelSpinToday);
        Assert.True(save.TryBeginDailyWheelSpin(false));
        Assert.False(save.TryBeginDailyWheelSpin(false));
        Assert.True(save.HasUsedFreeWheelSpinToday);
        Assert.False(save.HasUsedPaidWheelSpinToday);

        Assert.True(save.CanUsePaidWheelSpinToday);
        Assert.True(save.TryBeginDailyWheelSpin(true));
        // Having used a paid spin does not bar another. At 20 coins a spin, two take the 45 down
        // to 5, and the third is refused because 5 is too little.
        Assert.True(save.TryBeginDailyWheelSpin(true));
        Assert.Equal(5, save.Data.coins);
        Assert.False(save.CanUsePaidWheelSpinToday);
        Assert.False(save.TryBeginDailyWheelSpin(true));
        Assert.True(save.HasUsedPaidWheelSpinToday);

        _folder.Now = _folder.Now.AddDays(1);
        Assert.False(save.HasUsedFreeWheelSpinToday);
        Assert.True(save.TryBeginDailyWheelSpin(false));
        // The first spin of the new day also clears the paid mark left from the day before.
        Assert.False(save.Data.dailyWheelPaidSpinUsed);
    }

    [Fact]
    public void A_suspicious_clock_refuses_the_daily_and_the_wheel()
    {
        // This first opening leaves a time in the folder. Opening again with the clock an hour
        // earlier is what makes the clock suspicious.
        _folder.Open();
        _folder.Now = SaveFolder.Start.AddHours(-1);
        var save = _folder.Open();
        // Plenty of coins, so that a refused paid spin cannot be put down to the price.
        save.Data.coins = 500;

        Assert.True(save.IsDailyClockSuspicious);
        Assert.False(save.CanPlayDailyToday);
        Assert.False(save.CanUseFreeWheelSpinToday);
        Assert.False(save.CanUsePaidWheelSpinToday);
        Assert.False(save.TryBeginDailyWheelSpin(false));
        Assert.False(save.TryBeginDailyWheelSpin(true));
    }

    [Fact]
    public void Endless_records()
    {
        var save = _folder.Open();
        save.Data.endlessBestThreads = 10;
        var writes = save.WriteCount;

        save.RecordEndlessRemoval(12, 4);
        // A removal changes the records in memory without writing them. The total rises by one per
        // call, whatever thread count is passed.
        Assert.Equal(writes, save.WriteCount);
        Assert.Equal((12, 1, 4), (save.EndlessBestThreads, save.EndlessTotalThreads, save.EndlessBestCombo));

        // Negative figures cannot lower a best, but the call still counts as one more thread
        // removed.
        save.RecordEndlessRemoval(-3, -1);
        Assert.Equal((12, 2, 4), (save.EndlessBestThreads, save.EndlessTotalThreads, save.EndlessBestCombo));

        var run = TestLevels.Run();
        run.threadsRemoved = 20;
        run.combo = 2;
        save.SaveEndlessRun(run);
        // The run is changed after it was saved. The count staying at 20 shows that the save holds
        // its own copy, and the best combo stays at 4 because the run's 2 is lower.
        run.threadsRemoved = 99;
        Assert.Equal((20, 20, 4), (save.EndlessCurrentThreads, save.EndlessBestThreads, save.EndlessBestCombo));
        Assert.Equal(20, _folder.Open().EndlessCurrentThreads);

        // The coins a removal paid travel with the run, in the one write.
        int coins = save.Data.coins;
        save.SaveEndlessRun(save.GetEndlessRun(), 5);
        Assert.Equal((coins + 5, coins + 5), (save.Data.coins, _folder.Open().Data.coins));

        // A run with nothing but its level filled in is not accepted, and the run saved earlier
        // stays in place.
        save.SaveEndlessRun(new EndlessRunData { level = TestLevels.ThreeThreads() });
        Assert.Equal(20, save.EndlessCurrentThreads);

        save.ClearEndlessRun();
        Assert.Null(save.GetEndlessRun());
        Assert.Equal(0, save.EndlessCurrentThreads);
        Assert.Null(_folder.Open().GetEndlessRun());
    }

    [Fact]
    public void The_tutorial_reward_is_paid_once()
    {
        var save = _folder.Open();
        Assert.True(save.ShouldShowVisualTutorial);

        Assert.True(save.CompleteVisualTutorial());
        // The fresh save's 100 coins plus a reward of 80.
        Assert.Equal(180, save.Data.coins);
        Assert.False(save.CompleteVisualTutorial());

        // Resetting makes the tutorial show again but does not forget that the reward was paid, so
        // finishing it a second time returns false and adds no coins.
        save.ResetVisualTutorial();
        Assert.True(save.ShouldShowVisualTutorial);
        Assert.False(save.CompleteVisualTutorial());
        Assert.Equal(180, save.Data.coins);
        Assert.False(save.ShouldShowVisualTutorial);
    }

    [Fact]
    public void The_review_schedule_from_four_to_fifteen_wins_with_its_cool_down()
    {
        var save = _folder.Open();
        var allowed = new List<int>();
        for (var win = 1; win <= 15; win++)
        {
            save.RecordReviewEligibleWin();
            // A claim is tried after every win, so the refusals along the way must not use up the
            // prompt that falls due at the fifth.
            if (save.TryClaimReviewPrompt())
            {
                allowed.Add(win);
            }
        }
        // The fifth win prompts; the fifteenth is ten wins later but still within fourteen days.
        Assert.Equal(new[] { 5 }, allowed);

        _folder.Now = _folder.Now.AddDays(14);
        // Exactly fourteen days are enough. The claim itself stores the win number and the count,
        // which is why asking again straight away is refused.
        Assert.True(save.TryClaimReviewPrompt());
        Assert.Equal((15, 2), (save.Data.reviewLastPromptWin, save.Data.reviewPromptCount));
        Assert.False(save.TryClaimReviewPrompt());
    }

    [Fact]
    public void At_fourteen_wins_the_second_prompt_is_refused_even_after_the_cool_down()
    {
        var save = _folder.Open();
        for (var win = 1; win <= 5; win++)
        {
            save.RecordReviewEligibleWin();
        }
        Assert.True(save.TryClaimReviewPrompt());
        // Thirty days put the cool-down out of the way, leaving the number of wins to decide. The
        // fourteenth win is nine after the prompt at the fifth, one short of the ten needed.
        _folder.Now = _folder.Now.AddDays(30);
        for (var win = 6; win <= 14; win++)
        {
            save.RecordReviewEligibleWin();
        }

        Assert.False(save.TryClaimReviewPrompt());
        save.RecordReviewEligibleWin();
        Assert.True(save.TryClaimReviewPrompt());
    }

    [Fact]
    public void No_prompt_after_three_or_after_the_player_has_reviewed_or_opted_out()
    {
        var save = _folder.Open();
        // Ten wins and fifteen days in each round satisfy both the win rule and the cool-down, so
        // the refusal in the fourth round can only come from the limit of three prompts.
        for (var prompt = 0; prompt < 4; prompt++)
        {
            for (var win = 0; win < 10; win++)
            {
                save.RecordReviewEligibleWin();
            }
            _folder.Now = _folder.Now.AddDays(15);
            Assert.Equal(prompt < 3, save.TryClaimReviewPrompt());
        }

        // A separate folder is needed because the first save has used up its three prompts and
        // would refuse whatever the player chose.
        using var other = new SaveFolder();
        var optedOut = other.Open();
        for (var win = 0; win < 5; win++)
        {
            optedOut.RecordReviewEligibleWin();
        }
        optedOut.OptOutOfReviewPrompts();
        // Taken after opting out, so the check below covers the later win, the repeated opt-out
        // and the refused claim: none of them writes, and the win is not counted.
        var writes = optedOut.WriteCount;
        optedOut.RecordReviewEligibleWin();
        optedOut.OptOutOfReviewPrompts();
        Assert.False(optedOut.TryClaimReviewPrompt());
        Assert.Equal(writes, optedOut.WriteCount);
        Assert.Equal(5, optedOut.Data.reviewEligibleWins);

        // The opt-out is lifted by hand, so that the refusal that follows rests on the completed
        // review alone.
        optedOut.Data.reviewOptedOut = false;
        optedOut.MarkReviewCompleted();
        Assert.False(optedOut.TryClaimReviewPrompt());
    }

    [Fact]
    public void Settings_are_stored_and_read_back()
    {
        var save = _folder.Open();
        // The two values differ, so a mix-up between sound and vibration would show after reading
        // back.
        save.SetSettings(false, true);

        var again = _folder.Open();
        Assert.False(again.Data.soundEnabled);
        Assert.True(again.Data.hapticsEnabled);
    }
}
