// The Persian toasts of an endless run, exactly as the game shows them.
namespace Zarvel.App;

public static class EndlessTexts
{
    // {0} coins (a signed number, SignedNumber), {1} the combo, {2} the best run.
    public const string CoinToastFormat = "{0} سکه • کمبو {1} • رکورد {2}";
    public const string GoldenThreadToast = "نخ طلایی ظاهر شد";
}
