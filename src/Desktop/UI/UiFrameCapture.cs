using Raylib_cs;

namespace JungleJaws.Desktop.UI;

/// <summary>A texture a captured UI frame samples: its picture read back from the card, and how it is filtered.</summary>
internal sealed record UiCapturedTexture(uint Id, Image Picture, TextureFilter Filter, bool Mipmapped);

/// <summary>
/// One frame of the UI as it went to the graphics card: its quads' corners, the runs of quads drawn on one
/// texture each, and those textures' pictures. Another window can draw the very same triangles from it
/// (the render benchmark's floor does); the pictures are the holder's to unload.
/// </summary>
internal sealed class UiFrameCapture : IDisposable
{
    public UiFrameCapture(UiVertex[] vertices, UiRun[] runs, UiCapturedTexture[] textures)
    {
        Vertices = vertices;
        Runs = runs;
        Textures = textures;
    }

    public UiVertex[] Vertices { get; }

    public UiRun[] Runs { get; }

    public UiCapturedTexture[] Textures { get; }

    public int Quads => Vertices.Length / 4;

    public void Dispose()
    {
        foreach (var texture in Textures)
            Raylib.UnloadImage(texture.Picture);
    }
}
