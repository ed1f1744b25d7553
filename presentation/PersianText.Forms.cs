namespace Zarvel.Presentation;

public static partial class PersianText
{
    // The four presentation forms of one letter and whether it connects to a following letter. Letters that
    // never connect forward are given without initial and medial forms: they show their isolated form where a
    // joining letter would show its initial one, and their final form where it would show its medial one.
    public sealed class Forms
    {
        public Forms(char isolated, char final, char initial, char medial)
        {
            Isolated = isolated;
            Final = final;
            Initial = initial != 0 ? initial : isolated;
            Medial = medial != 0 ? medial : final;
            JoinsNext = initial != 0;
        }

        public char Isolated { get; }
        public char Final { get; }
        public char Initial { get; }
        public char Medial { get; }
        public bool JoinsNext { get; }
    }
}
