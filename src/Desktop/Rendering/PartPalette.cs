using System.Numerics;
using Raylib_cs;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// The part matrices of every posed copy of one model, as a float texture the vertex stage reads: one
/// row per copy, four texels (one matrix) per part. Kept from frame to frame; it only grows.
/// </summary>
internal sealed unsafe class PartPalette : IDisposable
{
    private uint _texture;
    private int _width;
    private int _rows;

    public uint TextureId => _texture;

    /// <summary>Sends the matrices (copies × parts, copy by copy) to the texture.</summary>
    public void Upload(ReadOnlySpan<Matrix4x4> matrices, int partsPerCopy)
    {
        int copies = matrices.Length / partsPerCopy;
        int width = partsPerCopy * 4;
        if (copies == 0)
            return;
        if (_texture == 0 || width != _width || copies > _rows)
        {
            if (_texture != 0)
                Rlgl.UnloadTexture(_texture);
            _rows = Math.Max(8, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)copies));
            _width = width;
            _texture = Rlgl.LoadTexture(null, _width, _rows, PixelFormat.UncompressedR32G32B32A32, 1);
        }

        fixed (Matrix4x4* data = matrices)
            Rlgl.UpdateTexture(_texture, 0, 0, width, copies, PixelFormat.UncompressedR32G32B32A32, data);
    }

    public void Dispose()
    {
        if (_texture != 0)
            Rlgl.UnloadTexture(_texture);
        _texture = 0;
    }
}
