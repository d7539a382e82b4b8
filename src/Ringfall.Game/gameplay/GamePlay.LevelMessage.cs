using System.Numerics;

namespace Ringfall.Game;

public sealed partial class GamePlay
{
    public sealed class LevelMessage
    {
        public int level;
        public Vector2 jianciduiRange;
        public int jianciMaxNum;
        public bool yidongjianci;
        public bool wall;
        public bool yidongwall;
        public bool locked;
    }
}
