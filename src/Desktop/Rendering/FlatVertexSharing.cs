using System.Numerics;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Repacks a flat-shaded mesh so neighbouring faces share corner vertices. The shaders read a face's
/// normal and colour from its last corner only (flat interpolation, OpenGL's last-vertex rule), so each
/// face needs one vertex of its own there and may borrow any vertex at the same place for the other two.
/// A software renderer shades every vertex on one thread, so this cuts the frame's heaviest work by about
/// half. Winding is kept: faces are only rotated.
/// </summary>
internal static class FlatVertexSharing
{
    public readonly record struct Packed(Vector3[] Positions, Vector3[] Normals, Color32[] Colors, ushort[] Indices);

    public static Packed Pack(MeshData mesh)
    {
        var positions = new List<Vector3>(mesh.VertexCount);
        var normals = new List<Vector3>(mesh.VertexCount);
        var colors = new List<Color32>(mesh.VertexCount);
        var indices = new ushort[mesh.Indices.Length];
        var anyAt = new Dictionary<Vector3, int>(mesh.VertexCount, Corners.Instance);
        var faceAt = new Dictionary<(Vector3, Vector3, Color32), int>(mesh.Indices.Length / 3, Corners.Instance);
        Span<Vector3> corner = stackalloc Vector3[3];

        int Add(Vector3 position, Vector3 normal, Color32 color)
        {
            int index = positions.Count;
            positions.Add(position);
            normals.Add(normal);
            colors.Add(color);
            anyAt.TryAdd(position, index);
            faceAt.TryAdd((position, normal, color), index);
            return index;
        }

        var source = mesh.Indices;
        for (int t = 0; t < source.Length; t += 3)
        {
            for (int c = 0; c < 3; c++)
                corner[c] = mesh.Positions[source[t + c]];
            // The face's own look, as its last corner carried it before.
            var normal = mesh.Normals[source[t + 2]];
            var color = mesh.Colors[source[t + 2]];

            int provoking = -1, provokingVertex = -1;
            for (int c = 2; c >= 0 && provoking < 0; c--)
            {
                if (faceAt.TryGetValue((corner[c], normal, color), out int existing))
                    (provoking, provokingVertex) = (c, existing);
            }

            if (provoking < 0)
                (provoking, provokingVertex) = (2, Add(corner[2], normal, color));

            int first = (provoking + 1) % 3, second = (provoking + 2) % 3;
            indices[t] = (ushort)(anyAt.TryGetValue(corner[first], out int a) ? a : Add(corner[first], normal, color));
            indices[t + 1] = (ushort)(anyAt.TryGetValue(corner[second], out int b) ? b : Add(corner[second], normal, color));
            indices[t + 2] = (ushort)provokingVertex;
        }

        return new Packed(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices);
    }

    /// <summary>Corner keys compared as the vectors compare (0 and -0 alike), hashed from their bits at once
    /// rather than field by field through the default comparers, which made most of a large mesh's packing.</summary>
    private sealed class Corners : IEqualityComparer<Vector3>, IEqualityComparer<(Vector3 Position, Vector3 Normal, Color32 Color)>
    {
        public static readonly Corners Instance = new();

        public bool Equals(Vector3 a, Vector3 b) => a == b;

        public int GetHashCode(Vector3 v) => HashCode.Combine(Bits(v.X), Bits(v.Y), Bits(v.Z));

        public bool Equals((Vector3 Position, Vector3 Normal, Color32 Color) a, (Vector3 Position, Vector3 Normal, Color32 Color) b) =>
            a.Position == b.Position && a.Normal == b.Normal && Packed(a.Color) == Packed(b.Color);

        public int GetHashCode((Vector3 Position, Vector3 Normal, Color32 Color) key) =>
            HashCode.Combine(Bits(key.Position.X), Bits(key.Position.Y), Bits(key.Position.Z),
                Bits(key.Normal.X), Bits(key.Normal.Y), Bits(key.Normal.Z), Packed(key.Color));

        private static uint Bits(float value) => value == 0f ? 0u : BitConverter.SingleToUInt32Bits(value);

        private static uint Packed(Color32 c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    }
}
