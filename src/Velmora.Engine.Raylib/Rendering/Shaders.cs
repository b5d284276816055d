namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// GLSL sources of the lit surface shader. Every mesh draws instanced, even alone: each instance brings its
/// transform, its colour and the colour of its marking, so blocks that differ only in colour draw together.
/// A draw compiles in only the features it uses (<see cref="SurfaceFeatures"/>, as <c>#define</c>s): software
/// rasterisers set up every varying of every triangle, so a plain mesh passes a normal and a colour, no more.
/// </summary>
internal static class Shaders
{
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        in vec4 instanceMarkingColor;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        #ifdef TEXTURE
        out vec2 fragTexCoord;
        #endif
        #if defined(MARKING) || defined(ROUNDING)
        out vec3 fragLocal;
        #endif
        #ifdef MARKING
        flat out vec4 fragMarkingColor;
        #endif
        #ifdef ROUNDING
        flat out mat3 fragModel;
        #endif
        void main() {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragColor = instanceColor;
        #ifdef TEXTURE
            fragTexCoord = vertexTexCoord;
        #endif
        #if defined(MARKING) || defined(ROUNDING)
            fragLocal = vertexPosition;
        #endif
        #ifdef MARKING
            fragMarkingColor = instanceMarkingColor;
        #endif
        #ifdef ROUNDING
            fragModel = mat3(instanceTransform);
        #endif
            gl_Position = viewProjection * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // The arrow marking is a signed distance in face coordinates (fractions of the edge), antialiased over
    // the footprint of a pixel, so it stays crisp near and readable on faces seen at a slant. A shaded
    // rounding bends a box's normals as a rounded cube's would lie at the same point.
    public const string Fragment = """
        in vec3 fragNormal;
        flat in vec4 fragColor;
        #ifdef TEXTURE
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #if defined(MARKING) || defined(ROUNDING)
        in vec3 fragLocal;
        uniform float markingSize;
        #endif
        #ifdef MARKING
        flat in vec4 fragMarkingColor;
        #endif
        #ifdef ROUNDING
        flat in mat3 fragModel;
        uniform float rounding;
        #endif
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        out vec4 finalColor;

        float arrow(vec2 q) {
            // The shaft runs on under the head, so no seam shows where the two meet.
            float shaft = max(abs(q.x) - 0.09, max(-0.30 - q.y, q.y - 0.12));
            float head = max(0.02 - q.y, dot(vec2(abs(q.x), q.y - 0.32), vec2(0.78086881, 0.62469505)));
            return min(shaft, head);
        }

        // Distances to the marking's ink (x) and to the light halo round the dot (y). The dot is a filled disc,
        // the ring a wide band round a clear hole: of one size, told apart by the hole even on small blocks.
        vec2 arrowMarking(vec3 p) {
            vec3 a = abs(p);
            if (a.y >= a.x && a.y >= a.z) {
                float r = length(p.xz);
                return p.y > 0.0 ? vec2(r - 0.23, abs(r - 0.255) - 0.03) : vec2(abs(r - 0.2) - 0.05, 1.0);
            }
            return vec2(arrow(vec2(a.x >= a.z ? p.z : p.x, p.y)), 1.0);
        }

        void main() {
            vec4 base = fragColor;
        #ifdef TEXTURE
            base *= texture(texture0, fragTexCoord);
        #endif
            vec3 normal = fragNormal;
        #if defined(MARKING) || defined(ROUNDING)
            vec3 p = fragLocal / markingSize;
        #endif
        #ifdef ROUNDING
            vec3 inner = vec3(0.5 - rounding);
            normal = fragModel * normalize(p - clamp(p, -inner, inner));
        #endif
        #ifdef MARKING
            float pixel = max(length(fwidth(p)), 1e-5);
            vec2 distances = arrowMarking(p);
            float halo = clamp(0.5 - distances.y / pixel, 0.0, 1.0);
            float ink = clamp(0.5 - distances.x / pixel, 0.0, 1.0);
            base.rgb = mix(base.rgb, mix(base.rgb, vec3(1.0), 0.6), halo);
            base = mix(base, fragMarkingColor, ink);
        #endif
            float diffuse = max(dot(normalize(normal), -lightDirection), 0.0);
            // Light.Shade computes the same on the engine side: colour checks of lit faces rely on it.
            vec3 lit = min(base.rgb * (ambientColor + lightColor * diffuse), vec3(1.0));
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    /// <summary>The source of <paramref name="stage"/> with <paramref name="features"/> defined.</summary>
    public static string With(string stage, SurfaceFeatures features)
    {
        var defines = new System.Text.StringBuilder("#version 330\n");
        if (features.HasFlag(SurfaceFeatures.Texture)) defines.Append("#define TEXTURE\n");
        if (features.HasFlag(SurfaceFeatures.Marking)) defines.Append("#define MARKING\n");
        if (features.HasFlag(SurfaceFeatures.Rounding)) defines.Append("#define ROUNDING\n");
        return defines.Append(stage).ToString();
    }
}

/// <summary>What a draw of the surface shader needs beyond a lit colour.</summary>
[Flags]
internal enum SurfaceFeatures
{
    None = 0,

    /// <summary>The material's texture, multiplied into the colour (without it the colour is used as it is).</summary>
    Texture = 1,

    /// <summary>The mesh's marking painted from the local position.</summary>
    Marking = 2,

    /// <summary>The mesh's shaded rounding.</summary>
    Rounding = 4,
}
