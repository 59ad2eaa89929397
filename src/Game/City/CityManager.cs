using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Names;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.City;

/// <summary>
/// The city's skin manager: it dresses the player crocodile in the saved skin when it is created, and
/// after a rewarded advert applies the skin on offer with a sparkle, saves it and hides that skin's
/// pickup. The first manager of a scene is <see cref="Instance"/>; a later one removes its own object.
/// </summary>
public sealed class CityManager : Component
{
    private const float SparkleSeconds = 3f;
    private const float GrantDelaySeconds = 0.1f;

    /// <summary>The live manager; empty once its scene is gone.</summary>
    public static CityManager? Instance
    {
        get => ClassWide.Of<CityClassState>().Instance.OrNull();
        private set => ClassWide.Of<CityClassState>().Instance = value;
    }

    /// <summary>The renderer whose material is the crocodile's skin.</summary>
    public MeshRenderer? crocodileRenderer;

    /// <summary>Skin materials by skin number.</summary>
    public Material[] skinMaterials = [];

    /// <summary>The change-skin button, shown while the player stands in a pickup.</summary>
    public GameObject? Btn;

    /// <summary>Skin pickups by the skin number each offers.</summary>
    public GameObject[]? cube_;

    /// <summary>The skin on offer or applied.</summary>
    public int currentSkinID;

    /// <summary>The skin-change sparkle, shown for three seconds.</summary>
    public GameObject? config_Particle;

    protected override void Awake()
    {
        currentSkinID = Prefs.GetInt(ProgressKeys.Skin, 0);
        // A skin saved by another scene's longer list leaves the scene's own material on.
        if (IsSkin(currentSkinID) && crocodileRenderer.IsLive())
            crocodileRenderer!.material = skinMaterials[currentSkinID];

        if (Instance is not null)
            Destroy(gameObject);
        else
            Instance = this;
    }

    /// <summary>The change-skin button: the skin on offer, for a rewarded advert.</summary>
    public void SwitchingSkin() => RewardedGrant.Request(OnRewardAssign1);

    /// <summary>Applies <see cref="currentSkinID"/> when it is one of the skins; the sparkle shows either way.</summary>
    public void ChangeSkin()
    {
        config_Particle?.SetActive(true);
        if (!crocodileRenderer.IsLive())
        {
            Engine.Log.Error("Renderer Missing!");
            return;
        }

        if (IsSkin(currentSkinID))
        {
            crocodileRenderer!.material = skinMaterials[currentSkinID];
            Prefs.SetInt(ProgressKeys.Skin, currentSkinID);
        }

        CloseAllPanels();
        if (cube_ is not null && currentSkinID >= 0 && currentSkinID < cube_.Length && cube_[currentSkinID].IsLive())
            cube_[currentSkinID].SetActive(false);
        StartCoroutine(WaitParticle());
    }

    private bool IsSkin(int id) => id >= 0 && id < skinMaterials.Length;

    private void CloseAllPanels() => Btn?.SetActive(false);

    private void OnRewardAssign1()
    {
        RewardedGrant.Received(OnRewardAssign1);
        StartCoroutine(cashDelay1());
    }

    private IEnumerator cashDelay1()
    {
        yield return new WaitForSeconds(GrantDelaySeconds);
        ChangeSkin();
    }

    private IEnumerator WaitParticle()
    {
        yield return new WaitForSeconds(SparkleSeconds);
        config_Particle?.SetActive(false);
    }
}
