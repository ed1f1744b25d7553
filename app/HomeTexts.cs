// The Persian texts of the root and the home screen, exactly as the game shows them.
namespace Zarvel.App;

public static class HomeTexts
{
    // "Continue " before the last played mode's title.
    public const string ContinuePrefix = "ادامه ";
    // Start game.
    public const string StartGame = "شروع بازی";
    // Choose level.
    public const string ChooseLevel = "انتخاب مرحله";
    // You got the fourth heart.
    public const string FourthHeartTitle = "قلب چهارم را گرفتی";
    // You got rug number {0}.
    public const string RugNumberTitle = "فرش شماره {0} را گرفتی";
    // From now on you start every level with four hearts.
    public const string FourthHeartMessage = "از این به بعد همه مرحلهها را با چهار قلب شروع میکنی";
    // This rug joined your permanent collection and the next rug starts from zero.
    public const string RugCollectedMessage = "این فرش به مجموعه دائمی تو اضافه شد و فرش بعدی از صفر شروع شد";
    // Great.
    public const string Great = "عالیه";
}
