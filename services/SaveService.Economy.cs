// Coins and free credits, the daily challenge and its streak, the reward wheel, endless records, the first-run
// tutorial, the review prompt's schedule and the settings.
using Zarvel.Core;

namespace Zarvel.Services;

public sealed partial class SaveService
{
    /// <summary>
    /// A zero or negative amount changes nothing and writes nothing, so this method cannot take
    /// coins away. SaveEndlessRun relies on that when it passes on a payment of 0.
    /// </summary>
    public void AddCoins(int amount)
    {
        if (amount <= 0)
        {
            return;
        }
        Data.coins = SaturatingAdd(Math.Max(0, Data.coins), amount);
        Save();
    }

    /// <summary>
    /// Spends all or nothing: a balance of 5 pays a price of 5 and ends at 0, while a price of 6
    /// returns false and leaves the balance alone. A price of zero or less succeeds without a
    /// write.
    /// </summary>
    public bool TrySpendCoins(int amount)
    {
        if (amount <= 0)
        {
            return true;
        }
        var balance = Math.Max(0, Data.coins);
        if (balance < amount)
        {
            return false;
        }
        Data.coins = balance - amount;
        Save();
        return true;
    }

    public void GrantFreeHints(int amount)
    {
        if (amount <= 0)
        {
            return;
        }
        Data.freeHintCredits = SaturatingAdd(Math.Max(0, Data.freeHintCredits), amount);
        Save();
    }

    public void GrantFreeContinues(int amount)
    {
        if (amount <= 0)
        {
            return;
        }
        Data.freeContinueCredits = SaturatingAdd(Math.Max(0, Data.freeContinueCredits), amount);
        Save();
    }

    /// <summary>
    /// The credit is taken and saved before true is returned, so the caller should ask just when it
    /// is ready to give the hint.
    /// </summary>
    public bool TryUseFreeHint()
    {
        var credits = Math.Max(0, Data.freeHintCredits);
        if (credits == 0)
        {
            return false;
        }
        Data.freeHintCredits = credits - 1;
        Save();
        return true;
    }

    public bool TryUseFreeContinue()
    {
        var credits = Math.Max(0, Data.freeContinueCredits);
        if (credits == 0)
        {
            return false;
        }
        Data.freeContinueCredits = credits - 1;
        Save();
        return true;
    }

    public int FreeHintCredits => Math.Max(0, Data.freeHintCredits);
    public int FreeContinueCredits => Math.Max(0, Data.freeContinueCredits);

    public bool HasCompletedDailyToday() => Data.dailyCompletedDate == TodayKey();

    /// <summary>
    /// A suspicious clock closes the daily challenge altogether, because the streak and the
    /// once-a-day rule both depend on the date.
    /// </summary>
    public bool CanPlayDailyToday => !IsDailyClockSuspicious && !HasCompletedDailyToday();

    public bool IsDailyClockSuspicious => Data.dailyClockSuspicious;

    public int DailyStreak => Math.Max(0, Data.dailyStreak);
    public int DailyBestStreak => Math.Max(0, Data.dailyBestStreak);

    // The stored record itself: the daily screens read it in place.
    public DailyChallengeRecord? GetDailyRecord(string dateKey) =>
        Data.dailyRecords.FirstOrDefault(record => record is not null && record.date == dateKey);

    // Streak milestones pay a bonus on top of the level's coins.
    public static int DailyStreakBonus(int streak) => streak switch
    {
        3 => 3,
        7 => 7,
        14 => 15,
        >= 21 when streak % 7 == 0 => 10,
        _ => 0,
    };

    /// <summary>
    /// The spin flags belong to the stored wheel date. Once the day changes they read as unused
    /// without anything having to reset them at midnight.
    /// </summary>
    public bool HasUsedFreeWheelSpinToday => Data.dailyWheelDate == TodayKey() && Data.dailyWheelFreeSpinUsed;
    public bool HasUsedPaidWheelSpinToday => Data.dailyWheelDate == TodayKey() && Data.dailyWheelPaidSpinUsed;

    public bool CanUseFreeWheelSpinToday => !IsDailyClockSuspicious && !HasUsedFreeWheelSpinToday;

    /// <summary>
    /// The free spin has to be used first. An earlier paid spin does not matter here or in
    /// TryBeginDailyWheelSpin, so the balance is what limits further ones.
    /// </summary>
    public bool CanUsePaidWheelSpinToday =>
        !IsDailyClockSuspicious && HasUsedFreeWheelSpinToday && Data.coins >= DailyWheelPaidSpinCost;

    /// <summary>
    /// Books a spin and returns whether it may start; choosing and paying the prize is left to the
    /// caller. The conditions are tested again here, so the result holds even if the caller's
    /// buttons were drawn before the day or the balance changed.
    /// </summary>
    public bool TryBeginDailyWheelSpin(bool paidSpin)
    {
        if (IsDailyClockSuspicious)
        {
            return false;
        }
        var data = Data;
        var today = TodayKey();
        if (data.dailyWheelDate == today)
        {
            if (paidSpin)
            {
                if (!data.dailyWheelFreeSpinUsed || data.coins < DailyWheelPaidSpinCost)
                {
                    return false;
                }
                data.coins -= DailyWheelPaidSpinCost;
                data.dailyWheelPaidSpinUsed = true;
                Save();
                return true;
            }
            if (data.dailyWheelFreeSpinUsed)
            {
                return false;
            }
        }
        else if (paidSpin)
        {
            // A new day starts with its free spin; paying comes only after it.
            return false;
        }
        // Reached on a new day, or on the stored day while its free spin is unused. The date and
        // both flags are set together; a new date with an old paid flag would report a paid spin
        // that did not happen today.
        data.dailyWheelDate = today;
        data.dailyWheelFreeSpinUsed = true;
        data.dailyWheelPaidSpinUsed = false;
        Save();
        return true;
    }

    /// <summary>
    /// Hands out a clone, so the stored run changes through SaveEndlessRun and not through edits to
    /// the returned object.
    /// </summary>
    public EndlessRunData? GetEndlessRun() => Data.endlessRun?.Clone();

    public void SaveEndlessRun(EndlessRunData? run) => SaveEndlessRun(run, 0);

    // The run with the coins its last removal paid, in one write: a paying removal would otherwise write the
    // whole file twice in the same moment. Coins paid with no run to keep are still credited and written.
    public void SaveEndlessRun(EndlessRunData? run, int coinsPaid)
    {
        // With no usable run the stored one is left as it is; ClearEndlessRun is the way to remove
        // it. AddCoins writes only if there is something to pay.
        if (run?.level is null || run.state is null)
        {
            AddCoins(coinsPaid);
            return;
        }
        var data = Data;
        if (coinsPaid > 0)
        {
            data.coins = SaturatingAdd(Math.Max(0, data.coins), coinsPaid);
        }
        data.endlessRun = run.Clone();
        // The records are raised from the run itself, so they stay right even if this save was not
        // preceded by RecordEndlessRemoval.
        data.endlessBestThreads = Math.Max(data.endlessBestThreads, run.threadsRemoved);
        data.endlessBestCombo = Math.Max(data.endlessBestCombo, run.combo);
        Save();
    }

    // Not written here: the endless screen saves its run right after each replacement, which carries this.
    public void RecordEndlessRemoval(int threadsRemoved, int combo)
    {
        var data = Data;
        // The total grows by one with each call, across runs, while the best is compared with the
        // count of the current run. With a best of 40, the twelfth removal of a run adds 1 to the
        // total and leaves the best at 40.
        data.endlessTotalThreads = SaturatingAdd(Math.Max(0, data.endlessTotalThreads), 1);
        data.endlessBestThreads = Math.Max(data.endlessBestThreads, Math.Max(0, threadsRemoved));
        data.endlessBestCombo = Math.Max(data.endlessBestCombo, Math.Max(0, combo));
    }

    /// <summary>
    /// Removes the run alone; best and total counts stay. Without a stored run the file is not
    /// written.
    /// </summary>
    public void ClearEndlessRun()
    {
        if (Data.endlessRun is null)
        {
            return;
        }
        Data.endlessRun = null;
        Save();
    }

    public int EndlessCurrentThreads => Math.Max(0, Data.endlessRun?.threadsRemoved ?? 0);
    public int EndlessBestThreads => Math.Max(0, Data.endlessBestThreads);
    public int EndlessTotalThreads => Math.Max(0, Data.endlessTotalThreads);
    public int EndlessBestCombo => Math.Max(0, Data.endlessBestCombo);

    public bool ShouldShowVisualTutorial => Data.visualTutorialVersion <= 0;

    // Returns whether the tutorial's coins were paid by this call; they are paid once per player, ever.
    public bool CompleteVisualTutorial()
    {
        var data = Data;
        if (data.visualTutorialVersion > 0)
        {
            return false;
        }
        data.visualTutorialVersion = CurrentVisualTutorialVersion;
        var paid = false;
        // The claim is kept apart from the tutorial version because ResetVisualTutorial clears
        // only the version. A replay then sets the version again but finds the claim in place,
        // pays nothing and returns false.
        if (!data.tutorialCoinRewardClaimed)
        {
            data.tutorialCoinRewardClaimed = true;
            data.coins = SaturatingAdd(Math.Max(0, data.coins), VisualTutorialCoinReward);
            paid = true;
        }
        Save();
        return paid;
    }

    public void ResetVisualTutorial()
    {
        Data.visualTutorialVersion = 0;
        Save();
    }

    /// <summary>
    /// Wins stop counting once the player has reviewed or opted out, since no prompt can follow and
    /// the write would be wasted.
    /// </summary>
    public void RecordReviewEligibleWin()
    {
        var data = Data;
        if (data.reviewCompleted || data.reviewOptedOut)
        {
            return;
        }
        data.reviewEligibleWins = SaturatingAdd(Math.Max(0, data.reviewEligibleWins), 1);
        Save();
    }

    // The first prompt comes at the fifth eligible win, later ones at least ten wins and fourteen days apart,
    // and never more than three in all.
    public bool TryClaimReviewPrompt()
    {
        var data = Data;
        if (data.reviewCompleted || data.reviewOptedOut || data.reviewPromptCount >= ReviewMaximumPromptCount)
        {
            return false;
        }
        if (data.reviewEligibleWins < ReviewFirstPromptWin)
        {
            return false;
        }
        var now = UtcNow().Ticks;
        if (data.reviewPromptCount > 0)
        {
            // The subtraction is done in long so that it cannot overflow. After a prompt at win 5
            // the gap reaches ten at win 15.
            if ((long)data.reviewEligibleWins - data.reviewLastPromptWin < ReviewWinsBetweenPrompts)
            {
                return false;
            }
            // A stored time of 0 means none is known, and then the wins alone decide. A clock set
            // back behind the last prompt gives a negative gap, which also counts as too soon.
            if (data.reviewLastPromptUtcTicks > 0
                && now - data.reviewLastPromptUtcTicks < TimeSpan.FromDays(ReviewPromptCooldownDays).Ticks)
            {
                return false;
            }
        }
        // The claim is used up before true is returned, whether or not the caller manages to show
        // the prompt.
        data.reviewLastPromptWin = data.reviewEligibleWins;
        data.reviewPromptCount = SaturatingAdd(Math.Max(0, data.reviewPromptCount), 1);
        data.reviewLastPromptUtcTicks = now;
        Save();
        return true;
    }

    public void MarkReviewCompleted()
    {
        if (Data.reviewCompleted)
        {
            return;
        }
        Data.reviewCompleted = true;
        Save();
    }

    public void OptOutOfReviewPrompts()
    {
        if (Data.reviewOptedOut)
        {
            return;
        }
        Data.reviewOptedOut = true;
        Save();
    }

    public void SetSettings(bool soundEnabled, bool hapticsEnabled)
    {
        Data.soundEnabled = soundEnabled;
        Data.hapticsEnabled = hapticsEnabled;
        Save();
    }

    /// <summary>
    /// Updates the streak, the totals and the day's record, and fills in the result. It does not
    /// save: CompleteModeLevel calls it and writes everything once afterwards.
    /// </summary>
    private void RecordDailyCompletion(int earnedStars, int movesUsed, ModeCompletionResult result)
    {
        var data = Data;
        // Read once, so that the key, the streak and the source level all belong to the same day
        // even if midnight passes meanwhile.
        var today = LocalToday();
        var todayKey = DateKey.From(today);
        // Replaying a challenge already completed today skips this block, so the streak and bonus
        // are earned once a day, while the record below can still improve.
        if (data.dailyCompletedDate != todayKey)
        {
            // An unreadable or missing date counts as a break. Completed yesterday with a streak
            // of 6, today makes 7 and pays a bonus of 7; after a skipped day the streak restarts
            // at 1 and pays none.
            var continuesStreak = DateKey.TryParse(data.dailyCompletedDate, out var last)
                && today - last == TimeSpan.FromDays(1);
            data.dailyStreak = continuesStreak ? SaturatingAdd(Math.Max(0, data.dailyStreak), 1) : 1;
            data.dailyBestStreak = Math.Max(data.dailyBestStreak, data.dailyStreak);
            data.dailyTotalCompleted = SaturatingAdd(Math.Max(0, data.dailyTotalCompleted), 1);
            data.dailyCompletedDate = todayKey;
            result.FirstDailyCompletion = true;
            result.BonusCoins = DailyStreakBonus(data.dailyStreak);
        }
        var sourceLevel = DailyChallengeCatalog.ForDate(today).SourceLevel;
        var record = GetDailyRecord(todayKey);
        if (record is null)
        {
            record = new DailyChallengeRecord { date = todayKey, sourceLevel = sourceLevel };
            data.dailyRecords.Add(record);
        }
        record.sourceLevel = sourceLevel;
        record.bestStars = Math.Max(record.bestStars, LimitTo(earnedStars, 1, 3));
        // A stored 0 means that no move count is known yet, so it gives way to any real count
        // instead of winning as the lowest.
        if (movesUsed > 0 && (record.bestMoves <= 0 || movesUsed < record.bestMoves))
        {
            record.bestMoves = movesUsed;
        }
        result.DailyStreak = data.dailyStreak;
    }
}
