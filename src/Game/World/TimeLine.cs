using System.Collections;
using JungleJaws.Engine.Core;

namespace JungleJaws.Game.World;

/// <summary>
/// A cut-scene bracket: from the first frame the player's assets and the UI are hidden while the
/// cut-scene object plays for <see cref="times"/> seconds; then the cut-scene ends and the assets, the UI
/// and the HUD come back. A cut-scene switched off before its time (skipped) ends the bracket at once.
/// Only the assets it hid itself come back: one that something else had switched off (the on-screen
/// buttons of a keyboard player) stays off.
/// </summary>
public sealed class TimeLine : Component
{
    public GameObject timeline = null!;

    public GameObject[] playersAssetDisactive = [];

    public GameObject ui = null!;

    public GameObject HUD = null!;

    public float times;

    private readonly List<GameObject> _hidden = new();

    protected override void Start()
    {
        StartCoroutine(TimeLineStart());
        foreach (var asset in playersAssetDisactive)
        {
            if (asset.activeSelf)
                _hidden.Add(asset);
            asset.SetActive(false);
        }

        ui.SetActive(false);
    }

    private IEnumerator TimeLineStart()
    {
        // A scaled wait of `times` seconds, looked at every frame so a skipped cut-scene is seen at once.
        double endsAt = Engine.Clock.Time + times;
        while (Engine.Clock.Time < endsAt && timeline.activeSelf)
            yield return null;
        timeline.SetActive(false);
        foreach (var asset in playersAssetDisactive)
        {
            if (_hidden.Contains(asset))
                asset.SetActive(true);
        }

        ui.SetActive(true);
        HUD.SetActive(true);
    }
}
