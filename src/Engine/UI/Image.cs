namespace JungleJaws.Engine.UI;

/// <summary>
/// A coloured panel, optionally rounded and optionally showing a texture, drawn whole or as a gauge
/// filled to <see cref="fillAmount"/> along a direction or around the centre.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public enum Type
    {
        Simple,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial360,
    }

    /// <summary>Name of a texture in the content folder, without extension; empty for a plain colour.</summary>
    public string sprite = "";

    /// <summary>Radius of the rounded corners in canvas units; 0 gives sharp corners.</summary>
    public float cornerRadius;

    public Type type = Type.Simple;

    /// <summary>The same as <see cref="type"/>, for scene files, where "type" names the component.</summary>
    public Type imageType
    {
        get => type;
        set => type = value;
    }

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where filling starts: 0 left / bottom; 1 right / top; for radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;

    /// <summary>Radial fills run clockwise unless cleared.</summary>
    public bool fillClockwise = true;

    /// <summary>The filled fraction, clamped to 0..1 when set.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
