// The Persian texts of an endless run, exactly as the game shows them: its toasts, its HUD chip and the summary of a lost run.
namespace Zarvel.App;

public static class EndlessTexts
{
    // {0} coins (a signed number, SignedNumber), {1} the combo, {2} the best run.
    public const string CoinToastFormat = "{0} سکه • کمبو {1} • رکورد {2}";
    // The run's chip in the HUD: {0} threads pulled, {1} the combo, {2} the most threads of any run.
    public const string ChipFormat = "نخ\u200Cها {0} • کمبو {1} • رکورد {2}";
    // The summary of a lost run on the defeat card.
    public const string SummaryTitle = "پایان دور";
    public const string SummaryThreadsFormat = "نخ\u200Cهای این دور: {0}";
    public const string SummaryBestComboFormat = "بهترین کمبو: {0}";
    public const string SummaryRecordFormat = "رکورد: {0}";
    public const string SummaryNewRecordFormat = "رکورد تازه: {0}";
    public const string SummaryCoinsFormat = "سکه\u200Cهای این دور: {0}";
    public const string GoldenThreadToast = "نخ طلایی ظاهر شد";
}
