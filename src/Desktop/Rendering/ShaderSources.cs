namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// The game's GLSL 330 programs. Matrices arrive transposed from System.Numerics (row vectors), so the
/// shaders multiply matrix × column vector as usual. Instance matrices use attribute slots 9 to 12,
/// clear of the slots raylib gives the mesh streams.
/// </summary>
internal static class ShaderSources
{
    public const int InstanceAttributeLocation = 9;

    /// <summary>
    /// Shared by the lit, water, far-tree and particle programs: distance fog, underwater murk and the tint of
    /// things below the surface. A program made for one side of the surface (VIEW_ABOVE_WATER or VIEW_UNDERWATER
    /// defined) carries only that side's fog: a software renderer works both sides of a branch for every pixel.
    /// </summary>
    private const string FogFunctions = """
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float underwater;
        uniform vec4 underwaterColor;
        uniform float underwaterVisibility;
        uniform float waterHeight;

        vec3 underwaterMurk(vec3 color, float dist)
        {
            float thickness = 1.0 - exp(-dist * underwaterColor.a * 2.5 / underwaterVisibility);
            return mix(color, underwaterColor.rgb, clamp(thickness, 0.0, 1.0));
        }

        vec3 distanceFog(vec3 color, float dist)
        {
            if (fogRange.y > 0.0)
            {
                float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor.rgb, f * f * (3.0 - 2.0 * f));
            }
            return color;
        }

        vec3 applyFog(vec3 color, float dist)
        {
        #if defined(VIEW_UNDERWATER)
            return underwaterMurk(color, dist);
        #elif defined(VIEW_ABOVE_WATER)
            return distanceFog(color, dist);
        #else
            return underwater > 0.5 ? underwaterMurk(color, dist) : distanceFog(color, dist);
        #endif
        }
        """;

    // Faces are flat (each carries its own normal), so the vertex stage lights each face at its corners
    // and hands on one colour; fog needs only the pixel's depth. With a software renderer the vertex
    // stage runs on one thread and the pixels on all of them, so the vertex stage is kept short.
    // Textured materials (the TEXTURED variant) lay their texture over the ground plane in world metres.
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef POSED
        in vec2 vertexTexCoord2;
        uniform sampler2D partPalette;
        #else
        layout(location = 9) in mat4 instanceTransform;
        #endif

        uniform mat4 viewProjection;
        uniform vec4 materialColor;
        uniform float useVertexColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float lightAmount;
        uniform float textureScale;
        uniform mat4 shadowMatrix;

        flat out vec4 litColor;
        flat out vec3 sunLit;
        #ifdef SHADOWED
        out vec3 shadowCoord;
        #endif
        flat out float worldHeight;
        #ifdef FACE_COLOUR_AT_CORNERS
        flat out vec4 faceColor;
        uniform vec4 waterTint;
        uniform float waterHeight;
        #endif
        #ifdef TEXTURED
        out vec2 groundUv;
        #endif

        void main()
        {
            #ifdef POSED
            // A posed copy's part matrices sit in its row of the palette, four texels each.
            int column = int(vertexTexCoord2.x + 0.5) * 4;
            mat4 instanceTransform = mat4(
                texelFetch(partPalette, ivec2(column, gl_InstanceID), 0),
                texelFetch(partPalette, ivec2(column + 1, gl_InstanceID), 0),
                texelFetch(partPalette, ivec2(column + 2, gl_InstanceID), 0),
                texelFetch(partPalette, ivec2(column + 3, gl_InstanceID), 0));
            #endif
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            vec4 surface = mix(vec4(1.0), vertexColor, useVertexColor) * materialColor;
            // Ambient and sun apart, so the fragment stage can take the sun away where a shadow falls.
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            litColor = vec4(surface.rgb * mix(vec3(1.0), ambient, lightAmount), surface.a);
            sunLit = surface.rgb * sunColor * max(dot(n, -sunDirection), 0.0) * lightAmount;
            #ifdef SHADOWED
            shadowCoord = (shadowMatrix * world).xyz * 0.5 + 0.5;
            #endif
            worldHeight = world.y;
            #ifdef TEXTURED
            groundUv = world.xz / textureScale;
            #endif
            #ifdef FACE_COLOUR_AT_CORNERS
            // Nothing in this face's colour varies across it but the fog: it is worked out once, here.
            vec3 faceRgb = litColor.rgb + sunLit;
            #ifndef VIEW_UNDERWATER
            faceRgb = mix(faceRgb, waterTint.rgb, clamp((waterHeight - world.y) * 0.45, 0.0, 0.85));
            #endif
            faceColor = vec4(faceRgb, litColor.a);
            #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string LitFragmentBody = """
        flat in vec4 litColor;
        flat in vec3 sunLit;
        #ifdef SHADOWED
        in vec3 shadowCoord;
        #endif
        flat in float worldHeight;
        #ifdef TEXTURED
        in vec2 groundUv;
        uniform sampler2D surfaceTexture;
        #endif

        uniform vec4 waterTint;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        """ + FogFunctions + """

        out vec4 finalColor;

        #ifdef FACE_COLOUR_AT_CORNERS
        flat in vec4 faceColor;

        void main()
        {
            finalColor = vec4(applyFog(faceColor.rgb, 1.0 / gl_FragCoord.w), faceColor.a);
        }
        #else
        void main()
        {
            float sun = 1.0;
            #ifdef SHADOWED
            if (shadowStrength > 0.0 && all(greaterThan(shadowCoord, vec3(0.0))) && all(lessThan(shadowCoord, vec3(1.0))))
                sun = shadowCoord.z - 0.0006 > texture(shadowMap, shadowCoord.xy).r ? 1.0 - shadowStrength : 1.0;
            #endif
            vec4 color = vec4(litColor.rgb + sunLit * sun, litColor.a);
            #ifdef TEXTURED
            color *= texture(surfaceTexture, groundUv);
            #endif
            // Seen from above, what lies under the surface darkens and greens with depth.
            #ifdef VIEW_UNDERWATER
            finalColor = vec4(applyFog(color.rgb, 1.0 / gl_FragCoord.w), color.a);
            #else
            float below = clamp((waterHeight - worldHeight) * 0.45, 0.0, 0.85);
            finalColor = vec4(applyFog(mix(color.rgb, waterTint.rgb, below), 1.0 / gl_FragCoord.w), color.a);
            #endif
        }
        #endif
        """;

    public static string LitVertex(LitVariant variant) => Defines(variant) + LitVertexBody;

    public static string LitFragment(LitVariant variant) => Defines(variant) + LitFragmentBody;

    /// <summary>The sun's view of the shadow casters writes depth only.</summary>
    public const string CasterFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private static string Defines(LitVariant variant) =>
        "#version 330\n" + (variant.Textured ? "#define TEXTURED\n" : "") + (variant.Posed ? "#define POSED\n" : "")
        + (variant.Shadowed ? "#define SHADOWED\n" : "") + ViewDefine(variant.Underwater)
        + (variant.Shadowed || variant.Textured ? "" : "#define FACE_COLOUR_AT_CORNERS\n");

    private static string ViewDefine(bool underwater) => underwater ? "#define VIEW_UNDERWATER\n" : "#define VIEW_ABOVE_WATER\n";

    /// <summary>The far trees' pixel stage for a camera on one side of the surface.</summary>
    public static string BillboardFragment(bool underwater) => "#version 330\n" + ViewDefine(underwater) + BillboardFragmentBody;

    // The water is shaded at the grid's corners from the slope of the waves there; each triangle takes
    // one corner's colour (flat), which gives the faceted look without per-pixel work.
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 9) in mat4 instanceTransform;

        uniform mat4 viewProjection;
        uniform float time;
        uniform float waveHeight;
        uniform vec4 materialColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec4 skyHorizon;
        """ + FogFunctions + """

        flat out vec4 waterColor;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            float a = world.x * 0.21 + time * 1.1;
            float b = world.z * 0.17 - time * 0.8;
            float c = (world.x + world.z) * 0.43 + time * 1.7;
            world.y += (sin(a) + sin(b) + 0.5 * sin(c)) * waveHeight;
            float slopeX = (0.21 * cos(a) + 0.215 * cos(c)) * waveHeight;
            float slopeZ = (0.17 * cos(b) + 0.215 * cos(c)) * waveHeight;
            // The slope is exaggerated so the small waves still break the light into facets.
            vec3 n = normalize(vec3(-slopeX * 6.0, 1.0, -slopeZ * 6.0));
            vec3 toEye = normalize(cameraPosition - world.xyz);
            if (underwater > 0.5) n = -n;
            float facing = clamp(abs(dot(n, toEye)), 0.0, 1.0);
            float fresnel = pow(1.0 - facing, 3.0);
            vec3 base = materialColor.rgb * (ambientSky * 0.6 + sunColor * max(dot(n, -sunDirection), 0.0) * 0.6);
            vec3 color = mix(base, skyHorizon.rgb, fresnel * 0.55);
            vec3 halfway = normalize(toEye - sunDirection);
            color += sunColor * pow(max(dot(n, halfway), 0.0), 60.0) * 0.5;
            float alpha = clamp(materialColor.a + fresnel * 0.35, 0.0, 0.96);
            waterColor = vec4(applyFog(color, length(world.xyz - cameraPosition)), alpha);
            gl_Position = viewProjection * world;
        }
        """;

    public const string WaterFragment = """
        #version 330
        flat in vec4 waterColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = waterColor;
        }
        """;

    // A far tree is a picture of itself (from the impostor atlas) on a quad that turns about the
    // vertical to face the camera; the quad is the unit square x in -0.5..0.5, y in 0..1.
    public const string BillboardVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 9) in mat4 instanceTransform;

        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform vec4 billboardShape;
        uniform vec4 atlasRect;

        out vec2 atlasUv;

        void main()
        {
            vec3 origin = instanceTransform[3].xyz;
            float scale = length(instanceTransform[0].xyz);
            vec2 toCamera = cameraPosition.xz - origin.xz;
            vec2 side = normalize(vec2(toCamera.y, -toCamera.x) + vec2(1e-6, 0.0));
            vec3 world = origin
                + vec3(side.x, 0.0, side.y) * (vertexPosition.x * billboardShape.x * scale)
                + vec3(0.0, (billboardShape.z + vertexPosition.y * billboardShape.y) * scale, 0.0);
            atlasUv = mix(atlasRect.xy, atlasRect.zw, vec2(vertexPosition.x + 0.5, vertexPosition.y));
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    private const string BillboardFragmentBody = """
        in vec2 atlasUv;
        uniform sampler2D atlas;
        """ + FogFunctions + """

        out vec4 finalColor;

        void main()
        {
            vec4 picture = texture(atlas, atlasUv);
            if (picture.a < 0.45)
                discard;
            finalColor = vec4(applyFog(picture.rgb, 1.0 / gl_FragCoord.w), 1.0);
        }
        """;

    // Particles: each instance's first column is (centre, size), its second the colour. The quad turns
    // to face the camera; the pixel stage makes it a soft disc.
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 9) in mat4 instanceTransform;

        uniform mat4 viewProjection;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;

        out vec2 discPoint;
        out vec4 tint;

        void main()
        {
            vec3 centre = instanceTransform[0].xyz;
            float size = instanceTransform[0].w;
            tint = instanceTransform[1];
            discPoint = vertexPosition.xy * 2.0;
            vec3 world = centre + (cameraRight * vertexPosition.x + cameraUp * vertexPosition.y) * size;
            gl_Position = viewProjection * vec4(world, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 discPoint;
        in vec4 tint;
        """ + FogFunctions + """

        out vec4 finalColor;

        void main()
        {
            float d = dot(discPoint, discPoint);
            if (d > 1.0)
                discard;
            float edge = 1.0 - smoothstep(0.55, 1.0, d);
            finalColor = vec4(applyFog(tint.rgb, 1.0 / gl_FragCoord.w), tint.a * edge);
        }
        """;

    public const string SkyVertex = """
        #version 330
        uniform mat4 inverseViewProjection;
        uniform vec3 cameraPosition;
        out vec3 viewRay;

        void main()
        {
            // One triangle covering the screen, made from the vertex number alone; it sits on the far
            // plane, so it only fills what nothing else covered.
            vec2 corner = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2));
            vec2 ndc = corner * 2.0 - 1.0;
            vec4 far = inverseViewProjection * vec4(ndc, 1.0, 1.0);
            viewRay = far.xyz / far.w - cameraPosition;
            gl_Position = vec4(ndc, 0.99999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 viewRay;

        uniform vec4 skyTop;
        uniform vec4 skyHorizon;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float underwater;
        uniform vec4 underwaterColor;

        out vec4 finalColor;

        void main()
        {
            vec3 dir = normalize(viewRay);
            if (underwater > 0.5)
            {
                float light = clamp(dir.y * 0.5 + 0.5, 0.0, 1.0);
                finalColor = vec4(underwaterColor.rgb * (0.6 + 0.6 * light), 1.0);
                return;
            }
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 color = mix(skyHorizon.rgb, skyTop.rgb, sqrt(up));
            float sun = max(dot(dir, -sunDirection), 0.0);
            float sun2 = sun * sun, sun4 = sun2 * sun2, sun8 = sun4 * sun4;
            color += sunColor * (sun8 * sun4 * 0.18 + step(0.9995, sun) * 1.2);
            finalColor = vec4(color, 1.0);
        }
        """;
}
