namespace Chipfall.Session;

public sealed partial class SessionAssistant
{
    /// <summary>A swap of two neighbouring pieces that does something: it makes a match, combines two special pieces or fires a colour bomb.</summary>
    public sealed class Move
    {
        public int fromX;
        public int fromY;
        public int toX;
        public int toY;

        /// <summary>The heavier of the matches the swap makes, or none (a combination or a colour bomb only).</summary>
        public Solution? solution;

        /// <summary>The weights of both matches together.</summary>
        public int potencial;
    }
}
