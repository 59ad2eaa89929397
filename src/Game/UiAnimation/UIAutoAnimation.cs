using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.UiAnimation;

/// <summary>
/// The entrance and exit animation of a UI panel. At creation it collects every text label and image
/// of the panel (inactive ones included), records their alpha, position, scale and rotation, and plays
/// the entrance: elements fade, slide, grow and turn in from the entrance preset's offsets, one after
/// another. The exit plays the way back to the exit preset's offsets, the last element first. A new
/// animation cuts the running one off where it stands.
/// </summary>
public sealed partial class UIAutoAnimation : Component
{
    public SOAnimationPresets animationEntrancePresets = null!;

    public SOAnimationPresets animationExitPresets = null!;

    /// <summary>Runs on real time instead of game time, for panels shown while the game is paused.</summary>
    public bool unscaledTime;

    internal readonly List<Graphic> componentList = new();
    internal RectTransform[] rectTransformList = [];
    internal HorizontalOrVerticalLayoutGroup[] layoutGroupList = [];
    internal float[] originalAlpha = [];
    internal Vector2[] originalPosition = [];
    internal Vector3[] originalScale = [];
    internal Vector3[] originalRotation = [];

    private bool _collected;
    private bool _enteredThisActivation;

    protected override void Awake()
    {
        if (animationEntrancePresets is null || animationExitPresets is null)
            Engine.Log.Error($"{name}: UIAutoAnimation needs an entrance and an exit preset; the missing one does not animate");
        GetComponentsList();
        _collected = true;
        EntranceAnimation();
        _enteredThisActivation = true;
    }

    // A panel shown again plays its entrance again: hiding it stopped the sequences wherever they were.
    protected override void OnEnable()
    {
        if (_collected && !_enteredThisActivation)
            EntranceAnimation();
        _enteredThisActivation = false;
    }

    public void EntranceAnimation()
    {
        StopAllCoroutines();
        if (!gameObject.activeInHierarchy)
            return; // a hidden panel has nothing to show; it enters when shown again
        StartCoroutine(EntranceChannel(Channel.Alpha));
        StartCoroutine(EntranceChannel(Channel.Position));
        StartCoroutine(EntranceChannel(Channel.Scale));
        StartCoroutine(EntranceChannel(Channel.Rotation));
        AutoTriggerCalculation(animationEntrancePresets);
    }

    public void ExitAnimation()
    {
        StopAllCoroutines();
        if (!gameObject.activeInHierarchy)
            return;
        StartCoroutine(ExitChannel(Channel.Alpha));
        StartCoroutine(ExitChannel(Channel.Position));
        StartCoroutine(ExitChannel(Channel.Scale));
        StartCoroutine(ExitChannel(Channel.Rotation));
        AutoTriggerCalculation(animationExitPresets);
    }

    /// <summary>Places every element at its offset position for <paramref name="presets"/>.</summary>
    public void SetAllPosition_Offset(SOAnimationPresets presets)
    {
        if (componentList.Count == 0 || presets is null)
            return;
        var offsets = CreateOffsetPositionList(presets);
        for (int i = 0; i < offsets.Length; i++)
            SetPosition(i, offsets[i]);
    }

    private void AutoTriggerCalculation(SOAnimationPresets? presets)
    {
        if (presets is null || presets.autoTrigger == AutoTrigger.DoNothing)
            return;
        int n = componentList.Count;
        float longest = MathF.Max(
            MathF.Max(presets.delayPerElementAlpha * n + presets.alphaDuration, presets.delayPerElementPosition * n + presets.positionDuration),
            MathF.Max(presets.delayPerElementScale * n + presets.scaleDuration, presets.delayPerElementRotation * n + presets.rotationDuration));
        string method = presets.autoTrigger == AutoTrigger.TriggerEntranceAnimation ? nameof(EntranceAnimation) : nameof(ExitAnimation);
        Invoke(method, longest + presets.autoTriggerTimer);
    }
}
