using System.Collections;
using System.Globalization;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The animal shop: leaf through the animals on the stage, see their acceleration and speed, buy one
/// with coins, and pick one to play with. Ownership is saved under each animal's name (only the value
/// 1 counts); the pick is saved under "Player" and leads on to the level selection.
/// </summary>
public sealed class PlayerSelection : Component
{
    private const float PanelSeconds = 2f;

    public PlayerPos[] players = [];

    public int currentPlayer;

    public Image accel = null!;

    public Text acelText = null!;

    public Text spdText = null!;

    public Image spd = null!;

    public Text coinText = null!;

    public int coin;

    public Text priceText = null!;

    public Button select = null!;

    public Button buy = null!;

    public GameObject needCoinPanel = null!;

    public GameObject congratsPanel = null!;

    public AudioSource? soundCLick;

    public _SceneLoader? sceneLoading;

    public GameObject btnPrc = null!;

    public GameObject unlockedPlayer = null!;

    /// <summary>Shows the name of the animal on show (optional).</summary>
    public Text? nameText;

    private PlayerPos Current => players[currentPlayer];

    protected override void Awake() => sceneLoading = GetComponent<_SceneLoader>();

    protected override void Start()
    {
        currentPlayer = Prefs.GetInt(ProgressKeys.Player, 0);
        Current.player.SetActive(true);
        coin = Prefs.GetInt(ProgressKeys.Coin, 0);
        ShowCoins();
        ShowStats();
        UpdateOwer();
    }

    protected override void Update()
    {
        coin = Prefs.GetInt(ProgressKeys.Coin, 0);
        ShowCoins();
        ChickOwer(currentPlayer);
    }

    /// <summary>Steps by <paramref name="index"/>; a step past either end lands on the far end.</summary>
    public void Next(int index)
    {
        Current.player.SetActive(false);
        currentPlayer += index;
        if (currentPlayer < 0)
            currentPlayer = players.Length - 1;
        else if (currentPlayer > players.Length - 1)
            currentPlayer = 0;
        Current.player.SetActive(true);
        ShowStats();
        ChickOwer(currentPlayer);
        Click();
    }

    public void Select()
    {
        Prefs.SetInt(ProgressKeys.Player, currentPlayer);
        LoadindNew.Instance.Loading(SceneNames.LevelSelection);
        Click();
    }

    public void Buy()
    {
        if (coin < Current.costPrice)
        {
            needCoinPanel.SetActive(true);
            StartCoroutine(NeedPanel());
            return;
        }

        Prefs.SetInt(Current.playerName, 1);
        Current.ower = true;
        Prefs.SetInt(ProgressKeys.Coin, coin - Current.costPrice);
        congratsPanel.SetActive(true);
        StartCoroutine(Cong());
        Click();
    }

    public void ChickOwer(int index)
    {
        bool owned = players[index].ower;
        KeepFocusOnTheAction(owned);
        select.gameObject.SetActive(owned);
        buy.gameObject.SetActive(!owned);
        priceText.text = owned ? "Ower" : "$:" + Current.costPrice.ToString(CultureInfo.InvariantCulture);
        btnPrc.SetActive(!owned);
        unlockedPlayer.SetActive(!owned);
    }

    /// <summary>Unlocks the animal on show without payment (a rewarded unlock).</summary>
    public void UnlockedPlayer()
    {
        Prefs.SetInt(Current.playerName, 1);
        Current.ower = true;
        congratsPanel.SetActive(true);
        StartCoroutine(Cong());
        Click();
    }

    public void AddCoin()
    {
        coin += 10;
        Prefs.SetInt(ProgressKeys.Coin, coin);
    }

    public void Cancle()
    {
        needCoinPanel.SetActive(false);
        Click();
    }

    public void CongratsCancle() => congratsPanel.SetActive(false);

    public void Back()
    {
        sceneLoading?.PreviousScene(1f);
        Click();
    }

    /// <summary>The more-coins button does nothing.</summary>
    public void OnMoreCoins()
    {
    }

    private void UpdateOwer()
    {
        foreach (var animal in players)
        {
            if (Prefs.GetInt(animal.playerName, 0) == 1)
                animal.ower = true;
        }
    }

    /// <summary>Buy and Select share a place on screen: when one gives way to the other, a keyboard or gamepad
    /// player's focus goes across with it instead of falling off the screen.</summary>
    private void KeepFocusOnTheAction(bool owned)
    {
        if (Engine.GetService<UiEventSystem>() is not { } ui)
            return;
        var leaving = owned ? buy : select;
        var coming = owned ? select : buy;
        if (ReferenceEquals(ui.selected, leaving) && leaving.gameObject.activeSelf)
            ui.Select(coming);
    }

    private void ShowCoins() => coinText.text = coin.ToString(CultureInfo.InvariantCulture);

    private void ShowStats()
    {
        if (nameText.IsLive())
            nameText!.text = Current.ShownName;
        accel.fillAmount = Current.accelaration / Current.maxAccelaration;
        spd.fillAmount = Current.Speed / Current.SpeedAccelaration;
        acelText.text = Current.accelaration.ToString(CultureInfo.InvariantCulture) + "%";
        spdText.text = Current.Speed.ToString(CultureInfo.InvariantCulture) + "prh";
    }

    private void Click()
    {
        if (soundCLick.IsLive())
            soundCLick!.Play();
    }

    private IEnumerator Cong()
    {
        yield return new WaitForSeconds(PanelSeconds);
        congratsPanel.SetActive(false);
    }

    private IEnumerator NeedPanel()
    {
        yield return new WaitForSeconds(PanelSeconds);
        needCoinPanel.SetActive(false);
    }
}
