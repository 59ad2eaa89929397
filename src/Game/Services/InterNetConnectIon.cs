using JungleJaws.Engine.Core;
using JungleJaws.Engine.Platform;

namespace JungleJaws.Game.Services;

/// <summary>
/// The connectivity check: shows its popup while the machine has no network (play goes on behind it)
/// and hides it when the network is back, reading the remote switches again if the adverts had not
/// started. The popup's OK hides it for a frame; while still offline it comes straight back.
/// </summary>
public sealed class InterNetConnectIon : Component
{
    public GameObject popUp = null!;

    public void OkButton() => popUp?.SetActive(false);

    protected override void Update() => CheckInternetConnection();

    private void CheckInternetConnection()
    {
        if (popUp is null)
            return;
        bool connected = Application.internetReachability != NetworkReachability.NotReachable;
        bool shown = popUp.activeSelf;
        if (connected && shown)
        {
            popUp.SetActive(false);
            if (!RemoteConfiguration._adsEnabler)
            {
                Engine.Log.Info(RemoteConfiguration._adsEnabler.ToString());
                RemoteConfiguration.CheckRemoteValue();
            }
        }
        else if (!connected && !shown)
        {
            popUp.SetActive(true);
        }
    }
}
