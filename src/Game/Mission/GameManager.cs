using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Frontend;

namespace JungleJaws.Game.Mission;

/// <summary>
/// The controller of the jungle mission scene. It reads the saved choices, sets up the chosen animal and
/// mission, arms the countdown and switches the mission on after its start delay; it owns the outcome
/// (winning moment, win and fail panels with their coins and unlock), pause, respawn and the ways out of
/// the scene. The first controller of a scene is <see cref="Instance"/>; a later one removes its object.
/// </summary>
public sealed partial class GameManager : Component
{
    private static readonly PerEngine<GameManager?> Registered = new(null);

    /// <summary>The live controller of the running engine; empty once its scene is gone.</summary>
    public static GameManager? Instance
    {
        get => Registered.Value.OrNull();
        private set => Registered.Value = value;
    }

    public int CurrentLevel;

    public int CurrentPlayer;

    public Gui UIElements = new();

    public int playerIndex;

    /// <summary>One player object per animal index.</summary>
    public GameObject[] player = [];

    public int activityIndex;

    /// <summary>The missions in level order; each one's object is inactive in scene data.</summary>
    public _Activity[] activity = [];

    /// <summary>Scenery switched on when the scene is created.</summary>
    public GameObject[] environment = [];

    public GameObject? animalWood;

    public GameObject? animalWood2;

    public GameObject? animalWood3;

    public GameObject[] singleWood = [];

    public GameObject[] missionWood = [];

    public GameObject? woodHome;

    /// <summary>The completion effect.</summary>
    public GameObject particle = null!;

    public Text meatText = null!;

    public int meatNumber;

    public Text RewardMeatText = null!;

    /// <summary>Reward of the last outcome: 250 after a win, 50 after a fail.</summary>
    public int RewardMeatNumber;

    public Text CoinText = null!;

    public Text FailRewardMeatText = null!;

    public Text FailCoinText = null!;

    public GameObject? uiMeat;

    public AudioSource? coinsSound;

    /// <summary>The gameplay buttons.</summary>
    public GameObject uiGameplayBtn = null!;

    /// <summary>The player animal's body: placed, turned and scaled for the mission.</summary>
    public Transform mainPlayerBody = null!;

    public GameObject? walf;

    public Text textForAgeShow = null!;

    /// <summary>The power-up gauge.</summary>
    public Image lockPowerImage = null!;

    public GameObject objectToSpawn = null!;

    public Transform playerPositionForPower = null!;

    public bool powerActive;

    /// <summary>Dark overlay; hidden 0.5 s after it is shown.</summary>
    public GameObject drakBg_ = null!;

    /// <summary>Played by the typed objective texts after every character.</summary>
    public AudioSource tapingSound = null!;

    public Animator child_Animator = null!;

    public GameObject playerCamera_ = null!;

    public GameObject starPanel_ = null!;

    /// <summary>One animal icon per animal index.</summary>
    public Image[] icons = [];

    public GameObject winingParticle = null!;

    public GameObject bloodParticles = null!;

    public Event_s events = new();

    public ImageFill parkStatus = new();

    public _SceneLoader? sLoader;

    /// <summary>The audio source on the controller's object; plays the button click.</summary>
    public AudioSource aSource = null!;

    /// <summary>The countdown on the controller's object.</summary>
    public _GameTime gt = null!;

    /// <summary>The renderer whose material is the player's skin.</summary>
    public MeshRenderer crocodileRenderer = null!;

    /// <summary>Skin materials by skin number.</summary>
    public Material[] skinMaterials = [];

    /// <summary>The change-skin button.</summary>
    public GameObject Btn = null!;

    /// <summary>Skin pickup objects by skin number.</summary>
    public GameObject[] cube_ = [];

    public int currentSkinID;

    public bool isPaused;

    public GameObject config_Particle = null!;

    public GameObject currentPlayer => player[playerIndex];

    public _Activity currentActivity => activity[activityIndex];
}
