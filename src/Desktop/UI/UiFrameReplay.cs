using Raylib_cs;

namespace JungleJaws.Desktop.UI;

/// <summary>A captured UI frame put back on the card of this window and drawn as it was, with no layout behind it.</summary>
internal sealed class UiFrameReplay : IDisposable
{
    private readonly UiFrameCapture _frame;
    private readonly UiRun[] _runs;
    private readonly List<Texture2D> _textures = new();
    private readonly UiPainter _painter = new();

    public UiFrameReplay(UiFrameCapture frame)
    {
        _frame = frame;
        var ids = new Dictionary<uint, uint>();
        foreach (var captured in frame.Textures)
        {
            var texture = captured.Mipmapped ? WithSmallerLevels(captured.Picture) : Raylib.LoadTextureFromImage(captured.Picture);
            Raylib.SetTextureFilter(texture, captured.Filter);
            _textures.Add(texture);
            ids[captured.Id] = texture.Id;
        }

        _runs = Array.ConvertAll(frame.Runs, run => run with { Texture = ids[run.Texture] });
    }

    /// <summary>The smaller levels made on the processor, as the font atlases make theirs.</summary>
    private static Texture2D WithSmallerLevels(Image picture)
    {
        var copy = Raylib.ImageCopy(picture);
        try
        {
            Raylib.ImageMipmaps(ref copy);
            return Raylib.LoadTextureFromImage(copy);
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }

    public void Draw()
    {
        _painter.Begin();
        _painter.Batch.Append(_frame.Vertices, _runs);
        _painter.End();
    }

    public void Dispose()
    {
        _painter.Dispose();
        foreach (var texture in _textures)
            Raylib.UnloadTexture(texture);
    }
}
