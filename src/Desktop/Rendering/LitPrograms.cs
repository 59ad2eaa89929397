using System.Numerics;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// The lit programs of every variant, each compiled the first time a frame asks for it. A frame picks its
/// set once (shadow map or not, camera above or below the water); a program is given the frame's uniforms
/// the first time the frame draws with it.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly LitProgram?[] _programs = new LitProgram?[LitVariant.Count];
    private readonly int[] _preparedFor = new int[LitVariant.Count];
    private RenderFrame? _frame;
    private int _frameNumber;
    private bool _shadowed;
    private bool _underwater;
    private Matrix4x4 _sunViewProjection;
    private float _shadowStrength;

    /// <summary>The program the far trees' pictures are drawn with, outside any frame: above water, no shadows.</summary>
    public LitProgram ForPictures()
    {
        var variant = new LitVariant(Textured: false, Posed: false);
        // Its uniforms are about to be another camera's: the frame's must be set again before it draws in one.
        _preparedFor[variant.Index] = 0;
        return Program(variant);
    }

    /// <summary>Compiles a variant now, so that no frame waits for it.</summary>
    public void Warm(in LitVariant variant) => Program(variant);

    /// <summary>Starts a frame: what the sun's map and the camera's side of the surface make of it.</summary>
    public void BeginFrame(RenderFrame frame, bool shadowed, in Matrix4x4 sunViewProjection, float shadowStrength)
    {
        _frame = frame;
        _frameNumber++;
        _shadowed = shadowed;
        _underwater = frame.Underwater;
        _sunViewProjection = sunViewProjection;
        _shadowStrength = shadowStrength;
    }

    /// <summary>This frame's program for a surface of the kind given, its frame uniforms set.</summary>
    public LitProgram For(bool textured, bool posed)
    {
        var variant = new LitVariant(textured, posed, _shadowed, _underwater);
        var program = Program(variant);
        if (_frame is not null && _preparedFor[variant.Index] != _frameNumber)
        {
            _preparedFor[variant.Index] = _frameNumber;
            program.SetFrame(_frame);
            if (_shadowed)
                program.SetShadows(_sunViewProjection, _shadowStrength);
        }

        return program;
    }

    private LitProgram Program(LitVariant variant)
    {
        ref var slot = ref _programs[variant.Index];
        slot ??= new LitProgram(variant);
        return slot;
    }

    public void Dispose()
    {
        foreach (var program in _programs)
            program?.Dispose();
        Array.Clear(_programs);
    }
}
