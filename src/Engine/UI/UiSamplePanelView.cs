using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>Puts the sample settings panel (every kind of widget) on its canvas when the scene wakes.</summary>
public sealed class UiSamplePanelView : Component
{
    /// <summary>Where the panel's centre sits, in canvas units from the canvas centre.</summary>
    public Vector2 anchoredPosition;

    public float scale = 1f;

    public UiSamplePanel.Parts? Parts { get; private set; }

    protected internal override void Awake()
    {
        Parts = UiSamplePanel.Build(gameObject);
        Parts.Panel.rectTransform.anchoredPosition = anchoredPosition;
        Parts.Panel.transform.localScale = new Vector3(scale, scale, 1f);
    }
}
