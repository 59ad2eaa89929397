using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Bench;

/// <summary>The component the scene-load benchmark's files set: plain values, a reference, an action list.</summary>
public sealed class BenchMarker : Component
{
    public int index;
    public float speed;
    public Vector3 offset;
    public Color32 tint;
    public string label = "";
    public GameObject? neighbour;
    public ActionList? onHit;

    public void Hit() => index++;
}
