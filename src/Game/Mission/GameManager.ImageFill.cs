using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Mission;

public sealed partial class GameManager
{
    /// <summary>The park gauge: it fills over <see cref="parkTimeInSeconds"/> of game time and then completes the mission.</summary>
    public sealed class ImageFill
    {
        public float parkTimeInSeconds = 2f;

        /// <summary>The gauge's frame, shown while filling.</summary>
        public GameObject imageParent = null!;

        public Image imageFill = null!;

        /// <summary>Fill per second, set when the gauge starts.</summary>
        public float speed;

        /// <summary>Fill level 0..1.</summary>
        public float status;

        /// <summary>True when no fill runs.</summary>
        public bool fillComplete = true;
    }
}
