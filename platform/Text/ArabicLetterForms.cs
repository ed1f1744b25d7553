// The presentation forms one Arabic-script letter takes by its neighbours; a zero form means the letter has none.
namespace Zarvel.Platform.Text;

public readonly record struct ArabicLetterForms(char Isolated, char Final, char Initial, char Medial)
{
    // A letter connects to the one after it only when it has an initial form to show the connection with.
    public bool JoinsNext => Initial != '\0';

    // A letter accepts a connection from the one before it when it has a final form.
    public bool JoinsPrevious => Final != '\0';
}
