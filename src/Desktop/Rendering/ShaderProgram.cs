using System.Numerics;
using Raylib_cs;

namespace JungleJaws.Desktop.Rendering;

/// <summary>A compiled GLSL program and the uniforms it was asked for, set through rlgl while it is bound.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private Shader _shader;

    public ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        _shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // raylib answers a failed compile or link with its default program; refuse to draw with that.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile or link (see the raylib log above)");
    }

    public string Name { get; }

    public uint Id => _shader.Id;

    /// <summary>The location of a uniform, -1 when the program has none of that name (the compiler may drop unused ones).</summary>
    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out int location))
        {
            location = Raylib.GetShaderLocation(_shader, uniform);
            _locations[uniform] = location;
        }

        return location;
    }

    public void Bind() => Rlgl.EnableShader(_shader.Id);

    public void Set(int location, float value)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void SetSampler(int location, int textureUnit)
    {
        if (location >= 0)
            Rlgl.SetUniform(location, &textureUnit, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Sets a matrix given in System.Numerics' row-vector convention.</summary>
    public void Set(int location, in Matrix4x4 rowVectorMatrix)
    {
        if (location >= 0)
            Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectorMatrix));
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
            Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
