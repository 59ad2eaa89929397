using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.App.Recording;

/// <summary>
/// A 64-bit fingerprint of the world between two frames: every object of every loaded scene (its name,
/// whether it is active, its exact position and rotation), the game's time and every saved value. Two
/// runs with the same fingerprint at every frame played the same game.
/// </summary>
public static class WorldDigest
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static string Of(EngineHost host)
    {
        ulong hash = Offset;
        Mix(ref hash, BitConverter.DoubleToInt64Bits(host.Clock.Time));
        foreach (var scene in host.Scenes.LoadedScenes.Append(host.Scenes.PersistentScene))
        {
            Mix(ref hash, scene.Name);
            foreach (var root in scene.RootObjects)
                Mix(ref hash, root.transform);
        }

        if (host.GetService<PlayerPrefs>() is { } prefs)
        {
            foreach (var key in prefs.Keys)
            {
                Mix(ref hash, key);
                Mix(ref hash, prefs.DescribeValue(key) ?? "");
            }
        }

        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Mix(ref ulong hash, Transform transform)
    {
        var o = transform.gameObject;
        Mix(ref hash, o.name);
        Mix(ref hash, o.activeSelf ? 1 : 0);
        Mix(ref hash, transform.position);
        var r = transform.rotation;
        Mix(ref hash, new Vector3(r.X, r.Y, r.Z));
        Mix(ref hash, BitConverter.SingleToInt32Bits(r.W));
        for (int i = 0; i < transform.childCount; i++)
            Mix(ref hash, transform.GetChild(i));
    }

    private static void Mix(ref ulong hash, Vector3 v)
    {
        Mix(ref hash, BitConverter.SingleToInt32Bits(v.X));
        Mix(ref hash, BitConverter.SingleToInt32Bits(v.Y));
        Mix(ref hash, BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Mix(ref ulong hash, string text)
    {
        foreach (char c in text)
            Mix(ref hash, c);
        Mix(ref hash, 0x1F);
    }

    private static void Mix(ref ulong hash, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= Prime;
        }
    }
}
