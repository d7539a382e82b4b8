using System.Numerics;

namespace Ringfall.Game;

public sealed partial class GamePlay
{
    /// <summary>One row of the level table; the level build picks the row by the stored level number.</summary>
    public sealed class LevelMessage
    {
        /// <summary>The row serves stored levels below this number.</summary>
        public int level;

        /// <summary>Spike groups per tier: x on the first level of each block of five, rising evenly to y on the fifth.</summary>
        public Vector2 jianciduiRange;

        /// <summary>Most spikes in one group.</summary>
        public int jianciMaxNum;

        /// <summary>Moving spikes may be placed.</summary>
        public bool yidongjianci;

        /// <summary>Walls may be placed.</summary>
        public bool wall;

        /// <summary>Moving walls may be placed.</summary>
        public bool yidongwall;

        /// <summary>Tiers may carry a lock and its button.</summary>
        public bool locked;
    }
}
