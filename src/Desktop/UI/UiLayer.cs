using System.Numerics;
using System.Runtime.CompilerServices;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using Raylib_cs;
using Image = JungleJaws.Engine.UI.Image;

namespace JungleJaws.Desktop.UI;

/// <summary>
/// Draws every canvas of the game over the 3D scene, scaled to the window: images with rounded corners,
/// gauges and shadows, labels in the shipped font, the state tints of buttons, toggles and sliders, and
/// a ring around the element that has the keyboard or gamepad focus. It also installs the UI's input
/// system and gives the engine the font's real text metrics, so registering this layer is all the
/// window has to do.
/// </summary>
public sealed class UiLayer : IDesktopLayer
{
    private static readonly Color FocusColor = new(255, 214, 102, 235);

    private readonly string? _contentDirectory;
    private readonly UiTree _tree = new();
    private readonly UiPainter _painter = new();
    private readonly Dictionary<Graphic, Vector4> _tints = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<Text, string> _prepared = new();
    private readonly List<Vector2> _outer = new();
    private readonly List<Vector2> _inner = new();
    private readonly Stack<(int Depth, float Alpha)> _disabledAbove = new();
    private readonly UiDrawCache<ImageLook> _imageQuads = new();
    private readonly UiDrawCache<TextLook> _textQuads = new();
    private int _quadsGeneration = -1;
    private UiFontSet? _fonts;
    private UiTextureCache? _textures;
    private bool _captureNext;
    private ImagePainter? _images;
    private TextPainter? _texts;
    private UiEventSystem? _events;

    /// <param name="contentDirectory">The game's content folder; found next to the program (or above it) when not given.</param>
    public UiLayer(string? contentDirectory = null) => _contentDirectory = contentDirectory;

    /// <summary>Drawn nodes of the last frame, for statistics.</summary>
    public int LastNodeCount { get; private set; }

    /// <summary>Draws the last frame's UI took on the graphics card (one a run of quads on one texture).</summary>
    public int LastDrawRuns { get; private set; }

    /// <summary>Graphics whose quads are kept for the next frame.</summary>
    internal int KeptGraphics => _imageQuads.Count + _textQuads.Count;

    /// <summary>Starts rasterising the fonts while the window opens.</summary>
    public void BeforeWindowOpens()
    {
        _fonts ??= new UiFontSet(Path.Combine(FontContent(), "fonts"));
        _fonts.Prewarm();
    }

    public void Initialize(EngineHost host)
    {
        var content = FontContent();
        _fonts ??= new UiFontSet(Path.Combine(content, "fonts"));
        var metrics = new RaylibFontMetrics(_fonts);
        host.SetService<IFontMetrics>(metrics);
        _textures = new UiTextureCache(content, host.Log) { Portraits = new ModelPortraits(JungleJaws.Engine.Rendering.ModelCatalog.Of(host)) };
        _images = new ImagePainter(_painter, _textures);
        _texts = new TextPainter(_painter, _fonts, metrics);
        _painter.WhiteTexelOf = _fonts.WhiteTexelOf;
        _events = UiEventSystem.Install(host);
    }

    private string FontContent() => _contentDirectory ?? ContentLocator.Find("fonts/DejaVuSans.ttf");

    public void BeforeFrame(EngineHost host)
    {
    }

    /// <summary>The next drawn frame's quads and textures are kept in <see cref="Captured"/>.</summary>
    internal void CaptureNextFrame() => _captureNext = true;

    /// <summary>The frame kept after <see cref="CaptureNextFrame"/>, once one was drawn; the caller disposes it.</summary>
    internal UiFrameCapture? Captured { get; private set; }

    public void Draw2D(EngineHost host, int width, int height)
    {
        if (_fonts is null || _images is null || _texts is null)
            return;
        _tree.Rebuild(host, new Vector2(width, height));
        PrepareFrame();
        _painter.Begin();
        var nodes = _tree.Nodes;
        for (int i = 0; i < nodes.Count; i++)
            DrawNode(nodes[i]);
        DrawFocusRing();
        LastDrawRuns = _painter.Batch.RunCount;
        if (_captureNext)
        {
            _captureNext = false;
            Captured = Capture(_painter.Batch);
        }

        _painter.End();
        _imageQuads.EndFrame();
        _textQuads.EndFrame();
        LastNodeCount = nodes.Count;
    }

    public void Shutdown(EngineHost host)
    {
        if (host.GetService<IFontMetrics>() is RaylibFontMetrics)
            host.SetService<IFontMetrics>(ApproximateFontMetrics.Instance);
        _imageQuads.Clear();
        _textQuads.Clear();
        _quadsGeneration = -1;
        _painter.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        _textures = null;
        _fonts = null;
    }

    /// <summary>Tints by selectable state, and new glyphs loaded before the first quad goes out.</summary>
    private void PrepareFrame()
    {
        _tints.Clear();
        _disabledAbove.Clear();
        foreach (var node in _tree.Nodes)
        {
            while (_disabledAbove.Count > 0 && _disabledAbove.Peek().Depth >= node.Depth)
                _disabledAbove.Pop();
            if (node.Selectable is { } s)
            {
                if (s.ResolvedTargetGraphic is { } target)
                    _tints[target] = s.currentTint;
                if (!s.IsInteractable())
                    _disabledAbove.Push((node.Depth, s.disabledColor.A / 255f));
            }

            // Labels and icons on a disabled element fade with it.
            if (node.Graphic is { } g && !_tints.ContainsKey(g) && _disabledAbove.Count > 0)
                _tints[g] = new Vector4(1f, 1f, 1f, _disabledAbove.Peek().Alpha);

            if (node.Graphic is Text label && (!_prepared.TryGetValue(label, out var seen) || !ReferenceEquals(seen, label.text)))
            {
                _texts!.Prepare(label);
                _prepared.AddOrUpdate(label, label.text);
            }
        }

        _fonts!.ApplyGrowth();
        // Quads kept from older atlases point at textures that are gone.
        if (_fonts.Generation != _quadsGeneration)
        {
            _imageQuads.Clear();
            _textQuads.Clear();
            _quadsGeneration = _fonts.Generation;
        }
    }

    private void DrawNode(in UiNode node)
    {
        if (node.Graphic is not { } graphic || !graphic.isVisible)
            return;
        var tint = _tints.TryGetValue(graphic, out var t) ? t : Vector4.One;
        var batch = _painter.Batch;
        int first = batch.VertexCount;
        switch (graphic)
        {
            case Image image:
            {
                var shadow = node.Object.GetComponent<Shadow>() is { enabled: true } s ? s : null;
                var look = _images!.LookOf(image, node, tint, shadow);
                if (_imageQuads.TryReplay(image, look, batch))
                    break;
                if (shadow is not null)
                    _images.DrawShadow(shadow, image, node);
                _images.Draw(image, node, tint);
                _imageQuads.Store(image, look, batch, first);
                break;
            }
            case Text label:
            {
                var look = TextPainter.LookOf(label, node, tint);
                if (_textQuads.TryReplay(label, look, batch))
                    break;
                _texts!.Draw(label, node, tint);
                _textQuads.Store(label, look, batch, first);
                break;
            }
        }
    }

    private int IndexOfGraphic(Graphic graphic, int fallback)
    {
        var nodes = _tree.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (ReferenceEquals(nodes[i].Graphic, graphic))
                return i;
        }

        return fallback;
    }

    private void DrawFocusRing()
    {
        if (_events is not { showFocus: true, selected: { } focused })
            return;
        int index = _tree.IndexOf(focused);
        // A toggle's ring goes round its box rather than the whole row with its caption.
        if (focused is Toggle && focused.ResolvedTargetGraphic is { } box)
            index = IndexOfGraphic(box, index);
        if (index < 0)
            return;
        var node = _tree.Nodes[index];
        float pixelsPerUnit = UiColors.PixelsPerUnit(node.ToScreen);
        if (pixelsPerUnit <= 0f)
            return;
        float gap = 5f / pixelsPerUnit, width = 3f / pixelsPerUnit;
        float radius = (focused.ResolvedTargetGraphic as Image)?.cornerRadius ?? 0f;
        var r = node.LocalRect;
        var outer = new Rect(r.x - gap - width, r.y - gap - width, r.width + 2 * (gap + width), r.height + 2 * (gap + width));
        var inner = new Rect(r.x - gap, r.y - gap, r.width + 2 * gap, r.height + 2 * gap);
        // Equal radii growth keeps both outlines at the same point count, so the band pairs up.
        UiShapes.RoundedRect(outer, radius + gap + width, pixelsPerUnit, _outer);
        UiShapes.RoundedRect(inner, radius + gap + width, pixelsPerUnit, _inner);
        if (_outer.Count == _inner.Count)
            _painter.FillRing(_outer, _inner, node.ToScreen, FocusColor);
    }

    private UiFrameCapture Capture(UiVertexBatch batch)
    {
        var runs = new List<UiRun>();
        batch.RunsSince(0, runs);
        var textures = new List<UiCapturedTexture>();
        foreach (uint id in runs.Select(r => r.Texture).Distinct())
            textures.Add(CaptureTexture(id));
        return new UiFrameCapture(batch.Vertices.ToArray(), runs.ToArray(), textures.ToArray());
    }

    private UiCapturedTexture CaptureTexture(uint id)
    {
        // Atlases, pictures and portraits are filtered smoothly, trilinearly where they have smaller levels.
        if ((_fonts!.TextureOf(id) ?? _textures!.TextureOf(id)) is { } texture)
        {
            bool mipmapped = texture.Mipmaps > 1;
            return new UiCapturedTexture(id, Raylib.LoadImageFromTexture(texture), mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear, mipmapped);
        }

        var shapes = Raylib.GetShapesTexture();
        if (shapes.Id == id)
            return new UiCapturedTexture(id, Raylib.LoadImageFromTexture(shapes), TextureFilter.Point, Mipmapped: false);
        throw new InvalidOperationException($"the UI drew with texture {id}, which is none of its own");
    }
}
