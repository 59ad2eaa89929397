using System.Collections;
using System.Globalization;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Mission;

// The smaller features scene data switches on: power-up, park gauge, effect clean-ups, unlock-everything, skin change.
public sealed partial class GameManager
{
    private const float PowerDrainPerFrame = 0.001f;

    /// <summary>Spawns the power-up effect at the player and locks the power button behind a draining gauge.</summary>
    public void PowerActive_()
    {
        var copy = GameObject.Instantiate(objectToSpawn, playerPositionForPower.position, playerPositionForPower.rotation);
        StartCoroutine(PowerDisactive(copy));
        lockPowerImage.gameObject.SetActive(true);
        powerActive = true;
    }

    public void BloodTacker() => StartCoroutine(BloodFalse());

    public void ChildAnim() => StartCoroutine(ChAnim());

    /// <summary>Starts the park gauge; the player's body is frozen and stays so.</summary>
    public void ActivateFillImage()
    {
        UIElements.playerControls.SetActive(false);
        parkStatus.status = 0f;
        parkStatus.speed = 1f / parkStatus.parkTimeInSeconds;
        parkStatus.imageFill.fillAmount = 0f;
        parkStatus.imageParent.SetActive(true);
        parkStatus.imageFill.gameObject.SetActive(true);
        parkStatus.fillComplete = false;
        currentPlayer.GetComponent<Rigidbody>()!.isKinematic = true;
    }

    /// <summary>Writes the store unlocks and opens fourteen more missions (while fewer than fourteen are open).</summary>
    public void UnlockEveryThing() => UnlockEverythingOffer.Apply();

    /// <summary>Applies skin <see cref="currentSkinID"/> when it is one of the materials; the effect plays either way.</summary>
    public void ChangeSkin()
    {
        config_Particle.SetActive(true);
        if (currentSkinID >= 0 && currentSkinID < skinMaterials.Length)
        {
            crocodileRenderer.material = skinMaterials[currentSkinID];
            Prefs.SetInt(ProgressKeys.Skin, currentSkinID);
        }

        CloseAllPanels();
        if (cube_ is not null && currentSkinID >= 0 && currentSkinID < cube_.Length && cube_[currentSkinID].IsLive())
            cube_[currentSkinID].SetActive(false);
        StartCoroutine(WaitParticle());
    }

    private void CloseAllPanels() => Btn.SetActive(false);

    // Per frame, not per second: the drain ignores the time scale and goes on while paused.
    private void DrainPowerGauge()
    {
        if (!powerActive)
            return;
        if (lockPowerImage.fillAmount > 0f)
        {
            lockPowerImage.fillAmount -= PowerDrainPerFrame;
            return;
        }

        powerActive = false;
        lockPowerImage.gameObject.SetActive(false);
        lockPowerImage.fillAmount = 1f;
    }

    private void StepParkGauge()
    {
        var park = parkStatus;
        if (park.fillComplete)
            return;
        park.status = Math.Clamp(park.status + park.speed * Time.deltaTime, 0f, 1f);
        park.imageFill.fillAmount = park.status;
        if (park.status == 1f)
        {
            park.fillComplete = true;
            UIElements.confetti.SetActive(true);
            park.imageParent.SetActive(false);
            park.imageFill.gameObject.SetActive(false);
            CurrentActivityComplete();
        }

        // The label shows the wallet as read on the previous frame.
        meatText.text = meatNumber.ToString(CultureInfo.InvariantCulture);
        meatNumber = Prefs.GetInt(ProgressKeys.Coin);
    }

    private IEnumerator PowerDisactive(GameObject copy)
    {
        events.onTriggerEnterEvent?.Invoke();
        copy.SetActive(true);
        yield return new WaitForSeconds(2f);
        copy.SetActive(false);
    }

    private IEnumerator BloodFalse()
    {
        yield return new WaitForSeconds(1f);
        bloodParticles.SetActive(false);
    }

    private IEnumerator ChAnim()
    {
        yield return new WaitForSeconds(0.1f);
        child_Animator.enabled = false;
    }

    private IEnumerator WaitParticle()
    {
        yield return new WaitForSeconds(3f);
        config_Particle.SetActive(false);
    }
}
