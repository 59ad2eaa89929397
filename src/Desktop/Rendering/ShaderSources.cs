namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// The game's GLSL 330 programs. Matrices arrive transposed from System.Numerics (row vectors), so the
/// shaders multiply matrix × column vector as usual. Instance matrices use attribute slots 9 to 12,
/// clear of the slots raylib gives the mesh streams.
/// </summary>
internal static class ShaderSources
{
    public const int InstanceAttributeLocation = 9;

    /// <summary>Shared by the lit and water programs: distance fog, underwater murk and the tint of things below the surface.</summary>
    private const string FogFunctions = """
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float underwater;
        uniform vec4 underwaterColor;
        uniform float underwaterVisibility;
        uniform float waterHeight;

        vec3 applyFog(vec3 color, vec3 worldPos)
        {
            float dist = length(worldPos - cameraPosition);
            if (underwater > 0.5)
            {
                float thickness = 1.0 - exp(-dist * underwaterColor.a * 2.5 / underwaterVisibility);
                return mix(color, underwaterColor.rgb, clamp(thickness, 0.0, 1.0));
            }
            if (fogRange.y > 0.0)
            {
                float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor.rgb, f * f * (3.0 - 2.0 * f));
            }
            return color;
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 9) in mat4 instanceTransform;

        uniform mat4 viewProjection;
        uniform vec4 materialColor;
        uniform float useVertexColor;

        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 surfaceColor;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPos = world.xyz;
            worldNormal = mat3(instanceTransform) * vertexNormal;
            surfaceColor = mix(vec4(1.0), vertexColor, useVertexColor) * materialColor;
            gl_Position = viewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 surfaceColor;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float unlit;
        uniform vec4 waterTint;
        """ + FogFunctions + """

        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 color = surfaceColor.rgb;
            if (unlit < 0.5)
            {
                float sun = max(dot(n, -sunDirection), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                color *= ambient + sunColor * sun;
            }
            // Seen from above, what lies under the surface darkens and greens with depth.
            float below = waterHeight - worldPos.y;
            if (underwater < 0.5 && below > 0.0)
                color = mix(color, waterTint.rgb, clamp(below * 0.45, 0.0, 0.85));
            finalColor = vec4(applyFog(color, worldPos), surfaceColor.a);
        }
        """;

    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 9) in mat4 instanceTransform;

        uniform mat4 viewProjection;
        uniform float time;
        uniform float waveHeight;

        out vec3 worldPos;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            float swell = sin(world.x * 0.21 + time * 1.1) + sin(world.z * 0.17 - time * 0.8)
                + 0.5 * sin((world.x + world.z) * 0.43 + time * 1.7);
            world.y += swell * waveHeight;
            worldPos = world.xyz;
            gl_Position = viewProjection * world;
        }
        """;

    public const string WaterFragment = """
        #version 330
        in vec3 worldPos;

        uniform vec4 materialColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec4 skyHorizon;
        """ + FogFunctions + """

        out vec4 finalColor;

        void main()
        {
            // Facet normals from the screen-space slope of the surface: the low-poly water look.
            vec3 n = normalize(cross(dFdx(worldPos), dFdy(worldPos)));
            if (n.y < 0.0) n = -n;
            vec3 toEye = normalize(cameraPosition - worldPos);
            if (underwater > 0.5) { n = -n; }
            float facing = clamp(dot(n, toEye), 0.0, 1.0);
            float fresnel = pow(1.0 - facing, 3.0);
            vec3 base = materialColor.rgb * (ambientSky * 0.6 + sunColor * max(dot(n, -sunDirection), 0.0) * 0.6);
            vec3 color = mix(base, skyHorizon.rgb, fresnel * 0.55);
            vec3 halfway = normalize(toEye - sunDirection);
            color += sunColor * pow(max(dot(n, halfway), 0.0), 120.0) * 0.7;
            float alpha = clamp(materialColor.a + fresnel * 0.35, 0.0, 0.96);
            finalColor = vec4(applyFog(color, worldPos), alpha);
        }
        """;

    public const string SkyVertex = """
        #version 330
        out vec2 ndc;

        void main()
        {
            // One triangle covering the screen, made from the vertex number alone.
            vec2 corner = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            ndc = corner * 2.0 - 1.0;
            gl_Position = vec4(ndc, 0.999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 ndc;

        uniform mat4 inverseViewProjection;
        uniform vec3 cameraPosition;
        uniform vec4 skyTop;
        uniform vec4 skyHorizon;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float underwater;
        uniform vec4 underwaterColor;

        out vec4 finalColor;

        void main()
        {
            vec4 far = inverseViewProjection * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - cameraPosition);
            if (underwater > 0.5)
            {
                float light = clamp(dir.y * 0.5 + 0.5, 0.0, 1.0);
                finalColor = vec4(underwaterColor.rgb * (0.6 + 0.6 * light), 1.0);
                return;
            }
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 color = mix(skyHorizon.rgb, skyTop.rgb, pow(up, 0.55));
            float sun = max(dot(dir, -sunDirection), 0.0);
            color += sunColor * (pow(sun, 900.0) * 1.2 + pow(sun, 12.0) * 0.18);
            finalColor = vec4(color, 1.0);
        }
        """;
}
