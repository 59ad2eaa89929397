using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.Mission;

namespace JungleJaws.Game.City;

/// <summary>
/// A skin pickup: while the player stands in its trigger, the skin manager of the scene (the city's or
/// the jungle mission's) offers this pickup's skin through its change-skin button.
/// </summary>
public sealed class CrocodileSkinChanger : Component
{
    private const string PlayerTag = "Player";

    /// <summary>The skin number this pickup offers.</summary>
    public int skinID;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != PlayerTag)
            return;
        if (GameManager.Instance is { } mission)
        {
            mission.currentSkinID = skinID;
            if (mission.Btn.IsLive())
                mission.Btn.SetActive(true);
        }

        if (CityManager.Instance is { } city)
        {
            city.currentSkinID = skinID;
            if (city.Btn.IsLive())
                city.Btn!.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.tag != PlayerTag)
            return;
        if (GameManager.Instance is { } mission && mission.Btn.IsLive())
            mission.Btn.SetActive(false);
        if (CityManager.Instance is { } city && city.Btn.IsLive())
            city.Btn!.SetActive(false);
    }
}
