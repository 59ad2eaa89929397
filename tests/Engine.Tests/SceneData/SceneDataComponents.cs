using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Tests.SceneData;

// Components and records the scene-data tests bind onto. Every component counts its constructions so a
// refused file can be shown to have created nothing.

public static class Constructions
{
    // Per thread: each test loads its files on its own thread, beside other tests doing the same.
    [ThreadStatic]
    public static int Count;
}

public enum Mood
{
    Calm,
    Hungry,
    Angry,
}

/// <summary>An asset kind: scene files name clips, the registry hands out the instances.</summary>
public sealed class SoundClip(string name)
{
    public string Name { get; } = name;
}

/// <summary>A nested record of references, the way a screen groups its panels.</summary>
public sealed class Panels
{
    public GameObject? winPanel;
    public SampleLabel? title;
    public SoundClip? buttonSound;
    public ActionList? onShow;
}

public struct Span
{
    public float min;
    public float max;
}

public sealed class ValueProbe : Component
{
    public ValueProbe() => Constructions.Count++;

    public int count;
    public float speed;
    public bool flag;
    public string? text = "unset";
    public long big;
    public double precise;
    public byte small;
    public int? maybe = 7;
    public Vector2 size2;
    public Vector3 size;
    public Vector4 rgba;
    public Quaternion turn;
    public Color32 colour;
    public Color32 hexColour;
    public ColorF softColour;
    public Mood mood;
    public int[] numbers = Array.Empty<int>();
    public List<string> words = new();
    public GameObject? target;
    public Transform? spot;
    public SampleLabel? label;
    public GameObject[] targets = Array.Empty<GameObject>();
    public List<SampleLabel> labels = new();
    public Panels panels = new();
    public Span span;
    public Panels[] pages = Array.Empty<Panels>();
    public SoundClip? clip;
    public SoundClip? namedClip;
    public ActionList? onHit;

    public float Gain { get; set; }
}

public sealed class GoalCounter : Component
{
    public GoalCounter() => Constructions.Count++;

    public int goal;
    public int reached;
    public GameObject? hud;
    public ActionList? onGoal;
    public readonly List<string> heard = new();

    public void Add() => reached++;

    public void AddMany(int n) => reached += n;

    public void Scale(float factor) => reached = (int)(reached * factor);

    public void Hear(string word) => heard.Add(word);

    public void Point(GameObject at) => heard.Add(at.name);

    public void Play(SoundClip clip) => heard.Add(clip.Name);
}

public sealed class SampleLabel : Component
{
    public SampleLabel() => Constructions.Count++;

    public string text = "";
}

/// <summary>Class names with leading and trailing underscores are scene-data names too.</summary>
public sealed class _Waypoint : Component
{
    public int order;
}

public sealed class Relay_ : Component
{
    public GameObject? next;
}

/// <summary>Two classes of one name: a registry must refuse the second.</summary>
public static class FirstKind
{
    public sealed class Twin : Component
    {
    }
}

public static class SecondKind
{
    public sealed class Twin : Component
    {
    }
}
