using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Mission;

/// <summary>The panels and labels of the mission screen, all set in scene data.</summary>
public sealed class Gui
{
    /// <summary>The on-screen movement controls.</summary>
    public GameObject playerControls = null!;

    public GameObject confetti = null!;

    /// <summary>The backdrop under the pause, win and fail panels.</summary>
    public GameObject mainPanel = null!;

    public GameObject pausePanel = null!;

    public GameObject winPanel = null!;

    public GameObject failPanel = null!;

    public GameObject? levelIndexPanel;

    /// <summary>The mission number.</summary>
    public Text levelIndex = null!;

    public Text levelObjective = null!;

    public GameObject? timeParent;

    /// <summary>The countdown.</summary>
    public Text timeText = null!;

    /// <summary>The wallet.</summary>
    public Text coinsText = null!;

    /// <summary>The click of a button press.</summary>
    public AudioClip? buttonSound;
}
