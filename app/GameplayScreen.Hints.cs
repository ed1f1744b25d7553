// Help bought during play: a menu behind the "Hint" button with four options, each unlocked by a rug piece and
// paid with coins (the basic hint may use a free credit instead). A hint only shows which thread to pull; the
// player still pulls it. Any hint costs the level its hint star.
using System.Collections;
using System.Globalization;
using Zarvel.App.Gameplay;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string HintMenuShadeName = HintMenu.ShadeName;
    public const string HintMenuBackgroundName = HintMenu.BackgroundName;
    public const string HintMenuCloseName = HintMenu.CloseName;
    public const string BasicHintName = HintMenu.BasicHintName;
    public const string SmartHintName = HintMenu.SmartHintName;
    public const string UndoHintName = HintMenu.UndoHintName;
    public const string AdvancedHintName = HintMenu.AdvancedHintName;
    public const string OptionPriceName = HintMenu.OptionPriceName;
    public const string OptionLockShadeName = HintMenu.OptionLockShadeName;
    public const int HintGuideDialogue = 5;
    public const float HintGuideSeconds = 2.1f;
    public const int BlockerGuideDialogue = 3;
    public const float BlockerGuideSeconds = 1.8f;
    /// <summary>
    /// This wait follows each step of PlayHintSequence, so a two-thread hint spends 0.24 seconds on
    /// pauses besides its animations.
    /// </summary>
    public const float HintStepPauseSeconds = 0.12f;

    // ---- The button and the menu ----

    // The hint button's press.
    private void OnHintButtonClicked()
    {
        if (Busy || _root is null)
        {
            return;
        }
        if (ModeRules.DisableHints)
        {
            // Such modes have no hint button; this stands for any other way in.
            ShowToast(HintTexts.HintsOffInMode);
            return;
        }
        int press = _hintButtonClickCount;
        _hintButtonClickCount = press == int.MaxValue ? press : press + 1;
        if (press % HintGuideInterval == 0)
        {
            StartRoutine(ShowHintMenuAfterGuide());
        }
        else
        {
            ShowHintMenu();
        }
    }

    private IEnumerator ShowHintMenuAfterGuide()
    {
        Busy = true;
        yield return ShowTamsaGuide(TamsaPose.Pointing, HintGuideDialogue, HintGuideSeconds);
        // Only the flag drops, so that the menu opens; it holds the board again at once.
        _busy = false;
        ShowHintMenu();
    }

    private void ShowHintMenu()
    {
        if (Busy || _root is null)
        {
            return;
        }
        Busy = true;
        HintMenu.Open(_root, feature => Features?.IsUnlocked(feature) ?? false, Save?.FreeHintCredits ?? 0, CloseHintMenu,
            UseBasicHint, UseBlockerHint, UseUndoFromMenu, UseAdvancedHint);
    }

    private void CloseHintMenu()
    {
        if (_root is not null)
        {
            HintMenu.Close(_root);
        }
        Busy = false;
    }

    // ---- Locks and payment ----

    private bool RequireHintFeature(GameFeature feature)
    {
        // A missing Features compares as not true and counts as locked. A refusal leaves the menu
        // open, with only a toast to say which level unlocks the option.
        if (Features?.IsUnlocked(feature) == true)
        {
            return true;
        }
        var definition = ProgressionCatalog.Get(feature);
        ShowToast(string.Format(CultureInfo.InvariantCulture, HintTexts.FeatureLockedFormat, definition.Title, definition.RewardLevel));
        return false;
    }

    // The payment comes before the help, and the record is saved at once with what was spent.
    private bool TryPayForHint(int cost)
    {
        // Cleared first, so that a paid or refused attempt does not keep the answer of an earlier
        // free one. UseBasicHint reads it to choose its toast.
        _lastHintWasFree = false;
        var save = Save;
        // The free credit goes by price, not by kind of hint: another hint priced the same as
        // BasicHintCost would use up credits too. The price is compared first, so a dearer hint
        // never reaches TryUseFreeHint.
        if (cost == BasicHintCost && save is not null && save.TryUseFreeHint())
        {
            _lastHintWasFree = true;
            RefreshCoinDisplay();
            PersistProgress();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Hints] Used a free hint credit. Remaining: {0}.", save.FreeHintCredits));
            return true;
        }
        if (save is not null && save.TrySpendCoins(cost))
        {
            // Math.Max keeps a negative cost from lowering the total spent.
            _coinsSpent = SaturatingAdd(_coinsSpent, Math.Max(0, cost));
            RefreshCoinDisplay();
            PersistProgress();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Hints] Spent {0} coins. Remaining: {1}.", cost, save.Data.coins));
            return true;
        }
        // Reached when there is no save or the coins do not suffice. The menu is closed here, and
        // the calling hint then returns without starting anything.
        CloseHintMenu();
        return false;
    }

    /// <summary>
    /// Adds as long, so the sum cannot wrap before it is capped: int.MaxValue plus 5 stays
    /// int.MaxValue.
    /// </summary>
    private static int SaturatingAdd(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    // ---- The hints ----

    private void UseBasicHint() => UseSequenceHint(GameFeature.BasicHint, 1, BasicHintCost,
        () => _lastHintWasFree
            ? HintTexts.FreeHintActivated
            : string.Format(CultureInfo.InvariantCulture, HintTexts.HintActivatedFormat, BasicHintCost));

    private void UseAdvancedHint() => UseSequenceHint(GameFeature.AdvancedHint, 2, AdvancedHintCost,
        () => string.Format(CultureInfo.InvariantCulture, HintTexts.AdvancedHintActivatedFormat, AdvancedHintCost));

    // The basic and the advanced hint alike: the next `depth` threads of a solution are shown, once paid for
    // (or from a free credit); the toast is worked out after paying, which decides whether it was free.
    private void UseSequenceHint(GameFeature feature, int depth, int cost, Func<string> activated)
    {
        if (!RequireHintFeature(feature))
        {
            return;
        }
        var sequence = GetHintSequence(depth);
        if (sequence.Count == 0)
        {
            ShowToast(HintTexts.NoHintFound);
            return;
        }
        if (!TryPayForHint(cost))
        {
            return;
        }
        CloseHintMenu();
        ShowToast(activated());
        StartRoutine(PlayHintSequence(sequence));
    }

    private void UseBlockerHint()
    {
        if (!RequireHintFeature(GameFeature.SmartHint))
        {
            return;
        }
        int blockedId = LowestBlockedThread();
        if (blockedId < 0)
        {
            ShowToast(HintTexts.AllThreadsFree);
            return;
        }
        if (!TryPayForHint(BlockerHintCost))
        {
            return;
        }
        CloseHintMenu();
        ShowToast(string.Format(CultureInfo.InvariantCulture, HintTexts.BlockerHintActivatedFormat, BlockerHintCost));
        StartRoutine(PlayBlockerHintSequence(blockedId));
    }

    /// <summary>
    /// Returns the smallest id among active threads that have a blocker, or -1 if there is none,
    /// whatever order the ids come in. With 7, 3 and 5 active and 3 free, 7 is taken first, 3 is
    /// passed over and 5 replaces 7.
    /// </summary>
    private int LowestBlockedThread()
    {
        int lowest = -1;
        if (_state is null)
        {
            return lowest;
        }
        foreach (int id in _state.ActiveThreadIds)
        {
            if ((lowest < 0 || id < lowest) && _state.GetBlockers(id).Count > 0)
            {
                lowest = id;
            }
        }
        return lowest;
    }

    // The next threads to pull: the solver's order on what is left of the board. Its first id is the
    // lowest-numbered thread that can be pulled now.
    internal List<int> GetHintSequence(int count)
    {
        var sequence = new List<int>(count);
        if (_level is null || _state is null)
        {
            return sequence;
        }
        var state = _state;
        // Works on a copy, because the removals below would otherwise shrink the level in play,
        // whose full thread count UpdateStageProgress relies on.
        var remaining = _level.Clone();
        remaining.threads.RemoveAll(thread => !state.IsActive(thread.id));
        // A crossing goes as soon as either of its threads is gone. If thread 2 has been pulled,
        // its crossing over 3 goes too, and the solver sees only what still holds.
        remaining.crossings.RemoveAll(crossing => !state.IsActive(crossing.topThreadId) || !state.IsActive(crossing.bottomThreadId));
        var order = PuzzleSolver.Solve(remaining).RemovalOrder;
        for (int i = 0; i < order.Count && i < count; i++)
        {
            sequence.Add(order[i]);
        }
        return sequence;
    }

    private IEnumerator PlayHintSequence(List<int> sequence)
    {
        if (sequence.Count == 0)
        {
            yield break;
        }
        _hintUsedForStars = true;
        PersistProgress();
        Busy = true;
        foreach (int id in sequence)
        {
            if (_threadViews.TryGetValue(id, out var view) && view.Node.ActiveInHierarchy)
            {
                yield return view.PlayHint();
            }
            yield return new WaitForSeconds(HintStepPauseSeconds);
        }
        Busy = false;
    }

    private IEnumerator PlayBlockerHintSequence(int blockedId)
    {
        var blockers = _state?.GetBlockers(blockedId) ?? [];
        if (blockers.Count == 0)
        {
            yield break;
        }
        int firstBlocker = blockers[0];
        _hintUsedForStars = true;
        PersistProgress();
        Busy = true;
        yield return ShowTamsaGuide(TamsaPose.HoldingThread, BlockerGuideDialogue, BlockerGuideSeconds);
        if (_threadViews.TryGetValue(blockedId, out var blocked) && blocked.Node.ActiveInHierarchy)
        {
            yield return blocked.PlayHint();
        }
        if (_threadViews.TryGetValue(firstBlocker, out var blocker) && blocker.Node.ActiveInHierarchy)
        {
            yield return blocker.PlayHint();
        }
        Busy = false;
    }

    // ---- For the game's own tests ----

    internal int HintButtonPresses => _hintButtonClickCount;
    internal bool HintUsedForStars => _hintUsedForStars;
    internal bool LastHintWasFree => _lastHintWasFree;
    internal int CoinsSpent => _coinsSpent;
}
