using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>A soft shadow drawn under the image on the same object, offset by <see cref="effectDistance"/> (canvas units, y up).</summary>
public sealed class Shadow : Component
{
    public Color32 effectColor = new(0, 0, 0, 90);
    public Vector2 effectDistance = new(0, -8);

    /// <summary>Width of the shadow's fading edge in canvas units.</summary>
    public float softness = 24f;
}
